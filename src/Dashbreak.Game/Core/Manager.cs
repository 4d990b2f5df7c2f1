using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Core;

/// <summary>
/// The root of the game. When its object is created it loads the data tables and starts the start-up sequence:
/// wait until every manager exists, then prepare them in a fixed order, one per frame.
/// </summary>
public class Manager : SingletonG<Manager>
{
    public const int TARGET_FRAME_RATE = 60;

    /// <summary>Name of the object that carries the UI root's manager.</summary>
    public const string MAIN_UI_ROOT_NAME = "Main UI Root";

    private const int SEQUENCE_COUNT = 5;
    private const int MAIN_UI_ROOT_SLOT = 3;

    /// <summary>The managers in the order they are prepared; filled once, at the first step of the sequence.</summary>
    public readonly List<SequenceController?> mSequenceControllerList = new(SEQUENCE_COUNT);

    /// <summary>Every manager has been prepared: the lobby is up and takes input.</summary>
    public bool IsStartUpDone { get; private set; }

    /// <summary>Appends the five managers in their preparation order.</summary>
    public void SequenceControllerUpdate()
    {
        for (int i = 0; i < SEQUENCE_COUNT; i++)
        {
            mSequenceControllerList.Add(FindSequenceController(i));
        }
    }

    /// <summary>Ends the application.</summary>
    public void GameQuit() => Time.RequestQuit();

    protected override void OnCreate()
    {
        Time.TargetFrameRate = TARGET_FRAME_RATE;

        // the tables are read once here, before any manager is prepared; the sequence does not check the result
        CDataManagerNavigator.Instance.Load();
        StartTask(nameof(SequenceControl));
    }

    private IEnumerator<Wait> SequenceControl()
    {
        SequenceControllerUpdate();

        // creation wait: entries before the cursor are not tested again
        int cursor = 0;
        while (cursor < mSequenceControllerList.Count)
        {
            SequenceController? entry = mSequenceControllerList[cursor];
            if (entry is null || entry.IsDestroyed)
            {
                // a manager whose object does not exist yet (created later, or still hidden) is looked up again
                // each frame, so it still takes its place in the order
                entry = FindSequenceController(cursor);
                mSequenceControllerList[cursor] = entry;
            }

            if (entry is not null && entry.kInstanceDone)
            {
                cursor++;
                continue;
            }

            yield return Wait.Frame;
        }

        // preparation: one manager per frame, in list order
        cursor = 0;
        while (cursor < mSequenceControllerList.Count)
        {
            SequenceController entry = mSequenceControllerList[cursor]!;
            if (entry.IsStartDone())
            {
                entry.Prepare();
                cursor++;
                IsStartUpDone = cursor == mSequenceControllerList.Count;
                yield return Wait.Frame;
            }
            else
            {
                yield return Wait.Frame;
            }
        }

        yield return Wait.Frame;
    }

    private SequenceController? FindSequenceController(int slot)
    {
        if (slot == MAIN_UI_ROOT_SLOT)
        {
            return Scene.FindActiveObject(MAIN_UI_ROOT_NAME)?.GetComponent<SequenceController>();
        }

        return slot switch
        {
            0 => Owner.GetComponentInChildren<GoogleManager>(),
            1 => Owner.GetComponentInChildren<SoundManager>(),
            2 => Owner.GetComponentInChildren<PoolManager>(),
            _ => Owner.GetComponentInChildren<PlayManager>(),
        };
    }
}

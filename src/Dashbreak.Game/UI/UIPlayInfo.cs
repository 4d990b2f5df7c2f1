using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>The mission HUD: a row of hearts, the bonus time left on the level and the bugs broken.</summary>
public class UIPlayInfo : UIBase
{
    public const string HEART_FILL_NAME = "HeartFill";
    public const string HEART_EMPTY_NAME = "HeartEmpty";
    public const string SLOT_NAME = "Slot";
    public const string TIMER_LABEL_PATH = "Time/Label";
    public const string BUG_LABEL_PATH = "Bug/Label";

    // the bonus timer shows tenths
    private const string TIMER_FORMAT = "F1";

    internal UiSprite[] mHeartFillSprite = [];

    internal UiSprite[] mHeartBoardSprite = [];

    internal UiAlphaTween[] mHeartAlphaTween = [];

    internal UiScaleTween[] mHeartScaleTween = [];

    internal UiLabel? mTimerLabel;

    internal UiLabel? mBugCountLabel;

    /// <summary>Heart slots of the row.</summary>
    public int SlotCount => mHeartFillSprite.Length;

    /// <summary>Sets the heart row up for a run of this many hearts: those slots full, the others gone.</summary>
    public void InitHeart(int _count)
    {
        for (int i = 0; i < mHeartFillSprite.Length; i++)
        {
            Stop(mHeartAlphaTween[i]);
            Stop(mHeartScaleTween[i]);
            mHeartFillSprite[i].Owner.SetActive(i < _count);
            mHeartBoardSprite[i].Owner.SetActive(i < _count);
        }
    }

    /// <summary>Plays the loss of the heart at this slot (the hearts left after the loss).</summary>
    public void SetHeart(int _count)
    {
        if (_count < 0 || _count >= mHeartFillSprite.Length)
        {
            return;
        }

        Play(mHeartAlphaTween[_count]);
        Play(mHeartScaleTween[_count]);
    }

    /// <summary>Shows the time with one decimal (14.96 shows 15.0); the label formats it without making a string.</summary>
    public void SetTimer(float _time) => mTimerLabel?.SetNumber(_time, TIMER_FORMAT);

    public void SetBug(int _cnt) => mBugCountLabel?.SetNumber(_cnt);

    protected override void OnCreate()
    {
        Transform? fill = Transform.Find(HEART_FILL_NAME);
        Transform? empty = Transform.Find(HEART_EMPTY_NAME);
        int slots = fill is null || empty is null ? 0 : fill.ChildCount;
        mHeartFillSprite = new UiSprite[slots];
        mHeartBoardSprite = new UiSprite[slots];
        mHeartAlphaTween = new UiAlphaTween[slots];
        mHeartScaleTween = new UiScaleTween[slots];
        for (int i = 0; i < slots; i++)
        {
            string name = SLOT_NAME + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SceneObject slot = fill!.Find(name)!.Owner;
            mHeartFillSprite[i] = slot.GetComponent<UiSprite>()!;
            mHeartAlphaTween[i] = slot.GetComponent<UiAlphaTween>()!;
            mHeartScaleTween[i] = slot.GetComponent<UiScaleTween>()!;
            mHeartBoardSprite[i] = empty!.Find(name)!.Owner.GetComponent<UiSprite>()!;
        }

        mTimerLabel = Transform.Find(TIMER_LABEL_PATH)?.Owner.GetComponent<UiLabel>();
        mBugCountLabel = Transform.Find(BUG_LABEL_PATH)?.Owner.GetComponent<UiLabel>();
    }

    private static void Stop(UiTween tween)
    {
        tween.ResetToBeginning();
        tween.Enabled = false;
    }

    private static void Play(UiTween tween)
    {
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}

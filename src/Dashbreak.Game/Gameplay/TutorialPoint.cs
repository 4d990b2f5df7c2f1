using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// A hint point of a tutorial level: when the character comes into its window it slows the game down, pops open and
/// types out an explanation; past the window normal speed returns.
/// </summary>
public class TutorialPoint : Component
{
    internal List<SpriteScaleTween> mSpriteTweens = new(4);

    internal TextMesh? mText;

    internal bool mIsTrigger;

    internal Player? mPlayer;

    /// <summary>Start of the window: character x − point x must be greater than this.</summary>
    public float kIsTimeSlowStart = -5f;

    /// <summary>End of the window: slow motion starts only below it and ends at or beyond it.</summary>
    public float kIsTimeSlowEnd = 1f;

    /// <summary>Localisation UID of the explanation.</summary>
    public int kLanguageID;

    public void SetPlayer(Player _player) => mPlayer = _player;

    /// <summary>Hidden and armed again; typing stops.</summary>
    public void Reset()
    {
    }

    /// <summary>Pops open and starts typing the explanation.</summary>
    public void Print()
    {
    }

    /// <summary>The typing frame task: one more character at most per frame, on real time.</summary>
    public IEnumerator<Wait> ExplainUpdate(int langID, float wordDelay)
    {
        yield break;
    }
}

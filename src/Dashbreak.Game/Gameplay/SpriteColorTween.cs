using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>Tweens the sprite renderer's colour, always on scaled time.</summary>
public class SpriteColorTween : SpriteTween
{
    public Color32 kFromColor = Color32.White;

    public Color32 kToColor = Color32.White;

    /// <summary>Starts a pass; a pass already running is not stopped.</summary>
    public override void Play()
    {
    }

    internal IEnumerator<Wait> PlayUpdate()
    {
        yield break;
    }
}

using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.UI;

/// <summary>
/// A particle effect inside the UI, drawn just above a chosen sprite widget: the particle system on its object is
/// drawn by the object view there, whose place in its draw panel follows the target's depth each frame, so the
/// particles come directly over the target and under the widgets above it.
/// </summary>
public class UIParticle : Component
{
    /// <summary>Set in the scene: the widget the particles are drawn above.</summary>
    public UiSprite? kSpriteTarget;

    /// <summary>Set in the scene: the effect starts, already in full flow, each time its object is shown.</summary>
    public bool kPlayOnShow;

    internal ParticleEmitter? mParticleSystem;
    internal UiObjectView? mRenderer;
    internal UiPanel? mParentPanel;

    /// <summary>Runs the effect ahead by twice its duration without drawing it, so it shows in full flow at once.</summary>
    public void Play()
    {
        if (mParticleSystem is null)
        {
            return;
        }

        mParticleSystem.Play();
        mParticleSystem.Simulate(mParticleSystem.Duration * 2f);
    }

    public void Stop() => mParticleSystem?.Stop();

    protected override void OnCreate()
    {
        mParticleSystem = GetComponent<ParticleEmitter>();
        mRenderer = GetComponent<UiObjectView>();
        Transform? holder = TransformHelper.TopParentComponent(Transform, nameof(UiPanel));
        mParentPanel = holder?.Owner.GetComponent<UiPanel>();
    }

    protected override void OnShow()
    {
        if (kPlayOnShow)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        if (mParentPanel is { IsActiveAndEnabled: true } && mParticleSystem is { IsPlaying: true } && mRenderer is { IsActiveAndEnabled: true } && kSpriteTarget is not null)
        {
            int depth = kSpriteTarget.Depth + 1;
            if (mRenderer.Depth != depth)
            {
                mRenderer.Depth = depth;
            }
        }
    }
}

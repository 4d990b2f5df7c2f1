using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// A loaded level: up to five alternative stage layouts ("Stage0"…"Stage4"), one of which is chosen and assembled
/// from pooled pieces. The level only lists its pieces; the pool owns them.
/// </summary>
public partial class Level : Component
{
    /// <summary>Carried by the level data; nothing reads it.</summary>
    public int kSelectStage;

    /// <summary>World position of the chosen stage's "End": passing its x passes the level.</summary>
    public Vector3 kEndPosition;

    /// <summary>World position of the chosen stage's "Start", raised by 0.5.</summary>
    public Vector3 kStartPosition;

    internal List<Bug> mBugList = new(32);

    internal List<Block> mBlockList = new(128);

    internal List<SceneObject> mStageList = new(5);

    internal List<TutorialPoint> mTutorialPointList = new(4);

    internal Cristal? mCristal;

    /// <summary>A uniformly random stage index.</summary>
    public int RandomSelectStage() => 0;

    /// <summary>Turns the markers of one stage into pooled pieces and lists the stage's bugs and blocks.</summary>
    public void StagePlaceholderAttach(int stageIndex)
    {
    }

    /// <summary>The pooled piece for one marker, placed on it; none when the pool cannot supply it.</summary>
    public SceneObject? AttachResource(Placeholder ph) => null;

    /// <summary>Hands the character to every hint point of a tutorial level.</summary>
    public void SetTutorial()
    {
    }

    /// <summary>Shows one stage, arms its traps, hides its pieces and places the goal crystal.</summary>
    public void SetStage(int index)
    {
    }

    /// <summary>Returns the pieces to their starting condition (stage set-up and every retry).</summary>
    public void Reset()
    {
    }

    /// <summary>The pieces pop in.</summary>
    public void Generate()
    {
    }

    /// <summary>The level is passed: the goal crystal changes.</summary>
    public void Pass()
    {
    }

    /// <summary>Gives the crystal back and forgets every list; the level object is destroyed right after.</summary>
    public void Release()
    {
    }
}

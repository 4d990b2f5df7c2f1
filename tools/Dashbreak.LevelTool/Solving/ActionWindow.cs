namespace Dashbreak.LevelTool.Solving;

/// <summary>How many frames an action of a solution could come earlier and later, the others staying, and the stage still be passed.</summary>
internal readonly record struct ActionWindow(int Earlier, int Later)
{
    /// <summary>The span of press times that pass, at the frame rate the solver plays at, in milliseconds.</summary>
    public double Milliseconds => (Earlier + Later + 1) * ScenePlay.FRAME_TIME * 1000.0;
}

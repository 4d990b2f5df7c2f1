namespace Dashbreak.Engine.Input;

/// <summary>One recorded frame: the real frame time the loop was given, the screen size, and where its events are.</summary>
public readonly record struct InputLogFrame(double RealFrameTime, int ScreenWidth, int ScreenHeight, int FirstEvent, int EventCount);

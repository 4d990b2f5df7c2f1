namespace Dashbreak.Engine.Rendering;

public enum CameraProjection
{
    /// <summary>Vertical field of view; things farther along +z look smaller.</summary>
    Perspective,

    /// <summary>A fixed number of world units over the screen's height, whatever the distance.</summary>
    Orthographic,
}

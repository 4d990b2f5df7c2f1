namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The play scene's tunables in one place: the character's movement, its collider, and the camera. The component
/// defaults would cover 0.6 units per jump; these set a run that reads well at 720p. The arithmetic behind them is
/// in docs/tuning.md.
/// </summary>
public static class PlayTuning
{
    /// <summary>Run speed, units per scaled second.</summary>
    public const float PLAYER_SPEED = 7f;

    /// <summary>Upward velocity a jump sets, units per scaled second.</summary>
    public const float PLAYER_JUMP_FORCE = 65f;

    /// <summary>Constant fall speed and decay rate of the jump velocity.</summary>
    public const float PLAYER_GRAVITY_FORCE = 50f;

    /// <summary>Length of the dash sweep and of a plain dash, units.</summary>
    public const float PLAYER_DASH_DISTANCE = 4.5f;

    /// <summary>The character's box: its origin is at its feet, so the box sits on top of it.</summary>
    public const float PLAYER_COLLIDER_WIDTH = 0.5f;

    public const float PLAYER_COLLIDER_HEIGHT = 0.9f;

    /// <summary>
    /// Height of the camera below its rig: the rig rides about five units above the character, and this brings the
    /// character into the lower part of the view with the track ahead of it.
    /// </summary>
    public const float CAMERA_LOCAL_Y = -3.5f;

    /// <summary>Vertical field of view of the stage camera, degrees.</summary>
    public const float CAMERA_FIELD_OF_VIEW = 42f;

    /// <summary>Height of the sky behind the stage, units; the camera rig keeps it fitted to the screen's shape.</summary>
    public const float BACKGROUND_HEIGHT = 19.75f;

    /// <summary>How far behind the camera's focus the sky hangs: where it just fills the view's height.</summary>
    public static float BackgroundDistance => BACKGROUND_HEIGHT * 0.5f / MathF.Tan(CAMERA_FIELD_OF_VIEW * 0.5f * MathF.PI / 180f);
}

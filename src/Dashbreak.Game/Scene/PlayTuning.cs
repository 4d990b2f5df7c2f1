using System.Numerics;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The play scene's tunables in one place: the character's movement, its collider, and the camera rig. The
/// component defaults would cover 0.6 units per jump; these set a run that reads well at 720p. The arithmetic
/// behind them is in docs/tuning.md.
/// </summary>
public static class PlayTuning
{
    /// <summary>Run speed, units per scaled second.</summary>
    public const float PLAYER_SPEED = 7f;

    /// <summary>Upward velocity a jump sets, units per scaled second: a jump rises 1.9, a double jump 3.9.</summary>
    public const float PLAYER_JUMP_FORCE = 46f;

    /// <summary>Constant fall speed and decay rate of the jump velocity.</summary>
    public const float PLAYER_GRAVITY_FORCE = 35f;

    /// <summary>Length of the dash sweep and of a plain dash, units; the same as a trap block's reach.</summary>
    public const float PLAYER_DASH_DISTANCE = 4.5f;

    /// <summary>The character's box: its origin is at its feet, so the box sits on top of it.</summary>
    public const float PLAYER_COLLIDER_WIDTH = 0.5f;

    public const float PLAYER_COLLIDER_HEIGHT = 0.9f;

    /// <summary>Vertical field of view of the stage camera, degrees: a block is 78 px tall at 720p, 12 units away.</summary>
    public const float CAMERA_FIELD_OF_VIEW = 42f;

    /// <summary>How stiffly the rig follows; at 7 units a second it trails its aim point by 7 / 1.75 = 4 units.</summary>
    public const float CAMERA_TENSION = 1.75f;

    /// <summary>
    /// "Camera" inside the rig: 3 units on, so a running character stands 4 units left of the centre and sees 12
    /// ahead, and 2 down, so the ground the rig aims 4 units over sits a little above the bottom third.
    /// </summary>
    public static readonly Vector3 CAMERA_LOCAL_POSITION = new(3f, -2f, 0f);

    /// <summary>"Bg" inside the rig: centred on the camera and far enough back that its size covers the screen.</summary>
    public static readonly Vector3 BACKGROUND_LOCAL_POSITION = new(3f, -2f, 25.5f);

    /// <summary>
    /// The background's size at 16:9: the art's own 2:1 at the height the rig fits it to on wider screens (19.75,
    /// a little over the 19.6 units the camera sees at its distance). It is drawn stretched to its size (sliced).
    /// </summary>
    public static readonly Vector2 BACKGROUND_SIZE = new(39.5f, 19.75f);
}

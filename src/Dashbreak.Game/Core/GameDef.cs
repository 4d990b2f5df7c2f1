/*
 * Holds the game's shared rule numbers as compile-time constants; their values are copied into
 * assemblies that use them, so a change needs those rebuilt.
 */
namespace Dashbreak.Game.Core;

/// <summary>The rule numbers of the game.</summary>
public static class GameDef
{
    public const int DEFAULT_SCREEN_WIDTH = 1280;
    /// <summary>
    /// At this height UiViewport's scale, window height ÷ 720, makes one UI unit one pixel.
    /// </summary>
    public const int DEFAULT_SCREEN_HEIGHT = 720;

    public const int TUTORIAL_LEVEL_COUNT = 8;
    public const int MISSION_LEVEL_COUNT = 30;
    public const int MAX_LEVEL_RANDOM_STAGE = 5;

    public const int TUTORIAL_REWARD = 2000;
    public const float MISSION_BONUS_TIME = 15.0f;

    /// <summary>
    /// The four speeds step by 0.10 and centre on 1.0, which none of them equals.
    /// </summary>
    public const float GAME_SPEED_SLOW = 0.85f;
    public const float GAME_SPEED_NORMAL = 0.95f;
    public const float GAME_SPEED_FAST = 1.05f;
    public const float GAME_SPEED_FASTEST = 1.15f;

    public const int MAX_DASH_COUNT = 2;
    public const int MAX_JUMP_COUNT = 2;
    public const float DASH_HOLD_TIME = 0.35f;

    public const float FALL_DEAD_LINE = -3.5f;
    public const float CHAR_GENERATE_TIME = 1.0f;
    public const float CHAR_DEAD_EXPLOSION = 0.75f;
    public const float CAMERA_ZOOM_RETRY = 1.0f;

    /// <summary>Seconds per character when a hint or tutorial text is typed out.</summary>
    public const float WORD_SPEED = 0.03f;
}

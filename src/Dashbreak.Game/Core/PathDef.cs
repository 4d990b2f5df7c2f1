namespace Dashbreak.Game.Core;

/// <summary>Resource paths of built-in resources; the template paths are also the keys of the object pool.</summary>
public static class PathDef
{
    public const string FLOOR_A = "Floor/FloorA";

    public const string BUG_NORMAL = "Enemy/BugNormal";
    public const string BUG_HANGON = "Enemy/BugHangon";
    public const string BUG_EMPTY = "Enemy/BugEmpty";
    public const string BUG_SIDE = "Enemy/BugSide";
    public const string BUG_BETWEEN = "Enemy/BugBetween";
    public const string BUG_AIR = "Enemy/BugAir";
    public const string BUG_LIGHTNING = "Enemy/BugLightning";
    public const string BUG_SAND = "Enemy/BugSand";

    public const string BLOCK_NORMAL = "Block/BlockNormal";
    public const string BLOCK_DYNAMIC = "Block/BlockDynamic";
    public const string BLOCK_CHARGE = "Block/BlockJump";

    /// <summary>Tutorial level n (counted from 1) is this path followed by n.</summary>
    public const string LEVEL_TUTORIAL = "Level/TutorialLevel";

    /// <summary>Mission level n (counted from 1) is this path followed by n.</summary>
    public const string LEVEL_MISSION = "Level/MissionLevel";

    /// <summary>Prefix of a character's model path.</summary>
    public const string CHARACTER = "Character/";

    public const string FX_EXPLOSION = "FX/FX_Explosion";
    public const string FX_DASH = "FX/FX_Dash";
    public const string FX_RUN = "FX/FX_RUN";
    public const string FX_LANDING = "FX/FX_Landing";
    public const string FX_GROUND_JUMP = "FX/FX_RoundJump";
    public const string FX_AIR_JUMP = "FX/FX_AirJump";
    public const string FX_GENERATE = "FX/FX_Generate";

    public const string PROJECTILE_LIGHTNING = "Projectile/Lightning";
    public const string PROJECTILE_SAND = "Projectile/Sand";

    public const string SOUND_LOBBY_BGM = "Sound/BGM/Lobby";
    public const string SOUND_STAGE_BGM = "Sound/BGM/Stage";
    public const string SOUND_PLAYER_FOOTSTEP = "Sound/Effect/Ch_Footstep";
    public const string SOUND_PLAYER_DASH = "Sound/Effect/Ch_Dash";
    public const string SOUND_PLAYER_DIE = "Sound/Effect/Ch_Die";
    public const string SOUND_PLAYER_DAMAGE = "Sound/Effect/Ch_Damage";
    public const string SOUND_BUG_DIE = "Sound/Effect/Bug_Die";

    // the attacking bugs' own sources carry these clips (set by their templates)
    public const string SOUND_BUG_ELEC = "Sound/Effect/Bug_Elec";
    public const string SOUND_BUG_ELEC_ATTACK = "Sound/Effect/Bug_Lightning";
    public const string SOUND_BUG_SAND_ATTACK = "Sound/Effect/Bug_Sand";
    public const string SOUND_UI_POPUP = "Sound/UI/Popup";
    public const string SOUND_UI_SCORE = "Sound/UI/Score_Count";
    public const string SOUND_UI_VOLT_REWARD = "Sound/UI/Coin_Count";
    public const string SOUND_UI_CHAR_SEL = "Sound/UI/Button_CharacterSelect";
}

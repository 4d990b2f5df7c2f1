namespace Dashbreak.Game.Data;

/// <summary>
/// Every localisation UID the game uses, one named constant each, so no code carries a bare number. Ranges:
/// 901xxxxx character names, 902xxxxx captions and labels, 903xxxxx tutorial panel explanations, 904xxxxx message
/// box texts, 905xxxxx tutorial hint points, 907xxxxx the leaderboard. The texts are in
/// content/xmlData/DT_LocalizingData.xml.
/// </summary>
public static class LocalizeId
{
    // Character names (the Name column of the character table).
    /// <summary>"Spark"</summary>
    public const int CHARACTER_NAME_SPARK = 90100000;

    /// <summary>"Byte"</summary>
    public const int CHARACTER_NAME_BYTE = 90100001;

    /// <summary>"Nova"</summary>
    public const int CHARACTER_NAME_NOVA = 90100002;

    /// <summary>"Mochi"</summary>
    public const int CHARACTER_NAME_MOCHI = 90100003;

    /// <summary>"Rocket"</summary>
    public const int CHARACTER_NAME_ROCKET = 90100004;

    /// <summary>"Shade"</summary>
    public const int CHARACTER_NAME_SHADE = 90100005;

    // Lobby: level select
    /// <summary>"PLAY"</summary>
    public const int LEVEL_SELECT_PLAY = 90200000;

    /// <summary>"Tutorial"</summary>
    public const int LEVEL_SELECT_TUTORIAL = 90200002;

    /// <summary>"Mission"</summary>
    public const int LEVEL_SELECT_MISSION = 90200003;

    /// <summary>"Best Score"</summary>
    public const int LEVEL_SELECT_BEST_SCORE = 90200004;

    /// <summary>"Rank"</summary>
    public const int LEVEL_SELECT_RANKING = 90200005;

    /// <summary>"Cleared!"</summary>
    public const int LEVEL_SELECT_TUTORIAL_CLEAR = 90200006;

    /// <summary>"Clear the tutorial to unlock"</summary>
    public const int LEVEL_SELECT_MISSION_LOCKED = 90200007;

    /// <summary>"Sign In"</summary>
    public const int LEVEL_SELECT_LOGIN = 90200008;

    /// <summary>"Leaderboard"</summary>
    public const int LEVEL_SELECT_RANKING_BUTTON = 90200009;

    /// <summary>"Sign in to see your rank"</summary>
    public const int LEVEL_SELECT_LOGIN_HINT = 90200010;

    /// <summary>"Select Level"</summary>
    public const int LEVEL_SELECT_TITLE = 90200011;

    /// <summary>"Learn the basics"</summary>
    public const int LEVEL_SELECT_TUTORIAL_NOT_CLEAR = 90200046;

    // Lobby: menu bar
    /// <summary>"Stages"</summary>
    public const int MENU_STAGE = 90200013;

    /// <summary>"Characters"</summary>
    public const int MENU_CHARACTER = 90200014;

    /// <summary>"Achievements"</summary>
    public const int MENU_ACHIEVEMENT = 90200015;

    /// <summary>"NEW"</summary>
    public const int MENU_NEW_CHARACTER = 90200016;

    /// <summary>"Coming soon"</summary>
    public const int ACHIEVEMENT_COMING_SOON = 90200051;

    // Lobby: character select and character info
    /// <summary>"In Use"</summary>
    public const int CHAR_ACTIVE_MARK = 90200001;

    /// <summary>"Select Character"</summary>
    public const int CHAR_SELECT_TITLE = 90200012;

    /// <summary>"Buy"</summary>
    public const int CHAR_SELECT_BUY = 90200017;

    /// <summary>"Use"</summary>
    public const int CHAR_SELECT_ACTIVE = 90200018;

    /// <summary>"Hearts"</summary>
    public const int CHAR_INFO_HEART = 90200019;

    /// <summary>"Speed"</summary>
    public const int CHAR_INFO_SPEED = 90200020;

    /// <summary>"Price"</summary>
    public const int CHAR_INFO_PRICE = 90200021;

    /// <summary>"Owned"</summary>
    public const int CHAR_OWNED_MARK = 90200059;

    /// <summary>"Slow"</summary>
    public const int SPEED_SLOW = 90200060;

    /// <summary>"Normal"</summary>
    public const int SPEED_NORMAL = 90200061;

    /// <summary>"Fast"</summary>
    public const int SPEED_FAST = 90200062;

    /// <summary>"Fastest"</summary>
    public const int SPEED_FASTEST = 90200063;

    /// <summary>"Volt"</summary>
    public const int VOLT = 90200054;

    // Play: HUD, buttons, pause
    /// <summary>"Bonus Time"</summary>
    public const int HUD_BONUS_TIME = 90200045;

    /// <summary>"Bugs"</summary>
    public const int HUD_BUGS = 90200047;

    /// <summary>"JUMP"</summary>
    public const int BUTTON_JUMP = 90200048;

    /// <summary>"DASH"</summary>
    public const int BUTTON_DASH = 90200049;

    /// <summary>"Paused"</summary>
    public const int PAUSE_TITLE = 90200022;

    /// <summary>"Continue"</summary>
    public const int PAUSE_CONTINUE = 90200023;

    /// <summary>"Restart"</summary>
    public const int PAUSE_RESTART = 90200024;

    /// <summary>"Start"</summary>
    public const int TUTORIAL_START = 90200044;

    // Result screen
    /// <summary>"Lobby"</summary>
    public const int LOBBY = 90200025;

    /// <summary>"Retry"</summary>
    public const int RESULT_RETRY = 90200026;

    /// <summary>"Tutorial Complete!"</summary>
    public const int RESULT_TUTORIAL_COMPLETE = 90200038;

    /// <summary>"Mission Complete!"</summary>
    public const int RESULT_MISSION_COMPLETE = 90200039;

    /// <summary>"New Best!"</summary>
    public const int RESULT_NEW_BEST = 90200040;

    /// <summary>"First Clear Reward!"</summary>
    public const int RESULT_FIRST_CLEAR = 90200041;

    /// <summary>"Score"</summary>
    public const int RESULT_SCORE = 90200042;

    /// <summary>"Reward"</summary>
    public const int RESULT_REWARD = 90200043;

    // Options and message box buttons
    /// <summary>"Options"</summary>
    public const int OPTION_TITLE = 90200027;

    /// <summary>"Sound"</summary>
    public const int OPTION_SOUND = 90200028;

    /// <summary>"On"</summary>
    public const int OPTION_ON = 90200029;

    /// <summary>"Off"</summary>
    public const int OPTION_OFF = 90200030;

    /// <summary>"Language"</summary>
    public const int OPTION_LANGUAGE = 90200031;

    /// <summary>"한국어"</summary>
    public const int OPTION_KOREAN = 90200032;

    /// <summary>"English"</summary>
    public const int OPTION_ENGLISH = 90200033;

    /// <summary>"Version"</summary>
    public const int OPTION_VERSION = 90200057;

    /// <summary>"Close"</summary>
    public const int CLOSE = 90200034;

    /// <summary>"OK"</summary>
    public const int MESSAGE_OK = 90200035;

    /// <summary>"Cancel"</summary>
    public const int MESSAGE_CANCEL = 90200036;

    /// <summary>"OK"</summary>
    public const int MESSAGE_CONFIRM = 90200037;

    // Title and sign-in
    /// <summary>"Loading..."</summary>
    public const int TITLE_LOADING = 90200050;

    /// <summary>"Not signed in"</summary>
    public const int LOGIN_NOT_SIGNED_IN = 90200052;

    /// <summary>"Signing in..."</summary>
    public const int LOGIN_SIGNING_IN = 90200053;

    /// <summary>"Best Score Leaderboard"</summary>
    public const int LEADERBOARD_TITLE = 90200056;

    // Tutorial panel: one explanation per tutorial level, in level order.
    /// <summary>"Press Jump (Space) to jump. Leap over the gaps between blocks and r..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL1 = 90300000;

    /// <summary>"Press Jump again in mid-air for a double jump! You can jump twice b..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL2 = 90300001;

    /// <summary>"Press Dash (Return) to charge ahead and break every bug in your pat..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL3 = 90300002;

    /// <summary>"You can dash twice before you land, and you hang in the air for a m..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL4 = 90300003;

    /// <summary>"A dash that breaks a bug costs nothing. Break the bugs lined up in ..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL5 = 90300004;

    /// <summary>"Lightning bugs and sand bugs attack from afar. Dash and break them ..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL6 = 90300005;

    /// <summary>"Land on a jump block to bounce up high. Trap blocks vanish as you c..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL7 = 90300006;

    /// <summary>"This is the final level! Use everything you have learned about jump..."</summary>
    public const int TUTORIAL_EXPLAIN_LEVEL8 = 90300007;

    // Message box texts
    /// <summary>"Buy {0} for {2} Volt? (Speed: {1})"</summary>
    public const int MESSAGE_BUY_CONFIRM = 90400000;

    /// <summary>"Not enough Volt. Break bugs in the mission to earn more."</summary>
    public const int MESSAGE_NOT_ENOUGH_VOLT = 90400001;

    /// <summary>"Quit the game?"</summary>
    public const int MESSAGE_QUIT = 90400006;

    /// <summary>"This level could not be loaded. Back to the lobby."</summary>
    public const int MESSAGE_LEVEL_BROKEN = 90400007;

    // Tutorial hint points placed in the tutorial levels (their language ID)
    /// <summary>"Jump!"</summary>
    public const int TUTORIAL_HINT_JUMP = 90500000;

    /// <summary>"Once more in mid-air!"</summary>
    public const int TUTORIAL_HINT_DOUBLE_JUMP = 90500001;

    /// <summary>"Dash through the bug!"</summary>
    public const int TUTORIAL_HINT_DASH = 90500002;

    /// <summary>"Dash again!"</summary>
    public const int TUTORIAL_HINT_DOUBLE_DASH = 90500003;

    /// <summary>"Breaking a bug keeps your dash!"</summary>
    public const int TUTORIAL_HINT_FREE_DASH = 90500004;

    /// <summary>"Break it before it strikes!"</summary>
    public const int TUTORIAL_HINT_ATTACK_BUG = 90500005;

    /// <summary>"Bounce off the jump block!"</summary>
    public const int TUTORIAL_HINT_JUMP_BLOCK = 90500006;

    /// <summary>"Don't dash into trap blocks!"</summary>
    public const int TUTORIAL_HINT_TRAP_BLOCK = 90500007;

    /// <summary>"Mind the drop!"</summary>
    public const int TUTORIAL_HINT_FALL = 90500008;

    /// <summary>"Don't bump your head!"</summary>
    public const int TUTORIAL_HINT_HEAD = 90500009;

    /// <summary>"Dash across the gap!"</summary>
    public const int TUTORIAL_HINT_DASH_GAP = 90500010;

    // Leaderboard: the panel, the name and server prompts
    /// <summary>"Top 10"</summary>
    public const int BOARD_TOP = 90700000;

    /// <summary>"Around you"</summary>
    public const int BOARD_AROUND = 90700001;

    /// <summary>"Not connected: the leaderboard cannot be reached right now."</summary>
    public const int BOARD_NOT_CONNECTED = 90700002;

    /// <summary>"No ranked score yet. Finish a mission run to get on the board."</summary>
    public const int BOARD_UNRANKED = 90700003;

    /// <summary>"The board on this computer"</summary>
    public const int BOARD_LOCAL = 90700004;

    /// <summary>"Online board"</summary>
    public const int BOARD_ONLINE = 90700005;

    /// <summary>"Your name on the leaderboard"</summary>
    public const int BOARD_NAME_PROMPT = 90700006;

    /// <summary>"1 to 24 characters; it stays on the board."</summary>
    public const int BOARD_NAME_HINT = 90700007;

    /// <summary>"Leaderboard server address"</summary>
    public const int BOARD_SERVER_PROMPT = 90700008;

    /// <summary>"Leave it empty to use the board on this computer."</summary>
    public const int BOARD_SERVER_HINT = 90700009;

    /// <summary>"Enter an http:// or https:// address."</summary>
    public const int BOARD_SERVER_INVALID = 90700010;

    /// <summary>"Leaderboard server"</summary>
    public const int BOARD_SERVER_BUTTON = 90700011;

    /// <summary>"Refresh"</summary>
    public const int BOARD_REFRESH = 90700012;

    /// <summary>"Rank"</summary>
    public const int BOARD_RANK = 90700013;

    /// <summary>"Player"</summary>
    public const int BOARD_PLAYER = 90700014;

    /// <summary>"Score"</summary>
    public const int BOARD_SCORE = 90700015;

    /// <summary>"No one on the board yet."</summary>
    public const int BOARD_EMPTY = 90700016;

    /// <summary>The tutorial panel's explanation for the tutorial level at <paramref name="_levelIndex"/> (0 to 7).</summary>
    public static int TutorialExplain(int _levelIndex) => TUTORIAL_EXPLAIN_LEVEL1 + _levelIndex;
}

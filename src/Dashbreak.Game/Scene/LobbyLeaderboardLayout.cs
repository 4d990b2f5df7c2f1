using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.UiLayoutKit;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The leaderboard panel (two lists side by side: the top ten and the rows around the player, under the board's name)
/// and the one-line text prompt that asks for the player's name and the server's address. Both are modal dialogs over
/// the lobby with their own focus scopes.
/// </summary>
public static class LobbyLeaderboardLayout
{
    public const float PANEL_WIDTH = 1000f;
    public const float PANEL_HEIGHT = 620f;
    public const float COLUMN_WIDTH = 440f;
    public const float ROW_HEIGHT = 34f;
    public const float ROWS_TOP = 118f;
    public const float TOP_COLUMN_X = -238f;
    public const float AROUND_COLUMN_X = 250f;
    public const float PROMPT_WIDTH = 720f;

    // the three cells of a row, from its centre: rank (right-aligned), name (left-aligned), score (right-aligned)
    private const float RANK_X = -170f;
    private const float NAME_X = -8f;
    private const float NAME_WIDTH = 230f;
    private const float SCORE_X = 158f;
    public const float PROMPT_HEIGHT = 340f;

    private static readonly Color sMuted = new(0.16f, 0.18f, 0.36f, 0.7f);

    public static UILeaderboard Build(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "Leaderboard");
        Panel(panel, LobbyLayout.DEPTH_OPTION + 1);
        panel.AddComponent<LobbyFit>();
        Transform p = panel.Transform;
        Dim(_scene, p, 0);
        Sliced(_scene, p, "Backing", "Panel", Vector3.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), 1);
        Sliced(_scene, p, "Header", "Panel_Header", new Vector3(0f, (PANEL_HEIGHT * 0.5f) - 10f, 0f), new Vector2(420f, 72f), 2);
        Sprite(_scene, p, "Icon", "Icon_Rank", new Vector3(-170f, (PANEL_HEIGHT * 0.5f) - 8f, 0f), new Vector2(48f, 48f), 4);
        Caption(_scene, p, "TitleLabel", LocalizeId.LEADERBOARD_TITLE, new Vector3(20f, (PANEL_HEIGHT * 0.5f) - 6f, 0f), new Vector2(320f, 48f), 32f, 3, RibbonInk);

        Caption(_scene, p, "BoardLabel", LocalizeId.BOARD_LOCAL, new Vector3(0f, 238f, 0f), new Vector2(600f, 33f), 22f, 3, Ink);
        Caption(_scene, p, "ServerLabel", 0, new Vector3(0f, 212f, 0f), new Vector2(600f, 27f), 18f, 3, sMuted);

        Column(_scene, p, "Top", LocalizeId.BOARD_TOP, TOP_COLUMN_X, UILeaderboard.TOP_ROWS);
        SceneObject around = Column(_scene, p, "Around", LocalizeId.BOARD_AROUND, AROUND_COLUMN_X, UILeaderboard.AROUND_ROWS);
        Caption(_scene, around.Transform, "StatusLabel", 0, new Vector3(0f, ROWS_TOP - (ROW_HEIGHT * 2f), 0f), new Vector2(COLUMN_WIDTH - 40f, 64f), 20f, 3, Ink, UiTextAlign.Centre, 2);
        Caption(_scene, p, "StatusLabel", 0, new Vector3(0f, -20f, 0f), new Vector2(760f, 80f), 24f, 6, Ink, UiTextAlign.Centre, 2);

        var size = new Vector2(240f, 72f);
        float y = (-PANEL_HEIGHT * 0.5f) + 58f;
        TextButton(_scene, p, "RefreshButton", "Button_Normal", new Vector3(-140f, y, 0f), size, 3, LocalizeId.BOARD_REFRESH, "Icon_Retry", null, 1);
        UiButton close = TextButton(_scene, p, "CloseButton", "Button_Green", new Vector3(140f, y, 0f), size, 3, LocalizeId.CLOSE, null, null, 0);
        UILeaderboard leaderboard = panel.AddComponent<UILeaderboard>();
        Scope(panel, true, close);
        panel.SetActive(false);
        return leaderboard;
    }

    public static UITextPrompt BuildPrompt(Engine.Scene.Scene _scene, Transform _root)
    {
        SceneObject panel = Node(_scene, _root, "TextPrompt");
        Panel(panel, LobbyLayout.DEPTH_MESSAGE + 2);
        Transform p = panel.Transform;
        Dim(_scene, p, 0);
        Sliced(_scene, p, "Backing", "Panel", Vector3.Zero, new Vector2(PROMPT_WIDTH, PROMPT_HEIGHT), 1);
        Caption(_scene, p, "TitleLabel", LocalizeId.BOARD_NAME_PROMPT, new Vector3(0f, 110f, 0f), new Vector2(PROMPT_WIDTH - 80f, 42f), 28f, 2, Ink);
        SceneObject field = Sliced(_scene, p, "Field", "Panel_Inset", new Vector3(0f, 40f, 0f), new Vector2(PROMPT_WIDTH - 100f, 64f), 2).Owner;
        Label(_scene, field.Transform, "TextLabel", Vector3.Zero, new Vector2(PROMPT_WIDTH - 140f, 42f), 28f, 3, Ink, UiTextAlign.Left).MaxLines = 1;
        Caption(_scene, p, "HintLabel", 0, new Vector3(0f, -22f, 0f), new Vector2(PROMPT_WIDTH - 80f, 56f), 20f, 2, sMuted, UiTextAlign.Centre, 2);
        var size = new Vector2(220f, 72f);
        UiButton ok = TextButton(_scene, p, "OkButton", "Button_Green", new Vector3(-130f, -105f, 0f), size, 3, LocalizeId.MESSAGE_OK, null, null, 0);
        TextButton(_scene, p, "CancelButton", "Button_Red", new Vector3(130f, -105f, 0f), size, 3, LocalizeId.MESSAGE_CANCEL, null, null, 1);
        UITextPrompt prompt = panel.AddComponent<UITextPrompt>();
        Scope(panel, true, ok);
        panel.SetActive(false);
        return prompt;
    }

    /// <summary>A list: its caption, the captions of its three columns and its rows (each a backing, rank, name and score).</summary>
    private static SceneObject Column(Engine.Scene.Scene _scene, Transform _panel, string _name, int _captionUid, float _x, int _rows)
    {
        SceneObject column = Node(_scene, _panel, _name, new Vector3(_x, 0f, 0f));
        Transform c = column.Transform;
        Outlined(Caption(_scene, c, "Caption", _captionUid, new Vector3(0f, ROWS_TOP + 62f, 0f), new Vector2(COLUMN_WIDTH, 39f), 26f, 3, LobbyLayout.TitleColour));
        Heading(_scene, c, "RankCaption", LocalizeId.BOARD_RANK, RANK_X, 64f, UiTextAlign.Right);
        Heading(_scene, c, "NameCaption", LocalizeId.BOARD_PLAYER, NAME_X, NAME_WIDTH, UiTextAlign.Left);
        Heading(_scene, c, "ScoreCaption", LocalizeId.BOARD_SCORE, SCORE_X, 100f, UiTextAlign.Right);
        for (int i = 0; i < _rows; i++)
        {
            SceneObject row = Node(_scene, c, "Row" + i.ToString(CultureInfo.InvariantCulture), new Vector3(0f, ROWS_TOP - (i * ROW_HEIGHT), 0f));
            UiSprite backing = Sliced(_scene, row.Transform, "Backing", UILeaderboard.ROW_SPRITE, Vector3.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT - 4f), 2);
            backing.Color = UILeaderboard.ROW_COLOR;
            Cell(_scene, row.Transform, "Rank", RANK_X, 64f, UiTextAlign.Right);
            Cell(_scene, row.Transform, "Name", NAME_X, NAME_WIDTH, UiTextAlign.Left);
            Cell(_scene, row.Transform, "Score", SCORE_X, 100f, UiTextAlign.Right);
            row.SetActive(false);
        }

        return column;
    }

    private static void Heading(Engine.Scene.Scene _scene, Transform _column, string _name, int _uid, float _x, float _w, UiTextAlign _align) =>
        Caption(_scene, _column, _name, _uid, new Vector3(_x, ROWS_TOP + 28f, 0f), new Vector2(_w, 27f), 18f, 3, sMuted, _align);

    private static void Cell(Engine.Scene.Scene _scene, Transform _row, string _name, float _x, float _w, UiTextAlign _align) =>
        Caption(_scene, _row, _name, 0, new Vector3(_x, 0f, 0f), new Vector2(_w, 33f), 22f, 3, Ink, _align);
}

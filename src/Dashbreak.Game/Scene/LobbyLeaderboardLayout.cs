/*
 * Builds two modal dialogs, the leaderboard and the one-line text prompt, and returns the
 * controller component of each. Both follow the same steps: a panel with a modal focus scope, a
 * click-catching dim layer, the backing and widgets, then the controller, the default focus, and
 * finally hiding the panel. Column makes each of the two lists from Heading and Cell, which take
 * the same x, width and alignment so that captions stand over their cells. Rows are created in
 * advance, hidden and empty, so showing data means filling and activating them.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.UI;
using static Dashbreak.Game.SceneSetup.LobbyWidgets;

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
    /// <summary>
    /// Distance between row centres. The backing is 4 lower than this, which leaves a thin gap
    /// between rows.
    /// </summary>
    public const float ROW_HEIGHT = 34f;
    /// <summary>
    /// Centre of the first row; row i lies at 118 − 34 × i. With ten rows the last is at −188 and
    /// its backing ends at −203, just above the buttons, whose top is at −216. An eleventh row
    /// would run into them.
    /// </summary>
    public const float ROWS_TOP = 118f;
    public const float TOP_COLUMN_X = -238f;
    /// <summary>
    /// With columns 440 wide, the left list spans −458 to −18 and this one 30 to 470, both inside
    /// the panel's −500 to 500.
    /// </summary>
    public const float AROUND_COLUMN_X = 250f;
    public const float PROMPT_WIDTH = 720f;

    // the three cells of a row, from its centre: rank (right-aligned), name (left-aligned), score (right-aligned)
    private const float RANK_X = -170f;
    private const float NAME_X = -8f;
    /// <summary>
    /// Used by both the heading and the cells of the name column, so changing it keeps them
    /// aligned.
    /// </summary>
    private const float NAME_WIDTH = 230f;
    private const float SCORE_X = 158f;
    public const float PROMPT_HEIGHT = 340f;

    /// <summary>
    /// For secondary text: the server line, the column headings and the prompt's hint.
    /// </summary>
    private static readonly Color sMuted = new(0.16f, 0.18f, 0.36f, 0.7f);

    public static UILeaderboard Build(Transform _root)
    {
        SceneObject panel = Node(_root, "Leaderboard");
        LobbyWidgets.Panel(panel, LobbyLayout.DEPTH_OPTION + 1);
        UiFocusScope scope = panel.AddComponent<UiFocusScope>();
        scope.Modal = true;
        UiSprite dim = Sprite(panel.Transform, "Dim", "Ui_Dim", 0f, 0f, 4000f, 2000f, 0, true);
        dim.IsHitTarget = true;
        Sprite(panel.Transform, "Backing", "Panel", 0f, 0f, PANEL_WIDTH, PANEL_HEIGHT, 1, true);
        // The centre is 10 below the panel's top edge at 310, so the 72-high header sticks out 26
        // above it.
        Sprite(panel.Transform, "Header", "Panel_Header", 0f, PANEL_HEIGHT * 0.5f - 10f, 420f, 72f, 2, true);
        Sprite(panel.Transform, "Icon", "Icon_Rank", -170f, PANEL_HEIGHT * 0.5f - 8f, 48f, 48f, 4);
        Outlined(Label(panel.Transform, "TitleLabel", LocalizeId.LEADERBOARD_TITLE, 32f, 20f, PANEL_HEIGHT * 0.5f - 6f, 320f, 3));

        UiLabel board = Label(panel.Transform, "BoardLabel", LocalizeId.BOARD_LOCAL, 22f, 0f, 238f, 600f, 3);
        board.Color = Ink;
        UiLabel server = Label(panel.Transform, "ServerLabel", 0, 18f, 0f, 212f, 600f, 3);
        server.Color = sMuted;

        Column(panel.Transform, "Top", LocalizeId.BOARD_TOP, TOP_COLUMN_X, UILeaderboard.TOP_ROWS);
        SceneObject around = Column(panel.Transform, "Around", LocalizeId.BOARD_AROUND, AROUND_COLUMN_X, UILeaderboard.AROUND_ROWS);
        // Placed at 118 − 68 = 50, the centre of the third row. It takes the place of rows and
        // would overlap them if both were visible.
        UiLabel aroundStatus = Label(around.Transform, "StatusLabel", 0, 20f, 0f, ROWS_TOP - (ROW_HEIGHT * 2f), COLUMN_WIDTH - 40f, 3);
        aroundStatus.Color = Ink;
        aroundStatus.MaxLines = 2;
        aroundStatus.Size = new Vector2(COLUMN_WIDTH - 40f, 64f);

        // Its depth of 6 puts it over both lists, whose texts are at 3.
        UiLabel status = Label(panel.Transform, "StatusLabel", 0, 24f, 0f, -20f, 760f, 6);
        status.MaxLines = 2;
        status.Size = new Vector2(760f, 80f);
        status.Color = Ink;

        // Neither button gets a click action here, and UILeaderboard is added after both exist.
        UiButton refresh = TextButton(panel.Transform, "RefreshButton", "Button_Normal", LocalizeId.BOARD_REFRESH, -140f, -PANEL_HEIGHT * 0.5f + 58f, 240f, 72f, 3, null, 1);
        UiButton close = TextButton(panel.Transform, "CloseButton", "Button_Green", LocalizeId.CLOSE, 140f, -PANEL_HEIGHT * 0.5f + 58f, 240f, 72f, 3, null, 0);
        _ = refresh;
        UILeaderboard leaderboard = panel.AddComponent<UILeaderboard>();
        // Focus starts on Close, not Refresh. The operator relies on TextButton having added a
        // UiFocusable.
        scope.Defaults.Add(close.GetComponent<UiFocusable>()!);
        panel.SetActive(false);
        return leaderboard;
    }

    public static UITextPrompt BuildPrompt(Transform _root)
    {
        SceneObject panel = Node(_root, "TextPrompt");
        // Above the leaderboard (31) and the message box (40), so the prompt can open over either.
        LobbyWidgets.Panel(panel, LobbyLayout.DEPTH_MESSAGE + 2);
        UiFocusScope scope = panel.AddComponent<UiFocusScope>();
        scope.Modal = true;
        UiSprite dim = Sprite(panel.Transform, "Dim", "Ui_Dim", 0f, 0f, 4000f, 2000f, 0, true);
        dim.IsHitTarget = true;
        Sprite(panel.Transform, "Backing", "Panel", 0f, 0f, PROMPT_WIDTH, PROMPT_HEIGHT, 1, true);
        // The player-name question is just the starting title; the same prompt also serves for the
        // server address.
        UiLabel title = Label(panel.Transform, "TitleLabel", LocalizeId.BOARD_NAME_PROMPT, 28f, 0f, 110f, PROMPT_WIDTH - 80f, 2);
        title.Color = Ink;
        SceneObject field = Sprite(panel.Transform, "Field", "Panel_Inset", 0f, 40f, PROMPT_WIDTH - 100f, 64f, 2, true).Owner;
        // A child of the field, so it moves with it. The field is 620 wide and the text 580,
        // leaving 20 free at each end.
        UiLabel text = Label(field.Transform, "TextLabel", 0, 28f, 0f, 0f, PROMPT_WIDTH - 140f, 3, UiTextAlign.Left);
        text.Color = Ink;
        UiLabel hint = Label(panel.Transform, "HintLabel", 0, 20f, 0f, -22f, PROMPT_WIDTH - 80f, 2);
        hint.Color = sMuted;
        hint.MaxLines = 2;
        // Two lines fit between y = 6 and −50, below the field (bottom at 8) and above the buttons
        // (top at −69).
        hint.Size = new Vector2(PROMPT_WIDTH - 80f, 56f);
        UiButton ok = TextButton(panel.Transform, "OkButton", "Button_Green", LocalizeId.MESSAGE_OK, -130f, -105f, 220f, 72f, 3, null, 0);
        TextButton(panel.Transform, "CancelButton", "Button_Red", LocalizeId.MESSAGE_CANCEL, 130f, -105f, 220f, 72f, 3, null, 1);
        UITextPrompt prompt = panel.AddComponent<UITextPrompt>();
        scope.Defaults.Add(ok.GetComponent<UiFocusable>()!);
        panel.SetActive(false);
        return prompt;
    }

    /// <summary>A list: its caption, the captions of its three columns and its rows (each a backing, rank, name and score).</summary>
    private static SceneObject Column(Transform _panel, string _name, int _captionUid, float _x, int _rows)
    {
        SceneObject column = Node(_panel, _name, _x, 0f);
        Transform c = column.Transform;
        Outlined(Label(c, "Caption", _captionUid, 26f, 0f, ROWS_TOP + 62f, COLUMN_WIDTH, 3), new Color(1f, 0.93f, 0.55f, 1f));
        Heading(c, "RankCaption", LocalizeId.BOARD_RANK, RANK_X, 64f, UiTextAlign.Right);
        Heading(c, "NameCaption", LocalizeId.BOARD_PLAYER, NAME_X, NAME_WIDTH, UiTextAlign.Left);
        Heading(c, "ScoreCaption", LocalizeId.BOARD_SCORE, SCORE_X, 100f, UiTextAlign.Right);
        // Rows are named Row0, Row1 and so on from top to bottom. Zero rows would leave a column
        // with captions alone.
        for (int i = 0; i < _rows; i++)
        {
            SceneObject row = Node(c, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, ROWS_TOP - (i * ROW_HEIGHT));
            UiSprite backing = Sprite(row.Transform, "Backing", UILeaderboard.ROW_SPRITE, 0f, 0f, COLUMN_WIDTH, ROW_HEIGHT - 4f, 2, true);
            backing.Color = UILeaderboard.ROW_COLOR;
            Cell(row.Transform, "Rank", RANK_X, 64f, UiTextAlign.Right);
            Cell(row.Transform, "Name", NAME_X, NAME_WIDTH, UiTextAlign.Left);
            Cell(row.Transform, "Score", SCORE_X, 100f, UiTextAlign.Right);
            // Hidden until there is an entry to show, so a short list leaves no empty bars.
            row.SetActive(false);
        }

        return column;
    }

    private static void Heading(Transform _column, string _name, int _uid, float _x, float _w, UiTextAlign _align)
    {
        UiLabel l = Label(_column, _name, _uid, 18f, _x, ROWS_TOP + 28f, _w, 3, _align);
        l.Color = sMuted;
    }

    private static void Cell(Transform _row, string _name, float _x, float _w, UiTextAlign _align)
    {
        UiLabel l = Label(_row, _name, 0, 22f, _x, 0f, _w, 3, _align);
        l.Color = Ink;
    }
}

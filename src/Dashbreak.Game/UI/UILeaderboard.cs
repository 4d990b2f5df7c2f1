/*
 * Fills two fixed sets of rows with leaderboard answers that arrive through callbacks. Open and
 * the refresh button lead to Reload, which numbers the request, blanks the panel and asks for both
 * lists. Each answer comes back to OnRows, which fills its own set and lets SetLook settle the
 * panel once both are in or one has failed. OnCreate has to find the rows and labels first,
 * because Fill and SetLook work on them. The Row objects wrap scene objects and are reused from
 * one load to the next.
 */
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;

namespace Dashbreak.Game.UI;

/// <summary>
/// The leaderboard panel (the level select's ranking button): the top ten and the five rows around the player, the
/// player's own row picked out, and which board it is. Rows come from the leaderboard service on a later frame; until
/// they do the panel says it is loading, and when the board cannot be reached it says so plainly and shows no rows
/// rather than old ones. Refresh asks again; Close, the back key or the pad's B take it down.
/// </summary>
public class UILeaderboard : UIBase
{
    public const int TOP_ROWS = GoogleManager.TOP_ROWS;
    public const int AROUND_ROWS = GoogleManager.AROUND_ROWS;

    public const string ROW_SPRITE = "Panel_Inset";
    public const string PLAYER_ROW_SPRITE = "Button_Yellow";

    public static readonly Color ROW_COLOR = new(1f, 1f, 1f, 0.55f);
    public static readonly Color PLAYER_ROW_COLOR = Color.White;
    public static readonly Color NOT_CONNECTED_COLOR = new(0.75f, 0.2f, 0.25f, 1f);

    /// <summary>What the panel shows now.</summary>
    public enum Look
    {
        Loading,
        Rows,
        NotConnected,
    }

    /// <summary>
    /// Empty until OnCreate, then one entry for each row asked for, in the order Row0, Row1 and so
    /// on.
    /// </summary>
    internal Row[] mTopRows = [];
    internal Row[] mAroundRows = [];
    internal UiLabel? mBoardLabel;
    internal UILanguage? mBoardLanguage;
    internal UiLabel? mServerLabel;
    internal UiLabel? mStatusLabel;
    internal UILanguage? mStatusLanguage;
    internal UiLabel? mAroundStatusLabel;
    internal UILanguage? mAroundStatusLanguage;
    internal UiButton? mRefreshButton;
    internal UiButton? mCloseButton;
    internal Look mLook = Look.Loading;

    // answers to an older request are dropped
    private int mRequest;
    /// <summary>
    /// Reload clears this pair and OnRows sets one for each answer, so the lists may arrive in
    /// either order.
    /// </summary>
    private bool mTopDone;
    private bool mAroundDone;
    /// <summary>
    /// Stays true until an answer to the current request is invalid. Both lists share it, so one
    /// failure decides for the whole panel.
    /// </summary>
    private bool mReachable;

    public Look CurrentLook => mLook;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The rows of the top ten as shown, for tests and the screenshot: the hidden ones are not listed.</summary>
    public IReadOnlyList<Row> TopRows => mTopRows;

    /// <summary>
    /// Hidden rows are in the list too; IsShown tells them apart.
    /// </summary>
    public IReadOnlyList<Row> AroundRows => mAroundRows;

    /// <summary>
    /// The panel is activated before the request because OnRows drops answers while it is inactive.
    /// </summary>
    public void Open()
    {
        SoundManager.Instance?.PlayUIEffect(Core.PathDef.SOUND_UI_POPUP);
        Owner.SetActive(true);
        Reload();
    }

    /// <summary>
    /// The request is not cancelled: an answer that comes while closed fails the active check in
    /// OnRows, and one that comes after reopening carries an old number.
    /// </summary>
    public void Close() => Owner.SetActive(false);

    /// <summary>Asks the board again for both lists.</summary>
    public void Reload()
    {
        // Two quick refreshes make requests 1 and 2, and the answers to 1 no longer match
        // mRequest. The callbacks capture the local copy, since the field moves on.
        mRequest++;
        int request = mRequest;
        mTopDone = false;
        mAroundDone = false;
        mReachable = true;
        SetLook(Look.Loading);
        ShowBoard();
        GoogleManager? service = GoogleManager.Instance;
        // With no service no callback would come, and the panel would stay on loading.
        if (service is null)
        {
            SetLook(Look.NotConnected);
            return;
        }

        service.LoadBoardRows(LeaderboardStart.TopScores, TOP_ROWS, data => OnRows(request, data, true));
        service.LoadBoardRows(LeaderboardStart.PlayerCentered, AROUND_ROWS, data => OnRows(request, data, false));
    }

    protected override void OnCreate()
    {
        Transform t = Transform;
        Sprite? row = Scene.Sprites.Find(ROW_SPRITE);
        // Without the player sprite the own row uses the plain one and differs only by its tint.
        Sprite? player = Scene.Sprites.Find(PLAYER_ROW_SPRITE) ?? row;
        mTopRows = FindRows(t, "Top", TOP_ROWS, row, player);
        mAroundRows = FindRows(t, "Around", AROUND_ROWS, row, player);
        mBoardLabel = UILevelSelect.Find<UiLabel>(t, "BoardLabel");
        mBoardLanguage = UILevelSelect.Find<UILanguage>(t, "BoardLabel");
        mServerLabel = UILevelSelect.Find<UiLabel>(t, "ServerLabel");
        mStatusLabel = UILevelSelect.Find<UiLabel>(t, "StatusLabel");
        mStatusLanguage = UILevelSelect.Find<UILanguage>(t, "StatusLabel");
        mAroundStatusLabel = UILevelSelect.Find<UiLabel>(t, "Around/StatusLabel");
        mAroundStatusLanguage = UILevelSelect.Find<UILanguage>(t, "Around/StatusLabel");
        mRefreshButton = UILevelSelect.Find<UiButton>(t, "RefreshButton");
        mCloseButton = UILevelSelect.Find<UiButton>(t, "CloseButton");
        mRefreshButton?.OnClick.Add(Reload);
        mCloseButton?.OnClick.Add(Close);
        // Comes last because it hides the rows and writes the labels found above.
        SetLook(Look.Loading);
    }

    private void OnRows(int _request, LeaderboardScoreData _data, bool _top)
    {
        if (_request != mRequest || !Owner.ActiveSelf)
        {
            return;
        }

        // A failed answer fills nothing, but still counts as done below.
        if (!_data.Valid)
        {
            mReachable = false;
        }
        else if (_top)
        {
            Fill(mTopRows, _data.Scores);
        }
        else
        {
            Fill(mAroundRows, _data.Scores);
        }

        // The |= keeps what the other answer set: a top answer makes mTopDone true and leaves
        // mAroundDone as it was.
        mTopDone |= _top;
        mAroundDone |= !_top;
        // Checked on each answer, so a good list that arrives after a failed one is filled above
        // and then blanked again by SetLook.
        if (!mReachable)
        {
            SetLook(Look.NotConnected);
            return;
        }

        if (mTopDone && mAroundDone)
        {
            SetLook(Look.Rows);
        }
    }

    /// <summary>
    /// Any look but Rows hides both lists. For Rows the lists must already be filled, because the
    /// messages are chosen from what the first rows show.
    /// </summary>
    private void SetLook(Look _look)
    {
        mLook = _look;
        bool rows = _look == Look.Rows;
        if (!rows)
        {
            Fill(mTopRows, []);
            Fill(mAroundRows, []);
        }

        switch (_look)
        {
            case Look.Loading:
                SetStatus(LocalizeId.TITLE_LOADING, LobbyInk);
                SetAroundStatus(0);
                break;
            case Look.NotConnected:
                SetStatus(LocalizeId.BOARD_NOT_CONNECTED, NOT_CONNECTED_COLOR);
                SetAroundStatus(0);
                break;
            default:
                // Fill shows rows from index 0 without gaps, so a hidden first row means the list
                // came back with no scores.
                bool empty = mTopRows.Length > 0 && !mTopRows[0].IsShown;
                SetStatus(empty ? LocalizeId.BOARD_EMPTY : 0, LobbyInk);
                // The same test on the second list: no rows around the player gives the unranked
                // message under that list only, while the top list can still be full.
                bool unranked = mAroundRows.Length > 0 && !mAroundRows[0].IsShown;
                SetAroundStatus(unranked ? LocalizeId.BOARD_UNRANKED : 0);
                break;
        }
    }

    private static Color LobbyInk => new(0.16f, 0.18f, 0.36f, 1f);

    /// <summary>
    /// Uid 0 means no message. Other ids go through the language component, so without one the
    /// label keeps its old text.
    /// </summary>
    private void SetStatus(int _uid, Color _color)
    {
        if (mStatusLabel is null)
        {
            return;
        }

        mStatusLabel.Color = _color;
        if (_uid == 0)
        {
            mStatusLabel.Text = string.Empty;
            if (mStatusLanguage is not null)
            {
                // Cleared with the text, so the component does not keep the id of a message that
                // is no longer shown.
                mStatusLanguage.kLangeageUID = 0;
            }
        }
        else
        {
            mStatusLanguage?.SetText(_uid);
        }
    }

    /// <summary>
    /// Follows SetStatus's rule for uid 0, but leaves the label's colour alone.
    /// </summary>
    private void SetAroundStatus(int _uid)
    {
        if (mAroundStatusLabel is null)
        {
            return;
        }

        if (_uid == 0)
        {
            mAroundStatusLabel.Text = string.Empty;
            if (mAroundStatusLanguage is not null)
            {
                mAroundStatusLanguage.kLangeageUID = 0;
            }
        }
        else
        {
            mAroundStatusLanguage?.SetText(_uid);
        }
    }

    /// <summary>Which board this is: the one on this computer, or a server's (by its host).</summary>
    private void ShowBoard()
    {
        string server = GoogleManager.Instance?.Server ?? string.Empty;
        // A null service gives an empty server name; a name that does not parse counts as the
        // local board.
        bool online = GameServicesClients.TryParseServer(server, out Uri? uri);
        mBoardLanguage?.SetText(online ? LocalizeId.BOARD_ONLINE : LocalizeId.BOARD_LOCAL);
        if (mServerLabel is not null)
        {
            // The uri is read only when parsing succeeded. Authority is the host, with the port
            // added when it is not the scheme's default.
            mServerLabel.Text = online ? uri!.Authority : string.Empty;
        }
    }

    /// <summary>
    /// With 3 scores, rows 0 to 2 are shown and the rest hidden; scores beyond the last row are
    /// ignored, and an empty list hides them all.
    /// </summary>
    private static void Fill(Row[] _rows, IReadOnlyList<LeaderboardScore> _scores)
    {
        for (int i = 0; i < _rows.Length; i++)
        {
            _rows[i].Show(i < _scores.Count ? _scores[i] : null);
        }
    }

    /// <summary>
    /// The result has _count entries even when the scene lacks some rows: a missing one becomes a
    /// Row with null parts, which shows nothing and reports IsShown as false.
    /// </summary>
    private static Row[] FindRows(Transform _panel, string _column, int _count, Sprite? _row, Sprite? _player)
    {
        var rows = new Row[_count];
        for (int i = 0; i < _count; i++)
        {
            // Builds paths such as Top/Row0, with the index counted from 0.
            Transform? row = _panel.Find(_column + "/Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            rows[i] = new Row(
                row?.Owner,
                row is null ? null : UILevelSelect.Find<UiSprite>(row, "Backing"),
                row is null ? null : UILevelSelect.Find<UiLabel>(row, "Rank"),
                row is null ? null : UILevelSelect.Find<UiLabel>(row, "Name"),
                row is null ? null : UILevelSelect.Find<UiLabel>(row, "Score"),
                _row,
                _player);
        }

        return rows;
    }

    /// <summary>One row of a list: its backing (picked out for the player's own), rank, name and score.</summary>
    public sealed class Row
    {
        private readonly SceneObject? mObject;
        private readonly UiSprite? mBacking;
        private readonly UiLabel? mRank;
        private readonly UiLabel? mName;
        private readonly UiLabel? mScore;
        private readonly Sprite? mRowSprite;
        private readonly Sprite? mPlayerSprite;

        internal Row(SceneObject? _object, UiSprite? _backing, UiLabel? _rank, UiLabel? _name, UiLabel? _score, Sprite? _rowSprite, Sprite? _playerSprite)
        {
            mRowSprite = _rowSprite;
            mPlayerSprite = _playerSprite;
            mObject = _object;
            mBacking = _backing;
            mRank = _rank;
            mName = _name;
            mScore = _score;
        }

        public bool IsShown => mObject is not null && mObject.ActiveSelf;

        /// <summary>The player's own row, picked out.</summary>
        public bool IsPlayer { get; private set; }

        /// <summary>
        /// Hiding a row leaves its labels as they were, so these texts mean something only while
        /// IsShown is true.
        /// </summary>
        public string RankText => mRank?.Text ?? string.Empty;

        public string NameText => mName?.Text ?? string.Empty;

        public string ScoreText => mScore?.Text ?? string.Empty;

        /// <summary>
        /// Null hides the row. Otherwise every part is written again, since the same row may have
        /// held another player before.
        /// </summary>
        internal void Show(LeaderboardScore? _score)
        {
            mObject?.SetActive(_score is not null);
            if (_score is null)
            {
                // Reset here so that a hidden row does not go on reporting itself as the player's.
                IsPlayer = false;
                return;
            }

            IsPlayer = _score.IsPlayer;
            mRank?.SetNumber(_score.Rank);
            mScore?.SetNumber(_score.Value);
            if (mName is not null)
            {
                mName.Text = _score.PlayerName;
            }

            if (mBacking is not null)
            {
                // the player's own row in the game's gold, the others faint
                mBacking.Sprite = _score.IsPlayer ? mPlayerSprite : mRowSprite;
                mBacking.Color = _score.IsPlayer ? PLAYER_ROW_COLOR : ROW_COLOR;
            }
        }
    }
}

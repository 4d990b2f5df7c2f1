/*
 * Switches the lobby between its menu states through the UI root and keeps a ring on the button of
 * the state on display. OnCreate looks up the widgets by path, and the code that uses them skips
 * one that was not found. The ring is not moved by the select methods: MarkCurrent places it, and
 * OnEnableEvent calls that with the root's current menu.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.UI;

/// <summary>The lobby's menu bar: level select, character select, the achievement button that stays off, and the new-character mark.</summary>
public class UIMenuSelect : UIBase
{
    internal UiButton? mAchievementButton;
    internal UiSprite? mNewCharIconSpr;
    internal UiButton? mStageButton;
    internal UiButton? mCharacterButton;

    // the ring behind the button of the screen on display
    internal SceneObject? mSelectRing;

    public void StageSelect() => MainUIRoot.Instance.SetMenu(MainUIRoot.Menu.LobbyLevelSelect);

    public void CharacterSelect() => MainUIRoot.Instance.SetMenu(MainUIRoot.Menu.LobbyCharSelect);

    public void MissionSelect() => MainUIRoot.Instance.SetMenu(MainUIRoot.Menu.LobbyAchievement);

    public void SetNewCharacter(bool _isNew) => mNewCharIconSpr?.Owner.SetActive(_isNew);

    public bool IsNewCharacterShown => mNewCharIconSpr is not null && mNewCharIconSpr.Owner.ActiveSelf;

    /// <summary>Puts the ring behind the button of the menu state now on display.</summary>
    public void MarkCurrent(MainUIRoot.Menu _menu)
    {
        // Only LobbyCharSelect picks the character button; any other state, LobbyAchievement
        // included, puts the ring on the stage button.
        UiButton? current = _menu == MainUIRoot.Menu.LobbyCharSelect ? mCharacterButton : mStageButton;
        if (mSelectRing is not null && current is not null)
        {
            Vector3Of(mSelectRing.Transform, current.Transform);
        }
    }

    public override void OnEnableEvent()
    {
        if (MainUIRoot.Instance is { } ui)
        {
            MarkCurrent(ui.CurrentMenu);
        }
    }

    protected override void OnCreate()
    {
        mAchievementButton = UILevelSelect.Find<UiButton>(Transform, "Grid/AchievementButton");
        if (mAchievementButton is not null)
        {
            mAchievementButton.IsEnabled = false;
        }

        mNewCharIconSpr = UILevelSelect.Find<UiSprite>(Transform, "CharacterNew");
        mStageButton = UILevelSelect.Find<UiButton>(Transform, "Grid/StageButton");
        mCharacterButton = UILevelSelect.Find<UiButton>(Transform, "Grid/CharacterButton");
        mSelectRing = Transform.Find("Grid/SelectRing")?.Owner;
    }

    /// <summary>
    /// Ring and buttons are all children of Grid, so their local positions compare directly. The
    /// ring keeps its own Z: a target at (120, 40, 5) moves a ring with Z 1 to (120, 40, 1).
    /// </summary>
    private static void Vector3Of(Transform _ring, Transform _target)
    {
        System.Numerics.Vector3 p = _target.LocalPosition;
        _ring.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, _ring.LocalPosition.Z);
    }
}

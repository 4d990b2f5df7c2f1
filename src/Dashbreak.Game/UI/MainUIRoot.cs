using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.UI;

/// <summary>The UI root: the menu state machine over the panels. It sits on the object named "Main UI Root".</summary>
public class MainUIRoot : SequenceController
{
    public enum Menu
    {
        None = 0,
        LobbyLevelSelect = 1,
        LobbyCharSelect = 2,
        LobbyAchievement = 3,
        StageStart = 4,
        StageResult = 5,
    }

    /// <summary>The camera the UI is drawn with; play-field points are placed on it by the stage helper.</summary>
    public UiCamera? kUICamera;

    static MainUIRoot() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static MainUIRoot Instance { get; private set; } = null!;

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }

    /// <summary>Start-up of the UI: the saved language on later starts, the system's on the first.</summary>
    protected override void OnPrepare() => LangHelper.ChooseStartLanguage();
}

using Dashbreak.Game.Core;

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

    static MainUIRoot() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static MainUIRoot Instance { get; private set; } = null!;

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }
}

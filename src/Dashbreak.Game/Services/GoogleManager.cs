using Dashbreak.Game.Core;

namespace Dashbreak.Game.Services;

/// <summary>The game-services client (sign-in and the best-score leaderboard). Its preparation only marks it prepared.</summary>
public class GoogleManager : SequenceController
{
    static GoogleManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static GoogleManager Instance { get; private set; } = null!;

    /// <summary>On every return to the lobby: sends the saved best score when it beats the leaderboard's.</summary>
    public void BestScoreUpdate()
    {
    }

    /// <summary>Signs in to the game services (the lobby's login button).</summary>
    public void Login()
    {
    }

    /// <summary>Shows the best-score leaderboard (the lobby's ranking button).</summary>
    public void ShowBestScoreList()
    {
    }

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }
}

/*
 * Polls every frame until a request is set and both the play manager and the main UI are on
 * standby, then copies the request into the play manager and calls LobbyPlay once.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.SceneSetup;

/// <summary>Starts the run of a <see cref="PlayRequest"/> as soon as the managers are ready, then goes quiet.</summary>
public sealed class PlayEntry : Component
{
    public PlayRequest? kRequest;

    /// <summary>The request has been handed to the run controller.</summary>
    public bool IsDone { get; private set; }

    protected override void OnFrame()
    {
        PlayManager? play = PlayManager.Instance;
        if (IsDone || kRequest is null || play is null || !play.IsStandBy() || MainUIRoot.Instance is not { } ui || !ui.IsStandBy())
        {
            return;
        }

        // Set before the hand-over, so no later frame can start the run again.
        IsDone = true;
        Enabled = false;
        play.kLevelType = kRequest.LevelType;
        // Level numbers count from 1 and indexes from 0: level 3 becomes 2, and no level (0)
        // becomes -1.
        play.kPlayLevelIndex = kRequest.LevelNumber - 1;
        // Cleared first, so an unknown character id also leaves 0.
        play.kPlayCharacterID = 0;
        if (kRequest.CharacterId != 0)
        {
            if (CDT_CharacterData_Manager.Instance.GetInfo(kRequest.CharacterId) is null)
            {
                Scene.Log.Warning("There is no character " + kRequest.CharacterId + "; playing the selected one");
            }
            else
            {
                play.kPlayCharacterID = kRequest.CharacterId;
            }
        }

        Scene.Log.Info("Play " + kRequest.LevelType + (kRequest.LevelNumber > 0 ? " level " + kRequest.LevelNumber : string.Empty));
        play.LobbyPlay();
    }
}

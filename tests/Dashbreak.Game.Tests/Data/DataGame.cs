using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

/// <summary>A game host whose content is the game's own content folder (or none), with every log line kept.</summary>
public static class DataGame
{
    public static string ContentRoot =>
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");

    public static GameHost Create(bool withContent = true, string systemLanguage = "en")
    {
        var log = new Log();
        return new GameHost(new SceneServices
        {
            Log = log,
            Content = new ContentCatalogue(withContent ? ContentRoot : null, log),
            Device = new DeviceInfo { SystemLanguage = systemLanguage },
        });
    }

    /// <summary>The error lines written so far.</summary>
    public static List<string> Errors(GameHost game)
    {
        var errors = new List<string>();
        foreach ((LogLevel level, string message) in game.Host.LogLines.Lines)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        return errors;
    }
}

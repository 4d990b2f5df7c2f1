using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;

namespace Dashbreak.LevelTool.Checking;

/// <summary>
/// Reads maps with the game's own level loader, so a map passes or fails the check for exactly the reasons the game
/// would refuse it or skip part of it, in the game's words.
/// </summary>
internal static class LevelChecker
{
    public static MapCheck Check(string contentRoot, string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        string resourcePath = LevelTemplateLoader.LEVEL_FOLDER + "/" + name;
        GameScene.ResetForTests();
        try
        {
            var log = new Log();
            var host = new HeadlessHost(new SceneServices { Log = log, Content = new ContentCatalogue(contentRoot, log) });
            GameScene.Current = host.Scene;

            // the loader checks that the pool can make every piece a map asks for
            ActorTemplates.Register(host.Scene);
            var loader = new LevelTemplateLoader(host.Scene);
            string? shipped = host.Scene.Content.ResolveFile(resourcePath, LevelTemplateLoader.MAP_EXTENSION);
            if (shipped is not null && Path.GetFullPath(shipped) == Path.GetFullPath(file))
            {
                loader.Register(resourcePath);
            }
            else
            {
                // a map from elsewhere is read as that level, its tileset from the level folder
                loader.RegisterMap(resourcePath, File.ReadAllText(file));
            }

            SceneObject level = loader.Build(host.Scene, resourcePath);
            int stages = 0;
            while (stages < Level.STAGE_NAMES.Length && level.Transform.Find(Level.STAGE_NAMES[stages]) is not null)
            {
                stages++;
            }

            var lines = new List<(LogLevel, string)>();
            foreach ((LogLevel level2, string message) in host.LogLines.Lines)
            {
                if (level2 >= LogLevel.Warning)
                {
                    lines.Add((level2, message));
                }
            }

            return new MapCheck(file, resourcePath, stages, lines);
        }
        finally
        {
            GameScene.ResetForTests();
        }
    }
}

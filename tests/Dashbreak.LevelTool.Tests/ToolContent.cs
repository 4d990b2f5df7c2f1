using Dashbreak.Engine.Content;

namespace Dashbreak.LevelTool.Tests;

/// <summary>The game's content folder, found from the test's build folder up.</summary>
public static class ToolContent
{
    public static string Root =>
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");

    public static int Workers => Math.Max(2, Environment.ProcessorCount);
}

/*
 * Runs the level tool's verbs through ToolRun.Of and judges them by exit status, normal output and
 * error text. One theory feeds arguments that must be refused, the other feeds bare level names
 * that must be found and worked on.
 */
namespace Dashbreak.LevelTool.Tests;

/// <summary>
/// A verb given what it cannot use stops with status 2 and a line that says what was wrong, before any work; a
/// level named without its folder is the content's map of that name.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. A name with a folder, as
    /// levels/MissionLevel3.tmj, is taken as a path and not looked up among the content's maps; a
    /// wrong argument is also caught when a good one precedes it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "no verb given")]
    [InlineData(new[] { "frobnicate" }, "unknown verb 'frobnicate'")]
    [InlineData(new[] { "check", "--fast" }, "check takes no option '--fast'")]
    [InlineData(new[] { "check", "NoSuchLevel.tmj" }, "NoSuchLevel.tmj: no such map")]
    [InlineData(new[] { "check", "TutorialLevel1", "levels/MissionLevel3.tmj" }, "levels/MissionLevel3.tmj: no such map")]
    [InlineData(new[] { "solve", "MissionLevel99" }, "MissionLevel99: no such map")]
    [InlineData(new[] { "solve", "--speed", "warp" }, "--speed takes slow, normal, fast, fastest or all, not 'warp'")]
    [InlineData(new[] { "solve", "--jobs", "0" }, "--jobs takes a number of at least 1")]
    [InlineData(new[] { "solve", "--export" }, "unknown option '--export'")]
    [InlineData(new[] { "render", "--size", "3" }, "render: unknown option '--size'")]
    [InlineData(new[] { "render", "Missing" }, "Missing: no such map")]
    [InlineData(new[] { "report", "--bogus" }, "report: cannot use '--bogus'")]
    [InlineData(new[] { "report", "--jobs", "none" }, "report: cannot use '--jobs'")]
    [InlineData(new[] { "generate", "31" }, "generate: cannot use '31'")]
    [InlineData(new[] { "generate", "5-3" }, "generate: cannot use '5-3'")]
    [InlineData(new[] { "generate", "--stages", "6" }, "generate: cannot use '--stages'")]
    [InlineData(new[] { "generate", "--kinds", "Gap,Teleport" }, "generate: no obstacle 'Teleport'")]
    public void AnArgumentTheVerbCannotUseStopsItWithStatusTwoAndSaysWhy(string[] args, string said)
    {
        (int status, string output, string errors) = ToolRun.Of(args);

        Assert.Equal(2, status);
        Assert.Contains(said, errors, StringComparison.Ordinal);
        // Result lines carry the map's name, so a mission level in the normal output would mean
        // that work had begun before the refusal.
        Assert.DoesNotContain("MissionLevel", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("check", "TutorialLevel2", "TutorialLevel2.tmj: 1 stage, ok")]
    [InlineData("check", "TutorialLevel2.tmj", "TutorialLevel2.tmj: 1 stage, ok")]
    [InlineData("solve", "TutorialLevel1", "TutorialLevel1        0  Fastest")]
    public void ALevelNamedWithoutItsFolderIsTheContentsMap(string verb, string name, string printed)
    {
        // Solving is held to one speed and one job, which keeps it short and still yields the
        // Fastest line the row expects; check runs with the name alone.
        string[] args = verb == "solve" ? [verb, name, "--speed", "fastest", "--pass-only", "--jobs", "1"] : [verb, name];

        (int status, string output, string errors) = ToolRun.Of(args);

        Assert.True(status == 0, errors + output);
        // The comparison is ordinal, so the padding between level, stage and speed in the solve
        // row counts too.
        Assert.Contains(printed, output, StringComparison.Ordinal);
    }
}

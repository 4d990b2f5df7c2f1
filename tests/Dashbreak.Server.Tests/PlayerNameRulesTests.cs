/*
 * Checks which player names `PlayerNameRules.TryNormalize` accepts and in what form it returns
 * them. One theory covers names that are kept, another those refused, and a separate fact covers a
 * lone surrogate.
 */
using Dashbreak.Server.Security;

namespace Dashbreak.Server.Tests;

public class PlayerNameRulesTests
{
    /// <summary>
    /// Pins the edges of acceptance: 24 letters pass, in Latin or Hangul, while the refusal cases
    /// include 25. `e` plus U+0301 comes back as the single character U+00E9.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("스파크", "스파크")]
    [InlineData("Zoe\u0301", "Zo\u00E9")]
    [InlineData("Run 👍 Fast", "Run 👍 Fast")]
    [InlineData("abcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwx")]
    [InlineData("가나다라마바사아자차카타파하가나다라마바사아자차", "가나다라마바사아자차카타파하가나다라마바사아자차")]
    public void AShowableNameIsKeptTrimmedAndComposed(string raw, string expected)
    {
        // Passing `problem` as the assertion message makes a failing case show the reason for
        // refusal.
        Assert.True(PlayerNameRules.TryNormalize(raw, out string name, out string problem), problem);
        Assert.Equal(expected, name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \t ")]
    [InlineData("abcdefghijklmnopqrstuvwxy")]
    [InlineData("tab\there")]
    [InlineData("bell\u0007")]
    [InlineData("next\u0085line")]
    [InlineData("right\u202Eto-left")]
    [InlineData("isolate\u2066x\u2069")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("joined\u200Dpair")]
    [InlineData("\uFEFFbom")]
    [InlineData("soft\u00ADhyphen")]
    [InlineData("line\u2028separator")]
    [InlineData("private\uE000use")]
    [InlineData("unassigned\u0378")]
    public void ANameThatHidesOrBreaksTextIsRefused(string? raw)
    {
        Assert.False(PlayerNameRules.TryNormalize(raw, out string name, out string problem));
        // A refusal must also leave `name` empty and give a reason, even for null input.
        Assert.Equal(string.Empty, name);
        Assert.NotEmpty(problem);
    }

    // A lone surrogate cannot travel as theory data (it would arrive as U+FFFD), so it has a test of its own.
    [Fact]
    public void ALoneSurrogateIsRefused()
    {
        Assert.False(PlayerNameRules.TryNormalize("lone" + (char)0xD800 + "surrogate", out _, out string problem));
        Assert.Equal("the name is not valid text", problem);
    }
}

/*
 * Checks how UiMarkup.Parse turns label markup into plain text and coloured stretches. Parse
 * returns the text without its tags and fills the caller's list with runs that index into that
 * text. One test compares whole parses, one resolves runs against a label's colour, and one
 * generates strings by brute force to check that the runs leave no gap.
 */
using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

public class UiMarkupTests
{
    /// <summary>
    /// Expected runs are joined by ";", each as text|RRGGBBAA, with "-" for no colour and a closing
    /// "|c" when the tint is ignored. Colours nest: in the fourth row the [-] after b returns to
    /// red for c, and the next one leaves d without a colour.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("[c][FF0000]A[-][/c]", "A|FF0000FF|c")]
    [InlineData("x[FF0000]red[-]y", "x|-;red|FF0000FF;y|-")]
    [InlineData("[FF0000]a[00FF00]b[-]c[-]d", "a|FF0000FF;b|00FF00FF;c|FF0000FF;d|-")]
    [InlineData("[ffeb04]lower[-]", "lower|FFEB04FF")]
    [InlineData("[FF000080]half", "half|FF000080")]
    [InlineData("[c]white[/c]", "white|-|c")]
    [InlineData("[FF00]short", "[FF00]short|-")]
    [InlineData("[GGGGGG]nothex", "[GGGGGG]nothex|-")]
    [InlineData("[FF0000 open", "[FF0000 open|-")]
    [InlineData("[b]bold[/b]", "[b]bold[/b]|-")]
    [InlineData("a[]b", "a[]b|-")]
    [InlineData("[-]stray[/c]", "stray|-")]
    [InlineData("[[FF0000]x", "[|-;x|FF0000FF")]
    [InlineData("[+FFFFF]sign", "[+FFFFF]sign|-")]
    [InlineData("", "")]
    public void ParsesColourTagsAndKeepsEverythingElseAsText(string markup, string expected)
    {
        var runs = new List<UiTextRun>();
        string plain = UiMarkup.Parse(markup, runs);

        var parts = new List<string>();
        foreach (UiTextRun r in runs)
        {
            string text = plain.Substring(r.Start, r.Length);
            string colour = r.HasColour ? Hex(r.Colour) : "-";
            parts.Add(r.IgnoreTint ? $"{text}|{colour}|c" : $"{text}|{colour}");
        }

        Assert.Equal(expected, string.Join(";", parts));
    }

    [Fact]
    public void ColoursInsideCAreNotTintedByTheLabel()
    {
        var runs = new List<UiTextRun>();
        UiMarkup.Parse("[c][FF0000]a[-][/c][FF0000]b[-]c", runs);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);

        Assert.Equal(new Color(1, 0, 0, 1), runs[0].Resolve(grey));
        // The label's 0.5 grey halves this run's red, while the run inside [c] keeps its full 1.
        Assert.Equal(new Color(0.5f, 0, 0, 1), runs[1].Resolve(grey));
        Assert.Equal(grey, runs[2].Resolve(grey));
    }

    /// <summary>Every short string over the markup's own letters (long enough for whole colour tags over the
    /// second alphabet): the parser never throws, and its stretches cover the plain text exactly, in order.</summary>
    [Theory]
    [InlineData("[]-c/F0", 5)]
    [InlineData("[]F-", 8)]
    public void NoMixOfMarkupCharactersBreaksTheParser(string letters, int maxLength)
    {
        var runs = new List<UiTextRun>();
        var buffer = new char[maxLength];
        for (int length = 0; length <= buffer.Length; length++)
        {
            int total = (int)Math.Pow(letters.Length, length);
            for (int n = 0; n < total; n++)
            {
                // n is read as a number in base letters.Length, lowest digit first, so each n
                // spells a different string: with "[]F-", length 2 and n = 6, 6 % 4 = 2 picks F,
                // then 6 / 4 = 1 picks ].
                int k = n;
                for (int i = 0; i < length; i++)
                {
                    buffer[i] = letters[k % letters.Length];
                    k /= letters.Length;
                }

                string text = new(buffer, 0, length);
                // The same list is passed in for each string and not emptied here, so Parse has to
                // start it afresh or the first run would not begin at 0.
                string plain = UiMarkup.Parse(text, runs);

                int at = 0;
                foreach (UiTextRun r in runs)
                {
                    Assert.Equal(at, r.Start);
                    Assert.True(r.Length > 0, text);
                    at += r.Length;
                }

                Assert.Equal(plain.Length, at);
                Assert.True(plain.Length <= text.Length);
            }
        }
    }

    private static string Hex(Color c) =>
        string.Concat(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static string Byte(float v) => ((int)MathF.Round(v * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}

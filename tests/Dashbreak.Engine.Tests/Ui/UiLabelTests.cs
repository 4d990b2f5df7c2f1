/*
 * Checks how labels wrap, shrink, align, colour and format their text. Most tests set the text and
 * read the lines or pieces directly, which lays the label out without a frame; those about drawing
 * go through Step and Render. Expected numbers come from the headless measurer, apart from two
 * private measurers: one counts its calls to reveal needless layouts, the other is twice as wide
 * to force a new one.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Engine.Tests.Ui;

/// <summary>The headless measurer makes every character half the font size wide: 10 units at size 20.</summary>
public class UiLabelTests
{
    /// <summary>
    /// "hello world" has 11 characters, 110 units at size 20. It therefore breaks at width 100 but
    /// just fits 110, where the colour tags take no room. Shrinking to one line stops at size 18,
    /// since 11 × 9 = 99 fits and 11 × 9.5 = 104.5 at size 19 does not. Clamping drops lines
    /// instead: a height of 50 holds two lines of 20.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 100, 100, UiLabelOverflow.ClampContent, 0, "hello|world|again", 20)]
    [InlineData("abcdefghijklmno", 100, 100, UiLabelOverflow.ClampContent, 0, "abcdefghij|klmno", 20)]
    [InlineData("ab\ncd", 100, 100, UiLabelOverflow.ClampContent, 0, "ab|cd", 20)]
    [InlineData("[FF0000]hello[-] world", 110, 100, UiLabelOverflow.ClampContent, 0, "hello world", 20)]
    [InlineData("a b c d", 10, 100, UiLabelOverflow.ClampContent, 2, "a|b", 20)]
    [InlineData("a b c d", 10, 50, UiLabelOverflow.ClampContent, 0, "a|b", 20)]
    [InlineData("hello world", 100, 20, UiLabelOverflow.ShrinkContent, 0, "hello world", 18)]
    [InlineData("hello world", 100, 100, UiLabelOverflow.ShrinkContent, 1, "hello world", 18)]
    [InlineData("hello world", 10, 100, UiLabelOverflow.ResizeFreely, 0, "hello world", 20)]
    [InlineData("one two", 30, 10, UiLabelOverflow.ResizeHeight, 0, "one|two", 20)]
    [InlineData("", 100, 100, UiLabelOverflow.ShrinkContent, 0, "", 20)]
    public void WrapsToTheWidthAndHonoursOverflow(string text, float width, float height, UiLabelOverflow overflow, int maxLines, string lines, float printedSize)
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: width, h: height);
        label.FontSize = 20;
        label.Overflow = overflow;
        label.MaxLines = maxLines;
        label.Text = text;

        var shown = new List<string>();
        for (int i = 0; i < label.LineCount; i++)
        {
            shown.Add(label.GetLine(i));
        }

        // Lines are joined with "|", so a wrong break and a missing line both show in one
        // comparison.
        Assert.Equal(lines, string.Join("|", shown));
        Assert.Equal(printedSize, label.PrintedFontSize);
    }

    /// <summary>Every short text over a few letters, spaces and line breaks, at several widths: no line is wider
    /// than the label unless it is one character, and no character other than a space is lost or repeated.</summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(35f)]
    public void WrappingNeverLosesCharactersOrOverrunsTheWidth(float width)
    {
        // Two letters, a space and a line break give 4 to the power of the length texts, 16384 at
        // length 7 and 21844 in all for each width.
        const string letters = "ab \n";
        var ui = new UiFixture();
        // Tall enough that clamping cannot drop a line, which would look like lost characters.
        UiLabel label = ui.Widget<UiLabel>("L", w: width, h: 10000);
        label.FontSize = 20;
        label.Overflow = UiLabelOverflow.ClampContent;
        var buffer = new char[7];
        for (int length = 1; length <= buffer.Length; length++)
        {
            int total = (int)Math.Pow(letters.Length, length);
            for (int n = 0; n < total; n++)
            {
                // Reads n as a base-4 number, lowest digit first, so each n gives a different
                // text. For length 2, n = 6 has the digits 2 and 1 and gives a space followed by
                // "b".
                int k = n;
                for (int i = 0; i < length; i++)
                {
                    buffer[i] = letters[k % letters.Length];
                    k /= letters.Length;
                }

                string text = new(buffer, 0, length);
                label.Text = text;
                var kept = new System.Text.StringBuilder();
                for (int i = 0; i < label.LineCount; i++)
                {
                    string line = label.GetLine(i);
                    // A character is 10 units wide, so width 35 allows three. A single character
                    // may stand alone even where it would not fit, as it cannot be broken further.
                    Assert.True(line.Length <= 1 || line.Length * 10 <= width, $"'{text}' line '{line}'");
                    kept.Append(line);
                }

                // Wrapping may swallow spaces at a break, and line breaks are not part of any
                // line, so both are removed before comparing. "a b" at width 10 becomes "a" and
                // "b", which join to "ab".
                Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal), kept.Replace(" ", "").ToString());
            }
        }
    }

    [Fact]
    public void ResizingOverflowsTakeTheSizeOfTheText()
    {
        var ui = new UiFixture();
        UiLabel free = ui.Widget<UiLabel>("Free", w: 10, h: 10);
        free.Overflow = UiLabelOverflow.ResizeFreely;
        free.Text = "abc\nabcdef";
        // Read only to make the label lay itself out, which is what changes its size.
        _ = free.LineCount;
        // The longest line has 6 characters of 10 units, and two lines of 20 make the height.
        Assert.Equal(new Vector2(60, 40), free.Size);

        UiLabel tall = ui.Widget<UiLabel>("Tall", w: 30, h: 10);
        tall.Overflow = UiLabelOverflow.ResizeHeight;
        tall.Text = "one two six";
        _ = tall.LineCount;
        // The width stays at 30, which holds one word per line; three lines give 60.
        Assert.Equal(new Vector2(30, 60), tall.Size);
    }

    /// <summary>
    /// "ab" takes 20 × 20 of the 100 × 100 rectangle, leaving 80 free on each axis: none, half or
    /// all of it goes before the text. Positions count from the top-left corner.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlign.Left, UiTextVerticalAlign.Top, 0, 0)]
    [InlineData(UiTextAlign.Centre, UiTextVerticalAlign.Middle, 40, 40)]
    [InlineData(UiTextAlign.Right, UiTextVerticalAlign.Bottom, 80, 80)]
    public void AlignsLinesInsideTheRectangle(UiTextAlign align, UiTextVerticalAlign vertical, float x, float y)
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: 100, h: 100);
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        label.Text = "ab";

        UiTextPiece piece = Assert.Single(label.Pieces);
        Assert.Equal(x, piece.X);
        Assert.Equal(y, piece.Y);
    }

    [Fact]
    public void DrawsEachColourStretchWithItsEffectBehind()
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: 200, h: 40);
        label.Pivot = new Vector2(0, 1); // top-left corner at the UI origin, the window centre (640, 360)
        label.Effect = UiTextEffect.Shadow;
        label.EffectDistance = new Vector2(2, 2);
        label.Text = "ab[c][FF0000]cd[-][/c]";
        ui.Step();

        var texts = ui.Render().Where(c => c.Kind == UiDrawCommandKind.Text).ToList();

        // The shadows of all pieces come before the pieces themselves, so no shadow covers a
        // neighbour's letters.
        Assert.Equal(["ab", "cd", "ab", "cd"], texts.Select(t => t.Text));
        Assert.Equal(new Vector2(642, 362), texts[0].Position); // shadow: right and down
        Assert.Equal(Color.Black, texts[0].Colour);
        Assert.Equal(new Vector2(640, 360), texts[2].Position);
        // The second piece starts after two characters of 10 units, at 640 + 20.
        Assert.Equal(new Vector2(660, 360), texts[3].Position);
        Assert.Equal(new Color(1, 0, 0, 1), texts[3].Colour);
        Assert.All(texts, t => Assert.Equal(20, t.FontSize));
    }

    [Fact]
    public void LaysOutOnlyWhenTheTextChanges()
    {
        var ui = new UiFixture();
        var measurer = new CountingMeasurer();
        // Set before the first layout, so the baseline below counts calls of this measurer.
        ui.Root.Measurer = measurer;
        UiLabel label = ui.Widget<UiLabel>("L", w: 200, h: 40);
        label.Text = "[FF0000]a[-]";
        ui.Step();
        ui.Render();
        // Baseline after the first layout; only the difference from here on matters, not the
        // number itself.
        int laidOut = measurer.Calls;

        // the same characters, in another string and as a span
        label.Text = new string("[FF0000]a[-]".AsSpan());
        // A new string object and a span rule out comparing by reference: the label has to compare
        // characters to see that nothing changed.
        label.SetText("[FF0000]a[-]".AsSpan());
        ui.Render();
        Assert.Equal(laidOut, measurer.Calls);

        label.Text = "[00FF00]b[-]";
        ui.Render();
        // Guards against a label that never lays out again, which would pass the check above.
        Assert.True(measurer.Calls > laidOut);
        Assert.Equal("b", label.GetPieceText(0).ToString());
    }

    [Theory]
    [InlineData(12000L, "N0", "12,000")]
    [InlineData(-3L, "", "-3")]
    [InlineData(7L, "D3", "007")]
    public void ShowsWholeNumbersAsFormatted(long value, string format, string shown)
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: 200, h: 40);
        // Puts another number in first, so the formatted one has to replace text that is already
        // there.
        label.SetNumber(1);
        Assert.Equal("1", label.PlainText);

        label.SetNumber(value, format);
        ui.Step();
        UiDrawCommand text = Assert.Single(ui.Render(), c => c.Kind == UiDrawCommandKind.Text);

        Assert.Equal(shown, text.Text);
        // Text must give the formatted number too, although it was never assigned as a string.
        Assert.Equal(shown, label.Text);
    }

    [Theory]
    [InlineData(15.0, "F1", "15.0")]
    [InlineData(3.24, "F1", "3.2")]
    [InlineData(0.04, "F1", "0.0")]
    public void ShowsNumbersWithTheInvariantCulture(double value, string format, string shown)
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: 200, h: 40);
        // Restored in the finally block even if SetNumber throws, so that later tests on this
        // thread do not run under the German culture, which would write 15.0 as "15,0".
        System.Globalization.CultureInfo keep = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a decimal comma where the player lives must not reach the HUD
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            label.SetNumber(value, format);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = keep;
        }

        Assert.Equal(shown, label.PlainText);
    }

    [Fact]
    public void ACopiedLabelKeepsItsOwnText()
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: 200, h: 40);
        label.SetNumber(123);
        // Lays the original out before cloning, so the clone is made from a label that already
        // holds finished pieces.
        _ = label.LineCount;
        UiLabel copy = ui.Scene.Clone(label.Owner, ui.RootObject.Transform).GetComponent<UiLabel>()!;

        copy.SetNumber(456);

        Assert.Equal("123", label.PlainText);
        // "456" is as long as "123", so a text buffer shared by both labels would show the copy's
        // digits here.
        Assert.Equal("123", label.GetPieceText(0).ToString());
        Assert.Equal("456", copy.PlainText);
    }

    [Fact]
    public void AnotherMeasurerOnTheRootLaysLabelsOutAgain()
    {
        var ui = new UiFixture();
        UiLabel label = ui.Widget<UiLabel>("L", w: 100, h: 100);
        label.Text = "abcd efgh";
        // Nine characters of 10 units make 90, which fits the width of 100.
        Assert.Equal(1, label.LineCount);

        // Neither the text nor the size changes and no step follows, so the label has to notice
        // the new measurer when it is next read. At 20 units a character the text needs 180, while
        // each word needs 80 and fits a line.
        ui.Root.Measurer = new WideMeasurer();

        Assert.Equal(2, label.LineCount);
        Assert.Equal("abcd", label.GetLine(0));
    }

    /// <summary>The headless measure, counting its calls.</summary>
    private sealed class CountingMeasurer : IUiTextMeasurer
    {
        public int Calls { get; private set; }

        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
        {
            Calls++;
            // Gives the same sizes as the headless measure, so counting does not change the
            // layout.
            return new(text.Length * fontSize * HeadlessUiRenderer.CharacterAdvance, fontSize);
        }
    }

    /// <summary>Every character as wide as the font size.</summary>
    private sealed class WideMeasurer : IUiTextMeasurer
    {
        /// <summary>
        /// At size 20 a character is 20 units wide, double the headless measure.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize, fontSize);
    }
}

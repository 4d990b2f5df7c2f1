/*
 * Checks how XML text becomes the rows of a data table: which key a row gets, how cells map to
 * columns, which faults drop a row and which refuse a whole document. Most tests build a small
 * document with Characters and Row, load it through LoadCharacters, then compare the kept rows
 * with the error lines that DataGame.Errors returns for mGame. Faults are logged rather than
 * thrown, so a test has to look at both the table and the log. The size tests take their limits
 * from XmlTableLimits and sit just past or just inside them.
 */
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because tables are
/// also reached through static members such as CDT_CharacterData_Manager.Instance.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TableReadingTests : IDisposable
{
    private const string FIXTURE = "fixture.xml";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host and no error lines from another case. The missing-resource test depends on
    /// withContent being false.
    /// </summary>
    private readonly GameHost mGame = DataGame.Create(withContent: false);

    public void Dispose() => mGame.Dispose();

    private static string Characters(params string[] rows) => "<Chars>" + string.Concat(rows) + "</Chars>";

    /// <summary>
    /// Writes the seven cells in column order, with defaults that pass the range checks (Heart 1 to
    /// 5, GameSpeed 0 to 3, Volt from 0), so a test spoils just the cell it names. Values go in
    /// unescaped and must already be valid XML text.
    /// </summary>
    private static string Row(string id, string heart = "3", string speed = "1", string volt = "0") =>
        $"<C><ID>{id}</ID><Name>90100000</Name><Model>Ch_A</Model><Portrait>P_A</Portrait><Heart>{heart}</Heart><GameSpeed>{speed}</GameSpeed><Volt>{volt}</Volt></C>";

    /// <summary>
    /// Builds a separate table instead of using Instance, so no missing-resource line gets into the
    /// log. FIXTURE is the source name that the error lines start with.
    /// </summary>
    private static CDT_CharacterData_Manager LoadCharacters(string xml)
    {
        var table = new CDT_CharacterData_Manager(false);
        table.Load(new StringReader(xml), FIXTURE);
        return table;
    }

    /// <summary>
    /// The key is the cell's text, while ID is the number parsed from it. Lookup by number succeeds
    /// when the text equals the number's plain decimal form: "030000000" parses to 30000000 but is
    /// not the text "30000000", so the number does not find it, while "-5" is found.
    /// </summary>
    [Theory]
    [InlineData("30000000", "30000000", 30000000, true)]
    [InlineData("030000000", "030000000", 30000000, false)]
    [InlineData(" 30000000", " 30000000", 30000000, false)]
    [InlineData("+5", "+5", 5, false)]
    [InlineData("-5", "-5", -5, true)]
    public void TheIdCellTextIsTheKeyAndOnlyPlainDecimalIsFoundByNumber(string cell, string text, int number, bool foundByNumber)
    {
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row(cell)));

        DT_CharacterData_Info? byText = table.GetInfo(text);
        Assert.NotNull(byText);
        Assert.Equal(number, byText.ID);
        Assert.Equal(foundByNumber, table.GetInfo(number) is not null);
        Assert.Empty(DataGame.Errors(mGame));
    }

    [Fact]
    public void TheLanguageColumnsAreKoreanJapaneseEnglishInThatOrder()
    {
        var table = new CDT_LocalizingData_Manager(false);
        // The element names a to f match no column name, so each value can reach its property by
        // position alone.
        table.Load(new StringReader("<T><R><a>7</a><b>ko</b><c>jp</c><d>en</d><e>sp</e><f>ch</f></R></T>"), FIXTURE);

        DT_LocalizingData_Info? info = table.GetInfo(7);

        Assert.NotNull(info);
        Assert.Equal(("ko", "jp", "en", "sp", "ch"), (info.KO, info.JP, info.EN, info.SP, info.CH));
    }

    [Fact]
    public void CellsAreReadByPositionAndTextIsKeptAsWritten()
    {
        var table = new CDT_LocalizingData_Manager(false);
        // The self-closing JP still counts as a cell and reads as an empty string, so the row is
        // not short. The spaces around the Korean text must survive, and the entity is decoded by
        // the XML reader.
        table.Load(new StringReader("<T><R><ID> 8 </ID><KO>  가 나 </KO><JP/><EN>a &amp; b</EN><SP></SP><CH></CH></R></T>"), FIXTURE);

        // The lookup needs the spaces because the key is the raw cell text, even though the ID
        // parses to 8.
        DT_LocalizingData_Info? info = table.GetInfo(" 8 ");

        Assert.NotNull(info);
        Assert.Equal((8, "  가 나 ", string.Empty, "a & b"), (info.ID, info.KO, info.JP, info.EN));
    }

    /// <summary>
    /// Each entry holds the document, the start of each expected error line in log order, and the
    /// IDs that stay in table order. Row numbers in the messages count from 1 and include the bad
    /// rows, so a fault in the middle record is reported as row 2.
    /// </summary>
    public static TheoryData<string, string[], int[]> BrokenDocuments => new()
    {
        // a record with a cell missing: only that row goes
        {
            Characters(Row("1"), "<C><ID>2</ID><Name>9</Name><Model>M</Model><Portrait>P</Portrait><Heart>3</Heart><GameSpeed>1</GameSpeed></C>", Row("3")),
            [FIXTURE + ": row 2 has 6 of the 7 cells"],
            [1, 3]
        },

        // every record short of the last column: the table has too few columns
        {
            "<Chars><C><ID>1</ID><Name>9</Name></C><C><ID>2</ID><Name>9</Name></C></Chars>",
            [FIXTURE + ": row 1 has 2 of the 7 cells", FIXTURE + ": row 2 has 2 of the 7 cells"],
            []
        },

        // an integer cell that is not a number
        {
            Characters(Row("1"), Row("2", heart: "three"), Row("3", heart: " 4 ")),
            [FIXTURE + ": row 2 (ID \"2\"): Heart \"three\" is not a whole number"],
            [1, 3]
        },

        // an ID cell that is not a number
        {
            Characters(Row("x1"), Row("2")),
            [FIXTURE + ": row 1 (ID \"x1\"): ID \"x1\" is not a whole number"],
            [2]
        },

        // the same ID twice: the first record wins
        {
            Characters(Row("1", heart: "3"), Row("1", heart: "5"), Row("2")),
            [FIXTURE + ": row 2 repeats the ID \"1\" of an earlier row"],
            [1, 2]
        },

        // not well formed
        {
            Characters(Row("1")).Replace("</Chars>", "</Char>", StringComparison.Ordinal),
            [FIXTURE + ": the document could not be read"],
            []
        },

        // a document without records
        {
            "<Chars/>",
            [FIXTURE + ": the document holds no table"],
            []
        },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void ABrokenDocumentLogsEachFaultWithFileAndRowAndKeepsTheGoodRows(string xml, string[] expectedErrors, int[] keptIds)
    {
        CDT_CharacterData_Manager table = LoadCharacters(xml);

        List<string> errors = DataGame.Errors(mGame);
        // Comparing the counts first makes an extra error fail the test and keeps the loop below
        // inside both lists.
        Assert.Equal(expectedErrors.Length, errors.Count);
        for (int i = 0; i < expectedErrors.Length; i++)
        {
            // Just the start is compared, which leaves the rest of the message free to change.
            Assert.StartsWith(expectedErrors[i], errors[i], StringComparison.Ordinal);
        }

        var ids = new List<int>();
        foreach (DT_CharacterData_Info info in table.GetInfoList())
        {
            ids.Add(info.ID);
        }

        Assert.Equal(keptIds, ids);
        Assert.Equal(keptIds.Length, table.GetInfoSize());
        // Indexes close up over dropped rows: with IDs 1 and 3 kept, index 1 must give the same
        // object as ID 3.
        for (int i = 0; i < keptIds.Length; i++)
        {
            Assert.Same(table.GetInfoByIndex(i), table.GetInfo(keptIds[i]));
        }
    }

    [Fact]
    public void TheFirstOfTwoRecordsWithOneIdIsTheOneKept()
    {
        // Both hearts are within range, so the repeated ID is the sole reason to drop a row, and
        // the value 3 tells which one stayed.
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row("1", heart: "3"), Row("1", heart: "5")));

        Assert.Equal(3, table.GetInfo(1)?.Heart);
    }

    [Fact]
    public void AMissingTextResourceLeavesTheTableEmptyWithOneErrorLine()
    {
        CDT_CharacterData_Manager table = CDT_CharacterData_Manager.Instance;

        Assert.Equal(0, table.GetInfoSize());
        Assert.Null(table.GetInfo(30000000));
        // Checked after the lookups, so it also shows that asking an empty table for a row adds no
        // error line.
        string error = Assert.Single(DataGame.Errors(mGame));
        Assert.StartsWith("xmlData/DT_CharacterData: the text resource is missing", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADocumentThatCannotBeReadLeavesALoadedTableAsItWas()
    {
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row("1"), Row("2")));

        // Neither element is closed, so reading fails partway. The rows from the first load must
        // still be there, which means a failed load may not clear the table before the new
        // document has been read.
        table.Load(new StringReader("<Chars><C>"), FIXTURE);

        Assert.Equal(2, table.GetInfoSize());
        Assert.Single(DataGame.Errors(mGame));
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 0 and 6 fail for Heart where 1 and 5 pass. Volt
    /// has a lower limit alone, so the largest int is accepted. A null error means the row is kept.
    /// </summary>
    [Theory]
    [InlineData("Heart", "0", "Heart 0 is outside 1–5")]
    [InlineData("Heart", "-2", "Heart -2 is outside 1–5")]
    [InlineData("Heart", "6", "Heart 6 is outside 1–5")]
    [InlineData("Heart", "1", null)]
    [InlineData("Heart", "5", null)]
    [InlineData("GameSpeed", "99", "GameSpeed 99 is outside 0–3")]
    [InlineData("GameSpeed", "4", "GameSpeed 4 is outside 0–3")]
    [InlineData("GameSpeed", "-1", "GameSpeed -1 is outside 0–3")]
    [InlineData("GameSpeed", "0", null)]
    [InlineData("GameSpeed", "3", null)]
    [InlineData("Volt", "-5", "Volt -5 is below 0")]
    [InlineData("Volt", "0", null)]
    [InlineData("Volt", "2147483647", null)]
    public void AValueOutsideItsRangeSkipsItsRowWithOneLine(string column, string value, string? error)
    {
        // Volt is the default arm, so a mistyped column name in a new case would silently test
        // Volt.
        string row = column switch
        {
            "Heart" => Row("2", heart: value),
            "GameSpeed" => Row("2", speed: value),
            _ => Row("2", volt: value),
        };

        // The tested row stands between two good ones, to show that skipping it does not stop the
        // rows after it.
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row("1"), row, Row("3")));

        List<string> errors = DataGame.Errors(mGame);
        if (error is null)
        {
            Assert.Empty(errors);
            Assert.Equal(3, table.GetInfoSize());
            return;
        }

        Assert.Equal([$"{FIXTURE}: row 2 (ID \"2\"): {error}; the row is skipped"], errors);
        Assert.Equal([1, 3], table.GetInfoList().Select(i => i.ID));
        Assert.Null(table.GetInfo(2));
    }

    /// <summary>One record whose second cell nests this many elements; the first of them is at depth 2.</summary>
    private static string Nested(int depth)
    {
        // With the root at depth 0 and the record at depth 1, the innermost element lies at depth
        // + 1. Nested(32) therefore ends at 33, one past the limit of 32.
        var xml = new System.Text.StringBuilder("<Chars><C><ID>1</ID>");
        for (int i = 0; i < depth; i++)
        {
            xml.Append("<n>");
        }

        xml.Append('x');
        for (int i = 0; i < depth; i++)
        {
            xml.Append("</n>");
        }

        return xml.Append("</C></Chars>").ToString();
    }

    /// <summary>One record with this many distinct cell or attribute names, beside the root's and the record's.</summary>
    private static string ManyNames(int names, bool asAttributes)
    {
        // One of the two loops runs, chosen by asAttributes, and the attributes have to be written
        // before the start tag is closed. Chars and C count as names too, so 63 generated names
        // make 65, one more than the 64 allowed.
        var xml = new System.Text.StringBuilder("<Chars><C");
        for (int i = 0; i < names && asAttributes; i++)
        {
            xml.Append(System.Globalization.CultureInfo.InvariantCulture, $" a{i}=\"1\"");
        }

        xml.Append('>');
        for (int i = 0; i < names && !asAttributes; i++)
        {
            xml.Append(System.Globalization.CultureInfo.InvariantCulture, $"<c{i}>1</c{i}>");
        }

        return xml.Append("</C></Chars>").ToString();
    }

    /// <summary>
    /// The markup case rounds the row count down and adds one, so the rows alone pass the limit: a
    /// row is 135 characters, 3883 rows give 524205, and 3884 give 524340, above 524288.
    /// </summary>
    public static TheoryData<string, string, string> OversizedDocuments => new()
    {
        // case / the document / what its error line says
        { "15,000 nested elements", Nested(15000), "the document nests elements deeper than 32 levels" },
        { "one level too deep", Nested(XmlTableLimits.MAX_DEPTH), "the document nests elements deeper than 32 levels" },
        { "too many element names", ManyNames(XmlTableLimits.MAX_NAMES - 1, asAttributes: false), "the document uses more than 64 element and attribute names" },
        { "too many attribute names", ManyNames(XmlTableLimits.MAX_NAMES - 1, asAttributes: true), "the document uses more than 64 element and attribute names" },
        { "too much text", Characters(Row("1"), Row(new string('9', XmlTableLimits.MAX_CHARACTERS))), "the document is larger than 524288 characters" },
        { "too much markup", Characters(Enumerable.Repeat(Row("1"), (XmlTableLimits.MAX_CHARACTERS / Row("1").Length) + 1).ToArray()), "the document is larger than 524288 characters" },
    };

    [Theory]
    [MemberData(nameof(OversizedDocuments))]
    public void ADocumentBeyondTheReadersBoundsIsRefusedBeforeItsSchemaIsInferred(string fixture, string xml, string error)
    {
        // The first parameter just labels the case in the test output; this assertion gives it a
        // use.
        Assert.NotNull(fixture);
        // Row 7 is loaded first so that a refused document can be seen to leave existing rows
        // alone.
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row("7")));

        table.Load(new StringReader(xml), FIXTURE);
        // The stream overload is given no source name, so its error line starts with RESOURCE_PATH
        // instead of FIXTURE.
        table.Load(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(xml)));

        Assert.Equal(
            [$"{FIXTURE}: {error}; the table is left as it was", $"{CDT_CharacterData_Manager.RESOURCE_PATH}: {error}; the table is left as it was"],
            DataGame.Errors(mGame));
        Assert.Equal([7], table.GetInfoList().Select(i => i.ID));
    }

    [Fact]
    public void ADocumentJustInsideTheBoundsIsRead()
    {
        // the deepest nesting and the most names allowed: 8 names of the table, 30 nested, 26 attributes
        var table = new CDT_LocalizingData_Manager(false);
        string attributes = string.Concat(Enumerable.Range(0, XmlTableLimits.MAX_NAMES - 38).Select(i => $" a{i}=\"1\""));
        // T is at depth 0 and CH at depth 2, so the 30 nested elements run from depth 3 to exactly
        // 32. Their closing tags are written in reverse order to keep the document well formed.
        string deep = "<T><R" + attributes + "><ID>1</ID><KO>a</KO><JP>b</JP><EN>c</EN><SP>d</SP><CH>"
            + string.Concat(Enumerable.Range(0, XmlTableLimits.MAX_DEPTH - 2).Select(i => $"<d{i}>")) + "e"
            + string.Concat(Enumerable.Range(0, XmlTableLimits.MAX_DEPTH - 2).Reverse().Select(i => $"</d{i}>")) + "</CH></R></T>";

        table.Load(new StringReader(deep), FIXTURE);

        Assert.DoesNotContain(DataGame.Errors(mGame), e => e.Contains("deeper", StringComparison.Ordinal) || e.Contains("names", StringComparison.Ordinal));
        Assert.Equal("c", table.GetInfo(1)?.EN);
    }
}

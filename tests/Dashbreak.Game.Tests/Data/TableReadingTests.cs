using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

[Collection(GameStaticsCollection.Name)]
public sealed class TableReadingTests : IDisposable
{
    private const string FIXTURE = "fixture.xml";

    private readonly GameHost mGame = DataGame.Create(withContent: false);

    public void Dispose() => mGame.Dispose();

    private static string Characters(params string[] rows) => "<Chars>" + string.Concat(rows) + "</Chars>";

    private static string Row(string id, string heart = "3") =>
        $"<C><ID>{id}</ID><Name>90100000</Name><Model>Ch_A</Model><Portrait>P_A</Portrait><Heart>{heart}</Heart><GameSpeed>1</GameSpeed><Volt>0</Volt></C>";

    private static CDT_CharacterData_Manager LoadCharacters(string xml)
    {
        var table = new CDT_CharacterData_Manager(false);
        table.Load(new StringReader(xml), FIXTURE);
        return table;
    }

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
        table.Load(new StringReader("<T><R><a>7</a><b>ko</b><c>jp</c><d>en</d><e>sp</e><f>ch</f></R></T>"), FIXTURE);

        DT_LocalizingData_Info? info = table.GetInfo(7);

        Assert.NotNull(info);
        Assert.Equal(("ko", "jp", "en", "sp", "ch"), (info.KO, info.JP, info.EN, info.SP, info.CH));
    }

    [Fact]
    public void CellsAreReadByPositionAndTextIsKeptAsWritten()
    {
        var table = new CDT_LocalizingData_Manager(false);
        table.Load(new StringReader("<T><R><ID> 8 </ID><KO>  가 나 </KO><JP/><EN>a &amp; b</EN><SP></SP><CH></CH></R></T>"), FIXTURE);

        DT_LocalizingData_Info? info = table.GetInfo(" 8 ");

        Assert.NotNull(info);
        Assert.Equal((8, "  가 나 ", string.Empty, "a & b"), (info.ID, info.KO, info.JP, info.EN));
    }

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
        Assert.Equal(expectedErrors.Length, errors.Count);
        for (int i = 0; i < expectedErrors.Length; i++)
        {
            Assert.StartsWith(expectedErrors[i], errors[i], StringComparison.Ordinal);
        }

        var ids = new List<int>();
        foreach (DT_CharacterData_Info info in table.GetInfoList())
        {
            ids.Add(info.ID);
        }

        Assert.Equal(keptIds, ids);
        Assert.Equal(keptIds.Length, table.GetInfoSize());
        for (int i = 0; i < keptIds.Length; i++)
        {
            Assert.Same(table.GetInfoByIndex(i), table.GetInfo(keptIds[i]));
        }
    }

    [Fact]
    public void TheFirstOfTwoRecordsWithOneIdIsTheOneKept()
    {
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row("1", heart: "3"), Row("1", heart: "5")));

        Assert.Equal(3, table.GetInfo(1)?.Heart);
    }

    [Fact]
    public void AMissingTextResourceLeavesTheTableEmptyWithOneErrorLine()
    {
        CDT_CharacterData_Manager table = CDT_CharacterData_Manager.Instance;

        Assert.Equal(0, table.GetInfoSize());
        Assert.Null(table.GetInfo(30000000));
        string error = Assert.Single(DataGame.Errors(mGame));
        Assert.StartsWith("xmlData/DT_CharacterData: the text resource is missing", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADocumentThatCannotBeReadLeavesALoadedTableAsItWas()
    {
        CDT_CharacterData_Manager table = LoadCharacters(Characters(Row("1"), Row("2")));

        table.Load(new StringReader("<Chars><C>"), FIXTURE);

        Assert.Equal(2, table.GetInfoSize());
        Assert.Single(DataGame.Errors(mGame));
    }
}

/*
 * Checks the shipped character table, and the navigator that registers the data tables, against
 * the game's real content. xUnit builds a new instance for each test, so a host with the content
 * folder exists before the static table instances are queried and is disposed afterwards. Lookups
 * by ID and by position are compared with each other and with fixed expected rows, and the host's
 * log shows whether an error was written on the way.
 */
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

[Collection(GameStaticsCollection.Name)]
public sealed class CharacterTableTests : IDisposable
{
    private readonly GameHost mGame = DataGame.Create();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(0, "Ch_Spark", "Portrait_Spark", 3, 1, 0)]
    [InlineData(1, "Ch_Byte", "Portrait_Byte", 4, 0, 1500)]
    [InlineData(2, "Ch_Nova", "Portrait_Nova", 3, 2, 3000)]
    [InlineData(3, "Ch_Mochi", "Portrait_Mochi", 5, 0, 6000)]
    [InlineData(4, "Ch_Rocket", "Portrait_Rocket", 3, 3, 10000)]
    [InlineData(5, "Ch_Shade", "Portrait_Shade", 4, 2, 20000)]
    public void TheShippedCharactersAreFoundByIdAndByPosition(int index, string model, string portrait, int heart, int speed, int volt)
    {
        CDT_CharacterData_Manager table = CDT_CharacterData_Manager.Instance;

        DT_CharacterData_Info? info = table.GetInfo(NumDef.DT_CHAR + index);

        Assert.NotNull(info);
        // Both lookups must return the same object, which ties position to ID: index 2 and ID
        // DT_CHAR + 2 are one row. Reordering the data rows would break this even if their values
        // stayed correct.
        Assert.Same(info, table.GetInfoByIndex(index));
        Assert.Equal((NumDef.DT_CHAR + index, model, portrait, heart, speed, volt), (info.ID, info.Model, info.Portrait, info.Heart, info.GameSpeed, info.Volt));
        Assert.Empty(DataGame.Errors(mGame));
    }

    [Fact]
    public void TheIdsRunWithoutGapsFromTheFirstCharacterForTheWholeTable()
    {
        CDT_CharacterData_Manager table = CDT_CharacterData_Manager.Instance;
        int size = table.GetInfoSize();

        Assert.Equal(6, size);
        Assert.Equal(size, table.GetInfoList().Count);
        for (int i = 0; i < size; i++)
        {
            Assert.Equal(NumDef.DT_CHAR + i, table.GetInfo(NumDef.DT_CHAR + i)?.ID);
        }

        // The IDs just outside the run give null and do not throw. With DT_CHAR at 30000000 and
        // six rows, these are 30000006 and 29999999.
        Assert.Null(table.GetInfo(NumDef.DT_CHAR + size));
        Assert.Null(table.GetInfo(NumDef.DT_CHAR - 1));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, false)]
    public void GetInfoByIndexAnswersOnlyInsideTheTable(int index, bool found) =>
        Assert.Equal(found, CDT_CharacterData_Manager.Instance.GetInfoByIndex(index) is not null);

    [Fact]
    public void TheNavigatorRegistersBothTablesOnceAndASecondLoadChangesNothing()
    {
        CDataManagerNavigator navigator = CDataManagerNavigator.Instance;
        navigator.Load();
        CDT_CharacterData_Manager? characters = navigator.GetManager<CDT_CharacterData_Manager>();
        CDT_LocalizingData_Manager? texts = navigator.GetManager<CDT_LocalizingData_Manager>();
        int characterCount = characters!.GetInfoSize();
        int textCount = texts!.GetInfoSize();

        // The counts were taken after the first Load, so rows appended by a second pass would show
        // up below as larger sizes.
        navigator.Load();

        Assert.Equal(2, navigator.Navigator.Count);
        Assert.Same(CDT_CharacterData_Manager.Instance, navigator.GetManager<CDT_CharacterData_Manager>());
        Assert.Same(CDT_LocalizingData_Manager.Instance, navigator.GetManager<CDT_LocalizingData_Manager>());
        Assert.Equal(characterCount, characters.GetInfoSize());
        Assert.Equal(textCount, texts.GetInfoSize());
        // A type that was not registered as a manager yields null, not an exception.
        Assert.Null(navigator.GetManager<string>());
        Assert.Empty(DataGame.Errors(mGame));
    }
}

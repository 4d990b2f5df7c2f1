/*
 * Checks the shipped texts against what the code and the character table ask of them. The UID
 * constants of LocalizeId are collected by reflection, so a newly added constant is tested without
 * editing a list here. Those UIDs, and the name UIDs held by the characters, are then looked up in
 * the loaded table and must have Korean, English and Japanese text. Further tests fix certain UID
 * numbers and the placeholders of the purchase question.
 */
using System.Reflection;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

[Collection(GameStaticsCollection.Name)]
public sealed class ShippedTextsTests : IDisposable
{
    private readonly GameHost mGame = DataGame.Create();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Static because xUnit reads member data without a test instance. It needs only the constants,
    /// not a loaded table; the lookup happens later, inside the test.
    /// </summary>
    public static TheoryData<string, int> UidConstants()
    {
        var data = new TheoryData<string, int>();
        foreach ((string name, int uid) in NamedUids())
        {
            data.Add(name, uid);
        }

        return data;
    }

    private static List<(string Name, int Uid)> NamedUids()
    {
        var uids = new List<(string, int)>();
        foreach (FieldInfo field in typeof(LocalizeId).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // IsLiteral keeps compile-time constants and drops static readonly fields, for which
            // GetRawConstantValue would throw.
            if (field.IsLiteral && field.FieldType == typeof(int))
            {
                uids.Add((field.Name, (int)field.GetRawConstantValue()!));
            }
        }

        return uids;
    }

    [Theory]
    [MemberData(nameof(UidConstants))]
    public void EveryUidTheCodeNamesHasATextInEveryLanguage(string name, int uid)
    {
        DT_LocalizingData_Info? info = CDT_LocalizingData_Manager.Instance.GetInfo(uid);

        // The constant's name is the failure message, so a missing row can be traced without
        // searching for its number.
        Assert.True(info is not null, name);
        foreach (Language language in new[] { Language.Korean, Language.English, Language.Japanese })
        {
            Assert.False(string.IsNullOrWhiteSpace(LangHelper.TextOf(info, language)), $"{name} {language}");
        }
    }

    [Fact]
    public void TheUidsTheRulesFixAreNamedAndTheTutorialHasOneExplanationPerLevel()
    {
        int[] fixedUids = [90200001, 90200006, 90200011, 90200012, 90200046, 90200059, 90200060, 90200061, 90200062, 90200063, 90400000, 90400001, 90400006];
        var named = new HashSet<int>();
        foreach ((string _, int uid) in NamedUids())
        {
            // HashSet.Add returns false for a value it already holds, so two constants sharing one
            // UID fail here.
            Assert.True(named.Add(uid), $"{uid} is named twice");
        }

        Assert.All(fixedUids, uid => Assert.Contains(uid, named));
        // Levels 0 to 7 map to 90300000 to 90300007. Both the named constants and the
        // TutorialExplain calculation must agree with that run.
        for (int level = 0; level < 8; level++)
        {
            Assert.Contains(90300000 + level, named);
            Assert.Equal(90300000 + level, LocalizeId.TutorialExplain(level));
        }
    }

    [Fact]
    public void EveryCharacterNameHasATextAndTheLoadIsClean()
    {
        foreach (DT_CharacterData_Info character in CDT_CharacterData_Manager.Instance.GetInfoList())
        {
            // A character's Name is a UID into the text table, not the text itself, so the two
            // data files have to be kept in step.
            DT_LocalizingData_Info? name = CDT_LocalizingData_Manager.Instance.GetInfo(character.Name);
            Assert.True(name is not null && name.KO.Length > 0 && name.EN.Length > 0 && name.JP.Length > 0, character.Model);
        }

        Assert.Empty(DataGame.Errors(mGame));
    }

    [Theory]
    [InlineData(Language.Korean)]
    [InlineData(Language.English)]
    [InlineData(Language.Japanese)]
    public void ThePurchaseQuestionTakesNameSpeedAndPrice(Language language)
    {
        string format = LangHelper.TextOf(CDT_LocalizingData_Manager.Instance.GetInfo(LocalizeId.MESSAGE_BUY_CONFIRM)!, language)!;

        // The markers go in as arguments 0, 1 and 2. A translation may place them in any order,
        // but one that drops an argument fails the checks below, and one that refers to index 3 or
        // higher makes string.Format throw.
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "<name>", "<speed>", "<price>");

        Assert.Contains("<name>", text, StringComparison.Ordinal);
        Assert.Contains("<speed>", text, StringComparison.Ordinal);
        Assert.Contains("<price>", text, StringComparison.Ordinal);
    }
}

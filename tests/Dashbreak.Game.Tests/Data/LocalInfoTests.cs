/*
 * Pins down how LocalInfo maps its static properties and per-character flags to stored integers:
 * which key, which of the two preference stores, and which default. Each test starts from a new
 * host with nothing saved, so first reads show defaults. Values are then written through LocalInfo
 * and checked directly in the store, or the other way round. Read and Write turn an accessor name
 * into the matching property, so one data table can drive a single test for properties of
 * different types.
 */
using Dashbreak.Engine.Storage;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

[Collection(GameStaticsCollection.Name)]
public sealed class LocalInfoTests : IDisposable
{
    private readonly GameHost mGame = new();

    public void Dispose() => mGame.Dispose();

    // accessor, key, store, default read, value to write, stored form of that value
    public static TheoryData<string, string, bool, int, int> Keys => new()
    {
        { "excuted", "Excuted ", true, 0, 1 },
        { "language", "Language", false, 1, 2 },
        { "volt", "MyVolt", true, 0, 1234 },
        { "sound", "Sound", false, 1, 0 },
        { "isTutorialClear", "TutorialClear", true, 0, 1 },
        { "characterSelect", "CharacterSelect", true, 30000000, 30000003 },
        { "bestScore", "BestScore", true, 0, 77 },
        { "bestLevel", "BestLevel", true, 0, 12 },
        { "ranking", "Ranking", true, 0, 5 },
    };

    /// <summary>
    /// Each row writes a value that differs from its default, so sound, which defaults to 1, writes
    /// 0. Keys are compared exactly, including the trailing space in "Excuted "; changing a key
    /// would lose values that players have already saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EachValueHasItsKeyStoreAndDefault(string accessor, string key, bool obscured, int defaultRead, int written)
    {
        IPreferenceStore store = obscured ? mGame.Scene.ObscuredPreferences : mGame.Scene.Preferences;
        IPreferenceStore other = obscured ? mGame.Scene.Preferences : mGame.Scene.ObscuredPreferences;

        // Has to come before the write, while the key is still absent and the default applies.
        Assert.Equal(defaultRead, Read(accessor));

        Write(accessor, written);

        // The fallback -99 is not among the written values, so a missing key cannot pass as a
        // stored one.
        Assert.Equal(written, store.GetInt(key, -99));
        // Catches a property that writes to the wrong store, or to both.
        Assert.False(other.HasKey(key));
        Assert.Equal(written, Read(accessor));
    }

    [Fact]
    public void FirstCharacterIsOwnedWithoutItsKey()
    {
        Assert.Equal(NumDef.DT_CHAR, LocalInfo.characterSelect);
        // The first character counts as owned although no flag was written for it; the next one
        // needs its own key.
        Assert.True(LocalInfo.isHaveCharacter(NumDef.DT_CHAR));
        Assert.False(LocalInfo.isHaveCharacter(NumDef.DT_CHAR + 1));

        LocalInfo.haveCharacter(NumDef.DT_CHAR + 1);
        Assert.True(LocalInfo.isHaveCharacter(NumDef.DT_CHAR + 1));
        // The key is the prefix followed by the full ID, so DT_CHAR + 1 is stored under the suffix
        // 30000001.
        Assert.Equal(1, mGame.Scene.ObscuredPreferences.GetInt("HaveCharacter30000001"));

        LocalInfo.newCharacter(NumDef.DT_CHAR + 2, true);
        Assert.True(LocalInfo.isNewCharacter(NumDef.DT_CHAR + 2));
        // Character 30000001 was made owned above but is still not new: the two flags are
        // independent.
        Assert.False(LocalInfo.isNewCharacter(NumDef.DT_CHAR + 1));
        Assert.Equal(1, mGame.Scene.ObscuredPreferences.GetInt("NewCharacter30000002"));
    }

    /// <summary>
    /// Only exactly 1 means on. Reading the value as "not zero" would wrongly turn sound on for 2
    /// and -1.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void SoundIsOnOnlyForAStoredOne(int stored, bool on)
    {
        mGame.Scene.Preferences.SetInt("Sound", stored);
        Assert.Equal(on, LocalInfo.sound);
    }

    [Fact]
    public void LanguageIsReturnedUnchecked()
    {
        // A number outside the known languages comes back as it is, without clamping or falling
        // back to a default, so callers have to cope with undefined enum values.
        mGame.Scene.Preferences.SetInt("Language", 9);
        Assert.Equal((Language)9, LocalInfo.language);
    }

    [Fact]
    public void AllClearStartBringsBackEveryDefault()
    {
        // These values all differ from their defaults, so a setting the reset misses would fail
        // below. They cover both stores, with sound and language in the plain one.
        LocalInfo.excuted = true;
        LocalInfo.language = Language.English;
        LocalInfo.sound = false;
        LocalInfo.volt = 50;
        LocalInfo.characterSelect = NumDef.DT_CHAR + 2;
        LocalInfo.haveCharacter(NumDef.DT_CHAR + 2);

        LocalInfo.AllClearStart();

        Assert.False(LocalInfo.excuted);
        Assert.Equal(Language.Korean, LocalInfo.language);
        Assert.True(LocalInfo.sound);
        Assert.Equal(0, LocalInfo.volt);
        Assert.Equal(NumDef.DT_CHAR, LocalInfo.characterSelect);
        // The reset also removes ownership flags, whose keys are built from character IDs.
        Assert.False(LocalInfo.isHaveCharacter(NumDef.DT_CHAR + 2));
    }

    /// <summary>
    /// Brings the properties to int for comparison, with booleans as 1 or 0. An accessor that is
    /// not listed throws, so a new row in Keys needs a case here and in Write.
    /// </summary>
    private static int Read(string accessor) => accessor switch
    {
        "excuted" => LocalInfo.excuted ? 1 : 0,
        "language" => (int)LocalInfo.language,
        "volt" => LocalInfo.volt,
        "sound" => LocalInfo.sound ? 1 : 0,
        "isTutorialClear" => LocalInfo.isTutorialClear ? 1 : 0,
        "characterSelect" => LocalInfo.characterSelect,
        "bestScore" => LocalInfo.bestScore,
        "bestLevel" => LocalInfo.bestLevel,
        "ranking" => LocalInfo.ranking,
        _ => throw new ArgumentOutOfRangeException(nameof(accessor)),
    };

    /// <summary>
    /// The reverse of Read: non-zero becomes true, and the language number is cast without a check.
    /// </summary>
    private static void Write(string accessor, int value)
    {
        switch (accessor)
        {
            case "excuted": LocalInfo.excuted = value != 0; break;
            case "language": LocalInfo.language = (Language)value; break;
            case "volt": LocalInfo.volt = value; break;
            case "sound": LocalInfo.sound = value != 0; break;
            case "isTutorialClear": LocalInfo.isTutorialClear = value != 0; break;
            case "characterSelect": LocalInfo.characterSelect = value; break;
            case "bestScore": LocalInfo.bestScore = value; break;
            case "bestLevel": LocalInfo.bestLevel = value; break;
            case "ranking": LocalInfo.ranking = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(accessor));
        }
    }
}

/*
 * Covers the option panel from its buttons to their effects: values saved and read back, sound
 * gains, and label texts. Each test builds its own LobbyGame and disposes it with using. The
 * restart test hands the same two preference stores to a second game, so whatever that game shows
 * must have come through them. AssertAll and ScreenOf serve the language test by walking the label
 * components under the UI root.
 */
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class OptionsTests
{
    [Fact]
    public void EveryOptionIsThereAgainAfterARestartUnderItsOwnKey()
    {
        // Made outside both using blocks, because the stores must outlive the first game.
        var plain = new MemoryPreferenceStore();
        var obscured = new MemoryPreferenceStore();
        using (var game = new LobbyGame(plain, obscured))
        {
            UIOption option = game.Ui.kOption!;
            option.Open();
            option.mSoundOffBtn!.OnPointerClick();
            option.mEnglishBtn!.OnPointerClick();
            // Two steps down for the music and one for the effects, so the 80 and 90 expected
            // later also show that the two volumes are not swapped.
            option.MusicDown();
            option.MusicDown();
            option.EffectsDown();
            option.mFullscreenBtn!.OnPointerClick();
            option.mPauseOnFocusBtn!.OnPointerClick();
            option.mJumpOnPressBtn!.OnPointerClick();
            option.mReducedFlashBtn!.OnPointerClick();
            Assert.True(game.Window.IsFullscreen);
        }

        // the game's first keys stay as they were; the desktop's settings have keys of their own
        Assert.Equal(0, plain.GetInt("Sound", 1));
        Assert.Equal((int)Language.English, plain.GetInt("Language", 0));
        Assert.Equal(80, plain.GetInt("MusicVolume", -1));

        using (var game = new LobbyGame(plain, obscured))
        {
            game.Ui.kOption!.Open();
            UIOption option = game.Ui.kOption;
            Assert.True(option.mSoundOffBtn!.Value);
            Assert.True(option.mEnglishBtn!.Value);
            Assert.Equal("80", option.mMusicValueLabel!.Text);
            Assert.Equal("90", option.mEffectsValueLabel!.Text);
            Assert.True(option.mFullscreenBtn!.Value);
            // Expected off while the other toggles are expected on, so a restart that simply
            // switched everything on would fail.
            Assert.False(option.mPauseOnFocusBtn!.Value);
            Assert.True(option.mJumpOnPressBtn!.Value);
            Assert.True(option.mReducedFlashBtn!.Value);
            Assert.True(GameSettings.FlashStrength < 1f);
            Assert.False(GameSettings.AllowScreenFlash);
        }
    }

    [Fact]
    public void TheVolumesScaleTheSoundsAndStopAtTheirEnds()
    {
        using var game = new LobbyGame();
        UIOption option = game.Ui.kOption!;
        option.Open();
        // More presses than it takes to reach the bottom, so the surplus ones must leave the
        // volume at 0 and not below.
        for (int i = 0; i < 15; i++)
        {
            option.MusicDown();
        }

        Assert.Equal(0, GameSettings.musicVolume);
        option.SetMusic(40);
        // 250 is above the range and must be held at 100.
        option.SetEffects(250);
        Assert.Equal(100, GameSettings.effectsVolume);
        foreach (Engine.Audio.AudioSource source in Dashbreak.Game.Resources.SoundManager.Instance.Owner.GetComponentsInChildren<Engine.Audio.AudioSource>(true))
        {
            // An owner whose name ends in "BGM" follows the music volume, 40 giving a gain of 0.4;
            // any other source follows the effects volume, 100 giving 1. Renaming such an object
            // changes which figure is expected.
            float expected = source.Owner.Name.EndsWith("BGM", StringComparison.Ordinal) ? 0.4f : 1f;
            Assert.Equal(expected, source.Gain, 3);
        }
    }

    [Fact]
    public void SwitchingTheLanguageRelabelsEveryLabelAtOnceOpenPanelsIncluded()
    {
        using var game = new LobbyGame();
        game.Show(MainUIRoot.Menu.LobbyCharSelect);
        game.Ui.kOption!.Open();
        game.Ui.kOption.ShowControls();
        game.Host.StepFrames(3);
        // Switched both ways, so labels that merely kept their starting language fail one of the
        // two checks.
        game.Ui.kOption.mKoreanBtn!.OnPointerClick();
        AssertAll(game, Language.Korean);
        game.Ui.kOption.mEnglishBtn!.OnPointerClick();
        AssertAll(game, Language.English);
    }

    private static void AssertAll(LobbyGame game, Language language)
    {
        int checkedLabels = 0;
        var screens = new HashSet<string>(StringComparer.Ordinal);
        // The argument true takes in inactive objects too, which is how labels in hidden panels
        // get checked.
        foreach (UILanguage label in game.Ui.Owner.GetComponentsInChildren<UILanguage>(true))
        {
            // Without a text id or a label there is no text to compare, so these do not count
            // towards the total.
            if (label.kLangeageUID == 0 || label.kLabel is null)
            {
                continue;
            }

            DT_LocalizingData_Info info = CDT_LocalizingData_Manager.Instance.GetInfo(label.kLangeageUID)!;
            Assert.Equal(LangHelper.TextOf(info, language), label.kLabel.Text);
            checkedLabels++;
            screens.Add(ScreenOf(game, label));
        }

        // Guards against a loop that passes because it found little to check; the count itself is
        // the failure message.
        Assert.True(checkedLabels > 60, checkedLabels.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // the hidden in-play panels are relabelled with the lobby's, ready for the next run
        foreach (string screen in new[] { "LevelSelect", "CharacterSelect", "MenuSelect", "Option", "Pause", "Result", "Tutorial", "MessageBox", "Center" })
        {
            Assert.Contains(screen, screens);
        }
    }

    /// <summary>The UI root's child that the label is under.</summary>
    private static string ScreenOf(LobbyGame game, UILanguage label)
    {
        // Climbs until the parent is the UI root, so a label nested several levels down in the
        // option panel still yields "Option".
        Engine.Scene.Transform t = label.Transform;
        while (t.Parent is not null && !ReferenceEquals(t.Parent, game.Ui.Transform))
        {
            t = t.Parent;
        }

        return t.Owner.Name;
    }
}

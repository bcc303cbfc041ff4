/*
 * Checks the stored settings for music volume, sound volume and haptics from the preference store
 * up to the audio engine. The first tests build a setting straight on a DevicePreferences object
 * and look at defaults, odd stored values and change events. The last two start the whole game
 * through GameHarness, once to follow a volume across a restart and once to work the settings
 * window.
 */
using IronYard.Game.Core.Prefs;
using IronYard.Game.Core.Sound;
using IronYard.Platform.Audio;
using IronYard.Platform.Feedback;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Tests.Core.Prefs;

public sealed class PreferenceVariableTests
{
    [Fact]
    public void A_first_start_reads_both_volumes_1_and_haptics_on()
    {
        var prefs = new DevicePreferences(null);
        Assert.Equal(1f, new MusicVolume(prefs).Value);
        Assert.Equal(1f, new SoundsVolume(prefs).Value);
        Assert.True(new HapticSettings(prefs).Value);
    }

    /// <summary>
    /// Only a stored 1 means on; 2 and -1 read as off just like 0.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_stored_haptics_integer_other_than_1_reads_off(int stored, bool on)
    {
        var prefs = new DevicePreferences(null);
        prefs.SetInt(HapticSettings.KEY, stored);
        Assert.Equal(on, new HapticSettings(prefs).Value);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, so 2 reads 1 and -0.5 reads 0. NaN has no
    /// nearer end and reads as the default, 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 1f)]
    public void A_stored_volume_outside_0_to_1_or_not_a_number_is_clamped_or_defaulted(float stored, float read)
    {
        var prefs = new DevicePreferences(null);
        prefs.SetFloat(MusicVolume.KEY, stored);
        Assert.Equal(read, new MusicVolume(prefs).Value);
    }

    [Fact]
    public void An_equal_value_is_neither_written_nor_announced_and_a_change_is_both()
    {
        var prefs = new DevicePreferences(null);
        var music = new MusicVolume(prefs);
        var heard = new List<float>();
        music.OnChange += heard.Add;
        // With nothing stored the value is already 1, so this assignment is no change: no key may
        // appear and no listener may be called.
        music.Value = 1f;
        Assert.False(prefs.HasKey(MusicVolume.KEY));
        Assert.Empty(heard);
        music.Value = 0.3f;
        Assert.Equal([0.3f], heard);
        Assert.Equal(0.3f, prefs.GetFloat(MusicVolume.KEY));
    }

    [Fact]
    public void A_volume_set_without_saving_survives_a_normal_quit_and_reads_back_after_a_restart()
    {
        // A fresh folder name for each run keeps preferences of an earlier or parallel run out of
        // the test.
        var dir = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Leaving this block disposes the first game, which is the normal quit. The second
            // harness on the same folder is the restart.
            using (var game = new GameHarness(dir))
            {
                game.StartToLobby();
                game.Resolve<SoundsVolume>().Value = 0.2f;
            }
            using var again = new GameHarness(dir);
            again.StartToLobby();
            Assert.Equal(0.2f, again.Resolve<SoundsVolume>().Value);
            // The stored volume must also have been handed to the audio engine; music still at 1
            // shows that the two volumes are kept apart.
            Assert.Equal(0.2f, again.Engine.Audio.SoundsVolume);
            Assert.Equal(1f, again.Engine.Audio.MusicVolume);
        }
        finally
        {
            // DirectoryNotFoundException is an IOException too, so neither a missing folder nor a
            // file still in use turns cleanup into a test failure.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Opening_the_lobby_settings_shows_the_stored_values_without_announcing_and_a_close_click_plays_only_the_close_sound()
    {
        using var game = new GameHarness();
        game.StartToLobby();
        game.Engine.RunUntil(() => game.Engine.Audio.Bank.Synthesis.IsCompleted, 2000);
        var music = game.Resolve<MusicVolume>();
        var heard = 0;
        music.OnChange += _ => heard++;
        var settings = game.Engine.Scenes.ActiveScene.FindComponent<SettingsWindow>()!;
        settings.Open();
        game.Engine.Frames(30);
        var slider = settings.GameObject.GetComponentInChildren<MusicSlider>(includeInactive: true)!._slider;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0, heard);
        var sink = (RecordingAudioOutput)game.Engine.Audio.Output;
        // Drops what was played while the window opened, so that the list compared below starts at
        // the close click.
        sink.Clear();
        settings._closeButton.Press();
        game.Engine.Frames(2);
        Assert.Equal([GameSounds.Close], sink.Played.Where(p => !p.IsMusic).Select(p => p.Name));
        // Moving the slider is the opposite direction: the setting and the engine's volume must
        // both follow it.
        slider.Value = 0.5f;
        Assert.Equal(0.5f, music.Value);
        Assert.Equal(0.5f, game.Engine.Audio.MusicVolume);
    }
}

/*
 * Checks GameSettings against a real KeyValueStore in a temporary directory: the defaults of an
 * empty store, the limits on volumes, the reading of unusable stored values, and the keys under
 * which settings are kept. Each test opens its own directory, so no value carries over from
 * another one.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public class GameSettingsTests
{
    [Fact]
    public void A_fresh_store_reads_full_volumes_windowed_hints_on_and_high_quality()
    {
        using var dir = new TempDataDir("settings");
        using var store = new KeyValueStore(dir.Path);
        var s = new GameSettings(store);
        Assert.Equal((1f, 1f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.False(s.Fullscreen);
        Assert.True(s.KeyHints);
        Assert.Equal("high", s.Quality);
        Assert.False(s.LanguageChosen);
    }

    /// <summary>
    /// Values outside the range go to the nearest end, so 1.7 reads as 1 and -0.2 as 0. NaN has no
    /// nearest end and reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_are_kept_between_zero_and_one(float set, float read)
    {
        using var dir = new TempDataDir("settings");
        using var store = new KeyValueStore(dir.Path);
        var s = new GameSettings(store);
        s.MusicVolume = set;
        Assert.Equal(read, s.MusicVolume);
        // The effects volume must stay at its default, which shows that setting the music volume
        // touches no other key.
        Assert.Equal(1f, s.EffectsVolume);
    }

    [Theory]
    [InlineData("cfg_master_volume", "loud")]
    [InlineData("cfg_master_volume", "7.5")]
    [InlineData("cfg_quality", "ultra")]
    public void A_bad_stored_value_reads_as_a_sound_one(string key, string text)
    {
        using var dir = new TempDataDir("settings");
        using var store = new KeyValueStore(dir.Path);
        // The text goes into the store directly, past the setters of GameSettings, so the reading
        // side alone has to cope with it.
        store.SetString(key, text);
        var s = new GameSettings(store);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal("high", s.Quality);
    }

    [Fact]
    public void Every_setting_is_stored_under_its_own_key_and_survives_a_relaunch()
    {
        using var dir = new TempDataDir("settings");
        using (var store = new KeyValueStore(dir.Path))
        {
            var s = new GameSettings(store);
            s.MasterVolume = 0.5f; s.MusicVolume = 0.3f; s.EffectsVolume = 0f;
            s.Fullscreen = true; s.KeyHints = false; s.Quality = "low";
        }
        // A new store on the same directory reads what the disposed one left on disk.
        using (var store = new KeyValueStore(dir.Path))
        {
            Assert.Equal(0.5f, store.GetFloat("cfg_master_volume"));
            Assert.Equal(0.3f, store.GetFloat("cfg_music_volume"));
            // The fallback of 1 differs from the stored 0, so a missing key would fail here
            // instead of passing as zero. The key hints below use the same trick.
            Assert.Equal(0f, store.GetFloat("cfg_effects_volume", 1f));
            Assert.Equal(1, store.GetInt("cfg_fullscreen"));
            Assert.Equal(0, store.GetInt("cfg_key_hints", 1));
            Assert.Equal("low", store.GetString("cfg_quality"));
        }
    }
}

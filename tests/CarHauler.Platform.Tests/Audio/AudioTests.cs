/*
 * Tests audio sources and clips without a sound device. NewEngine gives an engine with an empty
 * scene, Source puts an AudioSource on a new object, and Clip makes silent clips of a chosen
 * length. RecordingBackend stands in for the device and writes down what the engine asks of it, so
 * a test can compare exact sequences of calls; it must be attached before the sounds under test
 * start. Whether a sound is still playing is read from the source after running the engine for a
 * time, since the backend reports nothing back.
 */
namespace CarHauler.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Writes each call as one line of text, with volumes cut to two decimals. Voices are the
    /// numbers the engine hands out, which the tests compare as part of the line.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Throw;
        public void Play(int voice, AudioClip clip, float volume, bool loop) { Check(); Calls.Add($"play {voice} {clip.name} {volume:0.##}{(loop ? " loop" : "")}"); }
        public void Stop(int voice) { Check(); Calls.Add($"stop {voice}"); }
        public void SetVolume(int voice, float volume) { Check(); Calls.Add($"volume {voice} {volume:0.##}"); }
        public void SetLoop(int voice, bool loop) { Check(); Calls.Add($"loop {voice} {loop}"); }
        /// <summary>
        /// Runs before the call is recorded, so a failing backend leaves no entry.
        /// </summary>
        private void Check() { if (Throw) throw new InvalidOperationException("device lost"); }
    }

    private static Engine NewEngine()
    {
        var e = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "a", _ => { }) });
        e.Scenes.LoadImmediately(0);
        return e;
    }

    /// <summary>
    /// One channel at 1000 samples a second makes a sample a millisecond: 0.5 s is 500 zeros.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Play on awake is switched off during setup, so a sound starts when the test says so and the
    /// first voice is not already taken.
    /// </summary>
    private static AudioSource Source(Engine e, AudioClip clip = null, bool loop = false) =>
        e.CreateObject("speaker").AddComponent<AudioSource>(s => { s.clip = clip; s.loop = loop; s.playOnAwake = false; });

    [Fact]
    public void One_shot_plays_at_its_volume_and_ends_with_the_clip()
    {
        using var e = NewEngine();
        var backend = new RecordingBackend();
        e.Audio.Backend = backend;
        var src = Source(e);
        src.volume = 0.8f;
        src.PlayOneShot(Clip("parked", 0.5f), 0.5f);

        Assert.True(src.isPlaying);
        HeadlessRunner.RunSeconds(e, 0.4f);
        Assert.True(src.isPlaying);
        HeadlessRunner.RunSeconds(e, 0.2f);
        Assert.False(src.isPlaying);
        // The source's 0.8 times the shot's 0.5 gives 0.4. A clip that runs out by itself sends no
        // stop to the backend.
        Assert.Equal(new[] { "play 1 parked 0.4" }, backend.Calls);
        var rec = Assert.Single(e.Audio.PlayLog);
        Assert.Equal(("speaker", "parked", 0.4f, false, true), (rec.Source, rec.Clip, rec.Volume, rec.Loop, rec.OneShot));
    }

    [Fact]
    public void Looping_clip_plays_until_stopped()
    {
        using var e = NewEngine();
        var backend = new RecordingBackend();
        e.Audio.Backend = backend;
        var src = Source(e, Clip("engine", 0.25f), loop: true);
        src.Play();
        // 1.1 s is four rounds of 0.25 s and a bit more. The backend still gets a single play
        // call, as repeating is left to it, and the source's time stays within one round.
        HeadlessRunner.RunSeconds(e, 1.1f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0f, 0.25f);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "play 1 engine 1 loop", "stop 1" }, backend.Calls);
    }

    [Fact]
    public void Turning_loop_off_lets_the_clip_end_at_its_end()
    {
        using var e = NewEngine();
        var src = Source(e, Clip("siren", 0.5f), loop: true);
        src.Play();
        HeadlessRunner.RunSeconds(e, 0.7f); // 0.2 s into the second round
        src.loop = false;
        // This brings the second round to 0.4 s of 0.5, still playing; the next 0.15 s carries it
        // past the end.
        HeadlessRunner.RunSeconds(e, 0.2f);
        Assert.True(src.isPlaying);
        HeadlessRunner.RunSeconds(e, 0.15f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_one_shots_overlap()
    {
        using var e = NewEngine();
        var backend = new RecordingBackend();
        e.Audio.Backend = backend;
        var src = Source(e, Clip("music", 2f));
        src.Play();
        src.PlayOneShot(Clip("click", 0.1f));
        src.Play();
        // The second Play stops the main voice, 1, and starts the clip on a new one, 3; the click
        // on voice 2 is left alone.
        Assert.Equal(new[] { "play 1 music 1", "play 2 click 1", "stop 1", "play 3 music 1" }, backend.Calls);
        HeadlessRunner.RunSeconds(e, 0.2f);
        Assert.True(src.isPlaying);   // the music goes on after the click ended
        src.Stop();
        Assert.Equal("stop 3", backend.Calls[^1]);
    }

    [Fact]
    public void Sounds_run_on_while_the_game_is_paused()
    {
        using var e = NewEngine();
        var src = Source(e);
        // A sound's end must not depend on the time scale, or this clip would count as playing for
        // as long as the game is paused.
        e.Time.timeScale = 0;
        src.PlayOneShot(Clip("btnPressed", 0.1f));
        HeadlessRunner.RunSeconds(e, 0.2f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Mute_volume_and_master_volume_reach_the_backend()
    {
        using var e = NewEngine();
        var backend = new RecordingBackend();
        e.Audio.Backend = backend;
        var src = Source(e, Clip("music", 5f));
        src.Play();
        src.mute = true;
        src.mute = false;
        src.volume = 2f;          // clamped
        e.Audio.volume = 0.5f;
        // Muting sends volume 0 and unmuting sends the old level again. The volume of 2 is held to
        // 1 but still sent, and the master then halves it.
        Assert.Equal(new[] { "play 1 music 1", "volume 1 0", "volume 1 1", "volume 1 1", "volume 1 0.5" }, backend.Calls);
        Assert.True(src.isPlaying); // muted sounds still play
    }

    [Fact]
    public void Music_and_effects_volumes_reach_only_their_own_channel_on_top_of_the_master()
    {
        using var e = NewEngine();
        var backend = new RecordingBackend();
        e.Audio.Backend = backend;
        var music = Source(e, Clip("bed", 5f), loop: true);
        music.channel = AudioChannel.Music;
        var effects = Source(e, Clip("horn", 5f));
        music.Play();     // voice 1
        effects.Play();   // voice 2
        e.Audio.musicVolume = 0.5f;
        e.Audio.effectsVolume = 0.2f;
        e.Audio.volume = 0.5f;
        // Drops the calls made while the levels were set up, so the checks below see only what
        // follows.
        backend.Calls.Clear();
        effects.PlayOneShot(Clip("click", 1f));   // a new voice starts at the current levels: 0.5 x 0.2
        e.Audio.musicVolume = 0f;
        Assert.Equal("play 3 click 0.1", backend.Calls[0]);
        // Turning the music down leaves the effects where they were.
        Assert.Contains("volume 1 0", backend.Calls);
        // Changing the music level sends the effects voice its volume too, unchanged at 0.5 x 0.2
        // = 0.1.
        Assert.Contains("volume 2 0.1", backend.Calls);
        Assert.Equal(0.1f, e.Audio.Gain(AudioChannel.Effects), 4);
    }

    [Fact]
    public void Disabled_source_plays_nothing_and_disabling_stops_it()
    {
        using var e = NewEngine();
        var backend = new RecordingBackend();
        e.Audio.Backend = backend;
        var src = Source(e, Clip("horn", 3f));
        src.enabled = false;
        src.Play();
        Assert.False(src.isPlaying);
        // The refused Play leaves a log line but reaches no backend and uses up no voice: the next
        // one is still voice 1.
        Assert.Contains(e.Log.Lines, l => l.Contains("disabled audio source"));
        src.enabled = true;
        src.Play();
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "play 1 horn 1", "stop 1" }, backend.Calls);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_comes_alive()
    {
        using var e = NewEngine();
        var clip = Clip("ambience", 1f);
        // Bypasses the Source helper, which turns play on awake off. The sound is already playing
        // when AddComponent returns, without a frame having run.
        var src = e.CreateObject("amb").AddComponent<AudioSource>(s => s.clip = clip);
        Assert.True(src.isPlaying);
        Assert.Equal("ambience", e.Audio.PlayLog[0].Clip);
    }

    [Fact]
    public void Without_a_backend_or_with_a_failing_one_the_game_goes_on()
    {
        using var e = NewEngine();
        var src = Source(e, Clip("a", 0.1f));
        src.Play();
        src.Stop();
        Assert.Empty(e.Log.Errors);

        // The failure goes to the error log and the source still counts as playing, then ends
        // after the clip's length, so game code waiting for a sound is not held up by a broken
        // device.
        e.Audio.Backend = new RecordingBackend { Throw = true };
        src.Play();
        Assert.True(src.isPlaying);
        HeadlessRunner.RunSeconds(e, 0.2f);
        Assert.False(src.isPlaying);
        Assert.Contains(e.Log.Errors, l => l.Contains("device lost"));
    }

    [Fact]
    public void Play_log_keeps_the_most_recent_entries()
    {
        using var e = NewEngine();
        var src = Source(e);
        var clip = Clip("tick", 0.01f);
        // The volume numbers the entries. Ten more than fit push out 0 to 9, so the oldest one
        // left is number 10 with volume 0.01.
        for (int i = 0; i < AudioSystem.PlayLogCapacity + 10; i++) src.PlayOneShot(clip, i / 1000f);
        Assert.Equal(AudioSystem.PlayLogCapacity, e.Audio.PlayLog.Count);
        Assert.Equal(10 / 1000f, e.Audio.PlayLog[0].Volume, 5);
    }

    [Theory]
    [InlineData(1, 44100, 44100, 1f)]
    [InlineData(2, 22050, 44100, 1f)]
    [InlineData(2, 1000, 1000, 0.5f)]
    public void Clip_length_counts_frames(int channels, int frequency, int values, float seconds)
    {
        // Values are interleaved over the channels: 44100 values in two channels are 22050 frames,
        // one second at 22050 Hz.
        var clip = AudioClip.FromSamples("c", new float[values], channels, frequency);
        Assert.Equal(values / channels, clip.samples);
        Assert.Equal(seconds, clip.length, 4);
    }

    /// <summary>
    /// In turn: three channels, though six values divide evenly; no channels; no frequency; and
    /// five values, which leave half a frame over in stereo.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, 6)]
    [InlineData(0, 1000, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 1000, 5)]
    public void Bad_clip_data_is_refused(int channels, int frequency, int values)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("bad", new float[values], channels, frequency));
    }

    [Fact]
    public void Clip_copies_its_samples_and_tone_stays_in_range()
    {
        var data = new float[] { 0.1f, 0.2f };
        var clip = AudioClip.FromSamples("c", data, 1, 10);
        // The caller's array changes after the clip was made, and the clip must keep 0.1.
        data[0] = 9;
        Assert.Equal(0.1f, clip.Data[0]);
        var tone = AudioClip.Tone("beep", 880, 0.1f, 0.5f);
        Assert.Equal(0.1f, tone.length, 3);
        // The peak may not pass the requested 0.5, and the lower bound rules out a silent tone.
        Assert.InRange(tone.Data.ToArray().Max(MathF.Abs), 0.4f, 0.5f);
    }
}

namespace CarHauler.Platform;

/// <summary>
/// What actually makes sound: the desktop window implements it. Voices are numbered by the engine; a backend
/// plays each clip from its start and may drop a voice once a non-looping clip has played out.
/// </summary>
public interface IAudioBackend
{
    void Play(int voice, AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);
}

/// <summary>Which volume setting a source answers to besides the master volume.</summary>
public enum AudioChannel { Effects = 0, Music = 1 }

/// <summary>One thing a source started, for tests and the debug overlay.</summary>
public readonly record struct AudioPlayRecord(string Source, string Clip, float Volume, bool Loop, bool OneShot, float Time);

/// <summary>
/// The engine's sound: hands voices to the backend (none: silent) and keeps a short log of what was played.
/// A backend that throws is logged and the game goes on.
/// </summary>
public sealed class AudioSystem
{
    public const int PlayLogCapacity = 256;

    private readonly Engine _engine;
    private readonly List<AudioPlayRecord> _log = new();
    private readonly HashSet<AudioSource> _sources = new();
    private float _volume = 1f, _music = 1f, _effects = 1f;
    private int _nextVoice;

    internal AudioSystem(Engine engine) { _engine = engine; }

    /// <summary>Set by the window; null plays nothing.</summary>
    public IAudioBackend Backend { get; set; }

    /// <summary>Master volume 0..1 applied on top of every source.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Level(value); RefreshAll(); }
    }

    /// <summary>Volume 0..1 of the sources on the music channel (background loops), on top of the master volume.</summary>
    public float musicVolume
    {
        get => _music;
        set { _music = Level(value); RefreshAll(); }
    }

    /// <summary>Volume 0..1 of the sources on the effects channel (everything else).</summary>
    public float effectsVolume
    {
        get => _effects;
        set { _effects = Level(value); RefreshAll(); }
    }

    /// <summary>What a source's own volume is multiplied by on its way to the backend.</summary>
    public float Gain(AudioChannel channel) => _volume * (channel == AudioChannel.Music ? _music : _effects);

    private static float Level(float value) => float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);

    private void RefreshAll()
    {
        foreach (var s in _sources) s.RefreshVolumes();
    }

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> PlayLog => _log;

    public void ClearPlayLog() => _log.Clear();

    internal int Start(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        int id = ++_nextVoice;
        if (_log.Count >= PlayLogCapacity) _log.RemoveAt(0);
        _log.Add(new AudioPlayRecord(source.name, clip.name, volume, loop, oneShot, _engine.Time.time));
        _sources.Add(source);
        var gain = Gain(source.channel);
        Call(b => b.Play(id, clip, volume * gain, loop));
        return id;
    }

    internal void Stop(int voice) => Call(b => b.Stop(voice));
    internal void SetVolume(int voice, float volume, AudioChannel channel)
    {
        var gain = Gain(channel);
        Call(b => b.SetVolume(voice, volume * gain));
    }
    internal void SetLoop(int voice, bool loop) => Call(b => b.SetLoop(voice, loop));
    internal void Forget(AudioSource source) => _sources.Remove(source);

    private void Call(Action<IAudioBackend> call)
    {
        var b = Backend;
        if (b == null) return;
        try { call(b); }
        catch (Exception e) { _engine.Log.LogError("Audio backend failed: " + e.GetType().Name + ": " + e.Message); }
    }
}

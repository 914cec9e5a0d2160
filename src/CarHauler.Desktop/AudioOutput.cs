using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// Plays sample buffers through the audio device. Without a device (CI, a machine with no sound card)
/// every call does nothing and the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private readonly Dictionary<object, Sound> _sounds = new();
    private readonly List<Sound> _aliases = new();
    private readonly Dictionary<object, (Sound sound, float volume)> _loops = new();
    public bool Ready { get; }

    public AudioOutput()
    {
        try
        {
            QuietAlsa();
            // A missing device is normal (CI); the log line below says so once, without the library's warning.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception) { Ready = false; }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    private static bool _alsaQuiet;

    /// <summary>ALSA prints every failed probe of a missing sound card to stderr; route its messages nowhere.</summary>
    private static void QuietAlsa()
    {
        if (_alsaQuiet || !OperatingSystem.IsLinux()) return;
        _alsaQuiet = true;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)fn)(&IgnoreAlsa);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsa(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    private Sound SoundFor(object key, float[] samples, int channels, int frequency)
    {
        if (_sounds.TryGetValue(key, out var s)) return s;
        int count = samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (int i = 0; i < count; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)(count / Math.Max(1, channels)), SampleRate = (uint)frequency, SampleSize = 16, Channels = (uint)Math.Max(1, channels), Data = data };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.MemFree(data);
        _sounds[key] = s;
        return s;
    }

    /// <summary>Plays a clip once; several plays of one clip overlap.</summary>
    public void PlayOnce(object key, float[] samples, int channels, int frequency, float volume)
    {
        if (!Ready || samples == null || samples.Length == 0) return;
        var s = SoundFor(key, samples, channels, frequency);
        var voice = s;
        if (Raylib.IsSoundPlaying(s))
        {
            voice = Raylib.LoadSoundAlias(s);
            _aliases.Add(voice);
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>Plays a clip over and over for <paramref name="owner"/> until stopped.</summary>
    public void PlayLoop(object owner, object key, float[] samples, int channels, int frequency, float volume)
    {
        if (!Ready || samples == null || samples.Length == 0) return;
        Stop(owner);
        var alias = Raylib.LoadSoundAlias(SoundFor(key, samples, channels, frequency));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _loops[owner] = (alias, volume);
    }

    public void SetLoopVolume(object owner, float volume)
    {
        if (_loops.TryGetValue(owner, out var l)) { Raylib.SetSoundVolume(l.sound, Math.Clamp(volume, 0f, 1f)); _loops[owner] = (l.sound, volume); }
    }

    public bool IsLooping(object owner) => _loops.ContainsKey(owner);

    public void Stop(object owner)
    {
        if (!_loops.Remove(owner, out var l)) return;
        Raylib.StopSound(l.sound);
        Raylib.UnloadSoundAlias(l.sound);
    }

    /// <summary>Restarts loops that reached their end and frees finished one-shot voices; once a frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var (sound, _) in _loops.Values) if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        for (int i = _aliases.Count - 1; i >= 0; i--)
            if (!Raylib.IsSoundPlaying(_aliases[i])) { Raylib.UnloadSoundAlias(_aliases[i]); _aliases.RemoveAt(i); }
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var owner in _loops.Keys.ToList()) Stop(owner);
        foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _aliases.Clear(); _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

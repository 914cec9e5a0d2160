using CarHauler.Platform;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// The engine's audio backend on the window's audio device: each voice is an alias of the clip's sound, so
/// one clip can play on several voices at once. Without a device (CI, a machine with no sound card) every
/// call does nothing and the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, (Sound sound, int version)> _sounds = new();
    private readonly Dictionary<int, (Sound alias, bool loop)> _voices = new();
    private readonly List<int> _finished = new();
    public bool Ready { get; }
    public int VoiceCount => _voices.Count;

    public AudioOutput()
    {
        try
        {
            QuietAlsa();
            // A missing device is normal (CI); the window logs that once, without the library's warning.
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

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var entry))
        {
            if (entry.version == clip.Version) return entry.sound;
            Raylib.UnloadSound(entry.sound);
        }
        var data = clip.Data;
        var pcm = (short*)Raylib.MemAlloc((uint)(Math.Max(1, data.Length) * sizeof(short)));
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = pcm };
        var s = Raylib.LoadSoundFromWave(wave);
        Raylib.MemFree(pcm);
        _sounds[clip] = (s, clip.Version);
        return s;
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (!Ready || clip == null || clip.samples == 0) return;
        Stop(voice);
        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _voices[voice] = (alias, loop);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.alias);
        Raylib.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = (v.alias, loop);
    }

    /// <summary>Restarts looping voices that reached their end and frees finished ones; once a frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.alias)) continue;
            if (v.loop) Raylib.PlaySound(v.alias);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var (s, _) in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>Connects the engine's audio to the window's output, and lets go when the window closes.</summary>
internal static class AudioBridge
{
    public static void Attach(Engine engine, AudioOutput output)
    {
        if (output.Ready) engine.Audio.Backend = output;
    }

    public static void Detach(Engine engine, AudioOutput output)
    {
        if (ReferenceEquals(engine.Audio.Backend, output)) engine.Audio.Backend = null;
    }
}

namespace CarHauler.Platform;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) plus any number of
/// one-shots. Playback time runs with the engine's real frame time, as the sound card does, so a pause
/// (time scale 0) does not hold sounds. Disabling the source or its object stops everything.
/// </summary>
public sealed class AudioSource : Component
{
    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Time;
        public float Scale;
        public bool OneShot;
    }

    private readonly List<Voice> _voices = new();
    private Voice _main;
    private float _volume = 1f;
    private bool _loop, _mute;
    private AudioChannel _channel;

    public AudioClip clip;
    public bool playOnAwake = true;

    public float volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); RefreshVolumes(); }
    }

    /// <summary>Music (background loops) or effects: which volume setting applies on top of the master volume.</summary>
    public AudioChannel channel
    {
        get => _channel;
        set { _channel = value; RefreshVolumes(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; RefreshVolumes(); }
    }

    /// <summary>Whether the main clip starts over at its end; changing it affects the clip already playing.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main != null) Engine.Audio.SetLoop(_main.Id, value);
        }
    }

    /// <summary>True while the main clip or a one-shot is still sounding.</summary>
    public bool isPlaying => _voices.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float time => _main?.Time ?? 0f;

    /// <summary>Starts <see cref="clip"/> from its beginning, replacing the main clip if one is playing.</summary>
    public void Play()
    {
        if (!CanPlay(clip)) return;
        if (_main != null) End(_main, true);
        _main = Start(clip, 1f, _loop, false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever is playing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay(oneShotClip)) return;
        Start(oneShotClip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), false, true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        foreach (var v in _voices.ToArray()) End(v, true);
    }

    private bool CanPlay(AudioClip c)
    {
        if (c == null) return false;
        if (isActiveAndEnabled) return true;
        Log($"Can not play a disabled audio source ('{name}')");
        return false;
    }

    private Voice Start(AudioClip c, float scale, bool looping, bool oneShot)
    {
        var v = new Voice { Clip = c, Scale = scale, OneShot = oneShot };
        v.Id = Engine.Audio.Start(this, c, Effective(v), looping, oneShot);
        _voices.Add(v);
        return v;
    }

    private float Effective(Voice v) => _mute ? 0f : _volume * v.Scale;

    private void End(Voice v, bool tellBackend)
    {
        _voices.Remove(v);
        if (v == _main) _main = null;
        if (tellBackend) Engine.Audio.Stop(v.Id);
        if (_voices.Count == 0) Engine.Audio.Forget(this);
    }

    internal void RefreshVolumes()
    {
        if (gameObject == null) return;
        foreach (var v in _voices) Engine.Audio.SetVolume(v.Id, Effective(v), _channel);
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnEveryFrame()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            float len = v.Clip.length;
            v.Time += dt;
            if (v == _main && _loop) { if (len > 0) v.Time %= len; }
            // The backend lets a finished clip go by itself.
            else if (v.Time >= len) End(v, false);
        }
    }

    protected internal override void OnDisabled() => Stop();
}

using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The player's settings, each under a store key of its own. Reading a missing or bad value gives the default;
/// writing clamps to the allowed range. Setting the language also switches <see cref="Lang"/>.
/// </summary>
public sealed class GameSettings
{
    public const string MasterVolumeKey = "cfg_master_volume";
    public const string MusicVolumeKey = "cfg_music_volume";
    public const string EffectsVolumeKey = "cfg_effects_volume";
    public const string FullscreenKey = "cfg_fullscreen";
    public const string LanguageKey = "cfg_language";
    public const string KeyHintsKey = "cfg_key_hints";
    public const string QualityKey = "cfg_quality";
    public const string GhostKey = "cfg_ghost";

    public const string QualityLow = "low", QualityMedium = "medium", QualityHigh = "high";
    public static readonly string[] Qualities = { QualityLow, QualityMedium, QualityHigh };
    /// <summary>What a missing or unknown quality reads as.</summary>
    public const string DefaultQuality = QualityHigh;

    private readonly KeyValueStore _store;
    // With an engine, the quality is the one its window draws at (the machine's default until the player picks one).
    private readonly Engine _engine;

    public GameSettings(KeyValueStore store, Engine engine = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _engine = engine;
    }

    public static GameSettings Of(Engine engine) => new(engine.Store, engine);

    public float MasterVolume { get => Volume(MasterVolumeKey); set => SetVolume(MasterVolumeKey, value); }
    public float MusicVolume { get => Volume(MusicVolumeKey); set => SetVolume(MusicVolumeKey, value); }
    public float EffectsVolume { get => Volume(EffectsVolumeKey); set => SetVolume(EffectsVolumeKey, value); }

    public bool Fullscreen { get => _store.GetInt(FullscreenKey, 0) != 0; set => _store.SetInt(FullscreenKey, value ? 1 : 0); }

    public bool KeyHints { get => _store.GetInt(KeyHintsKey, 1) != 0; set => _store.SetInt(KeyHintsKey, value ? 1 : 0); }

    /// <summary>Whether a won level is raced against a ghost of its best run (on unless turned off).</summary>
    public bool Ghost { get => _store.GetInt(GhostKey, 1) != 0; set => _store.SetInt(GhostKey, value ? 1 : 0); }

    /// <summary>"low", "medium" or "high".</summary>
    public string Quality
    {
        get
        {
            if (_engine != null) return GraphicsQuality.Name(GraphicsQuality.Of(_engine).Level);
            string q = _store.GetString(QualityKey, DefaultQuality);
            return Array.IndexOf(Qualities, q) >= 0 ? q : DefaultQuality;
        }
        set
        {
            string q = Array.IndexOf(Qualities, value) >= 0 ? value : DefaultQuality;
            // Through the window's quality, so the change shows at once (it stores the same key).
            if (_engine != null && GraphicsQuality.TryParse(q, out var level)) GraphicsQuality.Of(_engine).Set(level);
            else _store.SetString(QualityKey, q);
        }
    }

    /// <summary>"en" or "zh"; while nothing is stored, the one the system locale picks.</summary>
    public string Language
    {
        get => Lang.Resolve(_store.GetString(LanguageKey, null), Lang.SystemLocale());
        set
        {
            string lang = value == Lang.Chinese ? Lang.Chinese : Lang.English;
            _store.SetString(LanguageKey, lang);
            Lang.Use(lang);
        }
    }

    /// <summary>True once the player chose a language (the locale no longer decides).</summary>
    public bool LanguageChosen => _store.GetString(LanguageKey, null) is Lang.English or Lang.Chinese;

    /// <summary>Puts the stored volumes on the sound and the stored window mode on the window.</summary>
    public void Apply(Engine engine)
    {
        engine.Audio.volume = MasterVolume;
        engine.Audio.musicVolume = MusicVolume;
        engine.Audio.effectsVolume = EffectsVolume;
        engine.Screen.fullScreen = Fullscreen;
    }

    private float Volume(string key)
    {
        float v = _store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private void SetVolume(string key, float value) =>
        _store.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
}

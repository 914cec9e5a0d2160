using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The settings screen: each row steps its setting left or right, stores it at once and applies it
/// (volumes to the sound, fullscreen to the window, the language to every text). Opened from the main menu
/// and from the pause dialog.
/// </summary>
public sealed class SettingsMenu : Component
{
    public enum Row { Master, Music, Effects, Fullscreen, Language, KeyHints, Quality, Ghost }

    /// <summary>Volume steps of a tenth.</summary>
    public const float VolumeStep = 0.1f;

    public GameObject panel;
    /// <summary>The shown value of each row, by <see cref="Row"/>.</summary>
    public Text[] values = new Text[8];
    /// <summary>The volumes' sliders, by <see cref="Row"/> (master, music, effects).</summary>
    public Slider[] sliders = new Slider[3];
    public AudioClip buttonSound;

    private GameSettings Settings => GameSettings.Of(Engine);

    protected override void OnBeforeFirstFrame() => Show();

    public void Open()
    {
        ClickSound.PlayOn(this, buttonSound);
        panel?.SetActive(true);
        Show();
    }

    public void Close()
    {
        ClickSound.PlayOn(this, buttonSound);
        panel?.SetActive(false);
    }

    public bool IsOpen => panel != null && panel.activeSelf;

    /// <summary>Moves a row's value one step: -1 left, +1 right (on/off and two-way rows flip either way).</summary>
    public void Step(Row row, int direction)
    {
        ClickSound.PlayOn(this, buttonSound);
        var s = Settings;
        switch (row)
        {
            case Row.Master: s.MasterVolume = Stepped(s.MasterVolume, direction); break;
            case Row.Music: s.MusicVolume = Stepped(s.MusicVolume, direction); break;
            case Row.Effects: s.EffectsVolume = Stepped(s.EffectsVolume, direction); break;
            case Row.Fullscreen: s.Fullscreen = !s.Fullscreen; break;
            case Row.Language: s.Language = s.Language == Lang.Chinese ? Lang.English : Lang.Chinese; break;
            case Row.KeyHints: s.KeyHints = !s.KeyHints; break;
            case Row.Ghost: s.Ghost = !s.Ghost; break;
            case Row.Quality:
                // The renderer's own setting: it stores the choice and the window follows at once.
                var quality = GraphicsQuality.Of(Engine);
                int n = GameSettings.Qualities.Length;
                int next = (((int)quality.Level + direction) % n + n) % n;
                quality.Set((QualityLevel)next);
                break;
        }
        s.Apply(Engine);
        Show();
    }

    /// <summary>A volume set by its slider, kept to whole percents.</summary>
    public void Slide(Row row, float volume)
    {
        var s = Settings;
        volume = MathF.Round(Math.Clamp(volume, 0f, 1f) * 100) / 100;
        switch (row)
        {
            case Row.Master: s.MasterVolume = volume; break;
            case Row.Music: s.MusicVolume = volume; break;
            case Row.Effects: s.EffectsVolume = volume; break;
            default: return;
        }
        s.Apply(Engine);
        Show();
    }

    private static float Stepped(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + Math.Sign(direction)) * VolumeStep, 0f, 1f);

    /// <summary>Writes every row's value in the current language.</summary>
    public void Show()
    {
        var s = Settings;
        Volume(Row.Master, s.MasterVolume);
        Volume(Row.Music, s.MusicVolume);
        Volume(Row.Effects, s.EffectsVolume);
        Set(Row.Fullscreen, OnOff(s.Fullscreen));
        // Each language is named in itself, so a player who picked the wrong one can still find theirs.
        Set(Row.Language, s.Language == Lang.Chinese ? "中文" : "English");
        Set(Row.KeyHints, OnOff(s.KeyHints));
        Set(Row.Ghost, OnOff(s.Ghost));
        Set(Row.Quality, Lang.T(GraphicsQuality.Of(Engine).Level switch { QualityLevel.Low => "Low", QualityLevel.Medium => "Medium", _ => "High" }));
    }

    private void Volume(Row row, float volume)
    {
        Set(row, Percent(volume));
        var slider = sliders != null && (int)row < sliders.Length ? sliders[(int)row] : null;
        slider?.SetValueWithoutNotify(volume);
    }

    private static string Percent(float v) => (int)MathF.Round(v * 100) + "%";
    private static string OnOff(bool on) => Lang.T(on ? "On" : "Off");

    private void Set(Row row, string text)
    {
        var t = values != null && (int)row < values.Length ? values[(int)row] : null;
        if (t != null) t.text = text;
    }
}

using System.Collections;
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Sits on a locked entry's lock marker and answers a click: the entry shakes for a moment and a note says
/// how to open it. The marker hides once the entry is open, and with it this answer.
/// </summary>
public sealed class LockedNotice : Component
{
    public const float ShakeSeconds = 0.4f, NoteSeconds = 2.5f;

    /// <summary>The entry that shakes.</summary>
    public RectTransform entry;
    /// <summary>The screen's note card, shared by its locked entries; its text says the message.</summary>
    public GameObject note;
    /// <summary>English; shown in the player's language.</summary>
    public string message = "Win the previous level to unlock";
    public AudioClip sound;

    private Vector2 _home;
    private bool _shaking;

    public void OnClick()
    {
        ClickSound.Play(entry?.gameObject.GetComponent<AudioSource>() ?? GetComponent<AudioSource>(), sound);
        if (note != null)
        {
            var line = note.GetComponentInChildren<Text>(includeInactive: true);
            if (line != null) LangText.Bind(line, message);
            var hider = note.GetComponent<NoteHider>() ?? note.AddComponent<NoteHider>();
            hider.until = Time.unscaledTime + NoteSeconds;
            note.SetActive(true);
        }
        if (entry != null && !_shaking) StartRoutine(Shake());
    }

    private IEnumerator Shake()
    {
        _shaking = true;
        _home = entry.anchoredPosition;
        float start = Time.unscaledTime;
        while (Time.unscaledTime - start < ShakeSeconds)
        {
            float t = (Time.unscaledTime - start) / ShakeSeconds;
            // Three swings that die away.
            entry.anchoredPosition = _home + new Vector2(MathF.Sin(t * MathF.PI * 6) * 14 * (1 - t), 0);
            yield return null;
        }
        entry.anchoredPosition = _home;
        _shaking = false;
    }

    protected override void OnDisabled()
    {
        if (_shaking && entry != null) entry.anchoredPosition = _home;
        _shaking = false;
    }
}

using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The button click the menus play; a screen without a source or clip stays silent.</summary>
public static class ClickSound
{
    public static void Play(AudioSource source, AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip, 1f);
    }

    /// <summary>On the audio source of the component's own object.</summary>
    public static void PlayOn(Component owner, AudioClip clip) => Play(owner.GetComponent<AudioSource>(), clip);
}

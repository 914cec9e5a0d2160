namespace CarHauler.Platform;

public sealed partial class Engine
{
    private AudioSystem _audio;

    /// <summary>Sound output; silent until the window sets a backend.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);
}

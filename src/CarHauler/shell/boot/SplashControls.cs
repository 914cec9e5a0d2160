using CarHauler.consent;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The splash's bindings: what the scene starts on the loader when it opens.</summary>
public sealed class SplashControls : Component
{
    public const string LoadingTextsFile = "LoadingTexts.txt";
    public const string DisclaimerFile = "Disclaimer.png";

    public float loadingTextSeconds = 2.5f;
    /// <summary>Off on a later splash of the run, whose one line says where a key goes.</summary>
    public bool rotateLines = true;

    protected override void OnBeforeFirstFrame()
    {
        var loader = GetComponent<Zendrixlocal>();
        loader.loadtextPath = StreamingFiles.Address(Engine, LoadingTextsFile);
        loader.imagePath = StreamingFiles.Address(Engine, DisclaimerFile);
        loader.StartRoutine(loader.loaddata_TextData());
        loader.StartRoutine(loader.loadsplash_Image());
        GetComponent<PrivacyTextGetter>()?.onloadprivacycontent();
        if (rotateLines) CallRepeating(nameof(NextLoadingText), 0.5f, loadingTextSeconds);
    }

    public void NextLoadingText() => GetComponent<Zendrixlocal>().loadstrings();
}

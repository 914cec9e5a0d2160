namespace CarHauler.Platform.AdSdks;

public interface IAdEventListener
{
    void onReceiveAd(StartAppAd ad);
    void onFailedToReceiveAd(StartAppAd ad);
}

public interface IVideoListener
{
    void onVideoCompleted();
}

public interface IAdDisplayListener
{
    void adHidden(StartAppAd ad);
    void adDisplayed(StartAppAd ad);
    void adClicked(StartAppAd ad);
}

/// <summary>Stand-in for the StartApp SDK: a splash ad, ad loads answered through listeners, and a video listener.</summary>
public sealed class StartAppSdk : StandInSdk
{
    private volatile IVideoListener _videoListener;

    /// <summary>Whether a shown rewarded video is watched to the end.</summary>
    public bool VideosWatchedToEnd = true;

    public StartAppSdk(Action<string> onError) : base("StartApp SDK", onError) { }

    public IVideoListener VideoListener => _videoListener;

    public void SetVideoListener(IVideoListener listener) { _videoListener = listener; Record("set video listener"); }

    public void ShowSplash() => Record("show splash");

    /// <summary>Asks for an ad; the listener hears whether one was received.</summary>
    public void LoadAd(StartAppAdKind kind, IAdEventListener listener)
    {
        Record("load " + kind);
        var ad = new StartAppAd(this, kind);
        AnswerLoad(() => listener?.onReceiveAd(ad), _ => listener?.onFailedToReceiveAd(ad));
    }

    internal void Show(StartAppAd ad, IAdDisplayListener listener)
    {
        Record("show " + ad.Kind);
        bool video = ad.Kind == StartAppAdKind.RewardedVideo && VideosWatchedToEnd;
        AfterShow(() =>
        {
            listener?.adDisplayed(ad);
            if (video) _videoListener?.onVideoCompleted();
            listener?.adHidden(ad);
        });
    }
}

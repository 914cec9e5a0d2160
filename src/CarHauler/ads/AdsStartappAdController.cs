/*
 * Turns StartApp's callbacks into flags that the manager can poll, and into a reward when a video
 * completes. OnBeforeFirstFrame creates four small listeners that each hold this controller, and
 * registers the video listener with the SDK; the other three wait in public fields for whoever
 * loads or shows an ad. The interstitial listener keeps is_interstAvailable, which the manager's
 * show_startapp reads. A completed video goes from the video listener to the manager's
 * give_Reward.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>StartApp's readiness flags, kept by the listeners the SDK calls.</summary>
public class AdsStartappAdController : Component
{
    public static volatile AdsStartappAdController instance;

    public AdEventListenerImplementation adEventListener;
    public AdEventListenerImplementationVideo adEventListenervideo;
    public VideoListenerImplementation videoListener;
    public AdDisplayListenerImplementation adDisplayListener;

    /// <summary>
    /// Volatile because listener callbacks can write them on a different thread from the one that
    /// reads them.
    /// </summary>
    private volatile bool _is_interstAvailable, _is_videoAvailble, _is_videocomplete;
    public bool is_interstAvailable { get => _is_interstAvailable; set => _is_interstAvailable = value; }
    public bool is_videoAvailble { get => _is_videoAvailble; set => _is_videoAvailble = value; }
    public bool is_videocomplete { get => _is_videocomplete; set => _is_videocomplete = value; }
    public int count_interestAttempt, count_videoAttempt;

    protected override void OnCreated()
    {
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame()
    {
        // Until this runs the listener fields are null, so an ad request that needs a listener
        // must come after the first frame has begun.
        adEventListener = new AdEventListenerImplementation(this);
        adEventListenervideo = new AdEventListenerImplementationVideo(this);
        videoListener = new VideoListenerImplementation(this);
        adDisplayListener = new AdDisplayListenerImplementation(this);
        // Registered once for the SDK as a whole, unlike the ad and display listeners, whose
        // callbacks receive the ad they concern.
        Engine.AdSdks.StartApp.SetVideoListener(videoListener);
        is_videocomplete = false;
        is_interstAvailable = false;
        is_videoAvailble = false;
    }

    public void show_interestitialad() { }
    public void request_interstad() { }
    public void show_rewardad() { }
    public void request_rewardvideoad() { }

    public sealed class AdEventListenerImplementation : IAdEventListener
    {
        /// <summary>
        /// A nested C# class has no link to an outer object, so the controller is handed in and
        /// kept.
        /// </summary>
        private readonly AdsStartappAdController _owner;
        public AdEventListenerImplementation(AdsStartappAdController owner) { _owner = owner; }

        public void onReceiveAd(StartAppAd ad)
        {
            _owner.is_interstAvailable = true;
            _owner.Log("Ad received");
        }

        public void onFailedToReceiveAd(StartAppAd ad)
        {
            // Clears what an earlier received ad had set, so after a failed request show_startapp
            // answers false.
            _owner.is_interstAvailable = false;
            _owner.Log("Ad failed to receive");
        }
    }

    public sealed class AdEventListenerImplementationVideo : IAdEventListener
    {
        private readonly AdsStartappAdController _owner;
        public AdEventListenerImplementationVideo(AdsStartappAdController owner) { _owner = owner; }

        /// <summary>A received video is shown at once, without waiting for a game request.</summary>
        public void onReceiveAd(StartAppAd ad)
        {
            // The ad is shown instead of being announced: is_videoAvailble does not change, and
            // the manager gets no say in the timing.
            ad.ShowAd();
            _owner.Log("Ad received reward video");
        }

        /// <summary>
        /// Only logs: no flag changes and no new request is made.
        /// </summary>
        public void onFailedToReceiveAd(StartAppAd ad) => _owner.Log("Ad failed to receive rewardvideo");
    }

    public sealed class VideoListenerImplementation : IVideoListener
    {
        private readonly AdsStartappAdController _owner;
        public VideoListenerImplementation(AdsStartappAdController owner) { _owner = owner; }

        public void onVideoCompleted()
        {
            // Raised before the reward, so videocomplete handlers that look at this flag already
            // find it true.
            _owner.is_videocomplete = true;
            // Pays through the same path as the other networks, which also lines up the next
            // video. Without a manager the flag is still set, but no reward is given.
            AdsMainManagerController.instance?.give_Reward();
            _owner.Log("Rewarded Video Completed");
        }
    }

    /// <summary>
    /// Logs the display events and changes no state, so hiding or clicking an ad affects neither
    /// readiness nor rewards.
    /// </summary>
    public sealed class AdDisplayListenerImplementation : IAdDisplayListener
    {
        private readonly AdsStartappAdController _owner;
        public AdDisplayListenerImplementation(AdsStartappAdController owner) { _owner = owner; }

        public void adHidden(StartAppAd ad) => _owner.Log("Ad Hidden");
        public void adDisplayed(StartAppAd ad) => _owner.Log("Ad Displayed");
        public void adClicked(StartAppAd ad) => _owner.Log("Ad Clicked");
    }
}

using CarHauler.Platform.AdSdks;

namespace CarHauler.Platform
{
    public sealed partial class Engine
    {
        private AdSdkSet _adSdks;

        /// <summary>The stand-in ad network SDKs of this engine, made on first use.</summary>
        public AdSdkSet AdSdks => LazyInitializer.EnsureInitialized(ref _adSdks, () => new AdSdkSet(Log));
    }
}

namespace CarHauler.Platform.AdSdks
{
    /// <summary>One stand-in SDK per ad network that the ad layer calls.</summary>
    public sealed class AdSdkSet
    {
        public AudienceNetworkSdk AudienceNetwork { get; }
        public KestrelAdsSdk Kestrel { get; }
        public IronSourceSdk IronSource { get; }
        public AppLovinSdk AppLovin { get; }
        public StartAppSdk StartApp { get; }
        public AdMobSdk AdMob { get; }

        public AdSdkSet(DebugLog log)
        {
            Action<string> onError = line => log?.LogError(line);
            AudienceNetwork = new AudienceNetworkSdk(onError);
            Kestrel = new KestrelAdsSdk(onError);
            IronSource = new IronSourceSdk(onError);
            AppLovin = new AppLovinSdk(onError);
            StartApp = new StartAppSdk(onError);
            AdMob = new AdMobSdk(onError);
        }

        public IEnumerable<StandInSdk> All => new StandInSdk[] { AudienceNetwork, Kestrel, IronSource, AppLovin, StartApp, AdMob };

        /// <summary>Gives every network the player's ad consent (personalised ads only with it).</summary>
        public void SetConsent(bool personalised) { foreach (var sdk in All) sdk.SetConsent(personalised); }

        /// <summary>Sets how every network answers and calls back.</summary>
        public void Script(LoadScript loads, CallbackThread callbacks)
        {
            foreach (var sdk in All) { sdk.Settings.Loads = loads; sdk.Settings.Callbacks = callbacks; }
        }

        /// <summary>
        /// Applies a debug setting such as "fail:No fill@2" or "fill@0.5,held": a load script (see
        /// <see cref="LoadScript.Parse"/>) and optionally the callback thread ("sdk", "held", "immediate").
        /// Returns false, changing nothing, when the text is not understood.
        /// </summary>
        public bool ApplyDebugSetting(string text)
        {
            if (string.IsNullOrWhiteSpace(text)) return false;
            var parts = text.Split(',', 2);
            var loads = LoadScript.Parse(parts[0]);
            if (loads == null) return false;
            var thread = CallbackThread.SdkThread;
            if (parts.Length == 2)
            {
                switch (parts[1].Trim())
                {
                    case "sdk": thread = CallbackThread.SdkThread; break;
                    case "held": thread = CallbackThread.Held; break;
                    case "immediate": thread = CallbackThread.Immediate; break;
                    default: return false;
                }
            }
            Script(loads, thread);
            return true;
        }

        /// <summary>Waits for every network's SDK threads to finish their callbacks (tests).</summary>
        public bool WaitIdle(TimeSpan timeout) => All.All(s => s.Callbacks.WaitIdle(timeout));

        /// <summary>Runs every held callback of every network until none is left (tests).</summary>
        public int RunHeld()
        {
            int total = 0, n;
            do { n = 0; foreach (var s in All) n += s.Callbacks.RunHeld(); total += n; } while (n > 0 && total < 100_000);
            return total;
        }
    }
}

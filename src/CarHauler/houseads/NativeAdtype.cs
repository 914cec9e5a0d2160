namespace CarHauler.houseads;

/// <summary>What a native panel does when it is shown.</summary>
public enum NativeAdtype { Simple = 0, Splashloading = 1, Panel = 2, StartSplash = 3, Levelloading = 4, Exit = 5, Success = 6, Fail = 7, Pause = 8, FullScreen = 9 }

/// <summary>Where a native panel sits.</summary>
public enum Adplacementtype { SplashLeft = 0, SplashRight = 1, LoadingLeft = 2, LoadingRight = 3, Pause = 4, Success = 5, Fail = 6, Exit = 7, CommericalBreak = 8, TimeUp = 9, FullScreen = 10 }

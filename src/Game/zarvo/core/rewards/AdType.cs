namespace Game;

/// <summary>How the single-reward pop-up pays: for free, behind a rewarded video, behind an interstitial, or doubled by a video.</summary>
public enum AdType
{
    NoAd = 0,
    RV = 1,
    IV = 2,
    RVDouble = 3,
}

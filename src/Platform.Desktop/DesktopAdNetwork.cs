/*
 * Simulates an advert network by moving each advert unit through a small state machine and raising
 * the matching events. InitializeSdk must finish before loads or shows can succeed; Load then
 * fills a unit's slot after a delay, and Show opens the overlay for a filled slot and empties the
 * slot when the overlay closes, so each show needs a fresh load. Delays run on a DesktopAdDriver
 * in the current world, while events from showing go through the main-thread queue.
 */
using Engine;

namespace Platform.Desktop;

/// <summary>
/// A stand-in advert network: initialises after a short delay, fills loads with a latency and a fill
/// rate, and shows each advert as our own full-window overlay (<see cref="DesktopAdOverlay"/>) that
/// blocks input to the game until it is closed. Callbacks come through the main-thread queue in the
/// order a mediation network gives them: displayed, revenue, reward (when earned), hidden.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    public const int NoFillCode = 204;
    public const int NotReadyCode = -24;
    public const int NotInitialisedCode = -1;

    /// <summary>
    /// A slot goes Empty, Loading, Ready, Showing and back to Empty; a load without fill returns
    /// from Loading to Empty.
    /// </summary>
    enum Slot { Empty, Loading, Ready, Showing }

    readonly MainThreadQueue _queue;
    readonly System.Random _random;
    /// <summary>
    /// Each kind has its own table, so one unit id can be in different states as a rewarded advert
    /// and as an interstitial.
    /// </summary>
    readonly Dictionary<string, Slot> _rewarded = [], _interstitials = [];
    DesktopAdDriver? _driver;
    bool _initialised, _initialising;
    int _shown;

    public DesktopAdNetwork(MainThreadQueue queue, DesktopAdSettings? settings = null)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        Settings = settings ?? new DesktopAdSettings();
        _random = new System.Random(Settings.Seed);
        // the house cards take turns, from a different one each run
        _shown = Settings.Creatives.Count > 0 ? _random.Next(Settings.Creatives.Count) : 0;
    }

    public DesktopAdSettings Settings { get; }

    /// <summary>The overlay on screen, if any.</summary>
    public DesktopAdOverlay? Showing { get; private set; }

    public event Action? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdFailedToDisplay;
    public event Action<string>? RewardedAdDisplayed;
#pragma warning disable CS0067 // nobody taps through to a store from our own cards
    public event Action<string>? RewardedAdClicked;
#pragma warning restore CS0067
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdReward>? RewardedAdReceivedReward;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialFailedToDisplay;
    public event Action<string>? InterstitialHidden;
    public event Action<string, double>? AdRevenuePaid;

    public void SetSdkKey(string key) =>
        Debug.Log($"Ads: key set ({(string.IsNullOrEmpty(key) ? "empty" : key.Length + " characters")}), mode {Settings.Mode}");

    public void InitializeSdk()
    {
        // Calls during the delay or after it do nothing, so SdkInitialized is not raised twice.
        if (_initialised || _initialising) return;
        _initialising = true;
        After(Settings.InitDelay, () =>
        {
            _initialised = true;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadRewardedAd(string unitId) => Load(_rewarded, unitId, true);
    public bool IsRewardedAdReady(string unitId) => _initialised && State(_rewarded, unitId) == Slot.Ready;
    public void ShowRewardedAd(string unitId) => Show(_rewarded, unitId, true);

    public void LoadInterstitial(string unitId) => Load(_interstitials, unitId, false);
    public bool IsInterstitialReady(string unitId) => _initialised && State(_interstitials, unitId) == Slot.Ready;
    public void ShowInterstitial(string unitId) => Show(_interstitials, unitId, false);

    /// <summary>
    /// A unit that was never loaded has no entry and counts as Empty.
    /// </summary>
    static Slot State(Dictionary<string, Slot> slots, string unit) => slots.GetValueOrDefault(unit ?? "", Slot.Empty);

    void Load(Dictionary<string, Slot> slots, string unit, bool rewarded)
    {
        unit ??= "";
        if (!_initialised)
        {
            _queue.Post(() => LoadFailed(rewarded, unit, NotInitialisedCode));
            return;
        }
        // a load while one is under way or filled is a no-op, as with the real networks
        if (State(slots, unit) != Slot.Empty) return;
        slots[unit] = Slot.Loading;
        var latency = Settings.Mode == DesktopAdMode.Slow ? Settings.SlowLoadLatency : Settings.LoadLatency;
        // The outcome is drawn when the load starts, not when its latency ends. NoFill fails both
        // kinds and NoVideo only rewarded ones; otherwise the draw lies in 0 up to but not
        // including 1, so a rate of 0 never fills and a rate of 1 always does.
        var fills = Settings.Mode != DesktopAdMode.NoFill && !(Settings.Mode == DesktopAdMode.NoVideo && rewarded)
            && _random.NextDouble() < Settings.FillRate;
        After(latency, () =>
        {
            if (State(slots, unit) != Slot.Loading) return;
            if (fills)
            {
                slots[unit] = Slot.Ready;
                if (rewarded) RewardedAdLoaded?.Invoke(unit); else InterstitialLoaded?.Invoke(unit);
            }
            else
            {
                // The slot is emptied before the event, so a failure handler can start the next
                // load at once.
                slots[unit] = Slot.Empty;
                LoadFailed(rewarded, unit, NoFillCode);
            }
        });
    }

    void LoadFailed(bool rewarded, string unit, int code)
    {
        if (rewarded) RewardedAdLoadFailed?.Invoke(unit, code); else InterstitialLoadFailed?.Invoke(unit, code);
    }

    void Show(Dictionary<string, Slot> slots, string unit, bool rewarded)
    {
        unit ??= "";
        // Showing is shared by both kinds, so only one advert can be up at a time. A refused show
        // leaves the slot as it was: a Ready advert stays Ready for a later try.
        if (!_initialised || State(slots, unit) != Slot.Ready || Showing != null || World.CurrentOrNull == null)
        {
            _queue.Post(() =>
            {
                if (rewarded) RewardedAdFailedToDisplay?.Invoke(unit, NotReadyCode);
                else InterstitialFailedToDisplay?.Invoke(unit, NotReadyCode);
            });
            return;
        }
        slots[unit] = Slot.Showing;
        // The counter only grows and the remainder wraps it: with three creatives and a start of
        // 2, the cards go 2, 0, 1. Without creatives the overlay gets null and uses its own
        // fallback look.
        var creative = Settings.Creatives.Count > 0 ? Settings.Creatives[_shown % Settings.Creatives.Count] : null;
        _shown++;
        // The factor runs from 0.75 to 1.25, so a rewarded advert pays about 0.009 to 0.015 and an
        // interstitial 0.0045 to 0.0075; a draw of 0.5 gives exactly 0.012 or 0.006.
        var revenue = Math.Round((rewarded ? 0.012 : 0.006) * (0.75 + 0.5 * _random.NextDouble()), 5);
        Showing = DesktopAdOverlay.Open(rewarded, creative, rewarded ? Settings.VideoSeconds : Settings.InterstitialCloseDelay,
            earned: () => _queue.Post(() => RewardedAdReceivedReward?.Invoke(unit, new AdReward("reward", 1))),
            closed: () =>
            {
                // State is reset at once and only the event is queued, so a hidden handler finds
                // the slot Empty and can load again.
                Showing = null;
                slots[unit] = Slot.Empty;
                _queue.Post(() => { if (rewarded) RewardedAdHidden?.Invoke(unit); else InterstitialHidden?.Invoke(unit); });
            });
        Debug.Log($"Ads: showing {(rewarded ? "rewarded video" : "interstitial")} {unit}, revenue {revenue}");
        Tracer.Record("ad", rewarded ? "shown rewarded" : "shown interstitial", unit);
        // Queued within this call, ahead of the reward and hidden events, which come from later
        // overlay updates and clicks. An interstitial has no displayed event and reports revenue
        // alone.
        _queue.Post(() =>
        {
            if (rewarded) RewardedAdDisplayed?.Invoke(unit);
            AdRevenuePaid?.Invoke(unit, revenue);
        });
    }

    void After(float seconds, Action action)
    {
        var world = World.CurrentOrNull;
        if (world == null)
        {
            // Without a world there is no scene clock, so the action is queued with no delay.
            _queue.Post(action);
            return;
        }
        // The driver is a scene object tied to one world, so a new one is made when it has been
        // destroyed or the current world has changed.
        if (_driver == null || !_driver || _driver.World != world) _driver = DesktopAdDriver.Create(world);
        _driver.After(seconds, action);
    }
}

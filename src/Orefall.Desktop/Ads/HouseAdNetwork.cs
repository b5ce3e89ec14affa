/*
 * Simulates an ad network as a state machine that the frame loop drives. Calls from the game only
 * change state: they start a timer, mark the banner shown or put an ad on screen, and Show queues
 * its callbacks in a list. Update runs those callbacks, then counts down the start, the loads, the
 * banner and the ad on screen, raising their events directly, and hands the input to HandleInput
 * last. Each format keeps its unit, card and counters in its own slot, and one random source
 * decides fills and display failures. Note logs what happens and raises Version for the diagnostic
 * screen.
 */
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The desktop's ad network: it serves the game's own house cards from content/ads/ in the window. Loads take
/// their simulated time and fill at the content's rate; every impression pays the format's eCPM / 1000. It answers
/// on the main thread, from the frame loop's device-overlay step: calls made during a frame are answered at the
/// next one. While a full-screen ad or the diagnostic screen is up it takes all input.
/// </summary>
public sealed partial class HouseAdNetwork : IAdsSdk, IDeviceOverlay
{
    public const int EventLogSize = 20;

    private readonly HouseAdContent _content;
    private readonly IClock _clock;
    /// <summary>
    /// Fill and display-failure draws share this one sequence, so a seed repeats a run only while
    /// the calls come in the same order. One extra draw shifts the later results.
    /// </summary>
    private readonly Random _random;
    private readonly List<Action> _pending = new();
    /// <summary>
    /// Callbacks run from this copy, so one that calls Later adds to _pending for the next update
    /// and does not change the list being enumerated.
    /// </summary>
    private readonly List<Action> _running = new();
    /// <summary>
    /// A ring: event number n sits in slot n % EventLogSize and overwrites the one EventLogSize
    /// events older.
    /// </summary>
    private readonly (DateTime At, string Text)[] _eventLog = new (DateTime, string)[EventLogSize];
    private int _eventCount;
    private string _sdkKey = "";
    private bool _initializing;
    private float _initLeft;
    /// <summary>
    /// Null until the simulated start has finished. IsInitialized reads it, and the full-screen
    /// formats accept no load before it is set.
    /// </summary>
    private AdSdkConfiguration? _configuration;

    public HouseAdNetwork(HouseAdContent content, IClock clock, int? seed = null)
    {
        _content = content;
        _clock = clock;
        _random = seed is int s ? new Random(s) : new Random();
        // Events has its value here already, because property initializers run before the
        // constructor's body. The slots keep references to its parts.
        Interstitial = new FullScreenSlot("interstitial", content.Settings.interstitial, Events.Interstitial);
        Rewarded = new FullScreenSlot("rewarded", content.Settings.rewarded, Events.Rewarded);
        Banner = new BannerSlot(content.Settings.banner);
        // each format starts on a different card, so the three do not all promote the same thing
        Rewarded.Turn = 1;
        Banner.Turn = 2;
    }

    public AdsSdkEvents Events { get; } = new();
    public HouseAdSettings Settings => _content.Settings;
    public FullScreenSlot Interstitial { get; }
    public FullScreenSlot Rewarded { get; }
    public BannerSlot Banner { get; }

    public bool IsInitialized => _configuration is not null;
    public string UserId { get; private set; } = "";
    public bool VerboseLogging { get; private set; }
    public bool? HasUserConsent { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }
    public bool DebuggerOpen { get; private set; }

    /// <summary>Bumped on every change the diagnostic screen shows, so it rebuilds its text only then.</summary>
    public int Version { get; private set; }

    /// <summary>The account key as the diagnostic screen may show it: its first 4 characters and its length.</summary>
    public string MaskedSdkKey => MaskKey(_sdkKey);

    public static string MaskKey(string key)
    {
        // A 20-character key shows its first 4 characters and its length, a 15-character one only
        // its length.
        if (key.Length == 0) return "not set";
        // a short key would be half given away by its first characters
        string head = key.Length >= 16 ? key[..4] : "";
        return $"{head}…  ({key.Length} characters)";
    }

    // ---- calls ----

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";
    public void SetUserId(string userId) => UserId = userId ?? "";
    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void InitializeSdk()
    {
        // A repeated call neither restarts the countdown nor raises the initialised event a second
        // time.
        if (_initializing || IsInitialized) return;
        _initializing = true;
        _initLeft = Settings.initSeconds;
        Note("initialising");
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Note(hasUserConsent ? "consent: personalised ads" : "consent: no personalised ads");
    }

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) => IsAgeRestrictedUser = isAgeRestrictedUser;

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        // Creating does not show the banner, but its first load starts at once, so a card may be
        // waiting when ShowBanner is called.
        Banner.Create(adUnit, position);
        StartLoad(Banner.Load);
        Note("banner created · " + adUnit);
    }

    public void SetBannerPlacement(string adUnit, string placement)
    {
        if (adUnit == Banner.Unit) Banner.Placement = placement;
    }

    public void ShowBanner(string adUnit)
    {
        // A call for a banner already shown is ignored, so repeated calls cannot keep pushing the
        // next refresh back.
        if (adUnit != Banner.Unit || !Banner.Created || Banner.Shown) return;
        Banner.Shown = true;
        Banner.RefreshLeft = Settings.bannerRefreshSeconds;
        Note("banner shown");
    }

    public void HideBanner(string adUnit)
    {
        if (adUnit != Banner.Unit || !Banner.Shown) return;
        // The card and any load under way are kept. Only the refresh clock stands still while
        // hidden, and ShowBanner sets it back to the full interval.
        Banner.Shown = false;
        Note("banner hidden");
    }

    public void LoadInterstitial(string adUnit) => Load(Interstitial, adUnit);
    public void LoadRewardedAd(string adUnit) => Load(Rewarded, adUnit);
    public bool IsInterstitialReady(string adUnit) => Interstitial.IsReady(adUnit);
    public bool IsRewardedAdReady(string adUnit) => Rewarded.IsReady(adUnit);
    public void ShowInterstitial(string adUnit) => Show(Interstitial, adUnit, rewarded: false);
    public void ShowRewardedAd(string adUnit) => Show(Rewarded, adUnit, rewarded: true);

    public AdSdkConfiguration GetSdkConfiguration() => _configuration ?? AdSdkConfiguration.Unknown;

    public void ShowMediationDebugger()
    {
        DebuggerOpen = true;
        Version++;
    }

    public void CloseMediationDebugger()
    {
        DebuggerOpen = false;
        Version++;
    }

    private void Load(FullScreenSlot slot, string unit)
    {
        if (!IsInitialized || unit.Length == 0) return;
        // The unit is taken over even when no new load starts, so an ad that is ready now answers
        // to the latest unit asked for.
        slot.Unit = unit;
        // one ad at a time per format: a load while one is ready or on its way changes nothing
        if (slot.Ready || slot.Loading.Active) return;
        StartLoad(slot.Loading);
        Note(slot.Format + " loading");
    }

    private void StartLoad(LoadState load)
    {
        load.Active = true;
        load.Left = load.Settings.loadSeconds;
        // The outcome is drawn when the load starts and told when its time is up. NextDouble is
        // below 1, so a fill rate of 1 always fills and a rate of 0 never does.
        load.Fills = _random.NextDouble() < load.Settings.fillRate;
        load.Count++;
    }

    private void Show(FullScreenSlot slot, string unit, bool rewarded)
    {
        // Refusing here leaves the slot as it is: an ad that was ready stays ready while another
        // one is on screen.
        if (!slot.IsReady(unit) || Screen is not null)
        {
            string why = Screen is not null ? "another ad is on screen" : "no ad ready";
            slot.DisplayFailures++;
            var info = AdInfo.None(unit);
            Later(() => slot.Events.RaiseDisplayFailed(unit, new AdError(-23, why), info));
            Note(slot.Format + " display failed · " + why);
            return;
        }
        var creative = slot.Creative!;
        var adInfo = InfoFor(slot, creative);
        // The ad is used up before the failure draw, so a show that fails to display also needs a
        // new load. The card and its info were copied to locals first, because the callbacks still
        // need them.
        slot.Ready = false;
        slot.Creative = null;
        if (_random.NextDouble() < slot.Settings.displayFailureRate)
        {
            slot.DisplayFailures++;
            Later(() => slot.Events.RaiseDisplayFailed(unit, new AdError(-5, "the card could not be drawn"), adInfo));
            Note(slot.Format + " display failed · " + creative.id);
            return;
        }
        slot.Shows++;
        // The screen is taken at once, though the displayed event waits for the next update. A
        // second show in the same frame therefore finds it occupied and fails.
        Screen = new OnScreenAd(slot, rewarded, creative, adInfo);
        Version++;
        // Both events run in one queued step, so revenue is told straight after the display.
        Later(() =>
        {
            slot.Events.RaiseDisplayed(unit, adInfo);
            slot.Events.RaiseRevenuePaid(unit, adInfo);
        });
        Note(slot.Format + " displayed · " + creative.id);
    }

    /// <summary>
    /// The last value is the revenue of one impression: an eCPM of 14.0 pays 0.014.
    /// </summary>
    private AdInfo InfoFor(FullScreenSlot slot, HouseCreative creative) =>
        new(slot.Unit, Settings.networkName, "house-" + slot.Format, "", creative.id, slot.Settings.ecpm / 1000.0);

    private AdInfo BannerInfo(HouseCreative creative) =>
        new(Banner.Unit, Settings.networkName, "house-banner", Banner.Placement, creative.id, Settings.banner.ecpm / 1000.0);

    /// <summary>The next card for <paramref name="format"/>, in turn.</summary>
    private HouseCreative NextCreative(string format, ref int turn)
    {
        var all = _content.Creatives;
        // Looks at each card once, starting from turn and wrapping round. With 5 cards, turn 3 and
        // only cards 1 and 2 serving the format, it returns card 1 and leaves turn at 2. The
        // modulo also accepts a starting turn beyond the end of a short list.
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[(turn + i) % all.Count];
            if (!c.Serves(format)) continue;
            turn = (turn + i + 1) % all.Count;
            return c;
        }
        // Reached only when no card serves the format, which HouseAdContent.Validate rejects when
        // the content is loaded.
        return all[0];
    }

    private void Later(Action raise) => _pending.Add(raise);

    // ---- the frame ----

    public bool Update(InputState input, float realDelta)
    {
        // Queued callbacks come first, so for a show made between updates the displayed event
        // precedes any reward or hidden event that AdvanceScreen or HandleInput raises.
        RunPending();
        // The start comes before the loads, so a load begun by an initialised handler already
        // loses this frame's time: 1.5 seconds become 1.484 at a delta of 0.016.
        AdvanceStart(realDelta);
        AdvanceLoad(Interstitial, realDelta);
        AdvanceLoad(Rewarded, realDelta);
        AdvanceBanner(realDelta);
        AdvanceScreen(realDelta);
        return HandleInput(input);
    }

    private void RunPending()
    {
        if (_pending.Count == 0) return;
        // The queue is copied and emptied before anything is called, so a callback queued
        // meanwhile survives until the next update.
        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var raise in _running) raise();
        _running.Clear();
    }

    private void AdvanceStart(float dt)
    {
        if (!_initializing) return;
        _initLeft -= dt;
        if (_initLeft > 0f) return;
        _initializing = false;
        // Set before the event is raised, so a handler can read the configuration and start loads
        // straight away.
        _configuration = new AdSdkConfiguration(Settings.consentDialog, Settings.countryCode);
        Note("initialised · consent dialog " + Settings.consentDialog);
        Events.RaiseSdkInitialized(_configuration);
    }

    private void AdvanceLoad(FullScreenSlot slot, float dt)
    {
        var load = slot.Loading;
        if (!load.Active) return;
        load.Left -= dt;
        if (load.Left > 0f) return;
        // Cleared before the events are raised, so a handler for a failed load can ask for the
        // next one at once.
        load.Active = false;
        string unit = slot.Unit;
        if (!load.Fills)
        {
            slot.LoadFailures++;
            Note(slot.Format + " load failed · no fill");
            slot.Events.RaiseLoadFailed(unit, new AdError(204, "no fill"), AdInfo.None(unit));
            return;
        }
        slot.Fills++;
        // Ready and Creative are set together and before the event, so a handler may show the ad
        // immediately. Show relies on a ready slot having a card.
        slot.Ready = true;
        slot.Creative = NextCreative(slot.Format, ref slot.Turn);
        Note(slot.Format + " loaded · " + slot.Creative.id);
        slot.Events.RaiseLoaded(unit, InfoFor(slot, slot.Creative));
    }

    private void AdvanceBanner(float dt)
    {
        var b = Banner;
        if (!b.Created) return;
        if (b.Load.Active)
        {
            // Loading goes on while the banner is hidden. During a refresh the previous card stays
            // in place until the new one arrives.
            b.Load.Left -= dt;
            if (b.Load.Left > 0f) return;
            b.Load.Active = false;
            if (!b.Load.Fills)
            {
                b.LoadFailures++;
                Note("banner load failed · no fill");
                // a banner tries again on its own, as a refresh
                StartLoad(b.Load);
                // No event is raised for the failure. The new attempt takes the full load time
                // again and gets a fresh fill draw, at most one attempt per update.
                return;
            }
            b.Fills++;
            b.Creative = NextCreative("banner", ref b.Turn);
            b.RefreshLeft = Settings.bannerRefreshSeconds;
            var info = BannerInfo(b.Creative);
            Note("banner loaded · " + b.Creative.id);
            Events.Banner.RaiseLoaded(b.Unit, info);
            Events.Banner.RaiseRevenuePaid(b.Unit, info);
            return;
        }
        // The refresh clock runs only while the banner is shown and has a card. It is set to the
        // full interval again when the next card arrives.
        if (!b.Shown || b.Creative is null) return;
        b.RefreshLeft -= dt;
        if (b.RefreshLeft <= 0f) StartLoad(b.Load);
    }

    private void Note(string text)
    {
        _eventLog[_eventCount % EventLogSize] = (_clock.Now, text);
        _eventCount++;
        Version++;
        if (VerboseLogging) Log.Debug("[HouseAds] " + text);
    }

    /// <summary>The last <see cref="EventLogSize"/> events, oldest first.</summary>
    public IEnumerable<(DateTime At, string Text)> RecentEvents()
    {
        // After 23 events with a log of 20, this walks events 3 to 22, which are slots 3 to 19 and
        // then 0 to 2. Before the log is full it starts at event 0, so unused slots are not
        // returned.
        int n = Math.Min(_eventCount, EventLogSize);
        for (int i = _eventCount - n; i < _eventCount; i++) yield return _eventLog[i % EventLogSize];
    }

    // ---- state per format ----

    public sealed class LoadState
    {
        public LoadState(HouseFormatSettings settings) => Settings = settings;
        public HouseFormatSettings Settings { get; }
        public bool Active;
        public float Left;
        /// <summary>
        /// Whether this load will find an ad, drawn in StartLoad. It means nothing until Left runs
        /// out.
        /// </summary>
        public bool Fills;
        /// <summary>
        /// Loads started, filled or not, including the banner's own refreshes and retries.
        /// </summary>
        public int Count;
    }

    public sealed class FullScreenSlot
    {
        public FullScreenSlot(string format, HouseFormatSettings settings, FullScreenAdEvents events)
        {
            Format = format;
            Settings = settings;
            Events = events;
            Loading = new LoadState(settings);
        }

        public string Format { get; }
        public HouseFormatSettings Settings { get; }
        public FullScreenAdEvents Events { get; }
        public LoadState Loading { get; }
        public string Unit = "";
        public bool Ready;
        public HouseCreative? Creative;
        /// <summary>
        /// Index of the card where the next search starts. A field, not a property, because
        /// NextCreative takes it by reference.
        /// </summary>
        public int Turn;
        public int Fills, LoadFailures, Shows, DisplayFailures;

        /// <summary>
        /// An ad counts as ready only for the unit the slot was last loaded with.
        /// </summary>
        public bool IsReady(string unit) => Ready && unit == Unit;
    }

    public sealed class BannerSlot
    {
        public BannerSlot(HouseFormatSettings settings) => Load = new LoadState(settings);

        public LoadState Load { get; }
        public string Unit = "";
        public string Placement = "";
        public bool Created;
        public BannerPosition Position;
        public bool Shown;
        public HouseCreative? Creative;
        public float RefreshLeft;
        public int Turn;
        public int Fills, LoadFailures, Clicks;

        /// <summary>A banner is on screen while it is shown and has a card.</summary>
        public bool Visible => Shown && Creative is not null;

        public void Create(string unit, BannerPosition position)
        {
            // Shown, Creative and RefreshLeft are left alone, so creating again while a card is up
            // keeps that card until the new load fills.
            Unit = unit;
            Position = position;
            Created = true;
        }
    }
}

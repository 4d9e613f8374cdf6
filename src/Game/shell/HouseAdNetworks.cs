using System.Numerics;
using System.Runtime.CompilerServices;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

// Our two advertising networks. They serve the game's own house advertisements, send
// nothing over any network and load after a short delay. How they behave (fill, failure
// message, reachability, delays) is read from the settings on every use, so a test can
// change a setting between two loads:
//   ads.stand_in.fill               every load succeeds (true) or fails (false)
//   ads.stand_in.fill_banner / fill_interstitial / fill_rewarded   per kind, else "fill"
//   ads.stand_in.fail_message       the message of a failed load
//   ads.stand_in.load_delay         seconds from a load request to its result
//   ads.stand_in.init_delay         seconds until the primary network reports it has started
//   ads.stand_in.network_reachable  whether the device is online (also World.NetworkReachable)
//   ads.stand_in.secondary_ready    whether the secondary network's placements fill
//   ads.stand_in.secondary_ready_PLACEMENT   per placement, else "secondary_ready"
//   ads.stand_in.video_seconds      how long a video runs before it can be closed
//   ads.stand_in.reward_type / reward_amount   what a watched rewarded video reports

/// <summary>The stand-in networks' behaviour, read from the settings.</summary>
public static class HouseAdBehaviour
{
    private const string Prefix = "ads.stand_in.";

    private static Settings S(World w) => w.Data.Settings;

    /// <summary>Whether the device reports any network reachability.</summary>
    public static bool NetworkReachable(World w) => w.NetworkReachable && S(w).GetBool(Prefix + "network_reachable", true);

    public static bool Fill(World w, string kind)
        => S(w).Has(Prefix + "fill_" + kind) ? S(w).GetBool(Prefix + "fill_" + kind, true) : S(w).GetBool(Prefix + "fill", true);

    public static string FailMessage(World w) => S(w).GetString(Prefix + "fail_message") ?? "No fill";
    public static float LoadDelay(World w) => MathF.Max(0, S(w).GetFloat(Prefix + "load_delay", 0.5f));
    public static float InitDelay(World w) => MathF.Max(0, S(w).GetFloat(Prefix + "init_delay", 0.2f));
    public static float VideoSeconds(World w) => MathF.Max(0, S(w).GetFloat(Prefix + "video_seconds", 5f));

    public static bool SecondaryReady(World w, string placement)
        => S(w).Has(Prefix + "secondary_ready_" + placement)
            ? S(w).GetBool(Prefix + "secondary_ready_" + placement, true)
            : S(w).GetBool(Prefix + "secondary_ready", true);

    public static string RewardType(World w) => S(w).GetString(Prefix + "reward_type") ?? "lemons";
    public static double RewardAmount(World w) => S(w).GetFloat(Prefix + "reward_amount", 10);

    /// <summary>The message of a failed load, or null when the load fills.</summary>
    internal static string? LoadFailure(World w, string kind)
    {
        if (!NetworkReachable(w)) return "Network Error: the device is offline";
        return Fill(w, kind) ? null : FailMessage(w);
    }

    // the house advertisements: our own games and friendly reminders
    private static readonly (string Title, string Body, Color Tint)[] HouseAds =
    {
        ("Little Lemon Factory", "More lemon fun!", new Color(1f, 0.86f, 0.25f)),
        ("Brush your teeth", "Sparkly smiles!", new Color(0.55f, 0.85f, 1f)),
        ("Drink your water", "Stay fresh!", new Color(0.6f, 0.92f, 0.6f)),
        ("Story time", "Read a book tonight!", new Color(1f, 0.7f, 0.8f)),
    };
    private static int _next;

    internal static Overlay MakeOverlay(OverlayKind kind, Vector2 position, Vector2 size)
    {
        var ad = HouseAds[(int)((uint)Interlocked.Increment(ref _next) % HouseAds.Length)];
        return new Overlay { Kind = kind, Title = ad.Title, Body = ad.Body, Tint = ad.Tint, Position = position, Size = size };
    }
}

/// <summary>Runs the stand-in networks' timers in game time, one object kept across scenes.</summary>
public sealed class HouseAdClock : Behaviour
{
    private readonly List<(float Due, Action Work)> _due = new();
    private readonly List<Overlay> _countdowns = new();

    internal static HouseAdClock For(World world)
    {
        var existing = world.FindComponent<HouseAdClock>();
        if (existing != null) return existing;
        var go = world.CreateObject("House ad clock");
        world.KeepAcrossLoads(go);
        return go.AddComponent<HouseAdClock>();
    }

    internal void After(float seconds, Action work) => _due.Add((World.Time.Time + seconds, work));

    internal void CountDown(Overlay o) { if (!_countdowns.Contains(o)) _countdowns.Add(o); }

    public int Pending => _due.Count;

    // a plain loop: this runs every frame and must not allocate
    private bool AnyDue(float now)
    {
        for (int i = 0; i < _due.Count; i++) if (now + 1e-6f >= _due[i].Due) return true;
        return false;
    }

    public override void Update()
    {
        float now = World.Time.Time;
        if (AnyDue(now))
        {
            var ready = new List<Action>();
            for (int i = 0; i < _due.Count; i++)
            {
                if (now + 1e-6f < _due[i].Due) continue;
                ready.Add(_due[i].Work);
                _due.RemoveAt(i--);
            }
            foreach (var work in ready) work();
        }
        for (int i = _countdowns.Count - 1; i >= 0; i--)
        {
            var o = _countdowns[i];
            if (!World.Overlays.IsShown(o)) { _countdowns.RemoveAt(i); continue; }
            o.Countdown = MathF.Max(0, o.Countdown - World.Time.DeltaTime);
            if (o.Countdown <= 0) _countdowns.RemoveAt(i);
        }
    }
}

// ------------------------------------------------------------------ the primary network

public enum VelquinChildDirected { Unspecified, Yes, No }

/// <summary>The settings every ad request of the process carries.</summary>
public sealed class VelquinRequestConfiguration
{
    public VelquinChildDirected ChildDirected { get; init; }
    public IReadOnlyList<string> TestDeviceIds { get; init; } = Array.Empty<string>();
}

/// <summary>One ad request; with no extras only the global configuration applies.</summary>
public sealed class VelquinAdRequest
{
    /// <summary>The request's own child-directed tag, or null when it carries none.</summary>
    public bool? ChildDirected { get; init; }
    public static VelquinAdRequest Plain() => new();
}

public sealed class VelquinInitStatus
{
    public bool Ready { get; init; } = true;
}

public sealed class VelquinAdFailedEventArgs : EventArgs
{
    public VelquinAdFailedEventArgs(string message) { Message = message; }
    public string Message { get; }
}

public sealed class VelquinRewardEventArgs : EventArgs
{
    public VelquinRewardEventArgs(string type, double amount) { Type = type; Amount = amount; }
    public string Type { get; }
    public double Amount { get; }
}

public enum VelquinAdSize { Standard, Smart }
public enum VelquinAdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>
/// The primary network: a global request configuration, a start with a completion
/// callback (reported from a thread of its own), banner views, interstitials and one
/// shared rewarded video per game run.
/// </summary>
public sealed class VelquinNetwork
{
    private static readonly ConditionalWeakTable<World, VelquinNetwork> Networks = new();

    public static VelquinNetwork For(World world) => Networks.GetValue(world, w => new VelquinNetwork(w));

    private VelquinNetwork(World world)
    {
        World = world;
        RewardedVideo = new VelquinRewardedVideo(this);
    }

    public World World { get; }
    public VelquinRequestConfiguration? RequestConfiguration { get; private set; }
    /// <summary>The setting that pauses the game while a full-screen ad is shown (phones of one make only; kept for the record).</summary>
    public bool PauseWhileFullScreenAd { get; set; }
    public bool Initialized { get; private set; }
    public int InitializeCalls { get; private set; }
    /// <summary>The thread that reported the end of the start (never the game's own).</summary>
    public int? CompletionThreadId { get; private set; }
    /// <summary>The one rewarded video that every user in the game run shares.</summary>
    public VelquinRewardedVideo RewardedVideo { get; }
    public List<VelquinBannerView> BannerViews { get; } = new();
    public List<VelquinInterstitial> Interstitials { get; } = new();

    internal HouseAdClock Clock => HouseAdClock.For(World);

    public void SetRequestConfiguration(VelquinRequestConfiguration configuration) => RequestConfiguration = configuration;

    /// <summary>Starts the network; the callback comes from another thread once it has started.</summary>
    public void Initialize(Action<VelquinInitStatus> onComplete)
    {
        InitializeCalls++;
        Clock.After(HouseAdBehaviour.InitDelay(World), () =>
        {
            Initialized = true;
            var reporter = new Thread(() =>
            {
                CompletionThreadId = Environment.CurrentManagedThreadId;
                onComplete(new VelquinInitStatus());
            }) { IsBackground = true, Name = "Velquin start" };
            reporter.Start();
            reporter.Join();
        });
    }

    /// <summary>The network's main-thread executor: the action runs on the game's thread at its next frame.</summary>
    public void RunOnMainThread(Action action) => World.RunOnMainThread(action);

    public VelquinBannerView CreateBannerView(string unitId, VelquinAdSize size, VelquinAdPosition position)
    {
        var view = new VelquinBannerView(this, unitId, size, position);
        BannerViews.Add(view);
        return view;
    }

    public VelquinInterstitial CreateInterstitial(string unitId)
    {
        var ad = new VelquinInterstitial(this, unitId);
        Interstitials.Add(ad);
        return ad;
    }

    /// <summary>The child-directed tag that applies to a request.</summary>
    public bool? EffectiveChildDirected(VelquinAdRequest request)
        => request.ChildDirected ?? (RequestConfiguration?.ChildDirected switch
        {
            VelquinChildDirected.Yes => true,
            VelquinChildDirected.No => false,
            _ => null,
        });

    /// <summary>Schedules a load's result after the load delay.</summary>
    internal void LoadLater(string kind, Action loaded, Action<string> failed)
        => Clock.After(HouseAdBehaviour.LoadDelay(World), () =>
        {
            var failure = HouseAdBehaviour.LoadFailure(World, kind);
            if (failure == null) loaded(); else failed(failure);
        });
}

/// <summary>A banner: on screen at its position once its ad has loaded, unless hidden.</summary>
public sealed class VelquinBannerView
{
    public const float StandardWidth = 320, Height = 50;
    private readonly VelquinNetwork _network;
    private Overlay? _overlay;

    internal VelquinBannerView(VelquinNetwork network, string unitId, VelquinAdSize size, VelquinAdPosition position)
    {
        _network = network;
        UnitId = unitId;
        AdSize = size;
        Position = position;
    }

    public string UnitId { get; }
    public VelquinAdSize AdSize { get; }
    public VelquinAdPosition Position { get; }
    public bool Loaded { get; private set; }
    public bool Hidden { get; private set; }
    public int HideCount { get; private set; }
    public VelquinAdRequest? LastRequest { get; private set; }
    public Overlay? Overlay => _overlay;
    public bool OnScreen => _overlay != null && _network.World.Overlays.IsShown(_overlay);

    public event EventHandler? OnAdLoaded;
    public event EventHandler<VelquinAdFailedEventArgs>? OnAdFailedToLoad;

    public void LoadAd(VelquinAdRequest request)
    {
        LastRequest = request;
        _network.LoadLater("banner", () =>
        {
            Loaded = true;
            if (!Hidden) PutOnScreen();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => OnAdFailedToLoad?.Invoke(this, new VelquinAdFailedEventArgs(message)));
    }

    public void Hide()
    {
        HideCount++;
        Hidden = true;
        if (_overlay != null) _network.World.Overlays.Remove(_overlay);
    }

    public void Show()
    {
        Hidden = false;
        if (Loaded) PutOnScreen();
    }

    /// <summary>Screen box of the banner in the 960 x 640 view.</summary>
    public (Vector2 Position, Vector2 Size) ScreenBox()
    {
        var screen = _network.World.ScreenSize;
        float w = AdSize == VelquinAdSize.Smart ? screen.X : StandardWidth;
        float x = Position switch
        {
            VelquinAdPosition.TopLeft or VelquinAdPosition.BottomLeft => 0,
            VelquinAdPosition.TopRight or VelquinAdPosition.BottomRight => screen.X - w,
            _ => (screen.X - w) / 2,
        };
        float y = Position is VelquinAdPosition.Top or VelquinAdPosition.TopLeft or VelquinAdPosition.TopRight ? 0 : screen.Y - Height;
        return (new Vector2(x, y), new Vector2(w, Height));
    }

    private void PutOnScreen()
    {
        var (pos, size) = ScreenBox();
        _overlay ??= HouseAdBehaviour.MakeOverlay(OverlayKind.Banner, pos, size);
        _overlay.Closable = false;
        _network.World.Overlays.Show(_overlay);
    }
}

/// <summary>
/// What the interstitial and the rewarded video share: a load that comes back after the
/// network's delay as loaded or failed, and the events of a full-screen ad.
/// </summary>
public abstract class VelquinFullScreenAd
{
    private protected readonly VelquinNetwork _network;
    private protected bool _loaded;

    private protected VelquinFullScreenAd(VelquinNetwork network) { _network = network; }

    public int LoadCount { get; private set; }
    public VelquinAdRequest? LastRequest { get; private set; }
    public Overlay? Overlay { get; private protected set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<VelquinAdFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
#pragma warning disable CS0067 // a house ad never leaves the game, so this never fires
    public event EventHandler? OnAdLeavingApplication;
#pragma warning restore CS0067

    /// <summary>Handlers attached to the loaded event (tests count them).</summary>
    public int LoadedHandlerCount => OnAdLoaded?.GetInvocationList().Length ?? 0;

    public bool IsLoaded() => _loaded;

    private protected void Load(string kind, VelquinAdRequest request)
    {
        LoadCount++;
        LastRequest = request;
        _network.LoadLater(kind, () =>
        {
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => OnAdFailedToLoad?.Invoke(this, new VelquinAdFailedEventArgs(message)));
    }

    private protected void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>A full-screen advertisement between two steps.</summary>
public sealed class VelquinInterstitial : VelquinFullScreenAd
{
    internal VelquinInterstitial(VelquinNetwork network, string unitId) : base(network) { UnitId = unitId; }

    public string UnitId { get; }

    public void LoadAd(VelquinAdRequest request) => Load("interstitial", request);

    /// <summary>Shows the loaded ad over the whole screen; an ad is shown once.</summary>
    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        var o = HouseAdBehaviour.MakeOverlay(OverlayKind.Interstitial, Vector2.Zero, _network.World.ScreenSize);
        o.OnClosed = RaiseClosed;
        Overlay = o;
        _network.World.Overlays.Show(o);
        RaiseOpening();
    }
}

/// <summary>The one rewarded video of the game run: every user loads and hears the same object.</summary>
public sealed class VelquinRewardedVideo : VelquinFullScreenAd
{
    internal VelquinRewardedVideo(VelquinNetwork network) : base(network) { }

    public string? LastUnitId { get; private set; }

    public event EventHandler? OnAdStarted;
    public event EventHandler<VelquinRewardEventArgs>? OnAdRewarded;

    public void LoadAd(VelquinAdRequest request, string unitId)
    {
        LastUnitId = unitId;
        Load("rewarded", request);
    }

    /// <summary>Plays the loaded video; it can be closed when its countdown has run out, and then it rewards.</summary>
    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        var w = _network.World;
        var o = HouseAdBehaviour.MakeOverlay(OverlayKind.Video, Vector2.Zero, w.ScreenSize);
        o.Countdown = HouseAdBehaviour.VideoSeconds(w);
        o.OnClosed = () =>
        {
            OnAdRewarded?.Invoke(this, new VelquinRewardEventArgs(HouseAdBehaviour.RewardType(w), HouseAdBehaviour.RewardAmount(w)));
            RaiseClosed();
        };
        Overlay = o;
        w.Overlays.Show(o);
        _network.Clock.CountDown(o);
        RaiseOpening();
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }
}

// ------------------------------------------------------------------ the secondary network

public enum TarselShowResult { Finished, Skipped, Failed }

/// <summary>What a placement holds.</summary>
public class TarselContent
{
    internal TarselContent(TarselNetwork network, string placementId) { Network = network; PlacementId = placementId; }
    internal TarselNetwork Network { get; }
    public string PlacementId { get; }
}

/// <summary>A placement's content that is a video advertisement.</summary>
public sealed class TarselVideoContent : TarselContent
{
    internal TarselVideoContent(TarselNetwork network, string placementId) : base(network, placementId) { }

    public void Show() => Network.ShowVideo(this, null);
    public void Show(Action<TarselShowResult> finished) => Network.ShowVideo(this, finished);
}

/// <summary>The secondary network: placements ("video", "rewardedVideo") that become ready after a short delay.</summary>
public sealed class TarselNetwork
{
    private static readonly ConditionalWeakTable<World, TarselNetwork> Networks = new();
    private readonly Dictionary<string, float> _readyAt = new();
    private readonly HashSet<string> _showing = new();

    public static TarselNetwork For(World world) => Networks.GetValue(world, w => new TarselNetwork(w));

    private TarselNetwork(World world) { World = world; }

    public World World { get; }
    public bool Initialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int VideosShown { get; private set; }
    public Overlay? LastOverlay { get; private set; }

    public void Initialize(string? gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        Initialized = true;
        _initAt = World.Time.Time;
    }

    private float _initAt;

    public bool IsReady(string placementId)
    {
        if (!Initialized || _showing.Contains(placementId)) return false;
        if (!HouseAdBehaviour.NetworkReachable(World) || !HouseAdBehaviour.SecondaryReady(World, placementId)) return false;
        float at = _readyAt.TryGetValue(placementId, out var t) ? t : _initAt + HouseAdBehaviour.LoadDelay(World);
        return World.Time.Time + 1e-6f >= at;
    }

    /// <summary>The placement's content: a video advertisement while it is ready, else plain content.</summary>
    public TarselContent GetPlacementContent(string placementId)
        => IsReady(placementId) ? new TarselVideoContent(this, placementId) : new TarselContent(this, placementId);

    internal void ShowVideo(TarselVideoContent content, Action<TarselShowResult>? finished)
    {
        if (!IsReady(content.PlacementId)) { finished?.Invoke(TarselShowResult.Failed); return; }
        _showing.Add(content.PlacementId);
        VideosShown++;
        var o = HouseAdBehaviour.MakeOverlay(OverlayKind.Video, Vector2.Zero, World.ScreenSize);
        o.Countdown = HouseAdBehaviour.VideoSeconds(World);
        o.OnClosed = () =>
        {
            _showing.Remove(content.PlacementId);
            _readyAt[content.PlacementId] = World.Time.Time + HouseAdBehaviour.LoadDelay(World);
            finished?.Invoke(TarselShowResult.Finished);
        };
        LastOverlay = o;
        World.Overlays.Show(o);
        HouseAdClock.For(World).CountDown(o);
    }
}

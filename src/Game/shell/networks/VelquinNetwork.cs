using System.Runtime.CompilerServices;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

// The primary network: its configuration, its start and the ads it makes.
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
    private readonly List<VelquinBannerView> _bannerViews = new();
    private readonly List<VelquinInterstitial> _interstitials = new();
    /// <summary>The banner views made and not yet released.</summary>
    public IReadOnlyList<VelquinBannerView> BannerViews => _bannerViews;
    /// <summary>The interstitials made and not yet freed.</summary>
    public IReadOnlyList<VelquinInterstitial> Interstitials => _interstitials;
    public int BannerViewsMade { get; private set; }
    public int InterstitialsMade { get; private set; }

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
        _bannerViews.Add(view);
        BannerViewsMade++;
        return view;
    }

    public VelquinInterstitial CreateInterstitial(string unitId)
    {
        var ad = new VelquinInterstitial(this, unitId);
        _interstitials.Add(ad);
        InterstitialsMade++;
        return ad;
    }

    internal void Forget(VelquinBannerView view) => _bannerViews.Remove(view);
    internal void Forget(VelquinInterstitial ad) => _interstitials.Remove(ad);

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

using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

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
#pragma warning disable CS0067, CS0414 // a house ad never leaves the game, so this never fires
    public event EventHandler? OnAdLeavingApplication;
#pragma warning restore CS0067, CS0414

    /// <summary>Handlers attached to the loaded event (tests count them).</summary>
    public int LoadedHandlerCount => OnAdLoaded?.GetInvocationList().Length ?? 0;

    public bool IsLoaded() => _loaded;

    /// <summary>A load has been asked for and its result has not come yet.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Released by its owner: it loads no more and raises no more events.</summary>
    public bool IsDestroyed { get; private protected set; }

    private protected void Load(string kind, VelquinAdRequest request)
    {
        if (IsDestroyed) return;
        LoadCount++;
        LastRequest = request;
        IsLoading = true;
        _network.LoadLater(kind, () =>
        {
            IsLoading = false;
            if (IsDestroyed) return;
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message =>
        {
            IsLoading = false;
            if (!IsDestroyed) OnAdFailedToLoad?.Invoke(this, new VelquinAdFailedEventArgs(message));
        });
    }

    /// <summary>Drops every handler (a released ad keeps nobody alive).</summary>
    private protected void ForgetHandlers()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        OnAdLeavingApplication = null;
    }

    private protected void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

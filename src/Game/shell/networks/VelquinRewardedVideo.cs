using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>The one rewarded video of the game run: every user loads and hears the same object.</summary>
public sealed class VelquinRewardedVideo : VelquinFullScreenAd
{
    internal VelquinRewardedVideo(VelquinNetwork network) : base(network) { }

    public string? LastUnitId { get; private set; }

    public event EventHandler? OnAdStarted;
    public event EventHandler<VelquinRewardEventArgs>? OnAdRewarded;

    /// <summary>
    /// Loads the shared video. While a load is in flight a second request is dropped: one
    /// load at a time, however many users ask.
    /// </summary>
    public void LoadAd(VelquinAdRequest request, string unitId)
    {
        if (IsLoading) { DroppedLoads++; return; }
        LastUnitId = unitId;
        Load("rewarded", request);
    }

    /// <summary>Attaches a listener's handlers to every event of the video.</summary>
    public void Listen(IRewardedVideoHandlers h)
    {
        OnAdLoaded += h.HandleRewardBasedVideoLoaded;
        OnAdFailedToLoad += h.HandleRewardBasedVideoFailedToLoad;
        OnAdOpening += h.HandleRewardBasedVideoOpened;
        OnAdStarted += h.HandleRewardBasedVideoStarted;
        OnAdRewarded += h.HandleRewardBasedVideoRewarded;
        OnAdClosed += h.HandleRewardBasedVideoClosed;
        OnAdLeavingApplication += h.HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>Takes a listener's handlers off again (the shared video keeps nobody alive who has gone).</summary>
    public void StopListening(IRewardedVideoHandlers h)
    {
        OnAdLoaded -= h.HandleRewardBasedVideoLoaded;
        OnAdFailedToLoad -= h.HandleRewardBasedVideoFailedToLoad;
        OnAdOpening -= h.HandleRewardBasedVideoOpened;
        OnAdStarted -= h.HandleRewardBasedVideoStarted;
        OnAdRewarded -= h.HandleRewardBasedVideoRewarded;
        OnAdClosed -= h.HandleRewardBasedVideoClosed;
        OnAdLeavingApplication -= h.HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>Requests that came while a load was in flight.</summary>
    public int DroppedLoads { get; private set; }

    /// <summary>Handlers attached to any of its events (tests count them).</summary>
    public int HandlerCount => LoadedHandlerCount + (OnAdStarted?.GetInvocationList().Length ?? 0) + (OnAdRewarded?.GetInvocationList().Length ?? 0);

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

/// <summary>What hears the rewarded video: a handler for each of its events.</summary>
public interface IRewardedVideoHandlers
{
    void HandleRewardBasedVideoLoaded(object? sender, EventArgs args);
    void HandleRewardBasedVideoFailedToLoad(object? sender, VelquinAdFailedEventArgs args);
    void HandleRewardBasedVideoOpened(object? sender, EventArgs args);
    void HandleRewardBasedVideoStarted(object? sender, EventArgs args);
    void HandleRewardBasedVideoRewarded(object? sender, VelquinRewardEventArgs args);
    void HandleRewardBasedVideoClosed(object? sender, EventArgs args);
    void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args);
}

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

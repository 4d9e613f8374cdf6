using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>A full-screen advertisement between two steps.</summary>
public sealed class VelquinInterstitial : VelquinFullScreenAd
{
    internal VelquinInterstitial(VelquinNetwork network, string unitId) : base(network) { UnitId = unitId; }

    public string UnitId { get; }

    public void LoadAd(VelquinAdRequest request) => Load("interstitial", request);

    /// <summary>Shows the loaded ad over the whole screen; an ad is shown once.</summary>
    public void Show()
    {
        if (!_loaded || IsDestroyed) return;
        _loaded = false;
        var o = HouseAdBehaviour.MakeOverlay(OverlayKind.Interstitial, Vector2.Zero, _network.World.ScreenSize);
        o.OnClosed = () =>
        {
            RaiseClosed();
            if (IsDestroyed) Free();
        };
        Overlay = o;
        _network.World.Overlays.Show(o);
        RaiseOpening();
    }

    private bool OnScreen => Overlay != null && _network.World.Overlays.IsShown(Overlay);

    /// <summary>
    /// Releases the ad: it loads no more. One that is on screen stays there until it is
    /// closed, and its closing still reaches its handlers; then it is freed.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loaded = false;
        if (!OnScreen) Free();
    }

    private void Free()
    {
        ForgetHandlers();
        Overlay = null;
        _network.Forget(this);
    }
}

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
        if (!_loaded) return;
        _loaded = false;
        var o = HouseAdBehaviour.MakeOverlay(OverlayKind.Interstitial, Vector2.Zero, _network.World.ScreenSize);
        o.OnClosed = RaiseClosed;
        Overlay = o;
        _network.World.Overlays.Show(o);
        RaiseOpening();
    }
}

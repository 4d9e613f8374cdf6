/*
 * Keeps one banner ad and decides when its overlay is on screen. LoadAd asks the network for a
 * delayed result, and the banner appears once it is both loaded and not hidden, whichever of the
 * two comes last. Hide and Show may therefore be called before the load has finished. Destroy is
 * final: it takes the overlay down, drops the handlers and removes the view from the network's
 * list.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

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

    public bool IsDestroyed { get; private set; }

    public void LoadAd(VelquinAdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _network.LoadLater("banner", () =>
        {
            // A load cannot be cancelled, so a result that arrives after Destroy is ignored here;
            // otherwise it would put a released banner on screen.
            if (IsDestroyed) return;
            Loaded = true;
            // A banner hidden during the load stays off screen but is still marked Loaded, so a
            // later Show can display it at once.
            if (!Hidden) PutOnScreen();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => { if (!IsDestroyed) OnAdFailedToLoad?.Invoke(this, new VelquinAdFailedEventArgs(message)); });
    }

    /// <summary>Releases the view: off screen for good, and the network forgets it.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (_overlay != null) _network.World.Overlays.Remove(_overlay);
        _overlay = null;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        _network.Forget(this);
    }

    /// <summary>
    /// Makes the next <see cref="Hide"/> throw, as a platform view that can no longer be
    /// hidden does (tests use it: the facade must show its new banner anyway).
    /// </summary>
    public bool FailNextHide { get; set; }

    public void Hide()
    {
        // The throw comes before any state changes: the banner stays as it was, HideCount does not
        // move, and the following Hide works normally.
        if (FailNextHide)
        {
            FailNextHide = false;
            throw new InvalidOperationException("the banner view cannot be hidden");
        }
        HideCount++;
        Hidden = true;
        // The overlay is removed but the reference is kept, so Show puts the same object back.
        if (_overlay != null) _network.World.Overlays.Remove(_overlay);
    }

    public void Show()
    {
        if (IsDestroyed) return;
        Hidden = false;
        if (Loaded) PutOnScreen();
    }

    /// <summary>Screen box of the banner in the 960 x 640 view.</summary>
    public (Vector2 Position, Vector2 Size) ScreenBox()
    {
        var screen = _network.World.ScreenSize;
        // On a 960 x 640 screen a Standard banner at BottomRight gets x = 960 - 320 = 640 and y =
        // 640 - 50 = 590. A Smart banner is as wide as the screen, so x is 0 at each position.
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

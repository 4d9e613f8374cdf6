/*
 * Imitates a video ad network with the game's own overlays, one TarselNetwork per World. A caller
 * runs Initialize, asks GetPlacementContent for a placement and calls Show if it got a
 * TarselVideoContent. That leads to ShowVideo, which puts up an overlay and starts its countdown;
 * closing the overlay reports the result and begins the placement's next load delay. Readiness is
 * worked out from World time whenever it is asked for, so no load timer runs here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

// The secondary network: placements, their content and its videos.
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
    /// <summary>
    /// The weak table lets a network go together with its World, even though the network refers
    /// back to it.
    /// </summary>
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
        // A placement not yet shown counts from the start, later ones from their last close. With
        // a load delay of 2, a start at 10 gives 12, and a video closed at 30 gives 32.
        float at = _readyAt.TryGetValue(placementId, out var t) ? t : _initAt + HouseAdBehaviour.LoadDelay(World);
        return World.Time.Time + 1e-6f >= at;
    }

    /// <summary>The placement's content: a video advertisement while it is ready, else plain content.</summary>
    public TarselContent GetPlacementContent(string placementId)
        => IsReady(placementId) ? new TarselVideoContent(this, placementId) : new TarselContent(this, placementId);

    internal void ShowVideo(TarselVideoContent content, Action<TarselShowResult>? finished)
    {
        // Content can be held long after it was handed out, so readiness is checked again. A
        // second Show while the placement is playing ends here with Failed and is not counted.
        if (!IsReady(content.PlacementId)) { finished?.Invoke(TarselShowResult.Failed); return; }
        _showing.Add(content.PlacementId);
        VideosShown++;
        var o = HouseAdBehaviour.MakeOverlay(OverlayKind.Video, Vector2.Zero, World.ScreenSize);
        o.Countdown = HouseAdBehaviour.VideoSeconds(World);
        o.OnClosed = () =>
        {
            // Both updates come before the callback, so a callback that asks IsReady already sees
            // the placement as closed and reloading.
            _showing.Remove(content.PlacementId);
            _readyAt[content.PlacementId] = World.Time.Time + HouseAdBehaviour.LoadDelay(World);
            finished?.Invoke(TarselShowResult.Finished);
        };
        LastOverlay = o;
        World.Overlays.Show(o);
        HouseAdClock.For(World).CountDown(o);
    }
}

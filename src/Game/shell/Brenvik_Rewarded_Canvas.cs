using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// Turns an interface button into a rewarded-video button: tappable and bright while
/// either network has a rewarded video ready, dimmed otherwise. A tap plays the primary
/// network's video, else the secondary network's "rewardedVideo" placement. Watching
/// grants nothing; a reward only leads to the next video being requested.
/// </summary>
public sealed class Brenvik_Rewarded_Canvas : Behaviour, IRewardedVideoHandlers
{
    public VelquinRewardedVideo? rewardBasedVideo;
    private volatile bool _reward;
    /// <summary>Raised by the reward event (from whatever thread the network uses); read by the next frame.</summary>
    public bool dorrant_reward { get => _reward; set => _reward = value; }
    public readonly string placementId = "rewardedVideo";
    public bool is_initialzed;

    private TarselNetwork Secondary => TarselNetwork.For(World);

    public override void Start() => Invoke(nameof(Initialize_Things), 1f);

    public void Initialize_Things()
    {
        rewardBasedVideo = VelquinNetwork.For(World).RewardedVideo;
        rewardBasedVideo.Listen(this);
        RequestRewardBasedVideo();
        is_initialzed = true;
    }

    /// <summary>The button goes with its scene: it stops listening to the shared video.</summary>
    protected override void OnRemoved() => rewardBasedVideo?.StopListening(this);

    public void RequestRewardBasedVideo()
        => rewardBasedVideo?.LoadAd(VelquinAdRequest.Plain(), BrenvikAds.rewarded_id ?? "");

    public bool is_Video_Loaded() => (rewardBasedVideo?.IsLoaded() ?? false) || Secondary.IsReady(placementId);

    // a load that failed while the device was offline is asked for again when it is back
    private bool _waitsForNetwork;

    public override void Update()
    {
        if (!is_initialzed) return;
        if (_waitsForNetwork && HouseAdBehaviour.NetworkReachable(World))
        {
            _waitsForNetwork = false;
            RequestRewardBasedVideo();
        }
        bool ready = is_Video_Loaded();
        var button = GameObject.GetComponent<UIButton>();
        if (button != null) button.Interactable = ready;
        var image = GameObject.GetComponent<UIImage>();
        if (image != null) image.Color = new Color(1, 1, 1, ready ? 1.0f : 0.6f);
        if (dorrant_reward)
        {
            dorrant_reward = false;
            Invoke(nameof(RequestRewardBasedVideo), 1f);
        }
    }

    /// <summary>The tap handler, bound to the button's click in the scene.</summary>
    public void Show_Mediation_Rewarded_Ad()
    {
        if (!is_initialzed) return; // the first second: nothing is set up yet
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) { rewardBasedVideo.Show(); return; }
        if (Secondary.IsReady(placementId)) StartSequence(WaitForAd());
    }

    public IEnumerator<Wait> WaitForAd()
    {
        while (!Secondary.IsReady(placementId)) yield return Wait.Frame;
        if (Secondary.GetPlacementContent(placementId) is TarselVideoContent video) video.Show(AdFinished);
    }

    public void AdFinished(TarselShowResult result) { }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, VelquinAdFailedEventArgs args)
    {
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        if (!HouseAdBehaviour.NetworkReachable(World)) _waitsForNetwork = true;
        else if (!World.Delayed.IsPending(this, nameof(RequestRewardBasedVideo))) Invoke(nameof(RequestRewardBasedVideo), 5f);
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log("HandleRewardBasedVideoOpened event received");
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log("HandleRewardBasedVideoStarted event received");
    public void HandleRewardBasedVideoRewarded(object? sender, VelquinRewardEventArgs args) => dorrant_reward = true;
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log("HandleRewardBasedVideoClosed event received");
    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log("HandleRewardBasedVideoLeftApplication event received");
}

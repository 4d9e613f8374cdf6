using System.Globalization;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The ad manager on the ads object: keeps that object for the whole run, starts both
/// advertising networks, loads the interstitial, the default banner and the rewarded
/// video, answers the networks' events, and carries out the facade's display calls.
/// </summary>
public sealed class AdsManager : Behaviour, IRewardedVideoHandlers
{
    public static AdsManager? instance;

    public static VelquinBannerView? bannerView;
    public static VelquinInterstitial? interstitial;
    public static VelquinRewardedVideo? rewardBasedVideo;
    private static VelquinRewardedVideo? _rewardHandlersOn;

    /// <summary>The secondary network's placement that the video call shows.</summary>
    public string placementId = "video";
    /// <summary>The one test device of the primary network (a setting).</summary>
    public string? testDeviceId;

    private VelquinNetwork Primary => VelquinNetwork.For(World);
    private TarselNetwork Secondary => TarselNetwork.For(World);

    public override void Awake()
    {
        if (BrenvikAds.IsLiveIn(instance, World) && instance != this)
        {
            World.DestroyNow(GameObject);
            return;
        }
        World.KeepAcrossLoads(GameObject);
        instance = this;
    }

    public override void Start()
    {
        var primary = Primary;
        primary.PauseWhileFullScreenAd = true;
        var testDevices = new List<string> { "SIMULATOR" };
        if (!string.IsNullOrEmpty(testDeviceId)) testDevices.Add(testDeviceId);
        primary.SetRequestConfiguration(new VelquinRequestConfiguration
        {
            ChildDirected = BrenvikAds.IsChildDirected ? VelquinChildDirected.Yes : VelquinChildDirected.No,
            TestDeviceIds = testDevices,
        });
        primary.Initialize(HandleInitCompleteAction);
        Secondary.Initialize(BrenvikAds.tarsel_ad_id, false);
        Load_Interstitial();
        rewardBasedVideo = primary.RewardedVideo;
        Banner_Default();
    }

    /// <summary>Called by the primary network, on a thread of its own, when it has started.</summary>
    public void HandleInitCompleteAction(VelquinInitStatus status)
    {
        Primary.RunOnMainThread(() =>
        {
            Log("Initialization complete");
            Load_Interstitial();
            rewardBasedVideo = Primary.RewardedVideo;
            Banner_Default();
        });
    }

    // ---------------------------------------------------------------- loading

    /// <summary>
    /// Makes and loads a fresh interstitial. The one it replaces is released: it loads no
    /// more (so only one retry loop runs), and one still on screen stays there until the
    /// player closes it, its closing reaching its handler.
    /// </summary>
    public void Load_Interstitial()
    {
        var replaced = interstitial;
        _interstitialWaitsForNetwork = false;
        interstitial = Primary.CreateInterstitial(BrenvikAds.interstatial_id ?? "");
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial.LoadAd(VelquinAdRequest.Plain());
        replaced?.Destroy();
    }

    /// <summary>The hidden top-left default banner; a replaced view that is hidden is released, one on screen stays.</summary>
    public void Banner_Default()
    {
        var replaced = bannerView;
        bannerView = LoadBanner(VelquinAdSize.Standard, VelquinAdPosition.TopLeft);
        bannerView.Hide();
        if (replaced != null && replaced.Hidden) replaced.Destroy();
    }

    // a load that failed while the device was offline waits for the network to come back
    private bool _interstitialWaitsForNetwork;

    public override void Update()
    {
        if (_interstitialWaitsForNetwork && HouseAdBehaviour.NetworkReachable(World)) Load_Interstitial();
    }

    public void Load_RewardBasedVideo()
    {
        var video = rewardBasedVideo;
        if (video == null) return;
        video.LoadAd(new VelquinAdRequest { ChildDirected = true }, BrenvikAds.rewarded_id ?? "");
        if (_rewardHandlersOn == video) return;
        _rewardHandlersOn = video;
        video.Listen(this);
    }

    // ---------------------------------------------------------------- display

    public void Banner_Top_Smart() => NewBanner(VelquinAdSize.Smart, VelquinAdPosition.Top);
    public void Banner_Bottom_Smart() => NewBanner(VelquinAdSize.Smart, VelquinAdPosition.Bottom);
    public void Banner_Top_Left() => NewBanner(VelquinAdSize.Standard, VelquinAdPosition.TopLeft);
    public void Banner_Top_Center() => NewBanner(VelquinAdSize.Standard, VelquinAdPosition.Top);
    public void Banner_Top_Right() => NewBanner(VelquinAdSize.Standard, VelquinAdPosition.TopRight);
    public void Banner_Bottom_Left() => NewBanner(VelquinAdSize.Standard, VelquinAdPosition.BottomLeft);
    public void Banner_Bottom_Right() => NewBanner(VelquinAdSize.Standard, VelquinAdPosition.BottomRight);
    public void Banner_Bottom_Center() => NewBanner(VelquinAdSize.Standard, VelquinAdPosition.Bottom);

    private void NewBanner(VelquinAdSize size, VelquinAdPosition position)
    {
        var replaced = bannerView;
        replaced?.Hide();
        bannerView = LoadBanner(size, position);
        replaced?.Destroy();
    }

    /// <summary>A fresh banner view for the banner id, loading.</summary>
    private VelquinBannerView LoadBanner(VelquinAdSize size, VelquinAdPosition position)
    {
        var view = Primary.CreateBannerView(BrenvikAds.banner_id ?? "", size, position);
        view.LoadAd(VelquinAdRequest.Plain());
        return view;
    }

    public void Hide_Banner() => bannerView?.Hide();

    public void Show_Dorrant_Interstatial()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        Invoke(nameof(Load_Interstitial), 1f);
    }

    public void Show_Tarsel_Video_Ad()
    {
        if (Secondary.IsReady(placementId)) ShowAdWhenReady();
    }

    public void ShowAdWhenReady()
    {
        if (!Secondary.IsReady(placementId)) return;
        if (Secondary.GetPlacementContent(placementId) is TarselVideoContent video) video.Show();
    }

    public void Show_Rewarded_Video()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded()) return;
        rewardBasedVideo.Show();
        Load_RewardBasedVideo();
    }

    public bool is_reward_loaded() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    // ---------------------------------------------------------------- interstitial events

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, VelquinAdFailedEventArgs args)
    {
        Log("HandleFailedToReceiveAd event received with message: " + args.Message);
        if (sender != interstitial) return;
        if (!HouseAdBehaviour.NetworkReachable(World)) _interstitialWaitsForNetwork = true;
        else if (!World.Delayed.IsPending(this, nameof(Load_Interstitial))) Invoke(nameof(Load_Interstitial), 5f);
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log("HandleAdOpened event received");
    public void HandleOnAdClosed(object? sender, EventArgs args) => Log("HandleAdClosed event received");
    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log("HandleAdLeavingApplication event received");

    // ---------------------------------------------------------------- rewarded-video events

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, VelquinAdFailedEventArgs args)
    {
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        Load_RewardBasedVideo();
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log("HandleRewardBasedVideoOpened event received");
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log("HandleRewardBasedVideoStarted event received");
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoRewarded(object? sender, VelquinRewardEventArgs args)
        => Log("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.CurrentCulture) + " " + args.Type);

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>Only for tests: forget the manager and its ads, as at the start of a run.</summary>
    public static void ResetForTests()
    {
        instance = null;
        bannerView = null;
        interstitial = null;
        rewardBasedVideo = null;
        _rewardHandlersOn = null;
    }
}

/*
 * Drives the ads code through simulated networks and checks how ads are started, loaded, retried,
 * shown and replaced. Settings under "ads.stand_in" decide whether a load fills or the network is
 * reachable, and the robot moves the world's clock so that outcomes arrive. The tests then compare
 * the networks' counters, the log lines written by the handlers and the overlays on screen. Two
 * moments make interstitials at startup: the start itself and the completion step that follows the
 * network's report, so many counts begin at two.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

public class AdLoadingTests : ShellTestBase
{
    private const string Offline = "Network Error: the device is offline";
    private VelquinNetwork Primary => VelquinNetwork.For(world);
    /// <summary>
    /// The handler's log line ends with the failure message, so counting the joined text separates
    /// offline failures from those with another cause.
    /// </summary>
    private int InterstitialFailures(string message) => LogCount("HandleFailedToReceiveAd event received with message: " + message);

    [Fact]
    public void StartingTheManagerConfiguresAndStartsBothNetworks()
    {
        robot.Start("Startup");
        var config = Primary.RequestConfiguration!;
        Assert.Equal(VelquinChildDirected.Yes, config.ChildDirected);
        Assert.Equal(new[] { "SIMULATOR", "00000000000000000000000000000000" }, config.TestDeviceIds);
        Assert.True(Primary.PauseWhileFullScreenAd);
        Assert.Equal(1, Primary.InitializeCalls);
        Assert.True(TarselNetwork.For(world).Initialized);
        Assert.Equal("0000000", TarselNetwork.For(world).GameId);
        Assert.False(TarselNetwork.For(world).TestMode);
        Assert.Single(Primary.Interstitials);
        Assert.Equal("house-interstitial-0000", AdsManager.interstitial!.UnitId);
        Assert.Same(Primary.RewardedVideo, AdsManager.rewardBasedVideo);
        // the default banner is made, loaded and hidden at once
        Assert.True(AdsManager.bannerView!.Hidden);
        // Startup leaves the rewarded video unloaded; a load has to be asked for through
        // Load_RewardBasedVideo, as the later tests do.
        Assert.Equal(0, Primary.RewardedVideo.LoadCount);
    }

    [Fact]
    public void NotChildDirectedTagsTheConfigurationNo()
    {
        // Has to be set before the start, because the configuration checked below is built while
        // the manager starts.
        Settings.Set("ads.child_directed", false);
        robot.Start("Startup");
        Assert.False(BrenvikAds.IsChildDirected);
        Assert.Equal(VelquinChildDirected.No, Primary.RequestConfiguration!.ChildDirected);
    }

    [Fact]
    public void TheStartIsReportedFromAnotherThreadAndCompletedOnTheNextFrame()
    {
        robot.Start("Startup");
        // The wait ends as soon as the network counts itself initialized, before the manager has
        // handled the report. That is why the log line is still absent below and appears after
        // exactly one more frame.
        Assert.True(robot.WaitUntil(() => Primary.Initialized, 1));
        Assert.NotNull(Primary.CompletionThreadId);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Primary.CompletionThreadId);
        Assert.False(world.Log.Contains("Initialization complete"));
        robot.Frame();
        Assert.Equal(1, LogCount("Initialization complete"));
        // the completion step loads a second interstitial and makes a second hidden default
        // banner; the ones they replace are released, so one of each is left
        Assert.Equal(2, Primary.InterstitialsMade);
        Assert.Equal(2, Primary.BannerViewsMade);
        Assert.Same(AdsManager.interstitial, Assert.Single(Primary.Interstitials));
        Assert.True(AdsManager.bannerView!.Hidden);
        Assert.Same(AdsManager.bannerView, Assert.Single(Primary.BannerViews));
        robot.Wait(1);
        // Two interstitials were made but one loaded event is logged: the replaced one was
        // released before its load came back.
        Assert.Equal(1, LogCount("HandleAdLoaded event received"));
        Assert.True(AdsManager.interstitial!.IsLoaded());
        Assert.Empty(world.Overlays.Items);
    }

    [Fact]
    public void OfflineALoadFailsAndWaitsUntilTheNetworkIsBack()
    {
        Settings.Set("ads.stand_in.network_reachable", false);
        BootToTitlePage();
        // the start's load was replaced by the completion step's: one failure, one interstitial
        Assert.Equal(1, InterstitialFailures(Offline));
        // An offline failure queues no timed retry, unlike an online one; the next load waits for
        // reachability instead.
        Assert.False(world.Delayed.IsPending(AdsManager.instance!, nameof(AdsManager.Load_Interstitial)));
        // 12 s would hold two rounds of the five-second online retry, so unchanged counts show
        // that no such loop is running.
        robot.Wait(12);
        Assert.Equal(1, InterstitialFailures(Offline));
        Assert.Equal(2, Primary.InterstitialsMade);
        Assert.Single(Primary.Interstitials);
        BrenvikAds.instance!.Show_Interstatial();
        Assert.Empty(world.Overlays.Items);

        // online again: a fresh interstitial loads, and the next hub can show it
        Settings.Set("ads.stand_in.network_reachable", true);
        // Within 0.6 s the manager has to notice the network and the new load has to fill. The
        // third interstitial comes on top of the two made at startup.
        robot.Wait(0.6f);
        Assert.Equal(3, Primary.InterstitialsMade);
        Assert.Equal(1, LogCount("HandleAdLoaded event received"));
        BrenvikAds.instance.Show_Interstatial();
        Assert.Single(Shown(OverlayKind.Interstitial));
    }

    [Fact]
    public void OnlineFailuresRetryInOneLoopEveryFiveSecondsUntilALoadFills()
    {
        Settings.Set("ads.stand_in.fill_interstitial", false);
        Settings.Set("ads.stand_in.fail_message", "No fill");
        robot.Start("Startup");
        Assert.True(robot.WaitForLog("HandleFailedToReceiveAd event received with message: No fill", 1));
        // The retry delay runs from the failure and not from the load, so the later times are
        // measured from here.
        float firstFailure = world.Time.Time;
        Assert.True(world.Delayed.IsPending(AdsManager.instance!, nameof(AdsManager.Load_Interstitial)));
        robot.Wait(0.5f);
        // the start's load was replaced by the completion step's before it came back
        Assert.Equal(1, InterstitialFailures("No fill"));
        Assert.Equal(2, Primary.InterstitialsMade);
        // 4.95 s and 5.05 s bracket the five-second retry: still two interstitials just before it,
        // three just after.
        Fixture.UntilTime(robot, firstFailure + 4.95f);
        Assert.Equal(2, Primary.InterstitialsMade);
        Fixture.UntilTime(robot, firstFailure + 5.05f);
        Assert.Equal(3, Primary.InterstitialsMade);
        Assert.Same(AdsManager.interstitial, Assert.Single(Primary.Interstitials));
        // By now the third load has failed as well, giving two logged failures, and its own retry
        // is still waiting, so the count stays at three.
        Fixture.UntilTime(robot, firstFailure + 5.8f);
        Assert.Equal(3, Primary.InterstitialsMade);
        Assert.Equal(2, InterstitialFailures("No fill"));
        // a minute of failures: one load every 5.5 s, one retry waiting, nothing left behind
        robot.Wait(60);
        // Three were made so far, the last near 5 s after the first failure. With 5.5 s a round,
        // eleven more fit before 65.8 s, which makes 14. The eleventh falls at about 65.5 s, so a
        // slight drift of the frames leaves 13.
        Assert.InRange(Primary.InterstitialsMade, 13, 14);
        Assert.Single(Primary.Interstitials);
        Assert.InRange(world.FindComponent<HouseAdClock>()!.Pending, 0, 1);

        // from now on the loads fill: the loop ends with its next load
        Settings.Set("ads.stand_in.fill_interstitial", true);
        // Longer than one 5.5 s round, so the waiting retry has run by the end of it.
        robot.Wait(6);
        int made = Primary.InterstitialsMade;
        Assert.Equal(1, LogCount("HandleAdLoaded event received"));
        // Nearly two rounds pass without a new interstitial, which shows that a filled load queues
        // no further one.
        robot.Wait(10);
        Assert.Equal(made, Primary.InterstitialsMade);
        Assert.True(AdsManager.interstitial!.IsLoaded());
    }

    [Fact]
    public void ShowingAnInterstitialLoadsAFreshOneASecondLaterWhileTheFirstIsOnScreen()
    {
        BootToTitlePage();
        var first = AdsManager.interstitial!;
        Assert.True(first.IsLoaded());
        BrenvikAds.instance!.Show_Interstatial();
        var shown = Assert.Single(Shown(OverlayKind.Interstitial));
        Assert.Equal(new System.Numerics.Vector2(960, 640), shown.Size);
        Assert.Equal(1, LogCount("HandleAdOpened event received"));
        // 0.95 s and then 0.1 s bracket the one-second delay before the replacement is made.
        robot.Wait(0.95f);
        Assert.Same(first, AdsManager.interstitial); // not before the second is up
        robot.Wait(0.1f);
        Assert.NotSame(first, AdsManager.interstitial);
        Assert.True(world.Overlays.IsShown(shown));
        // a tap on the close button: the replaced interstitial's events still reach their handler
        world.Overlays.Close(shown);
        Assert.Equal(1, LogCount("HandleAdClosed event received"));
        Assert.Empty(Shown(OverlayKind.Interstitial));
    }

    [Fact]
    public void AnInterstitialThatHasNotLoadedIsNeitherShownNorReloaded()
    {
        // Stops at the start instead of going on to the title page, so the interstitial's load has
        // not come back when it is asked for.
        robot.Start("Startup");
        int made = Primary.InterstitialsMade;
        BrenvikAds.instance!.Show_Interstatial();
        Assert.Empty(world.Overlays.Items);
        robot.Wait(0.1f);
        Assert.False(world.Delayed.IsPending(AdsManager.instance!, nameof(AdsManager.Load_Interstitial)));
        // The completion step may fall inside the 0.1 s and makes one interstitial by itself. The
        // log tells whether it ran, so that one is allowed for and any other would fail the test.
        Assert.Equal(made + (world.Log.Contains("Initialization complete") ? 1 : 0), Primary.InterstitialsMade);
    }

    [Fact]
    public void TheManagersRewardedLoadsAttachItsHandlersOnceAndReloadAtOnceOnFailure()
    {
        BootToTitlePage();
        Settings.Set("ads.stand_in.fill_rewarded", false);
        Settings.Set("ads.stand_in.fail_message", "Nothing to show");
        var video = Primary.RewardedVideo;
        AdsManager.instance!.Load_RewardBasedVideo();
        Assert.Equal(1, video.LoadCount);
        Assert.Equal(true, video.LastRequest!.ChildDirected);
        Assert.Equal("house-rewarded-0000", video.LastUnitId);
        // The same count is checked again after the reload below: handlers attached on each load
        // would make it two, and one event would be logged twice.
        Assert.Equal(1, video.LoadedHandlerCount);
        // Enough for one load to fail but not two. The failure handler asks again straight away,
        // so each failure seen goes with one more load: one failure and two loads here, two and
        // three after the next wait.
        robot.Wait(0.55f);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoFailedToLoad event received with message: Nothing to show"));
        Assert.Equal(2, video.LoadCount); // at once, whatever the reachability
        Assert.Equal(1, video.LoadedHandlerCount);
        robot.Wait(0.5f);
        Assert.Equal(2, LogCount("HandleRewardBasedVideoFailedToLoad event received with message: Nothing to show"));
        Assert.Equal(3, video.LoadCount);

        // The third load is already requested at this point, and no further call is made by the
        // test; the handler's own reloading leads to the filled video.
        Settings.Set("ads.stand_in.fill_rewarded", true);
        robot.Wait(0.6f);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoLoaded event received"));
        Assert.True(AdsManager.instance.is_reward_loaded());
    }

    [Fact]
    public void ARewardedVideoShownByTheFacadeRewardsAndReloads()
    {
        BootToTitlePage();
        BrenvikAds.instance!.Show_Rewarded_Video(); // nothing loaded: nothing happens
        Assert.DoesNotContain(world.Overlays.Items, o => o.FullScreen);
        AdsManager.instance!.Load_RewardBasedVideo();
        robot.Wait(0.6f);
        BrenvikAds.instance.Show_Rewarded_Video();
        var video = Assert.Single(Shown(OverlayKind.Video));
        // The second load is counted while the first video is still on screen, so showing one
        // already asks for the next.
        Assert.Equal(2, Primary.RewardedVideo.LoadCount);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoOpened event received"));
        Assert.Equal(1, LogCount("HandleRewardBasedVideoStarted event received"));
        // it cannot be closed before its countdown has run out
        world.Overlays.Close(video);
        Assert.True(world.Overlays.IsShown(video));
        // Outlasts the countdown, after which the same Close call is obeyed and both the reward
        // and the closing are logged.
        robot.Wait(5.1f);
        world.Overlays.Close(video);
        Assert.False(world.Overlays.IsShown(video));
        Assert.Equal(1, LogCount("HandleRewardBasedVideoRewarded event received for 10 lemons"));
        Assert.Equal(1, LogCount("HandleRewardBasedVideoClosed event received"));
    }

    [Fact]
    public void TheSecondaryVideoShowsOnlyWhenItsPlacementIsReady()
    {
        Settings.Set("ads.stand_in.secondary_ready_video", false);
        BootToTitlePage();
        BrenvikAds.instance!.Show_Tarsel_video_Ad();
        Assert.DoesNotContain(world.Overlays.Items, o => o.FullScreen);
        // Switched on without a restart: readiness is looked up at the moment of the call and not
        // remembered from the start.
        Settings.Set("ads.stand_in.secondary_ready_video", true);
        BrenvikAds.instance.Show_Tarsel_video_Ad();
        var v = Assert.Single(Shown(OverlayKind.Video));
        Assert.Equal(5f, v.Countdown);
        // while it plays the placement is not ready: a second call shows nothing more
        BrenvikAds.instance.Show_Tarsel_video_Ad();
        Assert.Single(Shown(OverlayKind.Video));
    }

    [Fact]
    public void LoadingTheStartupSceneAgainKeepsOneAdsObjectAndStartsNothingTwice()
    {
        BootToTitlePage();
        var first = BrenvikAds.instance;
        // A second visit to the startup scene must not leave a second "Ads" object or replace the
        // instance, since the networks would then be initialized again.
        world.LoadScene("Startup");
        robot.Frame();
        Assert.Same(first, BrenvikAds.instance);
        Assert.Single(world.AllObjects(), o => o.Name == "Ads");
        Assert.Equal(1, Primary.InitializeCalls);
    }
}

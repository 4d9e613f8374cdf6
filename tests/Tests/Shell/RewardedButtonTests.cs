/*
 * Checks Brenvik_Rewarded_Canvas, which enables a button once a rewarded video can be shown and,
 * on a tap, plays the shared Velquin video or else the one of the Tarsel network. The helpers boot
 * the title page and fit the component to its canvas; the tests then change the ads settings,
 * wait, and read load counts, pending retries, overlays and log lines. Most waits follow one
 * timeline: the component starts up after one second, requests a load, and hears the answer half a
 * second later. The Velquin video is shared by the whole world, so the ads manager and the button
 * can both listen to it and react to the same answer.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

public class RewardedButtonTests : ShellTestBase
{
    private Brenvik_Rewarded_Canvas button = null!;
    private UIButton ui = null!;
    private UIImage image = null!;

    private VelquinRewardedVideo Shared => VelquinNetwork.For(world).RewardedVideo;

    /// <summary>The title page with a rewarded-video button added to its canvas.</summary>
    private void TitlePageWithButton()
    {
        BootToTitlePage();
        AddButton();
    }

    /// <summary>
    /// Needs the title page open, because it looks up the canvas by name. It overwrites the three
    /// fields, so after a repeated call they refer to the newest button.
    /// </summary>
    private void AddButton()
    {
        var go = world.CreateObject("RewardButton", robot.Obj("Canvas").Transform);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, 2.3f, 0);
        image = go.AddComponent<UIImage>();
        image.Size = new System.Numerics.Vector2(1, 1);
        // Red is neither of the colours the component sets, so a button that is still red has not
        // been touched by it.
        image.Color = new Color(1, 0, 0, 1);
        ui = go.AddComponent<UIButton>();
        // Starts disabled, so a later true must come from the component.
        ui.Interactable = false;
        // The click reaches the component by method name, so this string has to change along with
        // the method.
        ui.OnClick.Add(new HandlerBinding { Target = go, Handler = "Show_Mediation_Rewarded_Ad" });
        button = go.AddComponent<Brenvik_Rewarded_Canvas>();
        // Lets the component start, so that the waits in the tests count from here.
        robot.Frame();
    }

    [Fact]
    public void TheFirstSecondDoesNothingWhateverTheNetworksSay()
    {
        TitlePageWithButton();
        // 0.9 and then 0.15 more bracket the one-second start-up.
        robot.Wait(0.9f);
        Assert.False(button.is_initialzed);
        Assert.False(ui.Interactable);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        // Called directly because the button is still disabled and a tap would not get this far.
        button.Show_Mediation_Rewarded_Ad();
        Assert.DoesNotContain(world.Overlays.Items, o => o.FullScreen);
        Assert.Equal(0, Shared.LoadCount);
        robot.Wait(0.15f);
        Assert.True(button.is_initialzed);
        Assert.Equal(1, Shared.LoadCount);
        Assert.Null(Shared.LastRequest!.ChildDirected);
    }

    [Fact]
    public void BothReadyATapPlaysThePrimaryVideo()
    {
        TitlePageWithButton();
        // One second of start-up and half a second for the answer make 1.5; the rest is margin.
        robot.Wait(1.7f);
        Assert.True(ui.Interactable);
        Assert.Equal(new Color(1, 1, 1, 1f), image.Color);
        robot.Tap("RewardButton");
        Assert.Single(Shown(OverlayKind.Video));
        Assert.Same(Shared.Overlay, Shown(OverlayKind.Video).Single());
        Assert.Equal(0, TarselNetwork.For(world).VideosShown);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoOpened event received"));
    }

    [Fact]
    public void OnlyTheSecondaryReadyATapShowsItsPlacementAtOnce()
    {
        // Set before the boot, so the first load already fails while the secondary network stays
        // ready.
        Settings.Set("ads.stand_in.fill_rewarded", false);
        TitlePageWithButton();
        robot.Wait(1.7f);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
        // The failed primary keeps its retry waiting while the secondary keeps the button usable.
        Assert.True(world.Delayed.IsPending(button, nameof(Brenvik_Rewarded_Canvas.RequestRewardBasedVideo)));
        Assert.True(ui.Interactable);
        button.Show_Mediation_Rewarded_Ad();
        Assert.Equal(1, TarselNetwork.For(world).VideosShown);
        var video = Assert.Single(Shown(OverlayKind.Video));
        robot.Wait(5.1f);
        // Read after the wait, not before: the primary's own retry can fall due about 6.5 seconds
        // in (1.5 + 5), and it must not be mistaken for a request made on closing.
        int loads = Shared.LoadCount;
        world.Overlays.Close(video);
        robot.Wait(0.1f);
        // nothing is granted and nothing is requested for the secondary video
        Assert.Equal(loads, Shared.LoadCount);
        Assert.False(button.dorrant_reward);
    }

    [Fact]
    public void NeitherReadyTheButtonIsDimmedAndATapDoesNothing()
    {
        Settings.Set("ads.stand_in.fill_rewarded", false);
        Settings.Set("ads.stand_in.secondary_ready", false);
        TitlePageWithButton();
        robot.Wait(1.7f);
        Assert.False(ui.Interactable);
        Assert.Equal(new Color(1, 1, 1, 0.6f), image.Color);
        robot.Tap("RewardButton");
        // The tap is already stopped by the disabled button, so the direct call checks that the
        // method itself shows nothing.
        button.Show_Mediation_Rewarded_Ad();
        Assert.DoesNotContain(world.Overlays.Items, o => o.FullScreen);
    }

    [Fact]
    public void AFailedLoadIsRetriedEveryFiveSecondsWhileOnline()
    {
        Settings.Set("ads.stand_in.fill_rewarded", false);
        TitlePageWithButton();
        robot.Wait(1.6f);
        Assert.Equal(1, Shared.LoadCount);
        // The first load fails at about 1.5 seconds, so its retry is due at 6.5. This wait ends at
        // 6.4 and the next at 6.7.
        robot.Wait(4.8f);
        Assert.Equal(1, Shared.LoadCount);
        robot.Wait(0.3f);
        Assert.Equal(2, Shared.LoadCount);
    }

    [Fact]
    public void OfflineAFailedLoadIsNotRetried()
    {
        TitlePageWithButton();
        // Switched off after the boot but within the start-up second, so the button's first
        // request is the one that meets the missing network.
        Settings.Set("ads.stand_in.network_reachable", false);
        robot.Wait(1.6f);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoFailedToLoad event received with message: Network Error: the device is offline"));
        Assert.False(world.Delayed.IsPending(button, nameof(Brenvik_Rewarded_Canvas.RequestRewardBasedVideo)));
        // Twice the retry interval, so a retry left behind would show up.
        robot.Wait(10);
        Assert.Equal(1, Shared.LoadCount);
        // The secondary network was not switched off here; being offline is enough to keep the
        // button disabled.
        Assert.False(ui.Interactable);
    }

    [Fact]
    public void ARewardRequestsTheNextVideoOneSecondLater()
    {
        // With the secondary ready the button would stay enabled after the video, and the dimming
        // below could not be seen.
        Settings.Set("ads.stand_in.secondary_ready", false);
        TitlePageWithButton();
        robot.Wait(1.7f);
        button.Show_Mediation_Rewarded_Ad();
        var video = Assert.Single(Shown(OverlayKind.Video));
        robot.Wait(5.1f);
        world.Overlays.Close(video);
        // Closing the watched video sets the flag at once. The next frame clears it and starts the
        // one-second delay before the new load.
        Assert.True(button.dorrant_reward);
        Assert.Equal(1, Shared.LoadCount);
        robot.Frame();
        Assert.False(button.dorrant_reward);
        Assert.False(ui.Interactable); // dimmed in between
        // 0.95 and then 0.1 more bracket that delay; the 0.6 after them covers the answer.
        robot.Wait(0.95f);
        Assert.Equal(1, Shared.LoadCount);
        robot.Wait(0.1f);
        Assert.Equal(2, Shared.LoadCount);
        robot.Wait(0.6f);
        Assert.True(ui.Interactable);
    }

    [Fact]
    public void WithTheManagerListeningAFailedLoadOfTheButtonAlsoReloadsAtOnce()
    {
        TitlePageWithButton();
        robot.Wait(1.7f);
        // the facade's rewarded show makes the manager listen to the shared video
        BrenvikAds.instance!.Show_Rewarded_Video();
        Assert.Equal(2, Shared.LoadCount);
        world.Overlays.Remove(Shown(OverlayKind.Video).Single());
        // Lets the second load be answered while there is still fill, so the failure further down
        // belongs to the third.
        robot.Wait(0.6f);
        Settings.Set("ads.stand_in.fill_rewarded", false);
        button.RequestRewardBasedVideo();
        Assert.Equal(3, Shared.LoadCount);
        robot.Wait(0.55f);
        Assert.Equal(4, Shared.LoadCount); // the manager's immediate reload
        Assert.True(world.Delayed.IsPending(button, nameof(Brenvik_Rewarded_Canvas.RequestRewardBasedVideo)));
        // One failed load gives two lines, because the manager and the button each log it.
        Assert.Equal(2, LogCount("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void WithTheManagerAlsoListeningAndNoFillOneLoadIsInFlightAtATime()
    {
        Settings.Set("ads.stand_in.fill_rewarded", false);
        TitlePageWithButton();
        robot.Wait(1.2f);
        // Makes the manager listen to the shared video beside the button.
        AdsManager.instance!.Load_RewardBasedVideo();
        robot.Wait(30);
        // the manager reloads at once after each failure (every half second); the button's
        // own retries come while that load is in flight and are dropped
        Assert.InRange(Shared.LoadCount, 55, 65);
        Assert.True(Shared.DroppedLoads > 0);
        Assert.InRange(LogCount("HandleRewardBasedVideoFailedToLoad event received with message: No fill"), 100, 130);
        // Dropped loads must not leave timers behind, so the number pending stays small however
        // long this runs.
        Assert.InRange(world.FindComponent<HouseAdClock>()!.Pending, 0, 2);
    }

    [Fact]
    public void AButtonThatGoesWithItsSceneStopsListeningToTheSharedVideo()
    {
        Settings.Set("ads.stand_in.fill_rewarded", false);
        BootToTitlePage();
        int before = Shared.HandlerCount;
        // Five visits, because handlers left behind by each button would add up: 3 after the
        // first, 15 after the last.
        for (int visit = 0; visit < 5; visit++)
        {
            AddButton();
            // The component adds its three handlers during start-up, so the wait has to go past
            // one second.
            robot.Wait(1.2f);
            Assert.True(button.is_initialzed);
            Assert.Equal(before + 3, Shared.HandlerCount);
            // Loading the page again destroys the button together with the old scene, which must
            // take its handlers off the shared video.
            world.LoadScene("Main Page");
            robot.Frame();
            Assert.True(button.IsDestroyed);
            Assert.Equal(before, Shared.HandlerCount);
        }
        // the failures of later loads are heard by nobody that has gone
        int failures = LogCount("HandleRewardBasedVideoFailedToLoad event received with message: No fill");
        Shared.LoadAd(VelquinAdRequest.Plain(), "house-rewarded-0000");
        robot.Wait(0.6f);
        Assert.Equal(failures, LogCount("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void OfflineTheButtonAsksAgainWhenTheNetworkIsBack()
    {
        TitlePageWithButton();
        Settings.Set("ads.stand_in.network_reachable", false);
        robot.Wait(1.6f);
        Assert.Equal(1, Shared.LoadCount);
        robot.Wait(10);
        Assert.Equal(1, Shared.LoadCount);
        Settings.Set("ads.stand_in.network_reachable", true);
        robot.Wait(0.6f);
        // A failure while offline leaves no retry pending, so this load comes from the button
        // noticing that the network has returned.
        Assert.Equal(2, Shared.LoadCount);
        Assert.True(ui.Interactable);
    }
}

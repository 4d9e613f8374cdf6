/*
 * Follows banners from request to screen, through the facade BrenvikAds and the manager AdsManager
 * below it. A banner appears in two steps: ShowBanner hides the old view and puts a new one in
 * AdsManager.bannerView, and the new view comes on screen once its ad has loaded, if it has not
 * been hidden meanwhile. For this reason the tests wait about 0.6 s before they look at the
 * overlays. They keep a reference to a view wherever the static field is about to move on to
 * another.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

public class BannerTests : ShellTestBase
{
    /// <summary>
    /// Fails when no banner is shown as well as when an old one is still beside the new.
    /// </summary>
    private Overlay OnlyBanner() => Assert.Single(Shown(OverlayKind.Banner));

    [Fact]
    public void TheTitlePageShowsAStandardBannerAtTheTopLeft()
    {
        BootToTitlePage();
        robot.Wait(0.6f);
        var banner = OnlyBanner();
        Assert.Equal(new Vector2(0, 0), banner.Position);
        Assert.Equal(new Vector2(320, 50), banner.Size);
        Assert.Equal(VelquinAdPosition.TopLeft, AdsManager.bannerView!.Position);
    }

    /// <summary>
    /// The expected places follow from a 960 by 640 screen and a 320 by 50 banner: the bottom edge
    /// gives y = 640 - 50 = 590, the right edge x = 960 - 320 = 640 and the centre x = (960 - 320)
    /// / 2 = 320. The smart banners take the full width of 960.
    /// </summary>
    [Theory]
    [InlineData(BrenvikAds.BannerPosition.TopSmart, 0, 0, 960)]
    [InlineData(BrenvikAds.BannerPosition.BottomSmart, 0, 590, 960)]
    [InlineData(BrenvikAds.BannerPosition.TopLeft, 0, 0, 320)]
    [InlineData(BrenvikAds.BannerPosition.TopCcenter, 320, 0, 320)]
    [InlineData(BrenvikAds.BannerPosition.TopRight, 640, 0, 320)]
    [InlineData(BrenvikAds.BannerPosition.BottomLeft, 0, 590, 320)]
    [InlineData(BrenvikAds.BannerPosition.BottomRight, 640, 590, 320)]
    [InlineData(BrenvikAds.BannerPosition.BottomCenter, 320, 590, 320)]
    public void EachPositionReplacesTheBannerOnceItsAdHasLoaded(BrenvikAds.BannerPosition pos, float x, float y, float width)
    {
        BootToTitlePage();
        robot.Wait(0.6f);
        var before = AdsManager.bannerView!;
        BrenvikAds.instance!.ShowBanner(pos);
        var view = AdsManager.bannerView!;
        Assert.NotSame(before, view);
        // the old one is hidden twice: by the facade and by the banner operation
        Assert.Equal(2, before.HideCount);
        // A gap without any banner is expected here: the old view is hidden at once and the new
        // one has nothing to show until its load returns.
        Assert.Empty(Shown(OverlayKind.Banner));
        Assert.False(view.OnScreen);
        robot.Wait(0.6f);
        var banner = OnlyBanner();
        Assert.True(view.OnScreen);
        Assert.Equal(new Vector2(x, y), banner.Position);
        Assert.Equal(new Vector2(width, 50), banner.Size);
        Assert.Null(view.LastRequest!.ChildDirected);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void AnUnknownPositionHidesTheBannerAndShowsNone(int value)
    {
        BootToTitlePage();
        robot.Wait(0.6f);
        // Taken before the call, so that the equal count afterwards shows that no view was made;
        // the old view stays in the list, hidden.
        int views = VelquinNetwork.For(world).BannerViews.Count;
        BrenvikAds.instance!.ShowBanner((BrenvikAds.BannerPosition)value);
        Assert.Equal(1, LogCount("Default Banner"));
        Assert.Equal(views, VelquinNetwork.For(world).BannerViews.Count);
        robot.Wait(1);
        Assert.Empty(Shown(OverlayKind.Banner));
    }

    [Fact]
    public void HidingTwiceOrWithNoBannerChangesNothing()
    {
        robot.Start("Startup");
        // Hiding must put up with a missing view, as this call would otherwise throw and end the
        // test.
        AdsManager.bannerView = null;
        AdsManager.instance!.Hide_Banner();
        BootToTitlePage();
        robot.Wait(0.6f);
        var view = AdsManager.bannerView!;
        BrenvikAds.instance!.Hide_Banner();
        BrenvikAds.instance!.Default_Hide_Banner();
        // Both calls reach the view although the first has already hidden it; hiding again is
        // counted but has no further effect on the screen.
        Assert.Equal(2, view.HideCount);
        Assert.Empty(Shown(OverlayKind.Banner));
        robot.Wait(1);
        Assert.Empty(Shown(OverlayKind.Banner));
    }

    [Fact]
    public void ABannerHiddenBeforeItsAdLoadsStaysOffScreen()
    {
        BootToTitlePage();
        BrenvikAds.instance!.ShowBanner(BrenvikAds.BannerPosition.BottomCenter);
        BrenvikAds.instance!.Hide_Banner();
        robot.Wait(1);
        // The load does finish after the hide, so the arrival of an ad must not by itself put a
        // hidden view on screen.
        Assert.True(AdsManager.bannerView!.Loaded);
        Assert.Empty(Shown(OverlayKind.Banner));
    }

    [Fact]
    public void AFailureWhileHidingNeverStopsTheNewBanner()
    {
        BootToTitlePage();
        robot.Wait(0.6f);
        // the facade's hide of the shown banner throws: the new banner comes all the same
        var old = AdsManager.bannerView!;
        // Makes one hide throw, and the flag is cleared by that attempt. The failed hide is not
        // counted, so HideCount ends at 1 where an ordinary replacement gives 2.
        old.FailNextHide = true;
        BrenvikAds.instance!.ShowBanner(BrenvikAds.BannerPosition.TopRight);
        Assert.False(old.FailNextHide); // the hide was tried, and threw
        Assert.Equal(1, old.HideCount); // the banner operation's own hide of it
        robot.Wait(0.6f);
        var banner = OnlyBanner();
        Assert.Equal(new Vector2(640, 0), banner.Position);
        Assert.NotSame(old, AdsManager.bannerView);
    }

    [Fact]
    public void TheCompletionStepLeavesAnEarlierShownBannerOnScreen()
    {
        robot.Start("Startup");
        // before the network has reported its start
        Assert.False(VelquinNetwork.For(world).Initialized);
        BrenvikAds.instance!.ShowBanner(BrenvikAds.BannerPosition.BottomCenter);
        // Kept here because the completion step puts its own hidden default view in the static
        // field; from then on this banner can be reached through this reference.
        var shown = AdsManager.bannerView!;
        Assert.True(robot.WaitForLog("Initialization complete", 1));
        Assert.NotSame(shown, AdsManager.bannerView);
        Assert.True(AdsManager.bannerView!.Hidden);
        robot.Wait(0.6f);
        Assert.True(shown.OnScreen);
        // later calls act on the newer views only
        BrenvikAds.instance!.Hide_Banner();
        Assert.True(shown.OnScreen);
    }

    [Fact]
    public void ReturningToTheTitlePageShowsTheBannerAgain()
    {
        BootToTitlePage();
        BrenvikAds.instance!.Hide_Banner();
        robot.Wait(0.6f);
        Assert.Empty(Shown(OverlayKind.Banner));
        // Entering the page asks for a banner of its own, so an earlier Hide_Banner does not carry
        // over to the next visit.
        world.LoadScene("Main Page");
        robot.Wait(0.7f);
        Assert.Equal(new Vector2(0, 0), OnlyBanner().Position);
    }

    [Fact]
    public void ABannerThatDoesNotFillNeverComesOnScreen()
    {
        Settings.Set("ads.stand_in.fill_banner", false);
        BootToTitlePage();
        robot.Wait(1);
        Assert.Empty(Shown(OverlayKind.Banner));
    }

    [Fact]
    public void EachVisitOfTheTitlePageReplacesItsBannerAndTheOldViewsAreReleased()
    {
        BootToTitlePage();
        robot.Wait(0.6f);
        var primary = VelquinNetwork.For(world);
        int made = primary.BannerViewsMade;
        for (int visit = 0; visit < 10; visit++)
        {
            world.LoadScene("Main Page");
            robot.Wait(0.6f);
        }
        // BannerViewsMade keeps growing with each view made, while BannerViews holds those not yet
        // released: ten visits add ten to the first and leave one in the second.
        Assert.Equal(made + 10, primary.BannerViewsMade);
        Assert.Same(AdsManager.bannerView, primary.BannerViews[^1]);
        Assert.True(primary.BannerViews.Count == 1, $"{primary.BannerViews.Count} views");
        Assert.Single(Shown(OverlayKind.Banner));
    }
}

/*
 * Drives the LoadingScene hub, where a bar fills for about five seconds, an interstitial may be
 * asked for at four fifths of it, and the full bar loads the scene that LoadingScene.SceneNumber
 * picks from SceneTable. The tests enter the hub from the booted title page or directly, step the
 * clock to just before and just after a threshold, and compare log counts, overlays and the
 * current scene. SceneNumber and loadNumber are static, so the tests lean on the base
 * constructor's reset, and a number must be written before the hub loads.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

using LemonFactory.Tests.Levels;

namespace LemonFactory.Tests.Shell;

public class HubTests : ShellTestBase
{
    private const string Velquin = ".....................Velquin Interstitial Showed.....................";
    private const string Tarsel = ".....................Tarsel Interstitial Showed.....................";
    private const string Loading = ".....................Loading The Desired Scene.....................";

    private string PercentText => robot.Obj("percentageText").GetComponent<UIText>()!.Text;


    [Fact]
    public void PlayButtonGoesThroughTheHubToTheFirstLevel()
    {
        BootToTitlePage();
        robot.Tap("play");
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
        Assert.Equal(1, LoadingScene.SceneNumber);
        // Times are measured from arrival, since the boot before it takes a varying part of the
        // clock.
        float arrived = world.Time.Time;
        int loadingBefore = LogCount(Loading);
        // The pair 4.9 and 5.1 brackets the moment the bar is full, so the load is pinned to about
        // five seconds.
        Fixture.UntilTime(robot, arrived + 4.9f);
        Assert.Equal("LoadingScene", robot.Scene);
        Assert.Equal(loadingBefore, LogCount(Loading));
        Fixture.UntilTime(robot, arrived + 5.1f);
        Assert.Equal(loadingBefore + 1, LogCount(Loading));
        Assert.Equal(1, LoadingScene.loadNumber);
        Assert.Equal("CuttingofLemon", robot.Scene);
        // no interstitial on the way to the first level
        Assert.Equal(0, LogCount(Velquin));
        Assert.Empty(Shown(OverlayKind.Interstitial));
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)]
    [InlineData(14)] [InlineData(-1)]
    public void TheHubDecidesAtEightyPercentAndThenLoadsItsTableEntry(int sceneNumber)
    {
        // Booting first gives the ads manager time to load an interstitial. Without it the overlay
        // count below would be 0 even for the numbers that ask for one.
        BootToTitlePage();
        Assert.True(AdsManager.interstitial!.IsLoaded());
        LoadingScene.SceneNumber = sceneNumber;
        world.LoadScene("LoadingScene");
        robot.Frame();
        Assert.Equal("LoadingScene", robot.Scene);
        float arrived = world.Time.Time;
        int loadingBefore = LogCount(Loading);

        // Four fifths of five seconds is 4.0, so nothing may be logged at 3.95 and the decision
        // must be there at 4.1.
        Fixture.UntilTime(robot, arrived + 3.95f);
        Assert.Equal(0, LogCount(Velquin));
        Assert.Equal(0, LogCount(Tarsel));
        Fixture.UntilTime(robot, arrived + 4.1f);

        // Being even is not enough: 0, 12 and 14 ask for nothing, and 11 goes to the other
        // network.
        bool velquin = sceneNumber is 2 or 4 or 6 or 8 or 10;
        Assert.Equal(velquin ? 1 : 0, LogCount(Velquin));
        Assert.Equal(velquin ? 1 : 0, Shown(OverlayKind.Interstitial).Count());
        Assert.Equal(sceneNumber == 11 ? 1 : 0, LogCount(Tarsel));
        Assert.Equal(sceneNumber == 11 ? 1 : 0, LogCount("enter"));
        if (velquin)
        {
            Assert.Equal(1, LogCount("HandleAdOpened event received"));
            // the bar does not wait for the advertisement
            world.Overlays.Close(Shown(OverlayKind.Interstitial).Single());
        }

        Fixture.UntilTime(robot, arrived + 5.2f);
        Assert.Equal(loadingBefore + 1, LogCount(Loading));
        // Numbers -1 and 14 lie outside the table and give null. The load line is still logged for
        // them, but the hub stays open with its bar at 100, as it does for a scene listed in
        // NotBuiltYet.
        string? expected = sceneNumber is >= 0 and <= 13 ? LoadingScene.SceneTable[sceneNumber] : null;
        if (expected != null && !LevelPlay.NotBuiltYet.Contains(expected))
            Assert.Equal(expected, robot.Scene);
        else
        {
            Assert.Equal("LoadingScene", robot.Scene);
            Assert.Equal("100", PercentText);
        }
        // the decision is taken once per visit
        robot.Wait(0.5f);
        Assert.Equal(velquin ? 1 : 0, LogCount(Velquin));
        Assert.Equal(sceneNumber == 11 ? 1 : 0, LogCount(Tarsel));
        Assert.Equal(loadingBefore + 1, LogCount(Loading));
        Assert.Equal(sceneNumber, LoadingScene.SceneNumber);
    }

    [Fact]
    public void OneLongFrameFillsTheBarDecidesAndLoadsInTheNextFrame()
    {
        BootToTitlePage();
        LoadingScene.SceneNumber = 2;
        world.LoadScene("LoadingScene");
        robot.Frame();
        robot.Frame();
        int loadingBefore = LogCount(Loading);
        // One step of 6 seconds passes both thresholds at once. The fill is capped at 1 and the
        // decision is taken in this frame, while the load waits for the next one.
        world.Step(6f);
        Assert.Equal(1f, robot.Obj("LoadingBar").GetComponent<UIImage>()!.FillAmount);
        Assert.Equal("100", PercentText);
        Assert.Equal(1, LogCount(Velquin));
        Assert.Equal(loadingBefore, LogCount(Loading));
        Assert.Equal("LoadingScene", robot.Scene);
        robot.Frame();
        Assert.Equal(loadingBefore + 1, LogCount(Loading));
        Assert.Equal("PlacemantOfLemon", robot.Scene);
    }

    [Fact]
    public void WithoutAnAdsObjectTheHubStillFillsAndMovesOn()
    {
        LoadingScene.SceneNumber = 4;
        // Starting straight in the hub skips the start-up scene, so no ads object exists.
        robot.Start("LoadingScene");
        Assert.Null(BrenvikAds.instance);
        robot.Wait(4.2f);
        // The log line is written although no overlay appears, so the line alone does not prove
        // that an advertisement was shown.
        Assert.Equal(1, LogCount(Velquin));
        Assert.Empty(world.Overlays.Items);
        robot.Wait(1.2f);
        Assert.Equal(1, LogCount(Velquin));
        Assert.Equal(1, LogCount(Loading));
        Assert.Equal(1, LoadingScene.loadNumber);
    }

    [Fact]
    public void EveryHubVisitCountsOneLoadAndKeepsTheSceneNumber()
    {
        // 14 has no table entry, so the hub stays open after the bar fills and can be loaded a
        // second time by hand.
        LoadingScene.SceneNumber = 14;
        robot.Start("LoadingScene");
        robot.Wait(5.2f);
        world.LoadScene("LoadingScene");
        robot.Frame();
        robot.Wait(5.2f);
        Assert.Equal(2, LoadingScene.loadNumber);
        Assert.Equal(14, LoadingScene.SceneNumber);
        Assert.Equal(0, L.loadNumber);
        Assert.Equal(2, LogCount(Loading));
    }
}

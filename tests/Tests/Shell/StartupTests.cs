/*
 * Drives the first scene through the robot and world that ShellTestBase supplies, checking that
 * the bar fills, that the title page opens with no interstitial shown, and that the advertisement
 * and music objects survive the scene change.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

public class StartupTests : ShellTestBase
{
    [Fact]
    public void StartupFillsItsBarAndOpensTheTitlePage()
    {
        robot.Start("Startup");
        Assert.Equal(0f, robot.Obj("LoadingBar").GetComponent<UIImage>()!.FillAmount, 2);
        // The text must read 50 after 2.5 s, and the scene must change within 3 s more, so the
        // whole start-up may take about 5.5 s.
        robot.Wait(2.5f);
        Assert.Equal("50", robot.Obj("percentageText").GetComponent<UIText>()!.Text);
        Assert.True(robot.WaitForScene("Main Page", 3));
        Assert.Equal(1, L.loadNumber);
        Assert.Equal(0, LoadingScene.loadNumber);
        Assert.Equal(0, L.SceneNumber);
        Assert.Equal(0, LoadingScene.SceneNumber);
        // the start-up hub never offers an advertisement
        Assert.Empty(Shown(OverlayKind.Interstitial));
        Assert.False(world.Log.Contains(".....................Velquin Interstitial Showed....................."));
    }

    [Fact]
    public void TheAdsAndMusicObjectsOutliveTheStartupScene()
    {
        BootToTitlePage();
        Assert.NotNull(BrenvikAds.instance);
        Assert.True(BrenvikAds.instance!.GameObject.IsPersistent);
        Assert.True(robot.Obj("BgSound").IsPersistent);
        Assert.True(robot.Obj("BgSound").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal("house-banner-0000", BrenvikAds.banner_id);
        Assert.True(BrenvikAds.IsChildDirected);
    }
}

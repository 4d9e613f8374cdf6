using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using LemonFactory.Tests.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_10": one tap on the ketchup bottle pours it onto the chips; the next button shows the video and leads on.</summary>
public class Scene10Tests : ShellTestBase
{
    private const string Bottle = "Button";
    private const string Hand = "Vector-Smart-Object-3";
    private const string Sparkle = "Spiral_02.1.2 Fairydust";

    private static bool Playing(PlayerRobot r, string name) => r.Obj(name).Require<Animator>().Enabled;

    [Fact]
    public void ChildPoursTheKetchupAndGoesOnThroughTheHub()
    {
        var (world, robot, _) = Open<Scene_10>("Scene_10");
        Assert.Equal(1, world.Effects.CountPlayed(Sparkle));
        Assert.True(robot.IsVisible(Hand));
        Assert.True(Live(robot, Bottle));
        Assert.False(robot.IsVisible("next_Button"));
        Assert.False(robot.IsVisible("layer"));
        Assert.False(robot.IsVisible("layer-2"));
        robot.Wait(2); // the start's sparkle is over

        // the tap: the sparkle, its tap effect and click, the cap opens, the hand goes, the bottle takes no more taps
        robot.Tap(Bottle);
        Assert.Equal(2, world.Effects.CountPlayed(Sparkle));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, robot.SoundsStarted("click4 (1)"));
        Assert.True(Playing(robot, "cap"));
        Assert.False(robot.IsVisible(Hand));
        Assert.False(ButtonOn(robot, Bottle));
        Assert.Equal(1, robot.LogCount("But"));

        // then the cap's clip, the bottle's, the pouring and the ketchup on the chips, in turn
        robot.Wait(1.05f);
        Assert.False(Playing(robot, "cap"));
        Assert.False(Playing(robot, Bottle));
        robot.Wait(1);
        Assert.True(Playing(robot, Bottle));
        robot.Wait(1);
        Assert.False(Playing(robot, Bottle));
        Assert.Equal(-120, robot.Obj(Bottle).Transform.LocalEuler.Z, 1); // tipped over the chips
        Assert.True(robot.IsVisible("layer"));
        Assert.True(Playing(robot, "layer"));
        Assert.False(robot.IsVisible("layer-2"));
        robot.Wait(0.5f);
        Assert.True(robot.IsVisible("layer-2"));
        robot.Wait(6.9f);
        Assert.True(robot.IsActive(Bottle));
        Assert.False(robot.IsVisible("next_Button"));

        // 10.5 s after the tap: the bottle goes, the pouring stops, the next button slides in over 2 s
        robot.Wait(0.1f);
        Assert.False(robot.IsActive(Bottle));
        Assert.False(robot.IsVisible("layer"));
        Assert.True(robot.IsVisible("layer-2"));
        Assert.Equal(3, world.Effects.CountPlayed(Sparkle));
        robot.Wait(2.05f);
        Assert.Equal(2.55f, At(robot, "next_Button").X, 0.001f);
        Assert.Equal(0, At(robot, "next_Button").Y, 0.001f);
        Assert.True(Live(robot, "next_Button"));

        robot.Tap("next_Button");
        Assert.Equal(1, robot.SoundsStarted("click4 (1)")); // no click at the end
        Assert.Equal(11, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("Scene_13", robot.Scene);
    }

    [Fact]
    public void TheNextButtonAsksForTheVideoAndTheHubOnceInOneTap()
    {
        BootToTitlePage();
        robot.Wait(1); // the video network has its video ready
        robot.Start("Scene_10");
        TapWhenLive(robot, Bottle);
        Assert.True(robot.WaitUntil(() => Live(robot, "next_Button"), 13));
        var next = robot.Obj("next_Button").Require<UIButton>();
        var at = robot.TouchPointOf("next_Button");

        robot.TapAt(at);
        Assert.False(next.Enabled); // a second tap, had it come before the hub, is not taken
        Assert.Equal(1, TarselNetwork.For(world).VideosShown);
        Assert.Equal(11, LoadingScene.SceneNumber);
        Assert.Equal("LoadingScene", robot.Scene); // asked for in the same call, opened with the next frame
        robot.TapAt(at);
        Assert.Equal(1, TarselNetwork.For(world).VideosShown);

        // the hub goes on to the step under the video, which stays until it is closed
        var video = Assert.Single(Shown(OverlayKind.Video));
        Assert.True(robot.WaitForScene("Scene_13", 6));
        Assert.True(world.Overlays.IsShown(video));
        robot.Back();
        Assert.False(world.Overlays.IsShown(video));
        Assert.Equal("Scene_13", robot.Scene);
    }

    [Fact]
    public void WithNoVideoReadyTheNextButtonStillLeadsOn()
    {
        BootToTitlePage();
        robot.Start("Scene_10");
        world.NetworkReachable = false; // offline: no video is ready
        TapWhenLive(robot, Bottle);
        TapWhenLive(robot, "next_Button", 13);
        Assert.Equal(0, TarselNetwork.For(world).VideosShown);
        Assert.Empty(Shown(OverlayKind.Video));
        Assert.True(robot.WaitForScene("Scene_13", 7));
    }

    [Fact]
    public void AFastDoubleTapOnTheBottlePoursOnce()
    {
        var (world, robot, _) = Open<Scene_10>("Scene_10");
        robot.Tap(Bottle);
        robot.Tap(Bottle);
        Assert.Equal(2, robot.SoundsStarted("particle1 (1)"));
        Assert.Equal(1, robot.LogCount("But"));
        Assert.Equal(1, robot.SoundsStarted("click4 (1)"));
        TapWhenLive(robot, "next_Button", 13);
        Assert.Equal(11, LoadingScene.SceneNumber);
    }
}

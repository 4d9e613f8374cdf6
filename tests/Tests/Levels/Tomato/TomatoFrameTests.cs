/*
 * Checks how the tomato levels open when the game has been started from its title page, as far as
 * banner and sparkle go. ShellTestBase supplies the world, the robot and the list of overlays
 * shown; BootToTitlePage has to run first, as the tests compare with the banner that is up before
 * the level starts.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using LemonFactory.Tests.Shell;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>How every tomato level starts when the game runs from its title page: its banner and its sparkle.</summary>
public class TomatoFrameTests : ShellTestBase
{
    /// <summary>Each level and where its banner stands on the 960 x 640 view (x, y).</summary>
    public static TheoryData<string, float, float> Levels => new()
    {
        { "Button_Move", 0, 0 },
        { "Scene_2", 0, 0 },
        { "Scene_3", 640, 0 },
        { "Scene_4", 0, 0 },
        { "Scene_6", 0, 590 },
        { "Scene_7", 640, 0 },
        { "Scene_8", 0, 590 },
        { "Scene_9", 640, 0 },
        { "Scene_10", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelStartsWithItsBannerAndTheSparkle(string scene, float x, float y)
    {
        BootToTitlePage();
        robot.Wait(0.6f);
        var before = AdsManager.bannerView;
        robot.Start(scene);
        // A different object proves that the level made its own banner and did not keep the title
        // page's.
        Assert.NotSame(before, AdsManager.bannerView);
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.Equal(1, robot.SoundsStarted("particle1 (1)"));
        robot.Wait(0.6f);
        // Single also fails if the earlier banner is still showing beside the new one.
        var banner = Assert.Single(Shown(OverlayKind.Banner));
        Assert.Equal(new Vector2(x, y), banner.Position);
    }

    [Fact]
    public void TheLeverMachineHidesTheBannerOfTheLevelBeforeAndShowsNone()
    {
        BootToTitlePage();
        robot.Start("Scene_4");
        robot.Wait(0.6f);
        // Makes sure there is a banner to hide; otherwise the empty list at the end would prove
        // nothing.
        Assert.Single(Shown(OverlayKind.Banner));
        // Scene_4 has played its own sparkle, so the count is compared with this one and not with
        // 1.
        int sparkles = world.Effects.CountPlayed("Spiral_02.1.2 Fairydust");
        robot.Start("Scene_5");
        Assert.Equal(sparkles + 1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        robot.Wait(0.6f);
        Assert.Empty(Shown(OverlayKind.Banner));
    }
}

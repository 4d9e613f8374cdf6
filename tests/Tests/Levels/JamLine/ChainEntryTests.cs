using LemonFactory.Desktop;
using LemonFactory.Engine;
using static LemonFactory.Tests.Levels.JamLine.JamLinePlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>
/// The crushing, bottle filling and stamping steps as the chain brings them: a fresh game,
/// the hub at their index, its advertisements (closed with the back key, as a child closes
/// them), then the step's first control, in view, not under a banner, taking the tap.
/// </summary>
public class ChainEntryTests
{
    [Theory]
    [InlineData(10, "fruitCrushingScene", "crusherOnBtn", "FruitCrushingHand")]
    [InlineData(11, "Scene_13", "belt_on", "Belt Hand")]
    [InlineData(13, "Stamping", "on", "Indicator_1")]
    public void TheHubBringsTheStepAndItsFirstControlTakesATap(int index, string scene, string control, string hand)
    {
        var (world, robot) = ThroughTheHub(index, scene);
        robot.Wait(2.5f); // the banner of the step has come

        Assert.True(robot.IsVisible(control));
        Assert.True(robot.IsVisible(hand));
        Assert.True(robot.Live(control));
        var point = robot.ScreenPointOf(control);
        Assert.Null(OverlayInput.OverlayAt(world.Overlays, point, world.Overlays.TopFullScreen));
        Press(robot, control);
        Assert.False(robot.Live(control)); // taken: it is off from its tap
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

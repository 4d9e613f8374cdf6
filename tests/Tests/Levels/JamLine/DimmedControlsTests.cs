using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>
/// The jam line's machines wait for each other, and a control switched off while its machine
/// waits stays in view: it must look it (dimmed), so that only the control that takes a tap
/// now looks ready to a child. Each level is played through its own play script, and every
/// frame every control in view is looked at.
/// </summary>
public class DimmedControlsTests
{
    [Theory]
    [InlineData("washingFruitsScene")]
    [InlineData("cuttingFruitPiecesScene")]
    [InlineData("fruitCrushingScene")]
    [InlineData("Scene_13")]
    [InlineData("orangeJamCappingScene")]
    [InlineData("Stamping")]
    [InlineData("jamFillingScene")]
    public void AControlInViewThatTakesNoTapLooksDimmed(string scene)
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        var robot = new PlayerRobot(world);
        var bright = new Dictionary<string, float>();
        int offInView = 0;
        robot.AfterFrame = () =>
        {
            if (world.ActiveSceneName != scene) return;
            foreach (var button in world.AllObjects().SelectMany(o => o.Components).OfType<SpriteButton>().ToList())
            {
                if (button.Enabled || !robot.IsVisible(button.GameObject.Name)) continue;
                offInView++;
                if (!button.LooksDimmed) bright.TryAdd(button.GameObject.Name, world.Time.Time);
            }
        };
        var output = new StringWriter();
        var result = PlayScript.Run(robot, File.ReadAllText(Path.Combine(Desktop.PlayScriptFolderTests.PlaysFolder(), scene + ".play")), output);
        Assert.True(result.Passed, output.ToString());
        Assert.True(offInView > 0, "no control was ever switched off in view: the check saw nothing");
        Assert.True(bright.Count == 0, "switched off but drawn ready: " + string.Join(", ", bright.Select(b => $"\"{b.Key}\" from {b.Value:0.00} s")));
    }
}

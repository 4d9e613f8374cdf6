using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

/// <summary>
/// Machines wait for each other, and a button switched off while its machine waits (or once
/// it is spent) stays in view: it must look it (dimmed), so that only the control that takes
/// a tap now looks ready to a child. Each level is played through its own play script, and
/// every frame every sprite button in view is looked at (the tomato line's interface buttons
/// dim the same way, checked in its own tests).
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
    [InlineData("Closing")]
    [InlineData("Branding")]
    [InlineData("LemonRemoval")]
    [InlineData("Placement")]
    [InlineData("StainRemove")]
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

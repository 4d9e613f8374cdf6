using LemonFactory.Engine;
using LemonFactory.Tests.Shell;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>Reached through the chain, where the advertising facade lives, the jam line's first levels show the banner at the bottom left.</summary>
public class JamBannerTests : ShellTestBase
{
    [Theory]
    [InlineData("washingFruitsScene")]
    [InlineData("cuttingFruitPiecesScene")]
    [InlineData("orangeJamCappingScene")]
    public void TheBannerStandsAtTheBottomLeft(string scene)
    {
        BootToTitlePage();
        world.LoadScene(scene);
        robot.Frame();
        Assert.Equal(scene, robot.Scene);
        robot.Wait(0.6f);
        var banner = Assert.Single(Shown(OverlayKind.Banner));
        Assert.Equal(new System.Numerics.Vector2(0, 590), banner.Position);
        Assert.Equal(new System.Numerics.Vector2(320, 50), banner.Size);
        // the controls a child needs stand clear of it
        foreach (var control in new[] { "trainOnBtn", "showerOnBtn", "slicerOnBtn", "seedRemoverOnBtn", "detectingHand", "jamFillerOnBtn1", "machineHand1" })
        {
            var go = world.FindAny(control);
            if (go == null) continue;
            var p = robot.ScreenPointOf(go);
            Assert.False(p.X < 320 && p.Y > 590, $"\"{control}\" lies under the banner");
        }
    }
}

using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>What the alternate levels' playthroughs share.</summary>
public static class AlternatePlay
{
    /// <summary>The child taps the next button: the level writes its number, the hub opens, then the step that number names.</summary>
    public static void NextLeadsTo(World world, PlayerRobot robot, int number, string step)
    {
        robot.Tap("next");
        Assert.True(robot.WaitForScene("LoadingScene", 0.2f), $"the hub did not open; scene is \"{robot.Scene}\"");
        Assert.Equal(number, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal(step, robot.Scene);
    }
}

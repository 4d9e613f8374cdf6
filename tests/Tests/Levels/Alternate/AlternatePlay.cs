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

    /// <summary>
    /// A moment into the level the back key does nothing and the camera keeps the scene's aspect;
    /// the next handler, sent before any finale, still writes the level's number and opens the hub.
    /// </summary>
    public static void NoBackKeyAndNextWritesItsNumberAtOnce(string scene, int number)
    {
        var (world, robot) = LevelPlay.Open(scene);
        robot.Wait(0.3f);
        robot.Back();
        robot.Wait(0.5f);
        Assert.Equal(scene, robot.Scene);
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        robot.Obj("BG").SendMessage("Next");
        Assert.Equal(number, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("LoadingScene", 0.1f));
    }
}

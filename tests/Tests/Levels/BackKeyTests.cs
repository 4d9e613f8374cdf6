using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

/// <summary>The back key in the levels that have one and leave at once, whatever they are doing.</summary>
public class BackKeyTests
{
    /// <summary>Half a second in, the back key loads the scene at position 1 of the list, once, and writes no step number.</summary>
    [Theory]
    [InlineData("DeliverytoFactory")]
    [InlineData("SaltProcess")]
    [InlineData("SugarProcess")]
    [InlineData("RemovalOfUnusedLemon")]
    public void TheBackKeyLeavesTheLevelForTheSceneAtPositionOne(string scene)
    {
        var (world, robot) = LevelPlay.Open(scene);
        robot.Wait(0.5f);
        int loads = world.SceneLoads;
        robot.Back();
        Assert.Equal(loads + 1, world.SceneLoads);
        Assert.Equal(world.Data.SceneNames[1], robot.Scene);
        Assert.Equal("Main Page", robot.Scene);
        Assert.Equal(0, LoadingScene.SceneNumber);
    }
}

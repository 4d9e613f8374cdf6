using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Tests.Levels;

namespace LemonFactory.Tests.Data;

/// <summary>The game's own data folder passes the scene check: no mistyped name reaches a player.</summary>
public class GameDataCheckTests
{
    [Fact]
    public void EveryNameInTheGamesDataIsThere()
    {
        var world = GameSetup.CreateWorld();
        var problems = SceneCheck.Run(world);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains("CuttingofLemon", world.Data.SceneNames); // it did look at the real scenes
    }

    /// <summary>The tests' list of scenes still to build is exactly the listed scenes without a file.</summary>
    [Fact]
    public void TheScenesStillToBuildAreExactlyTheMissingOnes()
    {
        var data = new GameData(GameData.Locate());
        foreach (var name in data.ListedScenes)
            Assert.True(LevelPlay.NotBuiltYet.Contains(name) != File.Exists(data.ScenePath(name)),
                LevelPlay.NotBuiltYet.Contains(name) ? $"\"{name}\" is built now: take it off LevelPlay.NotBuiltYet" : $"\"{name}\" has no scene file");
        Assert.All(LevelPlay.NotBuiltYet, n => Assert.Contains(n, data.ListedScenes));
    }
}

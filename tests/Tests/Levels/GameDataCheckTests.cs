using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Tests.Levels;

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
}

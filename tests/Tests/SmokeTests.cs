/*
 * Checks that the located data folder lists a scene named Startup.
 */
using LemonFactory.Engine;

namespace LemonFactory.Tests;

public class SmokeTests
{
    [Fact]
    public void DataFolderIsFound()
    {
        var data = new GameData(GameData.Locate());
        Assert.Contains("Startup", data.ListedScenes);
    }
}

using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Desktop;

/// <summary>
/// Every play script in src/Desktop/plays (CI plays each of them in the real window too)
/// passes without a window, with no error logged on the way.
/// </summary>
public class PlayScriptFolderTests
{
    internal static string PlaysFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Desktop", "plays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Desktop/plays");
    }

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(PlaysFolder(), "*.play").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void ThePlayScriptPasses(string file)
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        var output = new StringWriter();
        var result = PlayScript.Run(new PlayerRobot(world), File.ReadAllText(Path.Combine(PlaysFolder(), file)), output);
        Assert.True(result.Passed, output.ToString());
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

/*
 * Starts the built host as a child process and checks its exit code and output for whole command
 * lines. Run launches it and collects both streams, and SelfCheckData supplies a folder that the
 * host accepts. The expected codes are 0 for a script that passes, 1 for a refused data folder or
 * a failed expectation, and 2 for a wrong option value.
 */
using System.Diagnostics;

namespace LemonFactory.Tests.Engine;

/// <summary>The player robot on the command line: `lemon-factory --headless --data DIR --play FILE`.</summary>
public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "lemon-factory.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // An unset variable or a path to a missing file falls back to the dotnet found on the
        // system path.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(host);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, because a child writing to a full pipe would hang until
        // the 30 seconds ran out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the host did not finish");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A data folder the host takes: the two self-check scenes and an empty hub (the engine
    /// tests' own folder also holds broken scenes and the tests' own components, so the
    /// host's check at start turns it down).
    /// </summary>
    private static readonly Lazy<string> SelfCheckData = new(() =>
    {
        // Runs once, on the first use of Value; the tests share the folder afterwards and must not
        // change it.
        var root = Directory.CreateTempSubdirectory("lemon-selfcheck").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (var scene in new[] { "Fixture Start", "Fixture End" })
            File.Copy(Path.Combine(Kit.DataRoot, "scenes", scene + ".json"), Path.Combine(root, "scenes", scene + ".json"));
        // The game loads this scene by name, and the start check refuses a folder in which it is
        // not built.
        File.WriteAllText(Path.Combine(root, "scenes", "LoadingScene.json"), "{ \"objects\": [] }");
        File.WriteAllText(Path.Combine(root, "scenes.json"), "{ \"scenes\": [\"Fixture Start\", \"Fixture End\", \"LoadingScene\"] }");
        return root;
    });

    [Fact]
    public void TheEnginesOwnDataFolderIsTurnedDownAtStartNamingItsBrokenScenes()
    {
        // Kit.DataRoot is passed unaltered, so the host refuses it before the script can decide
        // the exit code.
        var (code, _, err) = Run("--headless", "--data", Kit.DataRoot, "--play", Kit.PlayScriptPath("fixture.play"));
        Assert.Equal(1, code);
        Assert.Contains("ERROR scenes/Broken Ref.json: object \"Zone\", field \"SelfCheckZone.level\": reference to nothing", err);
        Assert.Contains("the game does not start", err);
    }

    [Fact]
    public void TheFixturePlayScriptPassesOnTheCommandLine()
    {
        var (code, output, err) = Run("--headless", "--data", SelfCheckData.Value, "--play", Kit.PlayScriptPath("fixture.play"));
        // Both streams form the failure message, so a refused folder and a failed command can each
        // be seen in the test result.
        Assert.True(code == 0, output + err);
        Assert.Contains("9 commands, all passed", output);
        Assert.DoesNotContain("FAILED", output);
    }

    [Fact]
    public void AFailedExpectationIsPrintedAndTheExitCodeIsNotZero()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "start \"Fixture Start\"\ntap \"Button\"\nexpect scene \"Fixture End\" within 0.5\nexpect log \"button tapped\" within 0.1\n");
            var (code, output, _) = Run("--headless", "--data", SelfCheckData.Value, "--play", file);
            Assert.Equal(1, code);
            Assert.Contains("FAILED line 3: expected scene \"Fixture End\" within 0.5 s, found \"Fixture Start\"", output);
            Assert.DoesNotContain("FAILED line 4", output);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("--data needs a value, not an empty one", "--data", "")]
    [InlineData("--data: there is no folder \"/nonexistent/lemon-data\"", "--data", "/nonexistent/lemon-data", "--headless", "--frames", "1")]
    public void AWrongOptionValueIsOneLineAndExitTwo(string message, params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        // The first line must equal the message exactly, prefix included.
        Assert.Equal("lemon-factory: " + message, err.Split('\n')[0]);
        // This is how a .NET stack trace line begins, so an unhandled exception would fail the
        // test here.
        Assert.DoesNotContain("   at ", err);
    }
}

/*
 * Runs the game's start check against a private copy of its data folder, mostly after one
 * deliberate change. The constructor builds the copy, Edit or a deletion damages it, and
 * CheckAtStart creates a world on it and returns the verdict with the text written. Errors must
 * stop the start, while a missing picture or sound only warns. The last test starts the real host
 * as a child process and expects the same finding through exit codes and output.
 */
using System.Diagnostics;
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Tests.Desktop;

/// <summary>
/// The game's data folder checked before the first frame: a broken folder stops the game at
/// start with the problem named, instead of a child finding it minutes into play.
/// </summary>
public sealed class StartCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and one case's
    /// damage does not reach the next.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lemon-start-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>A copy of the game's scenes, scene list and settings; pictures, sounds and fonts are the game's own.</summary>
    public StartCheckTests()
    {
        var data = GameData.Locate();
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        foreach (var f in Directory.GetFiles(Path.Combine(data, "scenes"), "*.json"))
            File.Copy(f, Path.Combine(_root, "scenes", Path.GetFileName(f)));
        File.Copy(Path.Combine(data, "scenes.json"), Path.Combine(_root, "scenes.json"));
        File.Copy(Path.Combine(data, "settings.json"), Path.Combine(_root, "settings.json"));
        // These folders are links, not copies: a write through them would change the game's own
        // data, so tests may edit only the copied scenes, scenes.json and settings.json.
        foreach (var dir in new[] { "pictures", "sounds", "fonts" })
            Directory.CreateSymbolicLink(Path.Combine(_root, dir), Path.Combine(data, dir));
    }

    /// <summary>
    /// The recursive delete removes the links themselves and leaves the folders they point to
    /// untouched.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    private string PathOf(string file) => Path.Combine(_root, file);

    /// <summary>
    /// Asserting that the text is present makes a case fail here once the game data no longer
    /// contains it, instead of checking an unchanged folder. Replace changes each occurrence in the
    /// file.
    /// </summary>
    private void Edit(string file, string from, string to)
    {
        var text = File.ReadAllText(PathOf(file));
        Assert.Contains(from, text);
        File.WriteAllText(PathOf(file), text.Replace(from, to));
    }

    /// <summary>
    /// Builds a new world on each call, so the check reads the folder as the edits have left it.
    /// </summary>
    private (bool Passed, string Err) CheckAtStart()
    {
        var err = new StringWriter();
        var world = GameSetup.CreateWorld(new GameData(_root));
        return (DataCheck.Begin(world).Passes(err), err.ToString());
    }

    [Fact]
    public void TheGamesOwnDataPasses()
    {
        var (passed, err) = CheckAtStart();
        Assert.True(passed, err);
        // Warnings are written to the same writer, so an empty text rules those out as well as
        // errors.
        Assert.Equal("", err);
    }

    /// <summary>What a careless edit does to the folder, and what the check must say of it.</summary>
    public static TheoryData<string, string, string, string, string> Breakages() => new()
    {
        // file, text, replaced by, reported file, what is said
        { "scenes/SaltProcess.json", "\"objects\"", "\"objets\"", "scenes/SaltProcess.json", "a scene file is {\"objects\"" },
        { "scenes/SugarProcess.json", "{ \"ref\": \"", "{ \"ref\": \"Nobody", "scenes/SugarProcess.json", "reference to nothing" },
        { "scenes/LoadingScene.json", "", "", "scenes.json", "\"LoadingScene\", which the game loads by name, is not built" },
        { "scenes/Main Page.json", "", "", "scenes.json", "the scene at position 1, where the back key returns, \"Main Page\", is not built" },
        { "scenes.json", "\"Traveltocity\",", "\"Traveltocity\", \"SaltProcess\",", "scenes.json", "\"SaltProcess\" is listed twice" },
        { "settings.json", "\"rate_us\"", "\"rate_uss\"", "scenes/Main Page.json", "no setting \"links.rate_us\"" },
        { "settings.json", "\"child_directed\": true", "\"child_directed\": \"yes\"", "scenes/Startup.json", "expected true or false" },
        { "settings.json", "\"load_delay\": 0.5", "\"load_delay\": \"soon\"", "settings.json", "setting \"ads.stand_in.load_delay\" is \"soon\", not a number" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenFolderStopsTheGameAtStartNamingTheProblem(string file, string from, string to, string reported, string what)
    {
        // A row with an empty search text stands for a missing file: the file is deleted, as with
        // scenes/LoadingScene.json.
        if (from == "") File.Delete(PathOf(file)); else Edit(file, from, to);
        var (passed, err) = CheckAtStart();
        Assert.False(passed);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The file reported need not be the one changed: renaming rate_us in settings.json is
        // reported against scenes/Main Page.json, where the setting is used.
        Assert.Contains(lines, l => l.StartsWith("ERROR " + reported + ": ") && l.Contains(what));
        Assert.EndsWith("the game does not start (--check-data checks the folder on its own)", lines[^1].TrimEnd());
    }

    [Theory]
    [InlineData("a picture that is not there", "scenes/Main Page.json", "\"Sprites\": [\"shell_factory\"", "\"Sprites\": [\"shell_factry\"", "no picture \"shell_factry\"")]
    [InlineData("a sound that is not there", "scenes/Main Page.json", "\"buttonClickSound\": \"click\"", "\"buttonClickSound\": \"clik\"", "no sound \"clik\"")]
    public void AMissingPictureOrSoundIsAWarningAndTheGameStarts(string what, string file, string from, string to, string said)
    {
        Edit(file, from, to);
        var (passed, err) = CheckAtStart();
        Assert.True(passed, what);
        // The text must begin with the warning, so nothing else may be reported ahead of it.
        Assert.StartsWith("WARN  " + file + ": ", err);
        Assert.Contains(said, err);
    }

    private static (int Code, string Out, string Err) Host(params string[] args)
    {
        // Uses the dotnet executable named by DOTNET_HOST_PATH when that file exists, and
        // otherwise whichever dotnet the system finds on its path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "lemon-factory.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a child that fills an unread pipe would
        // block, and the wait below would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the host did not finish");
        return (p.ExitCode, output.Result, err.Result);
    }

    [Fact]
    public void OnTheCommandLineABrokenFolderExitsOneBeforeAnyFrameAndCheckDataSaysTheSame()
    {
        // The untouched copy must pass first, which ties the failures below to the edit that
        // follows.
        var (code, output, _) = Host("--data", _root, "--check-data");
        Assert.True(code == 0, output);
        Assert.StartsWith("ok ", output);

        Edit("scenes/SaltProcess.json", "\"objects\"", "\"objets\"");
        // The script lies inside the temporary folder, so Dispose removes it too.
        var play = Path.Combine(_root, "a.play");
        File.WriteAllText(play, "start \"Startup\"\nwait 1\n");
        var (runCode, runOut, runErr) = Host("--data", _root, "--headless", "--play", play);
        Assert.Equal(1, runCode);
        Assert.Contains("ERROR scenes/SaltProcess.json: ", runErr);
        Assert.DoesNotContain("play script", runOut); // stopped before the first frame

        var (checkCode, checkOut, checkErr) = Host("--data", _root, "--check-data");
        Assert.Equal(1, checkCode);
        Assert.Contains("ERROR scenes/SaltProcess.json: ", checkErr);
        Assert.Contains("1 error, 0 warnings", checkOut);
    }
}

using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Chain;

/// <summary>
/// The game from a fresh start through every step that exists, played by the script a
/// child's play is written down in (whole-chain.play, also run in the real window).
/// </summary>
public class WholeChainTests
{
    private static readonly string[] Steps =
    {
        "CuttingofLemon", "PlacemantOfLemon", "Traveltocity", "DeliverytoFactory",
        "SaltProcess", "SugarProcess", "RemovalOfUnusedLemon", "washingFruitsScene",
        "cuttingFruitPiecesScene", "fruitCrushingScene", "Scene_13", "orangeJamCappingScene", "Stamping",
    };

    /// <summary>A fresh game run and what it did on the way.</summary>
    private sealed class Run
    {
        public readonly World World;
        public readonly PlayerRobot Robot;
        public readonly List<string> Scenes = new();
        public readonly List<int> HubNumbers = new();
        public readonly List<string> Unreachable = new();

        public Run()
        {
            ShellState.ResetForTests();
            World = GameSetup.CreateWorld();
            Robot = new PlayerRobot(World);
            World.SceneLoaded += scene =>
            {
                Scenes.Add(scene.Name);
                if (scene.Name == "LoadingScene") HubNumbers.Add(LoadingScene.SceneNumber);
            };
            // a press the window would not give the game: off the view, or on an advertisement
            Robot.AfterFrame = () =>
            {
                var input = World.Input;
                if (!input.PointerDown) return;
                var p = input.PointerPosition;
                bool inView = p.X >= 0 && p.Y >= 0 && p.X <= World.ScreenSize.X && p.Y <= World.ScreenSize.Y;
                var ad = OverlayInput.OverlayAt(World.Overlays, p, World.Overlays.TopFullScreen);
                if (!inView || ad != null)
                    Unreachable.Add($"a press at {p} in \"{World.ActiveSceneName}\"{(ad != null ? $" lands on the {ad.Kind} advertisement" : " is off the view")}");
            };
        }

        public void Play(string script)
        {
            var output = new StringWriter();
            var result = PlayScript.Run(Robot, script, output);
            Assert.True(result.Passed, output.ToString());
        }

        public void NoErrorLogged()
            => Assert.DoesNotContain(World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private static string ScriptPath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Tests", "Chain", "whole-chain.play");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("tests/Tests/Chain/whole-chain.play");
    }

    private static string Script => File.ReadAllText(ScriptPath());

    /// <summary>The script up to the line that opens a step's own part.</summary>
    private static string ScriptUpTo(string step)
    {
        var lines = Script.Replace("\r\n", "\n").Split('\n');
        int at = Array.FindIndex(lines, l => l.StartsWith($"# {step}:"));
        Assert.True(at > 0, $"the script has no part for {step}");
        return string.Join('\n', lines.Take(at)) + "\n";
    }

    [Fact]
    public void AChildPlaysFromTheStartThroughEveryStepBackToTheTitlePage()
    {
        var run = new Run();
        run.Play(Script);

        // the thirteen steps, each through the hub, and the hub once more back to the title page
        Assert.Equal("Main Page", run.Robot.Scene);
        Assert.Equal(Enumerable.Range(1, 13).Append(0), run.HubNumbers);
        var expected = new List<string> { "Startup", "Main Page" };
        foreach (var step in Steps) { expected.Add("LoadingScene"); expected.Add(step); }
        expected.Add("LoadingScene");
        expected.Add("Main Page");
        Assert.Equal(expected, run.Scenes);
        Assert.Equal(14, LoadingScene.loadNumber);
        Assert.Empty(run.Unreachable);
        run.NoErrorLogged();
        // an interstitial on the way to steps 2, 4, 6, 8 and 10, the video after the last step; all closed
        Assert.Equal(5, run.World.Log.Count(".....................Velquin Interstitial Showed....................."));
        Assert.Equal(1, TarselNetwork.For(run.World).VideosShown);
        Assert.Null(run.World.Overlays.TopFullScreen);
        Assert.False(run.World.QuitRequested);

        // and the title page starts the chain again
        run.Play("""
            tap "play"
            expect scene "LoadingScene" within 1
            expect scene "CuttingofLemon" within 6
            """);
        Assert.Equal(1, LoadingScene.SceneNumber);
    }

    [Theory]
    [InlineData("CuttingofLemon", "tap \"Lemon1\"")]
    [InlineData("PlacemantOfLemon", "drag \"Lemon-Basket\" \"Coolide\"")]
    [InlineData("SaltProcess", "drag \"Salt-Rock1\" \"Collide\"")]
    [InlineData("RemovalOfUnusedLemon", "tap \"arrow\"")]
    [InlineData("orangeJamCappingScene", "tap \"trainOnBtn\"")]
    public void TheBackKeyInTheMiddleOfAStepReturnsToTheTitlePageAndPlayStartsAgainAtTheFirstStep(string step, string firstMove)
    {
        var run = new Run();
        var rest = $"""
            wait 2
            # {step} is under way
            {(step == "PlacemantOfLemon" ? "wait 5" : "")}
            {firstMove}
            wait 1
            key back
            expect scene "Main Page" within 1
            wait 0.5
            tap "play"
            expect scene "LoadingScene" within 1
            expect scene "CuttingofLemon" within 6
            wait 2
            tap "Lemon1"
            """;
        run.Play(ScriptUpTo(step) + rest);

        Assert.Equal("CuttingofLemon", run.Robot.Scene);
        int steps = Array.IndexOf(Steps, step) + 1;
        // the hub numbers of the way to the step, then step 1 again
        Assert.Equal(Enumerable.Range(1, steps).Append(1), run.HubNumbers);
        Assert.Equal(new[] { "LoadingScene", step, "Main Page", "LoadingScene", "CuttingofLemon" }, run.Scenes.TakeLast(5));
        Assert.Equal(1, LoadingScene.SceneNumber);
        // the level plays again from its start
        Assert.False(run.World.QuitRequested);
        Assert.True(run.Robot.WaitUntil(() => run.Robot.Obj("Lemon2").Require<SpriteButton>().Enabled, 1.5f), "the first step plays again");
        Assert.Empty(run.Unreachable);
        run.NoErrorLogged();
    }
}

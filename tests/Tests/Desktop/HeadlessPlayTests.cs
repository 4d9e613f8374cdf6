/*
 * Runs play scripts through Headless.Run and judges them by the exit code, 0 when the script holds
 * and 1 when a step fails. Play resets the shared shell state before it creates a world, writes
 * the script to a temporary file and passes its path in the options. The last test runs by frame
 * count alone and looks at the world afterwards.
 */
using LemonFactory.Desktop;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Desktop;

/// <summary>The command line's play scripts without a window (--play FILE --headless).</summary>
public class HeadlessPlayTests
{
    private static int Play(string script, string? scene = null)
    {
        ShellState.ResetForTests();
        var file = Path.Combine(Path.GetTempPath(), "lemon-play-" + Guid.NewGuid().ToString("N") + ".play");
        File.WriteAllText(file, script);
        var world = GameSetup.CreateWorld();
        return Headless.Run(world, new HostOptions { Headless = true, PlayFile = file, Scene = scene });
    }

    [Fact]
    public void AScriptWhoseExpectationsHoldExitsZero()
        => Assert.Equal(0, Play("start \"Startup\"\nexpect scene \"Main Page\" within 8\n"));

    /// <summary>
    /// In turn: an expectation that runs out of time, a tap on a missing object, an unknown command
    /// and an unknown scene.
    /// </summary>
    [Theory]
    [InlineData("start \"Main Page\"\nexpect scene \"Nowhere\" within 0.2\n")]
    [InlineData("start \"Main Page\"\ntap \"No such object\"\n")]
    [InlineData("start \"Main Page\"\ndance\n")]
    [InlineData("start \"Not a scene\"\n")]
    public void AFailedExpectationExitsOne(string script) => Assert.Equal(1, Play(script));

    [Fact]
    public void AMissingScriptExitsOne()
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        Assert.Equal(1, Headless.Run(world, new HostOptions { Headless = true, PlayFile = "/nonexistent/x.play" }));
    }

    [Fact]
    public void HeadlessFramesRunAndStop()
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        Assert.Equal(0, Headless.Run(world, new HostOptions { Headless = true, Frames = 90, Scene = "Main Page" }));
        // The game clock moves 1/60 s per frame, so 90 frames give 1.5 s.
        Assert.Equal(90 / 60f, world.Time.Time, 3);
        Assert.Equal("Main Page", world.ActiveSceneName);
    }
}

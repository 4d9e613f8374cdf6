/*
 * Runs a world headless with a log sink attached and checks the exit code and the error text that
 * come out. Run builds the world, optionally plants a component that throws on each update, and
 * passes the result of Headless.Run through LogSink.Finish, which settles the final code and
 * prints the totals. Both theories go through the same two kinds of run, a fixed number of frames
 * and a play file.
 */
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Tests.Engine;

namespace LemonFactory.Tests.Desktop;

/// <summary>A component whose every frame fails, as a level with a fault would.</summary>
public sealed class FailsEveryFrame : Behaviour
{
    public override void Update() => throw new InvalidOperationException("this frame went wrong");
}

/// <summary>What a run that logged errors prints and how it ends.</summary>
public class LoggedErrorsTests
{
    private static (int Code, string Err) Run(HostOptions o, bool faulty)
    {
        var world = Kit.World(null);
        // The handler must be attached before Headless.Run, because the scene is loaded inside
        // that call and the faulty object is made only when the event fires.
        if (faulty) world.SceneLoaded += _ => world.Make("Faulty").AddComponent<FailsEveryFrame>();
        var err = new StringWriter();
        var sink = new LogSink(world, verbose: false, err, TextWriter.Null);
        int code = sink.Finish(Headless.Run(world, o), o);
        return (code, err.ToString());
    }

    public static TheoryData<string, HostOptions> CheckingRuns()
    {
        var play = Path.GetTempFileName();
        File.WriteAllText(play, "start \"Fixture End\"\nwait 1\n");
        return new()
        {
            { "frames", new HostOptions { Headless = true, Frames = 120, Scene = "Fixture End" } },
            { "play", new HostOptions { Headless = true, PlayFile = play } },
        };
    }

    [Theory]
    [MemberData(nameof(CheckingRuns))]
    public void AnErrorEveryFrameIsPrintedOnceWithItsCountAndTheRunFails(string what, HostOptions o)
    {
        var (code, err) = Run(o, faulty: true);
        Assert.True(code == 1, what);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("ERROR [") && l.Contains("FailsEveryFrame.Update failed"));
        var total = Assert.Single(lines, l => l.StartsWith("lemon-factory: ") && l.EndsWith(" errors were logged during the run"));
        // The count is the second word: "lemon-factory: 120 errors were logged during the run"
        // splits at the spaces into "lemon-factory:", "120" and so on.
        int n = int.Parse(total.Split(' ')[1]);
        Assert.True(n > 55, $"{n} errors");
        // The closing line for the repeated error must carry the same n as the total, which holds
        // because the faulty component is the only source of errors.
        Assert.Single(lines, l => l.StartsWith("ERROR the line of frame ") && l.EndsWith($" came {n} times in all: FailsEveryFrame.Update failed on \"Faulty\": System.InvalidOperationException: this frame went wrong"));
        // one stack trace, not one a frame
        Assert.True(err.Length < 4000, $"{err.Length} characters of errors");
    }

    [Theory]
    [MemberData(nameof(CheckingRuns))]
    public void ARunWithoutErrorsStillSucceeds(string what, HostOptions o)
    {
        var (code, err) = Run(o, faulty: false);
        Assert.True(code == 0, what + ": " + err);
        Assert.Equal("", err);
    }
}

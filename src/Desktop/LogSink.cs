using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// Errors and warnings the game logs go to standard error, the rest only with --verbose.
/// One that comes again with the same text (a fault in every frame) is printed once, and
/// how many times it came when the run ends. A run that checks something (a play script,
/// a screenshot, a number of frames) and logged an error does not end with success.
/// </summary>
public sealed class LogSink
{
    // distinct texts remembered; past that every line is printed as it comes
    private const int MaxRemembered = 1000;
    private readonly Dictionary<string, (LogLevel Level, int Frame, int Count)> _seen = new();
    private readonly TextWriter _err, _out;

    public int Errors { get; private set; }

    public LogSink(World world, bool verbose, TextWriter? err = null, TextWriter? output = null)
    {
        _err = err ?? Console.Error;
        _out = output ?? Console.Out;
        world.Log.Written += line =>
        {
            if (line.Level != LogLevel.Info) Problem(line);
            else if (verbose) _out.WriteLine($"INFO  [{line.Frame}] {line.Text}");
        };
    }

    private static string Label(LogLevel level) => level == LogLevel.Error ? "ERROR" : "WARN ";

    private void Problem(LogLine line)
    {
        lock (_seen)
        {
            if (line.Level == LogLevel.Error) Errors++;
            if (_seen.TryGetValue(line.Text, out var seen)) { _seen[line.Text] = seen with { Count = seen.Count + 1 }; return; }
            if (_seen.Count < MaxRemembered) _seen[line.Text] = (line.Level, line.Frame, 1);
        }
        _err.WriteLine($"{Label(line.Level)} [{line.Frame}] {line.Text}");
    }

    /// <summary>
    /// Ends the run: prints how often each repeated line came, and turns a run that should
    /// have checked something into a failure (exit 1) when errors were logged.
    /// </summary>
    public int Finish(int exitCode, HostOptions o)
    {
        lock (_seen)
        {
            foreach (var (text, seen) in _seen)
                if (seen.Count > 1)
                    _err.WriteLine($"{Label(seen.Level)} the line of frame {seen.Frame} came {seen.Count} times in all: {FirstLine(text)}");
            if (Errors == 0 || exitCode != 0 || (o.PlayFile == null && o.Screenshot == null && o.Frames == null)) return exitCode;
            _err.WriteLine($"lemon-factory: {Errors} {(Errors == 1 ? "error was" : "errors were")} logged during the run");
        }
        return 1;
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return (nl < 0 ? text : text[..nl]).TrimEnd('\r');
    }
}

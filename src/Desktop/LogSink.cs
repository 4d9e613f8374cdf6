using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// Errors the game logs go to standard error, the rest only with --verbose. An error that
/// comes again with the same text (one failing every frame) is printed once, and its count
/// when the run ends. A run that checks something (a play script, a screenshot, a number of
/// frames) and logged an error does not end with success.
/// </summary>
public sealed class LogSink
{
    // distinct error texts remembered; past that every error is printed as it comes
    private const int MaxRemembered = 1000;
    private readonly Dictionary<string, (int Frame, int Count)> _seen = new();
    private readonly TextWriter _err, _out;

    public int Errors { get; private set; }

    public LogSink(World world, bool verbose, TextWriter? err = null, TextWriter? output = null)
    {
        _err = err ?? Console.Error;
        _out = output ?? Console.Out;
        world.Log.Written += line =>
        {
            if (line.Level == LogLevel.Error) Error(line);
            else if (verbose) _out.WriteLine($"{(line.Level == LogLevel.Warning ? "WARN " : "INFO ")} [{line.Frame}] {line.Text}");
        };
    }

    private void Error(LogLine line)
    {
        lock (_seen)
        {
            Errors++;
            if (_seen.TryGetValue(line.Text, out var seen)) { _seen[line.Text] = (seen.Frame, seen.Count + 1); return; }
            if (_seen.Count < MaxRemembered) _seen[line.Text] = (line.Frame, 1);
        }
        _err.WriteLine($"ERROR [{line.Frame}] {line.Text}");
    }

    /// <summary>
    /// Ends the run: prints how often each repeated error came, and turns a run that should
    /// have checked something into a failure (exit 1) when errors were logged.
    /// </summary>
    public int Finish(int exitCode, HostOptions o)
    {
        lock (_seen)
        {
            foreach (var (text, seen) in _seen)
                if (seen.Count > 1)
                    _err.WriteLine($"ERROR the error of frame {seen.Frame} came {seen.Count} times in all: {FirstLine(text)}");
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

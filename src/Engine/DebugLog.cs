/*
 * Keeps frame-stamped log lines in one capped list; Info, Warn and Error all go through Write, and
 * Count and Contains search only the lines still kept.
 */
namespace LemonFactory.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>The debug log: level scripts write to it, tests and the host read it.</summary>
public sealed class DebugLog
{
    private readonly List<LogLine> _lines = new();
    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? Written;
    internal Func<int> FrameSource = () => 0;
    public int MaxLines { get; set; } = 20000;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, FrameSource());
        lock (_lines)
        {
            // At the cap the older half goes in one cut: with 20000, the next write drops 10000
            // lines and leaves 10001.
            if (_lines.Count >= MaxLines) _lines.RemoveRange(0, MaxLines / 2);
            _lines.Add(line);
        }
        // Raised after the lock is released, so a slow listener does not hold up other writers.
        Written?.Invoke(line);
    }

    public int Count(string text)
    {
        lock (_lines) { int n = 0; foreach (var l in _lines) if (l.Text == text) n++; return n; }
    }

    public bool Contains(string text) => Count(text) > 0;
    public void Clear() { lock (_lines) _lines.Clear(); }
}

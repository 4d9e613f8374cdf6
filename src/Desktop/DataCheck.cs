using LemonFactory.Engine;
using LemonFactory.Sound;

namespace LemonFactory.Desktop;

/// <summary>
/// The data folder checked before the first frame (and on its own with --check-data): a
/// folder with errors stops the game at start with every problem named, instead of a child
/// finding the broken scene a few minutes into play. Warnings (a missing picture, a sound
/// that cannot be used) are printed and the game runs.
/// </summary>
public static class DataCheck
{
    /// <summary>
    /// Starts the check at start on a worker thread, so that it runs while the window opens.
    /// The sound bank and the picture cache read their files themselves and warn of any
    /// they cannot use, so the files are not read twice here (a missing one is still named).
    /// </summary>
    public static AtStart Begin(World world)
        => new(world.Data.Root, Task.Run(() => SceneCheck.Run(world.Data, world.Registry, readFiles: false)));

    /// <summary>The check at start, running; <see cref="Passes"/> waits for it before the first frame.</summary>
    public sealed class AtStart
    {
        private readonly string _root;
        private readonly Task<List<DataProblem>> _run;
        private bool? _passed;

        internal AtStart(string root, Task<List<DataProblem>> run) { _root = root; _run = run; }

        /// <summary>Waits for the check and prints what it found (once); false when the game must not start.</summary>
        public bool Passes(TextWriter err)
        {
            if (_passed is { } known) return known;
            var problems = _run.GetAwaiter().GetResult();
            Print(problems, err);
            int errors = problems.Count(p => !p.Warning);
            if (errors > 0)
                err.WriteLine($"ERROR the game's data in {_root} has {errors} {(errors == 1 ? "error" : "errors")}: the game does not start (--check-data checks the folder on its own)");
            _passed = errors == 0;
            return errors == 0;
        }
    }

    /// <summary>--check-data: every problem, errors and warnings; exit 0 only for a clean folder.</summary>
    public static int Run(World world, TextWriter output, TextWriter err)
    {
        var problems = SceneCheck.Run(world, SoundBank.Check);
        Print(problems, err);
        var d = world.Data;
        int pictures = Count(d.Root, "pictures", "*.svg"), sounds = Count(d.Root, "sounds", "*.json");
        string what = $"{d.SceneNames.Count} scenes, {pictures} pictures, {sounds} sounds and settings.json in {d.Root}";
        if (problems.Count == 0) { output.WriteLine($"ok {what}: nothing wrong"); return 0; }
        int errors = problems.Count(p => !p.Warning);
        output.WriteLine($"checked {what}: {errors} {(errors == 1 ? "error" : "errors")}, {problems.Count - errors} {(problems.Count - errors == 1 ? "warning" : "warnings")}");
        return 1;
    }

    private static int Count(string root, string folder, string pattern)
        => Directory.Exists(Path.Combine(root, folder)) ? Directory.GetFiles(Path.Combine(root, folder), pattern).Length : 0;

    private static void Print(IEnumerable<DataProblem> problems, TextWriter err)
    {
        foreach (var p in problems) err.WriteLine($"{(p.Warning ? "WARN " : "ERROR")} {p}");
    }
}

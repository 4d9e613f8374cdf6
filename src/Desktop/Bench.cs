using System.Diagnostics;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// Benchmarks (measurements, not tests). In the window: the start-up against a bare
/// program of the window library with the same window and fonts (each a fresh process,
/// in turn), the memory at the title page and over every scene, scene loads, and each
/// scene's frame against a bare loop replaying the same frame's quads and texts with
/// plain calls. Without a window: the engine alone.
/// </summary>
public static class Bench
{
    public const double GoalFirstFrameMs = 400, GoalFirstFrameRatio = 2, GoalLoadMs = 150, GoalFrameRatio = 1.1, GoalTitleMiB = 150;
    /// <summary>
    /// How much more the title page may hold after the third round of every scene than after
    /// the second: the first two rounds also compile code (each scene's own, then the code
    /// that runs most once more, optimised), whenever the runtime gets to it.
    /// </summary>
    public const double GoalFlatMiB = 5;
    public const int StartRuns = 3;
    public const string StartOption = "--bench-start";

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        if (s.Length == 0) return 0;
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static string TitleScene(World world)
        => world.Data.SceneIndex("Main Page") >= 0 ? "Main Page" : world.Data.SceneNames[0];

    private static double MiB(long bytes) => bytes / (1024.0 * 1024.0);

    // ── start-up, one fresh process at a time ───────────────────────────────────────

    /// <summary>What one start-up run reported: its first frame from process start, and its memory.</summary>
    public sealed class StartRun
    {
        public double FirstFrameMs = double.NaN;
        public long TitleBytes, BackBytes, AgainBytes, ThirdBytes, MaxSceneBytes;
        public string MaxScene = "";
        /// <summary>The title page's pictures: sizes read from the disk, sizes rasterised, and whether the picture code was loaded.</summary>
        public int FromDisk, Rasterised;
        public bool SvgLoaded;
        public string? Error;
    }

    /// <summary>
    /// Starts this program again with <paramref name="args"/> and reads its report: the
    /// time from starting the process to its line "shown" (its first frame is on
    /// screen), then its memory lines.
    /// </summary>
    public static StartRun Spawn(IEnumerable<string> args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // run as "dotnet lemon-factory.dll": the same again
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(Bench).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var run = new StartRun();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == "shown") { run.FirstFrameMs = sw.Elapsed.TotalMilliseconds; continue; }
            var parts = line.Split(' ');
            if (parts is ["pictures", var disk, var made, var svg])
            {
                run.FromDisk = int.Parse(disk);
                run.Rasterised = int.Parse(made);
                run.SvgLoaded = svg == "1";
                continue;
            }
            if (parts.Length < 3 || parts[0] != "memory" || !long.TryParse(parts[^1], out var bytes)) continue;
            switch (parts[1])
            {
                case "title": run.TitleBytes = bytes; break;
                case "back": run.BackBytes = bytes; break;
                case "again": run.AgainBytes = bytes; break;
                case "third": run.ThirdBytes = bytes; break;
                case "scene" when bytes > run.MaxSceneBytes:
                    run.MaxSceneBytes = bytes;
                    run.MaxScene = string.Join(' ', parts[2..^1]);
                    break;
            }
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || double.IsNaN(run.FirstFrameMs))
            run.Error = $"exit {p.ExitCode}: {errors.Result.Trim()}";
        return run;
    }

    /// <summary>
    /// The game's side of one start-up run (--bench-start): the title page's first frame
    /// as a player gets it, then its memory a second later, over a round of every
    /// scene, and back at the title page.
    /// </summary>
    public static int RunStart(World world, HostOptions o, IClipSource? clips, StartUpWork early, TextWriter output, DataCheck.AtStart? dataCheck = null)
    {
        using var host = new WindowHost(world, o, clips);
        host.Open(throttle: false, early);
        if (dataCheck != null && !dataCheck.Passes(Console.Error)) return 1;
        string title = o.Scene ?? TitleScene(world);
        world.LoadSceneNow(title);
        host.RunFrame(readInput: false);
        output.WriteLine("shown");
        void Frames(int n) { for (int i = 0; i < n; i++) host.RunFrame(readInput: false); }
        Frames(60);
        output.WriteLine($"memory title {Environment.WorkingSet}");
        bool svg = AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "SkiaSharp");
        output.WriteLine($"pictures {host.Pictures.FromDisk} {host.Pictures.Rasterised} {(svg ? 1 : 0)}");
        // three rounds of every scene and back: the first also compiles each scene's code,
        // in the second the runtime compiles the code that runs most once more, optimised
        foreach (var round in new[] { "back", "again", "third" })
        {
            foreach (var name in world.Data.SceneNames)
            {
                world.LoadSceneNow(name);
                Frames(60);
                output.WriteLine($"memory scene {name} {Environment.WorkingSet}");
            }
            world.LoadSceneNow(title);
            Frames(60);
            output.WriteLine($"memory {round} {Environment.WorkingSet}");
        }
        return 0;
    }

    private static void StartUps(World world, HostOptions o, TextWriter output)
    {
        var fonts = Path.Combine(world.Data.Root, "fonts");
        string title = TitleScene(world);
        // a picture disk of the benchmark's own: the run not counted is a first start ever
        // (every picture rasterised and put on the disk), the others start as a player's later starts do
        var disk = Path.Combine(Path.GetTempPath(), $"lemon-bench-pictures-{Environment.ProcessId}");
        if (Directory.Exists(disk)) Directory.Delete(disk, recursive: true);
        var game = new List<string> { StartOption, "--data", world.Data.Root, "--scene", title, "--pictures", disk };
        if (o.Silent) game.Add("--silent");
        output.WriteLine($"start-up: the bare program (window and fonts only) and the game, each a fresh process, in turn ({StartRuns} runs after a first start, not counted)");
        output.WriteLine($"{"run",5} {"bare ms",8} {"game ms",8} {"ratio",6} {"bare MiB",9} {"game MiB",9} {"most MiB",9} {"back MiB",9} {"again MiB",9} {"third MiB",9}  {"pictures",-22} scene at most");
        var bares = new List<StartRun>();
        var games = new List<StartRun>();
        for (int run = 0; run <= StartRuns; run++)
        {
            var bare = Spawn(new[] { BareWindow.Option, fonts });
            var g = Spawn(game);
            foreach (var r in new[] { bare, g })
                if (r.Error != null) output.WriteLine($"     a start-up run failed: {r.Error}");
            string pictures = $"{g.FromDisk} read, {g.Rasterised} made{(g.SvgLoaded ? ", svg" : "")}";
            output.WriteLine($"{(run == 0 ? "first" : run.ToString()),5} {bare.FirstFrameMs,8:F0} {g.FirstFrameMs,8:F0} {g.FirstFrameMs / bare.FirstFrameMs,6:F2} {MiB(bare.TitleBytes),9:F1} {MiB(g.TitleBytes),9:F1} {MiB(g.MaxSceneBytes),9:F1} {MiB(g.BackBytes),9:F1} {MiB(g.AgainBytes),9:F1} {MiB(g.ThirdBytes),9:F1}  {pictures,-22} {g.MaxScene}");
            if (run == 0) continue;
            bares.Add(bare);
            games.Add(g);
        }
        try { Directory.Delete(disk, recursive: true); } catch (IOException) { }
        double bareMs = Median(bares.Select(b => b.FirstFrameMs)), gameMs = Median(games.Select(g => g.FirstFrameMs));
        double ratio = Median(bares.Zip(games, (b, g) => g.FirstFrameMs / b.FirstFrameMs));
        double worstMs = games.Max(g => g.FirstFrameMs), worstRatio = bares.Zip(games, (b, g) => g.FirstFrameMs / b.FirstFrameMs).Max();
        double title0 = Median(games.Select(g => MiB(g.TitleBytes))), back = Median(games.Select(g => MiB(g.BackBytes))), again = Median(games.Select(g => MiB(g.AgainBytes))), third = Median(games.Select(g => MiB(g.ThirdBytes)));
        double most = Median(games.Select(g => MiB(g.MaxSceneBytes))), bareMiB = Median(bares.Select(b => MiB(b.TitleBytes)));
        double worstTitle = games.Max(g => MiB(g.TitleBytes)), worstGrowth = games.Max(g => MiB(g.ThirdBytes - g.AgainBytes));
        output.WriteLine($"{"med",5} {bareMs,8:F0} {gameMs,8:F0} {ratio,6:F2} {bareMiB,9:F1} {title0,9:F1} {most,9:F1} {back,9:F1} {again,9:F1} {third,9:F1}");
        output.WriteLine();
        output.WriteLine($"first drawn frame of \"{title}\" {gameMs:F0} ms after process start (goal < {GoalFirstFrameMs:F0} ms), {ratio:F2}x the bare program's {bareMs:F0} ms (goal < {GoalFirstFrameRatio:F1}x); slowest run {worstMs:F0} ms, {worstRatio:F2}x{Mark(worstMs < GoalFirstFrameMs && worstRatio < GoalFirstFrameRatio)}");
        output.WriteLine($"resident memory at the title page {title0:F1} MiB (goal < {GoalTitleMiB:F0} MiB; the bare program {bareMiB:F1} MiB){Mark(worstTitle < GoalTitleMiB)}");
        output.WriteLine($"over three rounds of every scene: at most {most:F1} MiB, back at the title page {back:F1} MiB after the first round (its scenes' code compiled), {again:F1} MiB after the second (the busiest code compiled again, optimised), {third:F1} MiB after the third (goal: within {GoalFlatMiB:F0} MiB of the second; worst run {worstGrowth:+0.0;-0.0;0.0}){Mark(worstGrowth < GoalFlatMiB)}");
        output.WriteLine();
    }

    // ── frames, against the bare loop ───────────────────────────────────────────────

    public static int RunHost(World world, HostOptions o, IClipSource? clips, StartUpWork? early, TextWriter output, DataCheck.AtStart? dataCheck = null)
    {
        if (dataCheck != null && !dataCheck.Passes(Console.Error)) return 1;
        // this process's own start-up work is done before the start-up runs are timed
        early?.Finish();
        StartUps(world, o, output);

        // the scenes' loads below rasterise every picture: no disk
        var opts = new HostOptions { Silent = o.Silent, Verbose = o.Verbose, PictureFolder = HostOptions.Off };
        using var host = new WindowHost(world, opts, clips);
        host.Open(throttle: false, early);
        string title = TitleScene(world);
        world.LoadSceneNow(title);
        // warm up (the first frames compile the drawing code)
        for (int i = 0; i < 60; i++) host.RunFrame(readInput: false);

        output.WriteLine("frames: each scene's frame against a bare loop replaying that frame's quads and texts with plain calls, in turn");
        output.WriteLine($"{"scene",-26} {"load ms",8} {"pictures",8} {"+later",6} {"quads",6} {"texts",6} {"game ms",8} {"p99 ms",7} {"bare ms",8} {"ratio",6} {"B/frame",8}");
        double worstLoad = 0, busiestBare = 0, busiestRatio = 0, busiestGame = 0, worstRatio = 0;
        string busiest = "", worstRatioScene = "";
        int busiestQuads = 0;
        const int frames = 180;
        var game = new double[frames];
        var bare = new double[frames];
        var recording = new DrawRecording();
        foreach (var name in world.Data.SceneNames)
        {
            // a cold load: every picture made anew
            host.Pictures.Clear();
            var sw = Stopwatch.StartNew();
            world.LoadSceneNow(name);
            host.PreparePictures();
            double load = sw.Elapsed.TotalMilliseconds;
            int textures = host.Pictures.TextureCount;
            long allocated = 0;
            int quads = 0, texts = 0;
            for (int i = 0; i < frames; i++)
            {
                recording.Clear();
                Shapes.Recording = recording;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame(readInput: false);
                game[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                Shapes.Recording = null;
                t0 = Stopwatch.GetTimestamp();
                recording.ReplayFrame();
                bare[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                quads = Math.Max(quads, recording.QuadCount);
                texts = Math.Max(texts, recording.TextCount);
            }
            var sorted = (double[])game.Clone();
            Array.Sort(sorted);
            double g = game.Average(), b = bare.Average(), ratio = g / b;
            int later = host.Pictures.TextureCount - textures;
            output.WriteLine($"{Trim(name),-26} {load,8:F1} {textures,8} {later,6} {quads,6} {texts,6} {g,8:F2} {Percentile(sorted, 0.99),7:F2} {b,8:F2} {ratio,6:F2} {allocated / frames,8}");
            worstLoad = Math.Max(worstLoad, load);
            if (ratio > worstRatio) { worstRatio = ratio; worstRatioScene = name; }
            // the busiest scene: the most for the window library to draw
            if (b > busiestBare) { busiestBare = b; busiestGame = g; busiestRatio = ratio; busiest = name; busiestQuads = quads; }
        }
        output.WriteLine();
        output.WriteLine($"slowest scene load {worstLoad:F1} ms including rasterising (goal < {GoalLoadMs:F0} ms){Mark(worstLoad < GoalLoadMs)}");
        output.WriteLine($"busiest scene \"{busiest}\" ({busiestQuads} quads): {busiestGame:F2} ms a frame, {busiestRatio:F2}x the bare loop's {busiestBare:F2} ms (goal < {GoalFrameRatio:F2}x){Mark(busiestRatio < GoalFrameRatio)}");
        output.WriteLine($"the highest ratio of any scene: {worstRatio:F2}x in \"{worstRatioScene}\"");
        return 0;
    }

    public static int RunEngine(World world, TextWriter output)
    {
        const int frames = 600;
        var times = new double[frames];
        output.WriteLine($"{"scene",-26} {"load ms",8} {"mean ms",8} {"p99 ms",8} {"bytes/frame",12}");
        foreach (var name in world.Data.SceneNames)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var sw = Stopwatch.StartNew();
            world.LoadSceneNow(name);
            double load = sw.Elapsed.TotalMilliseconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Step(WindowHost.FrameTime);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            var sorted = (double[])times.Clone();
            Array.Sort(sorted);
            output.WriteLine($"{Trim(name),-26} {load,8:F2} {times.Average(),8:F4} {Percentile(sorted, 0.99),8:F4} {bytes,12}");
        }
        return 0;
    }

    private static string Trim(string s) => s.Length <= 26 ? s : s[..25] + "…";
    private static string Mark(bool ok) => ok ? "  ok" : "  NOT MET";
}

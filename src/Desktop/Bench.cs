using System.Diagnostics;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// Benchmarks (measurements, not tests): the window's start-up, scene loads and frame
/// times, and the engine alone without a window.
/// </summary>
public static class Bench
{
    public const double GoalFirstFrameMs = 1500, GoalLoadMs = 150, GoalFrameMs = 8;

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    private static string TitleScene(World world)
        => world.Data.SceneIndex("Main Page") >= 0 ? "Main Page" : world.Data.SceneNames[0];

    public static int RunHost(World world, HostOptions o, IClipSource? clips, TextWriter output, DataCheck.AtStart? dataCheck = null)
    {
        var started = Process.GetCurrentProcess().StartTime;
        var opts = new HostOptions { Silent = o.Silent, Verbose = o.Verbose };
        using var host = new WindowHost(world, opts, clips);
        host.Open(throttle: false);
        if (dataCheck != null && !dataCheck.Passes(Console.Error)) return 1;
        string title = TitleScene(world);
        world.LoadSceneNow(title);
        host.RunFrame(readInput: false);
        double firstFrame = (DateTime.Now - started).TotalMilliseconds;
        // warm up (the first frames compile the drawing code), then time an empty frame:
        // what showing a frame costs this display whatever the scene
        for (int i = 0; i < 60; i++) host.RunFrame(readInput: false);
        var empty = new double[120];
        for (int i = 0; i < empty.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.EmptyFrame();
            empty[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        output.WriteLine($"an empty frame (clear and show) takes {empty.Average():F2} ms on this display");

        output.WriteLine($"{"scene",-26} {"load ms",8} {"pictures",8} {"+later",6} {"drawn",6} {"frame ms",9} {"p99 ms",7} {"step",6} {"draw",6} {"show",6} {"B/frame",8}");
        double worstLoad = 0, busiestFrame = 0;
        int busiestCount = -1;
        string busiest = "";
        const int frames = 180;
        var times = new double[frames];
        foreach (var name in world.Data.SceneNames)
        {
            host.Pictures.Clear();
            var sw = Stopwatch.StartNew();
            world.LoadSceneNow(name);
            host.PreparePictures();
            double load = sw.Elapsed.TotalMilliseconds;
            int textures = host.Pictures.TextureCount;
            double step = 0, draw = 0, show = 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame(readInput: false);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                step += host.LastStepMs; draw += host.LastDrawMs; show += host.LastPresentMs;
            }
            allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
            // the scene may have moved on by itself (a loading scene does): report where it ended
            var sorted = (double[])times.Clone();
            Array.Sort(sorted);
            double mean = times.Average(), p99 = Percentile(sorted, 0.99);
            int drawn = host.Renderer.LastDrawn;
            int later = host.Pictures.TextureCount - textures;
            output.WriteLine($"{Trim(name),-26} {load,8:F1} {textures,8} {later,6} {drawn,6} {mean,9:F2} {p99,7:F2} {step / frames,6:F2} {draw / frames,6:F2} {show / frames,6:F2} {allocated,8}");
            worstLoad = Math.Max(worstLoad, load);
            if (drawn > busiestCount) { busiestCount = drawn; busiestFrame = mean; busiest = name; }
        }
        output.WriteLine();
        output.WriteLine($"first drawn frame of \"{title}\" after {firstFrame:F0} ms from process start (goal < {GoalFirstFrameMs:F0} ms){Mark(firstFrame < GoalFirstFrameMs)}");
        output.WriteLine($"slowest scene load {worstLoad:F1} ms including rasterising (goal < {GoalLoadMs:F0} ms){Mark(worstLoad < GoalLoadMs)}");
        output.WriteLine($"busiest scene \"{busiest}\" ({busiestCount} drawn): {busiestFrame:F2} ms a frame (goal < {GoalFrameMs:F0} ms){Mark(busiestFrame < GoalFrameMs)}");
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
    private static string Mark(bool ok) => ok ? "  ok" : "  SLOW";
}

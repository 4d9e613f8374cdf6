/*
 * Starts the program and chooses what one run does. Main sends the bare window benchmark off on
 * its own and leaves the rest to Run, which parses the options, answers those that need no world,
 * loads the world, and then lists, checks, benchmarks or plays it. Run's own results are 0 for
 * done, 1 for failure and 2 for bad usage. In Windowed a play script drives the game through a
 * robot and RunPlay; otherwise a plain frame loop does. Windowed also hooks up LinkOpener for
 * interactive runs.
 */
using System.Diagnostics;
using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Desktop;

public static class Program
{
    public static int Main(string[] args)
        // the benchmark's bare program: nothing of the game is loaded for it
        => args.Length == 2 && args[0] == BareWindow.Option ? BareWindow.Run(args[1], Console.Out) : Run(args);

    private static int Run(string[] args)
    {
        NativeHeap.KeepBigBlocksApart();
        HostOptions o;
        try { o = HostOptions.Parse(args); }
        catch (UsageException e) { return UsageError(e.Message); }
        // Help and the picture check need no game data, so they return before the files are
        // checked and the worker threads start.
        if (o.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (o.CheckPng != null) return PngCheck.Run(o.CheckPng);
        try { o.CheckFiles(); }
        catch (UsageException e) { return UsageError(e.Message); }
        // fonts, sounds and the first pictures are read on worker threads meanwhile
        var early = StartUpWork.Begin(o);

        World world;
        try { world = GameSetup.CreateWorld(o.DataDir); }
        catch (Exception e) when (e is SceneLoadException or DirectoryNotFoundException or IOException)
        {
            Console.Error.WriteLine($"ERROR cannot read the game's data: {e.Message}");
            return 1;
        }
        if (o.ListScenes)
        {
            foreach (var s in world.Data.SceneNames) Console.WriteLine(s);
            return 0;
        }
        if (o.Scene != null && world.Data.SceneIndex(o.Scene) < 0)
            return UsageError($"unknown scene \"{o.Scene}\" (the scenes are: {string.Join(", ", world.Data.SceneNames.Select(n => $"\"{n}\""))})");
        // StartScene takes the first name when none is asked for, so an empty list has to stop
        // here.
        if (world.Data.SceneNames.Count == 0)
        {
            Console.Error.WriteLine($"ERROR no scene files in {Path.Combine(world.Data.Root, "scenes")}");
            return 1;
        }
        if (o.CheckData) return DataCheck.Run(world, Console.Out, Console.Error);
        // the whole folder is checked on a worker thread while the window opens
        var dataCheck = DataCheck.Begin(world);
        var logSink = new LogSink(world, o.Verbose);
        var clips = early.TakeClips(world);
        // The clip source is asked first; a null from it falls back to the length in the game's
        // data.
        if (clips != null) world.Audio.LengthOf = clip => clips.LengthOf(clip) ?? world.Data.ClipLength(clip);

        try
        {
            if (!o.Headless && !HasDisplay())
            {
                Console.Error.WriteLine("ERROR there is no display to open the window on: run it on a desktop, under xvfb-run, or with --headless");
                return 1;
            }
            // A headless run needs the verdict before it starts; Windowed asks for it after
            // opening its window, so the check can overlap with that.
            if (o.Headless && !dataCheck.Passes(Console.Error)) return 1;
            if (o.Bench) return o.Headless ? Bench.RunEngine(world, Console.Out) : Bench.RunHost(world, o, clips, early, Console.Out, dataCheck);
            // Tested before Headless, so the start-up benchmark wins when both are set.
            if (o.BenchStart) return Bench.RunStart(world, o, clips, early, Console.Out, dataCheck);
            if (o.Headless) return logSink.Finish(Headless.Run(world, o), o);
            return logSink.Finish(Windowed(world, o, clips, early, logSink, dataCheck), o);
        }
        catch (SceneLoadException e)
        {
            Console.Error.WriteLine($"ERROR the scene cannot be loaded: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // The whole exception is printed, stack trace included, since the cause could be
            // anything; the scene error above prints just its message.
            Console.Error.WriteLine($"ERROR the host failed: {e}");
            return 1;
        }
    }

    /// <summary>
    /// On Linux the window needs a display that answers (the window library crashes
    /// without one); elsewhere there always is one.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // A DISPLAY that is set but does not answer falls through to the Wayland test, which looks
        // just at whether its variable is set.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XDisplay.Answers) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"lemon-factory: {message}");
        Console.Error.WriteLine(HostOptions.Usage);
        return 2;
    }

    public static string StartScene(World world, HostOptions o) => o.Scene ?? world.Data.SceneNames[0];

    private static int Windowed(World world, HostOptions o, IClipSource? clips, StartUpWork early, LogSink log, DataCheck.AtStart dataCheck)
    {
        // A screenshot, a frame count or a play script makes the run unattended, and then no link
        // opener is set here.
        bool interactive = o.Screenshot == null && o.Frames == null && o.PlayFile == null;
        if (interactive) world.LinkOpener = url => LinkOpener.Open(world, url);
        using var host = new WindowHost(world, o, clips);
        // a screenshot or --fast run goes as fast as it can; the game's time steps the same either way
        host.Open(throttle: !o.Fast && o.Screenshot == null && o.Frames == null, early);
        if (!dataCheck.Passes(Console.Error)) return 1;
        world.LoadSceneNow(StartScene(world, o));

        if (o.PlayFile != null)
        {
            var robot = new PlayerRobot(world);
            host.ShowPointer = o.ShowPointer;
            // Throwing is how a closed window stops the script midway; RunPlay catches the
            // exception and returns 1.
            robot.AfterFrame = () =>
            {
                if (host.CloseRequested) throw new WindowClosedException();
                host.PreparePictures();
                host.Draw();
            };
            int rc = RunPlay(robot, o.PlayFile);
            // A failed script still gets its picture, and rc keeps the failure; a closed window
            // gets none.
            if (o.Screenshot != null && !host.CloseRequested)
            {
                host.Draw(o.Screenshot);
                Console.WriteLine($"saved {o.Screenshot} at the end of the play script, in \"{world.ActiveSceneName}\"");
            }
            return rc;
        }

        // An explicit count wins, so Frames 10 with a screenshot asks for 10 frames and hands the
        // path to the tenth; a screenshot alone asks for 60. With neither, the loop is left to the
        // window closing or the game quitting.
        int frames = o.Frames ?? (o.Screenshot != null ? 60 : int.MaxValue);
        for (int i = 1; i <= frames; i++)
        {
            if (host.CloseRequested || world.QuitRequested) break;
            host.RunFrame(i == frames ? o.Screenshot : null);
        }
        if (o.Screenshot != null) Console.WriteLine($"saved {o.Screenshot} after {host.Frame} frames of \"{world.ActiveSceneName}\"");
        return 0;
    }

    /// <summary>Runs a play script; prints each failed expectation; 1 when any failed.</summary>
    public static int RunPlay(PlayerRobot robot, string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ERROR cannot read the play script {file}: {e.Message}");
            return 1;
        }
        PlayScript.Result result;
        try { result = PlayScript.Run(robot, text, Console.Out); }
        catch (WindowClosedException)
        {
            Console.Error.WriteLine("the window was closed before the play script ended");
            return 1;
        }
        Console.WriteLine(result.Passed
            ? $"play script {file}: {result.Commands} commands, all passed"
            : $"play script {file}: {result.Failures.Count} of {result.Commands} commands failed");
        return result.Passed ? 0 : 1;
    }
}

/// <summary>
/// Carries a closed window out of a running play script: thrown after a frame in Windowed, caught
/// in RunPlay.
/// </summary>
public sealed class WindowClosedException : Exception { }

/// <summary>Hands web addresses to the desktop's opener, never through a shell.</summary>
public static class LinkOpener
{
    public static void Open(World world, string url)
    {
        if (!World.IsWebAddress(url)) { world.Log.Warn($"Not opening \"{url}\""); return; }
        try
        {
            // The address goes in as one argument, so a space or & in it is not interpreted on the
            // way to the opener.
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            // Disposing just releases the handle; the opener is not waited for and keeps running.
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            world.Log.Warn($"Could not open {url}: {e.Message}");
        }
    }
}

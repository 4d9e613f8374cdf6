/*
 * Turns the command line into a HostOptions object and checks it before the game runs. Parse walks
 * the arguments once, sets a field for each option it recognises, then refuses combinations that
 * contradict each other; it never touches the disk. CheckFiles is called on the parsed result and
 * tests the paths it holds, which can create folders. Both report a problem by throwing
 * UsageException, so the first mistake found ends the check.
 */
using System.Globalization;

namespace LemonFactory.Desktop;

/// <summary>What the command line asks the host to do.</summary>
public sealed class HostOptions
{
    public string? Scene;
    public string? Screenshot;
    /// <summary>
    /// Null when --frames is absent, otherwise at least 1. Headless.Run takes null as no limit and
    /// steps until the world asks to quit.
    /// </summary>
    public int? Frames;
    public string? PlayFile;
    public bool Headless;
    public string? DataDir;
    public bool Bench;
    /// <summary>One start-up run of the window benchmark (it starts the game so).</summary>
    public bool BenchStart;
    public bool Silent;
    public bool Verbose;
    public bool Fast;
    /// <summary>Draw the play script's finger as a ring (off by default, so screenshots show the game alone).</summary>
    public bool ShowPointer;
    public bool ListScenes;
    public bool CheckData;
    public string? CheckPng;
    public bool Help;
    public int Width = 960, Height = 640;
    /// <summary>Where rasterised pictures are kept between runs (default: the user's cache folder), or <see cref="Off"/>.</summary>
    public string? PictureFolder;
    /// <summary>
    /// Parse stores this word unchanged, as it would a folder name, so code reading PictureFolder
    /// has to compare with it before treating the value as a path.
    /// </summary>
    public const string Off = "off";

    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option has to be added in both
    /// places. The benchmark's own start option is accepted there but not listed here.
    /// </summary>
    public const string Usage =
        "usage: lemon-factory [--scene NAME] [--data DIR] [--size WxH] [--silent] [--verbose]\n" +
        "                     [--screenshot FILE --frames N] [--play FILE [--fast] [--show-pointer]] [--headless]\n" +
        "                     [--bench [--headless]] [--list-scenes] [--check-data] [--check-png FILE] [--pictures DIR|off] [--help]\n" +
        "  --scene NAME        start at this scene (default: the first scene of the scene list)\n" +
        "  --screenshot FILE   save the window as PNG after --frames N frames (or at the end of --play), then exit\n" +
        "  --frames N          run N frames, then exit\n" +
        "  --play FILE         run a play script; failed expectations are printed, exit 1 if any\n" +
        "  --fast              with --play in the window: draw frames as fast as the window can, not 60 a second\n" +
        "  --show-pointer      with --play in the window: draw the script's finger as a ring\n" +
        "  --headless          no window: step the game at 60 frames a second as fast as possible\n" +
        "  --data DIR          the game's data folder (default: found upwards from the program)\n" +
        "  --size WxH          the window's size at start (default 960x640; the window can be resized)\n" +
        "  --bench             measure start-up and memory against a bare window program, scene loads, and frames\n" +
        "                      against a bare replay of the same drawing (with --headless: the engine alone)\n" +
        "  --pictures DIR|off  where pictures rasterised once are kept for later starts (default: the user's\n" +
        "                      cache folder, ~/.cache/lemon-factory/pictures); off: rasterise them every time\n" +
        "  --silent            no sound\n" +
        "  --verbose           print every log line, not only errors and warnings\n" +
        "  --list-scenes       print the scenes that exist, one a line\n" +
        "  --check-data        check the data folder (scenes, settings, pictures, sounds) and exit: 0 when nothing is wrong\n" +
        "  --check-png FILE    check that a screenshot shows a drawn scene (not blank, not one colour)";

    /// <summary>Reads the arguments; a wrong one throws <see cref="UsageException"/> with a one-line message.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index onto the value, so the next turn does not read it as an
            // option: with "--scene Farm --silent", i goes from 0 to 1 here and the loop continues
            // at 2.
            string Value()
            {
                // A following word with two dashes counts as a missing value, so "--scene
                // --silent" is refused. One dash passes: "--frames -5" gets through here and fails
                // the number check instead.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                var v = args[++i];
                if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{a} needs a value, not an empty one");
                if (v.Any(char.IsControl)) throw new UsageException($"{a} needs a value without control characters");
                return v;
            }
            // Options match whole and case-sensitively, so "--size=800x600" ends up in the default
            // case. A repeated option overwrites the earlier value.
            switch (a)
            {
                case "--scene": o.Scene = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--frames":
                    {
                        var v = Value();
                        // NumberStyles.None takes digits alone, without sign, spaces or
                        // separators. A number too large for an int, such as 2147483648, makes
                        // TryParse return false and is refused too.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                            throw new UsageException($"--frames needs a whole number of at least 1, not \"{v}\"");
                        o.Frames = n;
                        break;
                    }
                case "--play": o.PlayFile = Value(); break;
                case "--size":
                    {
                        var v = Value();
                        // "800x600" gives two parts; "800" gives one and "800x600x2" three, both
                        // refused. "x600" gives an empty first part, which TryParse rejects.
                        var parts = v.Split('x', 'X');
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < 120 || h < 80 || w > 8192 || h > 8192)
                            throw new UsageException($"--size needs WIDTHxHEIGHT in pixels (120x80 to 8192x8192), not \"{v}\"");
                        o.Width = w; o.Height = h;
                        break;
                    }
                case "--headless": o.Headless = true; break;
                case "--data": o.DataDir = Value(); break;
                case "--bench": o.Bench = true; break;
                // The namespace is spelled out because plain Bench means the bool field inside
                // this class.
                case Desktop.Bench.StartOption: o.BenchStart = true; break;
                case "--pictures": o.PictureFolder = Value(); break;
                case "--silent": o.Silent = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--fast": o.Fast = true; break;
                case "--show-pointer": o.ShowPointer = true; break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--check-data": o.CheckData = true; break;
                case "--check-png": o.CheckPng = Value(); break;
                case "--help" or "-h": o.Help = true; break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\"");
            }
        }
        // Combinations are tested after the loop, when every field is set, so the order of the
        // options does not matter: "--fast --play FILE" is as good as "--play FILE --fast".
        if (o.Screenshot != null && o.Headless) throw new UsageException("--screenshot needs the window: leave out --headless");
        if (o.Bench && (o.Screenshot != null || o.PlayFile != null)) throw new UsageException("--bench runs on its own: leave out --screenshot and --play");
        if (o.Fast && (o.PlayFile == null || o.Headless)) throw new UsageException("--fast goes with --play in the window");
        if (o.ShowPointer && (o.PlayFile == null || o.Headless)) throw new UsageException("--show-pointer goes with --play in the window");
        return o;
    }

    /// <summary>
    /// Checks what the options name on disk before anything runs: the data folder and the
    /// play script exist, and the screenshot can be written (not only after every frame
    /// has run). A problem throws <see cref="UsageException"/>.
    /// </summary>
    public void CheckFiles()
    {
        // Null means the option was not given, and its check is skipped.
        if (DataDir != null && !Directory.Exists(DataDir)) throw new UsageException($"--data: there is no folder \"{DataDir}\"");
        if (PlayFile != null && !File.Exists(PlayFile)) throw new UsageException($"--play: there is no file \"{PlayFile}\"");
        if (Screenshot != null) CheckWritable(Screenshot);
    }

    /// <summary>
    /// Finds out by really opening the file. Missing parent folders are created and stay behind,
    /// even though the test file itself is removed.
    /// </summary>
    private static void CheckWritable(string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        { throw new UsageException($"--screenshot: \"{file}\" is not a file name ({e.Message})"); }
        // The suffix test alone would let through a folder named "shots.png".
        if (Directory.Exists(full)) throw new UsageException($"--screenshot: \"{file}\" is a folder");
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--screenshot: \"{file}\" must end in .png");
        // Has to be read before the open below, which creates a missing file and would make it
        // look as if it had been there.
        bool existed = File.Exists(full);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // OpenOrCreate leaves an existing picture's contents alone, where Create would empty
            // it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // Removes the empty file the test made, but not one the user already had.
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--screenshot: cannot write \"{file}\" ({e.Message})");
        }
    }
}

/// <summary>
/// Its message is meant for the user as it stands: it names the option or argument at fault.
/// </summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

using System.Text.Json;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// What start-up does on worker threads while the game's data is read and the window
/// opens: the sound bank, the fonts' atlases, and reading the start scene's pictures that
/// are not on the picture disk yet (the first use of the SVG code, most of it compiling).
/// The window's thread takes the results when it needs them; nothing here touches the
/// window or the world.
/// </summary>
public sealed class StartUpWork
{
    private readonly Task<(SoundBankClips? Clips, List<string> Warnings)>? _sounds;

    /// <summary>
    /// The reader the picture cache goes on with: the start scene's pictures are read into
    /// it. None when they are all on the disk (the picture code is not loaded then).
    /// </summary>
    public SvgRasterizer? Svg { get; private set; }
    /// <summary>Where rasterised pictures are kept between runs (none when the options say so).</summary>
    private PictureDisk? Disk { get; set; }
    public Task<FontAtlas?>? Regular { get; private set; }
    public Task<FontAtlas?>? Bold { get; private set; }
    /// <summary>Done when the start scene's pictures are read (or could not be).</summary>
    public Task? Pictures { get; private set; }
    public string? FontsDir { get; private set; }

    private StartUpWork(Task<(SoundBankClips?, List<string>)>? sounds) { _sounds = sounds; }

    /// <summary>Starts the work for the options; the window's parts only when there will be a window.</summary>
    public static StartUpWork Begin(HostOptions o)
    {
        string root;
        try { root = GameData.Locate(o.DataDir); }
        catch (DirectoryNotFoundException) { return new StartUpWork(null); }
        bool window = !o.Headless && !o.ListScenes && !o.Help && o.CheckPng == null;
        // the window library's own messages, from the fonts' workers on
        if (window) Raylib_cs.Raylib.SetTraceLogLevel(o.Verbose ? Raylib_cs.TraceLogLevel.Info : Raylib_cs.TraceLogLevel.Error);
        var work = new StartUpWork(Task.Run(() => SoundBankClips.TryLoad(Path.Combine(root, "sounds"))));
        if (!window) return work;
        work.FontsDir = Path.Combine(root, "fonts");
        work.Disk = PictureDisk.For(o);
        work.Regular = Task.Run(() => TextDrawer.BuildAtlas(TextDrawer.RegularPath(work.FontsDir)));
        work.Bold = Task.Run(() => TextDrawer.BuildAtlas(TextDrawer.BoldPath(work.FontsDir)));
        work.Pictures = Task.Run(() => work.ReadPictures(root, o.Scene));
        return work;
    }

    /// <summary>The sound bank (waiting for it if need be), its warnings logged; null without one.</summary>
    public SoundBankClips? TakeClips(World world)
    {
        if (_sounds == null) return SoundBankClips.TryCreate(world);
        var (clips, warnings) = _sounds.Result;
        foreach (var w in warnings) world.Log.Warn(w);
        return clips;
    }

    /// <summary>The fonts' atlases when they were built here for this data folder, else nulls.</summary>
    public (FontAtlas? Regular, FontAtlas? Bold)? TakeFonts(string fontsDir)
    {
        if (Regular == null || Bold == null || FontsDir != fontsDir) return null;
        return (Regular.Result, Bold.Result);
    }

    /// <summary>Waits until every piece of the work is done (whatever became of it).</summary>
    public void Finish()
    {
        var tasks = new Task?[] { _sounds, Regular, Bold, Pictures }.Where(t => t != null).Cast<Task>().ToArray();
        try { Task.WaitAll(tasks); } catch (AggregateException) { /* each is reported where its result is taken */ }
    }

    private void ReadPictures(string root, string? scene)
    {
        try
        {
            var data = new GameData(root);
            scene ??= data.SceneNames.Count > 0 ? data.SceneNames[0] : null;
            if (scene == null || data.SceneIndex(scene) < 0) return;
            var names = new HashSet<string>();
            using (var doc = data.ReadScene(scene)) PictureNames(doc.RootElement, data, names);
            var read = new List<(string Path, byte[] Content)>();
            foreach (var name in names)
            {
                var path = data.PicturePath(name);
                var content = File.ReadAllBytes(path);
                if (Disk == null || !Disk.HasAny(name, PictureDisk.KeyOf(content))) read.Add((path, content));
            }
            if (read.Count == 0) return;
            // handed out at once: a picture the window's thread asks for while it is being
            // read here is waited for, not read twice
            var svg = new SvgRasterizer();
            Svg = svg;
            Parallel.ForEach(read, p => svg.TryLoad(p.Path, p.Content, out _));
        }
        catch (Exception e) when (e is SceneLoadException or IOException or UnauthorizedAccessException)
        {
            // the window's thread meets the same fault and reports it
        }
    }

    /// <summary>Every text in a scene file that names a picture of the data folder.</summary>
    public static void PictureNames(JsonElement e, GameData data, HashSet<string> names)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) PictureNames(p.Value, data, names);
                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray()) PictureNames(v, data, names);
                break;
            case JsonValueKind.String:
                var s = e.GetString();
                if (TextureSizes.IsPlainName(s) && !names.Contains(s!) && File.Exists(data.PicturePath(s!))) names.Add(s!);
                break;
        }
    }
}

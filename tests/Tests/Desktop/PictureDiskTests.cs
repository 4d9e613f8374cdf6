/*
 * Covers pictures kept on disk between runs in three layers: the QOI coding of pixels, the
 * PictureDisk files with their key and size checks, and the picture cache working over such a
 * disk. The format and file tests use small generated images and compare bytes. The cache tests
 * call Run several times on one world, each time with a new cache and store, so that only the disk
 * can carry anything over. The counts Rasterised and FromDisk then tell where each picture came
 * from.
 */
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;
using Raylib_cs;

namespace LemonFactory.Tests.Desktop;

/// <summary>Pictures kept on disk between runs: the file format, its checks, and the cache going through it.</summary>
public class PictureDiskTests
{
    /// <summary>
    /// Only a path is made up here; nothing is created, so tests can hand it to PictureDisk as a
    /// folder that does not exist yet or put a plain file in its place.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "lemon-disk-" + Guid.NewGuid().ToString("N"));

    private static Pixels Make(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> at)
    {
        var p = new Pixels(w, h);
        var bytes = p.Bytes;
        // Rows run from the top with four bytes a pixel in the order R, G, B, A. In a picture 37
        // wide the pixel at x 2, y 1 starts at (37 + 2) * 4 = 156. The function is called in this
        // same order, which keeps the seeded noise repeatable.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = at(x, y);
                int i = (y * w + x) * 4;
                (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (r, g, b, a);
            }
        return p;
    }

    public static TheoryData<string> Images => new() { "noise", "flat", "gradient", "transparent", "one pixel", "long runs", "alpha steps" };

    private static Pixels Image(string kind)
    {
        // The fixed seed gives the same noise on each call, so a failure can be repeated.
        var rng = new Random(7);
        return kind switch
        {
            "noise" => Make(37, 23, (_, _) => ((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256))),
            "flat" => Make(64, 40, (_, _) => (250, 200, 40, 255)),
            "gradient" => Make(100, 30, (x, y) => ((byte)(x * 2), (byte)(y * 8), (byte)(x + y), 255)),
            "transparent" => Make(16, 16, (_, _) => (0, 0, 0, 0)),
            "one pixel" => Make(1, 1, (_, _) => (1, 2, 3, 4)),
            // runs longer than one run code holds, and a run that ends the picture
            "long runs" => Make(300, 3, (x, y) => x < 200 ? ((byte)0, (byte)0, (byte)0, (byte)255) : ((byte)y, (byte)9, (byte)9, (byte)255)),
            _ => Make(50, 50, (x, y) => ((byte)(x * y % 256 * (x % 3) / 2), (byte)y, (byte)x, (byte)(x * 5 % 256))),
        };
    }

    [Theory, MemberData(nameof(Images))]
    public void QoiGivesBackExactlyThePixels(string kind)
    {
        using var src = Image(kind);
        // The encoded length is not known beforehand, so the buffer has the largest possible size
        // and only the first n bytes are the picture.
        var buffer = new byte[Qoi.MaxEncodedSize(src.Width, src.Height)];
        int n = Qoi.Encode(src.Bytes, src.Width, src.Height, buffer);
        using var back = new Pixels(src.Width, src.Height);
        Assert.True(Qoi.Decode(buffer.AsSpan(0, n), src.Width, src.Height, back.Bytes));
        Assert.True(src.Bytes.SequenceEqual(back.Bytes));
        // The flat picture has 64 * 40 * 4 = 10240 bytes, so it must shrink below 512. This fails
        // if runs of equal pixels are written one by one, which the round trip alone would not
        // notice.
        if (kind == "flat") Assert.True(n < src.ByteCount / 20, $"a flat picture takes {n} bytes");
    }

    [Fact]
    public void QoiRefusesDataCutShortRunningOverOrOfAnotherSize()
    {
        using var src = Image("noise");
        var buffer = new byte[Qoi.MaxEncodedSize(src.Width, src.Height)];
        int n = Qoi.Encode(src.Bytes, src.Width, src.Height, buffer);
        using var back = new Pixels(src.Width, src.Height);
        // The decoder has to notice that the data ends early, both near the end and half way,
        // instead of reporting success with part of the pixels unset.
        Assert.False(Qoi.Decode(buffer.AsSpan(0, n - 9), src.Width, src.Height, back.Bytes));
        Assert.False(Qoi.Decode(buffer.AsSpan(0, n / 2), src.Width, src.Height, back.Bytes));
        // In QOI the byte 0xfe starts a pixel given by three colour bytes, so this adds one whole
        // pixel after the last one the picture has room for.
        var longer = buffer.AsSpan(0, n).ToArray().Concat(new byte[] { 0xfe, 1, 2, 3 }).ToArray();
        Assert.False(Qoi.Decode(longer, src.Width, src.Height, back.Bytes));
        // The swapped size, 23 by 37, has the same 851 pixels as 37 by 23. A check on the pixel
        // count would pass, so the refusal must rest on the width and height themselves.
        using var other = new Pixels(src.Height, src.Width);
        Assert.False(Qoi.Decode(buffer.AsSpan(0, n), src.Height, src.Width, other.Bytes));
    }

    [Fact]
    public void APictureWrittenIsReadBackOnlyForItsKeyAndSize()
    {
        var disk = new PictureDisk(TempFolder());
        using var src = Image("gradient");
        Assert.True(disk.Write("lemon", 42, src, out var problem), problem);
        using (var back = disk.TryRead("lemon", 42, src.Width, src.Height))
            Assert.True(back != null && src.Bytes.SequenceEqual(back.Bytes));
        // HasAny asks for a name and key at whatever size, while TryRead also needs the exact
        // size; a picture one pixel wider counts as absent.
        Assert.True(disk.HasAny("lemon", 42));
        Assert.False(disk.HasAny("lemon", 43));
        Assert.False(disk.HasAny("basket", 42));
        Assert.Null(disk.TryRead("lemon", 43, src.Width, src.Height));
        Assert.Null(disk.TryRead("lemon", 42, src.Width + 1, src.Height));
        Assert.Null(disk.TryRead("basket", 42, src.Width, src.Height));
    }

    [Fact]
    public void AnEditedPictureTakesTheOldVersionsFilesAway()
    {
        var disk = new PictureDisk(TempFolder());
        using var a = Image("flat");
        using var b = Image("gradient");
        Assert.True(disk.Write("lemon", 1, a, out _));
        // The two images differ in size, 64 by 40 and 100 by 30, so key 1 now has two files for
        // "lemon" and the write under key 2 has to remove both.
        Assert.True(disk.Write("lemon", 1, b, out _));
        Assert.True(disk.Write("basket", 1, a, out _));
        Assert.True(disk.Write("lemon", 2, a, out _));
        Assert.False(disk.HasAny("lemon", 1));
        Assert.Single(Directory.GetFiles(Path.Combine(disk.Folder, "lemon")));
        // another picture's files stay
        Assert.NotNull(disk.TryRead("basket", 1, a.Width, a.Height));
    }

    public static TheoryData<string> Damage => new() { "a byte of the pixels", "the size in the header", "the key", "cut short", "empty", "another format" };

    [Theory, MemberData(nameof(Damage))]
    public void ADamagedFileIsNotUsedAndIsWrittenAnew(string damage)
    {
        var disk = new PictureDisk(TempFolder());
        using var src = Image("noise");
        Assert.True(disk.Write("lemon", 5, src, out _));
        // Single also checks that one write leaves exactly one file, so the damage below is done
        // to the file that will be read.
        var file = Directory.GetFiles(Path.Combine(disk.Folder, "lemon")).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // Flipping one bit in the middle changes a pixel but neither the header nor the
            // length, so only a check over the content can find it.
            case "a byte of the pixels": bytes[bytes.Length / 2] ^= 0x10; break;
            case "the size in the header": bytes[8] ^= 1; break;
            case "the key": bytes[16] ^= 1; break;
            case "cut short": bytes = bytes[..(bytes.Length - 20)]; break;
            case "empty": bytes = Array.Empty<byte>(); break;
            default: bytes[4] = 99; break;
        }
        File.WriteAllBytes(file, bytes);
        Assert.Null(disk.TryRead("lemon", 5, src.Width, src.Height));
        // The damaged file still lies there under the name of this picture. A write that skipped
        // existing files would leave it, and the read below would fail again.
        Assert.True(disk.Write("lemon", 5, src, out _));
        using var back = disk.TryRead("lemon", 5, src.Width, src.Height);
        Assert.True(back != null && src.Bytes.SequenceEqual(back.Bytes));
    }

    [Fact]
    public void GamesWritingAndReadingOneFileAtOnceNeverReadAHalfWrittenOne()
    {
        var disk = new PictureDisk(TempFolder());
        using var a = Image("noise");
        // The second picture has the size of the first, so both are written to the same file and a
        // mixture of the two would be possible.
        using var b = Make(a.Width, a.Height, (x, y) => ((byte)x, (byte)y, 0, 255));
        var seen = new int[3];
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // Even steps write and odd steps read: step 0 writes a, step 2 writes b, step 4 writes
            // a again. A write must succeed even while other threads have the file in use.
            if (i % 2 == 0) { Assert.True(disk.Write("lemon", 9, i % 4 == 0 ? a : b, out var problem), problem); return; }
            using var back = disk.TryRead("lemon", 9, a.Width, a.Height);
            // 0 means that no file could be read, 1 and 2 that one of the pictures came back
            // whole, and -1 that the bytes match neither. The -1 has to be ruled out before kind
            // is used as an index.
            int kind = back == null ? 0 : back.Bytes.SequenceEqual(a.Bytes) ? 1 : back.Bytes.SequenceEqual(b.Bytes) ? 2 : -1;
            Assert.NotEqual(-1, kind);
            Interlocked.Increment(ref seen[kind]);
        });
        // Reads before the first write may find nothing, so misses are allowed, but a run of
        // misses alone would prove nothing about half-written files.
        Assert.True(seen[1] + seen[2] > 0, "no read found a file");
        // nothing is left aside
        Assert.Single(Directory.GetFiles(Path.Combine(disk.Folder, "lemon"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenSaysWhyAndReadsNothing()
    {
        var blocker = TempFolder();
        // A plain file where a parent folder is needed makes creating the folder fail whatever
        // rights the user has, so the test does not depend on permissions.
        File.WriteAllText(blocker, "a file where the folder would be");
        var disk = new PictureDisk(Path.Combine(blocker, "pictures"));
        using var src = Image("flat");
        Assert.False(disk.Write("lemon", 1, src, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Null(disk.TryRead("lemon", 1, src.Width, src.Height));
        Assert.False(disk.HasAny("lemon", 1));
    }

    [Fact]
    public void TrimmingKeepsTheFolderWithinItsBudgetNewestFirst()
    {
        var disk = new PictureDisk(TempFolder());
        using var src = Image("noise");
        var names = new[] { "a", "b", "c", "d" };
        for (int i = 0; i < names.Length; i++)
        {
            Assert.True(disk.Write(names[i], 1, src, out _));
            var f = Directory.GetFiles(Path.Combine(disk.Folder, names[i])).Single();
            // The files are dated by hand, a at 10 minutes ago up to d at 7, because files written
            // in quick succession could have the same time and leave the order open.
            File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddMinutes(i - 10));
        }
        // a part a stopped game left behind long ago, and one being written now
        var old = Path.Combine(disk.Folder, "a", ".stale.part");
        var fresh = Path.Combine(disk.Folder, "b", ".fresh.part");
        File.WriteAllText(old, "x");
        File.WriteAllText(fresh, "x");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-1));
        // The pattern is needed because folder "a" now also holds a .part file, and Single would
        // throw on two files.
        long one = new FileInfo(Directory.GetFiles(Path.Combine(disk.Folder, "a"), "*.qoi").Single()).Length;
        disk.Trim(budget: one * 2);
        // The budget is twice the size of a's file and all four hold the same picture, so the
        // newest two, c and d, stay and a and b go.
        Assert.Equal(new[] { false, false, true, true }, names.Select(n => disk.HasAny(n, 1)));
        Assert.False(File.Exists(old));
        // The fresh part must survive although b's picture is trimmed: another game may still be
        // writing it. Its age tells it from the part that is a day old.
        Assert.True(File.Exists(fresh));
    }

    [Fact]
    public void TheRasterisersNameFollowsTheLibrariesThatDraw()
    {
        // a new version of either library may draw a picture otherwise: the key must change with it
        var svg = typeof(Svg.Skia.SKSvg).Assembly.GetName().Version;
        var skia = typeof(SkiaSharp.SKBitmap).Assembly.GetName().Version;
        // Only the start is compared, since the name goes on after the second comma.
        Assert.StartsWith($"Svg.Skia {svg}, SkiaSharp {skia},", PictureDisk.Rasteriser);
    }

    [Theory]
    [InlineData(new[] { "--pictures", "off" }, null)]
    [InlineData(new[] { "--pictures", "/tmp/lemon-pictures" }, "/tmp/lemon-pictures")]
    public void TheOptionsChooseTheFolder(string[] args, string? folder)
    {
        // With "off" there is no disk at all: For returns null, and the null-conditional access
        // turns that into the expected null folder.
        Assert.Equal(folder, PictureDisk.For(HostOptions.Parse(args))?.Folder);
    }

    [Fact]
    public void WithoutTheOptionThePicturesGoToTheUsersCacheFolder()
    {
        var folder = PictureDisk.For(HostOptions.Parse(Array.Empty<string>()))?.Folder;
        Assert.NotNull(folder);
        // Only the end of the path is checked, because the cache folder above it depends on the
        // user and the platform.
        Assert.EndsWith(Path.Combine("lemon-factory", "pictures"), folder);
    }

    // ── the cache over a disk ──────────────────────────────────────────────────────

    /// <summary>Keeps a copy of every picture uploaded, by texture.</summary>
    private sealed class KeepingStore : ITextureStore
    {
        private uint _next = 1;
        public readonly Dictionary<uint, byte[]> Live = new();

        public Texture2D Upload(Pixels pixels)
        {
            var t = new Texture2D { Id = _next++, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1 };
            // The bytes are copied because Pixels is disposable, and the tests compare them after
            // the upload is over.
            Live[t.Id] = pixels.Bytes.ToArray();
            return t;
        }

        public void Unload(Texture2D texture) => Live.Remove(texture.Id);
    }

    private const string Yellow = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><circle cx='5' cy='5' r='4' fill='#fc0'/></svg>";
    private const string Green = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect x='1' y='1' width='8' height='8' fill='#3a3'/></svg>";

    /// <summary>
    /// The two sprites differ in picture and in shape, 1 by 1 and 2 by 1, so each run needs two
    /// textures with different content.
    /// </summary>
    private static World Fixture()
    {
        var dir = TempFolder();
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "pictures"));
        File.WriteAllText(Path.Combine(dir, "pictures", "lemon.svg"), Yellow);
        File.WriteAllText(Path.Combine(dir, "pictures", "leaf.svg"), Green);
        File.WriteAllText(Path.Combine(dir, "scenes.json"), "{ \"scenes\": [\"A\"] }");
        File.WriteAllText(Path.Combine(dir, "scenes", "A.json"),
            "{ \"objects\": [ { \"name\": \"Main Camera\", \"tag\": \"MainCamera\", \"position\": [0, 0, -10], \"components\": [ { \"type\": \"Camera\" } ] }, "
            + "{ \"name\": \"L\", \"components\": [ { \"type\": \"SpriteRenderer\", \"Sprites\": [\"lemon\"], \"Size\": [1, 1] } ] }, "
            + "{ \"name\": \"G\", \"position\": [2, 0, 0], \"components\": [ { \"type\": \"SpriteRenderer\", \"Sprites\": [\"leaf\"], \"Size\": [2, 1] } ] } ] }");
        return GameSetup.CreateWorld(dir);
    }

    private static readonly Letterbox Box = Letterbox.Fit(960, 640, new System.Numerics.Vector2(960, 640));

    /// <summary>One run of the game's pictures: a new cache over the disk, the scene loaded.</summary>
    private static (PictureCache Cache, KeepingStore Store) Run(World world, PictureDisk? disk)
    {
        // A new store and cache for each run forget all textures, as a restart of the game would,
        // while the world and the disk are passed in and can be shared between runs.
        var store = new KeepingStore();
        var cache = new PictureCache(world.Data, world.Log, store: store, disk: disk);
        world.LoadSceneNow("A");
        cache.Prepare(new SceneRenderer(world, cache, new TextDrawer()).WantedPictures(Box));
        return (cache, store);
    }

    /// <summary>
    /// Pictures may be uploaded in another order from run to run, and the ids follow that order.
    /// Sorting by content makes two stores comparable.
    /// </summary>
    private static IEnumerable<byte[]> Sorted(KeepingStore s) => s.Live.Values.OrderBy(Convert.ToBase64String);

    [Fact]
    public void ALaterRunDrawsTheSamePicturesWithoutThePictureCode()
    {
        var world = Fixture();
        var disk = new PictureDisk(TempFolder());
        var (first, firstStore) = Run(world, disk);
        Assert.Equal((2, 0), (first.Rasterised, first.FromDisk));
        var (second, secondStore) = Run(world, disk);
        Assert.Equal((0, 2), (second.Rasterised, second.FromDisk));
        // The counts show that nothing was drawn anew; this also shows that the second run did not
        // even load the SVG code.
        Assert.False(second.SvgLoaded);
        Assert.Equal(Sorted(firstStore), Sorted(secondStore));
        // and a run without the disk rasterises the very same pixels
        var (_, plainStore) = Run(world, null);
        Assert.Equal(Sorted(plainStore), Sorted(secondStore));
    }

    [Fact]
    public void AnEditedPictureIsRasterisedAnewNotTakenFromTheDisk()
    {
        var world = Fixture();
        var disk = new PictureDisk(TempFolder());
        Run(world, disk);
        // The name and size stay as they were and only the content changes, so the key has to
        // follow the content or the file for the old picture would be used.
        File.WriteAllText(world.Data.PicturePath("lemon"), Yellow.Replace("#fc0", "#f00"));
        var (cache, store) = Run(world, disk);
        // The lemon is drawn again and the untouched leaf still comes from the disk, which is one
        // of each.
        Assert.Equal((1, 1), (cache.Rasterised, cache.FromDisk));
        // the lemon is red now: some pixel of it is red, none is yellow
        Assert.Contains(store.Live.Values, px => Enumerable.Range(0, px.Length / 4).Any(i => px[i * 4] == 255 && px[i * 4 + 1] == 0 && px[i * 4 + 3] == 255));
        // The old fill #fc0 is red 255, green 204, blue 0. Asking for alpha 255 looks at fully
        // covered pixels and passes over the blended edge of the circle.
        Assert.DoesNotContain(store.Live.Values, px => Enumerable.Range(0, px.Length / 4).Any(i => px[i * 4] == 255 && px[i * 4 + 1] == 204 && px[i * 4 + 3] == 255));
        var (_, again) = Run(world, disk);
        Assert.Equal(Sorted(store), Sorted(again));
    }

    [Fact]
    public void ABrokenPictureIsAPlaceholderWithOrWithoutTheDisk()
    {
        var world = Fixture();
        File.WriteAllText(world.Data.PicturePath("leaf"), "<svg this is not xml");
        var disk = new PictureDisk(TempFolder());
        // The second run meets whatever the first left on the disk, so a failed picture that had
        // been stored as if it were good would show up here.
        for (int run = 0; run < 2; run++)
        {
            var (cache, store) = Run(world, disk);
            Assert.Single(store.Live);
            Assert.False(cache.TryGet("leaf", 50, 50, out _));
        }
        // The folder for a picture comes with its first write, so its absence shows that nothing
        // was stored for the broken one.
        Assert.False(Directory.Exists(Path.Combine(disk.Folder, "leaf")));
    }

    [Fact]
    public void ADiskThatCannotBeWrittenIsWarnedOfOnceAndTheGameDrawsOn()
    {
        var world = Fixture();
        var blocker = TempFolder();
        File.WriteAllText(blocker, "a file where the folder would be");
        var warnings = new List<string>();
        // The handler is attached before the runs, as warnings raised while the pictures are
        // prepared would otherwise be missed.
        world.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Text); };
        for (int run = 0; run < 2; run++)
        {
            var (cache, store) = Run(world, new PictureDisk(Path.Combine(blocker, "pictures")));
            // Both pictures reach the store although neither could be kept on disk, so a failed
            // write costs only the saving at the next start.
            Assert.Equal(2, store.Live.Count);
        }
        // Each run has two pictures that cannot be written but may warn once only, so two runs
        // give two warnings, not four.
        Assert.Equal(2, warnings.Count(w => w.StartsWith("Pictures are not kept for the next start")));
    }
}

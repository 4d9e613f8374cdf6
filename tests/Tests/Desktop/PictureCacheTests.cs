/*
 * Follows which textures the picture cache uploads and frees as scenes, sprite sizes and window
 * sizes change. Open joins a small world on disk, a counting texture store, the cache and a scene
 * renderer; Load then switches the scene and prepares the pictures the renderer wants. The tests
 * compare the cache's own counts with what the store still holds, so a leak and a double free both
 * show. The last test leaves the cache out and loads one picture from several threads through the
 * rasteriser.
 */
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;
using Raylib_cs;

namespace LemonFactory.Tests.Desktop;

/// <summary>Which textures the picture cache holds as scenes come and go (no window: a stand-in store).</summary>
public class PictureCacheTests
{
    /// <summary>Hands out texture ids and remembers which are still held.</summary>
    private sealed class CountingStore : ITextureStore
    {
        /// <summary>
        /// Ids start at 1 because 0 means no texture in OpenGL. They are not reused, so an equal id
        /// proves that it is the same upload.
        /// </summary>
        private uint _next = 1;
        public readonly Dictionary<uint, (int W, int H)> Live = new();
        public int Uploads;

        public Texture2D Upload(Pixels pixels)
        {
            var (w, h) = (pixels.Width, pixels.Height);
            Uploads++;
            var t = new Texture2D { Id = _next++, Width = w, Height = h, Mipmaps = 1 };
            Live[t.Id] = (w, h);
            return t;
        }

        /// <summary>
        /// Remove returns false for an id that is no longer held, so freeing a texture a second
        /// time fails the test at that call.
        /// </summary>
        public void Unload(Texture2D texture) => Assert.True(Live.Remove(texture.Id), $"texture {texture.Id} freed twice");
    }

    private const string Picture = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10' fill='#fc0'/></svg>";

    /// <summary>Three scenes: A and B share "shared"; C shows one picture growing.</summary>
    private static World Fixture()
    {
        // A new folder for each call keeps tests that run side by side from seeing each other's
        // files.
        var dir = Path.Combine(Path.GetTempPath(), "lemon-cache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "pictures"));
        foreach (var p in new[] { "shared", "only_a", "only_b", "grows" }) File.WriteAllText(Path.Combine(dir, "pictures", p + ".svg"), Picture);
        File.WriteAllText(Path.Combine(dir, "scenes.json"), "{ \"scenes\": [\"A\", \"B\", \"C\"] }");
        // Each sprite name becomes one object of 1 by 1 unit beside the camera, so the number of
        // names is the number of textures the scene needs.
        static string Scene(params string[] sprites) =>
            "{ \"objects\": [ { \"name\": \"Main Camera\", \"tag\": \"MainCamera\", \"position\": [0, 0, -10], \"components\": [ { \"type\": \"Camera\" } ] }"
            + string.Concat(sprites.Select((s, i) => $", {{ \"name\": \"S{i}\", \"components\": [ {{ \"type\": \"SpriteRenderer\", \"Sprites\": [\"{s}\"], \"Size\": [1, 1] }} ] }}"))
            + " ] }";
        File.WriteAllText(Path.Combine(dir, "scenes", "A.json"), Scene("shared", "only_a"));
        File.WriteAllText(Path.Combine(dir, "scenes", "B.json"), Scene("shared", "only_b"));
        File.WriteAllText(Path.Combine(dir, "scenes", "C.json"), Scene("grows"));
        return GameSetup.CreateWorld(dir);
    }

    private static readonly Letterbox Box = Letterbox.Fit(960, 640, new System.Numerics.Vector2(960, 640));

    /// <summary>
    /// The renderer gets the same cache that the test questions, and the store stays reachable so
    /// that its uploads can be counted from outside.
    /// </summary>
    private static (World World, PictureCache Cache, SceneRenderer Renderer, CountingStore Store) Open()
    {
        var world = Fixture();
        var store = new CountingStore();
        var cache = new PictureCache(world.Data, world.Log, store: store);
        return (world, cache, new SceneRenderer(world, cache, new TextDrawer()), store);
    }

    private static void Load(World world, PictureCache cache, SceneRenderer renderer, string scene)
    {
        // The scene must be loaded first: WantedPictures reads the objects now in the world, so in
        // the other order the cache would prepare for the scene before.
        world.LoadSceneNow(scene);
        cache.Prepare(renderer.WantedPictures(Box));
    }

    [Fact]
    public void TheSceneBeforesTexturesAreFreedOnceTheNextScenesAreMade()
    {
        var (world, cache, renderer, store) = Open();
        Load(world, cache, renderer, "A");
        Assert.Equal(2, store.Live.Count);
        var sharedId = Get(cache, "shared");

        Load(world, cache, renderer, "B");
        // "only_a" is gone; the shared picture stays the same texture, not made again
        Assert.Equal(2, store.Live.Count);
        // Scene A uploads two pictures and B only "only_b", which makes three; a fourth would mean
        // that the shared picture was made again.
        Assert.Equal(3, store.Uploads);
        Assert.Equal(sharedId, Get(cache, "shared"));
        Assert.Equal(2, cache.TextureCount);

        // the pictures read go with their textures
        Assert.Equal(2, cache.Svg.Count);

        Load(world, cache, renderer, "C");
        Assert.Single(store.Live);
        Assert.Equal(1, cache.TextureCount);
        Assert.Equal(1, cache.Svg.Count);
        Assert.Equal(store.Live.Values.Sum(s => (long)s.W * s.H), cache.TexturePixels);
    }

    [Fact]
    public void GoingRoundTheScenesHoldsNoMoreThanOneScenesTextures()
    {
        var (world, cache, renderer, store) = Open();
        var held = new List<int>();
        for (int round = 0; round < 3; round++)
            foreach (var scene in new[] { "A", "B", "C" })
            {
                Load(world, cache, renderer, scene);
                held.Add(store.Live.Count);
            }
        // A and B need two textures each and C one. The same three numbers in each round show that
        // nothing piles up on returning to a scene.
        Assert.Equal(new[] { 2, 2, 1, 2, 2, 1, 2, 2, 1 }, held);
    }

    [Fact]
    public void ASizeThatShowsUpLaterLastsItsSceneAndGoesWithIt()
    {
        var (world, cache, renderer, store) = Open();
        Load(world, cache, renderer, "C");
        // the sprite grows to twice its size: the nearest texture is drawn until the new one is made
        var first = Get(cache, "grows");
        // Asking for the doubled size answers at once with the texture at hand and queues the
        // better one, so drawing never waits for a picture here.
        Assert.Equal(first, Get(cache, "grows", 2));
        Assert.Equal(1, cache.QueueLength);
        cache.ProcessQueue(100);
        Assert.Equal(2, store.Live.Count);
        Assert.NotEqual(first, Get(cache, "grows", 2));

        // The scene left behind held two sizes of one picture. The count of two afterwards is
        // "shared" and "only_a", so both sizes are gone.
        Load(world, cache, renderer, "A");
        Assert.Equal(2, store.Live.Count);
        Assert.False(store.Live.ContainsKey(first));
    }

    [Fact]
    public void ANewWindowSizeFreesTheOldSizesOnceTheNewAreMade()
    {
        var (world, cache, renderer, store) = Open();
        Load(world, cache, renderer, "A");
        var small = store.Live.Keys.ToHashSet();
        // A window of 1920 by 1280 doubles the scale, so each picture is wanted at a new size and
        // no old texture can serve again.
        cache.Prepare(renderer.WantedPictures(Letterbox.Fit(1920, 1280, world.ScreenSize)));
        Assert.Equal(2, store.Live.Count);
        Assert.Empty(store.Live.Keys.Intersect(small));
    }

    [Fact]
    public void ClearFreesEverything()
    {
        var (world, cache, renderer, store) = Open();
        Load(world, cache, renderer, "A");
        cache.Clear();
        Assert.Empty(store.Live);
        Assert.Equal((0, 0L), (cache.TextureCount, cache.TexturePixels));
    }

    private static uint Get(PictureCache cache, string name, float scale = 1)
    {
        // The box is 640 pixels high for 7 world units, so a sprite of one unit asks for about
        // 91.4 pixels, or about 182.9 at scale 2. The size has to match what the renderer wanted,
        // or the lookup itself would queue another.
        float px = Box.PixelsPerUnit(7) * scale;
        Assert.True(cache.TryGet(name, px, px, out var t));
        return t.Id;
    }

    [Fact]
    public void APictureBeingReadOnOneThreadIsWaitedForOnAnother()
    {
        var world = Fixture();
        using var svg = new SvgRasterizer();
        var path = world.Data.PicturePath("shared");
        var results = new bool[8];
        // Eight loads of one path start together. Each must report success, so a thread that finds
        // the picture still being read may not return early with a failure.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => results[i] = svg.TryLoad(path, out _));
        Assert.All(results, Assert.True);
        using var bmp = svg.Rasterize(path, 8, 8)!;
        Assert.Equal(255, bmp.At(4, 4).A);
    }
}

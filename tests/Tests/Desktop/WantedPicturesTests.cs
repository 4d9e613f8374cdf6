/*
 * Loads a small scene written to a temporary folder and asks SceneRenderer which pictures it wants
 * for a given window. The expected pixel size is the object's scale times its Size times the
 * pixels per world unit, and each assertion picks an object for which that rule is easy to get
 * wrong.
 */
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Tests.Desktop;

/// <summary>What a scene load rasterises: every picture the scene can show, at the size it shows.</summary>
public class WantedPicturesTests
{
    private static World Fixture()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lemon-wanted-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes.json"), "{ \"scenes\": [\"Wanted\"] }");
        // The objects cover separate cases: a sprite with two pictures, an inactive object, one
        // scaled to zero, images under a canvas, an image without a picture, and an image whose
        // disabled animator names further pictures.
        File.WriteAllText(Path.Combine(dir, "scenes", "Wanted.json"), """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] },
          { "name": "Button", "scale": [2, 2], "components": [ { "type": "SpriteRenderer", "Sprites": ["up", "down"], "Size": [1, 0.5] } ] },
          { "name": "Later", "active": false, "components": [ { "type": "SpriteRenderer", "Sprites": ["later"], "Size": [3, 3] } ] },
          { "name": "GrowsIn", "scale": [0, 0], "components": [ { "type": "SpriteRenderer", "Sprites": ["grow"], "Size": [1, 1] } ] },
          { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Bar", "components": [ { "type": "UIImage", "Picture": "bar", "Size": [4, 0.5] } ] },
              { "name": "Block", "components": [ { "type": "UIImage", "Size": [1, 1] } ] } ] },
          { "name": "Pours", "components": [ { "type": "UIImage", "Picture": "pour0", "Size": [2, 2] },
              { "type": "Animator", "Pictures": ["pour1", "pour2"], "enabled": false } ] }
        ] }
        """);
        var world = GameSetup.CreateWorld(dir);
        // The scene has to be loaded before the renderer is asked, since the wanted pictures come
        // from its objects.
        world.LoadSceneNow("Wanted");
        return world;
    }

    [Fact]
    public void EverySpriteIdAndInactiveObjectIsMadeAtItsDrawnSize()
    {
        var world = Fixture();
        var renderer = new SceneRenderer(world, new PictureCache(world.Data, world.Log), new TextDrawer());
        // a 1920 x 1280 window: 1280 / 7 pixels per world unit
        var box = Letterbox.Fit(1920, 1280, world.ScreenSize);
        float ppu = 1280 / 7f;
        // ToDictionary throws on a repeated key, so this also requires each picture to be listed
        // once.
        var wanted = renderer.WantedPictures(box).ToDictionary(w => w.Name, w => (w.W, w.H));
        // "Block" has no picture and therefore adds no name.
        Assert.Equal(new[] { "bar", "down", "grow", "later", "pour0", "pour1", "pour2", "up" }, wanted.Keys.OrderBy(k => k));
        // Scale 2 times width 1 times 182.86 pixels gives about 365.7, compared to one decimal.
        Assert.Equal(2 * 1 * ppu, wanted["up"].W, 1);
        Assert.Equal(2 * 0.5f * ppu, wanted["down"].H, 1);
        // The object is inactive, yet its picture is wanted at 3 x 182.86, about 548.6 pixels.
        Assert.Equal(3 * ppu, wanted["later"].W, 1);
        Assert.Equal(1 * ppu, wanted["grow"].W, 1);    // made at full size, not at nothing
        Assert.Equal(4 * ppu, wanted["bar"].W, 1);
        Assert.Equal(2 * ppu, wanted["pour2"].W, 1); // an image's animator frames, at the image's size
    }
}

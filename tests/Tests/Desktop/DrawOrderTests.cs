/*
 * Checks the order in which a frame's drawables are painted. The comparer is tested alone on
 * hand-made items, the list on a small scene that is written to a temporary folder and loaded as a
 * real world. Each call of FixtureWorld makes its own folder and world, so a test may change the
 * scene without disturbing another. After a change DrawList.Build is called again on the same
 * list, which is refilled rather than added to.
 */
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Tests.Desktop;

public class DrawOrderTests
{
    private static DrawItem W(int order, float z, int seq) => new() { SortingOrder = order, Depth = z, Sequence = seq };

    [Fact]
    public void WorldItemsGoBySortingOrderThenFarFirstThenSceneOrder()
    {
        // The four items of order 0 are settled by depth: 5, then 0, then -2. Sequences 1 and 3
        // tie on both, and since Array.Sort is not stable, only the comparer's look at Sequence
        // can keep 1 ahead of 3.
        var items = new[] { W(1, 0, 0), W(0, 5, 1), W(0, -2, 2), W(0, 5, 3), W(-1, 0, 4), W(0, 0, 5) };
        Array.Sort(items, DrawOrder.Instance);
        Assert.Equal(new[] { 4, 1, 3, 5, 2, 0 }, items.Select(i => i.Sequence));
    }

    /// <summary>A scene written for this test: a world, a canvas and an inactive object.</summary>
    private static World FixtureWorld()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lemon-draw-order-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes.json"), "{ \"scenes\": [\"Order\"] }");
        // The objects are listed out of drawing order, so file order alone cannot pass: Back
        // stands near the end yet must come first, and LowB stands before LowA.
        File.WriteAllText(Path.Combine(dir, "scenes", "Order.json"), """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] },
          { "name": "Front", "position": [0, 0, 0], "components": [ { "type": "SpriteRenderer", "Sprites": ["a"], "SortingOrder": 3 } ] },
          { "name": "Far", "position": [0, 0, 2], "components": [ { "type": "SpriteRenderer", "Sprites": ["a"], "SortingOrder": 1 } ] },
          { "name": "Near", "position": [0, 0, -1], "components": [ { "type": "SpriteRenderer", "Sprites": ["a"], "SortingOrder": 1 } ] },
          { "name": "Hidden", "active": false, "components": [ { "type": "SpriteRenderer", "Sprites": ["a"], "SortingOrder": 9 } ] },
          { "name": "TopCanvas", "components": [ { "type": "Canvas", "SortingOrder": 20 } ], "children": [
              { "name": "Top", "components": [ { "type": "UIText", "Text": "hi" } ] } ] },
          { "name": "LowCanvas", "components": [ { "type": "Canvas", "SortingOrder": 10 } ], "children": [
              { "name": "LowB", "components": [ { "type": "UIImage", "SortingOrder": 2 } ] },
              { "name": "LowA", "components": [ { "type": "UIImage", "SortingOrder": 1 } ] } ] },
          { "name": "Back", "position": [0, 0, 0], "components": [ { "type": "SpriteRenderer", "Sprites": ["bg"], "SortingOrder": 0 } ] },
          { "name": "Fx", "components": [ { "type": "ParticleEffect", "SortingOrder": 5 } ] }
        ] }
        """);
        var world = GameSetup.CreateWorld(dir);
        world.LoadSceneNow("Order");
        return world;
    }

    [Fact]
    public void TheWorldIsDrawnFirstThenCanvasesByTheirOrder()
    {
        var world = FixtureWorld();
        var list = new DrawList();
        list.Build(world);
        var names = new List<string>();
        foreach (var it in list.Items) names.Add(it.Drawable.GameObject.Name);
        Assert.Equal(new[] { "Back", "Far", "Near", "Front", "Fx", "LowA", "LowB", "Top" }, names);
        Assert.DoesNotContain("Hidden", names);
        // The five world items take indexes 0 to 4, so 5 is LowA, the first item from a canvas.
        Assert.True(list[5].ScreenSpace);
        Assert.False(list[0].ScreenSpace);
    }

    [Fact]
    public void TheListFollowsTheSceneFrameByFrame()
    {
        var world = FixtureWorld();
        var list = new DrawList();
        list.Build(world);
        int before = list.Count;
        world.FindAny("Hidden")!.SetActive(true);
        world.FindAny("Front")!.GetComponent<SpriteRenderer>()!.SortingOrder = -5;
        list.Build(world);
        Assert.Equal(before + 1, list.Count);
        Assert.Equal("Front", list[0].Drawable.GameObject.Name);
        // Hidden has order 9, above Fx at 5, so it is the last world item. LowA, LowB and Top
        // follow it, which puts it at Count - 4.
        Assert.Equal("Hidden", list[list.Count - 4].Drawable.GameObject.Name);
    }
}

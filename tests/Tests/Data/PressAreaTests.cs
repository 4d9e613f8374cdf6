using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using LemonFactory.Tests.Engine;
using LemonFactory.Tests.Levels;

namespace LemonFactory.Tests.Data;

/// <summary>
/// Every control a child taps or drags has a press area a small finger finds: at least
/// about 80 px across at 960 × 640, in every built scene, whatever its picture's size.
/// A link whose face is words (the privacy links) is for parents, and is left out.
/// </summary>
public class PressAreaTests
{
    /// <summary>The least width and height of a press area, in pixels of the 960 × 640 view.</summary>
    private const float LeastPixels = 78;

    private static readonly GameData Data = new(GameData.Locate());

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in Data.SceneNames) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryControlsPressAreaIsAtLeastAboutEightyPixels(string scene)
    {
        var (world, robot) = LevelPlay.Open(scene);
        robot.Wait(0.1f);
        var faults = new List<string>();
        foreach (var (name, size) in Controls(world))
            if (size.X < LeastPixels || size.Y < LeastPixels)
                faults.Add($"\"{name}\": {size.X:0} × {size.Y:0} px");
        Assert.True(faults.Count == 0, $"{scene}: press areas smaller than {LeastPixels} px:\n" + string.Join("\n", faults));
    }

    // The check must see what it is for: a small button, a small dragged item, a small sprite
    // button (its collider, not its picture), and pass a small picture with a big press area.
    [Fact]
    public void TheMeasureReadsCollidersAndButtonsTimesTheirParentsScale()
    {
        var (world, robot) = LevelPlay.Open("Scene_1");
        robot.Wait(0.1f);
        var parent = world.Make("Parent"); parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var button = world.Make("Small Button"); button.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        button.AddComponent<UIButton>().Size = new Vector2(1.2f, 1.2f);
        var item = world.Make("Small Item");
        item.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.2f, 0.2f);
        item.AddComponent<Drag>();
        var tiny = world.Make("Tiny Lemon Big Area");
        tiny.AddComponent<SpriteRenderer>().Size = new Vector2(0.3f, 0.3f);
        tiny.AddComponent<CircleCollider>().Radius = 0.6f;
        tiny.AddComponent<SpriteButton>();
        var link = world.Make("Words Link");
        link.AddComponent<UIText>().Text = "Privacy";
        link.AddComponent<UIButton>().Size = new Vector2(1.6f, 0.45f);

        var sizes = Controls(world).ToDictionary(c => c.Name, c => c.Size);
        Kit.Near(1.2f * 0.5f * 640 / 7, sizes["Small Button"].X, 0.5f);
        Kit.Near(0.6f * 640 / 7, sizes["Small Item"].X, 0.5f);
        Kit.Near(1.2f * 640 / 7, sizes["Tiny Lemon Big Area"].Y, 0.5f);
        Assert.False(sizes.ContainsKey("Words Link"));
    }

    /// <summary>Each control of the scene (a sprite button, a dragged item, an interface button) and its press area in pixels.</summary>
    private static IEnumerable<(string Name, Vector2 Size)> Controls(World world)
    {
        var camera = world.MainCamera ?? throw new InvalidOperationException("no camera");
        float pixels = 640 / camera.ViewHeight;
        var colliders = new List<Collider>();
        foreach (var g in world.AllObjects())
        {
            if (g.GetComponent<SpriteButton>() != null || g.GetComponent<Drag>() != null)
            {
                colliders.Clear();
                g.GetComponents(colliders);
                var area = Vector2.Zero;
                foreach (var c in colliders.Where(c => !c.IsTrigger))
                {
                    var (min, max) = c.WorldBounds();
                    area = Vector2.Max(area, max - min);
                }
                // a sprite button without a collider of its own gets one the size of its picture when it starts
                if (colliders.Count == 0 && g.GetComponent<SpriteRenderer>() is { } picture)
                    area = picture.Size * Abs(g.Transform.LossyScale);
                yield return (g.Name, area * pixels);
            }
            else if (g.GetComponent<UIButton>() is { } button && g.GetComponent<UIText>() == null)
                yield return (g.Name, Abs(g.Transform.LossyScale) * button.HitSize * pixels);
        }
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}

using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Levels.Lemon;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

public class LemonPluckingTests
{
    private const string Scene = "CuttingofLemon";
    private const string Title = "Let’s-Pluck-the-Lemon-From-tree.";

    private static PlayerRobot Begin()
    {
        LoadingScene.SceneNumber = 0;
        LoadingScene.loadNumber = 0;
        GameManager.ResetForTests();
        Drag1.setPosOnUP = Vector2.Zero;
        var robot = new PlayerRobot(GameSetup.CreateWorld());
        robot.Start(Scene);
        return robot;
    }

    private static SpriteButton Button(PlayerRobot r, int n) => r.Obj($"Lemon{n}").GetComponent<SpriteButton>()!;
    private static bool Offered(PlayerRobot r, int n) => Button(r, n).Enabled;
    private static bool Draggable(PlayerRobot r, int n) => r.Obj($"Lemon{n}").GetComponent<Drag1>() != null;
    private static LemonCutting Level(PlayerRobot r) => r.Obj("LemonCutting").GetComponent<LemonCutting>()!;
    private static int Count<T>(PlayerRobot r, string name) where T : class
    {
        var list = new List<T>();
        r.Obj(name).GetComponents(list);
        return list.Count;
    }

    /// <summary>Taps the nine lemons in turn, as each is offered, and waits for the drag phase.</summary>
    private static void PluckAll(PlayerRobot r)
    {
        for (int n = 1; n <= 9; n++)
        {
            Assert.True(r.WaitUntil(() => Offered(r, n), 4f), $"lemon {n} is offered");
            // lemon 7 is offered as the view starts moving to it
            Assert.True(r.WaitUntil(() => r.IsVisible($"Lemon{n}") && r.World.Tweens.CountOn(r.Obj("BG")) == 0, 1.1f), $"lemon {n} is on screen when offered");
            r.Tap($"Lemon{n}");
        }
        Assert.True(r.WaitUntil(() => Draggable(r, 1), 8f), "lemon 1 becomes draggable");
    }

    private static void DragInto(PlayerRobot r, int n, string rect)
    {
        Assert.True(r.WaitUntil(() => Draggable(r, n), 4f), $"lemon {n} becomes draggable");
        Assert.True(r.WaitUntil(() => r.World.Tweens.CountOn(r.Obj("BG")) == 0, 0.5f), "the view has stopped");
        Assert.True(r.IsVisible($"Lemon{n}"), $"lemon {n} is on screen when it may be dragged");
        Assert.True(r.IsVisible(rect.Replace("rect", "Basket").Replace("Basket3", "BasketItem3")), $"the basket of {rect} is on screen");
        r.Drag($"Lemon{n}", rect);
    }

    [Fact]
    public void A_child_plucks_nine_lemons_fills_three_baskets_and_goes_on_to_the_cart()
    {
        var r = Begin();
        Assert.Equal(4.0f, r.LocalPositionOf(Title).Y, 3);
        for (int n = 1; n <= 9; n++) Assert.False(Offered(r, n));
        Assert.False(r.IsVisible("Indication-Hand"));
        Assert.False(r.IsVisible("hand"));
        Assert.False(r.IsVisible("simplecharacter"), "the picker walks in from off screen");

        // the title slides in, then straight out again
        Assert.True(r.WaitUntil(() => r.LocalPositionOf(Title).Y <= 1.001f, 2.2f));
        r.Wait(1.2f);
        Assert.Equal(4.0f, r.LocalPositionOf(Title).Y, 2);

        PluckAll(r);
        for (int n = 1; n <= 9; n++)
        {
            Assert.Equal(-3.2f, r.LocalPositionOf($"Lemon{n}").Y, 2);
            Assert.Null(r.Obj($"Lemon{n}").GetComponent<BoxCollider>());
            Assert.False(Offered(r, n));
        }
        Assert.Equal(4.77f, r.LocalPositionOf("BG").X, 2);
        Assert.Equal(5.16f, r.LocalPositionOf("BasketItem").X, 2);
        Assert.True(r.PositionOf("Characterrr").X > 6f, "the picker has walked off");
        Assert.True(r.IsVisible("hand"));
        Assert.False(r.IsVisible("Indication-Hand"));
        Assert.Equal(1, r.SoundsStarted("Drag"));

        // first basket
        DragInto(r, 1, "rect1");
        DragInto(r, 2, "rect1");
        Assert.False(r.IsVisible("hand"));
        DragInto(r, 3, "rect1");
        Assert.Equal(new Vector3(-3.7f, -1.45f, 0), r.LocalPositionOf("Lemon3"));
        Assert.True(r.WaitUntil(() => Level(r).count == 4, 0.1f));

        // second basket: the first one leaves with its lemons, the view moves on
        Assert.True(r.WaitUntil(() => !r.IsVisible("Basket1"), 3.5f), "the full basket leaves");
        for (int n = 1; n <= 3; n++) Assert.False(r.IsVisible($"Lemon{n}"), $"lemon {n} left with its basket");
        Assert.Equal(1.0f, r.LocalPositionOf("BG").X, 2);
        DragInto(r, 4, "rect2");
        DragInto(r, 5, "rect2");
        DragInto(r, 6, "rect2");
        Assert.Equal(7, Level(r).count);

        // third basket
        Assert.True(r.WaitUntil(() => !r.IsVisible("Basket2"), 3.5f), "the second full basket leaves");
        for (int n = 4; n <= 6; n++) Assert.False(r.IsVisible($"Lemon{n}"), $"lemon {n} left with its basket");
        Assert.Equal(-4.77f, r.LocalPositionOf("BG").X, 2);
        DragInto(r, 7, "rect3");
        DragInto(r, 8, "rect3");
        DragInto(r, 9, "rect3");
        Assert.Equal(7, Level(r).count);
        for (int n = 7; n <= 9; n++)
            Assert.True(Inside(r.PositionOf($"Lemon{n}"), r.Obj("BasketItem3")), $"lemon {n} sits in the third basket");

        Assert.True(r.WaitUntil(() => r.IsVisible("Indication-Hand"), 2.2f));
        Assert.True(r.IsVisible("NextButton"));
        Assert.Equal(0, LoadingScene.SceneNumber);
        r.Tap("NextButton");
        r.Wait(0.2f);
        Assert.Equal(2, LoadingScene.SceneNumber);
        Assert.True(r.World.Log.Contains("Scene \"LoadingScene\" loaded") || r.World.Log.Contains("Scene \"LoadingScene\" is not in the scene list; nothing is loaded"));
    }

    private static bool Inside(Vector3 p, GameObject basket)
    {
        var (min, max) = basket.GetComponent<SpriteRenderer>()!.WorldBounds();
        return p.X > min.X && p.X < max.X && p.Y > min.Y - 0.5f && p.Y < max.Y + 0.5f;
    }
}

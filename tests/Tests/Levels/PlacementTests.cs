/*
 * Plays the level in which three baskets are loaded onto a horse cart, through a simulated player
 * working on the scene. WaitForCart comes first, because the baskets are offered once the cart has
 * halted; Load then seats them one by one, and the forward button appears after the third. Tapping
 * it sends the cart off, and the next button follows when the drive is over. The tests share no
 * state, since each opens a fresh world, and they read progress from tweens, components and object
 * positions.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Lemon;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

public class PlacementTests
{
    private const string Scene = "PlacemantOfLemon";
    private const string Title = "Let’s-Place-the-Lemon";
    /// <summary>
    /// Baskets and Slots are matched by index: basket i must end at local position Slots[i]. Change
    /// the order in both or the seating checks fail.
    /// </summary>
    private static readonly string[] Baskets = { "Lemon-Basket", "Lemon-Basket (1)", "Lemon-Basket (2)" };
    private static readonly Vector2[] Slots = { new(-2.93f, 0.6f), new(-3.98f, 0.71f), new(-5.11f, 0.72f) };

    private static PlayerRobot Begin() => LevelPlay.Open(Scene).Robot;

    /// <summary>
    /// A cart without a running tween counts as halted wherever it stands, so WaitForCart also
    /// checks the place.
    /// </summary>
    private static bool Halted(PlayerRobot r) => r.World.Tweens.CountOn(r.Obj("HorseItem")) == 0;
    /// <summary>
    /// The basket loses its Drag component when the cart takes it, so a missing Drag is the sign of
    /// being seated.
    /// </summary>
    private static bool Seated(PlayerRobot r, string basket) => r.Obj(basket).GetComponent<Drag>() == null;

    /// <summary>Waits for the basket to slide in next to the cart, then drags it onto the cart.</summary>
    private static void Load(PlayerRobot r, int i)
    {
        var basket = Baskets[i];
        // The sum is zero at X = -7.46, the place beside the cart where a basket waits. Dragging
        // before it gets there would start from a moving target.
        Assert.True(r.WaitUntil(() => Math.Abs(r.LocalPositionOf(basket).X + 7.46f) < 0.001f, 2f), $"{basket} slides in");
        Assert.True(r.IsVisible(basket));
        r.Drag(basket, "Coolide");
        Assert.True(Seated(r, basket));
    }

    private static void WaitForCart(PlayerRobot r)
    {
        Assert.True(r.WaitUntil(() => Halted(r), 8f), "the cart halts");
        // Guards against a halt at the wrong place: 1.51 is the loading position, while the drive
        // off ends at 17.7.
        Assert.Equal(1.51f, r.LocalPositionOf("HorseItem").X, 3);
    }

    /// <summary>
    /// Follows the level through its three stages of arrival, loading and drive off. Two sound
    /// objects with similar names are involved: carts is heard on arrival and cart on the drive
    /// off.
    /// </summary>
    [Fact]
    public void A_child_loads_three_baskets_sends_the_cart_off_and_goes_on_to_the_drive()
    {
        var r = Begin();
        Assert.Equal(4.0f, r.LocalPositionOf(Title).Y, 3);
        Assert.True(r.IsVisible("entity_000"), "the horse walks in");
        Assert.True(r.Obj("entity_000").GetComponent<Animator>()!.Enabled);
        Assert.False(r.IsActive("ForwardButton"));
        Assert.False(r.IsActive("NextButton"));
        foreach (var b in Baskets) Assert.False(r.IsVisible(b));
        Assert.Equal(1, r.SoundsStarted("carts"));

        WaitForCart(r);
        // Leaves a moment after the cart's tween ends before checking that the horse, the wheel
        // and the sound have stopped as well.
        r.Wait(0.15f);
        Assert.False(r.Obj("entity_000").GetComponent<Animator>()!.Enabled, "the horse stands still");
        Assert.Equal(0, r.World.Tweens.CountOn(r.Obj("Horse-Cart-Tyre")));
        Assert.False(r.Obj("carts").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(r.IsVisible("CartBody"));

        Load(r, 0);
        Assert.True(r.IsVisible("hand"), "the hint hand shows the way onto the cart");
        Assert.Equal(new Vector3(Slots[0], 0), r.LocalPositionOf(Baskets[0]));
        r.Wait(0.3f);
        Assert.Equal(new Vector3(2, 2, 1), r.Obj(Baskets[0]).Transform.LocalScale);
        Assert.Equal(21, r.Obj(Baskets[0]).GetComponent<SpriteRenderer>()!.SortingOrder);
        Load(r, 1);
        Load(r, 2);
        // Checks the three slots again together, so that seating a later basket cannot have
        // shifted an earlier one unnoticed.
        for (int i = 0; i < 3; i++) Assert.Equal(new Vector3(Slots[i], 0), r.LocalPositionOf(Baskets[i]));
        Assert.False(r.IsActive("ForwardButton"));

        Assert.True(r.WaitUntil(() => r.IsActive("ForwardButton"), 1.2f));
        Assert.True(r.IsVisible("ForwardButton"));
        Assert.False(r.IsVisible("hand"));
        Assert.True(r.World.Tweens.CountOn(r.Obj("hand")) > 0, "the hand is hidden by its order only");
        r.Wait(0.5f);
        Assert.NotEqual(0f, r.Obj("ForwardButton").Transform.LocalEuler.Z);

        r.Tap("ForwardButton");
        r.Wait(0.2f);
        // The baskets become children of HorseItem, and so the cart's movement carries them along;
        // without this they would stay behind on the road.
        foreach (var b in Baskets) Assert.Same(r.Obj("HorseItem").Transform, r.Obj(b).Transform.Parent);
        Assert.True(r.Obj("entity_000").GetComponent<Animator>()!.Enabled, "the horse walks off");
        Assert.Equal(1, r.SoundsStarted("cart"));
        Assert.True(r.SoundPlaying("cart"), "the cart is heard driving off");
        r.Wait(1f);
        Assert.Equal(2f, r.PositionOf("Main Camera").X, 2);
        Assert.Equal(-2.76f, r.LocalPositionOf("BG").X, 2);
        Assert.True(r.IsVisible(Baskets[0]), "the baskets ride on the cart");

        // The drive covers 17.7 - 1.51 = 16.19 units at 1.5 a second, about 10.8 seconds. Some 1.2
        // of them have passed, so 12 leaves room to spare.
        Assert.True(r.WaitUntil(() => r.IsActive("NextButton"), 12f));
        Assert.Equal(17.7f, r.LocalPositionOf("HorseItem").X, 2);
        Assert.False(r.SoundPlaying("cart"), "the cart has gone: it is heard no more");
        Assert.False(r.SoundPlaying("carts"));
        foreach (var b in Baskets) Assert.False(r.IsVisible(b));
        Assert.False(r.IsActive("ForwardButton"));
        Assert.True(r.IsVisible("NextButton"));

        r.Tap("NextButton");
        r.Wait(0.2f);
        Assert.Equal(3, LoadingScene.SceneNumber);
        Assert.True(r.WaitForScene("LoadingScene", 0.5f));
        Assert.True(r.WaitForScene("Traveltocity", 6f), "the hub goes on to the drive to the city");
    }

    [Fact]
    public void A_basket_let_go_beside_the_cart_goes_back_and_can_be_dragged_again()
    {
        var r = Begin();
        WaitForCart(r);
        Assert.True(r.WaitUntil(() => Math.Abs(r.LocalPositionOf(Baskets[0]).X + 7.46f) < 0.001f, 2f));
        var start = r.PositionOf(Baskets[0]);
        var from = r.ScreenPointOf(Baskets[0]);
        // along the road beside the wheels, not onto the bed
        r.DragBetween(from, from + new Vector2(250, 0));
        // The whole position is compared, depth included, so the basket must return exactly to
        // where it was picked up.
        Assert.Equal(start, r.PositionOf(Baskets[0]));
        Assert.False(Seated(r, Baskets[0]));
        Assert.False(r.IsActive("ForwardButton"));

        r.Drag(Baskets[0], "Coolide");
        Assert.True(Seated(r, Baskets[0]));
        Assert.Equal(new Vector3(Slots[0], 0), r.LocalPositionOf(Baskets[0]));
    }

    [Fact]
    public void A_seated_basket_no_longer_moves_with_the_finger_nor_enters_the_zone_again()
    {
        var r = Begin();
        WaitForCart(r);
        Load(r, 0);
        r.Wait(0.5f);
        var seated = r.PositionOf(Baskets[0]);
        // The burst effect serves as the sign that a basket entered the zone. Its count must stay
        // the same through the second drag.
        int bursts = r.World.Effects.CountPlayed("p (1)");
        var on = r.ScreenPointOf(Baskets[0]);
        r.DragBetween(on, on + new Vector2(-200, 120));
        Assert.Equal(seated, r.PositionOf(Baskets[0]));
        Assert.Equal(bursts, r.World.Effects.CountPlayed("p (1)"));
        // With its collider off, the seated basket can no longer be picked up by a press.
        Assert.False(r.Obj(Baskets[0]).GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Tapping_the_forward_control_again_while_the_cart_drives_off_changes_nothing()
    {
        var r = Begin();
        WaitForCart(r);
        for (int i = 0; i < 3; i++) Load(r, i);
        Assert.True(r.WaitUntil(() => r.IsActive("ForwardButton"), 1.2f));
        r.Tap("ForwardButton");
        float started = r.World.Time.Time;
        r.Wait(1.5f);
        r.Tap("ForwardButton");
        r.Wait(0.5f);
        r.Tap("ForwardButton");
        Assert.True(r.WaitUntil(() => r.IsActive("NextButton"), 12f));
        // 17.7 - 1.51 at 1.5 units a second, as if it had been tapped once
        Assert.Equal((17.7f - 1.51f) / 1.5f, r.World.Time.Time - started, 0);
        Assert.Equal(1, r.World.Effects.CountPlayed("p (13)"));
        Assert.Equal(2f, r.PositionOf("Main Camera").X, 3);
        Assert.Equal(-2.76f, r.LocalPositionOf("BG").X, 3);
    }

    [Fact]
    public void The_stop_handler_halts_the_drive_off_where_it_stands()
    {
        var r = Begin();
        WaitForCart(r);
        for (int i = 0; i < 3; i++) Load(r, i);
        Assert.True(r.WaitUntil(() => r.IsActive("ForwardButton"), 1.2f));
        r.Tap("ForwardButton");
        r.Wait(0.5f);
        // The handler is called by name through SendMessage, as the scene's messages are, and
        // nameof keeps the test in step if the method is renamed. The frame after it lets the stop
        // take effect before the cart's position is noted.
        r.Obj("PLacement").SendMessage(nameof(PLacement.Stop));
        r.Frame();
        var cart = r.PositionOf("HorseItem");
        r.Wait(1f);
        Assert.Equal(cart, r.PositionOf("HorseItem"));
        Assert.False(r.Obj("entity_000").GetComponent<Animator>()!.Enabled);
        Assert.False(r.Obj("cart").GetComponent<AudioSource>()!.IsPlaying);
        // The camera is on its way to X = 2 and must be caught in between, which shows that the
        // stop halts it together with the cart.
        Assert.InRange(r.PositionOf("Main Camera").X, 0.5f, 1.5f);
        foreach (var b in Baskets) Assert.Same(r.Obj("HorseItem").Transform, r.Obj(b).Transform.Parent);
        Assert.False(r.IsActive("NextButton"));
    }

    /// <summary>
    /// A time of 0 or more is simply waited out. The negative value stands for the drive off, which
    /// cannot be reached by waiting, because the baskets have to be loaded and the button tapped
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]   // the cart is arriving
    [InlineData(6.5f)]   // the first basket waits
    [InlineData(-1f)]    // the cart drives off
    public void The_back_key_leaves_the_level_at_any_stage(float at)
    {
        var r = Begin();
        if (at >= 0) r.Wait(at);
        else
        {
            WaitForCart(r);
            for (int i = 0; i < 3; i++) Load(r, i);
            Assert.True(r.WaitUntil(() => r.IsActive("ForwardButton"), 1.2f));
            r.Tap("ForwardButton");
            r.Wait(1f);
        }
        r.Back();
        Assert.Equal(r.World.Data.SceneNames[1], r.Scene);
        Assert.Equal(0, LoadingScene.SceneNumber);
    }
}

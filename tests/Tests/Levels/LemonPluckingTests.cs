/*
 * Plays the lemon-plucking level from its scene file through a simulated player and checks what a
 * child would see, hear and reach. A test opens a fresh world with Begin, gets through the
 * plucking with PluckAll or PluckUpTo and, where it needs the baskets, seats lemons with DragInto.
 * The phases depend on one another: lemon 1 becomes draggable after the ninth is plucked, and
 * lemon 4 after the first basket is full. State is read by object name, component presence and
 * sound or effect counts, so renaming a scene object breaks these tests.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Lemon;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

public class LemonPluckingTests
{
    private const string Scene = "CuttingofLemon";
    private const string Title = "Let’s-Pluck-the-Lemon-From-tree.";

    /// <summary>
    /// setPosOnUP is static, so a value left by one test would carry over into the next. Open runs
    /// this reset after its own shell reset and before the scene starts.
    /// </summary>
    private static PlayerRobot Begin() => LevelPlay.Open(Scene, () => Drag1.setPosOnUP = Vector2.Zero).Robot;

    private static SpriteButton Button(PlayerRobot r, int n) => r.Obj($"Lemon{n}").GetComponent<SpriteButton>()!;
    private static bool Offered(PlayerRobot r, int n) => Button(r, n).Enabled;
    /// <summary>
    /// A seated lemon has lost its Drag1, so false means either that its turn has not come or that
    /// it already lies in its basket.
    /// </summary>
    private static bool Draggable(PlayerRobot r, int n) => r.Obj($"Lemon{n}").GetComponent<Drag1>() != null;
    private static LemonCutting Level(PlayerRobot r) => r.Obj("LemonCutting").GetComponent<LemonCutting>()!;
    /// <summary>
    /// Collects the components into a list and counts them, because GetComponent hands back one and
    /// would hide a duplicate added by a step that ran twice.
    /// </summary>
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
            // The tap is aimed at the lemon's place on screen, so the view has to be at rest
            // first; a tap during the slide could land beside the lemon.
            r.Tap($"Lemon{n}");
        }
        Assert.True(r.WaitUntil(() => Draggable(r, 1), 8f), "lemon 1 becomes draggable");
    }

    private static void DragInto(PlayerRobot r, int n, string rect)
    {
        // Waiting for Drag1 holds callers to the level's own order: a lemon whose turn does not
        // come within 4 seconds fails here, with its number, and not later at the drop.
        Assert.True(r.WaitUntil(() => Draggable(r, n), 4f), $"lemon {n} becomes draggable");
        Assert.True(r.WaitUntil(() => r.World.Tweens.CountOn(r.Obj("BG")) == 0, 0.5f), "the view has stopped");
        Assert.True(r.IsVisible($"Lemon{n}"), $"lemon {n} is on screen when it may be dragged");
        // Turns the name of the drop area into that of its basket: rect1 gives Basket1, while
        // rect3 first gives Basket3 and then BasketItem3, the name used in the scene.
        Assert.True(r.IsVisible(rect.Replace("rect", "Basket").Replace("Basket3", "BasketItem3")), $"the basket of {rect} is on screen");
        r.Drag($"Lemon{n}", rect);
    }

    /// <summary>
    /// Plays the level from start to finish in one run. Many checks read a state that a later step
    /// changes, so moving one across a tap, drag or wait changes what it tests.
    /// </summary>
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
        // Lemon 1 has lost its collider by now too, although it still had it after its own fall;
        // lemons 2 to 8 lose theirs within 0.55 seconds of the tap.
        for (int n = 1; n <= 9; n++)
        {
            Assert.Equal(-3.2f, r.LocalPositionOf($"Lemon{n}").Y, 2);
            Assert.Null(r.Obj($"Lemon{n}").GetComponent<BoxCollider>());
            Assert.False(Offered(r, n));
        }
        // The view moves by sliding BG, so its X tells which basket is in front: 4.77 for the
        // first, 1.0 for the second and -4.77 for the third.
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
        // The third lemon brings count to 3, and the level's own check during a frame then moves
        // it on to 4, hence the short wait. It is a progress value and not the number of seated
        // lemons.
        Assert.True(r.WaitUntil(() => Level(r).count == 4, 0.1f));

        // second basket: the first one leaves with its lemons, the view moves on
        Assert.True(r.WaitUntil(() => !r.IsVisible("Basket1"), 3.5f), "the full basket leaves");
        for (int n = 1; n <= 3; n++) Assert.False(r.IsVisible($"Lemon{n}"), $"lemon {n} left with its basket");
        Assert.Equal(1.0f, r.LocalPositionOf("BG").X, 2);
        DragInto(r, 4, "rect2");
        DragInto(r, 5, "rect2");
        DragInto(r, 6, "rect2");
        // The second basket takes count from 4 to 7. It still reads 7 when the third basket is
        // full, so it cannot tell whether the level is done.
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
        // The hub uses SceneNumber as the index into its scene table. It stays 0 until the button
        // is tapped and becomes 2 a moment later, which is why the short wait comes before the
        // next reading.
        Assert.Equal(0, LoadingScene.SceneNumber);
        r.Tap("NextButton");
        r.Wait(0.2f);
        Assert.Equal(2, LoadingScene.SceneNumber);
        Assert.True(r.WaitForScene("LoadingScene", 0.5f));
        Assert.True(r.WaitForScene("PlacemantOfLemon", 6f), "the hub goes on to the cart level");
    }

    /// <summary>Taps lemons 1 to n as each is offered.</summary>
    private static void PluckUpTo(PlayerRobot r, int n)
    {
        // Returns right after tapping lemon n, while that lemon is still being cut. A caller that
        // needs the next lemon has to wait for its offer.
        for (int k = 1; k <= n; k++)
        {
            Assert.True(r.WaitUntil(() => Offered(r, k) && r.World.Tweens.CountOn(r.Obj("BG")) == 0, 6f), $"lemon {k} is offered");
            r.Tap($"Lemon{k}");
        }
    }

    /// <summary>
    /// Counts from the start of the scene, so a test about a single lemon has to compare the values
    /// before and after its tap.
    /// </summary>
    private static int Scissors(PlayerRobot r) => r.SoundsStarted("Scissor");
    private static int Bursts(PlayerRobot r, int n) => r.World.Effects.CountPlayed($"Lemon{n}p");

    [Fact]
    public void Lemon_one_is_cut_at_once_without_a_walk_a_wait_or_the_scissors()
    {
        var r = Begin();
        Assert.True(r.WaitUntil(() => Offered(r, 1), 2f));
        Assert.Equal(11.72f, r.LocalPositionOf("Characterrr").X, 3);
        r.Tap("Lemon1");
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), r.Obj("Lemon1").Transform.LocalScale);
        Assert.False(Offered(r, 1));
        Assert.NotNull(r.Obj("Lemon1").GetComponent<BoxCollider>());
        // The picker has two figures that take turns: animationcharacter is active during the cut,
        // and simplecharacter stands there again once the lemon falls.
        Assert.True(r.IsActive("animationcharacter") || r.WaitUntil(() => r.IsActive("animationcharacter"), 0.2f), "the picker cuts");
        Assert.True(r.WaitUntil(() => Offered(r, 2), 0.8f), "lemon 2 is offered as lemon 1 falls");
        Assert.True(r.IsActive("simplecharacter"));
        r.Wait(1.1f);
        Assert.Equal(-3.2f, r.LocalPositionOf("Lemon1").Y, 3);
        Assert.Equal(11.72f, r.LocalPositionOf("Characterrr").X, 3);
        Assert.Equal(0, Scissors(r));
        Assert.NotNull(r.Obj("Lemon1").GetComponent<BoxCollider>());
    }

    /// <summary>
    /// The columns are the lemon, the picker's X after any walk, whether the cutting figure is
    /// still shown when the scissors sound, and the seconds from the fall to the next offer. Row 2
    /// thus has the picker walk from 11.72 to 12.52 and lemon 3 offered as lemon 2 falls. Lemon 1
    /// has its own test, and lemon 9 has no next lemon to wait for.
    /// </summary>
    [Theory]
    [InlineData(2, 12.52f, true, 0f)]
    [InlineData(3, 13.3f, true, 2.5f)]
    [InlineData(4, 13.3f, false, 2.5f)]   // no walk; the scissors sound when the lemon falls
    [InlineData(5, 14.86f, true, 2.5f)]
    [InlineData(6, 15.5f, true, 2.5f)]
    [InlineData(7, 15.5f, true, 2.5f)]    // no walk
    [InlineData(8, 15.99f, true, 2.5f)]
    public void Each_lemon_moves_the_picker_sounds_the_scissors_and_offers_the_next_as_its_row_says(int n, float pickerX, bool scissorsAtSwap, float offerAfterFall)
    {
        var r = Begin();
        PluckUpTo(r, n - 1);
        Assert.True(r.WaitUntil(() => Offered(r, n) && r.World.Tweens.CountOn(r.Obj("BG")) == 0, 6f));
        int before = Scissors(r);
        r.Tap($"Lemon{n}");
        Assert.False(Offered(r, n), "the button goes off with the tap");
        Assert.NotNull(r.Obj($"Lemon{n}").GetComponent<BoxCollider>());
        r.Wait(0.55f);
        Assert.Null(r.Obj($"Lemon{n}").GetComponent<BoxCollider>());
        Assert.True(r.WaitUntil(() => Scissors(r) > before, 1f), "the scissors are heard");
        // This has to be read as soon as the sound is heard. For lemon 4 the scissors sound when
        // the standing figure is already back, so the cutting figure is inactive.
        Assert.Equal(scissorsAtSwap, r.IsActive("animationcharacter"));
        Assert.Equal(pickerX, r.LocalPositionOf("Characterrr").X, 3);

        // the fall starts when the picker stands again; the next lemon comes after the row's pause
        Assert.True(r.WaitUntil(() => r.IsActive("simplecharacter") && r.World.Tweens.CountOn(r.Obj($"Lemon{n}")) > 0, 0.6f));
        float fallAt = r.World.Time.Time;
        Assert.True(r.WaitUntil(() => Offered(r, n + 1), offerAfterFall + 0.2f));
        // Both values are rounded to one decimal, so a pause of 2.5 seconds passes from about 2.45
        // to 2.55, and a pause of 0 up to about 0.05.
        Assert.Equal(offerAfterFall, r.World.Time.Time - fallAt, 1);
        Assert.Equal(1, Scissors(r) - before);
    }

    /// <summary>
    /// Lemons 2 and 5 show that repeated taps do not double the next offer. Lemon 9 is the last, so
    /// there it is the finale that must not run twice.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_second_tap_on_a_lemon_while_it_is_being_cut_changes_nothing(int n)
    {
        var r = Begin();
        PluckUpTo(r, n - 1);
        Assert.True(r.WaitUntil(() => Offered(r, n) && r.World.Tweens.CountOn(r.Obj("BG")) == 0, 6f));
        int sounds = r.SoundsStarted("particlesound");
        r.Tap($"Lemon{n}");
        r.Wait(0.35f);            // the button has let go of its first press by now
        r.Tap($"Lemon{n}");
        r.Wait(0.1f);
        r.Tap($"Lemon{n}");
        r.Wait(3f);
        Assert.Equal(2, r.SoundsStarted("particlesound") - sounds);   // one at the tap, one at the cut
        Assert.Equal(1, Bursts(r, n));   // the cut comes while the tap's burst still plays
        // For lemon 5 the total is 4, one for each of lemons 2 to 5; a cut that ran again would
        // raise it.
        Assert.Equal(n - 1, Scissors(r));   // lemon 1 is cut without them
        if (n < 9)
        {
            Assert.True(r.WaitUntil(() => Offered(r, n + 1), 1f));
            Assert.Equal(1, Count<ScaleBtnEffect>(r, $"Lemon{n + 1}"));
            return;
        }

        // the finale runs once: lemon 1 has one drag, and the baskets fill as they should
        Assert.True(r.WaitUntil(() => Draggable(r, 1), 6f));
        r.Wait(2f);
        Assert.Equal(1, Count<Drag1>(r, "Lemon1"));
        // Two is the count after a single finale, one more than a lemon has when it is offered for
        // plucking, so a third would point to a repeated run.
        Assert.Equal(2, Count<ScaleBtnEffect>(r, "Lemon1"));
        for (int k = 1; k <= 3; k++) DragInto(r, k, "rect1");
        Assert.Equal(4, Level(r).count);   // it reached 3, and the frame's check took it on
        Assert.True(r.WaitUntil(() => Draggable(r, 4), 2.2f), "the level goes on to the second basket");
    }

    [Fact]
    public void In_the_drag_phase_the_lemon_to_drag_throbs_up_from_its_plucked_size()
    {
        var r = Begin();
        PluckAll(r);
        float min = float.MaxValue, max = float.MinValue;
        // A single reading could fall anywhere in the throb, so 70 frames are sampled to catch
        // both ends. The smallest must round to 1.5, the size lemon 1 takes when tapped.
        for (int i = 0; i < 70; i++)
        {
            r.Frame();
            var x = r.Obj("Lemon1").Transform.LocalScale.X;
            min = Math.Min(min, x); max = Math.Max(max, x);
        }
        Assert.Equal(1.5f, min, 1);
        Assert.True(max > 1.9f, $"it grows to about 2 (reached {max})");
        for (int n = 2; n <= 9; n++) Assert.Equal(1.5f, r.Obj($"Lemon{n}").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_lemon_over_another_basket_stays_on_the_finger_and_goes_back_when_let_go()
    {
        var r = Begin();
        PluckAll(r);
        var home = r.PositionOf("Lemon1");
        // Pressing and moving are done separately here, so that the lemon can be checked in
        // mid-drag before the release.
        r.PointerTo(r.ScreenPointOf("Lemon1"), true);
        r.Frame();
        r.MoveTo(r.ScreenPointOf("rect3"), 0.5f);
        r.Frames(5);
        Assert.True(Draggable(r, 1), "the third basket does not take lemon 1");
        var held = r.PositionOf("Lemon1");
        var pointer = Pointer.WorldPoint(r.World);
        // The lemon was gripped at its centre, so it should lie right under the pointer; depth is
        // not compared.
        Assert.Equal(pointer.X, held.X, 2);
        Assert.Equal(pointer.Y, held.Y, 2);
        // Holding raises the sorting order to 201, and letting go must bring it back to 3.
        Assert.Equal(201, r.Obj("Lemon1").GetComponent<SpriteRenderer>()!.SortingOrder);
        r.Release();
        Assert.Equal(new Vector3(home.X, home.Y, 0), r.PositionOf("Lemon1"));
        Assert.Equal(3, r.Obj("Lemon1").GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0, Level(r).count);

        // it can be tried again, this time in its own basket
        r.Drag("Lemon1", "rect1");
        Assert.False(Draggable(r, 1));
        Assert.Equal(new Vector3(-4.42f, -1.43f, 0), r.LocalPositionOf("Lemon1"));
    }

    [Fact]
    public void A_lemon_is_taken_by_where_it_is_held_not_by_where_the_finger_is()
    {
        var r = Begin();
        PluckAll(r);
        var cam = r.World.MainCamera!;
        var (min, max) = r.Obj("rect1").GetComponent<SpriteRenderer>()!.WorldBounds();
        // At half height the finger is clear of the top and bottom edges, so the left edge alone
        // decides whether the lemon is in.
        float midY = (min.Y + max.Y) / 2;
        // grab lemon 1 a little right of its centre: the lemon hangs 0.2 left of the finger
        var lemon = r.PositionOf("Lemon1");
        r.PointerTo(cam.WorldToScreen(lemon + new Vector3(0.2f, 0, 0)), true);
        r.Frame();
        // the finger is inside the rectangle, the lemon just outside its left edge
        r.MoveTo(cam.WorldToScreen(new Vector3(min.X + 0.18f, midY, 0)), 0.4f);
        r.Frames(3);
        // The finger is 0.18 inside the edge and the lemon hangs 0.2 behind it, which leaves the
        // lemon 0.02 outside.
        Assert.True(Draggable(r, 1));
        Assert.True(r.PositionOf("Lemon1").X < min.X);
        // a little further in, it is seated at its slot
        r.MoveTo(cam.WorldToScreen(new Vector3(min.X + 0.25f, midY, 0)), 0.1f);
        // At 0.25 the lemon is 0.05 inside. It is seated while the pointer is still down, so the
        // basket takes it during the drag and does not wait for the release.
        Assert.False(Draggable(r, 1));
        Assert.Equal(new Vector3(-4.42f, -1.43f, 0), r.LocalPositionOf("Lemon1"));
        // the finger stays down and moves on: the lemon stays in its slot
        r.MoveTo(cam.WorldToScreen(new Vector3(-3f, -2.5f, 0)), 0.3f);
        r.Release();
        Assert.Equal(new Vector3(-4.42f, -1.43f, 0), r.LocalPositionOf("Lemon1"));
        Assert.Equal(1, Level(r).count);
        Assert.True(Draggable(r, 2));
    }

    /// <summary>
    /// A press stores the lemon's place in setPosOnUP, and a release outside the basket puts it
    /// back there. The field is a Vector2, so the depth is lost and Z returns as 0.
    /// </summary>
    [Fact]
    public void A_release_puts_the_lemon_back_at_depth_zero_where_the_last_press_was()
    {
        var r = Begin();
        PluckAll(r);
        r.Drag("Lemon1", "rect1");
        Assert.True(r.WaitUntil(() => Draggable(r, 2), 0.2f));
        var home = r.PositionOf("Lemon2");
        // Were the lemon already at depth 0, the check of Z after the release would prove nothing.
        Assert.NotEqual(0f, home.Z);
        var from = r.ScreenPointOf("Lemon2");
        r.DragBetween(from, from + new Vector2(150, -60));
        Assert.Equal(new Vector3(home.X, home.Y, 0), r.PositionOf("Lemon2"));
        Assert.Equal(new Vector2(home.X, home.Y), Drag1.setPosOnUP);
    }

    [Fact]
    public void The_title_slides_in_and_its_way_out_starts_with_the_effect_sound()
    {
        var r = Begin();
        Assert.Equal(1, r.SoundsStarted("particlesound"));
        Assert.True(r.WaitUntil(() => r.LocalPositionOf(Title).Y <= 1.0001f, 2.5f));
        // The first of the two sounds had already started when the scene opened, so the second
        // marks the title's turn at 1 and the start of its way back to 4.
        Assert.Equal(2, r.SoundsStarted("particlesound"));
        Assert.True(r.IsVisible(Title));
        r.Frames(2);
        Assert.True(r.LocalPositionOf(Title).Y > 1.0f, "it leaves at once");
        r.Wait(1.1f);
        Assert.Equal(4.0f, r.LocalPositionOf(Title).Y, 3);
        Assert.False(r.IsVisible(Title), "at rest the title is out of view");
    }

    [Theory]
    [InlineData(0)]   // the picker walks in
    [InlineData(4)]   // plucking
    [InlineData(9)]   // dragging
    public void The_back_key_loads_the_first_scene_of_the_list_at_any_point(int plucked)
    {
        var r = Begin();
        // The value picks the stage: 0 leaves during the walk-in, 4 right after the fourth tap,
        // and 9 with one lemon already in its basket.
        if (plucked == 0) r.Wait(0.5f);
        else if (plucked < 9) PluckUpTo(r, plucked);
        else { PluckAll(r); r.Drag("Lemon1", "rect1"); }
        r.Back();
        // The expected scene is the entry at index 1 of the list. SceneNumber staying 0 shows that
        // the back key leaves without writing a step for the hub.
        Assert.Equal(r.World.Data.SceneNames[1], r.Scene);
        Assert.Equal(0, LoadingScene.SceneNumber);
    }

    [Fact]
    public void The_next_button_comes_only_when_all_nine_lemons_are_in()
    {
        var r = Begin();
        var where = r.ScreenPointOf("NextButton");
        PluckAll(r);
        Assert.False(r.IsVisible("NextButton"));
        for (int k = 1; k <= 3; k++) DragInto(r, k, "rect1");
        for (int k = 4; k <= 6; k++) DragInto(r, k, "rect2");
        Assert.True(r.WaitUntil(() => !r.IsVisible("Basket2"), 3.5f), "the second basket leaves");
        // the place where the button will stand is bare, and a tap there does nothing
        Assert.False(r.IsVisible("NextButton"));
        // Aims at where the button object stands now that the view has moved. SceneNumber still
        // being 0 afterwards shows that nothing took the tap.
        r.TapAt(r.ScreenPointOf("NextButton"));
        r.Wait(0.5f);
        Assert.Equal(0, LoadingScene.SceneNumber);

        DragInto(r, 7, "rect3");
        DragInto(r, 8, "rect3");
        // Eight seated lemons must not be enough to bring the button.
        Assert.False(r.IsVisible("NextButton"));
        DragInto(r, 9, "rect3");
        Assert.True(r.WaitUntil(() => r.IsVisible("NextButton"), 2.5f), "the button comes with the hand");
        Assert.Equal(1f, r.Obj("Indication-Hand").Require<SpriteRenderer>().Color.A);
        r.Tap("NextButton");
        Assert.True(r.WaitUntil(() => LoadingScene.SceneNumber == 2, 1f));
    }

    /// <summary>
    /// Tests the lemon's centre against the basket's sprite bounds: strictly between the sides, but
    /// with 0.5 of slack above and below, so a lemon a little over the rim still counts as inside.
    /// </summary>
    private static bool Inside(Vector3 p, GameObject basket)
    {
        var (min, max) = basket.GetComponent<SpriteRenderer>()!.WorldBounds();
        return p.X > min.X && p.X < max.X && p.Y > min.Y - 0.5f && p.Y < max.Y + 0.5f;
    }
}

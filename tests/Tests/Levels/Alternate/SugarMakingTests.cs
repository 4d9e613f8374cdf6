using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>
/// "SugarMaking": the canes send the hand to the press, the press fills the bowl, the meter
/// boils the juice in the pot and pours the first pile, the pour button the second and the
/// third, and the bag brings the next button.
/// </summary>
public class SugarMakingTests
{
    private const string Hand = "Indication-Hand-2";
    private const string Canes = "sugar-canes";
    private const string Machine = "Sugar-Processing-Machine";
    private const string MeterDial = "sugar-meter";
    private const string Pour = "pour-button";
    private const string PourAgain = "pour-button (2)";
    private const string Bag = "sugar-bag";

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("SugarMaking");

    private static bool Playing(PlayerRobot r, string effect) => r.Obj(effect).Require<ParticleEffect>().IsPlaying;

    private static void HandPointsAt(PlayerRobot robot, string control) => AlternatePlay.HandPointsAt(robot, Hand, control);

    /// <summary>A tap, and the few frames a button takes to grow, shrink back and send its handler.</summary>
    private static void TapAndSee(PlayerRobot robot, string control)
    {
        robot.Tap(control);
        robot.Wait(0.2f);
    }

    /// <summary>The child taps the canes, the press and the meter, each as soon as the hand is on it.</summary>
    private static void PlayToTheMeter(PlayerRobot robot, bool tapTheMeter)
    {
        robot.Wait(0.3f);
        TapAndSee(robot, Canes);
        WaitForTheHandOn(robot, Machine, 1.5f);
        TapAndSee(robot, Machine);
        if (!tapTheMeter) return;
        WaitForTheHandOn(robot, MeterDial, 6.5f);
        TapAndSee(robot, MeterDial);
    }

    /// <summary>The child waits for the hand to show on the control, which is then live.</summary>
    private static void WaitForTheHandOn(PlayerRobot robot, string control, float within)
    {
        Assert.True(robot.WaitUntil(() => Live(robot, control) && robot.IsVisible(Hand), within), $"\"{control}\" never came live with the hand on it");
        HandPointsAt(robot, control);
    }

    [Fact]
    public void ChildMakesSugarInThePurposesOrderAndTheNextButtonLeadsToTheSugarStep()
    {
        var (world, robot) = Open();
        // the canes fade in with the hand on them; the press waits; nothing later is live or in view
        Assert.Equal(new Vector3(-1.01f, -0.25f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, Canes);
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj(Hand), TweenKind.Scale)!.Loop);
        Assert.True(Live(robot, Canes));
        Assert.False(Live(robot, Machine));
        Assert.False(robot.IsActive(Bag));
        Assert.False(robot.IsActive("empty-bag"));
        Assert.False(robot.IsVisible("next"));
        float alpha = robot.ColorOf(Canes).A;
        robot.Frames(100);
        Assert.Equal(alpha + 0.2f, robot.ColorOf(Canes).A, 3);

        // the canes: a second later the hand is on the press, which is live
        TapAndSee(robot, Canes);
        Assert.False(Live(robot, Canes));
        Assert.False(Live(robot, Machine));
        Assert.True(robot.WaitUntil(() => Live(robot, Machine), 1));
        Assert.Equal(new Vector3(1.79f, -0.25f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, Machine);

        // the press: the hall slides to the bowl and the press fills it
        TapAndSee(robot, Machine);
        Assert.False(Live(robot, Machine));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, robot.SoundsStarted("particle1 (1)"));
        Assert.True(robot.WaitUntil(() => Playing(robot, "Particle System"), 1.5f));
        Assert.Equal(-9.5f, robot.PositionOf("BG").X, 3);
        Assert.True(robot.IsVisible("Juice Bowl"));
        Assert.False(robot.IsVisible(Hand)); // it went away with the press
        Assert.False(Live(robot, MeterDial));
        Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Spiral_02.1.2 Fairydust") == 1, 3.1f));
        Assert.False(Playing(robot, "Particle System"));
        // the meter comes live with the hand on it while the bowl fills up
        WaitForTheHandOn(robot, MeterDial, 1.1f);
        Assert.Equal(new Vector3(9.61f, 1.02f, 0), robot.LocalPositionOf(Hand));
        Assert.False(Playing(robot, "Spiral_02.1.2 Fairydust"));
        robot.Wait(2.1f);
        Assert.Equal(new Vector3(1, 1, 1), robot.Obj("sugar-cane-juice").Transform.LocalScale);

        // the meter: the bowl empties into the pot over the fire; the sugar pours once the fire is out
        TapAndSee(robot, MeterDial);
        Assert.False(Live(robot, MeterDial));
        Assert.False(robot.IsVisible(Hand));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03 (1)"));
        Assert.True(robot.WaitUntil(() => Playing(robot, "FireMobile"), 3));
        Assert.Equal(0f, ScaleY(robot, "sugarcanejuice")); // the pot fills only over the fire
        Assert.True(robot.WaitUntil(() => ScaleY(robot, "sugar-cane-juice") == 0, 3.1f), "the bowl did not empty");
        Assert.True(ScaleY(robot, "sugarcanejuice") > 0);
        Assert.False(Playing(robot, "Particle Systema"));
        Assert.Equal(0f, ScaleY(robot, "Saltg"));
        Assert.True(robot.WaitUntil(() => !Playing(robot, "FireMobile"), 1.1f));
        Assert.True(Playing(robot, "Particle Systema"));
        Assert.Equal(0f, ScaleY(robot, "Saltg"));
        Assert.True(robot.WaitUntil(() => ScaleY(robot, "Saltg") == 1, 4.6f));
        Assert.False(robot.IsVisible(Pour));

        // the pour button comes with the hand once the first pile is done
        WaitForTheHandOn(robot, Pour, 5.1f);
        Assert.Equal(new Vector3(14.21f, -0.36f, 0), robot.LocalPositionOf(Hand));
        Assert.False(Playing(robot, "Particle Systema"));
        Assert.False(robot.IsVisible(PourAgain));
        TapAndSee(robot, Pour);
        Assert.False(Live(robot, Pour));
        Assert.False(robot.IsVisible(Hand));
        Assert.Equal("alt_sugar_pour_button_on", robot.PictureOf(Pour));
        Assert.True(robot.WaitUntil(() => ScaleY(robot, "Saltga") == 1, 4.6f));
        // then its twin waits in its place, and pours the third pile, when the full bag comes
        WaitForTheHandOn(robot, PourAgain, 4.1f);
        Assert.False(robot.IsVisible(Pour));
        Assert.False(robot.IsActive(Bag));
        TapAndSee(robot, PourAgain);
        Assert.False(robot.IsVisible(PourAgain));
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.IsVisible(Bag));
        Assert.False(Live(robot, Bag));
        Assert.True(robot.WaitUntil(() => ScaleY(robot, "Saltgb") == 1, 4.6f));
        WaitForTheHandOn(robot, Bag, 4.1f);
        Assert.Equal(3, world.Effects.CountPlayed("Particle Systema"));

        // the bag: the hand goes and the next button drops in at the upper right
        TapAndSee(robot, Bag);
        Assert.False(robot.IsVisible(Hand));
        Assert.False(Live(robot, Bag));
        robot.Wait(1.5f);
        AlternatePlay.NextHasDroppedIn(world, robot, 1.48f);
        Assert.Equal(3.9f, robot.PositionOf("next").X, 3);
        Assert.Equal(robot.Obj("next").Require<Collider>(), world.Physics.Raycast(robot.ScreenPointOf("next"))?.Collider);
        // what was made stands in view: the three piles, the full bag, the syrup in the pot
        foreach (var made in new[] { "Saltg", "Saltga", "Saltgb", Bag, "sugarcanejuice" }) Assert.True(robot.IsVisible(made), made);
        Assert.False(robot.IsActive("empty-bag"));

        AlternatePlay.NextLeadsTo(world, robot, 6, "SugarProcess");
    }

    /// <summary>Each control, tapped twice in a row the moment it is live, runs its step once.</summary>
    [Fact]
    public void ADoubleTapOnEveryControlRunsEachStepOnce()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        foreach (var (control, within) in new[] { (Canes, 0f), (Machine, 1.5f), (MeterDial, 6.5f), (Pour, 16f), (PourAgain, 9f), (Bag, 9f) })
        {
            if (within > 0) WaitForTheHandOn(robot, control, within);
            robot.Tap(control);
            robot.Tap(control);
            robot.Wait(0.2f);
            Assert.False(Live(robot, control));
        }
        robot.Wait(2f);
        Assert.Equal(1, robot.SoundsStarted(Canes));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03 (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("FireMobile"));
        Assert.Equal(3, world.Effects.CountPlayed("Particle Systema"));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
    }

    /// <summary>A fast child taps everything in view all the time: the steps still come one at a time, in order.</summary>
    [Fact]
    public void AFastChildTappingEverythingGetsTheStepsInOrder()
    {
        var (world, robot) = Open();
        var controls = new[] { Canes, Machine, MeterDial, Pour, PourAgain, Bag };
        var piles = new[] { "Saltg", "Saltga", "Saltgb" };
        int firstPileGrowing = -1;
        for (int i = 0; i < 1500 && world.Effects.CountPlayed("Liberate_02 Butterfly") == 0; i++)
        {
            foreach (var c in controls)
                if (robot.IsVisible(c) && world.InView(robot.ScreenPointOf(c))) robot.Tap(c);
            // a pile never grows before the one before it is done, nor before the fire is out
            for (int p = 1; p < piles.Length; p++)
                if (ScaleY(robot, piles[p]) > 0) Assert.Equal(1f, ScaleY(robot, piles[p - 1]));
            if (firstPileGrowing < 0 && ScaleY(robot, "Saltg") > 0) firstPileGrowing = i;
            if (ScaleY(robot, "Saltg") > 0) Assert.False(Playing(robot, "FireMobile"));
        }
        Assert.True(firstPileGrowing >= 0);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03 (1)"));
        Assert.Equal(3, world.Effects.CountPlayed("Particle Systema"));
        Assert.Equal(-9.5f, robot.PositionOf("BG").X, 3);
    }

    /// <summary>A control tapped before its turn does nothing; its turn still comes.</summary>
    [Theory]
    [InlineData(Machine, 0.3f)]  // the press, before the canes
    [InlineData(MeterDial, 3.5f)] // the meter, while the press still fills the bowl
    public void AControlTappedBeforeItsTurnDoesNothing(string control, float afterTheStart)
    {
        var (world, robot) = Open();
        if (control == MeterDial) PlayToTheMeter(robot, tapTheMeter: false);
        robot.Wait(afterTheStart);
        float bgX = robot.PositionOf("BG").X;
        TapAndSee(robot, control);
        robot.Wait(3.5f);
        Assert.Equal(0, world.Effects.CountPlayed(control == Machine ? "Hit_03" : "Hit_03 (1)"));
        if (control == Machine) Assert.Equal(bgX, robot.PositionOf("BG").X);
        else Assert.False(Playing(robot, "FireMobile"));
        // its turn comes all the same
        if (control == Machine) { TapAndSee(robot, Canes); WaitForTheHandOn(robot, Machine, 1.5f); }
        else WaitForTheHandOn(robot, MeterDial, 3);
    }

    [Fact]
    public void TheHiddenPourButtonsTakeNoTapBeforeTheirTurn()
    {
        var (world, robot) = Open();
        PlayToTheMeter(robot, tapTheMeter: true);
        // while the pot boils, the child taps where the pour button will stand
        robot.Wait(4f);
        robot.TapAt(robot.ScreenPointOf(Pour));
        robot.Wait(0.2f);
        Assert.Equal(0f, ScaleY(robot, "Saltga"));
        Assert.Equal(0f, ScaleY(robot, "Saltgb"));
        Assert.False(robot.IsActive(Bag));
        WaitForTheHandOn(robot, Pour, 12);
        _ = world;
    }

    [Fact]
    public void TheBagBringsTheNextButtonOnlyOnceTheThirdPileIsDone()
    {
        var (_, robot) = Open();
        PlayToTheMeter(robot, tapTheMeter: true);
        WaitForTheHandOn(robot, Pour, 16);
        TapAndSee(robot, Pour);
        WaitForTheHandOn(robot, PourAgain, 9);
        TapAndSee(robot, PourAgain);
        // the bag is in view at once; tapped while the third pile pours, it does nothing
        robot.Wait(1f);
        TapAndSee(robot, Bag);
        robot.Wait(2f);
        Assert.True(robot.PositionOf("next").Y > 4);
        WaitForTheHandOn(robot, Bag, 6);
    }

    [Fact]
    public void AChildWhoWaitsLongAtEveryStepStillFinishes()
    {
        var (world, robot) = Open();
        robot.Wait(20f); // the canes are long opaque; their fade goes on without a visible change
        Assert.True(robot.ColorOf(Canes).A > 1);
        Assert.Equal(new Color(1, 1, 1, robot.ColorOf(Canes).A), robot.ColorOf(Canes));
        TapAndSee(robot, Canes);
        foreach (var control in new[] { Machine, MeterDial, Pour, PourAgain, Bag })
        {
            WaitForTheHandOn(robot, control, 16);
            robot.Wait(15f);
            HandPointsAt(robot, control);
            TapAndSee(robot, control);
        }
        robot.Wait(2f);
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
    }

    [Fact]
    public void NoBackKeyAndNextWritesSixFromAnyState() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("SugarMaking", 6);
}

using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using LemonFactory.Tests.Engine;
using static LemonFactory.Tests.Levels.LevelPlay;

namespace LemonFactory.Tests.Levels;

/// <summary>"RemovalOfUnusedLemon": start the belt, sort the four spoilt lemons into the dustbin.</summary>
public class RemovalTests
{
    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("RemovalOfUnusedLemon");

    private static float LineX(PlayerRobot r) => r.LocalPositionOf("line").X;
    private static int HandOrder(PlayerRobot r) => r.Obj("Indication-Hand").Require<SpriteRenderer>().SortingOrder;
    private static bool InDustbin(PlayerRobot r, string lemon) => r.Obj(lemon).Transform.Parent?.GameObject.Name == "Dustbin";

    /// <summary>Taps the arrow once it has dropped in and waits for the hint hand.</summary>
    private static void StartBelt(World world, PlayerRobot robot)
    {
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("arrow").Y - 0.42f) < 1e-3f, 3));
        robot.Tap("arrow");
        Assert.True(robot.WaitUntil(() => HandOrder(robot) == 100, 5), "the hint hand never showed");
    }

    /// <summary>Drags a lemon into the dustbin and waits until it lies there and the belt has stepped on.</summary>
    private static void Sort(PlayerRobot robot, string lemon, float wait)
    {
        robot.Drag(lemon, "Dustbin");
        Assert.True(robot.WaitUntil(() => InDustbin(robot, lemon), 2), $"{lemon} did not go into the dustbin");
        robot.Wait(wait);
    }

    [Fact]
    public void ChildSortsTheFourSpoiltLemonsAndGoesOnToTheWashing()
    {
        var (world, robot) = Open();

        // only the arrow is there to use; the lemons wait off the belt's visible part
        robot.Wait(1.5f);
        Assert.True(robot.IsVisible("arrow"));
        Assert.True(Pulsing(world, robot, "arrow"));
        for (int i = 1; i <= 4; i++) Assert.False(robot.IsVisible($"Unused-Lemons{i}"));
        Assert.False(robot.IsVisible("Indication-Hand"));
        Assert.False(robot.IsVisible("A"));
        Assert.True(robot.IsVisible("Dustbin"));

        robot.Tap("arrow");
        robot.Wait(2.2f);
        Assert.Equal(-9.42f, LineX(robot), 3);
        Assert.True(robot.IsVisible("Unused-Lemons1"));
        Assert.False(robot.IsVisible("Unused-Lemons2"));
        Assert.False(robot.IsVisible("arrow"));
        Assert.True(robot.SoundsStarted("machine") >= 1);

        // the hand shows the way from the first lemon to the dustbin
        Assert.True(robot.WaitUntil(() => HandOrder(robot) == 100, 2.5f));
        Assert.True(robot.IsVisible("Indication-Hand"));
        Assert.True(Pulsing(world, robot, "Unused-Lemons1"));

        Sort(robot, "Unused-Lemons1", 0.2f);
        Assert.Equal(-1, HandOrder(robot));
        Assert.Null(robot.Obj("Unused-Lemons1").GetComponent<Drag>());
        Assert.Equal(0.7f, robot.Obj("Unused-Lemons1").Transform.LocalScale.X, 2);
        Assert.InRange(robot.PositionOf("Unused-Lemons1").Y, -1.6f, -1.4f);

        // the belt brings the second lemon, which pulses after the belt step
        robot.Wait(3.5f);
        Assert.Equal(-2.92f, LineX(robot), 3);
        Assert.True(robot.IsVisible("Unused-Lemons2"));
        Assert.True(Pulsing(world, robot, "Unused-Lemons2"));
        Vector3 first = robot.PositionOf("Unused-Lemons1");

        Sort(robot, "Unused-Lemons2", 3.8f);
        Assert.Equal(3.5f, LineX(robot), 3);
        Assert.Equal(first, robot.PositionOf("Unused-Lemons1")); // lemons in the dustbin stay put
        Assert.True(robot.IsVisible("Unused-Lemons3"));
        Assert.True(robot.IsVisible("Unused-Lemons4"));
        Assert.True(Pulsing(world, robot, "Unused-Lemons3"));
        Assert.False(robot.Obj("Unused-Lemons4").Require<BoxCollider>().Enabled);

        Sort(robot, "Unused-Lemons3", 1.7f);
        Assert.True(robot.Obj("Unused-Lemons4").Require<BoxCollider>().Enabled);
        Assert.True(Pulsing(world, robot, "Unused-Lemons4"));
        Assert.False(robot.IsVisible("A"));

        Sort(robot, "Unused-Lemons4", 1.2f);
        Assert.True(robot.SoundsStarted("great") >= 1);
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("A").Y - 0.42f) < 1e-3f, 2));
        Assert.True(robot.IsVisible("A"));
        Assert.True(Pulsing(world, robot, "A"));
        for (int i = 1; i <= 4; i++)
        {
            Assert.True(InDustbin(robot, $"Unused-Lemons{i}"));
            Assert.True(robot.IsVisible($"Unused-Lemons{i}"));
        }

        LevelPlay.NextLeadsOn(world, robot, "A", 8);
    }

    [Fact]
    public void AFreshLemonPassesTheDustbinAndGoesBackToTheBelt()
    {
        var (world, robot) = Open();
        StartBelt(world, robot);
        var start = robot.PositionOf("Fresh-Lemon1");
        Assert.True(robot.IsVisible("Fresh-Lemon1"));

        robot.Drag("Fresh-Lemon1", "Dustbin");
        robot.Wait(0.5f);
        Assert.Equal(start, robot.PositionOf("Fresh-Lemon1"));
        Assert.Equal("line", robot.Obj("Fresh-Lemon1").Transform.Parent!.GameObject.Name);
        Assert.NotNull(robot.Obj("Fresh-Lemon1").GetComponent<Drag>());
        Assert.Equal(-9.42f, LineX(robot), 3);
        Assert.Equal(100, HandOrder(robot));
    }

    [Fact]
    public void ALemonLetGoOutsideTheDustbinGoesBackAndAnAcceptedOneStays()
    {
        var (world, robot) = Open();
        StartBelt(world, robot);
        var start = robot.PositionOf("Unused-Lemons1");

        // let go high above the dustbin
        robot.DragBetween(robot.ScreenPointOf("Unused-Lemons1"), new Vector2(700, 120));
        Assert.Equal(start, robot.PositionOf("Unused-Lemons1"));
        Assert.False(InDustbin(robot, "Unused-Lemons1"));

        Sort(robot, "Unused-Lemons1", 0.5f);
        var inBin = robot.PositionOf("Unused-Lemons1");
        robot.DragBetween(robot.ScreenPointOf("Unused-Lemons1"), new Vector2(150, 150));
        robot.Wait(0.3f);
        Assert.Equal(inBin, robot.PositionOf("Unused-Lemons1"));
    }

    private static readonly string[] BeltLemons =
        { "Unused-Lemons1", "Unused-Lemons2", "Unused-Lemons3", "Unused-Lemons4", "Fresh-Lemon1", "Fresh-Lemon2" };

    /// <summary>Every lemon still on the belt lies clear of every other, so none is drawn over one to sort or takes its presses.</summary>
    private static void NoLemonUnderAnother(PlayerRobot robot)
    {
        var onBelt = BeltLemons.Where(l => robot.Obj(l).Transform.Parent?.GameObject.Name == "line").ToList();
        foreach (var a in onBelt)
            foreach (var b in onBelt)
            {
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var ba = robot.Obj(a).Require<SpriteRenderer>().WorldBounds();
                var bb = robot.Obj(b).Require<SpriteRenderer>().WorldBounds();
                Assert.False(Bounds2D.Overlap(ba, bb), $"\"{a}\" and \"{b}\" lie on each other");
            }
    }

    /// <summary>
    /// A spoilt lemon grabbed while the belt moves and let go on the belt goes back to its own
    /// place on the belt, which has moved on, and not to the spot the belt brings the lemon
    /// behind it to; the child can then sort it as ever.
    /// </summary>
    [Theory]
    [InlineData("Unused-Lemons1")]  // while the arrow's run brings it in
    [InlineData("Unused-Lemons2")]  // while the belt steps on after the first
    [InlineData("Unused-Lemons3")]  // while the belt steps on after the second
    public void ALemonLetGoOnTheMovingBeltGoesBackToItsPlaceOnTheBelt(string lemon)
    {
        var (world, robot) = Open();
        robot.Wait(2);
        robot.Tap("arrow");
        if (lemon == "Unused-Lemons1") robot.Wait(1.3f);
        else
        {
            Assert.True(robot.WaitUntil(() => HandOrder(robot) == 100, 5));
            Sort(robot, "Unused-Lemons1", lemon == "Unused-Lemons2" ? 2f : 3.7f);
            if (lemon == "Unused-Lemons3") Sort(robot, "Unused-Lemons2", 2f);
        }
        Assert.NotNull(world.Tweens.Running(robot.Obj("line"), TweenKind.Move)); // the belt is moving
        var place = robot.LocalPositionOf(lemon);
        robot.Hold(lemon, 1);
        robot.Wait(0.5f);
        Assert.Null(world.Tweens.Running(robot.Obj("line"), TweenKind.Move)); // and has stopped since
        Kit.Near(place, robot.LocalPositionOf(lemon));
        NoLemonUnderAnother(robot);

        robot.Drag(lemon, "Dustbin");
        Assert.True(robot.WaitUntil(() => InDustbin(robot, lemon), 2), $"{lemon} could not be sorted any more");
    }

    [Fact]
    public void TheLastLemonWaitsForTheThird()
    {
        var (world, robot) = Open();
        StartBelt(world, robot);
        Sort(robot, "Unused-Lemons1", 3.7f);
        Sort(robot, "Unused-Lemons2", 3.8f);

        var fourth = robot.PositionOf("Unused-Lemons4");
        robot.Drag("Unused-Lemons4", "Dustbin");
        robot.Wait(0.5f);
        Assert.Equal(fourth, robot.PositionOf("Unused-Lemons4"));
        Assert.False(InDustbin(robot, "Unused-Lemons4"));

        Sort(robot, "Unused-Lemons3", 1.7f);
        Sort(robot, "Unused-Lemons4", 1.2f);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("A"), 1.5f));
    }

    [Fact]
    public void TheFadedArrowTakesOnlyTheFirstTap()
    {
        var (world, robot) = Open();
        robot.Wait(1.5f);
        robot.Tap("arrow");
        robot.Wait(0.5f);
        robot.Tap("arrow"); // a quick second tap
        StartBelt(world, robot);
        Sort(robot, "Unused-Lemons1", 3.7f);
        Assert.Equal(-2.92f, LineX(robot), 3);

        // taps where the invisible arrow still stands
        robot.Tap("arrow");
        robot.Wait(0.5f);
        robot.Tap("arrow");
        robot.Wait(5);
        Assert.Equal(-2.92f, LineX(robot), 3);
        Assert.Equal(-1, HandOrder(robot));
        Assert.Equal(1, world.Effects.CountPlayed("hit1"));
        Assert.False(robot.Obj("arrow").Require<BoxCollider>().Enabled);
        Assert.True(robot.IsVisible("Unused-Lemons2"));
    }

    [Fact]
    public void AQuickChildIsNotShownHintsForLemonsAlreadySorted()
    {
        var (world, robot) = Open();
        robot.Wait(1.5f);
        robot.Tap("arrow");

        // the first lemon is in the dustbin before the hint was due
        Assert.True(robot.WaitUntil(() => robot.IsVisible("Unused-Lemons1") && LineX(robot) <= -9.42f + 1e-3f, 2.5f));
        Sort(robot, "Unused-Lemons1", 0.1f);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("Unused-Lemons2") && LineX(robot) >= -2.92f - 1e-3f, 3));

        // and the second before its own pulse was due
        Sort(robot, "Unused-Lemons2", 4);
        Assert.Equal(-1, HandOrder(robot));
        Assert.False(robot.IsVisible("Indication-Hand"));
        Assert.False(Pulsing(world, robot, "Unused-Lemons1"));
        Assert.False(Pulsing(world, robot, "Unused-Lemons2"));
        Assert.True(Pulsing(world, robot, "Unused-Lemons3"));
    }

    [Fact]
    public void TheHubOpensTheSortingLevelAfterTheSugar()
    {
        var (_, robot) = LevelPlay.Open("LoadingScene", () => LoadingScene.SceneNumber = 7);
        Assert.True(robot.WaitForScene("RemovalOfUnusedLemon", 7));
        robot.Wait(1.5f);
        Assert.True(robot.IsVisible("arrow"));
    }
}

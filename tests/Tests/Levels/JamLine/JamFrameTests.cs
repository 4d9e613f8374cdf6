/*
 * Calls the arrow and hand-over steps of JamLevel directly, through a bare Probe level placed on
 * the title page, so no machine sequence has to be played first. Fixture opens the world for each
 * test, and the test then creates by name just the objects its call needs. The scene number is
 * static state shared with the hub, and the missing-sound test counts on it being 0 after Fixture.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.JamLine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>The jam line's level end, once: the arrow that comes and pulses, and the arrow's hand-over to the hub.</summary>
public class JamFrameTests
{
    /// <summary>A level of the line with nothing of its own.</summary>
    public sealed class Probe : JamLevel
    {
        public void Arrow(string arrow, int order) => ArrowIn(arrow, order);
        public void Advance(int number, AudioSource? sound) => LevelAdvance(number, sound);
    }

    private static (World world, PlayerRobot robot, Probe level) Fixture()
    {
        var (world, robot) = LevelPlay.Open("Main Page");
        var level = world.CreateObject("Level").AddComponent<Probe>();
        return (world, robot, level);
    }

    [Theory]
    [InlineData("fruitWashingArrow", 50)]
    [InlineData("fruitCrushingArrow", 1000)]
    public void TheArrowShowsAtItsOrderTakesTapsAndPulses(string name, int order)
    {
        var (world, robot, level) = Fixture();
        var arrow = world.CreateObject(name);
        // Starting at order -1 and switched off, the arrow can pass the next checks only if
        // ArrowIn changed both.
        arrow.AddComponent<SpriteRenderer>().SortingOrder = -1;
        var button = arrow.AddComponent<SpriteButton>();
        button.Enabled = false;

        level.Arrow(name, order);
        Assert.Equal(order, robot.SortingOrderOf(name));
        Assert.True(button.Enabled);
        var pulse = world.Tweens.Running(arrow, TweenKind.Scale);
        Assert.NotNull(pulse);
        Assert.Equal(LoopType.pingPong, pulse!.Loop);
        // One leg of the ping-pong lasts 0.8 s: scale 1.2 at 0.8 s, back to 1 at 1.6 s.
        robot.Wait(0.8f);
        Assert.Equal(1.2f, arrow.Transform.LocalScale.X, 2);
        Assert.Equal(1.2f, arrow.Transform.LocalScale.Y, 2);
        robot.Wait(0.8f);
        Assert.Equal(1f, arrow.Transform.LocalScale.X, 2);
        // asked again (a level may ask every frame) it keeps the one pulse it has
        level.Arrow(name, order);
        Assert.Equal(1, world.Tweens.CountOn(arrow));
    }

    [Fact]
    public void TheArrowsHandlerPlaysTheNextSoundWritesTheNumberAndOpensTheHub()
    {
        var (world, robot, level) = Fixture();
        var sound = world.CreateObject("Next Sound").AddComponent<AudioSource>();
        sound.Clip = "click";

        level.Advance(9, sound);
        Assert.Equal(1, robot.SoundsStarted("Next Sound"));
        Assert.Equal(9, LoadingScene.SceneNumber);
        // The number is checked before this frame, the scene after it, since the load shows once a
        // frame has run.
        robot.Frame();
        Assert.Equal("LoadingScene", robot.Scene);
    }

    [Fact]
    public void AnArrowHandlerWithoutItsSoundLeadsNowhere()
    {
        var (_, robot, level) = Fixture();
        // The throw must come before the number is written: a 9 left behind would send the hub to
        // another step.
        Assert.Throws<MissingSceneObjectException>(() => level.Advance(9, null));
        Assert.Equal(0, LoadingScene.SceneNumber);
        // Gives a scene load, had one been requested before the throw, the frame it needs to show.
        robot.Frame();
        Assert.Equal("Main Page", robot.Scene);
    }
}

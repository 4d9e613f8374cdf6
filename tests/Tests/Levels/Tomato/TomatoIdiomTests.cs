/*
 * Checks two helpers that TomatoLevel gives its levels, on a bare world instead of a real scene.
 * The nested Idioms level exposes them as Hint and Rest, and Build lays out the objects they find
 * by name. Each test then changes one of those objects, calls the helper and reads the outcome
 * from the scene.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Tests.Engine;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>The tomato frame's smaller idioms on a level of their own: a hint that comes due late, a shake put to rest.</summary>
public class TomatoIdiomTests
{
    public sealed class Idioms : TomatoLevel
    {
        public void Hint() => ShowHandWhileLive("Hand", "Control");
        public void Rest() => ResetToRest("Part");
    }

    private static (PlayerRobot Robot, Idioms Level) Build()
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var level = w.Make("Level").AddComponent<Idioms>();
        var control = w.Make("Control", new Vector3(1, -1, 0));
        control.AddComponent<UIImage>().Size = new Vector2(1.2f, 1.2f);
        control.AddComponent<UIButton>();
        var hand = w.Make("Hand").AddComponent<SpriteRenderer>();
        hand.Sprites = new[] { "hand" };
        // Starts disabled, so that a hand enabled at the end can have come from Hint alone.
        hand.Enabled = false;
        w.Make("Part");
        robot.Frame();
        return (robot, level);
    }

    [Theory]
    [InlineData("live", true)]
    [InlineData("switched off", false)]
    [InlineData("out of play", false)]
    [InlineData("gone", false)]
    public void AHintThatComesDueShowsOnlyWhileItsControlTakesTaps(string control, bool shown)
    {
        var (robot, level) = Build();
        var go = robot.Obj("Control");
        if (control == "switched off") go.Require<UIButton>().Enabled = false;
        if (control == "out of play") go.SetActive(false);
        if (control == "gone") { robot.World.Destroy(go); robot.Frame(); }
        level.Hint();
        Assert.Equal(shown, robot.Obj("Hand").Require<SpriteRenderer>().Enabled);
    }

    [Fact]
    public void AShakePutToRestEndsAndTheObjectStandsStraightInATenthOfASecond()
    {
        var (robot, level) = Build();
        var part = robot.Obj("Part");
        // The shake is given 30 s and the whole test runs 1.65 s, so a straight object is the work
        // of Rest and not of a shake that ran out. The last check, a second later, would catch one
        // that was straightened but still turning.
        TweenRequest.Shake(part, "z", 10, "time", 30, "looptype", 1, "easetype", 21);
        robot.Wait(0.5f);
        Assert.NotEqual(0, part.Transform.LocalEuler.Z);
        level.Rest();
        robot.Wait(0.15f);
        Assert.Equal(0, part.Transform.LocalEuler.Z, 3);
        robot.Wait(1);
        Assert.Equal(0, part.Transform.LocalEuler.Z, 3);
    }
}

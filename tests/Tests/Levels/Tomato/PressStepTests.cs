using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Tests.Engine;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>
/// The tomato line's press idiom on a control of its own: each press runs exactly the block
/// of its count, once, in order, and the last block leaves the control shut, whatever the
/// number of blocks the levels give it.
/// </summary>
public class PressStepTests
{
    /// <summary>A level with one control built on the frame: K blocks, each a second long.</summary>
    public sealed class OneControl : TomatoLevel
    {
        public int presses;
        public int Blocks = 3;
        public readonly List<(int Block, int Frame)> Ran = new();

        public void Control_Press() => PressStep(ref presses, "Control", "Hit_03", "click", "Hand", "Tool", "Tool Sound", nameof(Control_Steps));

        public IEnumerator<Wait> Control_Steps()
            => PressBlocks(() => presses, Enumerable.Range(1, Blocks).Select(k => (Func<IEnumerator<Wait>>)(() => Block(k))).ToArray());

        private IEnumerator<Wait> Block(int k)
        {
            Ran.Add((k, World.Time.FrameCount));
            yield return Wait.For(1);
            AnimatorOff("Tool");
            if (k < Blocks) ButtonOn("Control");
        }
    }

    private static (PlayerRobot Robot, OneControl Level, UIButton Control) Build(int blocks)
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var level = w.Make("Level").AddComponent<OneControl>();
        level.Blocks = blocks;
        var control = w.Make("Control", new Vector3(1, -1, 0));
        control.AddComponent<UIImage>().Size = new Vector2(1.2f, 1.2f);
        var button = control.AddComponent<UIButton>();
        button.OnClick.Add(new HandlerBinding { Target = level.GameObject, Handler = nameof(OneControl.Control_Press) });
        w.Make("Tool").AddComponent<Animator>().Enabled = false;
        w.Make("Hand").AddComponent<SpriteRenderer>().Sprites = new[] { "hand" };
        var tap = w.Make("Hit_03").AddComponent<ParticleEffect>();
        tap.Duration = 0.2f;
        tap.Lifetime = 0.5f;
        w.Make("click").AddComponent<AudioSource>().Clip = "click";
        w.Make("Tool Sound").AddComponent<AudioSource>().Clip = "crush";
        robot.Frame();
        return (robot, level, button);
    }

    /// <summary>The press counts of the line's press steps.</summary>
    public static TheoryData<string, int> Levels => new()
    {
        { "level 1, each digging tool", 3 },
        { "level 3, the shower", 6 },
        { "level 4, the cutter", 6 },
        { "level 5, each lever", 2 },
        { "level 6, each dispenser", 2 },
        { "level 9, the capping press", 3 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachPressRunsTheBlockOfItsCountOnceAndTheLastShutsTheControl(string control, int blocks)
    {
        var (robot, level, button) = Build(blocks);
        // a child tapping as fast as a finger can, for as long as the blocks take and more
        for (int i = 0; i < (blocks + 2) * 40; i++) robot.Tap("Control");
        Assert.Equal(Enumerable.Range(1, blocks), level.Ran.Select(r => r.Block));
        Assert.Equal(blocks, level.presses);
        Assert.False(button.Enabled, $"{control} stays shut after its last block");
        Assert.Equal(blocks, robot.World.Effects.CountPlayed("Hit_03"));
        Assert.Equal(blocks, robot.SoundsStarted("click"));
        Assert.Equal(blocks, robot.SoundsStarted("Tool Sound"));
        Assert.False(robot.IsVisible("Hand"));
        // each block began in the frame of its press, and no sooner than a second after the last
        for (int k = 1; k < blocks; k++)
            Assert.InRange(level.Ran[k].Frame - level.Ran[k - 1].Frame, 60, 63);
    }

    [Fact]
    public void APressShutsTheControlInItsOwnFrameAndSetsTheToolGoing()
    {
        var (robot, level, button) = Build(3);
        robot.PointerTo(robot.ScreenPointOf("Control"), true);
        robot.Frame();
        robot.PointerTo(robot.ScreenPointOf("Control"), false);
        robot.Frame();
        Assert.Single(level.Ran);
        Assert.Equal(robot.World.Time.FrameCount, level.Ran[0].Frame);
        Assert.False(button.Enabled);
        Assert.True(robot.Obj("Tool").Require<Animator>().Enabled);
        robot.Wait(1.05f);
        Assert.True(button.Enabled);
        Assert.False(robot.Obj("Tool").Require<Animator>().Enabled);
    }

    [Fact]
    public void ACountWithNoBlockRunsNothing()
    {
        var (robot, level, _) = Build(3);
        level.presses = 4;
        level.StartSequence(nameof(OneControl.Control_Steps)); // a count beyond the last block
        robot.Wait(2);
        Assert.Empty(level.Ran);
        level.presses = 0;
        level.StartSequence(nameof(OneControl.Control_Steps));
        Assert.Empty(level.Ran);
    }

    [Fact]
    public void TheTestsFollowOneAnotherSoACountRaisedInABlockRunsTheNextBlockToo()
    {
        var (robot, level, _) = Build(3);
        robot.Tap("Control");
        level.presses = 2; // what a block that raised the count would leave behind
        robot.Wait(1.1f);
        Assert.Equal(new[] { 1, 2 }, level.Ran.Select(r => r.Block));
    }
}

/*
 * Exercises the helpers that levels share: title callouts, the back key and hub loads of
 * LevelFrame, the pulses, wheels and hint hands of LevelEffects, and the bite marks of EatScript.
 * Each test builds a few objects in code, lets a frame run so that their starts happen, then steps
 * time and reads transforms, sounds, the log or the current scene. TitledLevel is the small level
 * behind the callout tests: its Start slides the title in, and the end of that slide reaches
 * returncallouts, which sends the title out again.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

/// <summary>A level with a title, as the level scripts open theirs.</summary>
public sealed class TitledLevel : Behaviour
{
    /// <summary>
    /// -1 means the title has not arrived; the test waits for a value of zero or more.
    /// </summary>
    public float ArrivedAt = -1;
    public override void Start() => LevelFrame.TitleCallout(this, "Let’s-Test-the-Title");
    /// <summary>
    /// No test calls this directly. It runs when the slide in ends, so the time it notes is the
    /// arrival time.
    /// </summary>
    public void returncallouts()
    {
        ArrivedAt = World.Time.Time;
        LevelFrame.ReturnCallout(World, "Let’s-Test-the-Title");
    }
    /// <summary>
    /// Started by its name through StartSequence. It hands over the AudioSource of its own object,
    /// so the level needs one.
    /// </summary>
    public IEnumerator<Wait> showNextScene() => LevelFrame.DelayedHubLoad(World, GameObject.GetComponent<AudioSource>());
}

public class LevelFrameTests : ShellTestBase
{
    [Fact]
    public void TheTitleSlidesInAndAtOnceOutTwiceAsFast()
    {
        Fixture.Camera(world);
        // The callout finds the title by name, so this text must match the one in TitledLevel
        // exactly, curly apostrophe included.
        var title = world.CreateObject("Let’s-Test-the-Title");
        // X and Z are not zero, so the last assertion also shows that the slide leaves them alone.
        title.Transform.LocalPosition = new Vector3(0.5f, 4.0f, 0.2f);
        var level = world.CreateObject("Level").AddComponent<TitledLevel>();
        robot.Frame();
        float start = world.Time.Time;
        robot.WaitUntil(() => level.ArrivedAt >= 0, 3);
        Assert.Equal(2f, level.ArrivedAt - start, 1); // 3 units at 1.5 a second
        robot.Frame();
        Assert.True(title.Transform.LocalPosition.Y > 1.0f);
        // The way out covers the same 3 units at 3 a second, which takes 1 second; the extra 0.05
        // is margin.
        robot.Wait(1.05f);
        Assert.Equal(new Vector3(0.5f, 4.0f, 0.2f), title.Transform.LocalPosition);
    }

    [Fact]
    public void TheBackKeyOfALevelLoadsPositionOneAndKeepsTheSceneNumber()
    {
        BootToTitlePage();
        robot.Tap("play"); // off the title page (whose back key opens the exit prompt), into the hub
        Assert.Equal("LoadingScene", robot.Scene);
        world.CreateObject("Level").AddComponent<BackKeyLevel>();
        robot.Frame();
        LoadingScene.SceneNumber = 6; // the step the child was on its way to; only the next handler writes it
        robot.Back();
        Assert.Equal("Main Page", robot.Scene);
        // Ties the scene name to its position in the list, because the back key loads by position.
        Assert.Equal("Main Page", world.Data.SceneNames[1]);
        Assert.Equal(6, LoadingScene.SceneNumber);
    }

    [Fact]
    public void LevelAdvanceWritesTheNumberAndLoadsTheHub()
    {
        BootToTitlePage();
        LevelFrame.LevelAdvance(world, 10);
        robot.Frame();
        Assert.Equal(10, LoadingScene.SceneNumber);
        Assert.Equal("LoadingScene", robot.Scene);
    }

    [Fact]
    public void TheJamLinesDelayedHubLoadReachesTheHubWithItsOwnSpelling()
    {
        BootToTitlePage();
        // A number set beforehand shows that the delayed load, unlike LevelAdvance, does not write
        // SceneNumber.
        LoadingScene.SceneNumber = 3;
        var go = world.CreateObject("Level");
        go.AddComponent<AudioSource>().Clip = "click";
        var level = go.AddComponent<TitledLevel>();
        world.CreateObject("Let’s-Test-the-Title");
        robot.Frame();
        level.StartSequence(nameof(TitledLevel.showNextScene));
        // Checked before any frame runs: the sound starts with the sequence, ahead of its delay.
        Assert.Equal(1, robot.SoundsStarted("Level"));
        // Still on the title page after 0.25 seconds and in the hub after 0.35, so the delay lies
        // between the two.
        robot.Wait(0.25f);
        Assert.Equal("Main Page", robot.Scene);
        robot.Wait(0.1f);
        Assert.Equal("LoadingScene", robot.Scene);
        Assert.Equal(3, LoadingScene.SceneNumber);
    }
}

public class EffectsTests : ShellTestBase
{
    private readonly GameObject item;

    public EffectsTests()
    {
        Fixture.Camera(world);
        item = Fixture.Sprite(world, "Item", 0, 0);
        robot.Frame();
    }

    [Fact]
    public void APulseGoesUpAndDownInHalfASecondEachWayUntilItEnds()
    {
        LevelEffects.AttentionPulse(item, 1.2f, 1.2f);
        robot.Wait(0.5f);
        Assert.Equal(1.2f, item.Transform.LocalScale.X, 2);
        robot.Wait(0.5f);
        Assert.Equal(1.0f, item.Transform.LocalScale.X, 2);
        // A quarter second is half of the way up: 1 + 0.2 × 0.25 / 0.5 = 1.1. Ending the pulse
        // here, in mid-growth, shows that the scale still comes back to 1 and stays there.
        robot.Wait(0.25f);
        Assert.Equal(1.1f, item.Transform.LocalScale.X, 2);
        LevelEffects.EndPulse(item);
        robot.Wait(0.55f);
        Assert.Equal(1.0f, item.Transform.LocalScale.X, 3);
        robot.Wait(1);
        Assert.Equal(1.0f, item.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void WheelsSpinClockwiseOnceWhateverTheCallsAndStopWhereTheyAre()
    {
        var wheels = new[] { item, Fixture.Sprite(world, "Wheel2", 2, 0) };
        LevelEffects.Wheel(wheels);
        // A second call must not add a second spin. Two spins would turn the wheel about 200
        // degrees in the time below and miss the range.
        LevelEffects.Wheel(wheels);
        // At 1000 degrees a second, 0.1 seconds gives -100 and the extra frame about -117, both
        // inside the range.
        robot.Wait(0.1f + 1f / 60);
        float a = item.Transform.LocalEuler.Z;
        Assert.InRange(a, -120, -95); // 1000 degrees a second, clockwise
        LevelEffects.WheelStop(wheels);
        robot.Wait(0.5f);
        Assert.Equal(a, item.Transform.LocalEuler.Z, 3);
        // Null and an empty array are accepted; the test passes if neither call throws.
        LevelEffects.Wheel(null);
        LevelEffects.Wheel(Array.Empty<GameObject>());
    }

    [Fact]
    public void AHintHandShowsDriftsAndHides()
    {
        LevelEffects.ShowHand(item, 200);
        Assert.Equal(200, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The last number acts as a speed here: 2 units a second for half a second gives X = 1.
        LevelEffects.HintDrift(item, 2, 0, 2, LoopType.loop);
        robot.Wait(0.5f + 1f / 60);
        Assert.Equal(1f, item.Transform.LocalPosition.X, 1);
        LevelEffects.HideHand(item);
        Assert.False(robot.IsVisible("Item"));
    }

    [Fact]
    public void ATimedHintBouncesThereAndBack()
    {
        // Here the last number is a duration: one second to reach Y = 2 and one second back to 0.
        LevelEffects.HintDriftTimed(item, 0, 2, 1, LoopType.pingPong);
        robot.Wait(1);
        Assert.Equal(2f, item.Transform.LocalPosition.Y, 2);
        robot.Wait(1);
        Assert.Equal(0f, item.Transform.LocalPosition.Y, 2);
    }
}

public class BiteTests : ShellTestBase
{
    [Fact]
    public void ATapInsideTheBiteRectangleLeavesABiteMark()
    {
        var cam = Fixture.Camera(world).GetComponent<Camera>()!;
        // The food is 4 units wide around (0, -1) and reaches up to y = 1. The second tap, at y =
        // 0.5, therefore still lands on the food and is turned away by the bite rectangle, not by
        // the sprite's edge.
        var food = Fixture.Sprite(world, "Food", 0, -1, 0, 4);
        food.AddComponent<EatScript>();
        // The bite mark is a clone of this object. It sits away from the food, so the clone's
        // position must come from the tap.
        var mask = Fixture.Sprite(world, "DepthMask", 4, 3, 0, 0.3f, box: false);
        world.CreateObject("eatingsound").AddComponent<AudioSource>().Clip = "crush";
        robot.Frame();
        robot.TapAt(cam.WorldToScreen(new Vector3(1, -1, 0)));
        Assert.Equal(1, LogCount("In To The Rect Start"));
        Assert.Equal(1, robot.SoundsStarted("eatingsound"));
        var bite = Assert.Single(world.AllObjects(), o => o.Name == "DepthMask(Clone)");
        Assert.Equal(1f, bite.Transform.Position.X, 3);
        Assert.Equal(-1f, bite.Transform.Position.Y, 3);
        Assert.False(world.Input.CursorVisible);
        // a tap outside the rectangle (y above 0) only writes the frame lines
        robot.TapAt(cam.WorldToScreen(new Vector3(1, 0.5f, 0)));
        Assert.Equal(2, LogCount("Rect Start"));
        Assert.Equal(2, LogCount("Rect End"));
        Assert.Equal(1, LogCount("In To The Rect Start"));
        Assert.Single(world.AllObjects(), o => o.Name == "DepthMask(Clone)");
        _ = mask;
    }
}

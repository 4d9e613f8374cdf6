using LemonFactory.Engine;
using LemonFactory.Game.Levels.JamLine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>
/// What the tests of the two jar levels, filling ("jamFillingScene") and capping
/// ("orangeJamCappingScene"), read and do the same way.
/// </summary>
public static class JarPlay
{
    /// <summary>A jar level: its scene, its script's object, its arrow and how long a station works its jar.</summary>
    public sealed record Level(string Scene, string Script, string Arrow, float StationTime, int ArrowOrder)
    {
        public string[] Controls => ["trainOnBtn", "trainCloseBtn", "jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3", Arrow];
    }

    public static readonly Level Filling = new("jamFillingScene", "Filling Level", "jamFillingArrow", 5.5f, 50);
    public static readonly Level Capping = new("orangeJamCappingScene", "Capping Level", "jamCapingArrow", 2f, 111);

    public static readonly Dictionary<string, Level> JarLevels = new() { [Filling.Scene] = Filling, [Capping.Scene] = Capping };

    public static JarLineLevel Script(PlayerRobot r, Level level) => r.Obj(level.Script).Require<JarLineLevel>();

    /// <summary>The controls a child can tap now: in sight and switched on.</summary>
    public static string[] LiveControls(PlayerRobot r, Level level) => level.Controls.Where(c => r.IsVisible(c) && r.Live(c)).ToArray();

    /// <summary>Calls the train and waits until the batch is in, then stops the belt: the stations open.</summary>
    public static void BringBatch(PlayerRobot r)
    {
        r.TrainBringsBatch(5);
        r.OpenStation();
    }

    /// <summary>Taps the three stations one after another and waits until the third has finished its jar.</summary>
    public static void WorkThreeStations(PlayerRobot r, Level level)
    {
        int before = Script(r, level).temp;
        for (int k = 1; k <= 3; k++) r.TapControl("jamFillerOnBtn" + k);
        // after the sixth jar the count goes back to 0 a second later
        Assert.True(r.WaitUntil(() => Script(r, level).temp == before + 3 || (before == 3 && Script(r, level).temp == 0), level.StationTime + 0.2f),
            "the stations did not finish their jars");
    }

    /// <summary>Both batches, from the level's start until the arrow takes taps.</summary>
    public static void PlayToTheArrow(PlayerRobot r, Level level)
    {
        BringBatch(r);
        WorkThreeStations(r, level);
        Assert.True(r.WaitUntil(() => r.Live("trainOnBtn"), 2.1f), "the train was not offered again");
        BringBatch(r);
        WorkThreeStations(r, level);
        Assert.True(r.WaitUntil(() => r.Live(level.Arrow), 1.1f), "the arrow did not come");
    }

    /// <summary>Seconds until the condition holds, counted in frames.</summary>
    public static float SecondsUntil(PlayerRobot r, Func<bool> condition, float within)
    {
        int frames = 0;
        Assert.True(r.WaitUntil(() => { if (condition()) return true; frames++; return false; }, within), "it did not happen in time");
        return frames / 60f;
    }

    /// <summary>The end of the level as the child sees it: only the arrow, pulsing, and the count back at 0.</summary>
    public static void AtTheLevelEnd(World world, PlayerRobot r, Level level)
    {
        r.Frame();
        Assert.Equal([level.Arrow], LiveControls(r, level));
        Assert.Equal(level.ArrowOrder, r.SortingOrderOf(level.Arrow));
        Assert.True(r.Pulsing(level.Arrow));
        Assert.Equal(0, Script(r, level).temp);
        Assert.Equal(1, r.SoundsStarted("Done Sound"));
        Assert.Equal(1, world.Effects.CountPlayed("okayParticles2"));
        Assert.False(r.IsVisible("detectingHand"));
        for (int k = 1; k <= 3; k++) Assert.False(r.IsVisible("machineHand" + k));
        Assert.False(r.SoundPlaying("Belt Sound"));
    }
}

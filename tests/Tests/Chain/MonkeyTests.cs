using LemonFactory.Engine;

namespace LemonFactory.Tests.Chain;

/// <summary>
/// A monkey in every scene of the game: a seeded burst of random presses, drags, holds,
/// back presses and advertisement closes, only at points in view, then the scene finished
/// by touching only what is on screen. Nothing may be thrown, no error logged, no frame
/// skipped, and the scene must still lead on. Every scene of data/scenes.json that is
/// built takes part; each needs its section in finishing.moves.
/// The burst is short here (every CI run); LEMON_MONKEY_EVENTS asks for a long one (the
/// number of events over all the scenes, for example 1000000), LEMON_MONKEY_SEED for
/// another stream.
/// </summary>
public class MonkeyTests
{
    private const int EventsPerScene = 300;

    private static readonly GameData Data = new(GameData.Locate());

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in Data.SceneNames) data.Add(s);
        return data;
    }

    private static int Env(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;

    private static int Seed(string scene)
    {
        int seed = Env("LEMON_MONKEY_SEED", 16);
        foreach (var ch in scene) seed = unchecked(seed * 31 + ch);
        return seed;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AMonkeyBurstLeavesEverySceneFinishable(string scene)
    {
        Assert.True(Finishing.All.TryGetValue(scene, out var finishing),
            $"\"{scene}\" has no section in tests/Tests/Chain/{Finishing.FileName}: add one saying the scene it leads to and the moves that finish it");
        int events = Env("LEMON_MONKEY_EVENTS", 0) is > 0 and var total ? Math.Max(1, total / Data.SceneNames.Count) : EventsPerScene;

        var monkey = new Monkey(scene, Seed(scene));
        for (int i = 0; i < events; i++) monkey.Next();
        monkey.Settle();
        string where = $"in \"{scene}\" (seed {monkey.Seed}, {monkey.Events} events, {monkey.FramesStepped} frames)";
        Assert.True(monkey.Errors.Count == 0, $"errors logged {where}:\n{string.Join("\n", monkey.Errors)}");

        var failure = finishing!.Play(monkey.Robot);
        Assert.True(failure == null, $"after the burst {where} the scene could not be finished: {failure}; the last events: {monkey.Recent}");
        Assert.True(monkey.Errors.Count == 0, $"errors logged while finishing {where}:\n{string.Join("\n", monkey.Errors)}");
    }

    [Fact]
    public void EverySectionOfTheFinishingMovesNamesABuiltScene()
    {
        foreach (var f in Finishing.All.Values)
        {
            Assert.True(Data.SceneIndex(f.Scene) >= 0, $"{Finishing.FileName}: \"{f.Scene}\" is not a built scene");
            Assert.True(f.LeadsTo == null || Data.SceneIndex(f.LeadsTo) >= 0, $"{Finishing.FileName}: \"{f.Scene}\" leads to \"{f.LeadsTo}\", which is not a built scene");
        }
    }

    [Fact]
    public void ARangeStandsForEveryNumberInIt()
        => Assert.Equal(new[] { "drag \"L1\" \"r1\"", "drag \"L1\" \"r2\"", "drag \"L2\" \"r1\"", "drag \"L2\" \"r2\"" },
            Finishing.Expand("drag \"L{1..2}\" \"r{1..2}\""));
}

/*
 * Wires a World from game data and a fresh registry of this assembly's component types; the path
 * overload builds the data, then delegates.
 */
using LemonFactory.Engine;

namespace LemonFactory.Game;

/// <summary>Builds a world that knows the game's component types and data.</summary>
public static class GameSetup
{
    public static ComponentRegistry Registry() => new ComponentRegistry().Register(typeof(GameSetup).Assembly);

    public static World CreateWorld(string? dataRoot = null) => CreateWorld(new GameData(GameData.Locate(dataRoot)));

    public static World CreateWorld(GameData data)
    {
        var world = new World(data, Registry());
        // Replaces World's initial true with the data's setting before the caller gets the world.
        world.NetworkReachable = data.Settings.GetBool("ads.stand_in.network_reachable", true);
        return world;
    }
}

using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

/// <summary>What the player sees of the two drives: both scenes use the same cart, road and button.</summary>
public static class DriveRoad
{
    public static float BgX(PlayerRobot r) => r.LocalPositionOf("Bg").X;
    public static float CartX(PlayerRobot r) => r.LocalPositionOf("HorseItems").X;
    public static bool HorseWalks(PlayerRobot r) => r.Obj("entity_000").Require<Animator>().Enabled;
    public static bool DriveButtonLive(PlayerRobot r) => r.Obj("Button").Require<SpriteButton>().Enabled;
}

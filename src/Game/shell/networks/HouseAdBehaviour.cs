using System.Numerics;
using LemonFactory.Engine;

// the settings below, each with its type (the data check at start holds settings.json to them)
[assembly: UsesSetting("ads.stand_in.fill", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.fill_banner", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.fill_interstitial", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.fill_rewarded", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.fail_message", SettingType.Text)]
[assembly: UsesSetting("ads.stand_in.load_delay", SettingType.Number)]
[assembly: UsesSetting("ads.stand_in.init_delay", SettingType.Number)]
[assembly: UsesSetting("ads.stand_in.network_reachable", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.secondary_ready", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.secondary_ready_video", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.secondary_ready_rewardedVideo", SettingType.Flag)]
[assembly: UsesSetting("ads.stand_in.video_seconds", SettingType.Number)]
[assembly: UsesSetting("ads.stand_in.reward_type", SettingType.Text)]
[assembly: UsesSetting("ads.stand_in.reward_amount", SettingType.Number)]

namespace LemonFactory.Game.Shell;

// Our two advertising networks. They serve the game's own house advertisements, send
// nothing over any network and load after a short delay. How they behave (fill, failure
// message, reachability, delays) is read from the settings on every use, so a test can
// change a setting between two loads:
//   ads.stand_in.fill               every load succeeds (true) or fails (false)
//   ads.stand_in.fill_banner / fill_interstitial / fill_rewarded   per kind, else "fill"
//   ads.stand_in.fail_message       the message of a failed load
//   ads.stand_in.load_delay         seconds from a load request to its result
//   ads.stand_in.init_delay         seconds until the primary network reports it has started
//   ads.stand_in.network_reachable  whether the device is online (also World.NetworkReachable)
//   ads.stand_in.secondary_ready    whether the secondary network's placements fill
//   ads.stand_in.secondary_ready_PLACEMENT   per placement, else "secondary_ready"
//   ads.stand_in.video_seconds      how long a video runs before it can be closed
//   ads.stand_in.reward_type / reward_amount   what a watched rewarded video reports

/// <summary>The stand-in networks' behaviour, read from the settings.</summary>
public static class HouseAdBehaviour
{
    private const string Prefix = "ads.stand_in.";

    private static Settings S(World w) => w.Data.Settings;

    /// <summary>Whether the device reports any network reachability.</summary>
    public static bool NetworkReachable(World w) => w.NetworkReachable && S(w).GetBool(Prefix + "network_reachable", true);

    public static bool Fill(World w, string kind)
        => S(w).Has(Prefix + "fill_" + kind) ? S(w).GetBool(Prefix + "fill_" + kind, true) : S(w).GetBool(Prefix + "fill", true);

    public static string FailMessage(World w) => S(w).GetString(Prefix + "fail_message") ?? "No fill";
    public static float LoadDelay(World w) => MathF.Max(0, S(w).GetFloat(Prefix + "load_delay", 0.5f));
    public static float InitDelay(World w) => MathF.Max(0, S(w).GetFloat(Prefix + "init_delay", 0.2f));
    public static float VideoSeconds(World w) => MathF.Max(0, S(w).GetFloat(Prefix + "video_seconds", 5f));

    public static bool SecondaryReady(World w, string placement)
        => S(w).Has(Prefix + "secondary_ready_" + placement)
            ? S(w).GetBool(Prefix + "secondary_ready_" + placement, true)
            : S(w).GetBool(Prefix + "secondary_ready", true);

    public static string RewardType(World w) => S(w).GetString(Prefix + "reward_type") ?? "lemons";
    public static double RewardAmount(World w) => S(w).GetFloat(Prefix + "reward_amount", 10);

    /// <summary>The message of a failed load, or null when the load fills.</summary>
    internal static string? LoadFailure(World w, string kind)
    {
        if (!NetworkReachable(w)) return "Network Error: the device is offline";
        return Fill(w, kind) ? null : FailMessage(w);
    }

    // the house advertisements: our own games and friendly reminders
    private static readonly (string Title, string Body, Color Tint)[] HouseAds =
    {
        ("Little Lemon Factory", "More lemon fun!", new Color(1f, 0.86f, 0.25f)),
        ("Brush your teeth", "Sparkly smiles!", new Color(0.55f, 0.85f, 1f)),
        ("Drink your water", "Stay fresh!", new Color(0.6f, 0.92f, 0.6f)),
        ("Story time", "Read a book tonight!", new Color(1f, 0.7f, 0.8f)),
    };
    private static int _next;

    internal static Overlay MakeOverlay(OverlayKind kind, Vector2 position, Vector2 size)
    {
        var ad = HouseAds[(int)((uint)Interlocked.Increment(ref _next) % HouseAds.Length)];
        return new Overlay { Kind = kind, Title = ad.Title, Body = ad.Body, Tint = ad.Tint, Position = position, Size = size };
    }
}

using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The advertising facade: the one entry point through which the title page, the scene
/// hub and the levels show and hide the banner, show an interstitial and show a video.
/// It sits on the ads object beside the ad manager and hands every call to it.
/// </summary>
public sealed class BrenvikAds : Behaviour
{
    public enum BannerPosition { TopSmart = 0, BottomSmart = 1, TopLeft = 2, TopCcenter = 3, TopRight = 4, BottomLeft = 5, BottomRight = 6, BottomCenter = 7 }

    /// <summary>The facade in use; set by the first facade that wakes.</summary>
    public static BrenvikAds? instance;
    public static string? banner_id;
    public static string? interstatial_id;
    public static string? rewarded_id;
    public static string? tarsel_ad_id;
    public static bool IsChildDirected;

    // identifiers of the ads object, given by the scene from the settings
    public string? AndroidBannerID;
    public string? AndroidInterstatialID;
    public string? AndroidRewardedID;
    public string? TarselAndroidID;
    public bool IsChildDirected_Android;

    public override void Awake()
    {
        banner_id = AndroidBannerID;
        interstatial_id = AndroidInterstatialID;
        rewarded_id = AndroidRewardedID;
        tarsel_ad_id = TarselAndroidID;
        IsChildDirected = IsChildDirected_Android;
        if (IsLiveIn(instance, World) && instance != this)
        {
            // our scene was loaded again: the first ads object stays, this copy goes
            World.DestroyNow(GameObject);
            return;
        }
        instance = this;
    }

    /// <summary>A facade from an earlier game run (another world) is not a copy of this one.</summary>
    internal static bool IsLiveIn(Component? c, World world) => c != null && !c.IsDestroyed && c.World == world;

    private AdsManager? Manager => GameObject.GetComponent<AdsManager>();

    public void ShowBanner(BannerPosition pos)
    {
        var m = Manager;
        try { m?.Hide_Banner(); }
        catch (Exception) { /* a banner that cannot be hidden never stops the new one */ }
        switch (pos)
        {
            case BannerPosition.TopSmart: m?.Banner_Top_Smart(); break;
            case BannerPosition.BottomSmart: m?.Banner_Bottom_Smart(); break;
            case BannerPosition.TopLeft: m?.Banner_Top_Left(); break;
            case BannerPosition.TopCcenter: m?.Banner_Top_Center(); break;
            case BannerPosition.TopRight: m?.Banner_Top_Right(); break;
            case BannerPosition.BottomLeft: m?.Banner_Bottom_Left(); break;
            case BannerPosition.BottomRight: m?.Banner_Bottom_Right(); break;
            case BannerPosition.BottomCenter: m?.Banner_Bottom_Center(); break;
            default: Log("Default Banner"); break;
        }
    }

    public void Hide_Banner() => Manager?.Hide_Banner();
    public void Default_Hide_Banner() => Manager?.Hide_Banner();
    public void Show_Interstatial() => Manager?.Show_Dorrant_Interstatial();
    public void Show_Tarsel_video_Ad() => Manager?.Show_Tarsel_Video_Ad();
    public void Show_Rewarded_Video() => Manager?.Show_Rewarded_Video();

    /// <summary>Only for tests: forget the facade and its identifiers, as at the start of a run.</summary>
    public static void ResetForTests()
    {
        instance = null;
        banner_id = interstatial_id = rewarded_id = tarsel_ad_id = null;
        IsChildDirected = false;
    }
}

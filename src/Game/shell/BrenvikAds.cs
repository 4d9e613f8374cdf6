using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The advertising facade the title page, the scene hub and the levels call.
/// (Being filled in by the shell work: until then every call is harmless.)
/// </summary>
public sealed class BrenvikAds : Behaviour
{
    public enum BannerPosition { TopSmart = 0, BottomSmart = 1, TopLeft = 2, TopCcenter = 3, TopRight = 4, BottomLeft = 5, BottomRight = 6, BottomCenter = 7 }

    public static BrenvikAds? instance;

    public void ShowBanner(BannerPosition pos) { }
    public void Hide_Banner() { }
    public void Default_Hide_Banner() => Hide_Banner();
    public void Show_Interstatial() { }
    public void Show_Tarsel_video_Ad() { }
    public void Show_Rewarded_Video() { }
}

using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// The early digging level: one tap on the start button sends the digging tool along three
/// points of the field, showing a hole, then two heaps of mud; then the level stands still.
/// It has no banner, no sparkle and no level end; the start button carries its hint hand
/// (scene data), which goes with it.
/// </summary>
public sealed class Scene_1 : TomatoLevel
{
    /// <summary>The start control: it takes one tap, then goes.</summary>
    private const string StartControl = "Start_Button";

    public void Play_Start()
    {
        // a second tap would send the tool back to its first point in the middle of its moves
        ButtonOff(StartControl);
        Find(StartControl).SetActive(false);
        Log("helloo");
        // the first point was written in interface units; here it stands on the field in view
        TweenRequest.Move(Find("diging-tooll"), "x", 172 * UnitsPerPixel, "y", -187 * UnitsPerPixel, "time", 1,
            "onComplete", nameof(Digning_Postion), "onCompleteTarget", GameObject);
    }

    public void Digning_Postion()
    {
        ShowSprite("hole1");
        Invoke(nameof(dig_2), 2);
    }

    public void dig_2()
        => TweenRequest.Move(Find("diging-tooll"), "x", 1.1, "speed", 5, "onComplete", nameof(Digning_Postion_2), "onCompleteTarget", GameObject);

    public void Digning_Postion_2()
    {
        ShowSprite("mud (1)");
        Invoke(nameof(dig_3), 2);
    }

    public void dig_3()
        => TweenRequest.Move(Find("diging-tooll"), "x", -4.66, "speed", 5, "onComplete", nameof(Digning_Postion_3), "onCompleteTarget", GameObject);

    public void Digning_Postion_3() => ShowSprite("mud (2)");
}

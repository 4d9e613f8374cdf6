using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.SaltSugar;

/// <summary>
/// The delivery truck's drop zone: it takes the full sugar bag onto its bed and, once the
/// bag is there, drops the next button in.
/// </summary>
public sealed class BusCollide : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject;
        if (GameObject.Name != "Sugar-delivery-truck" || item.Name != "Empty sugar-bag") return;

        LevelEffects.DropAccept(item);
        TweenRequest.Scale(Find("sugar-cane"), "x", 1.5, "y", 1.5, "time", 0.5, "easetype", "linear");
        TweenRequest.Move(item, "x", 13.14d, "y", 1.7d, "speed", 100, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(activebtn), "oncompletetarget", GameObject);
        LevelEffects.HideHand(Find("Indication-Hand (1)"));
        PlayByName("particle");
        PlayByName("hit10");
    }

    /// <summary>The bag is on the truck: the next button drops in and pulses.</summary>
    public void activebtn()
    {
        var next = Find("wood-button");
        TweenRequest.Move(next, "y", -1, "time", 1, "easetype", "easeInOutBounce", "islocal", true);
        LevelEffects.AttentionPulse(next, 0.8f, 0.8f);
        PlayByName("particle");
        PlayByName("hit11");
    }
}

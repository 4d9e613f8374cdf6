using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.SaltSugar;

/// <summary>
/// The sugar crusher's drop zone ("Collide"). It takes the three canes in turn, runs each
/// into the crusher and wakes the next; after the third it stops the wheels and slides the
/// scene on to the red machine button.
/// </summary>
public sealed class CollideSugarProcess : Behaviour
{
    /// <summary>The crusher's wheels.</summary>
    public GameObject[] Wheels = Array.Empty<GameObject>();

    public override void Start()
    {
        Wheel();
    }

    public void Wheel() => LevelEffects.Wheel(Wheels);

    public void WheelStop() => LevelEffects.WheelStop(Wheels);

    public override void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject;
        if (GameObject.Name == "Collide" && item.Name == "sugar-cane")
        {
            Crush(item);
            StartSequence(nameof(startaction));
        }
        if (GameObject.Name == "Collide" && item.Name == "sugar-cane1")
        {
            Crush(item);
            StartSequence(nameof(startaction1));
        }
        if (GameObject.Name == "Collide" && item.Name == "sugar-cane2")
        {
            Crush(item);
            LevelEffects.HideHand(Find("Indication-Hand"));
            StartSequence(nameof(startaction2));
        }
    }

    /// <summary>The crusher starts and the cane leaves the player's hand where it is.</summary>
    private void Crush(GameObject cane)
    {
        PlayByName("Machine");
        PlayByName("particle");
        PlayByName("hit");
        LevelEffects.DropAccept(cane);
    }

    public IEnumerator<Wait> startaction() => CaneIn("sugar-cane", "sugar-cane1");

    public IEnumerator<Wait> startaction1() => CaneIn("sugar-cane1", "sugar-cane2");

    public IEnumerator<Wait> startaction2()
    {
        yield return Wait.For(0.1f);

        var cane = Find("sugar-cane2");
        TweenRequest.Scale(cane, "x", 1, "y", 1, "time", 0.5, "easetype", "linear");
        TweenRequest.Move(cane, "x", 0.73, "y", -1.42, "time", 1, "easetype", "linear");
        yield return Wait.For(0.5f);

        WheelStop();
        yield return Wait.For(1f);

        TweenRequest.Move(Find("Sugar Process"), "x", -4.17, "time", 1, "easetype", "linear");
        yield return Wait.For(0.1f);

        TweenRequest.Move(Find("Panel"), "x", -2.76, "time", 1, "easetype", "linear", "islocal", true);
        yield return Wait.For(0.1f);

        LevelEffects.AttentionPulse(Find("Off-button"), 2.5f, 2.5f);
        yield return Wait.For(1f);

        Find("Machine").Require<AudioSource>().Stop();
        PlayByName("hit1");
        PlayByName("particle");
        PlayByName("hit2");
    }

    /// <summary>A cane's pulse ends, it runs into the crusher, and the next cane wakes up.</summary>
    private IEnumerator<Wait> CaneIn(string caneName, string nextName)
    {
        yield return Wait.For(0.1f);

        var cane = Find(caneName);
        TweenRequest.Scale(cane, "x", 1, "y", 1, "time", 0.5, "easetype", "linear");
        TweenRequest.Move(cane, "x", 0.73, "y", -1.42, "time", 1, "easetype", "linear");
        yield return Wait.For(0.1f);

        var next = Find(nextName);
        next.Require<BoxCollider>().Enabled = true;
        LevelEffects.AttentionPulse(next, 1.2f, 1.2f);
        yield return Wait.For(1f);

        Find("Machine").Require<AudioSource>().Stop();
        PlayByName("hit1");
    }
}

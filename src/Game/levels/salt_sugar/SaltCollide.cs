using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.SaltSugar;

/// <summary>
/// The drop zone at the head of the salt belt (the trigger "Collide"). It takes each rock
/// by its name out of the player's hands, lets it ride along the belt to its own slot on
/// the carrier "child", halts the belt when it lands and wakes the next rock. After the
/// third rock the buckets move into place; after the fifth the scene slides on to the
/// machine.
/// </summary>
public sealed class SaltCollide : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (GameObject.Name == "Collide" && other.GameObject.Name == "Salt-Rock1")
        {
            LevelEffects.HideHand(Find("Indication-Hand"));
            TakeRock(other.GameObject, nameof(starAction));
        }
        if (GameObject.Name == "Collide" && other.GameObject.Name == "Salt-Rock2") TakeRock(other.GameObject, nameof(starAction1));
        if (GameObject.Name == "Collide" && other.GameObject.Name == "Salt-Rock3") TakeRock(other.GameObject, nameof(starAction2));
        if (GameObject.Name == "Collide" && other.GameObject.Name == "Salt-Rock4") TakeRock(other.GameObject, nameof(starAction3));
        if (GameObject.Name == "Collide" && other.GameObject.Name == "Salt-Rock5") TakeRock(other.GameObject, nameof(starAction4));
        if (GameObject.Name == "Collide" && other.GameObject.Name == "Salt-Rock6") TakeRock(other.GameObject, nameof(starAction5));
    }

    /// <summary>An accepted rock: sounds and a burst, then it leaves the player's hands and starts its ride.</summary>
    private void TakeRock(GameObject rock, string sequence)
    {
        PlayByName("Machinesound1");
        PlayByName("particle");
        PlayParticle("hit1");
        LevelEffects.DropAccept(rock);
        StartSequence(sequence);
    }

    public IEnumerator<Wait> starAction()
    {
        yield return Wait.Run(RideToSlot("Salt-Rock1", 5.3));
        WakeRock("Salt-Rock2");
    }

    public IEnumerator<Wait> starAction1()
    {
        yield return Wait.Run(RideToSlot("Salt-Rock2", 4.25));
        WakeRock("Salt-Rock3");
    }

    public IEnumerator<Wait> starAction2()
    {
        yield return Wait.Run(RideToSlot("Salt-Rock3", 3.3));
        yield return Wait.For(0.5f);
        TweenRequest.Move(Find("Salt-bucket1"), "x", -7.6, "speed", 10, "easetype", "linear", "islocal", true);
        PlayByName("drag");
        PlayParticle("hit2");
        yield return Wait.For(0.5f);
        TweenRequest.Move(Find("Salt-bucket2"), "y", -2.5, "speed", 1, "easetype", "linear", "islocal", true);
        PlayByName("drag");
        PlayParticle("hit2");
        yield return Wait.For(0.5f);
        WakeRock("Salt-Rock4");
    }

    public IEnumerator<Wait> starAction3()
    {
        yield return Wait.Run(RideToSlot("Salt-Rock4", 2.31));
        WakeRock("Salt-Rock5");
    }

    public IEnumerator<Wait> starAction4()
    {
        yield return Wait.Run(RideToSlot("Salt-Rock5", 1.32));
        yield return Wait.For(0.5f);
        TweenRequest.Move(Find("SaltProcess"), "x", -8.26, "time", 1, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("Panel"), "x", -3.1, "time", 1, "easetype", "linear", "islocal", true);
    }

    public IEnumerator<Wait> starAction5()
    {
        yield return Wait.Run(RideToSlot("Salt-Rock6", 2.31));
        LevelEffects.AttentionPulse(Find("onn-btn"), 1.2f, 1.2f);
    }

    /// <summary>
    /// Wheels, then the belt, then the ride: the rock joins the carrier where it is and
    /// moves to its slot, which is a place on the carrier.
    /// </summary>
    private IEnumerator<Wait> RideToSlot(string rockName, double slotX)
    {
        yield return Wait.For(0.1f);
        Level().Wheel();
        var rock = Find(rockName);
        TweenRequest.Stop(rock);
        yield return Wait.For(0.1f);
        TweenRequest.Move(Find("Image"), "x", 15, "speed", 1, "easetype", "linear", "islocal", true, "looptype", "loop");
        yield return Wait.For(0.1f);
        rock = Find(rockName);
        rock.Transform.SetParent(Find("child").Transform);
        TweenRequest.Move(rock, "x", slotX, "y", -0.72, "speed", 10, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(stopconveyerBelt), "oncompletetarget", GameObject);
    }

    /// <summary>The next rock pulses and can be dragged.</summary>
    private void WakeRock(string rockName)
    {
        var rock = Find(rockName);
        LevelEffects.AttentionPulse(rock, 1.7f, 0.8f);
        rock.Require<BoxCollider>().Enabled = true;
    }

    /// <summary>A rock has landed in its slot: the belt, the wheels and the belt's sound stop.</summary>
    public void stopconveyerBelt()
    {
        TweenRequest.Stop(Find("Image"));
        Level().WheelStop();
        Find("Machinesound1").Require<AudioSource>().Stop();
    }

    private Saltprocess Level() => Find("SaltProcess").Require<Saltprocess>();
}

/// <summary>A component the rocks may carry; it does nothing.</summary>
public sealed class SaltDrag : Behaviour
{
    public override void Start() { }
    public override void Update() { }
}

using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.SaltSugar;

/// <summary>
/// The salt crushing level ("SaltProcess"). The player drags the rock salt onto the belt
/// (the belt's drop zone, <see cref="SaltCollide"/>, seats each rock on the carrier), then
/// taps the machine's on-button five times: each tap runs one crushing stage, and the
/// button takes the next tap only once the stage's salt pile has slid out. After the fifth
/// stage the next button drops in and leads on to the sugar level.
/// </summary>
public sealed class Saltprocess : Behaviour
{
    /// <summary>The machine's wheels, bound in the scene.</summary>
    public GameObject[] Wheels = Array.Empty<GameObject>();

    // The stage gates: at most one is open, none while a stage runs or after the last one.
    public bool a, b, c, d, e;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, "Let’s-Crush-the-Salt");
        LevelEffects.HintDrift(Find("Indication-Hand"), -0.55f, -1.29f, 1, LoopType.pingPong);
        PlayByName("particle");
        PlayParticle("hit1");
        PlayParticle("hit2");
        PlayParticle("hit3");
        PlayParticle("hit4");
        PlayParticle("hit5");
        PlayParticle("hit6");
        PlayByName("Conveyer");
        Wheel();
        LevelEffects.AttentionPulse(Find("onn-btn"), 1.1f, 1.1f);
        LevelEffects.AttentionPulse(Find("Salt-Rock1"), 1.7f, 0.8f);
        a = true;
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, "Let’s-Crush-the-Salt");

    public void Wheel() => LevelEffects.Wheel(Wheels);

    public void WheelStop() => LevelEffects.WheelStop(Wheels);

    /// <summary>The on-button's tap: runs the stage whose gate is open, if any.</summary>
    public void saltProcess()
    {
        if (a)
        {
            CrushingStage(1.31, nameof(deactiverocksalt1));
            a = false;
        }
        if (b)
        {
            CrushingStage(2.25, nameof(deactiverocksalt2));
            b = false;
        }
        if (c)
        {
            CrushingStage(3.18, nameof(deactiverocksalt3));
            c = false;
        }
        if (d)
        {
            CrushingStage(4.26, nameof(deactiverocksalt4));
            d = false;
        }
        if (e)
        {
            CrushingStage(5.22, nameof(deactiverocksalt5));
            e = false;
        }
    }

    /// <summary>One stage's start: machine and belt run, the carrier brings the next rock to the crusher.</summary>
    private void CrushingStage(double carrierX, string onArrival)
    {
        PlayByName("Machinesound");
        PlayByName("cs");
        LevelEffects.EndPulse(Find("onn-btn"));
        Wheel();
        TweenRequest.Move(Find("Image"), "x", 15, "speed", 1, "easetype", "linear", "islocal", true, "looptype", "loop");
        TweenRequest.Move(Find("child"), "x", carrierX, "speed", 1, "easetype", "linear", "islocal", true,
            "oncomplete", onArrival, "oncompletetarget", GameObject);
        PlayParticle("hit3");
        PlayParticle("hit4");
        PlayByName("particle");
    }

    public IEnumerator<Wait> deactiverocksalt1() => CrushRock("Salt-Rock1", "Salt1", 13.05, nameof(activeagain1));
    public IEnumerator<Wait> deactiverocksalt2() => CrushRock("Salt-Rock2", "Salt2", 12, nameof(activeagain2));
    public IEnumerator<Wait> deactiverocksalt3() => CrushRock("Salt-Rock3", "Salt3", 11.01, nameof(activeagain3));
    public IEnumerator<Wait> deactiverocksalt4() => CrushRock("Salt-Rock4", "Salt4", 10.04, nameof(activeagain4));
    public IEnumerator<Wait> deactiverocksalt5() => CrushRock("Salt-Rock5", "Salt5", 9.06, nameof(activeagain5));

    /// <summary>The rock at the crusher vanishes and its salt pile slides out of the machine.</summary>
    private IEnumerator<Wait> CrushRock(string rock, string pile, double pileX, string onArrival)
    {
        yield return Wait.For(0.1f);
        Find(rock).Require<SpriteRenderer>().Color = new Color(1, 1, 1, 0);
        yield return Wait.For(0.1f);
        TweenRequest.Move(Find(pile), "x", pileX, "speed", 1, "easetype", "linear", "islocal", true,
            "oncomplete", onArrival, "oncompletetarget", GameObject);
    }

    public void activeagain1()
    {
        StageEnded();
        a = false; b = true;
        ArmNextStage(false);
    }

    public void activeagain2()
    {
        StageEnded();
        b = false; c = true;
        ArmNextStage(false);
    }

    public void activeagain3()
    {
        StageEnded();
        c = false; d = true;
        ArmNextStage(true);
    }

    public void activeagain4()
    {
        StageEnded();
        d = false; e = true;
        ArmNextStage(true);
    }

    /// <summary>The last pile is out: the machine stops for good and the next button drops in.</summary>
    public IEnumerator<Wait> activeagain5()
    {
        yield return Wait.For(0.1f);
        WheelStop();
        TweenRequest.Stop(Find("Image"));
        e = false;
        yield return Wait.For(0.5f);
        var next = Find("wood-button");
        TweenRequest.Move(next, "y", -2.16, "speed", 10, "easetype", "easeOutBack", "islocal", true);
        LevelEffects.AttentionPulse(next, 0.8f, 0.8f);
        Find("Machinesound").Require<AudioSource>().Stop();
        PlayByName("particle");
        PlayParticle("hit5");
        PlayParticle("hit4");
        PlayParticle("hit6");
    }

    /// <summary>A pile has arrived: the wheels and the belt halt.</summary>
    private void StageEnded()
    {
        WheelStop();
        TweenRequest.Stop(Find("Image"));
    }

    /// <summary>The on-button pulses again for the next stage; the machine falls quiet.</summary>
    private void ArmNextStage(bool bigBurst)
    {
        LevelEffects.AttentionPulse(Find("onn-btn"), 1.2f, 1.2f);
        Find("Machinesound").Require<AudioSource>().Stop();
        PlayByName("particle");
        PlayParticle("hit5");
        if (bigBurst) PlayParticle("hit6");
    }

    /// <summary>The next button: on to the sugar level through the scene hub.</summary>
    public void Next() => LevelFrame.LevelAdvance(World, 6);
}

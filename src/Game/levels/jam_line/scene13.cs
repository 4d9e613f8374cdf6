using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// The bottle filling belt ("Scene_13"). Two switch pairs work in turn: the belt switch
/// ("belt_on", then "belt_off") brings three bottles under the filler, the filler switch
/// ("on", then "off") fills them through the three water jets while the water rises. Two
/// batches are filled; a third belt run carries the row away. The next button slides in
/// at the end of the second belt run.
/// </summary>
public sealed class scene13 : JamLevel
{
    private const string Title = "Let’s-Fill-the-Bottle";

    /// <summary>The hint at the belt switch.</summary>
    public GameObject? indicator_1;
    /// <summary>The hint at the filler switch.</summary>
    public GameObject? indicator_2;
    /// <summary>The full water of the six bottles: 0 to 2 the first batch, 3 to 5 the second.</summary>
    public GameObject[] water_layer_11 = Array.Empty<GameObject>();
    /// <summary>The rising water of the three bottles under the filler (interface images).</summary>
    public GameObject[] water_layer_22 = Array.Empty<GameObject>();
    /// <summary>The number of the next belt run (1, 2 or 3).</summary>
    public int beltMove = 1;
    public AudioSource? button_sound;
    public AudioSource? belt_sound;
    public AudioSource? bottle_fillling_sound;
    public AudioSource? scene_complt_sound;
    public ParticleEffect? button_particle_1;
    public ParticleEffect? button_particle_2;
    public ParticleEffect? scene_complt_Particle;

    private static readonly string[] BeltWheels = Numbered("belt_wheel_", 16);
    private static readonly string[] Circles = Numbered("circle_", 7);
    private static readonly string[] FirstRunCircles = Numbered("circle_", 4);
    private static readonly string[] JetNames = { "S", "S2", "S3" };

    public override void Start()
    {
        BrenvikAds.instance?.Hide_Banner();
        LevelFrame.TitleCallout(this, Title);
        Bound(indicator_2).SetActive(false);
        TweenRequest.Move(Bound(indicator_1), "y", -2.08, "time", 0.5, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        TweenRequest.Move(Bound(indicator_2), "x", -0.01, "time", 0.5, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        Disable("on");
        Disable("off");
        Disable("belt_off");
        Animators(false, "handle_1", "handle_2", "green", "red");
        Animators(false, BeltWheels);
        Animators(false, Circles);
    }

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void beltOnButton()
    {
        Play(button_sound);
        Play(button_particle_1);
        Play(belt_sound);
        Bound(indicator_1).SetActive(false);
        SetSwitch("belt_on", false);
        Animators(true, BeltWheels);
        switch (beltMove)
        {
            case 1:
                Animators(true, FirstRunCircles);
                TweenRequest.Move(Find("lines_parent"), "x", 0, "time", 4, "easetype", "linear", "islocal", true, "oncomplete", nameof(enableBeltOffButton), "oncompletetarget", GameObject);
                break;
            case 2:
                Animators(true, "green", "red");
                Animators(true, Circles);
                TweenRequest.Move(Find("lines_parent"), "x", 8, "time", 4, "easetype", "linear", "islocal", true, "oncomplete", nameof(enableBeltOffButton1), "oncompletetarget", GameObject);
                break;
            case 3:
                Animators(true, "green", "red");
                Animators(true, Circles);
                TweenRequest.Move(Find("lines_parent"), "x", 16, "time", 4, "easetype", "linear", "islocal", true, "oncomplete", nameof(enableNextButton), "oncompletetarget", GameObject);
                break;
        }
    }

    /// <summary>The first belt run has brought bottles 1 to 3 under the filler.</summary>
    public void enableBeltOffButton()
    {
        Stop(belt_sound);
        Bound(indicator_1).SetActive(true);
        Enable("belt_off");
    }

    /// <summary>The second run has brought bottles 4 to 6; the next button comes in.</summary>
    public void enableBeltOffButton1()
    {
        enableBeltOffButton();
        var next = Find("next");
        TweenRequest.Move(next, "x", 3.41, "easetype", 25);
        TweenRequest.Scale(next, "x", 0.8, "y", 0.8, "speed", 1, "easetype", "linear", "looptype", "loop", "islocal", true);
    }

    /// <summary>The third run has carried the row away: the line is done.</summary>
    public void enableNextButton()
    {
        Play(scene_complt_sound);
        Play(scene_complt_Particle);
        Stop(belt_sound);
    }

    public void beltOffButton()
    {
        Play(button_sound);
        Play(button_particle_1);
        Bound(indicator_1).SetActive(false);
        Bound(indicator_2).SetActive(true);
        Disable("belt_off");
        Enable("on");
        Animators(false, BeltWheels);
        Animators(false, Circles);
        Animators(false, "green", "red");
    }

    public void onButton()
    {
        Play(button_sound);
        Play(button_particle_2);
        Play(bottle_fillling_sound);
        Bound(indicator_2).SetActive(false);
        SetSwitch("on", false);
        Jets(play: true);
        Animators(true, "handle_1", "handle_2");
        StartSequence(waterFilling_1());
    }

    /// <summary>The water rises in the three bottles, a hundredth a frame for 100 frames.</summary>
    public IEnumerator<Wait> waterFilling_1()
    {
        yield return Wait.For(1.5f);
        float fill = 0.01f;
        for (int i = 0; i < 100; i++)
        {
            for (int b = 0; b < 3; b++) RisingWater(b).FillAmount = fill;
            fill += 0.01f;
            yield return Wait.For(1e-33f);
        }
        yield return Wait.For(0.1f);
        var beltOn = Find("belt_on");
        beltOn.Require<BoxCollider>().Enabled = true;
        beltOn.Require<SpriteRenderer>().Enabled = true;
        enableOffButton();
        Jets(play: false);
    }

    public void enableOffButton()
    {
        Stop(bottle_fillling_sound);
        Enable("off");
        Bound(indicator_2).SetActive(true);
        if (beltMove == 1)
        {
            for (int i = 0; i <= 2; i++) Entry(water_layer_11, i).SetActive(true);
            for (int i = 0; i <= 2; i++) Entry(water_layer_22, i).SetActive(false);
        }
        if (beltMove == 2)
        {
            for (int i = 3; i <= 5; i++) Entry(water_layer_11, i).SetActive(true);
            for (int i = 0; i <= 2; i++) Entry(water_layer_22, i).SetActive(false);
        }
    }

    public void OffButton()
    {
        Play(button_sound);
        Play(button_particle_1);
        beltMove++;
        Disable("off");
        Bound(indicator_2).SetActive(false);
        Bound(indicator_1).SetActive(true);
        Jets(play: false);
        Animators(false, "handle_1", "handle_2");
        var beltOn = Find("belt_on");
        beltOn.Require<BoxCollider>().Enabled = true;
        beltOn.Require<SpriteButton>().Enabled = true;
        for (int b = 0; b < 3; b++)
        {
            RisingWater(b).FillAmount = 0;
            Entry(water_layer_22, b).SetActive(true);
        }
        var on = Find("on");
        on.Require<SpriteRenderer>().Enabled = true;
        on.Require<BoxCollider>().Enabled = true;
    }

    /// <summary>The next button: on to the jar capping step.</summary>
    public void Next() => LevelFrame.LevelAdvance(World, 12);

    /// <summary>Bound to no control in the scene: it would lead one step back, to the crushing.</summary>
    public void next_Button() => LevelFrame.LevelAdvance(World, 10);

    // ---- the level's small steps ----

    private static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + (i + 1);
        return names;
    }

    /// <summary>A switch taken out (or put back) whole: its button, its collider and its picture.</summary>
    private void SetSwitch(string name, bool on)
    {
        var sw = Find(name);
        sw.Require<SpriteButton>().Enabled = on;
        sw.Require<BoxCollider>().Enabled = on;
        sw.Require<SpriteRenderer>().Enabled = on;
    }

    private void Animators(bool on, params string[] names)
    {
        foreach (var n in names) Find(n).Require<Animator>().Enabled = on;
    }

    private void Jets(bool play)
    {
        foreach (var j in JetNames)
            if (play) PlayEffect(j); else StopEffect(j);
    }

    private UIImage RisingWater(int i) => Entry(water_layer_22, i).Require<UIImage>();

    private static GameObject Entry(GameObject[] list, int i)
        => i < list.Length && list[i] != null ? list[i] : throw new MissingSceneObjectException($"the water list has no entry {i}");

    private static void Play(ParticleEffect? fx) => (fx ?? throw new MissingSceneObjectException("an effect of the level is not bound in the scene")).Play();
}

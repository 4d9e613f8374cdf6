using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The stain cleaning level, on the background "BG". The child opens the water valve and the
/// shower runs over a muddy lemon; the sponge (<see cref="Collision"/>) rubbed on the stain
/// under the water makes it fade away; the valve closes again and the shower ("topremoval")
/// rides on to the next lemon. After the fourth stain the next button drops in.
/// </summary>
public sealed class StainRemove : AlternateLevel
{
    /// <summary>The bench's gears: the first 14 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();
    /// <summary>The stain that is fading, written by the sponge.</summary>
    public GameObject? lemon;

    /// <summary>How far beside the shower's middle a stain still stands in its water.</summary>
    private const float ShowerReach = 0.7f;

    public override void Start()
    {
        HintPulse("Indication-Hand-2", 0.23f, 0.45f);
        GameManager.Instance.count = 0;
        GameManager.Instance.flag1 = false;
        GearSpin(arr, 14);
    }

    /// <summary>The valve opens: the shower runs and the hand shows the sponge.</summary>
    public void waleon()
    {
        Gate("wale", false);
        HideSprite("wale");
        ShowSprite("waledown");
        PlayByName("Hit_04");
        PlayByName("shower_particl");
        HintPulse("Indication-Hand-2", 4.526f, 0.582f);
    }

    /// <summary>The stain fades a little every frame; once it is gone the valve may close.</summary>
    public override void Update()
    {
        var shared = GameManager.Instance;
        if (!shared.flag1) return;
        var stain = (lemon ?? throw new MissingSceneObjectException("no stain is being rubbed")).Require<SpriteRenderer>();
        stain.Color = new Color(1, 1, 1, stain.Color.A - 0.002f);
        if (stain.Color.A > 0) return;

        PlayByName("Hit_05");
        HintPulse("Indication-Hand-2", 0.205f, 0.487f);
        shared.count += 1;
        Log("Count=" + shared.count);
        shared.flag1 = false;
        lemon.Require<BoxCollider>().Enabled = false;
        Gate("waledown", true);
        Log("move");
    }

    /// <summary>The valve closes: the shower stops and rides on.</summary>
    public void waleoff()
    {
        Gate("waledown", false);
        ShowSprite("wale");
        HideSprite("waledown");
        StopByName("shower_particl");
        StartSequence(nameof(Staining));
    }

    /// <summary>The shower rides on to the next lemon, or after the fourth the next button comes; then the valve is live again.</summary>
    public IEnumerator<Wait> Staining()
    {
        yield return Wait.For(0.5f);
        HintPulse("Indication-Hand-2", 0.23f, 0.45f);
        int count = GameManager.Instance.count;
        if (count == 1)
        {
            Log("instaining");
            TweenRequest.Move(Find("topremoval"), "x", -3.82, "time", 1.5, "easetype", "linear", "islocal", true);
        }
        if (count == 2) TweenRequest.Move(Find("topremoval"), "x", 1.3, "time", 1.5, "easetype", "linear", "islocal", true);
        if (count == 3) TweenRequest.Move(Find("topremoval"), "x", 4.99, "time", 1.5, "easetype", "linear", "islocal", true);
        if (count >= 4)
        {
            HideSprite("Indication-Hand-2");
            yield return Wait.Run(NextDropFinale(1.48f));
        }
        yield return Wait.For(1.5f);
        Gate("wale", true);
    }

    public void Next() => LevelAdvance(8);

    /// <summary>
    /// Whether the sponge may start this stain fading: only in the water of the running shower,
    /// and not while another stain is still fading, which goes on to its end.
    /// </summary>
    public bool Washes(GameObject stain)
    {
        var shower = Find("shower_particl");
        if (!shower.Require<ParticleEffect>().IsPlaying) return false;
        if (GameManager.Instance.flag1 && lemon != stain) return false;
        return MathF.Abs(stain.Transform.Position.X - shower.Transform.Position.X) <= ShowerReach;
    }
}

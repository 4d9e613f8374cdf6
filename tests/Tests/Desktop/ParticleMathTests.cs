/*
 * Checks the particle arithmetic without a window: a particle's state is worked out from the
 * settings, its index and the effect's age, with no simulation carried from frame to frame. Burst
 * supplies a small known effect that each test bends to its case, and Sample collects the
 * particles alive at one age. Where a test must follow the same particle through time it calls
 * ParticleMath.One with a fixed index instead, since positions in a sampled list can shift as
 * particles are born and die.
 */
using System.Numerics;
using LemonFactory.Desktop;

namespace LemonFactory.Tests.Desktop;

public class ParticleMathTests
{
    /// <summary>
    /// Twenty particles are born within 0.5 s and live 1 s each, so an effect that does not loop is
    /// empty after 1.5 s. Gravity is zero, so a test that needs falling must set it.
    /// </summary>
    private static ParticleSettings Burst(ParticleKind kind = ParticleKind.Stars, bool loop = false) => new()
    {
        Kind = kind, Count = 20, Duration = 0.5f, Lifetime = 1f, Speed = 2f, Spread = 360, Direction = 90,
        Size = 0.2f, Gravity = 0, Loop = loop, Seed = 7, ColorCount = 3,
    };

    /// <summary>
    /// The buffer has room for the largest effect, and only the filled part is returned, so the
    /// array's length is the number of particles alive.
    /// </summary>
    private static ParticleState[] Sample(in ParticleSettings s, float age)
    {
        var buf = new ParticleState[ParticleMath.MaxParticles];
        int n = ParticleMath.Sample(s, age, buf);
        return buf[..n];
    }

    /// <summary>The scene check and the host agree on the kinds a scene may name.</summary>
    [Fact]
    public void EveryKindTheSceneCheckAcceptsIsDrawnAndEveryDrawnKindIsAccepted()
    {
        // Both directions are needed: the first loop finds a name the scene check accepts but the
        // host cannot draw, the second a drawn kind that scenes could not name.
        foreach (var name in LemonFactory.Engine.ParticleEffect.KindNames)
            Assert.True(ParticleMath.TryParseKind(name, out _), name);
        foreach (var kind in Enum.GetValues<ParticleKind>())
            Assert.True(LemonFactory.Engine.ParticleEffect.IsKnownKind(kind.ToString()), kind.ToString());
        Assert.False(ParticleMath.TryParseKind("strs", out _));
        Assert.False(LemonFactory.Engine.ParticleEffect.IsKnownKind("strs"));
    }

    [Fact]
    public void TheSameEffectAtTheSameAgeLooksTheSame()
    {
        var a = Sample(Burst(), 0.6f);
        var b = Sample(Burst(), 0.6f);
        Assert.Equal(a, b);
        var other = Burst();
        other.Seed = 8;
        // Only the seed differs here, so equal offsets would mean that the seed does not reach the
        // positions.
        Assert.NotEqual(a.Select(p => p.Offset), Sample(other, 0.6f).Select(p => p.Offset));
    }

    [Fact]
    public void ABurstIsBornOverItsDurationAndGoneAfterItsLifetime()
    {
        var s = Burst();
        Assert.Empty(Sample(s, -0.1f));
        // At 0.25 s half of the 0.5 s of births has passed, so about 10 of the 20 are expected;
        // the wide range allows for uneven birth times.
        Assert.InRange(Sample(s, 0.25f).Length, 5, 15);   // half born
        Assert.Equal(20, Sample(s, 0.7f).Length);          // all alive
        Assert.Empty(Sample(s, 1.6f));                      // all gone
        Assert.All(Sample(s, 0.7f), p => Assert.InRange(p.ColorIndex, 0, 2));
    }

    [Fact]
    public void ALoopingEffectKeepsGoing()
    {
        var s = Burst(loop: true);
        // The lower bound of 30 is above Count, which is 20, so particles from more than one pass
        // of the loop must be alive together. The odd step of 1.37 keeps the samples from hitting
        // the same point of each pass.
        for (float t = 2; t < 20; t += 1.37f)
            Assert.InRange(Sample(s, t).Length, 30, ParticleMath.Capacity(s));
    }

    [Fact]
    public void ParticlesFlyTheirDirectionAndFallWithGravity()
    {
        var s = Burst(ParticleKind.Splash);
        s.Spread = 0;
        s.Direction = 0;   // to the right
        // With no duration the whole burst is born at age zero, so each particle is as old as the
        // effect and one bound fits them all.
        s.Duration = 0;
        var early = Sample(s, 0.1f);
        Assert.All(early, p => { Assert.True(p.Offset.X > 0); Assert.Equal(0, p.Offset.Y, 3); });
        s.Gravity = 10;
        var late = Sample(s, 0.5f);
        // Free fall under gravity 10 for 0.5 s is 10 * 0.5 * 0.5 / 2 = 1.25 units, so the bound of
        // -1 leaves a little slack.
        Assert.All(late, p => Assert.True(p.Offset.Y < -1, $"y {p.Offset.Y}"));
    }

    [Theory]
    [InlineData("stars", ParticleKind.Stars)]
    [InlineData("sparkle", ParticleKind.Sparkle)]
    [InlineData("splash", ParticleKind.Splash)]
    [InlineData("butterflies", ParticleKind.Butterflies)]
    [InlineData("Confetti", ParticleKind.Confetti)]
    [InlineData("smoke", ParticleKind.Smoke)]
    [InlineData("bubbles", ParticleKind.Bubbles)]
    [InlineData("leaves", ParticleKind.Leaves)]
    [InlineData("juice", ParticleKind.Juice)]
    [InlineData("jet", ParticleKind.Jet)]
    [InlineData("spray", ParticleKind.Spray)]
    [InlineData("spiral", ParticleKind.Spiral)]
    public void EveryKindIsKnownAndDrawsSomething(string name, ParticleKind kind)
    {
        Assert.True(ParticleMath.TryParseKind(name, out var k));
        Assert.Equal(kind, k);
        var s = Burst(kind);
        var ps = Sample(s, 0.6f);
        Assert.NotEmpty(ps);
        // One visible particle is enough, as others may be fading in or out at this age, but no
        // particle may have a position or size that is not finite.
        Assert.Contains(ps, p => p.Size > 0 && p.Alpha > 0);
        Assert.All(ps, p => Assert.True(float.IsFinite(p.Offset.X) && float.IsFinite(p.Offset.Y) && float.IsFinite(p.Size)));
    }

    [Fact]
    public void AJetIsANarrowStreamThatFallsOnAlongItsWay()
    {
        var s = Burst(ParticleKind.Jet, loop: true);
        s.Direction = 270; // straight down, like a filler's nozzle
        s.Spread = 4;
        s.Speed = 3;
        s.Gravity = 2;
        s.Area = new Vector2(0.1f, 0);
        var ps = Sample(s, 5.3f);
        Assert.True(ps.Length >= s.Count, "a looping jet keeps its stream full");
        Assert.All(ps, p =>
        {
            Assert.InRange(p.Offset.X, -0.3f, 0.3f);
            Assert.True(p.Offset.Y <= 0.001f);
            Assert.InRange(p.Rotation, -95f, -85f); // each drop points down its way
        });
        // Without drag a drop is 3t + t * t below the nozzle after t seconds, which passes 2 units
        // at about 0.56 s of its 1 s life, so a full stream has drops beyond that.
        Assert.True(ps.Max(p => -p.Offset.Y) > 2, "the stream reaches well below the nozzle");
    }

    [Fact]
    public void ASprayFansOutAndSlowsInTheAir()
    {
        var s = Burst(ParticleKind.Spray);
        s.Duration = 0;
        s.Direction = 270;
        s.Spread = 70;
        for (int i = 0; i < s.Count; i++)
        {
            float early = ParticleMath.One(s, i, 0, 0.2f).Offset.Length();
            float late = ParticleMath.One(s, i, 0, 0.4f).Offset.Length();
            // At a steady speed twice the age means twice the distance. Gravity is zero, so
            // staying under double while still moving out shows that the drop slows.
            Assert.True(late > early && late < 2 * early, $"drop {i}: {early} then {late}");
        }
        var xs = Sample(s, 0.3f).Select(p => p.Offset.X).ToArray();
        Assert.True(xs.Max() - xs.Min() > 0.5f, "the drops fan out sideways");
        // Even 70 degrees to either side of 270 stays between 200 and 340 degrees, so no drop may
        // rise above the nozzle.
        Assert.True(Sample(s, 0.3f).All(p => p.Offset.Y < 0));
    }

    [Fact]
    public void SpiralSparksWindOutwardsRoundTheCentre()
    {
        var s = Burst(ParticleKind.Spiral);
        s.Duration = 0;
        for (int i = 0; i < s.Count; i++)
        {
            var a = ParticleMath.One(s, i, 0, 0.1f);
            var b = ParticleMath.One(s, i, 0, 0.3f);
            Assert.True(b.Offset.Length() > a.Offset.Length(), $"spark {i} does not move out");
            float turned = MathF.Atan2(b.Offset.Y, b.Offset.X) - MathF.Atan2(a.Offset.Y, a.Offset.X);
            // The difference of two Atan2 angles jumps where they cross from pi to minus pi, so it
            // is brought into the range from 0 to 2 pi. A step from 3.0 to -2.5 gives -5.5, which
            // becomes about 0.78.
            turned = (turned % (2 * MathF.PI) + 2 * MathF.PI) % (2 * MathF.PI);
            Assert.InRange(turned, 0.8f, 2.4f); // a quarter turn anticlockwise in a fifth of its life
        }
        // a negative speed winds the other way
        s.Speed = -2;
        var c = ParticleMath.One(s, 0, 0, 0.1f);
        var d = ParticleMath.One(s, 0, 0, 0.3f);
        float back = MathF.Atan2(d.Offset.Y, d.Offset.X) - MathF.Atan2(c.Offset.Y, c.Offset.X);
        back = (back % (2 * MathF.PI) + 2 * MathF.PI) % (2 * MathF.PI);
        // A clockwise quarter turn of about 1.57 comes out of the same wrapping as 2 pi - 1.57,
        // about 4.71, so the range is the earlier one mirrored.
        Assert.InRange(back, 2 * MathF.PI - 2.4f, 2 * MathF.PI - 0.8f);
    }

    [Fact]
    public void AnUnknownKindFallsBackToStars()
    {
        // The out value counts even when parsing fails: callers that ignore the result still get a
        // kind that can be drawn.
        Assert.False(ParticleMath.TryParseKind("fireworks", out var k));
        Assert.Equal(ParticleKind.Stars, k);
    }

    [Fact]
    public void HugeCountsAreCappedAndEmptyEffectsDrawNothing()
    {
        var s = Burst(loop: true);
        s.Count = 1_000_000;
        Assert.Equal(ParticleMath.MaxParticles, ParticleMath.Capacity(s));
        Assert.True(Sample(s, 3).Length <= ParticleMath.MaxParticles);
        s.Count = 0;
        Assert.Empty(Sample(s, 1));
        // The count is set back above zero so that the missing lifetime alone has to make the
        // effect empty.
        s.Count = 5; s.Lifetime = 0;
        Assert.Empty(Sample(s, 1));
    }

    [Fact]
    public void TheRandomNumbersAreSpreadOverZeroToOne()
    {
        var values = Enumerable.Range(0, 2000).Select(i => ParticleMath.Hash01(3, i, 0, 1)).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        // The mean of 2000 even draws strays from 0.5 by roughly 0.0065, so a miss of 0.05 points
        // to a skewed hash and not to chance.
        Assert.InRange(values.Average(), 0.45, 0.55);
    }
}

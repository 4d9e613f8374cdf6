/*
 * Checks the easing curves and the two parsers, Ease.TryParse and Ease.TryParseLoop, that turn
 * loose values into EaseType and LoopType. Scene and level values may arrive as a name or as a
 * number of several types, so the parsers are fed boxed values of each kind, good and bad. Parsing
 * and evaluation meet in the formula table, where a curve is found by code and by name and then
 * sampled. The tests are pure calls with no world and no shared state, so they can run in any
 * order.
 */
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class EaseTests
{
    // Expected values from the usual closed forms (quad t², cubic t³, sine 1 - cos(tπ/2),
    // expo 2^(10t-10), circ 1 - sqrt(1 - t²), bounce in four parabolas with 7.5625 and 2.75,
    // back with s = 1.70158 (1.525 s in-out), elastic with period 2π/3 (2π/4.5 in-out)).
    [Theory]
    [InlineData(0, "easeInQuad", 0.25f, 0.062500f)]
    [InlineData(0, "easeInQuad", 0.75f, 0.562500f)]
    [InlineData(1, "easeOutQuad", 0.25f, 0.437500f)]
    [InlineData(1, "easeOutQuad", 0.75f, 0.937500f)]
    [InlineData(2, "easeInOutQuad", 0.25f, 0.125000f)]
    [InlineData(2, "easeInOutQuad", 0.75f, 0.875000f)]
    [InlineData(3, "easeInCubic", 0.25f, 0.015625f)]
    [InlineData(3, "easeInCubic", 0.75f, 0.421875f)]
    [InlineData(4, "easeOutCubic", 0.25f, 0.578125f)]
    [InlineData(4, "easeOutCubic", 0.75f, 0.984375f)]
    [InlineData(5, "easeInOutCubic", 0.25f, 0.062500f)]
    [InlineData(5, "easeInOutCubic", 0.75f, 0.937500f)]
    [InlineData(6, "easeInQuart", 0.25f, 0.003906f)]
    [InlineData(6, "easeInQuart", 0.75f, 0.316406f)]
    [InlineData(7, "easeOutQuart", 0.25f, 0.683594f)]
    [InlineData(7, "easeOutQuart", 0.75f, 0.996094f)]
    [InlineData(8, "easeInOutQuart", 0.25f, 0.031250f)]
    [InlineData(8, "easeInOutQuart", 0.75f, 0.968750f)]
    [InlineData(9, "easeInQuint", 0.25f, 0.000977f)]
    [InlineData(9, "easeInQuint", 0.75f, 0.237305f)]
    [InlineData(10, "easeOutQuint", 0.25f, 0.762695f)]
    [InlineData(10, "easeOutQuint", 0.75f, 0.999023f)]
    [InlineData(11, "easeInOutQuint", 0.25f, 0.015625f)]
    [InlineData(11, "easeInOutQuint", 0.75f, 0.984375f)]
    [InlineData(12, "easeInSine", 0.25f, 0.076120f)]
    [InlineData(12, "easeInSine", 0.75f, 0.617317f)]
    [InlineData(13, "easeOutSine", 0.25f, 0.382683f)]
    [InlineData(13, "easeOutSine", 0.75f, 0.923880f)]
    [InlineData(14, "easeInOutSine", 0.25f, 0.146447f)]
    [InlineData(14, "easeInOutSine", 0.75f, 0.853553f)]
    [InlineData(15, "easeInExpo", 0.25f, 0.005524f)]
    [InlineData(15, "easeInExpo", 0.75f, 0.176777f)]
    [InlineData(16, "easeOutExpo", 0.25f, 0.823223f)]
    [InlineData(16, "easeOutExpo", 0.5f, 0.968750f)]
    [InlineData(16, "easeOutExpo", 0.75f, 0.994476f)]
    [InlineData(17, "easeInOutExpo", 0.25f, 0.015625f)]
    [InlineData(17, "easeInOutExpo", 0.75f, 0.984375f)]
    [InlineData(18, "easeInCirc", 0.25f, 0.031754f)]
    [InlineData(18, "easeInCirc", 0.75f, 0.338562f)]
    [InlineData(19, "easeOutCirc", 0.25f, 0.661438f)]
    [InlineData(19, "easeOutCirc", 0.75f, 0.968246f)]
    [InlineData(20, "easeInOutCirc", 0.25f, 0.066987f)]
    [InlineData(20, "easeInOutCirc", 0.75f, 0.933013f)]
    [InlineData(21, "linear", 0.25f, 0.250000f)]
    [InlineData(21, "linear", 0.75f, 0.750000f)]
    [InlineData(23, "easeInBounce", 0.25f, 0.027344f)]
    [InlineData(23, "easeInBounce", 0.75f, 0.527344f)]
    [InlineData(24, "easeOutBounce", 0.25f, 0.472656f)]
    [InlineData(24, "easeOutBounce", 0.5f, 0.765625f)]
    [InlineData(24, "easeOutBounce", 0.75f, 0.972656f)]
    [InlineData(25, "easeInOutBounce", 0.25f, 0.117188f)]
    [InlineData(25, "easeInOutBounce", 0.75f, 0.882812f)]
    [InlineData(26, "easeInBack", 0.25f, -0.064137f)]
    [InlineData(26, "easeInBack", 0.75f, 0.182590f)]
    [InlineData(27, "easeOutBack", 0.25f, 0.817410f)]
    [InlineData(27, "easeOutBack", 0.5f, 1.087697f)]
    [InlineData(27, "easeOutBack", 0.75f, 1.064137f)]
    [InlineData(28, "easeInOutBack", 0.25f, -0.099682f)]
    [InlineData(28, "easeInOutBack", 0.75f, 1.099682f)]
    [InlineData(29, "easeInElastic", 0.25f, -0.005524f)]
    [InlineData(29, "easeInElastic", 0.75f, 0.088388f)]
    [InlineData(30, "easeOutElastic", 0.25f, 0.911612f)]
    [InlineData(30, "easeOutElastic", 0.75f, 1.005524f)]
    [InlineData(31, "easeInOutElastic", 0.25f, 0.011969f)]
    [InlineData(31, "easeInOutElastic", 0.75f, 0.988031f)]
    public void CurvesFollowTheirStandardFormulas(int code, string name, float t, float expected)
    {
        // The code and the name must lead to the same enum member, and ToString must give back the
        // exact spelling. Renumbering or renaming a member of EaseType therefore fails here even
        // when its curve is still right.
        Assert.True(Ease.TryParse(code, out var byCode));
        Assert.True(Ease.TryParse(name, out var byName));
        Assert.Equal(byName, byCode);
        Assert.Equal(name, byCode.ToString());
        // The table holds six decimals, so the tolerance covers rounding and float error but not a
        // wrong constant. Example: easeOutBounce at 0.5 lies in the second parabola, 7.5625 * (0.5
        // - 1.5/2.75)² + 0.75 = 0.015625 + 0.75 = 0.765625.
        Kit.Near(expected, Ease.Evaluate(byCode, t), 2e-5f);
    }

    [Fact]
    public void EveryCurveRunsFromZeroToOneAndPunchReturnsToRest()
    {
        // Codes run without a gap from 0 to 32. This takes in 22 and 32, which the formula table
        // leaves out, so a new curve needs this bound raised.
        for (int code = 0; code <= 32; code++)
        {
            var e = (EaseType)code;
            // Casting an int to an enum succeeds for any number, so only IsDefined shows that the
            // code has a member behind it.
            Assert.True(Enum.IsDefined(e), $"code {code} names a curve");
            // The tolerance is tighter than the bare exponential formula allows: 2^(10t-10) at t =
            // 0 is about 0.00098, which would fail against 1e-5. The ends must come out as 0 and
            // 1, or a tweened object would jump when it starts or stops.
            Kit.Near(0f, Ease.Evaluate(e, 0f), 1e-5f);
            Kit.Near(e == EaseType.punch ? 0f : 1f, Ease.Evaluate(e, 1f), 1e-5f);
        }
        // punch kicks away from the start in between
        Assert.True(MathF.Abs(Ease.Evaluate(EaseType.punch, 0.15f)) > 0.1f);
        // spring overshoots and settles
        Assert.True(Ease.Evaluate(EaseType.spring, 0.3f) > 1f);
    }

    /// <summary>
    /// Names match without regard to case, and a whole number is accepted whatever numeric type it
    /// is boxed in. The double 21.0 counts as code 21 because it has no fraction.
    /// </summary>
    [Theory]
    [InlineData("linear", EaseType.linear)]
    [InlineData("LINEAR", EaseType.linear)]
    [InlineData("easeoutexpo", EaseType.easeOutExpo)]
    [InlineData("EaseInOutBack", EaseType.easeInOutBack)]
    [InlineData(21, EaseType.linear)]
    [InlineData(21L, EaseType.linear)]
    [InlineData(21.0, EaseType.linear)]
    [InlineData(27f, EaseType.easeOutBack)]
    [InlineData((short)32, EaseType.punch)]
    [InlineData((byte)0, EaseType.easeInQuad)]
    public void EaseNamesAndCodesParse(object value, EaseType expected)
    {
        Assert.True(Ease.TryParse(value, out var e));
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// Enum.TryParse alone would accept two of these strings: digits become a value even if
    /// undefined, and a comma list is combined into one value. The numbers sit just outside 0 to
    /// 32, 2.5 must not be cut down to 2, and true must not pass as 1.
    /// </summary>
    [Theory]
    [InlineData("bouncy")]
    [InlineData("33")]
    [InlineData("linear, spring")]
    [InlineData(33)]
    [InlineData(-1)]
    [InlineData(2.5)]
    [InlineData(true)]
    public void UnknownEasesAreRejected(object value) => Assert.False(Ease.TryParse(value, out _));

    /// <summary>
    /// Loop types follow the same rules as eases: names in any case, or a whole number from 0 to 2
    /// in any of the boxed types shown.
    /// </summary>
    [Theory]
    [InlineData("none", LoopType.none)]
    [InlineData("loop", LoopType.loop)]
    [InlineData("pingpong", LoopType.pingPong)]
    [InlineData("PingPong", LoopType.pingPong)]
    [InlineData(0, LoopType.none)]
    [InlineData(1, LoopType.loop)]
    [InlineData(2L, LoopType.pingPong)]
    [InlineData(2.0, LoopType.pingPong)]
    public void LoopNamesAndCodesParse(object value, LoopType expected)
    {
        Assert.True(Ease.TryParseLoop(value, out var l));
        Assert.Equal(expected, l);
    }

    /// <summary>
    /// The string "1" is refused although the number 1 means loop, so digits inside text are not
    /// read as a code. 3 is the first number past pingPong.
    /// </summary>
    [Theory]
    [InlineData("bounce")]
    [InlineData(3)]
    [InlineData("1")]
    public void UnknownLoopsAreRejected(object value) => Assert.False(Ease.TryParseLoop(value, out _));
}

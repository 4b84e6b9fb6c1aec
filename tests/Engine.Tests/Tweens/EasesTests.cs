/*
 * Checks Eases.Evaluate against known points of each listed curve and against progress values
 * outside 0 to 1.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasesTests
{
    // Values at a quarter and at half way from the standard formulas, to six places.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.500000f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f)]
    [InlineData(Ease.InQuint, 0.000977f, 0.031250f)]
    [InlineData(Ease.OutQuint, 0.762695f, 0.968750f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.500000f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f)]
    [InlineData(Ease.InCirc, 0.0317542f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.6614378f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.0669873f, 0.500000f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087698f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f)]
    public void Ease_hits_its_ends_exactly_and_its_known_values_between(Ease ease, float quarter, float half)
    {
        // Compared without tolerance, so a finished tween lands exactly on its target. Some
        // formulas miss the ends on their own: 2^(10t - 10) gives about 0.00098 at 0, not 0.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Compared to five decimal places. For example, InQuad gives 0.25² = 0.0625, OutQuad 1 -
        // 0.75² = 0.4375 and InOutQuad 2 × 0.25² = 0.125. Back and Elastic curves may leave the
        // range 0 to 1, as OutBack does with 1.087698, so results must not be clamped.
        Assert.Equal(quarter, Eases.Evaluate(ease, 0.25f), 5);
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 5);
    }

    /// <summary>
    /// NaN needs its own rule because it fails ordered comparisons and Math.Clamp returns it
    /// unchanged; here it counts as progress 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_outside_the_range_is_clamped(float t, float expected)
    {
        // Goes through the enum itself, so a newly added curve is checked here without a new data
        // row.
        foreach (var ease in Enum.GetValues<Ease>())
            Assert.Equal(expected, Eases.Evaluate(ease, t));
    }
}

/*
 * Checks the easing curves in two ways: single points against values worked out by hand, and whole
 * curves for exact ends, smoothness and distinctness.
 */
namespace Kestro.Tests;

public class EaseTests
{
    /// <summary>
    /// OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375. OutElastic and OutBack expect values above 1
    /// because they overshoot before settling.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2929f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.0156f)]
    [InlineData(Ease.OutExpo, 0.2f, 0.75f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutElastic, 0.15f, 1.3536f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.OutBounce, 1.5f / 2.75f, 0.75f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.InFlash, 0.5f, 0.25f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.75f)]
    public void AnEaseHasItsShape(Ease ease, float t, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-3f);

    [Fact]
    public void EveryEaseIsItsOwnAndRunsFromZeroToOneWithoutAJump()
    {
        var shapes = new HashSet<(float, float)>();
        // The enum's lowest value is left out of the checks.
        foreach (var ease in Enum.GetValues<Ease>().Skip(1))
        {
            float[] values = [.. Enumerable.Range(0, 10001).Select(i => Eases.Evaluate(ease, i / 10000f))];
            Assert.Equal((0, 1), (values[0], values[^1]));
            Assert.True(values.Zip(values.Skip(1), (a, b) => Math.Abs(a - b)).Max() < 0.02f, $"{ease} jumps.");
            // Samples at 0.21 and 0.87 stand for the curve; two eases that agree at both would
            // merge in the set and lower the count.
            shapes.Add((values[2100], values[8700]));
        }

        Assert.Equal(35, shapes.Count);
    }
}

/*
 * Checks curve evaluation and hex colour reading, with one table row for each case.
 */
namespace Kestro.Tests;

public class MathsTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0.5f, 0.675f)]
    [InlineData(2, 1)]
    [InlineData(3, 5)]
    [InlineData(float.NaN, 0)]
    public void ACurveBendsByItsTangentsStepsOnInfiniteOnesAndHoldsItsEnds(float time, float expected)
    {
        // The keys come out of order. At 0.5 the cubic gives 0.5 + (1.7 - 0.3) / 8 = 0.675, and
        // the infinite tangent leaving key 1 holds 1 until 3.
        var curve = new Curve(new CurveKey(3, 5), new CurveKey(0, 0, 0, 1.7f), new CurveKey(1, 1, 0.3f, float.PositiveInfinity));
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Theory]
    [InlineData("#f80", "Color32(255, 136, 0, 255)")]
    [InlineData("#10203040", "Color32(16, 32, 48, 64)")]
    [InlineData("#12345", null)]
    [InlineData("102030", null)]
    public void ColoursAreReadFromHex(string text, string? expected) =>
        Assert.Equal(expected, Color.TryParse(text, out var color) ? ((Color32)color).ToString() : null);
}

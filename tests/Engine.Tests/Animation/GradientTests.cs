/*
 * Checks that a Gradient sorts keys given out of order, mixes the two neighbours of a time evenly
 * by distance, and holds the first and last colour outside the keys.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f)]
    public void Blends_between_keys_given_out_of_order(float t, float r, float g, float b)
    {
        var gradient = new Gradient(
            new GradientKey(1f, new Color(0, 0, 1)),
            new GradientKey(0f, new Color(1, 0, 0)),
            new GradientKey(0.5f, new Color(0, 1, 0)));

        var c = gradient.Evaluate(t);

        Assert.Equal((r, g, b), (c.R, c.G, c.B));
    }
}

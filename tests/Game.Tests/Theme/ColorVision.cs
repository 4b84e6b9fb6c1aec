/*
 * Measures how different two colours look as the straight-line distance between their OKLab
 * coordinates. Distance passes each colour through Simulate, which makes the channels linear and
 * applies the matrix of the chosen vision, and then through OkLab, which needs those linear
 * values. Nothing is stored between calls.
 */
using Engine;

namespace Game.Tests.Theme;

/// <summary>
/// How far apart two colours look: distances in the OKLab space, for normal vision and simulated full
/// protanopia, deuteranopia and tritanopia (the matrices of Machado, Oliveira and Fernandes, 2009).
/// </summary>
static class ColorVision
{
    /// <summary>
    /// The values index Matrices, so both must keep the same order.
    /// </summary>
    public enum Vision { Normal, Protan, Deutan, Tritan }

    /// <summary>
    /// Each row sums to about 1, so greys and white look the same in every vision.
    /// </summary>
    static readonly double[][][] Matrices =
    [
        [[1, 0, 0], [0, 1, 0], [0, 0, 1]],
        [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]],
        [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]],
        [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]],
    ];

    public static double Distance(Color a, Color b, Vision vision)
    {
        var (l1, a1, b1) = OkLab(Simulate(a, vision));
        var (l2, a2, b2) = OkLab(Simulate(b, vision));
        // For scale, black and white are about 1 apart.
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    static double[] Simulate(Color c, Vision vision)
    {
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var m = Matrices[(int)vision];
        var result = new double[3];
        // Negative weights can leave the range: pure blue under Protan gives a red of -0.204868,
        // which becomes 0.
        for (var i = 0; i < 3; i++)
            result[i] = Math.Clamp(m[i][0] * rgb[0] + m[i][1] * rgb[1] + m[i][2] * rgb[2], 0, 1);
        return result;
    }

    /// <summary>
    /// Undoes the sRGB curve: 0.5 becomes about 0.214, and values up to 0.04045 are just divided.
    /// </summary>
    static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    static (double L, double A, double B) OkLab(double[] rgb)
    {
        var l = Math.Cbrt(0.4122214708 * rgb[0] + 0.5363325363 * rgb[1] + 0.0514459929 * rgb[2]);
        var m = Math.Cbrt(0.2119034982 * rgb[0] + 0.6806995451 * rgb[1] + 0.1073969566 * rgb[2]);
        var s = Math.Cbrt(0.0883024619 * rgb[0] + 0.2817188376 * rgb[1] + 0.6299787005 * rgb[2]);
        return (0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }
}

/*
 * Puts each preview frame colour through a vision matrix, converts the result to CIELAB and
 * measures the distance between each pair. Seen decodes with Linear before it applies the matrix,
 * because the matrices work on linear light; Lab and DeltaE follow. Three pairs in four visions
 * make 12 comparisons, and failures are gathered so that one run reports them all.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Rendering;

namespace SumStack.Tests.Game.board;

/// <summary>
/// The preview frames (plain focus, makes 21, fills the bar) stay apart for every eye: each pair keeps a
/// CIELAB ΔE of 30 or more with full protanopia, deuteranopia and tritanopia as well as normal vision
/// (simulated with the matrices of Machado, Oliveira and Fernandes, 2009, severity 1, in linear RGB).
/// </summary>
public sealed class FrameColourTests
{
    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. The rows add up to 1
    /// apart from rounding, so greys stay unchanged in each vision.
    /// </summary>
    private static readonly Dictionary<string, float[,]> Visions = new()
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    [Fact]
    public void EveryPairOfPreviewFramesStaysApartForEveryVision()
    {
        var frames = new[] { ("focus", CardFocus.FocusColor), ("makes 21", CardFocus.MakesTargetColor), ("fills the bar", CardFocus.LosingColor) };
        var failures = new List<string>();
        foreach (var (vision, matrix) in Visions)
        {
            for (int i = 0; i < frames.Length; i++)
            {
                for (int j = i + 1; j < frames.Length; j++)
                {
                    double difference = DeltaE(Lab(Seen(frames[i].Item2, matrix)), Lab(Seen(frames[j].Item2, matrix)));
                    if (difference < 30)
                    {
                        failures.Add($"{frames[i].Item1} / {frames[j].Item1}, {vision}: ΔE {difference:0.0}");
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static double[] Seen(Color c, float[,] m)
    {
        double[] l = { Linear(c.R), Linear(c.G), Linear(c.B) };
        var seen = new double[3];
        for (int i = 0; i < 3; i++)
        {
            // Negative weights and weights above 1 can push a channel out of range: pure blue
            // under protanopia gives red -0.204868, which is clamped to 0.
            seen[i] = Math.Clamp((m[i, 0] * l[0]) + (m[i, 1] * l[1]) + (m[i, 2] * l[2]), 0, 1);
        }

        return seen;
    }

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1; 0.5, for example, becomes about 0.214.
    /// </summary>
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Converts linear RGB to XYZ, scaled by the D65 white point, so white comes out near L 100
    /// with a and b near 0. Black takes the linear branch of F: F(0) = 16 / 116, which gives L 0.
    /// </summary>
    private static double[] Lab(double[] l)
    {
        double x = ((0.4124 * l[0]) + (0.3576 * l[1]) + (0.1805 * l[2])) / 0.95047;
        double y = (0.2126 * l[0]) + (0.7152 * l[1]) + (0.0722 * l[2]);
        double z = ((0.0193 * l[0]) + (0.1192 * l[1]) + (0.9505 * l[2])) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);
        return new[] { (116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)) };
    }

    /// <summary>
    /// The plain Euclidean distance in Lab, known as CIE76.
    /// </summary>
    private static double DeltaE(double[] a, double[] b) =>
        Math.Sqrt(Math.Pow(a[0] - b[0], 2) + Math.Pow(a[1] - b[1], 2) + Math.Pow(a[2] - b[2], 2));
}

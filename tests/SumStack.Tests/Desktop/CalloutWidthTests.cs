using SumStack.Desktop;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>
/// A callout's box is sized from an estimate of its words' width, since the game's side has no typeface:
/// for every line a callout says, the estimate is never narrower than the drawn line (or the words would
/// be shrunk to fit) and not much wider (or the lines would break early and the box grow tall).
/// </summary>
public sealed class CalloutWidthTests
{
    private const float AtMostWider = 1.2f;

    [Fact]
    public void TheEstimateOfEveryCalloutLineHoldsTheDrawnLineClosely()
    {
        using var host = new HeadlessHost();
        var atlas = Typeface.Rasterize(bold: true, Path.GetDirectoryName(MathGlyphTests.ShippedFont(true))!);
        try
        {
            var bold = Typeface.ForMeasuring(atlas);
            var texts = AbilityDefinitions.All.Select(d => AbilityCallout.TextFor(d.Ability)).Concat(NewCardCallout.CardKind.All.Select(k => k.Text));
            var failures = new List<string>();
            foreach (string line in texts.SelectMany(t => t.Split('\n')))
            {
                float drawn = bold.Measure(line, 100f).Width;
                float estimate = CalloutBox.Width(line, 100f);
                if (estimate < drawn || estimate > drawn * AtMostWider)
                {
                    failures.Add($"'{line}': drawn {drawn:0}, estimated {estimate:0}");
                }
            }

            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            atlas.Free();
        }
    }
}

using SumStack.Desktop;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>
/// Every label on every screen at the window's first size (540 × 960), measured with the game's own
/// typeface as the drawing sizes it: at 100 % none is under 16 px; at 200 % each is at least as large as
/// at 100 %, the labels with room grow, and a grown label stays inside its box.
/// </summary>
public sealed class LabelSizeTests
{
    private const float SmallestPixels = 16f;

    [Fact]
    public void NoLabelIsUnder16PixelsAndAtTwiceTheSizeEachGrowsWithinItsBox()
    {
        var boldAtlas = Typeface.Rasterize(bold: true, Path.GetDirectoryName(MathGlyphTests.ShippedFont(true))!);
        var regularAtlas = Typeface.Rasterize(bold: false, Path.GetDirectoryName(MathGlyphTests.ShippedFont(false))!);
        try
        {
            var bold = Typeface.ForMeasuring(boldAtlas);
            var regular = Typeface.ForMeasuring(regularAtlas);
            using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
            var failures = new List<string>();
            var grown = new Dictionary<string, float>();
            ScreenWalk.Visit(game, (where, _) =>
            {
                foreach (var (label, text, typeface, width, height, size) in Labels(bold, regular))
                {
                    float normal = LabelFit.Size(typeface, text, width, height, size, 1f);
                    float twice = LabelFit.Size(typeface, text, width, height, size, 2f);
                    var extent = typeface.Measure(text, twice);
                    string name = $"{where}: '{text}' ({label.SceneObject.Name})";
                    if (normal < SmallestPixels)
                    {
                        failures.Add($"{name} is {normal:0.0} px at 100 %");
                    }

                    if (twice < normal || (twice > normal && (extent.Width > width + 0.5f || extent.LineHeight * extent.Lines > height + 0.5f)))
                    {
                        failures.Add($"{name} at 200 %: {twice:0.0} px in a {width:0} × {height:0} box");
                    }

                    grown[name] = twice / normal;
                }
            });

            Assert.True(failures.Count == 0, string.Join("\n", failures));

            // Labels with room grow: the settings' captions and buttons, the menu's buttons.
            Assert.InRange(grown["settings: 'Sound' (SoundCaption)"], 1.5f, 2f);
            Assert.InRange(grown["main menu: 'LEVELS' (LevelsButton)"], 1.3f, 2f);
        }
        finally
        {
            boldAtlas.Free();
            regularAtlas.Free();
        }
    }

    [Fact]
    public void InTheSmallestWindowLabelsWithRoomGrowToTwelvePixels()
    {
        var boldAtlas = Typeface.Rasterize(bold: true, Path.GetDirectoryName(MathGlyphTests.ShippedFont(true))!);
        var regularAtlas = Typeface.Rasterize(bold: false, Path.GetDirectoryName(MathGlyphTests.ShippedFont(false))!);
        try
        {
            var bold = Typeface.ForMeasuring(boldAtlas);
            var regular = Typeface.ForMeasuring(regularAtlas);
            using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
            game.Host.Resize(400, 600);
            var sizes = new Dictionary<string, float>();
            float smallest = float.MaxValue;
            ScreenWalk.Visit(game, (where, _) =>
            {
                foreach (var (label, text, typeface, width, height, size) in Labels(bold, regular))
                {
                    float drawn = LabelFit.Size(typeface, text, width, height, size, 1f);
                    sizes[$"{where}: {label.SceneObject.Name}"] = drawn;
                    smallest = MathF.Min(smallest, drawn);
                }
            });

            // 32 canvas units are 10 px here; the hints grow to 12 as far as their boxes let them.
            Assert.InRange(sizes["main menu: EnterHint"], 11.5f, LabelFit.SmallestPixels + 0.01f);
            Assert.InRange(sizes["pause: EscHint"], 11.5f, LabelFit.SmallestPixels + 0.01f);
            Assert.True(smallest >= 9f, $"smallest label {smallest:0.0} px");
        }
        finally
        {
            boldAtlas.Free();
            regularAtlas.Free();
        }
    }

    /// <summary>The shown labels as the drawing sizes them: text, typeface, room across and down in pixels, and size at 100 %.</summary>
    private static List<(Widget Label, string Text, Typeface Typeface, float Width, float Height, float Size)> Labels(Typeface bold, Typeface regular)
    {
        var drawn = new List<Widget>();
        Widget.CollectInDrawOrder(drawn);
        float scale = Canvas.Scale;
        var labels = new List<(Widget, string, Typeface, float, float, float)>();
        foreach (var widget in drawn)
        {
            if (widget is TextWidget { Text.Length: > 0 } text && text.Color.A > 0.05f)
            {
                labels.Add((text, text.Text, text.Bold ? bold : regular, text.Width * scale, text.Height * scale, text.FontSize * scale));
            }
            else if (widget is ButtonWidget { Label.Length: > 0 } button)
            {
                // Buttons keep 16 canvas units clear on either side of their label.
                labels.Add((button, button.Label, bold, (button.Width - 32f) * scale, button.Height * scale, button.FontSize * scale));
            }
        }

        return labels;
    }
}

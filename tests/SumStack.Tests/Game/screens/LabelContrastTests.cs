using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

/// <summary>
/// Every label on every screen reads against what lies under it: the widgets drawn beneath it, composited
/// over the screen's backdrop (4.5:1, 3:1 for large text); and the card digits on each card colour.
/// </summary>
public sealed class LabelContrastTests
{
    // Large text: 24 px, or 18.7 px bold, at the smallest window (400 × 600: 0.3125 px a canvas unit).
    private const float LargeSize = 24f / 0.3125f;
    private const float LargeBoldSize = 18.7f / 0.3125f;

    /// <summary>At the default interface size and the largest, where the layouts have moved and grown.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void EveryShownLabelReadsOnEveryScreen(int interfaceSize)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        PlayerSettings.InterfaceSizePercent = interfaceSize;
        var failures = new List<string>();
        ScreenWalk.Visit(game, (where, backdrop) => failures.AddRange(ShownLabelFailures(where, backdrop)));
        PlayerSettings.InterfaceSizePercent = 100;
        Assert.True(failures.Count == 0, $"{interfaceSize} %:\n" + string.Join("\n", failures));
    }

    [Theory]
    [InlineData("makes 21")]
    [InlineData("fills the bar")]
    [InlineData("over")]
    public void ThePreviewWordsReadOverTheBoardAndTheBadgesOnTheirPlate(string word)
    {
        var ink = word switch
        {
            "makes 21" => MovePreviewLabel.MakesTargetInk,
            "fills the bar" => MovePreviewLabel.LosingInk,
            _ => ScreenPalette.CoralInk,
        };
        Assert.True(TextContrast.Ratio(ink, SceneValues.GroundColor) >= TextContrast.Readable, $"{word} over the board");
        Assert.True(TextContrast.Ratio(ink, ScreenPalette.Night) >= TextContrast.Readable, $"{word} on the badge's plate");
    }

    [Fact]
    public void TheDigitsReadOnEachCardColourFreeAndDimmed()
    {
        using var fx = new board.BoardFixture();
        fx.Build(new board.LayerSpec(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        var item = fx.Card(0, 0);
        var body = item.GridItemDecorator!.Renderer!;
        var text = item.Card!.CardText!;
        var failures = new List<string>();
        foreach (var code in ColorManager.CreateDefaultColorCodes())
        {
            item.GridItemDecorator.ChangeMaterial(code.ColorMaterial);
            foreach (bool blocked in new[] { false, true })
            {
                item.Card.ToggleCard(!blocked, true);
                float brightness = body.Brightness;
                var face = new Color(code.ColorMaterial.Color.R * brightness, code.ColorMaterial.Color.G * brightness, code.ColorMaterial.Color.B * brightness, 1f);
                float ratio = CardInk.WorstRatio(text.TextColor, face);
                if (ratio < TextContrast.Readable)
                {
                    failures.Add($"{code.ColorMaterial.Name}{(blocked ? " dimmed" : string.Empty)}: {ratio:0.00}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The labels now shown that do not read, with their ratios.</summary>
    private static List<string> ShownLabelFailures(string where, Color backdrop)
    {
        var drawn = new List<Widget>();
        Widget.CollectInDrawOrder(drawn);
        var failures = new List<string>();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not TextWidget { Text.Length: > 0 } label || label.Color.A <= 0.05f)
            {
                continue;
            }

            var under = Under(drawn, i, backdrop);
            float ratio = TextContrast.Ratio(TextContrast.Composite(label.Color, under), under);
            // A lone symbol (a star) is a shape to be seen, as large text is: 3:1.
            bool large = label.FontSize >= (label.Bold ? LargeBoldSize : LargeSize);
            bool symbol = label.Text.Length == 1 && !char.IsLetterOrDigit(label.Text[0]);
            float needed = large || symbol ? TextContrast.Graphic : TextContrast.Readable;
            if (ratio < needed)
            {
                failures.Add($"{where}: '{label.Text}' ({label.SceneObject.Name}) {ratio:0.00} < {needed}");
            }
        }

        return failures;
    }

    /// <summary>What the screen shows under the centre of widget <paramref name="index"/>: every widget below it there, over the backdrop.</summary>
    private static Color Under(List<Widget> drawn, int index, Color backdrop)
    {
        var label = drawn[index];
        var centre = new Vector2(label.X + (label.Width * 0.5f), label.Y + (label.Height * 0.5f));
        var colour = backdrop;
        for (int j = 0; j < index; j++)
        {
            var widget = drawn[j];
            if (!widget.Contains(centre))
            {
                continue;
            }

            // A ring (an outline) draws nothing at the centre.
            if (widget is ImageWidget { Outline: <= 0f } image)
            {
                colour = TextContrast.Composite(image.Color, colour);
            }
            else if (widget is ButtonWidget button)
            {
                colour = TextContrast.Composite(ButtonLook.Face(button, ButtonLook.StateOf(button)), colour);
            }
        }

        return colour;
    }
}

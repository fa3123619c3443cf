/*
 * Measures text contrast on the real scene's widgets. The ratio function is first checked against
 * known colour pairs, then used on the labelled buttons and on the ability buttons in their
 * locked, ready and faded looks. Colours may be translucent, so each is first composited over what
 * lies behind it, from the back to the front, and only then compared.
 */
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.screens;

/// <summary>Every label the screens put on a button reads against it (4.5:1) in every state the button is drawn in.</summary>
public sealed class ContrastTests
{
    private static readonly Color[] Backdrops = { ScreenPalette.Night, ScreenPalette.Panel, SceneValues.GroundColor };

    /// <summary>
    /// Black on white gives (1 + 0.05) / (0 + 0.05) = 21 and equal colours give 1. Grey 0.463 has a
    /// luminance of about 0.181, so 1.05 / 0.231 is about 4.54. Results are compared to one
    /// decimal.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.463f, 0.463f, 0.463f, 1f, 1f, 1f, 4.54f)]
    public void TheRatioIsTheLuminanceRatioOfTheTwoColours(float r1, float g1, float b1, float r2, float g2, float b2, float expected)
    {
        Assert.Equal(expected, TextContrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);
    }

    [Fact]
    public void EveryButtonLabelReadsInEveryState()
    {
        // No level files are written for this fixture, so the scene logs the two errors expected
        // below; the buttons exist without a level.
        using var game = new LevelSceneFixture();
        game.Host.ExpectErrors("No level assets were found", "The level list is empty");
        var buttons = game.Host.Scene.FindComponents<ButtonWidget>(includeInactive: true);
        // Without this check an empty search would let the loops pass with nothing measured.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            if (button.Label.Length == 0)
            {
                continue;
            }

            foreach (var state in new[] { ButtonLook.State.Ready, ButtonLook.State.Pressed, ButtonLook.State.Greyed })
            {
                foreach (var backdrop in Backdrops)
                {
                    // The face goes over the backdrop before the label goes over the face, because
                    // the label is read against the face as it finally appears.
                    var face = TextContrast.Composite(ButtonLook.Face(button, state), backdrop);
                    var label = TextContrast.Composite(ButtonLook.Label(button, state, backdrop), face);
                    float ratio = TextContrast.Ratio(label, face);
                    Assert.True(ratio >= TextContrast.Readable, $"'{button.Label}' {state} over {backdrop}: {ratio:0.00}");
                }
            }
        }
    }

    [Fact]
    public void TheAbilityButtonsReadLockedReadyAndFaded()
    {
        using var game = new LevelSceneFixture(contentRoot: SumStack.Tests.Support.ShippedContent.Root);
        game.StartPlaying();
        var row = game.Parts.Screens.Play.AbilityRow;
        foreach (var item in new[] { row.RefreshAbility!, row.UndoAbility!, row.JokerAbility! })
        {
            var locked = TextContrast.Composite(item.LockedSprite!.Color, ScreenPalette.Panel);
            AssertReads(item.RequiredLevelText!.Color, locked, item.SpecialAbility + " locked level");
            AssertReads(item.LockedNameText!.Color, locked, item.SpecialAbility + " locked name");
            AssertReads(item.UsableAmountText!.Color, TextContrast.Composite(item.UsableAmountBackgroundImage!.Color, ScreenPalette.Panel), item.SpecialAbility + " badge");

            var look = item.SceneObject.GetComponent<AbilityButtonLook>()!;
            // The locked colours are read above, before the item is switched to its active look.
            item.SetActiveSpecialSkill(true);
            foreach (bool ready in new[] { true, false })
            {
                item.SetClickable(ready);
                // A frame runs between the change and the reading, so the look component can take
                // up the new state.
                game.Host.Step();
                var face = TextContrast.Composite(look.Face!.Color, ScreenPalette.Panel);
                AssertReads(look.Label!.Color, face, item.SpecialAbility + (ready ? " ready" : " faded"));
            }
        }
    }

    /// <summary>
    /// The background must already be composited by the caller; only the text is blended here.
    /// </summary>
    private static void AssertReads(Color text, Color background, string what)
    {
        float ratio = TextContrast.Ratio(TextContrast.Composite(text, background), background);
        Assert.True(ratio >= TextContrast.Readable, $"{what}: {ratio:0.00}");
    }
}

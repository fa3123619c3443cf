/*
 * Plays one plus-30 move in a headless game at a given window size and checks that the OVER label
 * beside the sum does not overlap the sum's panel. Widget positions come from the played screen,
 * while the text width comes from the shipped bold typeface, so both are brought to pixels before
 * they are compared.
 */
using SumStack.Desktop;
using SumStack.Engine.UI;
using SumStack.Tests.Game.screens;

namespace SumStack.Tests.Desktop;

/// <summary>The words beside the sum, measured with the game's own typeface as drawn, stay clear of the sum's panel in every shape of window.</summary>
public sealed class SumSideLabelsTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void OverBesideTheSumStaysOffItsPanel(int width, int height)
    {
        var boldAtlas = Typeface.Rasterize(bold: true, Path.GetDirectoryName(MathGlyphTests.ShippedFont(true))!);
        try
        {
            var bold = Typeface.ForMeasuring(boldAtlas);
            using var f = new ScreensFixture();
            f.Host.Resize(width, height);
            f.Play();
            f.Flow.Rules.MathematicalOperation(MathOperation.Plus, 30);
            f.Host.Step();

            // The move has to leave an OVER preview; the null-forgiving read and the text check
            // stop the test if another label, or none, is shown.
            var over = f.Screens.Play.MovePreview.Over!;
            Assert.Equal(MovePreviewLabel.OverText, over.Text);
            var panel = f.Screens.Play.Root.Transform.Find("SumPanel")!.SceneObject.GetComponent<ImageWidget>()!;
            float scale = Canvas.Scale;
            float size = LabelFit.Size(bold, over.Text, over.Width * scale, over.Height * scale, over.FontSize * scale, 1f);
            float ink = bold.Measure(over.Text, size).Width;
            // The ink is centred in the label's box: a box at 20 px, 100 px wide, with 60 px of
            // ink gives left 40 and right 100.
            float left = (over.X * scale) + ((over.Width * scale) - ink) * 0.5f;
            float right = left + ink;
            float panelLeft = panel.X * scale;
            float panelRight = (panel.X + panel.Width) * scale;
            Assert.True(right <= panelLeft || left >= panelRight, $"OVER spans {left:0}–{right:0} px, the sum's panel {panelLeft:0}–{panelRight:0} px");
        }
        finally
        {
            boldAtlas.Free();
        }
    }
}

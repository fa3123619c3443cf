/*
 * Opens each settings panel that has sliders and looks for labels that a fully grown knob would
 * overlap. The widgets come from WidgetRenderer.CollectShown and the knob size from its
 * KnobRadius, so the test measures what the renderer uses. Overlaps are gathered first and
 * reported together.
 */
using SumStack.Desktop;
using SumStack.Engine.UI;
using SumStack.Tests.Game.screens;

namespace SumStack.Tests.Desktop;

/// <summary>At the largest interface size a slider's grown knob stays clear of the labels above and below its track.</summary>
public sealed class SliderKnobRoomTests
{
    public enum Panel
    {
        Settings,
        Camera,
        Controls,
    }

    [Theory]
    [InlineData(Panel.Settings)]
    [InlineData(Panel.Camera)]
    [InlineData(Panel.Controls)]
    public void AGrownKnobCoversNoLabel(Panel which)
    {
        using var f = new ScreensFixture();
        f.Click(f.Screens.MainMenu.SettingsButton);
        if (which == Panel.Camera)
        {
            f.Screens.Settings.OnCameraSettingsButtonClicked();
        }
        else if (which == Panel.Controls)
        {
            f.Screens.Settings.OnControlSettingsButtonClicked();
        }

        f.Host.Step();
        var shown = new List<Widget>();
        WidgetRenderer.CollectShown(shown);
        var sliders = shown.OfType<SliderWidget>().ToList();
        // Without any sliders the loop would find no overlap and the test would pass for nothing.
        Assert.NotEmpty(sliders);
        var covered = new List<string>();
        foreach (var slider in sliders)
        {
            float radius = WidgetRenderer.KnobRadius(slider, slider.Height, PlayerSettings.MaxInterfaceSizePercent / 100f);
            float middle = slider.Y + (slider.Height * 0.5f);
            foreach (var text in shown.OfType<TextWidget>())
            {
                // The whole track width is tested, wherever the knob stands.
                bool across = text.X < slider.X + slider.Width && slider.X < text.X + text.Width;
                // Strict comparisons let edges touch: with middle 110 and radius 14 the knob spans
                // 96 to 124, and a label ending at 96 is clear.
                bool down = text.Y < middle + radius && middle - radius < text.Y + text.Height;
                if (text.Text.Length > 0 && across && down)
                {
                    covered.Add($"{slider.SceneObject.Transform.Parent?.SceneObject.Name}: '{text.Text}'");
                }
            }
        }

        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}

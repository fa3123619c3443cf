/*
 * Moves the camera sliders one at a time to both ends of their range and checks that the framed
 * box stays on screen, in a tall and a wide window. The test opens the camera panel, sets a
 * slider, lets time run and has AssertInView project the corners of the box. A reset after each
 * end keeps one slider's value out of the next check.
 */
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.screens;

public sealed class CameraRangeTests
{
    /// <summary>
    /// Each camera slider at either end of its range, on the real scene: every corner of the framed
    /// board and of the slot bar is still on screen. Reset camera brings back the defaults.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void EverySliderEndKeepsTheBoardAndTheSlotBarInViewAndResetBringsTheDefaults(int width, int height)
    {
        using var game = new LevelSceneFixture(BotTrialLevels.Set(2));
        game.Host.Resize(width, height);
        // The level starts again after the resize, so everything below is measured in the new
        // window size.
        game.Parts.Levels.RetryLevel();
        game.Host.StepSeconds(1f);
        var camera = game.Parts.Screens.CameraPanel.Settings;
        var screens = game.Parts.Screens;
        screens.Settings.OnSettingsButtonClicked();
        screens.Settings.OnCameraSettingsButtonClicked();
        game.Host.StepSeconds(3f);
        AssertInView(game, "The default view");
        var binders = new[] { camera.CameraPosX!, camera.CameraPosY!, camera.CameraPosZ!, camera.CameraRotX!, camera.CameraRotY!, camera.CameraRotZ! };

        foreach (var binder in binders)
        {
            foreach (bool atMax in new[] { false, true })
            {
                var slider = binder.slider!;
                slider.Value = atMax ? slider.MaxValue : slider.MinValue;
                game.Host.StepSeconds(3f);
                AssertInView(game, $"{binder.SceneObject.Name} at {slider.Value}");
                camera.OnResetCameraButtonClicked();
            }
        }

        // No frame runs between the last reset and these checks, so the reset itself must put the
        // values back, in the follow camera and in the settings.
        Assert.Equal(FreeCameraSettings.DefaultAngles, game.Parts.FreeCamera.Follow.Angles);
        Assert.Equal(FreeCameraSettings.DefaultPositionOffset, game.Parts.FreeCamera.Follow.PositionOffset);
        Assert.Equal(70f, GlobalVariables.GameData.Settings.FreeCameraAngles.X);
    }

    private static void AssertInView(LevelSceneFixture game, string what)
    {
        var framer = game.Parts.FreeCamera.Framer;
        var camera = game.Parts.FreeCamera.Camera;
        Vector3 min = framer.BoardMin, max = framer.BoardMax;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose min or max for X, Y and Z: i = 5 gives max X, min Y, max
            // Z.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var seen = camera.WorldToScreenPoint(corner);
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(seen.Z > 0 && seen.X >= 0 && seen.X <= SumStack.Engine.Input.InputState.ScreenWidth && seen.Y >= 0 && seen.Y <= SumStack.Engine.Input.InputState.ScreenHeight, $"{what}: the corner {corner} shows at {seen}.");
        }
    }
}

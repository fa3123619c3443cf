using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Support;

/// <summary>
/// Opens every screen of the real level scene in turn, as a player would reach it, and hands each to a
/// check with its name and the colour behind its widgets (the screens' night, or the board's ground),
/// and then each of the moments of <see cref="MomentWalk"/>.
/// </summary>
public static class ScreenWalk
{
    public static void Visit(LevelSceneFixture game, Action<string, Color> check)
    {
        var screens = game.Parts.Screens;
        void Shown(string where, Color backdrop)
        {
            game.Host.Step();
            check(where, backdrop);
        }

        Shown("main menu", ScreenPalette.Night);
        screens.Menus.OnLevelsButtonClicked();
        Shown("level select", ScreenPalette.Night);

        // Cells of every kind: won with a best, reached but not won, the level to play, locked.
        var cells = screens.LevelSelect.Cells;
        cells[0].Show(1, 3, new LevelRecord { Level = 1, Won = true, Wins = 1, Attempts = 1, BestMoves = 14, BestSeconds = 125.4f, Stars = 3 });
        cells[1].Show(2, 3, null);
        cells[2].Show(3, 3, null);
        Shown("level select, cells of every kind", ScreenPalette.Night);
        screens.Menus.OnLevelSelectBackButtonClicked();
        screens.Menus.OnStatisticsButtonClicked();
        Shown("statistics", ScreenPalette.Night);
        screens.Menus.OnStatisticsBackButtonClicked();
        // Every sheet of the pages, named by the page it shows (a grown page takes more sheets).
        screens.Menus.OnHowToPlayButtonClicked();
        while (screens.HowToPlay.IsOpen)
        {
            Shown($"how to play {screens.HowToPlay.BuiltPage + 1}", ScreenPalette.Night);
            screens.HowToPlay.OnNextClicked();
        }


        game.StartPlaying();
        Shown("play", SceneValues.GroundColor);
        screens.Menus.OpenPause();
        Shown("pause", SceneValues.GroundColor);
        screens.Menus.OnResumeButtonClicked();
        screens.Settings.OnSettingsButtonClicked();
        Shown("settings", ScreenPalette.Night);
        foreach (var button in new[] { screens.SettingsPanel.SoundButton, screens.SettingsPanel.VibrationButton, screens.SettingsPanel.ReduceMotionButton })
        {
            button.Click();
        }

        Shown("settings, switches turned", ScreenPalette.Night);
        screens.Menus.OnResetGameButtonClicked();
        Shown("reset question", ScreenPalette.Night);
        screens.Confirm.OnNoButtonClicked();
        screens.Settings.OnCameraSettingsButtonClicked();
        Shown("camera settings", ScreenPalette.Night);
        screens.Settings.OnCameraSettingsPanelClosed();
        screens.Settings.OnControlSettingsButtonClicked();
        Shown("controls", ScreenPalette.Night);

        // The line under the keys, while a key is awaited and when one was refused (its longest words).
        var keys = screens.ControlPanel.Keys;
        // Pressed as the player does, with the focus on it, so a scrolling panel keeps its row in view.
        var awaited = keys.Rows[0].Button;
        FocusOrder.Focus(awaited, FocusMove.Next);
        awaited.Click();
        Shown("controls, a key awaited", ScreenPalette.Night);
        keys.OnKey(SumStack.Engine.Input.Key.Tab);
        Shown("controls, a key refused", ScreenPalette.Night);
        keys.Cancel();
        screens.Settings.OnControllSettingsPanelClosed();
        screens.Settings.OnSettingsButtonClosed();

        // The result screens, which take the play screen's place.
        screens.Play.Root.SetActive(false);
        foreach (var result in new[] { screens.Complete.Root, screens.Fail.Root })
        {
            result.SetActive(true);
            Shown(result.Name, ScreenPalette.Night);
            result.SetActive(false);
        }

        screens.Play.Root.SetActive(true);

        // Then the moments whose words show only for a while.
        MomentWalk.Visit(game, check);
    }
}

/*
 * Drives the game's screens through ScreensFixture with clicks, taps, keys and stepped time, then
 * checks which panels and screens show and what happened on the board. One group covers who
 * receives a press when a control or panel lies over a card, another the layout against the board
 * at three interface sizes, and the rest the ability buttons and keys. A fixture starts on the
 * main menu, so tests that need the board call Play or NextLevel first. Assertions after a timed
 * effect depend on stepping the host long enough.
 */
using SumStack.Engine.Input;
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

public sealed class ScreenInputTests
{
    [Fact]
    public void AClickOnAScreenButtonReachesItsHandlerAndNotTheCardBeneath()
    {
        using var f = new ScreensFixture();
        f.Play();
        var card = f.Flow.Card(1, 0);
        // Widget rectangles are in canvas units, so the card's world position goes through the
        // camera to screen pixels and from there to the canvas.
        var onCanvas = Canvas.FromScreen(ToScreen(card.Transform.Position));

        // The settings button laid over the free card.
        var button = f.Screens.Play.SettingsButton;
        // Subtracting half of 120 by 80 centres the button on the card's point, so one click
        // position hits both.
        button.Rect = new Vector4(onCanvas.X - 60f, onCanvas.Y - 40f, 120f, 80f);
        f.Click(button);
        // The same wait as after the real tap below, which proves it is long enough for a card to
        // reach its slot. A shorter one could pass merely because the card was still moving.
        f.Host.StepSeconds(0.6f);

        Assert.Equal("SettingsPanel", f.ShownPanels());
        Assert.False(card.IsInSlot);
        Assert.Equal(0, f.Flow.Moves.MoveCount);

        // The same point without the button over it is the card.
        f.Screens.Settings.OnSettingsButtonClosed();
        // Shrinks the button into the corner so that it no longer covers the card's point.
        button.Rect = new Vector4(0f, 0f, 10f, 10f);
        f.Host.TapCanvas(onCanvas);
        f.Host.StepSeconds(0.6f);
        Assert.True(card.IsInSlot);
    }

    [Fact]
    public void APressBesideTheSettingsControlsDoesNotReachTheBoard()
    {
        using var f = new ScreensFixture();
        f.Play();
        var card = f.Flow.Card(1, 0);
        f.Screens.Settings.OnSettingsButtonClicked();

        f.Flow.TapCard(card);

        Assert.False(card.IsInSlot);
        Assert.Equal("SettingsPanel", f.ShownPanels());
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(200)]
    public void NoPlayScreenWidgetLiesOverTheBoard(int percent)
    {
        using var f = new ScreensFixture();
        // Set before Play, so the screen opens at this size; the band below is then worked out
        // from the matching scale.
        PlayerSettings.InterfaceSizePercent = percent;
        f.Play();
        var (boardTop, boardBottom) = PortraitHud.BandFor(PlayerSettings.InterfaceScale);
        Assert.True(boardBottom - boardTop > 400f, $"the board keeps {boardBottom - boardTop:0} units at {percent} %");
        // Hidden widgets are included, since one that shows only later must keep clear of the
        // board too.
        var widgets = f.Screens.Play.Root.GetComponentsInChildren<Widget>(includeInactive: true);
        Assert.NotEmpty(widgets);
        foreach (var widget in widgets)
        {
            // The board's stop in the focus order lies over it by design: it is not drawn and takes no press.
            if (widget is BoardFocusStop)
            {
                continue;
            }

            // The callouts of a moment (an ability unlocked, new cards) may stand over the board's edge
            // while they show, at a larger interface size over more of it: they never take a press from it.
            var play = f.Screens.Play;
            if (widget == play.Callout.Bubble || widget == play.Callout.Text || widget == play.NewCards.Bubble || widget == play.NewCards.Text)
            {
                // The pattern matches only an image that blocks the pointer, so the two text
                // widgets pass whatever their settings.
                Assert.False(widget is ImageWidget { BlocksPointer: true }, $"{widget.Name} takes presses from the board.");
                continue;
            }

            // Y grows downwards and touching is allowed: a widget at y 100 with height 50 is above
            // a board that begins at 150.
            bool above = widget.Y + widget.Height <= boardTop;
            bool below = widget.Y >= boardBottom;
            Assert.True(above || below, $"{widget.Name} at y {widget.Y}..{widget.Y + widget.Height} is over the board.");
            Assert.True(widget.X >= 0 && widget.X + widget.Width <= ScreenLayout.Width, $"{widget.Name} leaves the canvas.");
        }
    }

    /// <summary>Every line the guidance can show, broken over as many lines as it takes, stays clear of the board and under the caption.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(200)]
    public void TheLineUnderTheSumOnMoreLinesNeverCoversTheBoard(int percent)
    {
        using var f = new ScreensFixture();
        PlayerSettings.InterfaceSizePercent = percent;
        f.Play();
        var play = f.Screens.Play;
        var (boardTop, _) = PortraitHud.BandFor(PlayerSettings.InterfaceScale);
        var plate = play.Root.Transform.Find("SumHintPlate")!.SceneObject.GetComponent<Widget>()!;
        string[] lines =
        [
            GuidanceLine.DeadEndReload, GuidanceLine.DeadEndUndo(Key.U), GuidanceLine.FaceDownNote, GuidanceLine.UndoAfterTwentyOne,
            GuidanceLine.UndoNothingPlayed, GuidanceLine.UndoNoneLeft, GuidanceLine.UndoLockedNote(2),
        ];
        foreach (string line in lines)
        {
            play.Guidance.Flowed!.Show(line);
            var words = play.Guidance.Line!;
            // The plate counts only while enabled; otherwise the words alone set the bottom and
            // top edges.
            float bottom = MathF.Max(words.Y + words.Height, plate.Enabled ? plate.Y + plate.Height : 0f);
            float top = plate.Enabled ? plate.Y : words.Y;
            // Half a unit of slack keeps rounding in the layout from failing the test.
            Assert.True(bottom <= boardTop + 0.5f, $"'{line}' at {percent} % reaches {bottom:0}, the board begins at {boardTop:0}");
            Assert.True(top >= play.Caption.Y + play.Caption.Height - 0.5f, $"'{line}' at {percent} % rises to {top:0}, over the caption");
        }
    }

    [Fact]
    public void TheAbilityButtonsShowTheirLockAndBadge()
    {
        using var f = new ScreensFixture();
        f.Play();
        var row = f.Screens.AbilityRow;

        // Undo unlocks at level 2 and Refresh at level 3 in the fixture; level 1 shows both locked.
        Assert.Equal("Lvl 2", row.UndoAbility!.RequiredLevelText!.Text);
        Assert.True(row.UndoAbility.LockedSprite!.IsActiveAndEnabled);
        Assert.False(row.UndoAbility.UsableAmountBackgroundImage!.IsActiveAndEnabled);
        Assert.False(row.UndoAbility.Button!.Interactable);

        // Moves to level 2, which unlocks Undo but leaves Refresh locked, so both states are seen
        // side by side.
        f.Flow.Levels.NextLevel();
        f.Flow.SettleBoard();
        Assert.False(row.UndoAbility.LockedSprite.IsActiveAndEnabled);
        Assert.False(row.UndoAbility.RequiredLevelText.IsActiveAndEnabled);
        Assert.True(row.UndoAbility.UsableAmountBackgroundImage.IsActiveAndEnabled);
        Assert.Equal("3", row.UndoAbility.UsableAmountText!.Text);
        Assert.True(row.RefreshAbility!.LockedSprite!.IsActiveAndEnabled);
    }

    [Fact]
    public void EscapePausesPlayAndStepsBackAndClosesTheSettings()
    {
        using var f = new ScreensFixture();
        // On the main menu Escape has nothing to close and must not pause.
        Press(f, Key.Escape);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.False(f.Screens.Menus.IsPaused);

        f.Play();
        Press(f, Key.Escape);
        Assert.True(f.Screens.Menus.IsPaused);
        // ShownScreens is empty while paused: the play canvas is hidden and the pause menu is not
        // reported here.
        Assert.Equal(string.Empty, f.ShownScreens());
        Press(f, Key.Escape);
        Assert.False(f.Screens.Menus.IsPaused);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());

        f.Click(f.Screens.Play.SettingsButton);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        // Opens a second panel from the settings, so the next two Escapes each go back one panel
        // rather than closing both.
        f.Screens.Settings.OnCameraSettingsButtonClicked();
        Press(f, Key.Escape);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        Press(f, Key.Escape);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
    }

    [Fact]
    public void EnterPressesTheShownScreensMainButton()
    {
        using var f = new ScreensFixture();
        Press(f, Key.Enter);
        Assert.Equal(GameStates.PLAYING, f.State);

        // Nothing to press on the play screen.
        Press(f, Key.Enter);
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal(1, f.Flow.Levels._levelNumber);

        f.Change(GameStates.LEVEL_COMPLETE);
        // Enter right after completion must do nothing: the level stays 1 until ResultScreenDelay
        // has passed, and the extra 0.1 s steps clear of that limit.
        Press(f, Key.Enter);
        Assert.Equal(1, f.Flow.Levels._levelNumber);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        Press(f, Key.Enter);
        Assert.Equal(2, f.Flow.Levels._levelNumber);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());

        f.Change(GameStates.LEVEL_FAIL);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        Press(f, Key.Enter);
        Assert.Equal(GameStates.PLAYING, f.State);
        // The event name is compared exactly, including its colon and trailing space.
        Assert.Contains(f.Flow.AttributionEvents.Events, e => e.Name == "Retry Level: ");
    }

    [Fact]
    public void UndoAndRefreshKeysPressTheirButtonsOnlyWhenTheyWouldTakeAClick()
    {
        // Two NextLevel calls lead from level 1 to level 3, the first at which both Undo and
        // Refresh are unlocked.
        using var f = new ScreensFixture(levels: 3);
        f.Flow.Levels.NextLevel();
        f.Flow.Levels.NextLevel();
        f.Flow.SettleBoard();
        var top = f.Flow.Card(1, 0);

        f.Flow.TapCard(top);
        Assert.True(top.IsInSlot);

        Press(f, Key.U);
        f.Host.StepSeconds(0.6f);
        Assert.False(top.IsInSlot);
        Assert.Equal(0, f.Flow.Rules.GetSumValue());

        // Nothing left to undo: the key does nothing, as the button would.
        Press(f, Key.U);
        // Still 1 from the first U, so a press with nothing to undo spends no use.
        Assert.Equal(1, f.Flow.Undo.UsedAbilityAmount);

        Press(f, Key.R);
        f.Host.StepSeconds(1f);
        Assert.Equal(1, f.Flow.Shuffle.UsedAbilityAmount);

        // With the settings open the play screen's buttons take no keys.
        f.Screens.Settings.OnSettingsButtonClicked();
        Press(f, Key.R);
        Assert.Equal(1, f.Flow.Shuffle.UsedAbilityAmount);
    }

    private static void Press(ScreensFixture f, Key key)
    {
        // The host steps once after the key, so callers assert on the state that follows. Longer
        // effects, such as a card travelling back, need StepSeconds as well.
        f.Host.PressKey(key);
        f.Host.Step();
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        // Keeps only X and Y of the projected point. It needs a main camera, so call it once the
        // scene is up.
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}

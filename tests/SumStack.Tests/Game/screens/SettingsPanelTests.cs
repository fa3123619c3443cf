/*
 * Exercises the settings panel with its camera and control sub-panels: moving between them, the
 * level field, the game reset, the switches, the sliders and saving. Tests call the handlers on
 * Screens.Settings directly or click through the pointer, then compare the widget with the saved
 * data in GlobalVariables.GameData and with the live level or camera. Typing in the level field
 * only records StartingLevel and marks a reload; the level loads when the settings close, after a
 * question if it lies past the furthest reached. The final test reads the save file itself, so it
 * runs on a full level scene instead of the ScreensFixture.
 */
using System.Globalization;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Each case runs its operations from left to right and names the panel left at the end. The
    /// play screen comes back only on close, which works from a sub-panel too, and opening twice
    /// still leaves one panel.
    /// </summary>
    [Theory]
    [InlineData("open", "SettingsPanel", false)]
    [InlineData("open,camera", "CameraSettingsPanel", false)]
    [InlineData("open,camera,cameraBack", "SettingsPanel", false)]
    [InlineData("open,controls", "ControlSettingsPanel", false)]
    [InlineData("open,controls,controlsBack,camera", "CameraSettingsPanel", false)]
    [InlineData("open,close", "", true)]
    [InlineData("open,camera,close", "", true)]
    [InlineData("open,open", "SettingsPanel", false)]
    public void EachOperationLeavesAtMostOnePanelShown(string operations, string shown, bool playScreenShown)
    {
        using var f = new ScreensFixture();
        f.Play();
        var settings = f.Screens.Settings;
        foreach (string operation in operations.Split(','))
        {
            // Attribute arguments must be constants, so the cases name their handlers by word and
            // the switch maps them. An unknown word throws, so a misspelt case fails instead of
            // skipping a step.
            Action act = operation switch
            {
                "open" => settings.OnSettingsButtonClicked,
                "close" => settings.OnSettingsButtonClosed,
                "camera" => settings.OnCameraSettingsButtonClicked,
                "cameraBack" => settings.OnCameraSettingsPanelClosed,
                "controls" => settings.OnControlSettingsButtonClicked,
                "controlsBack" => settings.OnControllSettingsPanelClosed,
                _ => throw new ArgumentException(operation),
            };
            act();
            // A comma would mean two active panels. Checking after every step also catches an
            // overlap that a later step would clear.
            Assert.DoesNotContain(",", f.ShownPanels());
        }

        Assert.Equal(shown, f.ShownPanels());
        Assert.Equal(playScreenShown, f.Screens.Play.Root.ActiveSelf);
    }

    [Fact]
    public void ThePanelsOpenAndCloseByTheirButtons()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Click(f.Screens.Play.SettingsButton);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        Assert.False(f.Screens.Play.Root.ActiveSelf);

        f.Click(f.Screens.SettingsPanel.CameraButton);
        Assert.Equal("CameraSettingsPanel", f.ShownPanels());
        f.Click(f.Screens.CameraPanel.BackButton);
        // Also proves that Back worked: the click lands at a canvas position, so it needs the
        // settings panel to be showing again.
        f.Click(f.Screens.SettingsPanel.ControlsButton);
        Assert.Equal("ControlSettingsPanel", f.ShownPanels());
        f.Click(f.Screens.ControlPanel.BackButton);
        f.Click(f.Screens.SettingsPanel.CloseButton);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
    }

    [Fact]
    public void ClosingShowsThePlayScreenInEveryStateButTheMainMenuWhichComesBack()
    {
        using var f = new ScreensFixture();
        foreach (var state in new[] { GameStates.PLAYING, GameStates.LEVEL_COMPLETE, GameStates.LEVEL_FAIL })
        {
            // No time is stepped in this loop, so the delayed result screens do not come into it.
            // The state goes into the assert message because all three share one fixture.
            f.Change(state);
            f.Screens.Settings.OnSettingsButtonClicked();
            f.Screens.Settings.OnSettingsButtonClosed();
            Assert.True(f.Screens.Play.Root.ActiveSelf, state.ToString());
        }

        // Opened from the main menu, the settings give the menu back, not the play screen over it.
        f.Change(GameStates.MAIN_MENU);
        f.Click(f.Screens.MainMenu.SettingsButton);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        f.Screens.Settings.OnSettingsButtonClosed();
        Assert.Equal("MainMenuCanvas", f.ShownScreens());
    }

    [Fact]
    public void ResetGameAsksFirstAndThenStartsTheWholeGameAgainFromLevelOne()
    {
        using var f = new ScreensFixture();
        f.Flow.Levels._levelNumber = 3;
        // The level number is held both by the level flow and in the saved data. Both start at 3,
        // so the reset has to bring each of them back to 1.
        GlobalVariables.GameData.LevelNumber = 3;
        f.Play();
        // One move gives the count something to lose: it must still be 1 after No and 0 after Yes.
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Screens.Settings.OnSettingsButtonClicked();

        // No: nothing changes.
        f.Click(f.Screens.SettingsPanel.ResetGameButton);
        Assert.Equal("Reset the whole game?", f.Screens.Confirm.Asking);
        f.Click(f.Screens.ConfirmScreen.NoButton);
        Assert.False(f.Screens.Confirm.IsOpen);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        Assert.Equal(3, f.Flow.Levels._levelNumber);
        Assert.Equal(1, f.Flow.Moves.MoveCount);

        // Yes: back to level 1 on the main menu, saved.
        f.Click(f.Screens.SettingsPanel.ResetGameButton);
        f.Click(f.Screens.ConfirmScreen.YesButton);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.Equal("MainMenuCanvas", f.ShownScreens());
        Assert.Equal(GameStates.MAIN_MENU, f.State);
        Assert.Equal(1, f.Flow.Levels._levelNumber);
        Assert.Equal(1, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(0, f.Flow.Moves.MoveCount);
        // The menu button carries the level number in its label, so the reset has to reach that
        // text as well.
        Assert.Equal("CONTINUE  ·  LEVEL 1", f.Screens.MainMenu.ContinueButton.Label);
    }

    [Fact]
    public void TheLevelFieldIsParsedKeyByKeyAndClosingLoadsTheStartingLevel()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Screens.Settings.OnSettingsButtonClicked();
        var field = f.Screens.SettingsPanel.LevelFieldWidget;

        field.Type('1');
        // The whole text is parsed again after each key, so 1 is already a valid level before the
        // 2 turns it into 12.
        Assert.Equal(1, f.Flow.Levels.StartingLevel);
        field.Type('2');
        Assert.Equal(12, f.Flow.Levels.StartingLevel);
        // This flag is what the close acts on. It is set by an accepted entry and cleared once the
        // level has loaded, so a later close does not load it again.
        Assert.True(f.Screens.Settings.ReloadTheScene);
        Assert.False(f.Host.Logged(InputFieldLevelNumber.FormatErrorMessage));

        // Level 12 lies past the furthest reached: the close asks first, and Yes loads it.
        f.Screens.Settings.OnSettingsButtonClosed();
        Assert.Equal("Skip ahead to level 12?", f.Screens.Confirm.Asking);
        f.Click(f.Screens.ConfirmScreen.YesButton);
        Assert.False(f.Screens.Settings.ReloadTheScene);
        // The fixture has three levels, yet the number stays 12 in the flow, the saved data and
        // the caption; it is not wrapped to the length of the list.
        Assert.Equal(12, f.Flow.Levels._levelNumber);
        Assert.Equal(12, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal("LEVEL 12", f.Screens.Play.Caption.Text);
    }

    /// <summary>
    /// Covers letters, nothing at all, zero, a negative number, a fraction and a digit followed by
    /// a letter. The 100000 is one more than the 99999 that another test accepts, which fixes the
    /// upper limit.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("100000")]
    [InlineData("1.5")]
    [InlineData("1a")]
    public void ARefusedEntryIsShownInTheFieldAndClosingChangesNothing(string text)
    {
        using var f = new ScreensFixture();
        f.Play();
        // Leaves a sum of 3 and one move on the board. A reload on closing would wipe both, so
        // they serve as evidence below.
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.SettleBoard();
        var board = f.Flow.Board;
        // A starting level left over from earlier must not be loaded by the close when the entry
        // itself was refused.
        f.Flow.Levels.StartingLevel = 2;
        f.Screens.Settings.OnSettingsButtonClicked();
        var field = f.Screens.SettingsPanel.LevelFieldWidget;
        field.Focus();

        // Typed key by key, as a player would: "1a" passes through an acceptable "1" on the way. What
        // the field cannot hold (nothing, or past its length) reaches the handler as a pasted text would.
        if (text.Length == 0 || text.Length > field.CharacterLimit)
        {
            f.Screens.SettingsPanel.LevelField.OnValueChanged(text);
        }
        else
        {
            foreach (char c in text)
            {
                // For 1a, the first key is accepted and marks a reload, and the second has to take
                // that mark back. The check of ReloadTheScene below depends on it.
                field.Type(c);
            }
        }

        Assert.True(f.Host.Logged(InputFieldLevelNumber.FormatErrorMessage));
        Assert.True(f.Screens.SettingsPanel.LevelField.IsRefused);
        var hint = f.Screens.SettingsPanel.LevelField.Hint!;
        Assert.Equal(InputFieldLevelNumber.RefusedHint, hint.Text);
        Assert.Equal(ScreenPalette.Coral, hint.Color);
        Assert.False(f.Screens.Settings.ReloadTheScene);

        f.Screens.Settings.OnSettingsButtonClosed();
        // A few frames give a reload put off to a later frame the chance to happen before the
        // level is checked.
        f.Host.StepFrames(3);
        Assert.Equal(1, f.Flow.Levels._levelNumber);
        // Compares the object itself, since a rebuilt level 1 would look the same by name.
        Assert.Same(board, f.Flow.Board);
        Assert.Equal(3, f.Flow.Rules.GetSumValue());
        Assert.Equal(1, f.Flow.Moves.MoveCount);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
    }

    [Fact]
    public void ALevelLoadedFromTheFieldStartsAsCleanAsOneReachedByNext()
    {
        using var f = new ScreensFixture();
        f.Play();
        // Plays one card first so that there is a sum, a used slot and a move that the load has to
        // clear.
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.SettleBoard();
        Assert.Equal(3, f.Flow.Rules.GetSumValue());

        f.Screens.Settings.OnSettingsButtonClicked();
        f.Screens.SettingsPanel.LevelFieldWidget.Focus();
        f.Screens.SettingsPanel.LevelFieldWidget.Type('2');
        Assert.Equal(InputFieldLevelNumber.AcceptedHint(2), f.Screens.SettingsPanel.LevelField.Hint!.Text);
        f.Screens.Settings.OnSettingsButtonClosed();
        f.Click(f.Screens.ConfirmScreen.YesButton);
        f.Flow.SettleBoard();

        Assert.Equal("Level-2", f.Flow.Board.Name);
        // Progress is kept in several places, the sum, the bar, the move stack, the move count and
        // the undo count, and each is checked because clearing one does not clear another.
        Assert.Equal(0, f.Flow.Rules.GetSumValue());
        Assert.True(f.Flow.Bar.IsAllSlotsAreEmpty());
        Assert.Equal(0, f.Flow.Moves.GetStackCount());
        Assert.Equal(0, f.Flow.Moves.MoveCount);
        Assert.Equal(0, f.Flow.Undo.UsedAbilityAmount);
        Assert.Equal(3, f.Flow.Board.GetOpenedCardsCount());

        // The new level plays out to completion at 21, not at a sum carried over.
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.SettleBoard();
        f.Flow.TapCard(f.Flow.Card(0, 0));
        f.Flow.SettleBoard();
        f.Flow.TapCard(f.Flow.Card(0, 1));
        f.Host.StepSeconds(1f);
        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
    }

    [Fact]
    public void ANumberPastTheListIsShownSavedAndBuiltAlike()
    {
        // Three levels, the last two repeating: level 1000 is 2 + (1000 − 3 − 1) mod 2 = position 1.
        using var f = new ScreensFixture();
        // The value is a zero-based position, so 1 makes Level-2 and Level-3 the repeating pair.
        // As 996 is even, level 1000 falls on the first of them.
        f.Flow.Levels.RepeatStartingLevel = 1;
        f.Play();
        f.Screens.Settings.OnSettingsButtonClicked();
        f.Screens.SettingsPanel.LevelFieldWidget.Focus();
        foreach (char c in "1000")
        {
            f.Screens.SettingsPanel.LevelFieldWidget.Type(c);
        }

        f.Screens.Settings.OnSettingsButtonClosed();
        f.Click(f.Screens.ConfirmScreen.YesButton);
        f.Flow.SettleBoard();

        Assert.Equal("LEVEL 1000", f.Screens.Play.Caption.Text);
        Assert.Equal(1000, f.Flow.Levels._levelNumber);
        Assert.Equal(1000, GlobalVariables.GameData.LevelNumber);
        // Loads the game data again through the save code, which shows that the number was written
        // and not only set in memory.
        Assert.Equal(1000, f.Flow.Save.LoadGameData().LevelNumber);
        // The player's number and the board part ways here: 1000 is shown and saved, while the
        // board built is the second in the list.
        Assert.Equal("Level-2", f.Flow.Board.Name);
    }

    /// <summary>
    /// The last case is the largest number the field accepts. The text goes straight to the
    /// handler, so neither play nor an open panel is needed.
    /// </summary>
    [Theory]
    [InlineData(" 7 ", 7)]
    [InlineData("+12", 12)]
    [InlineData("99999", 99999)]
    public void BlanksAndALeadingPlusAreAccepted(string text, int level)
    {
        using var f = new ScreensFixture();
        f.Screens.SettingsPanel.LevelField.OnValueChanged(text);
        Assert.Equal(level, f.Flow.Levels.StartingLevel);
        Assert.False(f.Host.Logged(InputFieldLevelNumber.FormatErrorMessage));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitchesShowTheStoredSettingAndStoreEachTap(bool sound)
    {
        using var f = new ScreensFixture();
        f.Play();
        // The settings object is fetched once and read through it until the end, so the taps have
        // to change this object and not put another in its place.
        var settings = GlobalVariables.GameData.Settings;
        ToggleButtonBase toggle = sound ? f.Screens.SettingsPanel.SoundSwitch : f.Screens.SettingsPanel.VibrationSwitch;
        var button = sound ? f.Screens.SettingsPanel.SoundButton : f.Screens.SettingsPanel.VibrationButton;
        // A delegate reads the setting afresh at each assert; a plain bool would keep the value
        // from before the taps.
        Func<bool> stored = sound ? () => settings.Sounds : () => settings.Vibration;
        // The expected ON and OFF below rely on both settings starting switched on.
        Assert.True(stored());

        f.Screens.Settings.OnSettingsButtonClicked();
        Assert.Equal("ON", toggle._text!.Text);
        Assert.Equal(toggle.OnColor, toggle.image!.Color);

        f.Click(button);
        // One tap has to change three things together: the text, the colour and the stored
        // setting.
        Assert.Equal("OFF", toggle._text.Text);
        Assert.Equal(toggle.OffColor, toggle.image.Color);
        Assert.False(stored());

        // Reopened, the switch shows what was stored.
        f.Screens.Settings.OnSettingsButtonClosed();
        f.Screens.Settings.OnSettingsButtonClicked();
        Assert.Equal("OFF", toggle._text.Text);
        f.Click(button);
        Assert.True(stored());
        Assert.Equal("ON", toggle._text.Text);
    }

    /// <summary>
    /// The cases expect different decimal marks, so the text must follow the current culture while
    /// the slider and the stored speed stay the number 3.5.
    /// </summary>
    [Theory]
    [InlineData("", "03.50")]
    [InlineData("de-DE", "03,50")]
    public void TheSpeedResetMovesTheSliderBackToThreeAndAHalf(string culture, string shown)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var f = new ScreensFixture();
            f.Play();
            // Starts away from 3.5 so that the reset has something to change. It is set before the
            // panel opens, because the slider takes its value on opening.
            GlobalVariables.GameData.Player.PlayerSpeed = 8f;
            f.Screens.Settings.OnSettingsButtonClicked();
            f.Screens.Settings.OnControlSettingsButtonClicked();
            var binder = f.Screens.ControlPanel.Settings.PlayerSpeedSliderBinder!;
            Assert.Equal(8f, binder.slider!.Value);

            f.Click(f.Screens.ControlPanel.SpeedResetButton);

            Assert.Equal(3.5f, binder.slider.Value);
            Assert.Equal(shown, binder.valueText!.Text);
            Assert.Equal(3.5f, GlobalVariables.GameData.Player.PlayerSpeed);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assert fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Integer digits are padded to two but never cut, so 123.456 keeps all three and rounds to
    /// 123.46. The minus sign stands outside the padding: -1.25 becomes -01.25.
    /// </summary>
    [Theory]
    [InlineData(3.5f, "03.50")]
    [InlineData(70f, "70.00")]
    [InlineData(123.456f, "123.46")]
    [InlineData(-1.25f, "-01.25")]
    [InlineData(0f, "00.00")]
    public void ChangedValuesShowTwoIntegerDigitsAndTwoDecimals(float value, string text)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, SliderBinder.FormatChanged(value));
            // The first text shown for a value is not padded, so 3.5 reads 3.5 until it is
            // changed.
            Assert.Equal("3.5", SliderBinder.FormatInitial(3.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TheCameraPanelShowsAllSixValuesAndEditsSavedAndLiveCamera()
    {
        using var f = new ScreensFixture();
        f.Play();
        var settings = GlobalVariables.GameData.Settings;
        // The six values all differ, so a slider bound to the wrong axis, or to position instead
        // of angle, would show up in the comparison.
        settings.FreeCameraPositionOffset = new Vector3DataType(0.1f, -0.1f, 0.05f);
        settings.FreeCameraAngles = new Vector3DataType(70f, 2f, 1f);
        var camera = f.Screens.CameraPanel.Settings;

        f.Screens.Settings.OnSettingsButtonClicked();
        f.Screens.Settings.OnCameraSettingsButtonClicked();

        Assert.Equal(new[] { 0.1f, -0.1f, 0.05f, 70f, 2f, 1f }, new[]
        {
            camera.CameraPosX!.slider!.Value, camera.CameraPosY!.slider!.Value, camera.CameraPosZ!.slider!.Value,
            camera.CameraRotX!.slider!.Value, camera.CameraRotY!.slider!.Value, camera.CameraRotZ!.slider!.Value,
        });

        // A drag on the Angle X slider to 66.
        var slider = camera.CameraRotX.slider;
        // Turns the value into a fraction of the slider's width. On a range of 60 to 80, for
        // example, 66 would lie at 0.3.
        float share = (66f - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        f.Host.TapCanvas(new Vector2(slider.X + slider.Width * share, slider.Y + slider.Height * 0.5f));

        // Two decimals are enough here, because the value comes back from a pointer position and
        // carries its rounding.
        Assert.Equal(66f, slider.Value, 2);
        Assert.Equal(66f, settings.FreeCameraAngles.X, 2);
        Assert.Equal(66f, f.Follow.Angles.X, 2);
        // The live camera holds the saved offset as well, although only an angle slider was
        // touched.
        Assert.Equal(new Vector3(0.1f, -0.1f, 0.05f), f.Follow.PositionOffset);
        Assert.Equal(2f, settings.FreeCameraAngles.Y);

        // A saved value beyond the safe range comes back inside it when the panel opens.
        settings.FreeCameraAngles.Y = 40f;
        f.Screens.Settings.OnCameraSettingsPanelClosed();
        f.Screens.Settings.OnCameraSettingsButtonClicked();
        // The limit is written back to the saved settings, not merely shown: the stored 40 itself
        // becomes the end of the range.
        Assert.Equal(CameraSettingsScreen.TurnRange.Y, settings.FreeCameraAngles.Y);
    }

    [Fact]
    public void WithTheTargetCameraTheSlidersEditTheDefaultBehaviourOnly()
    {
        using var f = new ScreensFixture();
        f.Play();
        // The fixture starts with the free camera. The type is switched before the panel opens,
        // since opening is when the sliders are filled from the camera in use.
        f.Cameras.CameraType = CameraManager.CameraTypes.TARGET_CAMERA;
        var behaviour = new SimpleFollow { PosOffset = new Vector3(0f, 2f, -12f), LookOffset = new Vector3(65f, 0f, 3f) };
        f.Screens.CameraPanel.Settings.DefaultCameraState = behaviour;

        f.Screens.Settings.OnCameraSettingsButtonClicked();
        Assert.Equal(-12f, f.Screens.CameraPanel.Settings.CameraPosZ!.slider!.Value);
        Assert.Equal(3f, f.Screens.CameraPanel.Settings.CameraRotZ!.slider!.Value);

        f.Screens.CameraPanel.Settings.CameraPosX!.UpdateGivenValue(1f);
        f.Screens.CameraPanel.Settings.CameraRotZ.UpdateGivenValue(-10f);

        // Each edit replaces one component and keeps the other two, so X goes from 0 to 1 while 2
        // and -12 stay.
        Assert.Equal(new Vector3(1f, 2f, -12f), behaviour.PosOffset);
        Assert.Equal(new Vector3(65f, 0f, -10f), behaviour.LookOffset);
        // The free camera's saved offset and the live one both stay at zero, which shows that the
        // edit reached the behaviour alone.
        Assert.Equal(0f, GlobalVariables.GameData.Settings.FreeCameraPositionOffset.X);
        Assert.Equal(Vector3.Zero, f.Follow.PositionOffset);
    }

    /// <summary>
    /// The field shows the level the player is on; a level past the furthest reached is loaded only after a
    /// question whose default is No (Enter keeps the level), while one already reached loads at once.
    /// </summary>
    [Theory]
    [InlineData("40", true)]
    [InlineData("14", true)]
    [InlineData("13", false)]
    [InlineData("5", false)]
    public void TheLevelFieldShowsTheLevelAndAsksBeforeSkippingAhead(string typed, bool asks)
    {
        using var f = new ScreensFixture();
        f.Flow.Levels._levelNumber = 13;
        GlobalVariables.GameData.LevelNumber = 13;
        f.Play();
        f.Screens.Settings.OnSettingsButtonClicked();
        var field = f.Screens.SettingsPanel.LevelFieldWidget;
        // The current level is only a placeholder and the text is empty, so typing 40 gives 40 and
        // not 1340.
        Assert.Equal(("13", string.Empty), (field.Placeholder, field.Text));
        Assert.Equal(InputFieldLevelNumber.CurrentHint(13), f.Screens.SettingsPanel.LevelField.Hint!.Text);

        foreach (char c in typed)
        {
            field.Type(c);
        }

        f.Screens.Settings.OnSettingsButtonClosed();
        int typedLevel = int.Parse(typed, System.Globalization.CultureInfo.InvariantCulture);
        if (!asks)
        {
            Assert.False(f.Screens.Confirm.IsOpen);
            Assert.Equal(typedLevel, f.Flow.Levels._levelNumber);
            // Levels already reached end here; what follows concerns the question alone.
            return;
        }

        Assert.Equal("Skip ahead to level " + typed + "?", f.Screens.Confirm.Asking);
        // Nothing is selected first, so Enter answers with whichever button has the focus when the
        // question opens, and that has to be No.
        f.Host.PressKey(SumStack.Engine.Input.Key.Enter);
        f.Host.StepFrames(2);
        Assert.False(f.Screens.Confirm.IsOpen);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        Assert.Equal((13, 13), (f.Flow.Levels._levelNumber, GlobalVariables.GameData.LevelNumber));
        // The refused number must be gone from the field, or typing it again below would give 4040
        // instead of 40.
        Assert.Equal(string.Empty, field.Text);

        // Asked again and answered Yes, it loads.
        foreach (char c in typed)
        {
            field.Type(c);
        }

        f.Screens.Settings.OnSettingsButtonClosed();
        f.Click(f.Screens.ConfirmScreen.YesButton);
        Assert.Equal((typedLevel, typedLevel), (f.Flow.Levels._levelNumber, GlobalVariables.GameData.LevelNumber));
    }

    /// <summary>The camera and control panels open from under an "Advanced" heading, and every slider on them says in words what it changes.</summary>
    [Fact]
    public void TheFineTuningPanelsSitUnderAnAdvancedHeadingAndExplainTheirSliders()
    {
        using var f = new ScreensFixture();
        var panel = f.Screens.SettingsPanel;
        // Single throws unless exactly one text carries the heading. Inactive widgets are searched
        // because the panel is never opened here.
        var heading = f.Host.Scene.FindComponents<SumStack.Engine.UI.TextWidget>(includeInactive: true).Single(text => text.Text == SettingsScreen.AdvancedHeading);
        foreach (var button in new[] { panel.CameraButton, panel.ControlsButton })
        {
            // Y grows downwards, so this is the gap from the heading's lower edge to the button:
            // zero or more puts the button below it, and at most 40 keeps it close.
            Assert.InRange(button.Y - (heading.Y + heading.Height), 0f, 40f);
        }

        Assert.True(panel.ResetGameButton.Y < heading.Y && panel.HowToPlayButton.Y < heading.Y, "Only the fine tuning stands under the heading.");

        var camera = f.Screens.CameraPanel.Settings;
        var binders = new[] { camera.CameraPosX, camera.CameraPosY, camera.CameraPosZ, camera.CameraRotX, camera.CameraRotY, camera.CameraRotZ, f.Screens.ControlPanel.Settings.PlayerSpeedSliderBinder };
        var captions = new HashSet<string>();
        foreach (var binder in binders)
        {
            // A missing child or widget gives null here, which the next assert reports with the
            // slider's caption instead of a null reference.
            var explanation = binder!.SceneObject.Transform.Find("Explanation")?.SceneObject.GetComponent<SumStack.Engine.UI.TextWidget>();
            Assert.False(string.IsNullOrWhiteSpace(explanation?.Text), binder.nameText!.Text + " does not say what it changes.");
            // A caption must not end in a lone axis letter: one ending in "Angle X" would fail.
            Assert.DoesNotMatch(@"\b[XYZ]$", binder.nameText.Text);
            // Add returns false for a caption already in the set, which is how a duplicate is
            // caught.
            Assert.True(captions.Add(binder.nameText.Text), "Two sliders share the caption " + binder.nameText.Text);
        }
    }

    /// <summary>A setting changed is on disk once its panel closes, before any Quit: a kill right after keeps it.</summary>
    [Fact]
    public void ClosingAPanelWritesTheSettingsChangedInIt()
    {
        using var game = new scene.LevelSceneFixture(contentRoot: SumStack.Tests.Support.ShippedContent.Root);
        game.StartPlaying();
        var screens = game.Parts.Screens;
        string save = Path.Combine(game.Host.DataFolderPath, "GameData.tallow");
        // The result is dropped on purpose: the read only shows that a readable save exists before
        // anything is changed.
        Tallowin.SaveLoadManager.DataManager.Read<GameData>(File.ReadAllBytes(save));

        screens.Settings.OnSettingsButtonClicked();
        screens.SettingsPanel.SoundButton.Click();
        screens.Settings.OnControlSettingsButtonClicked();
        screens.ControlPanel.Settings.PlayerSpeedSliderBinder!.UpdateGivenValue(7.5f);
        screens.Settings.OnControllSettingsPanelClosed();
        // Reads the bytes from disk, since the game data in memory would show the change whether
        // or not it was saved.
        var afterSubPanel = Tallowin.SaveLoadManager.DataManager.Read<GameData>(File.ReadAllBytes(save));
        Assert.Equal(7.5f, afterSubPanel.Player!.PlayerSpeed);
        // Sound was switched on the settings panel, yet closing the control panel has already
        // written it: the save covers all the data, not one panel's share.
        Assert.False(afterSubPanel.Settings!.Sounds);

        // Switches sound back on so that the file, which now says off, is out of date. Only a new
        // write by the final close can make it read true.
        screens.SettingsPanel.SoundButton.Click();
        screens.Settings.OnSettingsButtonClosed();
        Assert.True(Tallowin.SaveLoadManager.DataManager.Read<GameData>(File.ReadAllBytes(save)).Settings!.Sounds);
    }
}

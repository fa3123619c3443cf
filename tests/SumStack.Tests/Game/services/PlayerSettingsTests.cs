/*
 * Tests the player settings at two levels: the first tests read PlayerSettings on a bare host, and
 * the later ones play a whole game through ScreensFixture, tapping the settings panel and the
 * cards. PlayerSettings and SettingsStore are static, so each test first makes its own host or
 * fixture and disposes it at the end. SettingsStore.Unload drops what is held in memory, so the
 * next read has to come from the file.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Storage;
using SumStack.Engine.UI;
using SumStack.Tests.Game.screens;
using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.services;

/// <summary>Reduce motion and the volume: kept in the settings file, set from the settings panel, and what reduce motion stills.</summary>
public sealed class PlayerSettingsTests
{
    [Fact]
    public void WithDefaultsNothingIsReducedAndTheVolumeIsFull()
    {
        using var host = new HeadlessHost();
        Assert.False(PlayerSettings.ReduceMotion);
        Assert.Equal(100, PlayerSettings.VolumePercent);
        Assert.Equal(1f, PlayerSettings.InterfaceScale);
        Assert.Equal(1f, PlayerSettings.FlightPace);
    }

    /// <summary>
    /// A bad value falls back to the default and is not clamped to the nearer bound: a volume of -3
    /// gives 100, not 0, and an interface size of 250 gives 100. The json argument goes into the
    /// file as it stands, so the quotes around yes make it a string where a switch is expected.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.ReduceMotionKey, "7", false)]
    [InlineData(PlayerSettings.ReduceMotionKey, "\"yes\"", false)]
    [InlineData(PlayerSettings.VolumeKey, "150", 100)]
    [InlineData(PlayerSettings.VolumeKey, "-3", 100)]
    [InlineData(PlayerSettings.VolumeKey, "40.5", 100)]
    [InlineData(PlayerSettings.InterfaceSizeKey, "250", 100)]
    [InlineData(PlayerSettings.InterfaceSizeKey, "50", 100)]
    public void AStoredValueOutOfRangeIsLoggedOnceAndTheDefaultUsed(string key, string json, object expected)
    {
        using var host = new HeadlessHost();
        // The file is written behind the store's back, so the Unload after it is needed for the
        // new text to be read. In this raw string the doubled braces are the holes and the single
        // ones are literal JSON.
        File.WriteAllText(Path.Combine(host.DataFolderPath, SettingsStore.FileName), $$"""{"{{key}}": {{json}}}""");
        SettingsStore.Unload();

        Assert.Equal(expected, Read(key));
        Assert.Single(host.Log, e => e.Message.Contains($"Setting '{key}'", StringComparison.Ordinal));

        // Read again, the value is the default without a second line.
        Assert.Equal(expected, Read(key));
        Assert.Single(host.Log, e => e.Message.Contains($"Setting '{key}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns object so that one theory can compare both the bool and the int settings. A key that
    /// is not named here reads ReduceMotion, so a new key needs its own arm.
    /// </summary>
    private static object Read(string key) => key switch
    {
        PlayerSettings.VolumeKey => PlayerSettings.VolumePercent,
        PlayerSettings.InterfaceSizeKey => PlayerSettings.InterfaceSizePercent,
        _ => PlayerSettings.ReduceMotion,
    };

    [Fact]
    public void TheSwitchAndTheSlidersWriteTheSettingsFileNotTheSavedGame()
    {
        using var f = new ScreensFixture();
        f.Play();
        var panel = f.Screens.SettingsPanel;
        f.Screens.Settings.OnSettingsButtonClicked();
        Assert.Equal("OFF", panel.ReduceMotionSwitch._text!.Text);
        Assert.Equal("100 %", panel.Volume.ValueText!.Text);

        f.Click(panel.ReduceMotionButton);
        var slider = panel.Volume.Slider!;
        // The tap at 0.404 of the width has to come out as a whole 40 percent, and the one at 0.52
        // of the size slider as 150.
        f.Host.TapCanvas(new Vector2(slider.X + (slider.Width * 0.404f), slider.Y + (slider.Height * 0.5f)));
        var size = panel.InterfaceSize.Slider!;
        f.Host.TapCanvas(new Vector2(size.X + (size.Width * 0.52f), size.Y + (size.Height * 0.5f)));
        Assert.True(PlayerSettings.ReduceMotion);
        Assert.Equal(40, PlayerSettings.VolumePercent);
        Assert.Equal("40 %", panel.Volume.ValueText.Text);

        // The size moves in steps of ten.
        Assert.Equal(150, PlayerSettings.InterfaceSizePercent);
        Assert.Equal("150 %", panel.InterfaceSize.ValueText!.Text);

        // Straight from the file, as a game killed now would find it at the next start.
        SettingsStore.Unload();
        Assert.True(PlayerSettings.ReduceMotion);
        Assert.Equal(40, PlayerSettings.VolumePercent);
        // The raw text is searched as well, which proves the key and number are in the file itself
        // and not only in what the store answers.
        Assert.Contains("\"InterfaceSizePercent\": 150", File.ReadAllText(Path.Combine(f.Host.DataFolderPath, SettingsStore.FileName)), StringComparison.Ordinal);

        // Reopening must show the stored values again on the same switch and slider objects.
        f.Screens.Settings.OnSettingsButtonClosed();
        f.Screens.Settings.OnSettingsButtonClicked();
        Assert.Equal("ON", panel.ReduceMotionSwitch._text.Text);
        Assert.Equal(40f, slider.Value);
    }

    [Fact]
    public void ReduceMotionPlaysALevelWithoutJoltFlashOrLandingShakeAndWithHalfFlights()
    {
        using var f = new ScreensFixture();
        f.Play();
        PlayerSettings.ReduceMotion = true;
        // The jolting service is put in place so that the zero-offset check in the loop has
        // something to catch.
        Haptics.Service = new JoltHaptics();
        var sum = f.Screens.Play.SumText;
        var card = f.Flow.Card(1, 0);
        var slot = f.Flow.Bar.SlotItemsList[0].ChildReference!;

        f.Host.FrameDuration = 0.02f;
        f.Flow.TapCard(card);
        // Eleven frames of 0.02 s are enough for the shortened flight: the card must already sit
        // in the slot at its final size.
        f.Host.StepSeconds(0.22f);
        Assert.Equal(slot.Position, card.Transform.Position);
        Assert.Equal(slot.LocalScale.X, card.Transform.LocalScale.X, 4);

        f.Flow.TapCard(f.Flow.Card(0, 0));
        var last = f.Flow.Card(0, 1);
        f.Host.TapWorld(last.Transform.Position);

        // The sum turns green once and back once: a steady colour, never a blink.
        int turns = 0;
        bool green = false;
        // One hundred frames of 0.02 s watch 2 s of play. Each change of nowGreen adds one turn,
        // so a single steady green gives 2 and a second flash would give 4.
        for (int frame = 0; frame < 100; frame++)
        {
            f.Host.Step();
            Assert.Equal(Vector2.Zero, ScreenJolt.Offset);
            // White has full green too, so the low red is what tells the green sum from the white
            // one.
            bool nowGreen = sum.Color.G > 0.9f && sum.Color.R < 0.5f;
            turns += nowGreen != green ? 1 : 0;
            green = nowGreen;
        }

        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        Assert.Equal(2, turns);
    }

    [Fact]
    public void ThePreviewedCardWearsABadgeAndASumAbove21SaysOver()
    {
        using var f = new ScreensFixture();
        f.Play();
        var focus = f.Host.Create("Focus").AddComponent<CardFocus>();
        var label = f.Screens.Play.MovePreview;
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.TapCard(f.Flow.Card(0, 0));

        // 3 + 9 = 12: the last +9 makes 21.
        focus.Enter(FocusMove.Next);
        // The badge and the label are read only after a frame has passed since the focus moved.
        f.Host.Step();
        var card = focus.FocusedCard!.Card!;
        Assert.True(card.Badge!.SceneObject.ActiveSelf);
        Assert.Equal(MovePreviewLabel.MakesTargetBadge, card.Badge.Text);
        // The preview makes exactly 21, which is not over.
        Assert.Equal(string.Empty, label.Over!.Text);

        focus.Leave();
        f.Host.Step();
        Assert.False(card.Badge.SceneObject.ActiveSelf);

        // A sum above 21 is named, not only drawn in red.
        f.Flow.Rules.MathematicalOperation(MathOperation.Plus, 13);
        f.Host.Step();
        Assert.Equal(MovePreviewLabel.OverText, label.Over.Text);
    }
}

/// <summary>
/// The play screen: the level caption with the settings and reload buttons, the running sum, and the row
/// of ability buttons at the bottom. Everything sits above <see cref="ScreenLayout.BoardTop"/> or below
/// <see cref="ScreenLayout.BoardBottom"/>: the board and the slot bar own the middle.
/// </summary>
public sealed class PlayScreen
{
    public required SceneObject Root { get; init; }

    public required TextWidget Caption { get; init; }

    public required ButtonWidget SettingsButton { get; init; }

    public required ButtonWidget ReloadButton { get; init; }

    public required TextWidget SumText { get; init; }

    public required AbilitySlotContainer AbilityRow { get; init; }

    /// <summary>The line under the sum: the reminder, a dead end, a note on a refused card.</summary>
    public required GuidanceLine Guidance { get; init; }

    /// <summary>What the card under the pointer or the keyboard focus would make of the sum.</summary>
    public required MovePreviewLabel MovePreview { get; init; }

    /// <summary>The note over an ability's button when it unlocks.</summary>
    public required AbilityCallout Callout { get; init; }

    public static PlayScreen Build(ScreenBuilder screens) => screens.Filled("GamePlayCanvas", show: false, play =>
    {
        var caption = play.Text("LevelNumberText", Place.Top(new(240, 52, 600, 110)), "LEVEL 1", 76, ScreenPalette.Ink, bold: true);
        var settingsButton = play.Button("SettingsButton", Place.Hung(Vector2.Zero, new(36, 58, 190, 100)), "Settings", ScreenPalette.Teal, 36);
        var reloadButton = play.Button("ReloadButton", Place.Hung(Vector2.UnitX, new(854, 58, 190, 100)), "Reload", ScreenPalette.Teal, 36);
        play.Image("SumPanel", Place.Top(new(330, 196, 420, 262)), ScreenPalette.PanelSoft, 0.3f);
        play.Image("SumRing", Place.Top(new(330, 196, 420, 262)), ScreenPalette.TealLight.WithAlpha(0.55f), 0.3f, outline: 5f);
        var sumText = play.Text("SumText", Place.Top(new(330, 206, 420, 240)), "0", 200, ScreenPalette.Ink, bold: true);
        var guidance = GuidanceLine.Build(play);
        var preview = MovePreviewLabel.Build(play);
        var row = global::AbilityRow.Build(play);
        var callout = AbilityCallout.Build(play, row);
        return new PlayScreen
        {
            Root = play.Root,
            Caption = caption,
            SettingsButton = settingsButton,
            ReloadButton = reloadButton,
            SumText = sumText,
            AbilityRow = row,
            Guidance = guidance,
            MovePreview = preview,
            Callout = callout,
        };
    });
}

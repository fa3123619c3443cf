/// <summary>
/// The play screen: the level caption with the settings and reload buttons, the running sum, and the row
/// of ability buttons at the bottom. Everything sits above or below the band the board and the slot bar
/// own in the middle (<see cref="PortraitHud.BandFor"/>: at 100 % from under the room a dead end's line
/// takes to <see cref="ScreenLayout.BoardBottom"/>; larger, the HUD grows into it). In a landscape
/// window the same HUD stands in a column of <see cref="LandscapeHudWidth"/> on the left and the board
/// and bar use the rest of the window at its full height.
/// </summary>
public sealed class PlayScreen : IStackScreen
{
    /// <summary>Canvas units of the HUD column in a landscape window.</summary>
    public const float LandscapeHudWidth = 1000f;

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

    /// <summary>The note beside the sum the first time ×, ÷ or face-down cards are on the board.</summary>
    public required NewCardCallout NewCards { get; init; }

    /// <summary>The board's place in the focus order, between the buttons at the top and the ability row.</summary>
    public required BoardFocusStop Board { get; init; }

    /// <summary>What Esc does during play: the pause menu; set where the menus are wired.</summary>
    public Action? OpensPause { get; set; }

    public Widget? FirstFocus => Board;

    public void OnEscape() => OpensPause?.Invoke();

    public static PlayScreen Build(ScreenBuilder screens) => screens.Filled("GamePlayCanvas", show: false, play =>
    {
        var caption = play.Text("LevelNumberText", new(Place.Top(new(290, 52, 500, 110)), Column(new(150, 120, 700, 130))), "LEVEL 1", 76, ScreenPalette.Ink, bold: true);
        var settingsButton = play.Button("SettingsButton", new(Place.Hung(Vector2.Zero, new(30, 58, 250, 100)), Column(new(130, 300, 340, 110))), "Settings", ScreenPalette.Teal, ScreenText.Smallest);
        var reloadButton = play.Button("ReloadButton", new(Place.Hung(Vector2.UnitX, new(800, 58, 250, 100)), Column(new(530, 300, 340, 110))), "Restart", ScreenPalette.Teal, ScreenText.Smallest);
        var board = play.Add<BoardFocusStop>("BoardFocus", new(Place.Top(new(0, ScreenLayout.BoardTop, ScreenLayout.Width, ScreenLayout.BoardBottom - ScreenLayout.BoardTop)), WidgetPlacement.At(new(LandscapeHudWidth, 0, ScreenLayout.Width, ScreenLayout.Height))));
        var sumPanel = play.Image("SumPanel", new(Place.Top(new(330, 196, 420, 262)), Column(new(290, 560, 420, 262))), ScreenPalette.PanelSoft, 0.3f);
        var sumRing = play.Image("SumRing", new(Place.Top(new(330, 196, 420, 262)), Column(new(290, 560, 420, 262))), ScreenPalette.TealLight.WithAlpha(0.55f), 0.3f, outline: 5f);
        var sumText = play.Text("SumText", new(Place.Top(new(330, 206, 420, 240)), Column(new(290, 570, 420, 240))), "0", 200, ScreenPalette.Ink, bold: true);
        // The preview's words first: a line under the sum grown over more lines draws its plate over them.
        var preview = MovePreviewLabel.Build(play);
        var guidance = GuidanceLine.Build(play);
        var row = global::AbilityRow.Build(play);
        var callout = AbilityCallout.Build(play, row);
        var newCards = NewCardCallout.Build(play);

        var hud = play.Root.AddComponent<LandscapeHud>();
        hud.Caption = caption;
        hud.SettingsButton = settingsButton;
        hud.ReloadButton = reloadButton;
        hud.Sum = new ScaledGroup().Add(sumPanel).Add(sumRing).Add(sumText);
        hud.Preview = preview.SumLine;
        hud.Over = preview.Over;
        hud.Mark = preview.Mark;
        hud.Guidance = guidance.Line;
        hud.NewCards = new ScaledGroup().Add(newCards.Bubble!).Add(newCards.Text!);
        foreach (var definition in AbilityDefinitions.InRowOrder)
        {
            // Each button's parts, the button itself first: the group is placed by its corner.
            var slot = row.ButtonFor(definition.Ability)!;
            var parts = new ScaledGroup().Add(slot.Button!);
            foreach (var widget in slot.SceneObject.GetComponentsInChildren<Widget>(includeInactive: true))
            {
                if (widget != slot.Button)
                {
                    parts.Add(widget);
                }
            }

            hud.AddAbility(parts);
        }

        var portrait = play.Root.AddComponent<PortraitHud>();
        portrait.Caption = caption;
        portrait.SettingsButton = settingsButton;
        portrait.ReloadButton = reloadButton;
        portrait.Sum.AddRange([sumPanel, sumRing, sumText]);
        portrait.Preview = preview.SumLine;
        portrait.Over = preview.Over;
        portrait.Mark = preview.Mark;
        portrait.Guidance = guidance.Line;
        portrait.GuidanceFlow = guidance.Flowed;
        portrait.Board = board;
        foreach (var definition in AbilityDefinitions.InRowOrder)
        {
            portrait.AddAbility(row.ButtonFor(definition.Ability)!, definition);
        }

        portrait.KeepBuilt();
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
            NewCards = newCards,
            Board = board,
        };
    });

    /// <summary>A rectangle of the landscape HUD column, from the canvas's top-left corner (the landscape canvas is 1920 units tall).</summary>
    public static WidgetPlacement Column(Vector4 rect) => WidgetPlacement.At(rect);
}

/// <summary>
/// When an ability unlocks (the first level at its unlock level), a short callout over its button says
/// what it does, for <see cref="Seconds"/> or until a card is taken. Each ability is introduced once; the
/// data folder remembers which were. The callout stands above the button, in a layer over the play
/// screen, as large as its words need at the interface size (<see cref="CalloutBox"/>), so it never
/// hides the button or its count of uses.
/// </summary>
public sealed class AbilityCallout : Component
{
    public const float Seconds = 5f;

    /// <summary>The callouts' layer, over the play screen's own widgets and under the pause menu.</summary>
    public const int OverScreen = 10;

    /// <summary>How wide a callout may grow, canvas units: the reference canvas less its margins, or the landscape HUD column less them.</summary>
    public static float Room => Canvas.IsLandscape ? PlayScreen.LandscapeHudWidth - (2f * Margin)
        : ScreenLayout.Width - (2f * (PlayerSettings.InterfaceScale > 1f ? GrownPortraitMargin : Margin));

    // Between the callout's foot and the button's top, as a share of the button's height: clear of the
    // uses badge, which stands 22 units above a 168-unit button and grows with it.
    private const float Gap = 0.2f;

    // The callout stays this far inside the canvas's sides (the HUD column's in landscape).
    private const float Margin = 40f;

    // Grown in portrait the callout stands over the words band and the sum: as wide as it may be, it takes fewer lines of them.
    private const float GrownPortraitMargin = 12f;

    public ImageWidget? Bubble;

    public TextWidget? Text;

    public AbilitySlotContainer? Row;

    // One flag per row of the ability table: whether that ability was looked at on this level.
    private readonly bool[] checkedThisLevel = new bool[AbilityDefinitions.All.Length];
    private int levelSeen = -1;
    private float left;
    private int movesAtShow;
    private CalloutBox? box;
    private Widget? over;

    /// <summary>The ability being introduced, or none.</summary>
    public SpecialAbility Showing { get; private set; }

    /// <summary>What the callout says, naming the ability's key as the player has it: the heading over one sentence, which the box breaks to its room.</summary>
    public static string TextFor(SpecialAbility ability) => AbilityDefinitions.Find(ability) is { } definition
        ? $"NEW: {definition.ButtonLabel} ({KeyBindings.Name(KeyBindings.For(GameAction.ForAbility(ability)))})\n{definition.CalloutLines.Replace('\n', ' ')}"
        : string.Empty;

    public static AbilityCallout Build(ScreenBuilder play, AbilitySlotContainer row)
    {
        var callout = play.Root.AddComponent<AbilityCallout>();
        callout.Row = row;
        var layer = play.AtDepth(play.Depth + OverScreen);
        callout.Bubble = layer.Image("AbilityCallout", Place.Bottom(new(115, 1496, 250, 168)), ScreenPalette.Amber, 0.25f);
        callout.Text = layer.Text("AbilityCalloutText", Place.Bottom(new(139, 1520, 202, 120)), string.Empty, ScreenText.Smallest, ScreenPalette.Night, bold: true);
        callout.box = new CalloutBox(callout.Bubble, callout.Text);
        callout.Hide();
        return callout;
    }

    protected override void OnAfterFrame()
    {
        if (Showing != SpecialAbility.None)
        {
            left -= GameTime.UnscaledDeltaTime;
            int moves = MoveManager.Instance is { IsAlive: true } m ? m.MoveCount : 0;
            if (left <= 0f || moves != movesAtShow)
            {
                Hide();
            }
            else
            {
                // The button moves when the interface size lays the HUD out again: the callout follows it.
                Arrange();
            }

            return;
        }

        int level = AbilityManager.CurrentLevelNumber();
        if (level != levelSeen)
        {
            levelSeen = level;
            Array.Clear(checkedThisLevel);
        }

        if (Row is null || AbilityManager.Instance is not { IsAlive: true } manager)
        {
            return;
        }

        var table = AbilityDefinitions.All;
        for (int i = 0; i < table.Length; i++)
        {
            Consider(i, Row.ButtonFor(table[i].Ability), manager.ComponentFor(table[i].Ability), level);
        }
    }

    /// <summary>
    /// The level's flags stay set, so enabling the component again does not bring the closed
    /// callout back.
    /// </summary>
    protected override void OnDisabled() => Hide();

    private void Consider(int slot, AbilitySlotItem? button, SpecialAbilityComponent? ability, int level)
    {
        // A locked button is not flagged, so one that unlocks later in the level is still noticed.
        if (Showing != SpecialAbility.None || checkedThisLevel[slot] || button is not { IsUnlocked: true } || ability is null)
        {
            return;
        }

        checkedThisLevel[slot] = true;
        // Introduce must stay last: with an activation level of 3, level 4 stops at the comparison
        // and does not use up the introduction.
        if (level == ability.Values.AbilityActivateLevel && GuidanceProgress.Current.Introduce(button.SpecialAbility))
        {
            Show(button);
        }
    }

    private void Show(AbilitySlotItem button)
    {
        Showing = button.SpecialAbility;
        left = Seconds;
        movesAtShow = MoveManager.Instance is { IsAlive: true } m ? m.MoveCount : 0;
        over = button.Button;
        box?.Show(TextFor(button.SpecialAbility));
        Arrange();
    }

    /// <summary>Above the button, wherever the layout put it: centred on it, kept inside the canvas (the HUD column in landscape).</summary>
    private void Arrange()
    {
        if (box is null || over is null)
        {
            return;
        }

        var size = box.SizeFor(Room);
        // Grown, above its button it would stand over the board: the portrait HUD gives it a place above the board.
        float grow = PlayerSettings.InterfaceScale;
        var portrait = grow > 1f
            ? PortraitHud.CalloutPlace(size, grow)
            : Above(over.Placement, size, Margin - (over.Placement.Anchor.X * ScreenLayout.Width), ScreenLayout.Width - Margin - (over.Placement.Anchor.X * ScreenLayout.Width));
        WidgetPlacement? landscape = over.LandscapePlacement is { } l ? Above(l, size, Margin, PlayScreen.LandscapeHudWidth - Margin) : null;
        box.Place(portrait, landscape);
    }

    private static WidgetPlacement Above(WidgetPlacement button, Vector2 size, float left, float right)
    {
        float x = Math.Clamp(button.Offset.X + ((button.Size.X - size.X) * 0.5f), left, MathF.Max(left, right - size.X));
        return button with { Offset = new(x, button.Offset.Y - (Gap * button.Size.Y) - size.Y), Size = size };
    }

    private void Hide()
    {
        Showing = SpecialAbility.None;
        over = null;
        box?.Hide();
    }
}

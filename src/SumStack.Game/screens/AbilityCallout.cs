/// <summary>
/// When an ability unlocks (the first level at its unlock level), a short callout on its button says
/// what it does, for <see cref="Seconds"/> or until a card is taken. Each ability is introduced once; the
/// data folder remembers which were.
/// </summary>
public sealed class AbilityCallout : Component
{
    public const float Seconds = 5f;

    /// <summary>How much of the button's width, from its right edge, the uses badge takes over the callout.</summary>
    private const float BadgeRoom = 44f;

    public ImageWidget? Bubble;

    public TextWidget? Text;

    public AbilitySlotContainer? Row;

    // One flag per row of the ability table: whether that ability was looked at on this level.
    private readonly bool[] checkedThisLevel = new bool[AbilityDefinitions.All.Length];
    private int levelSeen = -1;
    private float left;
    private int movesAtShow;

    /// <summary>The ability being introduced, or none.</summary>
    public SpecialAbility Showing { get; private set; }

    /// <summary>What the callout says, naming the ability's key as the player has it.</summary>
    public static string TextFor(SpecialAbility ability) => AbilityDefinitions.Find(ability) is { } definition
        ? $"NEW: {definition.ButtonLabel} ({KeyBindings.Name(KeyBindings.For(GameAction.ForAbility(ability)))})\n{definition.CalloutLines}"
        : string.Empty;

    public static AbilityCallout Build(ScreenBuilder play, AbilitySlotContainer row)
    {
        var callout = play.Root.AddComponent<AbilityCallout>();
        callout.Row = row;
        callout.Bubble = play.Image("AbilityCallout", Place.Bottom(new(115, 1676, 250, 168)), ScreenPalette.Amber, 0.25f);
        callout.Text = play.Text("AbilityCalloutText", Place.Bottom(new(125, 1686, 230, 148)), string.Empty, 30, ScreenPalette.Night, bold: true);

        // The callout covers the button's face, never its count of uses left: the badge draws above it.
        foreach (var definition in AbilityDefinitions.All)
        {
            var button = row.ButtonFor(definition.Ability);
            LiftAbove(button?.UsableAmountBackgroundImage, callout.Text);
            LiftAbove(button?.UsableAmountText, callout.Text);
        }

        callout.Hide();
        return callout;
    }

    private static void LiftAbove(Widget? widget, Widget below)
    {
        if (widget is not null)
        {
            widget.Depth = below.Depth + 1;
        }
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

    protected override void OnDisabled() => Hide();

    private void Consider(int slot, AbilitySlotItem? button, SpecialAbilityComponent? ability, int level)
    {
        if (Showing != SpecialAbility.None || checkedThisLevel[slot] || button is not { IsUnlocked: true } || ability is null)
        {
            return;
        }

        checkedThisLevel[slot] = true;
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
        if (button.Button is { } over)
        {
            // On the button, wherever the layout put it, and nowhere near the board.
            PlaceOver(Bubble, over, inset: 0f, rightRoom: 0f);

            // The uses badge sits on the button's top-right corner, over the callout: the words keep clear of it.
            PlaceOver(Text, over, inset: 10f, rightRoom: BadgeRoom);
        }

        if (Bubble is not null)
        {
            Bubble.Enabled = true;
        }

        if (Text is not null)
        {
            Text.Text = TextFor(button.SpecialAbility);
            Text.Enabled = true;
        }
    }

    private static void PlaceOver(Widget? widget, Widget over, float inset, float rightRoom)
    {
        if (widget is null)
        {
            return;
        }

        var shrink = new Vector2(inset, inset);
        var lessWide = new Vector2(rightRoom, 0f);
        widget.Placement = over.Placement with { Offset = over.Placement.Offset + shrink, Size = over.Placement.Size - (shrink * 2f) - lessWide };
        if (over.LandscapePlacement is { } landscape)
        {
            widget.LandscapePlacement = landscape with { Offset = landscape.Offset + shrink, Size = landscape.Size - (shrink * 2f) - lessWide };
        }
    }

    private void Hide()
    {
        Showing = SpecialAbility.None;
        if (Bubble is not null)
        {
            Bubble.Enabled = false;
        }

        if (Text is not null)
        {
            Text.Enabled = false;
        }
    }
}

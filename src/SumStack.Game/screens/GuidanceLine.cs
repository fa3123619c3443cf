/// <summary>
/// The line under the sum that tells the player what is going on. Normally the "MAKE 21" reminder. When
/// the look-ahead has proved the level lost it says so and names the way out that is left: Undo while
/// it can take a card back, else Reload. A card that cannot be taken because it lies face down gets a
/// short note for a moment.
/// </summary>
public sealed class GuidanceLine : Component
{
    public const string Reminder = "MAKE 21";
    public const string DeadEnd = "No way to 21 from here";
    public const string DeadEndUndo = DeadEnd + ": Undo (U) or Reload";
    public const string DeadEndReload = DeadEnd + ": Reload to try again";
    public const string FaceDownNote = "Face-down cards turn over once no open card is left";

    /// <summary>Seconds a note stays.</summary>
    public const float NoteSeconds = 2.5f;

    public TextWidget? Line;

    private float noteLeft;
    private string? note;
    private string? shownText;

    public static GuidanceLine Build(ScreenBuilder play)
    {
        var guidance = play.Root.AddComponent<GuidanceLine>();
        guidance.Line = play.Text("SumHint", new(Place.Top(new(40, 462, 1000, 48)), PlayScreen.Column(new(40, 826, 920, 48))), Reminder, 34, ScreenPalette.Muted, bold: true);
        return guidance;
    }

    /// <summary>What the line shows now.</summary>
    public string ShownText => shownText ?? Reminder;

    /// <summary>The tap selection's refusal: a face-down card gets its note; a blocked card explains itself on the board.</summary>
    public void OnCardRefused(GridItem card)
    {
        if (card.Card is { IsAlive: true, ClosedCard: true })
        {
            note = FaceDownNote;
            noteLeft = NoteSeconds;
        }
    }

    protected override void OnAfterFrame()
    {
        if (noteLeft > 0f)
        {
            noteLeft -= GameTime.UnscaledDeltaTime;
        }

        string text;
        Color color;
        if (LevelLookAhead.Instance is { IsAlive: true, IsDeadEnd: true })
        {
            text = UndoCanHelp() ? DeadEndUndo : DeadEndReload;
            color = ScreenPalette.Coral;
        }
        else if (noteLeft > 0f && note is not null)
        {
            text = note;
            color = ScreenPalette.Amber;
        }
        else
        {
            text = Reminder;
            color = ScreenPalette.Muted;
        }

        if (ReferenceEquals(text, shownText) || Line is null)
        {
            return;
        }

        shownText = text;
        Line.Text = text;
        Line.Color = color;
    }

    protected override void OnDisabled() => noteLeft = 0f;

    private static bool UndoCanHelp() =>
        AbilityManager.Instance is { IsAlive: true, AbilityUndo: { IsAlive: true } undo } && undo.Button is { IsUnlocked: true, IsClickable: true };
}

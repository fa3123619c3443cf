/// <summary>
/// The line under the sum that tells the player what is going on. Normally the "MAKE 21" reminder. When
/// the look-ahead has proved the level lost it says so and names the way out that is left: Undo while
/// it can take a card back, else Restart. A card that cannot be taken because it lies face down, and an
/// Undo asked for when it cannot act, get a short note for a moment saying why. A text too long for
/// one line at the interface size takes more lines (<see cref="FlowedLine"/>).
/// </summary>
public sealed class GuidanceLine : Component, IResetScene
{
    public const string Reminder = "MAKE 21";
    public const string DeadEnd = "No way to 21 from here";
    public const string DeadEndReload = DeadEnd + ": Restart to try again";
    public const string FaceDownNote = "Face-down cards turn over once no open card is left";
    public const string UndoAfterTwentyOne = "Undo takes back cards in the bar; the 21 already cleared them";
    public const string UndoNothingPlayed = "Undo takes back the last card played; none is in the bar yet";

    // The dead-end line names Undo's key as the player has it; made again only when the keys change.
    private string deadEndUndo = string.Empty;
    private int deadEndUndoKeys = -1;

    /// <summary>The dead-end line while Undo can still help, naming <paramref name="undoKey"/>.</summary>
    public static string DeadEndUndo(Key undoKey) => DeadEnd + ": Undo (" + KeyBindings.Name(undoKey) + ") or Restart";
    public const string UndoNoneLeft = "No Undo left on this level";

    private bool barClearedByTwentyOne;

    /// <summary>Seconds a note stays.</summary>
    public const float NoteSeconds = 2.5f;

    public TextWidget? Line;

    private FlowedLine? flowed;

    /// <summary>The line as it flows over more lines.</summary>
    public FlowedLine? Flowed => flowed;
    private float noteLeft;
    private string? note;
    private string? shownText;

    public static GuidanceLine Build(ScreenBuilder play)
    {
        var guidance = play.Root.AddComponent<GuidanceLine>();
        var place = new ScreenPlace(Place.Top(new(40, 459, 1000, 61)), PlayScreen.Column(new(40, 826, 920, 61)));
        var plate = FlowedLine.Plate(play, "SumHintPlate", place);
        guidance.Line = play.Text("SumHint", place, Reminder, ScreenText.Smallest, ScreenPalette.Muted, bold: true);
        guidance.flowed = new FlowedLine(guidance.Line, plate);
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

    public static string UndoLockedNote(int unlockLevel) => "Undo unlocks at level " + unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A 21 has emptied the bar: the cards it took can no longer be taken back.</summary>
    public void OnTwentyOne() => barClearedByTwentyOne = true;

    /// <summary>Undo was asked for (its key) while its button takes no press: the line says why.</summary>
    public void OnUndoRefused()
    {
        if (UndoRefusal() is { } why)
        {
            note = why;
            noteLeft = NoteSeconds;
        }
    }

    public void Reset()
    {
        barClearedByTwentyOne = false;
        noteLeft = 0f;
    }

    /// <summary>Why Undo cannot act now, in the player's words; none when it can (or there is no Undo).</summary>
    public string? UndoRefusal()
    {
        if (AbilityManager.Instance is not { IsAlive: true, AbilityUndo: { IsAlive: true } undo })
        {
            return null;
        }

        var values = undo.Values;
        if (!undo.SpecialSkillActivateCondition())
        {
            return UndoLockedNote(values.AbilityActivateLevel);
        }

        if (values.UsedAbilityAmount >= values.UsableAbilityAmount)
        {
            return UndoNoneLeft;
        }

        if (MoveManager.Instance is { IsAlive: true } moves && moves.GetStackCount() == 0)
        {
            return barClearedByTwentyOne ? UndoAfterTwentyOne : UndoNothingPlayed;
        }

        return null;
    }

    protected override void OnAfterFrame()
    {
        if (barClearedByTwentyOne && MoveManager.Instance is { IsAlive: true } moves && moves.GetStackCount() > 0)
        {
            // A card played since: Undo has something to take back again.
            barClearedByTwentyOne = false;
        }

        if (noteLeft > 0f)
        {
            noteLeft -= GameTime.UnscaledDeltaTime;
        }

        string text;
        Color color;
        if (LevelLookAhead.Instance is { IsAlive: true, IsDeadEnd: true })
        {
            text = UndoCanHelp() ? DeadEndUndoNow() : DeadEndReload;
            color = ScreenPalette.CoralInk;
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

        if (Line is null || flowed is null)
        {
            return;
        }

        if (ReferenceEquals(text, shownText))
        {
            flowed.Follow();
            return;
        }

        shownText = text;
        Line.Color = color;
        flowed.Show(text);
    }

    protected override void OnDisabled() => noteLeft = 0f;

    private static bool UndoCanHelp() =>
        AbilityManager.Instance is { IsAlive: true, AbilityUndo: { IsAlive: true } undo } && undo.Button is { IsUnlocked: true, IsClickable: true };

    private string DeadEndUndoNow()
    {
        if (deadEndUndoKeys != KeyBindings.Version)
        {
            deadEndUndoKeys = KeyBindings.Version;
            deadEndUndo = DeadEndUndo(KeyBindings.For(GameAction.Undo));
        }

        return deadEndUndo;
    }
}

/// <summary>
/// The controls panel's keys: one button per action showing its key; pressed, it waits for the next key,
/// which becomes that action's (Esc, or the pad's B, keeps the old one). A key the game needs for moving
/// about is refused with a word why, and the wait goes on. "Default keys" puts every action back.
/// </summary>
public sealed class KeyRemap : Component
{
    public const string WaitingLabel = "PRESS A KEY";

    /// <summary>What the pad does, beside the keys, where the player chooses them.</summary>
    /// <remarks>Commas part its items, so the lines read on when a larger size joins and breaks them afresh.</remarks>
    public static readonly string PadLine = "Pad: D-pad or left stick move,\nA press, B back, Start pause,\n"
        + string.Join(", ", AbilityDefinitions.All.Select(static ability => ability.PadName + " " + ability.Caption));

    public readonly List<(GameAction Action, ButtonWidget Button)> Rows = new();

    /// <summary>The line under the rows: what the wait is for, or why a key was refused.</summary>
    public TextWidget? Note;

    /// <summary>The panel's rows: a button that says "PRESS A KEY" needs a wider line than one that shows a key.</summary>
    public PanelReflow? Reflow;

    private GameAction? waiting;

    /// <summary>Whether the next key goes to an action rather than to the screen.</summary>
    public bool IsWaiting => waiting is not null && IsActiveAndEnabled;

    public GameAction? WaitingFor => IsWaiting ? waiting : null;

    public static string Caption(GameAction action) => action.Ability?.Caption ?? (action == GameAction.ZoomIn ? "Zoom in" : "Zoom out");

    /// <summary>A row's button: the next key is for its action.</summary>
    public void Choose(GameAction action)
    {
        waiting = action;
        ShowKeys();
        SetNote($"The key for {Caption(action)}; Esc keeps {KeyBindings.Name(KeyBindings.For(action))}.");
    }

    /// <summary>The key pressed while waiting.</summary>
    public void OnKey(Key key)
    {
        if (waiting is not { } action)
        {
            return;
        }

        if (key == Key.Escape)
        {
            Cancel();
            return;
        }

        var before = KeyBindings.ActionOf(key);
        if (!KeyBindings.Bind(action, key))
        {
            SetNote($"{key} cannot be chosen: it moves about the screens.");
            return;
        }

        waiting = null;
        ShowKeys();
        SetNote(before is { } other && other != action
            ? $"{KeyBindings.Name(key)} is {Caption(action)} now; {Caption(other)} took {KeyBindings.Name(KeyBindings.For(other))}."
            : $"{KeyBindings.Name(key)} is {Caption(action)} now.");
    }

    public void Cancel()
    {
        waiting = null;
        ShowKeys();
        SetNote(string.Empty);
    }

    public void OnDefaultsClicked()
    {
        KeyBindings.ResetAll();
        Cancel();
    }

    protected override void OnEnabled() => Cancel();

    protected override void OnDisabled() => waiting = null;

    private void ShowKeys()
    {
        foreach (var (action, button) in Rows)
        {
            button.Label = waiting == action ? WaitingLabel : KeyBindings.Name(KeyBindings.For(action));
        }

        Reflow?.TextsChanged();
    }

    private void SetNote(string text)
    {
        if (Note is not null)
        {
            // Broken over the box's lines, so a long note keeps the smallest text's size rather than shrinking.
            Note.Text = TextWrap.Lines(text, TextWrap.LettersAcross(Note.Placement.Size.X, Note.FontSize * PlayerSettings.InterfaceScale));
        }
    }
}

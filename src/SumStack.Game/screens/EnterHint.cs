/// <summary>
/// The "Enter: …" line under a screen's buttons, naming what Enter does now: it presses the control with
/// the focus, so the line follows the focus ("Enter: continue", then "Enter: levels" once the focus moved
/// down). A button names its action in lower case, up to a colon or a dot between words; a button whose
/// label carries more than its action ("CONTINUE · LEVEL 4", "DAILY PUZZLE: NOT YET") is given its word.
/// </summary>
public sealed class EnterHint : Component
{
    public const string Prefix = "Enter: ";

    private readonly Dictionary<ButtonWidget, string> words = new();
    private Widget? shownFor;
    private string? shownLabel;

    public TextWidget? Hint;

    /// <summary>The root of the screen whose focus the line follows.</summary>
    public SceneObject? Screen;

    public static EnterHint Build(ScreenBuilder screen, ScreenPlace place, string first)
    {
        var hint = screen.Root.AddComponent<EnterHint>();
        hint.Screen = screen.Root;
        hint.Hint = screen.Text("EnterHint", place, Prefix + first, ScreenText.Smallest, ScreenPalette.Muted);
        return hint;
    }

    /// <summary>What the line calls <paramref name="button"/>'s press, in place of its label.</summary>
    public void Call(ButtonWidget button, string word) => words[button] = word;

    /// <summary>The action a press of <paramref name="button"/> takes, as the line names it.</summary>
    public string WordFor(ButtonWidget button)
    {
        if (words.TryGetValue(button, out string? word))
        {
            return word;
        }

        string label = button.Label;
        int end = label.IndexOfAny(LabelBreaks);
        return (end > 0 ? label[..end] : label).Trim().ToLowerInvariant();
    }

    private static readonly char[] LabelBreaks = { ':', '\u00B7' };

    protected override void OnAfterFrame()
    {
        // Only while this screen holds the focus; the text changes only when the focus or its label did.
        if (Hint is null || FocusOrder.Scope != Screen || FocusOrder.Focused is not ButtonWidget focused)
        {
            return;
        }

        if (focused == shownFor && focused.Label == shownLabel)
        {
            return;
        }

        shownFor = focused;
        shownLabel = focused.Label;
        Hint.Text = Prefix + WordFor(focused);
    }
}

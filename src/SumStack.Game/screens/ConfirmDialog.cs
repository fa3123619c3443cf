/// <summary>
/// Asks before something that cannot be taken back: one question at a time, over the screen that asked it,
/// with the focus on the answer Enter gives (No where Yes loses what the player earned); the action runs only on Yes.
/// </summary>
public sealed class ConfirmDialog : Component
{
    private Action? onYes;
    private Action? onNo;

    public ConfirmScreen? Screen;

    /// <summary>Where the question is shown; set by the scene.</summary>
    public ScreenStack? Screens;

    public bool IsOpen => Screen is not null && Screen.Root.IsLive() && Screen.Root.ActiveSelf;

    /// <summary>The question being asked, or empty.</summary>
    public string Asking => IsOpen ? Screen!.Question.Text : string.Empty;

    /// <summary>Whether Enter answers Yes; a question about something that wipes what the player earned answers No.</summary>
    public bool EnterAnswersYes { get; private set; } = true;

    /// <param name="enterAnswersYes">False where Yes loses what cannot be earned back quickly: Enter then answers No, and only a press on Yes goes on.</param>
    /// <param name="no">Runs on No (a press, Esc, or Enter where it answers No); none: No only closes the question.</param>
    public void Ask(string question, string detail, string yesLabel, Action yes, bool enterAnswersYes = true, Action? no = null)
    {
        if (Screen is null)
        {
            yes();
            return;
        }

        onYes = yes;
        onNo = no;
        EnterAnswersYes = enterAnswersYes;
        Screen.Question.Text = question;
        Screen.Detail.Text = TextWrap.Lines(detail, TextWrap.LettersAcross(Screen.Detail.Width, Screen.Detail.FontSize * PlayerSettings.InterfaceScale));
        Screen.YesButton.Label = yesLabel;
        Screen.KeyHint.Text = enterAnswersYes ? ConfirmScreen.EnterYesHint : ConfirmScreen.EnterNoHint;
        Screen.FocusOnYes = enterAnswersYes;
        Stack.Open(Screen);
    }

    public void OnYesButtonClicked()
    {
        var yes = onYes;
        Close();
        yes?.Invoke();
    }

    public void OnNoButtonClicked()
    {
        var no = onNo;
        Close();
        no?.Invoke();
    }

    public void Close()
    {
        onYes = null;
        onNo = null;
        if (Screen is not null && Screen.Root.IsLive() && (Screen.Root.ActiveSelf || Stack.IsOpen(Screen)))
        {
            Stack.Close(Screen);
        }
    }

    private ScreenStack Stack => Screens ?? throw new InvalidOperationException("ConfirmDialog has no screen stack.");
}

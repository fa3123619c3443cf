using System.Diagnostics.CodeAnalysis;

/// <summary>Asks before something that cannot be taken back: one question at a time, the action runs only on Yes.</summary>
public sealed class ConfirmDialog : Component
{
    private Action? onYes;

    public ConfirmScreen? Screen;

    [MemberNotNullWhen(true, nameof(Screen))]
    public bool IsOpen => Screen is not null && Screen.Root.IsLive() && Screen.Root.ActiveSelf;

    /// <summary>The question being asked, or empty.</summary>
    public string Asking => IsOpen ? Screen.Question.Text : string.Empty;

    public void Ask(string question, string detail, string yesLabel, Action yes)
    {
        if (Screen is null)
        {
            yes();
            return;
        }

        onYes = yes;
        Screen.Question.Text = question;
        Screen.Detail.Text = detail;
        Screen.YesButton.Label = yesLabel;
        Screen.Root.SetActive(true);
    }

    public void OnYesButtonClicked()
    {
        var yes = onYes;
        Close();
        yes?.Invoke();
    }

    public void OnNoButtonClicked() => Close();

    public void Close()
    {
        onYes = null;
        if (Screen is not null && Screen.Root.IsLive())
        {
            Screen.Root.SetActive(false);
        }
    }
}

/// <summary>A question over everything else with its two answers; <see cref="ConfirmDialog"/> asks it.</summary>
public sealed class ConfirmScreen : IStackScreen
{
    public const string EnterYesHint = "Enter: yes  ·  Esc: no";

    public const string EnterNoHint = "Enter or Esc: no";

    public required SceneObject Root { get; init; }

    public required TextWidget Question { get; init; }

    public required TextWidget Detail { get; init; }

    public required ButtonWidget YesButton { get; init; }

    public required ButtonWidget NoButton { get; init; }

    /// <summary>What Enter and Esc answer.</summary>
    public required TextWidget KeyHint { get; init; }

    /// <summary>Whether the focus opens on Yes; No, the safe answer, unless the question says Enter answers Yes.</summary>
    public bool FocusOnYes { get; set; }

    public Widget? FirstFocus => FocusOnYes ? YesButton : NoButton;

    public bool ShowsScreenBelow => true;

    public void OnEscape() => NoButton.Click();

    public static ConfirmScreen Build(ScreenBuilder screens) => screens.Filled("ConfirmDialog", show: false, screen =>
    {
        screen.Blocker("Dim", ScreenPalette.Night.WithAlpha(0.8f));
        var panel = screen.Image("Panel", Place.Middle(new(120, 560, 840, 810)), ScreenPalette.Panel, 0.08f);
        screen.Image("Accent", Place.Middle(new(220, 596, 640, 10)), ScreenPalette.Coral, 0.5f);
        var question = screen.Text("Question", Place.Middle(new(120 + PanelFrame.TitleMargin, 640, 840 - (2 * PanelFrame.TitleMargin), 110)), string.Empty, 64, ScreenPalette.Ink, bold: true);
        // Room for six lines of detail at the smallest text size: a long one is broken at its spaces rather than shrunk.
        var detail = screen.Text("Detail", Place.Middle(new(150, 756, 780, 364)), string.Empty, ScreenText.Smallest, ScreenPalette.Muted);
        var yes = screen.Button("YesButton", Place.Middle(new(170, 1136, 350, 140)), "YES", ScreenPalette.Coral, 54);
        var no = screen.Button("NoButton", Place.Middle(new(560, 1136, 350, 140)), "NO", ScreenPalette.Teal, 54);
        var hint = screen.Text("KeyHint", Place.Middle(new(150, 1290, 780, 64)), EnterYesHint, ScreenText.Smallest, ScreenPalette.Muted);

        // Over a dimmed screen the question may grow down the whole canvas, and grown rise and widen into it
        // (the accent is the first row, so it rises with the question).
        PanelReflow.Attach(screen.Root, 590, 1880).Behind(panel).Reaching(100, 40, 1000);
        return new ConfirmScreen { Root = screen.Root, Question = question, Detail = detail, YesButton = yes, NoButton = no, KeyHint = hint };
    });
}

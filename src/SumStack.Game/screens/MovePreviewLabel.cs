/// <summary>
/// Beside the sum, what the previewed card (under the pointer or with the keyboard focus) would make of
/// it: "14 → 21", with "MAKES 21" in green for a card that reaches 21 and "FILLS THE BAR" in coral for a
/// card that would fail the level. Texts are rewritten only when the preview changes.
/// </summary>
public sealed class MovePreviewLabel : Component
{
    public const string MakesTargetText = "MAKES 21";
    public const string LosingText = "FILLS THE BAR";

    public static readonly Color MakesTargetInk = new(0.4f, 0.95f, 0.55f, 1f);

    public TextWidget? SumLine;

    public TextWidget? Mark;

    private MovePreview? shown;

    public static MovePreviewLabel Build(ScreenBuilder play)
    {
        var label = play.Root.AddComponent<MovePreviewLabel>();
        label.SumLine = play.Text("MovePreview", new(Place.Top(new(756, 262, 300, 80)), PlayScreen.Column(new(716, 626, 280, 80))), string.Empty, 56, ScreenPalette.Ink, bold: true);
        label.Mark = play.Text("MovePreviewMark", new(Place.Top(new(756, 346, 300, 48)), PlayScreen.Column(new(716, 710, 280, 48))), string.Empty, 32, ScreenPalette.Muted, bold: true);
        return label;
    }

    protected override void OnAfterFrame()
    {
        var preview = CardFocus.Instance?.Preview;
        if (preview == shown)
        {
            return;
        }

        shown = preview;
        if (SumLine is not null)
        {
            SumLine.Text = preview?.Text ?? string.Empty;
        }

        if (Mark is not null)
        {
            Mark.Text = preview is { MakesTarget: true } ? MakesTargetText : preview is { Loses: true } ? LosingText : string.Empty;
            Mark.Color = preview is { MakesTarget: true } ? MakesTargetInk : ScreenPalette.CoralInk;
        }
    }

    protected override void OnDisabled()
    {
        shown = null;
        if (SumLine is not null)
        {
            SumLine.Text = string.Empty;
        }

        if (Mark is not null)
        {
            Mark.Text = string.Empty;
        }
    }
}

/// <summary>
/// Beside the sum, what the previewed card (under the pointer or with the keyboard focus) would make of
/// it: "14 → 21", with "MAKES 21" in green for a card that reaches 21 and "FILLS THE BAR" in magenta for a
/// card that would fail the level, and the same as a badge on the card itself ("21", "!"), so the
/// colour is never the only sign; "OVER" beside a sum above 21. Texts are rewritten only when they change.
/// </summary>
public sealed class MovePreviewLabel : Component
{
    public const string MakesTargetText = "MAKES 21";
    public const string LosingText = "FILLS THE BAR";

    public static readonly Color MakesTargetInk = new(0.4f, 0.95f, 0.55f, 1f);

    /// <summary>The fills-the-bar frame's magenta, light enough to read over the board (4.9:1).</summary>
    public static readonly Color LosingInk = new(1f, 0.55f, 0.92f, 1f);

    public TextWidget? SumLine;

    public TextWidget? Mark;

    public const string MakesTargetBadge = "21";
    public const string LosingBadge = "!";
    public const string OverText = "OVER";

    /// <summary>Beside the sum while it is above 21: the word, so the red is not the only sign.</summary>
    public TextWidget? Over;

    // The word under the preview and "OVER", each as tall as the interface size needs.
    private FlowedLine? markLine;
    private FlowedLine? overLine;

    private MovePreview? shown;
    private Card? badged;
    private bool overShown;

    public static MovePreviewLabel Build(ScreenBuilder play)
    {
        var label = play.Root.AddComponent<MovePreviewLabel>();
        label.SumLine = play.Text("MovePreview", new(Place.Top(new(756, 262, 300, 80)), PlayScreen.Column(new(716, 626, 280, 80))), string.Empty, 56, ScreenPalette.Ink, bold: true);
        var overPlace = new ScreenPlace(Place.Top(new(24, 262, 300, 80)), PlayScreen.Column(new(0, 626, 280, 80)));
        var overPlate = FlowedLine.Plate(play, "SumOverPlate", overPlace);
        label.Over = play.Text("SumOver", overPlace, string.Empty, 56, ScreenPalette.CoralInk, bold: true);
        label.overLine = new FlowedLine(label.Over, overPlate);
        var markPlace = new ScreenPlace(Place.Top(new(756, 346, 300, 48)), PlayScreen.Column(new(716, 710, 280, 48)));
        var plate = FlowedLine.Plate(play, "MovePreviewMarkPlate", markPlace);
        label.Mark = play.Text("MovePreviewMark", markPlace, string.Empty, ScreenText.Smallest, ScreenPalette.Muted, bold: true);
        label.markLine = new FlowedLine(label.Mark, plate);
        return label;
    }

    protected override void OnAfterFrame()
    {
        ShowOver();
        markLine?.Follow();
        overLine?.Follow();
        var focus = CardFocus.Instance;
        var preview = focus?.Preview;
        var card = preview is null ? null : focus!.PreviewCard?.Card;
        if (preview == shown && card == badged)
        {
            return;
        }

        shown = preview;
        ShowBadge(card, preview);
        if (SumLine is not null)
        {
            SumLine.Text = preview?.Text ?? string.Empty;
        }

        if (Mark is not null)
        {
            markLine?.Show(preview is { MakesTarget: true } ? MakesTargetText : preview is { Loses: true } ? LosingText : string.Empty);
            Mark.Color = preview is { MakesTarget: true } ? MakesTargetInk : LosingInk;
        }
    }

    private void ShowOver()
    {
        bool over = GameManager.Instance is { IsAlive: true } rules && rules.GetSumValue() > 21;
        if (over != overShown && Over is not null)
        {
            overShown = over;
            overLine?.Show(over ? OverText : string.Empty);
        }
    }

    private void ShowBadge(Card? card, MovePreview? preview)
    {
        if (badged != card && badged.IsLive())
        {
            badged.ShowBadge(string.Empty, Color.White);
        }

        badged = card;
        if (card is null || preview is not { } move)
        {
            return;
        }

        string mark = move.MakesTarget ? MakesTargetBadge : move.Loses ? LosingBadge : string.Empty;
        card.ShowBadge(mark, move.MakesTarget ? MakesTargetInk : LosingInk);
    }

    protected override void OnDisabled()
    {
        ShowBadge(null, null);
        shown = null;
        if (SumLine is not null)
        {
            SumLine.Text = string.Empty;
        }

        markLine?.Show(string.Empty);
    }
}

/// <summary>
/// The board's place in the play screen's focus order: an invisible stop over the board that takes no
/// presses (the pointer still plays the cards beneath it). While it has the focus the keys move over the
/// free cards (the chosen card wears its frame, so no ring is drawn here) and Enter or Space takes the
/// chosen one; past the last card, or where no card lies that way, the focus goes on to the screen's
/// other controls.
/// </summary>
public sealed class BoardFocusStop : Widget
{
    // The stop keeps the focus while the board is being dealt or takes no taps, so that Enter pressed
    // again and again as a level starts never lands on a button instead.
    public override bool CanTakeFocus => Focusable && AcceptsInput;

    public override bool ShowsFocusRing => false;

    private static CardFocus? Cards => CardFocus.Instance is { IsAlive: true } cards ? cards : null;

    protected override bool OnFocusMove(FocusMove move) => Cards is { } cards && cards.Move(move);

    protected override void OnFocusEntered(FocusMove? move) => Cards?.Enter(move);

    protected override void OnFocusLeft() => Cards?.Leave();

    protected override void OnFocusPress() => Cards?.TakeFocused();
}

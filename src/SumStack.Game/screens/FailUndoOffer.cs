/// <summary>
/// The fail screen's "Undo last card": shown beside Retry while an Undo use is left and the bar holds a
/// card to take back. Taking the offer goes back to play and takes the last card out of the bar, as the
/// Undo button would have done; U presses it too.
/// </summary>
public sealed class FailUndoOffer : Component
{
    public const string Label = "UNDO LAST CARD";

    private readonly GameStateAdapter _gameStateAdapter = new();

    public ButtonWidget? Button;

    public TextWidget? KeyHint;

    public static FailUndoOffer Build(ScreenBuilder screen)
    {
        var offer = screen.Root.AddComponent<FailUndoOffer>();
        offer.Button = screen.Button("UndoLastCardButton", Place.Middle(new(240, 1310, 600, 130)), Label, ScreenPalette.Coral, 56);
        offer.Button.LabelColor = ScreenPalette.Night;
        offer.KeyHint = screen.Text("UndoKeyHint", Place.Middle(new(240, 1445, 600, 60)), "U", 32, ScreenPalette.Muted, bold: true);
        offer.Button.Clicked += offer.OnUndoLastCardClicked;
        var hint = screen.Root.AddComponent<KeyHintText>();
        hint.Hint = offer.KeyHint;
        hint.Action = GameAction.Undo;
        return offer;
    }

    /// <summary>Whether the offer stands: the level failed, Undo is unlocked with a use left, and a card is in the bar.</summary>
    public static bool CanUndo()
    {
        if (!new GameStateAdapter().CheckGameState(GameStateFactory.GameStates.LEVEL_FAIL))
        {
            return false;
        }

        var undo = AbilityManager.Instance is { IsAlive: true } manager ? manager.AbilityUndo : null;
        var moves = MoveManager.Instance;
        return undo is { IsAlive: true, IsActivated: true } && undo.UsedAbilityAmount < undo.Values.UsableAbilityAmount
            && moves is { IsAlive: true } && moves.GetStackCount() > 0;
    }

    public void OnUndoLastCardClicked()
    {
        if (!CanUndo())
        {
            return;
        }

        // Play first, so the row and the tap selection are back on when the card returns to its tile.
        _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.PLAYING);
        AbilityManager.Instance!.AbilityUndo!.UseSpeialSkill();
    }

    protected override void OnEnabled() => ShowOffer();

    protected override void OnAfterFrame()
    {
        ShowOffer();
        if (Button is { Enabled: true } && (KeyBindings.WasPressed(GameAction.Undo) || InputState.WasPadPressed(PadButton.X)))
        {
            Button.Click();
        }
    }

    private void ShowOffer()
    {
        bool offered = CanUndo();
        if (Button is not null && Button.Enabled != offered)
        {
            Button.Enabled = offered;
        }

        if (KeyHint is not null && KeyHint.Enabled != offered)
        {
            KeyHint.Enabled = offered;
        }
    }
}

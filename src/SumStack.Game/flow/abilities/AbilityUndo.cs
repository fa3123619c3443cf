/// <summary>
/// Takes the last played card back out of the slot bar. Usable while the move history holds a move and
/// uses remain; unlocked from its activation level on.
/// </summary>
public sealed class AbilityUndo : SpecialAbilityComponent
{
    public override void Use() => UseSpeialSkill();

    public void UseSpeialSkill()
    {
        var moves = MoveManager.Instance;
        if (moves is null || moves.GetStackCount() == 0)
        {
            // The button is offered only with a move to take back; a stray call must not pop an empty history.
            GameLog.Warning("Undo was used with no move to take back; nothing changed.");
            CheckClickableSpecialSkill();
            return;
        }

        var move = moves.PopFromStack();
        var card = move.gridTile.IsLive() ? move.gridTile.GridItem : null;
        if (!card.IsLive())
        {
            GameLog.Warning("Undo found the played card gone from its tile; the move was dropped.");
            CheckClickableSpecialSkill();
            return;
        }

        card.Transform.SetParent(move.gridTile.Transform, keepWorldPlacement: true);
        if (move.slotItem.IsLive())
        {
            move.slotItem.ChildCard = null;
            move.slotItem.SetIsFull(false);
        }

        card.UndoSequence();
        CountUse();
    }

    protected override bool CanBeUsedNow()
    {
        var moves = MoveManager.Instance;
        return moves is not null && moves.GetStackCount() > 0 && HasUsesLeft();
    }
}

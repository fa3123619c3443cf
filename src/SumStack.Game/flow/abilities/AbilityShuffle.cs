/// <summary>Refresh: re-deals the values of the open cards on the board among themselves.</summary>
public sealed class AbilityShuffle : SpecialAbilityComponent
{
    public override void Use() => UseSpecialSkill();

    public void UseSpecialSkill()
    {
        var board = Grids.Instance;
        if (!board.IsLive())
        {
            GameLog.Warning("Refresh was used without a board; nothing was re-dealt.");
            return;
        }

        board.ShuffleAllCardsWithSequence();
        CountUse();
    }
}

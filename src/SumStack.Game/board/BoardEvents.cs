using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// Two moments of play that no rule times, raised where they happen, so that what waits for them listens
/// instead of watching the board or counting frames. A move has settled: everything a card taken, a card
/// taken back or an ability used set going has ended (the flights have landed, the sum's check has run, a
/// 21's clearing and a Refresh are over, the face-down cards a landing opened are open) and the tap gate is
/// open. The neighbours are known: a board just built or reset has had every card probe for the cards lying
/// on it, at the delays the rules give those probes.
/// </summary>
public static class BoardEvents
{
    private static readonly ContextLocal<Action?> moveSettled = new();
    private static readonly ContextLocal<Action?> neighboursKnown = new();
    private static readonly ContextLocal<bool> moveUnderWay = new();
    private static readonly ContextLocal<int> version = new();

    /// <summary>Raised once per move (or per run of moves that overlap), when the last of what they set going has ended.</summary>
    public static event Action? MoveSettled
    {
        add => moveSettled.Value += value;
        remove => moveSettled.Value -= value;
    }

    /// <summary>Raised when the cards of a board just built or reset have probed their neighbours.</summary>
    public static event Action? NeighboursKnown
    {
        add => neighboursKnown.Value += value;
        remove => neighboursKnown.Value -= value;
    }

    /// <summary>
    /// Goes up at every moment the board may have changed at: a move made, each step of it ending, a board
    /// probed after its build or reset, a position laid over the board. What reads the board as a whole
    /// reads it again only when this has moved.
    /// </summary>
    public static int Version => version.Value;

    /// <summary>Whether a move was made that has not settled yet.</summary>
    public static bool MoveUnderWay => moveUnderWay.Value;

    /// <summary>A move was made: a card taken or taken back, an ability used. It settles at the first quiet moment, which may be now.</summary>
    public static void MoveMade()
    {
        moveUnderWay.Value = true;
        Changed();
        SettleIfQuiet();
    }

    /// <summary>
    /// Called where something a move sets going ends (a landing, the sum's check, the end of a clearing or
    /// of a Refresh): raises <see cref="MoveSettled"/> when a move is under way and nothing of it is left.
    /// </summary>
    public static void SettleIfQuiet()
    {
        Changed();
        if (!moveUnderWay.Value || !IsQuiet())
        {
            return;
        }

        moveUnderWay.Value = false;
        moveSettled.Value?.Invoke();
    }

    /// <summary>A new board: whatever was under way on the old one never settles.</summary>
    public static void Forget() => moveUnderWay.Value = false;

    /// <summary>Called by the probes that follow a build or a reset, once every card has probed.</summary>
    public static void RaiseNeighboursKnown()
    {
        Changed();
        neighboursKnown.Value?.Invoke();
    }

    /// <summary>The board was changed outside a move (a position laid over it, a card edited in the level editor).</summary>
    public static void Changed() => version.Value = unchecked(version.Value + 1);

    /// <summary>Nothing a move set going is left: the tap gate open, no sum check waiting, no card in flight.</summary>
    public static bool IsQuiet()
    {
        if (InputController.Instance is { IsAlive: true, IsClickAvailable: false })
        {
            return false;
        }

        if (GameManager.Instance is { IsAlive: true, IsCheckPending: true })
        {
            return false;
        }

        if (Grids.Instance is not { IsAlive: true } board)
        {
            return true;
        }

        for (int l = 0; l < board.GridLayersList.Count; l++)
        {
            var tiles = board.GridLayersList[l].GridItemTilesList;
            for (int t = 0; t < tiles.Count; t++)
            {
                if (tiles[t].GridItem is { IsAlive: true, GridItemMovement: { IsAlive: true, InFlight: true } })
                {
                    return false;
                }
            }
        }

        return true;
    }
}

using System.Collections;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// One Refresh of the board, run as a routine of it: the tap gate closes; every card taking part turns,
/// one a frame from the top layer down; the values dealt go onto its signed cards from the lowest layer
/// up; and once the last turn has settled, the gate opens and the move settles. The board keeps each flip
/// with its routine and deals the next Refresh to one that has ended, so a Refresh makes nothing new.
/// Written out by hand, step by step, because a compiler-made iterator cannot be run again.
/// </summary>
internal sealed class RefreshFlip : IEnumerator
{
    private readonly Grids board;
    private Step step;
    private int layer;
    private int tile;
    private List<Tiles>? tiles;
    private Routine? routine;

    public RefreshFlip(Grids board) => this.board = board;

    private enum Step
    {
        Starting,
        Turning,
        Settling,
        Done,
    }

    /// <summary>The values this flip deals, shuffled, one per signed card taking part.</summary>
    public List<int> Values { get; } = new();

    /// <summary>Whether it is under way: a flip that has ended (or was stopped with its board) can be dealt again.</summary>
    public bool IsRunning => routine is { IsRunning: true };

    public object? Current { get; private set; }

    /// <summary>Runs the flip of <see cref="Values"/> as a routine of the board, in the routine it ran in last when there is one.</summary>
    public void Run()
    {
        step = Step.Starting;
        Current = null;
        routine = routine is null ? board.StartRoutine(this) : board.RestartRoutine(routine, this);
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case Step.Starting:
                Grids.SetTapGate(false);
                layer = board.GridLayersList.Count - 1;
                tile = 0;
                tiles = null;
                step = Step.Turning;
                return TurnNext();
            case Step.Turning:
                return TurnNext();
            case Step.Settling:
                step = Step.Done;
                Current = null;
                Grids.SetTapGate(true);
                BoardEvents.SettleIfQuiet();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A flip is run again through Run.");

    // The next card to turn this frame; after the last, the values are dealt and the settling wait begins.
    private bool TurnNext()
    {
        for (; layer >= 0; layer--, tiles = null)
        {
            tiles ??= board.GridLayersList[layer].GridItemTilesList;
            while (tile < tiles.Count)
            {
                var next = tiles[tile++];
                if (board.TakesPartInShuffle(next))
                {
                    next.GridItem!.Card!.ShuffleSequenceOnCard(Grids.ShuffleFlipSeconds);
                    Current = Wait.EndOfFrame;
                    return true;
                }
            }

            tile = 0;
        }

        board.DealShuffled(Values);
        step = Step.Settling;
        Current = Grids.ShuffleSettle;
        return true;
    }
}

using SumStack.Engine.Context;

/// <summary>
/// The level's move counter and the history of cards played since the slot bar was last emptied,
/// newest on top, for the Undo ability.
/// </summary>
public sealed class MoveManager : Component, IResetScene
{
    private static readonly ContextLocal<MoveManager?> instance = new();

    /// <summary>Moves made in this level; raised by each accepted tap on a card, never lowered by Undo.</summary>
    public int MoveCount;

    public Stack<UndoInfoStruct> StackGridTile = new();

    /// <summary>The live move manager; found among the active components when none is stored.</summary>
    public static MoveManager? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<MoveManager>();
            }

            return instance.Value;
        }
    }

    public void AddTileToStack(Tiles gridTile, SlotItem slotItem)
    {
        StackGridTile.Push(new UndoInfoStruct(gridTile, slotItem));
        AbilityManager.Instance?.AbilityUndo?.CheckAndActivateSpecialSkill();
    }

    /// <summary>Takes the newest move off the history. The Undo ability only offers itself while there is one.</summary>
    public UndoInfoStruct PopFromStack() => StackGridTile.Pop();

    public UndoInfoStruct GetLastPushedItem() => StackGridTile.Peek();

    public int GetStackCount() => StackGridTile.Count;

    /// <summary>Forgets the history; the move count stays.</summary>
    public void ClearStack() => StackGridTile.Clear();

    public void Reset()
    {
        MoveCount = 0;
        StackGridTile.Clear();
    }

    protected override void OnCreated() => instance.Value = this;
}

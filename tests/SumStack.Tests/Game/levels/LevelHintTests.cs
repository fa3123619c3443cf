/*
 * Checks which card LevelHint suggests on small boards whose winning first move is known. The hint
 * reads live state: the tiles in Grids, the running sum in GameManager and the taken slots in
 * SlotContainer. The constructor therefore sets up a bar and the rules before any level is built.
 */
using Assets.Game.Development.Scripts.Grid.Slot;
using static SumStack.Tests.Game.levels.LevelSceneFixture;

namespace SumStack.Tests.Game.levels;

public sealed class LevelHintTests : IDisposable
{
    private readonly LevelSceneFixture f = new();
    private readonly SlotContainer bar;
    private readonly GameManager rules;

    /// <summary>
    /// The bar starts with two slots, which is tight enough that the order of the picks decides the
    /// first board.
    /// </summary>
    public LevelHintTests()
    {
        var barObject = f.Host.Create("Slot bar");
        bar = barObject.AddComponent<SlotContainer>();
        for (int i = 0; i < 2; i++)
        {
            bar.SlotItemsList.Add(f.Host.Create("Slot " + i, barObject.Transform).AddComponent<SlotItem>());
        }

        rules = f.Host.Create("Rules").AddComponent<GameManager>();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheHintNamesTheOnlyCardThatWinsFromTheBoardInPlay()
    {
        // Two slots: +5 then -5 or +3 fills the bar without 21; +3 first leaves a board sum of 0.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 3, 1, "0,1,5,0,1/0,2,5,0,2/0,1,3,0,3"));
        f.Generator.SetLevelData("1");
        // Lets the cards find what lies on them before the hint asks which are free.
        f.Host.StepFrames(12);

        Assert.Same(f.Tile(0, 2), LevelHint.FindHintTile());
    }

    [Fact]
    public void TheHintLeavesOutCardsInTheSlotBarAndReadsTheSumAndSlotsTaken()
    {
        // +9 lies on +3; from a sum of 9 with one slot taken, 9 + 3 + 9 = 21 needs the top card first.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 2, 1, "0,1,3,0,1/0,1,8,0,2"), Layer(LayerPosition.Left, 1, 1, "0,1,9,0,3"));
        f.Generator.SetLevelData("1");
        f.Host.StepFrames(12);
        // Puts the sum at 9 as if a card had been played. The slot is marked full separately,
        // since no card really moves into the bar here.
        rules.MathematicalOperation(MathOperation.Plus, 9);
        bar.SlotItemsList[0].SetIsFull(true);
        // The third slot leaves two free, just enough for the +9 and the +3 beneath it.
        bar.SlotItemsList.Add(f.Host.Create("Slot 2").AddComponent<SlotItem>());

        Assert.Same(f.Tile(1, 0), LevelHint.FindHintTile());

        // A card in the bar is still listed in its layer, so the reader must skip it by this flag.
        // That leaves the +3 and the +8, hence the count of two.
        f.Tile(1, 0).GridItem!.IsInSlot = true;
        var tiles = new List<Assets.Game.Development.Scripts.Grid.Tiles>();
        var board = LevelHint.ReadBoard(f.Board, tiles)!;
        Assert.Equal(2, board.Count);
        Assert.DoesNotContain(f.Tile(1, 0), tiles);
    }
}

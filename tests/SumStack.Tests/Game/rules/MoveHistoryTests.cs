/*
 * Checks the move history that Undo works from, and when Undo becomes unlocked and clickable. Both
 * tests play cards through a SumFixture with four slots, and each play records one move.
 */
namespace SumStack.Tests.Game.rules;

public sealed class MoveHistoryTests : IDisposable
{
    private readonly SumFixture f = new(slots: 4);
    /// <summary>
    /// The level number is global, so it is captured before a test changes it and put back in
    /// Dispose.
    /// </summary>
    private readonly int savedLevel = GlobalVariables.GameData.LevelNumber;

    public void Dispose()
    {
        GlobalVariables.GameData.LevelNumber = savedLevel;
        f.Dispose();
    }

    [Fact]
    public void TheHistoryIsNewestFirstAndResetAlsoZeroesTheMoveCountWhereClearDoesNot()
    {
        Assert.Same(f.Moves, MoveManager.Instance);
        var a = f.AddCard(MathOperation.Plus, 1);
        var b = f.AddCard(MathOperation.Plus, 2);
        var c = f.AddCard(MathOperation.Plus, 3);
        var slotA = f.Play(a);
        f.Play(b);
        var slotC = f.Play(c);
        // Set by hand so that the difference between ClearStack, which leaves it at 3, and Reset
        // shows.
        f.Moves.MoveCount = 3;

        Assert.Equal(3, f.Moves.GetStackCount());
        Assert.Same(c.Tile, f.Moves.GetLastPushedItem().gridTile);
        var newest = f.Moves.PopFromStack();
        Assert.Same(c.Tile, newest.gridTile);
        Assert.Same(slotC, newest.slotItem);
        Assert.Equal(2, f.Moves.GetStackCount());

        f.Moves.ClearStack();
        Assert.Equal(0, f.Moves.GetStackCount());
        Assert.Equal(3, f.Moves.MoveCount);

        // Gives Reset a history to empty as well as a count to zero.
        f.Moves.AddTileToStack(a.Tile!, slotA);
        f.Moves.Reset();
        Assert.Equal(0, f.Moves.GetStackCount());
        Assert.Equal(0, f.Moves.MoveCount);
    }

    [Fact]
    public void RecordingAMoveUnlocksUndoFromItsLevelButOnlyALandingMakesItClickable()
    {
        // Undo unlocks at level 3, so the move played at level 2 leaves it locked and the one at
        // level 3 unlocks it.
        f.Undo.SetAbilityReference(new AbilityManager.AbilityValues { AbilityActivateLevel = 3, UsableAbilityAmount = 1 });
        GlobalVariables.GameData.LevelNumber = 2;
        f.Play(f.AddCard(MathOperation.Plus, 1));
        Assert.False(f.Undo.IsActivated);

        GlobalVariables.GameData.LevelNumber = 3;
        f.Play(f.AddCard(MathOperation.Plus, 1));
        Assert.True(f.Undo.IsActivated);
        Assert.False(f.Undo.IsClickable);

        f.Undo.CheckClickableSpecialSkill();
        Assert.True(f.Undo.IsClickable);

        // One use allowed and one used leaves none, so Undo stays unclickable even after a
        // landing.
        f.Undo.SetAbilityReference(new AbilityManager.AbilityValues { AbilityActivateLevel = 3, UsableAbilityAmount = 1, UsedAbilityAmount = 1 });
        f.Undo.CheckClickableSpecialSkill();
        Assert.False(f.Undo.IsClickable);
    }
}

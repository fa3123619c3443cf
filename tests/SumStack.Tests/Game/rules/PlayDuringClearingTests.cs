using SumStack.Tests.Game.progress;

namespace SumStack.Tests.Game.rules;

/// <summary>Faults the chaos player found where a press lands while the game is still busy with an earlier one.</summary>
public sealed class PlayDuringClearingTests
{
    /// <summary>Three +7 and two more cards in one row: 21 empties the bar and the board plays on.</summary>
    private const string SevensThenMore = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":5,"VerticalTileCount":1,"CodeNames":"0,1,7,0,1/0,1,7,0,2/0,1,7,0,3/0,1,6,0,4/0,1,1,0,5"}]}
        """;

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.38f)]
    public void ARestartWhileTheBarEmptiesAfter21LeavesTheNewBoardsCardsAlone(float restartAfter)
    {
        using var p = new ProgressScene(SevensThenMore);
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(1f);
        p.Tap(ProgressScene.Card(0, 0));
        p.Tap(ProgressScene.Card(0, 1));
        p.Game.Host.TapWorld(ProgressScene.Card(0, 2).Transform.Position);
        p.Game.Host.StepFrames(2);
        Assert.Equal(0, p.Parts.Rules.GetSumValue());

        // The restart of the pause menu, while the bar's cards are still going one by one.
        p.Game.Host.StepSeconds(restartAfter);
        p.Parts.Levels.RetryLevel();
        var six = ProgressScene.Card(0, 3);
        p.Tap(six);
        p.Game.Host.StepSeconds(1f);

        Assert.True(six.IsAlive && six.IsInSlot, "The card played after the restart stays in the bar.");
        Assert.Equal(6, p.Parts.Rules.GetSumValue());
        Assert.Equal(1, p.Parts.Moves.GetStackCount());
        Assert.Equal(6, p.Parts.SlotBar.EmptySlotItemCount());
    }
}

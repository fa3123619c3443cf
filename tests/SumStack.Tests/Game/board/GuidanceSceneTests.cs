using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Input;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.board;

/// <summary>What the player is told in play: the dead end, a refused card, and keyboard play.</summary>
public sealed class GuidanceSceneTests
{
    /// <summary>Seven +3 cards and one +1: the seven +3 make 21 in the seven slots; the +1 first can never reach 21.</summary>
    private const string SevenThreesAndAOne = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":4,"VerticalTileCount":2,"CodeNames":"0,1,3,0,1/0,1,3,0,1/0,1,3,0,1/0,1,3,0,1/0,1,3,0,1/0,1,3,0,1/0,1,3,0,1/0,1,1,0,2"}]}
        """;

    /// <summary>A +9 and a face-down card, a +3 lying across both.</summary>
    private const string CoveredAndFaceDown = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":1,"CodeNames":"0,1,9,0,1/0,1,4,1,3"},
          {"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,3,0,3"}]}
        """;

    [Fact]
    public void TheDeadEndIsToldWithinTheLookAheadsBudgetAfterTheMoveThatLosesTheLevel()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = SevenThreesAndAOne });
        game.StartPlaying();
        var lookAhead = game.Parts.LookAhead;
        var guidance = game.Parts.Screens.Play.Guidance;
        StepUntilDecided(game, lookAhead);
        Assert.Equal(SolverVerdict.Winnable, lookAhead.Verdict);
        Assert.Equal(GuidanceLine.Reminder, guidance.ShownText);

        // The window's measurement times each frame of the search: a clock that moves 7 a reading.
        long ticks = 0;
        lookAhead.TimeFramesWith(() => ticks += 7);
        var one = Grids.Instance!.GridLayersList[0].GridItemTilesList[7].GridItem!;
        game.Host.TapWorld(one.Transform.Position);
        int frames = StepUntilDecided(game, lookAhead);

        Assert.Equal(SolverVerdict.Lost, lookAhead.Verdict);
        Assert.Equal(7, lookAhead.LongestFrameTicks);
        Assert.InRange(lookAhead.FramesSearched, 1, frames);
        lookAhead.TimeFramesWith(null);
        int settleFrames = (int)MathF.Ceiling(SceneValues.LookAheadSettleSeconds / HeadlessHost.DefaultFrame) + 1;
        Assert.True(frames <= settleFrames + (SceneValues.LookAheadNodeBudget / SceneValues.LookAheadNodesPerFrame) + 1, $"decided after {frames} frames");
        game.Host.Step();

        // Level 1 has no Undo yet: the way out is the restart.
        Assert.Equal(GuidanceLine.DeadEndReload, guidance.ShownText);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
    }

    /// <summary>Eight +1 cards: seven of them fill the bar at 7; lost from the first card on.</summary>
    private const string EightOnes = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":4,"VerticalTileCount":2,"CodeNames":"0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,2"}]}
        """;

    [Fact]
    public void WithAnUndoLeftTheDeadEndNamesUndoAndTheFailScreenOffersToUndoTheLastCard()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = EightOnes, [2] = EightOnes });
        game.StartPlaying();
        game.Parts.Levels._levelNumber = 2;
        game.Parts.Levels.RetryLevel();
        game.Host.StepSeconds(0.5f);
        var guidance = game.Parts.Screens.Play.Guidance;
        var offer = game.Parts.Screens.Fail.UndoOffer;
        var tiles = Grids.Instance!.GridLayersList[0].GridItemTilesList;

        game.Host.TapWorld(tiles[0].GridItem!.Transform.Position);
        game.Host.StepSeconds(0.6f);
        StepUntilDecided(game, game.Parts.LookAhead);
        game.Host.Step();
        Assert.Equal("No way to 21 from here: Undo (U) or Restart", guidance.ShownText);

        // A key of the player's own is the one named, here and in the ability's callout.
        KeyBindings.Bind(GameAction.Undo, Key.K);
        game.Host.Step();
        Assert.Equal("No way to 21 from here: Undo (K) or Restart", guidance.ShownText);
        Assert.StartsWith("NEW: UNDO (K)\n", AbilityCallout.TextFor(SpecialAbility.Undo));
        KeyBindings.ResetAll();
        game.Host.Step();
        Assert.Equal(GuidanceLine.DeadEndUndo(Key.U), guidance.ShownText);

        for (int i = 1; i < 7; i++)
        {
            game.Host.TapWorld(tiles[i].GridItem!.Transform.Position);
            game.Host.StepSeconds(0.3f);
        }

        game.Host.StepSeconds(2f);
        Assert.Equal(GameStateFactory.GameStates.LEVEL_FAIL, game.State);
        Assert.True(game.Parts.Screens.Fail.Root.ActiveInHierarchy);
        Assert.True(offer.Button!.Enabled);

        offer.Button.Click();
        game.Host.StepSeconds(1f);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
        Assert.Equal(6, game.Parts.Rules.GetSumValue());
        Assert.Equal(6, game.Parts.Moves.GetStackCount());
        Assert.False(tiles[6].GridItem!.IsInSlot);
        Assert.Equal(1, game.Parts.Abilities.AbilityUndo!.UsedAbilityAmount);
        Assert.True(game.Parts.Screens.Play.Root.ActiveInHierarchy);
    }

    [Fact]
    public void ABlockedCardShakesAndLightsTheCardOnItWithoutAMoveOrACoolDownAndAFaceDownCardIsExplained()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = CoveredAndFaceDown });
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        var lower = Grids.Instance!.GridLayersList[0].GridItemTilesList[0].GridItem!;
        var faceDown = Grids.Instance.GridLayersList[0].GridItemTilesList[1].GridItem!;
        var top = Grids.Instance.GridLayersList[1].GridItemTilesList[0].GridItem!;
        // Taken before the press, as the reference for both the shake and the return from it.
        var rest = lower.Transform.LocalPosition;

        // On the part of each card the +3 leaves uncovered.
        var outward = new Vector3(0.3f, 0f, 0f);
        // Subtracted here and added for the face-down card below, since the two lie on opposite
        // sides of the +3.
        game.Host.PressAtWorld(lower.Transform.Position - outward);
        game.Host.Step();
        game.Host.Step();
        Assert.NotEqual(rest, lower.Transform.LocalPosition);
        Assert.True(top.Highlight!.IsShown);
        Assert.Equal(0, game.Parts.Moves.MoveCount);

        // No cool-down was started: the very next press takes the top card.
        game.Host.TapWorld(top.Transform.Position);
        Assert.True(top.IsInSlot);
        Assert.Equal(1, game.Parts.Moves.MoveCount);

        // A second is enough for the shake and the highlight to end; the refused card must be back
        // exactly where it was.
        game.Host.StepSeconds(1f);
        Assert.Equal(rest, lower.Transform.LocalPosition);
        Assert.False(top.Highlight.IsShown);

        // The +3 has gone to the bar by now, so the refusal comes from the card being face down
        // and not from a card on top. The move count stays at 1.
        game.Host.TapWorld(faceDown.Transform.Position + outward);
        Assert.Equal(GuidanceLine.FaceDownNote, game.Parts.Screens.Play.Guidance.ShownText);
        Assert.Equal(1, game.Parts.Moves.MoveCount);
        // The note gives way to the standing reminder once its time is up; 0.2 s is margin.
        game.Host.StepSeconds(GuidanceLine.NoteSeconds + 0.2f);
        Assert.Equal(GuidanceLine.Reminder, game.Parts.Screens.Play.Guidance.ShownText);
    }

    [Fact]
    public void KeyboardPlayFinishesLevelOneWithTheKeysAloneAndTheFocusNeverRestsOnABlockedCard()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.Host.PressKey(Key.Enter);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
        var focus = game.Parts.Focus;

        // Both loops stop at 40, so a focus or a level that gets stuck ends in a failed assertion
        // and not in a hang.
        for (int taps = 0; taps < 40 && game.State == GameStateFactory.GameStates.PLAYING; taps++)
        {
            // Asked again on each turn, because the card taken last has changed the board.
            var target = LevelHint.FindHintTile()!.GridItem!;
            for (int presses = 0; presses < 40 && focus.FocusedCard != target; presses++)
            {
                game.Host.PressKey(Key.Tab);
                Assert.True(focus.FocusedCard is null || focus.FocusedCard.IsFree);
            }

            Assert.Same(target, focus.FocusedCard);
            Assert.NotNull(focus.Preview);
            // Even turns use Enter and odd turns Space, so both keys are shown to take the focused
            // card.
            game.Host.PressKey(taps % 2 == 0 ? Key.Enter : Key.Space);
            Assert.True(target.IsInSlot);
            game.Host.StepSeconds(0.8f);
        }

        Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, game.State);
    }

    /// <summary>The board is one stop of the play screen's focus order: the keys move over its cards only while it has the focus.</summary>
    [Fact]
    public void OnThePlayScreenTheBoardIsOneStopBetweenTheButtons()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        var cards = game.Parts.Focus;
        var play = game.Parts.Screens.Play;
        Assert.Same(play.Board, FocusOrder.Focused);
        Assert.Null(cards.FocusedCard);

        game.Host.PressKey(Key.Tab);
        var first = cards.FocusedCard;
        Assert.NotNull(first);
        game.Host.PressKey(Key.Space);
        Assert.True(first.IsInSlot);

        // Shift+Tab from the first card leaves the board for Reload, and the card chosen is let go.
        game.Host.StepSeconds(1f);
        game.Host.PressKey(Key.Tab);
        Assert.NotNull(cards.FocusedCard);
        for (int i = 0; i < 40 && FocusOrder.Focused == play.Board; i++)
        {
            game.Host.PressKey(Key.Tab, shift: true);
        }

        Assert.Same(play.ReloadButton, FocusOrder.Focused);
        Assert.Null(cards.FocusedCard);

        // Enter on Reload presses it, not a card: with a card played it asks first.
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Parts.Screens.Confirm.IsOpen);
        Assert.Equal(1, game.Parts.Moves.MoveCount);

        // Up from the board reaches the buttons at the top, Down the ability row or nothing: never a trap.
        game.Host.PressKey(Key.Escape);
        game.Host.PressKey(Key.Down);
        Assert.Same(play.Board, FocusOrder.Focused);
    }

    /// <summary>
    /// Steps until the look-ahead leaves Searching and returns the frames counted after the first
    /// step. At 1000 frames it gives up with the verdict still Searching, which the callers' own
    /// assertions then catch.
    /// </summary>
    private static int StepUntilDecided(LevelSceneFixture game, LevelLookAhead lookAhead)
    {
        int frames = 0;
        // This step comes before the loop and is not counted. A verdict left over from the
        // previous position would otherwise end the loop at once.
        game.Host.Step();
        while (lookAhead.Verdict == SolverVerdict.Searching && frames < 1000)
        {
            game.Host.Step();
            frames++;
        }

        return frames;
    }

    /// <summary>+9 +9 +3 make 21 and leave +5 and +4 open, so play goes on with an empty bar.</summary>
    private const string TwentyOneAndTwoLeft = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":5,"VerticalTileCount":1,"CodeNames":"0,1,9,0,1/0,1,9,0,2/0,1,3,0,3/0,1,5,0,4/0,1,4,0,5"}]}
        """;

    /// <summary>U when Undo cannot act says why, in the line under the sum: locked, nothing played yet, or a 21 that took the cards.</summary>
    [Theory]
    [InlineData(1, 0, "Undo unlocks at level 2")]
    [InlineData(2, 0, GuidanceLine.UndoNothingPlayed)]
    [InlineData(2, 3, GuidanceLine.UndoAfterTwentyOne)]
    public void UndoByKeyWhenItCannotActSaysWhy(int level, int cardsPlayed, string told)
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = TwentyOneAndTwoLeft, [2] = TwentyOneAndTwoLeft }, savedLevelNumber: level);
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        var cards = Grids.Instance!.GridLayersList[0].GridItemTilesList.Select(tile => tile.GridItem!).ToList();
        for (int i = 0; i < cardsPlayed; i++)
        {
            game.Host.TapWorld(cards[i].Transform.Position);
            game.Host.StepSeconds(0.6f);
        }

        game.Host.StepSeconds(1.5f);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
        Assert.Equal(0, game.Parts.Rules.GetSumValue());
        var guidance = game.Parts.Screens.Play.Guidance;
        Assert.Equal(GuidanceLine.Reminder, guidance.ShownText);

        game.Host.PressKey(Key.U);
        game.Host.StepFrames(2);
        Assert.Equal(told, guidance.ShownText);

        // A card played since gives Undo something to take back: U takes it, and says nothing.
        if (level >= AbilityDefinitions.Undo.UnlockLevel)
        {
            game.Host.StepSeconds(GuidanceLine.NoteSeconds + 0.1f);
            game.Host.TapWorld(cards[4].Transform.Position);
            game.Host.StepSeconds(0.6f);
            game.Host.PressKey(Key.U);
            game.Host.StepSeconds(0.6f);
            Assert.Equal(0, game.Parts.Rules.GetSumValue());
            Assert.Equal(GuidanceLine.Reminder, guidance.ShownText);
        }
    }
}

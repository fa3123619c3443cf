/*
 * Plays one small board through the simulated scene to check the showing of a winning line: when
 * it is offered, how it runs, what it costs and how it ends. Each test starts level 1 with that
 * board, steps time so the look-ahead can judge it, and taps cards to reach the position it needs.
 * The showing is then started by its button on the pause or fail screen, or by calling
 * OnShowAWayClicked directly.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.Input;
using SumStack.Tests.Game.scene;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class ShowAWayTests
{
    // Three sevens make 21 and the six ones then fit the bar. A one taken first is a dead end: 21 would
    // then need seven ones.
    private const string Level = """
        {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":9,"VerticalTileCount":1,"CodeNames":"0,1,7,0,0/0,1,7,0,0/0,1,7,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0"}]}
        """;

    /// <summary>
    /// Aims half a thickness above the card's position, at its top face, then runs 0.6 s so the
    /// card's move can play before the next step.
    /// </summary>
    private static void Tap(LevelSceneFixture game, GridItem card)
    {
        game.Host.TapWorld(card.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
        game.Host.StepSeconds(0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromADeadEndOrAFailTheGamePlaysAWinningLineSlowlyAndTheWinCountsOneAbility(bool afterFail)
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = Level });
        game.StartPlaying();
        game.Host.StepSeconds(1.5f);
        var way = game.Parts.Way;
        // The opening position is already recorded as winnable, yet nothing can be shown while the
        // board can still be won.
        Assert.NotNull(way.LastWinnable);
        Assert.False(way.CanShow);

        var tiles = Grids.Instance!.GridLayersList[0].GridItemTilesList;
        // Tiles 0 to 2 are the sevens and 3 to 8 the ones, so this takes a one first.
        Tap(game, tiles[3].GridItem!);
        game.Host.StepSeconds(2f);
        Assert.True(game.Parts.LookAhead.IsDeadEnd);
        var button = game.Parts.Screens.Pause.ShowAWayButton;
        if (afterFail)
        {
            // Takes the other five ones, for six in the bar summing to 6. The seven tapped
            // afterwards makes seven cards and 13, not 21, and the level fails.
            for (int i = 4; i < 9; i++)
            {
                Tap(game, tiles[i].GridItem!);
            }

            Tap(game, tiles[0].GridItem!);
            Assert.Equal(GameStates.LEVEL_FAIL, game.State);
            game.Host.StepSeconds(SceneValues.WaitForLevelCompleteOrFail + 0.2f);
            button = game.Parts.Screens.Fail.ShowAWayButton;
        }
        else
        {
            game.Host.PressKey(Key.Escape);
            game.Host.StepFrames(2);
        }

        Assert.True(button.SceneObject.ActiveInHierarchy, "the button is not offered");
        game.Host.TapCanvas(LevelSceneFixture.Centre(button));
        game.Host.StepFrames(2);
        Assert.Equal(GameStates.PLAYING, game.State);
        Assert.True(way.IsShowing);

        // Each card is previewed beside the sum, framed, for a while before it goes.
        var previewedFor = new Dictionary<GridItem, float>();
        float elapsed = 0f;
        // Runs frame by frame until the state leaves PLAYING. The 30 s limit turns a stalled
        // showing into a failure instead of an endless loop.
        while (game.State == GameStates.PLAYING)
        {
            game.Host.Step();
            elapsed += game.Host.FrameDuration;
            var focus = game.Parts.Focus;
            // Time is added up only until the card is in a slot, so nothing after that counts as
            // preview.
            if (focus.Demonstrated is { } card && !card.IsInSlot)
            {
                Assert.NotNull(focus.Preview);
                Assert.True(card.Highlight!.IsShown);
                previewedFor[card] = previewedFor.GetValueOrDefault(card) + game.Host.FrameDuration;
            }

            Assert.True(elapsed < 30f, "the showing never ended");
        }

        Assert.Equal(GameStates.LEVEL_COMPLETE, game.State);
        // All nine, because the line starts from the untouched board, the last position that could
        // be won, and not from the dead end.
        Assert.Equal(9, way.CardsShown);
        Assert.All(previewedFor.Values, t => Assert.True(t >= way.PreviewSeconds - 0.05f, $"a card was previewed for {t:0.00} s"));
        var result = game.Parts.Records.LastResult!;
        Assert.True(result.Won);
        // The whole showing costs one ability, however many cards it played, and the stars follow
        // from that one.
        Assert.Equal(1, result.AbilitiesUsed);
        Assert.Equal(StarRule.For(1), result.Stars);
    }

    [Fact]
    public void CardsPressedWhileTheBoardForTheWayIsBuiltAreNotTaken()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = Level });
        game.StartPlaying();
        game.Host.StepSeconds(1.5f);
        var tiles = Grids.Instance!.GridLayersList[0].GridItemTilesList;

        // A seven still wins (the way starts from there, with the seven in the bar); a one after it does not.
        Tap(game, tiles[0].GridItem!);
        // Gives the look-ahead time to judge the position with one seven, so the showing can start
        // there and not from the full board.
        game.Host.StepSeconds(2f);
        Tap(game, tiles[3].GridItem!);
        game.Host.StepSeconds(2f);
        Assert.True(game.Parts.LookAhead.IsDeadEnd);
        game.Host.PressKey(Key.Escape);
        game.Host.StepFrames(2);
        game.Host.TapCanvas(LevelSceneFixture.Centre(game.Parts.Screens.Pause.ShowAWayButton));
        Assert.True(game.Parts.Way.IsShowing);

        // The fresh board is there at once; the position is laid over it a few frames later.
        var fresh = Grids.Instance!.GridLayersList[0].GridItemTilesList;
        game.Host.TapWorld(fresh[4].GridItem!.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
        game.Host.StepSeconds(1f);

        // Compares the cards that say they are in a slot with the bar's filled slots. A card taken
        // during the build could show up as a mismatch or as a third card.
        int inBar = 0;
        foreach (var card in Grids.Instance!.GetDeactiveCards())
        {
            inBar += card.IsInSlot ? 1 : 0;
        }

        Assert.Equal(game.Parts.SlotBar.SlotItemsList.Count - game.Parts.SlotBar.EmptySlotItemCount(), inBar);
        Assert.True(inBar <= 2, $"{inBar} cards are in the bar: the position's seven and the way's first card at most");
    }

    [Fact]
    public void WhileALevelCanStillBeWonNoWayIsOffered()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = Level });
        game.StartPlaying();
        game.Host.StepSeconds(1.5f);
        game.Host.PressKey(Key.Escape);
        game.Host.StepFrames(2);
        Assert.False(game.Parts.Screens.Pause.ShowAWayButton.SceneObject.ActiveInHierarchy);
        // Calls the handler past the hidden button, so hiding the button is not the only thing
        // that stops a showing.
        game.Parts.Way.OnShowAWayClicked();
        Assert.False(game.Parts.Way.IsShowing);
    }

    [Fact]
    public void ARestartWhileAWayIsShownEndsTheShowingAndHandsTheBoardBack()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = Level });
        game.StartPlaying();
        game.Host.StepSeconds(1.5f);
        Tap(game, Grids.Instance!.GridLayersList[0].GridItemTilesList[3].GridItem!);
        game.Host.StepSeconds(2f);
        game.Parts.Way.OnShowAWayClicked();
        game.Host.StepSeconds(1f);
        Assert.True(game.Parts.Way.IsShowing);
        Assert.NotNull(game.Parts.Focus.Demonstrated);

        game.Parts.Levels.RetryLevel();
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Parts.Way.IsShowing);
        Assert.Null(game.Parts.Focus.Demonstrated);
        Assert.Equal(0, game.Parts.Way.UsesThisPlay);
        Assert.True(game.Parts.Input.Enabled);

        // The player's own taps work again.
        Tap(game, Grids.Instance!.GridLayersList[0].GridItemTilesList[0].GridItem!);
        // Exactly 7 also proves the bar was emptied: the one taken before the restart would have
        // made it 8.
        Assert.Equal(7, game.Parts.Rules.GetSumValue());
    }
}

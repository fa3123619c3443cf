/*
 * Plays small levels to their end through real taps and watches, frame by frame, what the player
 * sees between the last card and the result screen. Win brings a level to the first frame of
 * LEVEL_COMPLETE and hands back the cards still on the board; the tests then step the host
 * themselves and sample positions, bursts, font sizes or alpha. Reduced motion is set before play
 * starts, and the tests cover both settings. Because sampling happens once per frame, limits on
 * heights and times carry a little slack.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Tests.Game.scene;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class LevelFinishTests
{
    // Three sevens make 21 and empty the bar; the +3 and −3 left add up to 0, so the level is complete with two cards on the board.
    private const string LeftoverLevel = """
        {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":5,"VerticalTileCount":1,"CodeNames":"0,1,7,0,0/0,1,7,0,0/0,1,7,0,0/0,1,3,0,0/0,2,3,0,0"}]}
        """;

    /// <summary>
    /// Returns at the win's first frame rather than after the animation, so callers can record rest
    /// positions and follow the whole flourish. The caller owns the fixture and must dispose it.
    /// </summary>
    private static LevelSceneFixture Win(bool reduceMotion, out List<GridItem> leftovers)
    {
        var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = LeftoverLevel });
        // The player's own setting, as the settings panel writes it.
        PlayerSettings.ReduceMotion = reduceMotion;
        // An earlier, slower win: this one is a new best.
        game.Parts.Records.Records.RecordWin(1, 9, 600f, 2);
        game.StartPlaying();
        game.Host.StepFrames(15);
        var tiles = Grids.Instance!.GridLayersList[0].GridItemTilesList;
        // Taken before the taps, while tiles 3 and 4 are easy to name; they hold the +3 and the −3
        // that stay behind.
        leftovers = new List<GridItem> { tiles[3].GridItem!, tiles[4].GridItem! };
        for (int i = 0; i < 3; i++)
        {
            // Aims half a card's thickness above the centre, at the card's upper face, because the
            // tap goes through a tilted view.
            game.Host.TapWorld(tiles[i].GridItem!.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
            // No wait after the third tap: 0.2 seconds there could run past the first frame of the
            // win.
            if (i < 2)
            {
                game.Host.StepSeconds(0.2f);
            }
        }

        // Until the check after the last card has run: the win's first frame.
        for (int i = 0; i < 60 && game.State != GameStates.LEVEL_COMPLETE; i++)
        {
            game.Host.Step();
        }

        // The loop above also ends after 60 steps, so this tells a real win from a level that did
        // not finish.
        Assert.Equal(GameStates.LEVEL_COMPLETE, game.State);
        return game;
    }

    [Fact]
    public void AWinHopsTheLeftoverCardsThenBurstsAndAllOfItIsOverBeforeTheCompleteScreen()
    {
        using var game = Win(reduceMotion: false, out var leftovers);
        // Heights at the win's first frame serve as the rest level that the hops are measured
        // from.
        var rests = leftovers.Select(c => c.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(leftovers, game.Parts.Flourish.Hopped);

        float highest = 0f;
        bool burst = false;
        float elapsed = 0f;
        while (!game.Parts.Screens.Complete.Root.ActiveInHierarchy)
        {
            game.Host.Step();
            elapsed += game.Host.FrameDuration;
            for (int i = 0; i < leftovers.Count; i++)
            {
                // Cards are destroyed when the board clears, which happens while this loop is
                // still running, so only living ones are measured.
                if (leftovers[i].IsAlive)
                {
                    highest = MathF.Max(highest, leftovers[i].Transform.LocalPosition.Y - rests[i]);
                }
            }

            // Keeps the answer once true; a burst is over before the loop ends and would be missed
            // by a single look afterwards.
            burst |= game.Parts.Flourish.Bursts.Any(b => b.IsPlaying);
            // Turns a screen that does not come into a failure instead of an endless loop.
            Assert.True(elapsed < 3f, "the complete screen never came");
        }

        // The top of a hop can fall between two frames, so the highest sample may be lower than
        // HopHeight; half of it proves a real hop, and 0.01 allows for rounding.
        Assert.InRange(highest, LevelFinishFlourish.HopHeight * 0.5f, LevelFinishFlourish.HopHeight + 0.01f);
        Assert.True(burst, "no burst went up");
        Assert.All(leftovers, c => Assert.False(c.IsAlive));
        Assert.All(game.Parts.Flourish.Bursts, b => Assert.False(b.IsPlaying, "a burst still flies over the complete screen"));
        Assert.DoesNotContain(game.Host.Log, e => e.Level >= SumStack.Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void TheLastHopEndsAtRestBeforeTheBoardClears()
    {
        using var game = Win(reduceMotion: false, out var leftovers);
        var rests = leftovers.Select(c => c.Transform.LocalPosition).ToArray();
        var scales = leftovers.Select(c => c.Transform.LocalScale).ToArray();
        // The wave's length plus one hop covers the card that starts last; the extra 0.01 seconds
        // steps just past its landing.
        game.Host.StepSeconds(LevelFinishFlourish.HopSeconds + LevelFinishFlourish.WaveSeconds + 0.01f);
        for (int i = 0; i < leftovers.Count; i++)
        {
            // Were the board already cleared, the landing could not be seen, so the cards must
            // still exist here.
            Assert.True(leftovers[i].IsAlive);
            Assert.Equal(rests[i].Y, leftovers[i].Transform.LocalPosition.Y, 3);
            Assert.Equal(scales[i].X, leftovers[i].Transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void WithMotionReducedNothingHopsOrBurstsAndTheStarsAreThereAtOnce()
    {
        using var game = Win(reduceMotion: true, out var leftovers);
        var rests = leftovers.Select(c => c.Transform.LocalPosition.Y).ToArray();
        var screens = game.Parts.Screens;
        while (!screens.Complete.Root.ActiveInHierarchy)
        {
            game.Host.Step();
            for (int i = 0; i < leftovers.Count; i++)
            {
                if (leftovers[i].IsAlive)
                {
                    // Checked on every frame, since a hop that had already come down would leave
                    // no trace at the end.
                    Assert.Equal(rests[i], leftovers[i].Transform.LocalPosition.Y, 4);
                }
            }

            Assert.All(game.Parts.Flourish.Bursts, b => Assert.False(b.IsPlaying));
        }

        // On the frame the screen appears no reveal is running, so the full star sizes below were
        // set at once and not grown into.
        Assert.Null(screens.CompleteReveal.Running);
        for (int i = 0; i < screens.Complete.Stars.Count; i++)
        {
            Assert.Equal(screens.Complete.Stars.Size, screens.Complete.Stars[i].FontSize);
        }
    }

    [Fact]
    public void TheEarnedStarsArriveOneByOneAndThenTheNewBestPops()
    {
        using var game = Win(reduceMotion: false, out _);
        var screens = game.Parts.Screens;
        var stars = screens.Complete.Stars;
        while (!screens.Complete.Root.ActiveInHierarchy)
        {
            game.Host.Step();
        }

        Assert.Equal(3, stars.Earned);
        Assert.True(screens.Complete.NewBest.SceneObject.ActiveSelf, "fewer moves than the earlier win is a new best");
        // The label is switched on but has size 0: it holds its place until its turn after the
        // stars.
        Assert.Equal(0f, screens.Complete.NewBest.FontSize);

        // Each star starts to grow only once the one before it has started; none is ever skipped.
        var started = new float[stars.Count];
        // Uses −1 for "not seen", which no real time can equal.
        float newBestAt = -1f;
        float time = 0f;
        while (screens.CompleteReveal.Running is not null)
        {
            game.Host.Step();
            time += game.Host.FrameDuration;
            for (int i = 0; i < stars.Count; i++)
            {
                if (started[i] == 0f && stars[i].FontSize > 0f)
                {
                    started[i] = time;
                }
            }

            if (newBestAt < 0f && screens.Complete.NewBest.FontSize > 0f)
            {
                newBestAt = time;
            }

            Assert.True(time < 3f, "the reveal never ended");
        }

        // Comes before the order check, where an unstarted star's 0 could pass for an early start.
        Assert.All(started, t => Assert.True(t > 0f));
        Assert.True(started[0] < started[1] && started[1] < started[2], $"the stars came at {string.Join(", ", started)}");
        Assert.True(newBestAt > started[2]);
        Assert.True(time <= SceneValues.WaitForLevelCompleteOrFail, $"the reveal took {time:0.00} s");
        for (int i = 0; i < stars.Count; i++)
        {
            Assert.Equal(stars.Size, stars[i].FontSize);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedLevelsWordsFadeInSoftlyUnlessMotionIsReduced(bool reduceMotion)
    {
        // Seven ones fill the bar at 7.
        const string sevenOnes = """
            {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":7,"VerticalTileCount":1,"CodeNames":"0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0"}]}
            """;
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = sevenOnes });
        PlayerSettings.ReduceMotion = reduceMotion;
        game.StartPlaying();
        game.Host.StepFrames(15);
        // One tap per card: after the seventh the bar is full with a sum of 7, not 21, and the
        // level fails.
        foreach (var tile in Grids.Instance!.GridLayersList[0].GridItemTilesList)
        {
            game.Host.TapWorld(tile.GridItem!.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
            game.Host.StepSeconds(0.2f);
        }

        var fail = game.Parts.Screens.Fail;
        while (!fail.Root.ActiveInHierarchy)
        {
            game.Host.Step();
        }

        Assert.Equal(GameStates.LEVEL_FAIL, game.State);
        // Must be read before the next step, as the fade would already have raised it.
        float firstAlpha = fail.Title.Color.A;
        // Runs a little past the fade, so both cases must have reached full alpha.
        game.Host.StepSeconds(ResultReveal.FadeSeconds + 0.05f);
        Assert.Equal(1f, fail.Title.Color.A, 3);
        if (reduceMotion)
        {
            Assert.Equal(1f, firstAlpha, 3);
        }
        else
        {
            // The first visible frame may already be slightly into the fade, hence a limit of 0.3
            // and not zero.
            Assert.True(firstAlpha < 0.3f, $"the title came in at alpha {firstAlpha:0.00}");
        }
    }
}

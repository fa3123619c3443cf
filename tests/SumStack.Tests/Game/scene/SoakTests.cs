using System.Diagnostics;
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Time;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using Xunit.Abstractions;

namespace SumStack.Tests.Game.scene;

[Collection(WholeProcessCollection.Name)]
public sealed class SoakTests
{
    private const int Plays = 300;
    private const int MemoryBasePlay = 50;

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// 300 level plays in one scene, each ending in Next (completed) or Retry (failed); random Refresh
    /// and Undo presses on the first try of each level, none on its retries. Frames of 0.1 s: every
    /// flight, clearing and delay still runs its full game time.
    /// </summary>
    [Fact]
    public void ThreeHundredLevelsInOneSceneLeaveNothingBehind()
    {
        var clock = Stopwatch.StartNew();
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.StartPlaying();
        game.Host.FrameDuration = 0.1f;
        var options = new GameBotOptions { Seed = 300, RefreshChance = 0.03, UndoChance = 0.05, SolverBudget = 10_000, PressDuringFlights = true };
        var bot = new GameBot(game.Host, game.Parts, options);
        string? baseBoard = null;
        int basePlay = 0;
        long memoryAtBase = 0;
        long memoryAtEnd = 0;
        int endPlay = 0;
        int triesOfLevel = 0;
        for (int play = 1; play <= Plays; play++)
        {
            bot.RandomAbilities = triesOfLevel == 0;
            int level = game.Parts.Levels._levelNumber;
            if (bot.PlayLevel() == GameStateFactory.GameStates.LEVEL_FAIL)
            {
                triesOfLevel++;
                bot.PressRetry();
                Assert.Equal(level, game.Parts.Levels._levelNumber);
            }
            else
            {
                triesOfLevel = 0;
                bot.PressNext();
                Assert.Equal(level + 1, game.Parts.Levels._levelNumber);
            }

            AssertNothingLeftBehind(game, $"play {play} (level {level})");

            // Memory is weighed with the same board in play each time, since a larger board rightly holds
            // more: the first board, after the warm-up, of the part of the level list that repeats.
            string board = Grids.Instance!.SceneObject.Name;
            bool repeats = game.Parts.Levels._levelNumber > game.Parts.Levels.RepeatStartingLevel;
            if (baseBoard is null && play >= MemoryBasePlay && repeats)
            {
                basePlay = play;
                baseBoard = board;
                memoryAtBase = ManagedMemoryAfterFullCollection();
            }
            else if (baseBoard is not null && board == baseBoard)
            {
                memoryAtEnd = ManagedMemoryAfterFullCollection();
                endPlay = play;
            }
        }

        output.WriteLine($"{Plays} plays (up to level {game.Parts.Levels._levelNumber}) in {clock.Elapsed.TotalSeconds:F1} s, {GameTime.FrameCount} frames; managed memory with {baseBoard} in play {memoryAtBase / 1024.0:F0} KiB after play {basePlay}, {memoryAtEnd / 1024.0:F0} KiB after play {endPlay}; {bot.Stats}");
        Assert.Equal(0, bot.Stats.MissedTaps);
        Assert.True(bot.Stats.RefreshUses > 0 && bot.Stats.UndoUses > 0, $"The soak used neither ability enough: {bot.Stats}");
        Assert.True(endPlay - basePlay >= Plays / 2, $"{baseBoard ?? "No board"}, in play at play {basePlay}, came back last at play {endPlay}: too soon to weigh the memory of a long run.");
        Assert.True(memoryAtEnd <= memoryAtBase * 1.05, $"Managed memory with {baseBoard} in play grew from {memoryAtBase} bytes after play {basePlay} to {memoryAtEnd} after play {endPlay}.");
    }

    /// <summary>Right after a level starts again or anew: no error, an empty slot bar and history, nothing of an earlier board.</summary>
    private static void AssertNothingLeftBehind(LevelSceneFixture game, string after)
    {
        Assert.True(GameLog.ErrorCount == 0, $"Errors after {after}: {string.Join("; ", GameLog.Captured.Where(e => e.Level == LogLevel.Error))}");
        var bar = game.Parts.SlotBar;
        Assert.True(bar.IsAllSlotsAreEmpty(), $"The slot bar is not empty after {after}.");
        foreach (var slot in bar.SlotItemsList)
        {
            Assert.Null(slot.ChildCard);
        }

        Assert.Equal(0, game.Parts.Moves.GetStackCount());
        Assert.Equal(0, game.Parts.Rules.GetSumValue());
        var leftovers = LevelLeftovers.Find(game.Host.Scene);
        Assert.True(leftovers.Count == 0, $"Left from an earlier board after {after}: {string.Join(", ", leftovers)}");

        // What was checked goes, so the log and the recorded events do not grow over the run.
        GameLog.ClearCaptured();
        game.AnalyticsEvents.Events.Clear();
        game.AttributionEvents.Events.Clear();
    }

    private static long ManagedMemoryAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

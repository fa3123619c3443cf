using System.Diagnostics;
using SumStack.Engine.Diagnostics;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using Xunit.Abstractions;

namespace SumStack.Tests.Game.scene;

public sealed class SoakTests
{
    private const int Levels = 300;
    private const int MemoryBaseLevel = 50;

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void ThreeHundredLevelsInOneSceneLeaveNothingBehind()
    {
        var clock = Stopwatch.StartNew();
        using var game = new LevelSceneFixture(BotTrialLevels.Set(12));
        game.StartPlaying();
        var bot = new GameBot(game.Host, game.Parts, new GameBotOptions { Seed = 300, RefreshChance = 0.06, UndoChance = 0.1 });
        long memoryAtBase = 0;
        for (int level = 1; level <= Levels; level++)
        {
            Assert.Equal(level, game.Parts.Levels._levelNumber);
            while (bot.PlayLevel() == GameStateFactory.GameStates.LEVEL_FAIL)
            {
                bot.PressRetry();
                AssertNothingLeftBehind(game, $"retry of level {level}");
            }

            bot.PressNext();
            AssertNothingLeftBehind(game, $"level {level}");
            if (level == MemoryBaseLevel)
            {
                memoryAtBase = ManagedMemoryAfterFullCollection();
            }
        }

        long memoryAtEnd = ManagedMemoryAfterFullCollection();
        output.WriteLine($"{Levels} levels in {clock.Elapsed.TotalSeconds:F1} s; managed memory {memoryAtBase / 1024.0:F0} KiB at level {MemoryBaseLevel}, {memoryAtEnd / 1024.0:F0} KiB at level {Levels}; {bot.Stats}");
        Assert.Equal(0, bot.Stats.MissedTaps);
        Assert.True(bot.Stats.RefreshUses > 0 && bot.Stats.UndoUses > 0, $"The soak used neither ability enough: {bot.Stats}");
        Assert.True(memoryAtEnd <= memoryAtBase * 1.05, $"Managed memory grew from {memoryAtBase} bytes at level {MemoryBaseLevel} to {memoryAtEnd} at level {Levels}.");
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

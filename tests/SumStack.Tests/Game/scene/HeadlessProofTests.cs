/*
 * Plays ten levels from a fresh start with a bot and checks that the save and both event streams
 * agree with what was played. The test records the bot's taps per level in movesByLevel, then
 * hands that record to the two assertion helpers. Each helper builds the expected sequence from it
 * and walks the recorded events with a cursor, skipping unrelated ones, so order matters but gaps
 * are allowed.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.scene;

public sealed class HeadlessProofTests
{
    [Fact]
    public void TheBotPlaysTheFirstTenLevelsThroughPressesAndTheSaveAndEventsFollow()
    {
        // Twelve levels cycle through three boards, so level 11 exists when the bot presses next
        // after level 10.
        using var game = new LevelSceneFixture(BotTrialLevels.Set(12));

        // A fresh data folder: nothing was there to load, so the game started from level 1.
        Assert.Contains(GameLog.Captured, e => e.Message.StartsWith(SaveLoadController.LoadingErrorLog, StringComparison.Ordinal));
        Assert.Equal(1, game.Parts.Levels._levelNumber);

        game.StartPlaying();
        var bot = new GameBot(game.Host, game.Parts);
        var movesByLevel = new Dictionary<int, int>();
        for (int level = 1; level <= 10; level++)
        {
            Assert.Equal(level, game.Parts.Levels._levelNumber);
            bot.PlayUntilComplete();
            // Read before PressNext leaves the level; this count is the move count expected in
            // both event streams.
            movesByLevel[level] = bot.LevelTaps;
            bot.PressNext();
        }

        Assert.Equal(0, GameLog.ErrorCount);
        Assert.Equal(0, bot.Stats.MissedTaps);
        Assert.Equal(0, bot.Stats.Reloads);
        Assert.Equal(10, bot.Stats.NextPresses);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
        Assert.Equal(11, game.Parts.Levels._levelNumber);
        // Reads the progress back through the save controller: ten completed levels leave the
        // player on level 11.
        Assert.Equal(11, game.Parts.Save.LoadGameData().LevelNumber);

        AssertProgressionEvents(game.AnalyticsEvents.Events, movesByLevel);
        AssertAttributionEvents(game.AttributionEvents.Events, movesByLevel);
    }

    /// <summary>The start of level 1, then for every level its completion followed by its move count, in level order.</summary>
    private static void AssertProgressionEvents(IReadOnlyList<AnalyticsEvent> events, Dictionary<int, int> movesByLevel)
    {
        // One start plus two entries for each of ten levels makes 21. Matching relies on
        // movesByLevel being enumerated in the order it was filled, from level 1 up.
        var expected = new List<(string Kind, string Name, ProgressionStatus? Status, float? Value)>
        {
            (RecordingAnalyticsClient.Progression, "1", ProgressionStatus.Start, null),
        };
        foreach (var (level, moves) in movesByLevel)
        {
            expected.Add((RecordingAnalyticsClient.Progression, level.ToString(System.Globalization.CultureInfo.InvariantCulture), ProgressionStatus.Complete, null));
            expected.Add((RecordingAnalyticsClient.Design, $"Level {level} Move Count: ", null, moves));
        }

        // The ability counts and any fail and retry events sit between these; the order of these must hold.
        int next = 0;
        foreach (var e in events)
        {
            // The cursor moves only on a full match of all four fields. A start event that is not
            // the next expected one fails at once, so a start for level 2 would be caught.
            if (next < expected.Count && (e.Kind, e.Name, e.Status, e.Value) == expected[next])
            {
                next++;
            }
            else
            {
                Assert.False(e.Status == ProgressionStatus.Start, $"An unexpected start event: {e}");
            }
        }

        // The message is built even when the check passes, so the index is guarded against running
        // past the end.
        Assert.True(next == expected.Count, $"Events stopped matching at {(next < expected.Count ? expected[next] : default)}: {string.Join("; ", events)}");
    }

    private static void AssertAttributionEvents(IReadOnlyList<AttributionEvent> events, Dictionary<int, int> movesByLevel)
    {
        var names = new List<string> { "Level: 1|Level Started: |" };
        foreach (var (level, moves) in movesByLevel)
        {
            names.Add($"Level: {level}|Stage Complete: |");
            names.Add($"Level: {level}|Move Count: |{moves}");
        }

        int next = 0;
        foreach (var e in events)
        {
            // One event can carry several values, so the cursor may advance more than once within
            // it.
            foreach (var (key, value) in e.Values)
            {
                if (next < names.Count && $"{e.Name}|{key}|{value}" == names[next])
                {
                    next++;
                }
            }
        }

        Assert.True(next == names.Count, $"Attribution events stopped matching at {(next < names.Count ? names[next] : string.Empty)}");
    }
}

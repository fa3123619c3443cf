/*
 * Checks how the level manager turns a level number into an entry of its asset list, and what it
 * saves, builds, resets and reports along the way. Two tests use a bare manager to check the
 * arithmetic alone; the others run the full scene of LevelFlowFixture, act through one public call
 * and read the board's name, the saved number and the recorded events. The start of the scene
 * sends events of its own, so tests that count events clear the recorders first. Small wrappers at
 * the end record the order of calls and the moment of saving.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Entry n sits at index n − 1, and the board is named after the entry, so "Level-5" means
    /// index 4 was built.
    /// </summary>
    private static readonly string[] TenLevels = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };

    /// <summary>
    /// Within the list the index is the number less one. Past it, the entries from the repetition
    /// start onward cycle: with ten entries and a start of 3 the tail has seven, so 17 gives 3 +
    /// (17 − 10 − 1) mod 7 = 9, and 18 wraps back to 3. A start of 0 repeats all ten, so 21 gives
    /// 10 mod 10 = 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(10, 3, 9)]
    [InlineData(11, 3, 3)]
    [InlineData(17, 3, 9)]
    [InlineData(18, 3, 3)]
    [InlineData(25, 3, 3)]
    [InlineData(5, 0, 4)]
    [InlineData(11, 0, 0)]
    [InlineData(20, 0, 9)]
    [InlineData(21, 0, 0)]
    public void LevelNumbersMapOntoTheListAndATailRepeats(int levelNumber, int repeatFrom, int expectedIndex)
    {
        using var host = new HeadlessHost();
        var levels = host.Create("Levels").AddComponent<LevelManager>();
        levels.LevelResourcePaths = new List<string>(TenLevels);
        levels.RepeatStartingLevel = repeatFrom;

        levels.SetLevelIndex(levelNumber);

        Assert.Equal(expectedIndex, levels._levelIndex);
    }

    [Fact]
    public void ARepetitionStartOutsideTheListRepeatsTheWholeListAndSaysSo()
    {
        using var host = new HeadlessHost();
        var levels = host.Create("Levels").AddComponent<LevelManager>();
        levels.LevelResourcePaths = new List<string>(TenLevels);
        // Valid starts for ten entries are 0 to 9; a tail from 10 would be empty and leave nothing
        // to cycle through.
        levels.RepeatStartingLevel = 10;

        levels.SetLevelIndex(12);

        // With the start treated as 0, level 12 gives (12 − 10 − 1) mod 10 = 1.
        Assert.Equal(1, levels._levelIndex);
        Assert.True(host.Logged("The repetition start 10 is outside the level list of 10; the whole list repeats."));
    }

    [Fact]
    public void FirstRunBuildsLevelOneMarksTheTutorialAndSendsTheStartEvents()
    {
        using var f = new LevelFlowFixture(new[] { "1", "2" });

        Assert.Equal(1, f.Levels._levelNumber);
        Assert.Equal(0, f.Levels._levelIndex);
        Assert.Equal(1, GlobalVariables.GameData.LevelNumber);
        Assert.Equal("Level-1", f.Board.Name);
        // The tutorial hand belongs on the +3, the card on top, which must be tapped before the
        // two +9 cards under it.
        Assert.True(f.Card(1, 0).Card!.HandForTutorial!.ActiveSelf);
        Assert.Equal(GameStates.MAIN_MENU, f.State);

        var start = Assert.Single(f.AttributionEvents.Events);
        Assert.Equal("Level: 1", start.Name);
        Assert.Equal(new Dictionary<string, string> { ["Level Started: "] = string.Empty }, start.Values);
        Assert.Equal(new AnalyticsEvent("progression", "1", ProgressionStatus.Start, null), Assert.Single(f.AnalyticsEvents.Events));
        Assert.Equal(1, f.AnalyticsEvents.InitializeCount);
        Assert.Equal(1, f.Social.InitializeCount);
    }

    [Fact]
    public void ASocialNetworkAlreadyUpIsNotInitialisedAgain()
    {
        using var f = new LevelFlowFixture(new[] { "1" }, beforeStart: null);
        var social = new RecordingSocialNetworkClient { IsInitialized = true };
        // Swapped in after the fixture has started, so the count below belongs to the second
        // manager alone.
        SocialNetwork.Service = social;

        f.Host.Create("Second").AddComponent<LevelManager>();

        Assert.Equal(0, social.InitializeCount);
    }

    [Fact]
    public void NextLevelSavesTheNewNumberBeforeTheBoardIsBuilt()
    {
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: 4);
        Assert.Equal(4, f.Levels._levelNumber);
        Assert.Equal(3, f.Levels._levelIndex);
        var seen = new List<int>();
        SavedLevelWitness.Seen = seen;
        // Each card of the next board carries the witness and reads the save file as it is
        // created. An entry of 4 would mean that a card existed before the new number was saved.
        f.Template.SceneObject.AddComponent<SavedLevelWitness>();

        f.Levels.NextLevel();

        // Needed because Assert.All passes on an empty list, which would hide a witness that did
        // not run.
        Assert.NotEmpty(seen);
        Assert.All(seen, n => Assert.Equal(5, n));
        Assert.Equal(5, GlobalVariables.GameData.LevelNumber);
        Assert.Equal("Level-5", f.Board.Name);
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal(1, SettingsStore.GetInt("IsTutorialLevelCompleted"));
        // The list is static, so it is let go here to keep later cards from writing into it.
        SavedLevelWitness.Seen = null;
    }

    [Fact]
    public void NextLevelStopsAtTheLargestNumberTheSaveReaderAccepts()
    {
        // One below the limit, so the first call reaches int.MaxValue and the second has to stay
        // there; adding one more would overflow to a negative number.
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: int.MaxValue - 1, repeatStartingLevel: 3);
        f.Levels.NextLevel();
        Assert.Equal(int.MaxValue, f.Levels._levelNumber);

        f.Levels.NextLevel();

        Assert.Equal(int.MaxValue, f.Levels._levelNumber);
        Assert.Equal(int.MaxValue, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(int.MaxValue, f.Save.LoadGameData().LevelNumber);
        Assert.Equal(GameStates.PLAYING, f.State);
        // The repetition rule still holds at the limit: (2147483647 − 11) mod 7 is 4, so the index
        // is 7 and the board is "Level-8".
        Assert.Equal("Level-" + (3 + ((int.MaxValue - 10 - 1) % 7) + 1), f.Board.Name);
    }

    [Fact]
    public void RetryFromFailOnLevelTwelveReportsTheRetryWithItsListPosition()
    {
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: 12, repeatStartingLevel: 3);
        // Removes what the fixture's start sent, so the single events checked below can only be
        // the retry's.
        f.AttributionEvents.Events.Clear();
        f.AnalyticsEvents.Events.Clear();
        // Any count but zero will do; it makes the reset to 0 visible.
        f.Moves.MoveCount = 6;

        f.Levels.RetryLevelFromFail();

        // Level 12 is past the ten entries: 3 + (12 − 10 − 1) mod 7 = 4.
        Assert.Equal(4, f.Levels._levelIndex);
        Assert.Equal("Level-5", f.Board.Name);
        Assert.Equal(0, f.Moves.MoveCount);
        Assert.Equal(GameStates.PLAYING, f.State);
        var retry = Assert.Single(f.AttributionEvents.Events);
        Assert.Equal("Retry Level: ", retry.Name);
        // Attribution gets the list index, 4, while the analytics event below names the level
        // number, 12. The two differ on purpose in this test, so mixing them up would fail.
        Assert.Equal(new Dictionary<string, string> { ["Retry Level: "] = "4" }, retry.Values);
        Assert.Equal(new AnalyticsEvent("design", "Level 12 Retry!", null, null), Assert.Single(f.AnalyticsEvents.Events));
    }

    [Fact]
    public void RetryResetsTheOldBoardBeforeBuildingAndSendsNothing()
    {
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: 2);
        // Kept so the test can see the old board destroyed; f.Board already points at the new one
        // after the retry.
        var oldBoard = f.Board;
        f.AttributionEvents.Events.Clear();
        f.AnalyticsEvents.Events.Clear();
        f.Moves.MoveCount = 3;

        f.Levels.RetryLevel();

        Assert.False(oldBoard.IsAlive);
        Assert.Equal("Level-2", f.Board.Name);
        Assert.Equal(0, f.Moves.MoveCount);
        Assert.Empty(f.AttributionEvents.Events);
        Assert.Empty(f.AnalyticsEvents.Events);
    }

    [Fact]
    public void ManualLoadSweepsTheSceneAndBuildsByTheRepetitionRuleLeavingProgressAlone()
    {
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: 6);
        f.Moves.MoveCount = 5;
        f.AttributionEvents.Events.Clear();

        f.Levels.LoadLevelManually(3);

        Assert.Equal(2, f.Levels._levelIndex);
        Assert.Equal("Level-3", f.Board.Name);
        // Loading level 3 by hand moves the index and the board, but the player's level stays at 6
        // in the manager and in the data.
        Assert.Equal(6, f.Levels._levelNumber);
        Assert.Equal(6, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(0, f.Moves.MoveCount);
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Empty(f.AttributionEvents.Events);

        // Past the list the repetition rule holds, as for Next and the retries: 3 + (13 − 10 − 1) mod 7.
        f.Levels.RepeatStartingLevel = 3;
        f.Levels.LoadLevelManually(13);
        Assert.Equal(5, f.Levels._levelIndex);

        f.Levels.StartingLevel = 4;
        // A value of −1 asks for the starting level. Unlike a load by a positive number, it also
        // makes that level the player's progress and saves it.
        f.Levels.LoadLevelManually(-1);
        Assert.Equal(3, f.Levels._levelIndex);
        Assert.Equal(4, f.Levels._levelNumber);
        Assert.Equal(4, GlobalVariables.GameData.LevelNumber);
        // Reads the file again, which shows that the 4 was written out and is not just held in
        // memory.
        Assert.Equal(4, f.Save.LoadGameData().LevelNumber);
    }

    /// <summary>
    /// One row per sender: method name, attribution event name, its single key and value, then the
    /// analytics event. The names differ slightly between rows ("Level: 7" and "Level 7") and are
    /// compared exactly, so a changed space or colon fails the test.
    /// </summary>
    public static TheoryData<string, string, string, string, AnalyticsEvent> Senders => new()
    {
        { nameof(LevelManager.SendEventStageComplete), "Level: 7", "Stage Complete: ", "", new AnalyticsEvent("progression", "7", ProgressionStatus.Complete, null) },
        { nameof(LevelManager.SendEventStageFail), "Level: 7", "Stage Fail: ", "", new AnalyticsEvent("progression", "7", ProgressionStatus.Fail, null) },
        { nameof(LevelManager.SendEventMoveCountInLevel), "Level: 7", "Move Count: ", "12", new AnalyticsEvent("design", "Level 7 Move Count: ", null, 12f) },
        { nameof(LevelManager.SendEventAbilityShuffleCount), "Level 7", "Used Shuffle Count : ", "2", new AnalyticsEvent("design", "Level 7 Used Refresh Count: ", null, 2f) },
        { nameof(LevelManager.SendEventAbilityUndoCount), "Level 7", "Used Undo Count : ", "1", new AnalyticsEvent("design", "Level 7 Used Undo Count: ", null, 1f) },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void EachSenderSendsAttributionThenAnalyticsWithItsExactNamesAndValues(
        string sender, string attributionName, string key, string value, AnalyticsEvent analytics)
    {
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: 7);
        f.Moves.MoveCount = 12;
        // The third argument is the number of uses that the event reports: 2 for the shuffle here
        // and 1 for the undo below, as in the rows above.
        f.Shuffle.SetAbilityReference(new AbilityManager.AbilityValues(3, 2, 2));
        f.Undo.SetAbilityReference(new AbilityManager.AbilityValues(2, 3, 1));
        // Both wrappers write into this one list, since two separate recorders could not show
        // which service was called first.
        var order = new List<string>();
        Attribution.Service = new OrderedAttribution(f.AttributionEvents, order);
        Analytics.Service = new OrderedAnalytics(f.AnalyticsEvents, order);
        f.AttributionEvents.Events.Clear();
        f.AnalyticsEvents.Events.Clear();

        // The sender is called by its name from the row, so it must stay public and take no
        // arguments.
        typeof(LevelManager).GetMethod(sender)!.Invoke(f.Levels, null);

        var sent = Assert.Single(f.AttributionEvents.Events);
        Assert.Equal(attributionName, sent.Name);
        Assert.Equal(new Dictionary<string, string> { [key] = value }, sent.Values);
        Assert.Equal(analytics, Assert.Single(f.AnalyticsEvents.Events));
        Assert.Equal(new[] { "attribution", "analytics" }, order);
    }

    [Fact]
    public void LevelCompleteAndFailSendTheirEventsWithTheCountsOfTheLevel()
    {
        using var f = new LevelFlowFixture(TenLevels, savedLevelNumber: 3);
        f.Moves.MoveCount = 4;
        f.AttributionEvents.Events.Clear();

        // Goes through the state machine rather than calling a sender: the fixture has
        // SendLevelFailEvents listening to this state.
        f.StateManager.ChangeState(GameStates.LEVEL_FAIL);

        // Fixes order and text together. The move count is the 4 set above, and both abilities
        // report 0 because none was used.
        Assert.Equal(
            new[] { "Level: 3|Stage Fail: ", "Level: 3|Move Count: 4", "Level 3|Used Shuffle Count : 0", "Level 3|Used Undo Count : 0" },
            f.AttributionEvents.Events.Select(e => e.Name + "|" + string.Join(",", e.Values.Select(p => p.Key + p.Value))));

        f.AttributionEvents.Events.Clear();
        f.StateManager.ChangeState(GameStates.LEVEL_COMPLETE);
        Assert.Equal("Stage Complete: ", f.AttributionEvents.Events[0].Values.Keys.Single());
        // Completion sends as many events as failure; only the first, the stage result, is
        // different in kind.
        Assert.Equal(4, f.AttributionEvents.Events.Count);
    }

    [Fact]
    public void AnAssetThatCannotBeLoadedIsSkippedForTheNextEntry()
    {
        // Covers two ways to fail: "missing" has no file at all, and "broken" has a file that is
        // not valid JSON.
        using var f = new LevelFlowFixture(new[] { "1", "missing", "broken", "4" }, savedLevelNumber: 1,
            assetFor: e => e switch { "missing" => null, "broken" => "{ not json", _ => LevelFlowFixture.PlayableLevel });

        f.Host.ExpectErrors("Level asset 'LevelScriptable/Level-missing' was not found", "Level asset 'LevelScriptable/Level-broken' cannot be read");
        f.Levels.NextLevel();

        // Level 2 points at index 1, which is missing; index 2 cannot be read; index 3 loads, so
        // the manager stops there.
        Assert.Equal(3, f.Levels._levelIndex);
        Assert.Equal("Level-4", f.Board.Name);
        Assert.True(f.Host.Logged("Level asset 'LevelScriptable/Level-missing' (list position 1) could not be loaded; trying the next entry."));
        Assert.True(f.Host.Logged("Level asset 'LevelScriptable/Level-broken' (list position 2) could not be loaded; trying the next entry."));
        // Skipped entries are a matter for the log; the player gets a message only when nothing in
        // the list can be built.
        Assert.Equal(string.Empty, f.Levels.LevelLoadMessage);
    }

    [Fact]
    public void AListWithNoLoadableLevelTellsTheMainMenu()
    {
        string? told = null;
        // The listener is added in beforeStart because the message is raised while the fixture's
        // constructor runs; added afterwards it would hear nothing.
        using var f = new LevelFlowFixture(new[] { "a", "b" }, assetFor: _ => null,
            beforeStart: x => x.Levels.NoPlayableLevel += m => told = m);

        f.Host.ExpectErrors("was not found", "None of the level assets in the list could be loaded");
        // The message is also kept on the manager, so a menu that was not listening at the time
        // can still show it.
        Assert.Equal(LevelManager.NoLevelMessage, f.Levels.LevelLoadMessage);
        Assert.Equal(LevelManager.NoLevelMessage, told);
        Assert.Null(f.Generator.CurrentLevelObject);
        Assert.True(GameLog.Contains("None of the level assets in the list could be loaded; no level was built.", LogLevel.Error));
    }

    /// <summary>Reads the save file the moment a card of a new board is created.</summary>
    private sealed class SavedLevelWitness : Component
    {
        /// <summary>
        /// Static because the cards are made from the template by the generator, so a test has no
        /// chance to hand each witness its list.
        /// </summary>
        public static List<int>? Seen;

        /// <summary>
        /// With Seen null the argument is not evaluated either, so the save file is not read.
        /// </summary>
        protected internal override void OnCreated() => Seen?.Add(SaveLoadController.Instance!.LoadGameData().LevelNumber);
    }

    /// <summary>
    /// Notes the call in the shared list, then passes it on, so the fixture's recorder still holds
    /// the event for the checks on names and values.
    /// </summary>
    private sealed class OrderedAttribution(RecordingAttributionClient inner, List<string> order) : IAttributionClient
    {
        public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
        {
            order.Add("attribution");
            inner.SendEvent(eventName, eventValues);
        }
    }

    private sealed class OrderedAnalytics(RecordingAnalyticsClient inner, List<string> order) : IAnalyticsClient
    {
        /// <summary>
        /// Passed on without an entry in the list, which is meant for events alone.
        /// </summary>
        public void Initialize() => inner.Initialize();

        public void ProgressionEvent(ProgressionStatus status, string progression)
        {
            order.Add("analytics");
            inner.ProgressionEvent(status, progression);
        }

        public void DesignEvent(string eventName)
        {
            order.Add("analytics");
            inner.DesignEvent(eventName);
        }

        /// <summary>
        /// Both overloads need their own entry: senders with a count use this one, and a wrapper
        /// that missed it would lose their place in the order.
        /// </summary>
        public void DesignEvent(string eventName, float eventValue)
        {
            order.Add("analytics");
            inner.DesignEvent(eventName, eventValue);
        }
    }
}

/*
 * Checks how a change of game state travels: the adapter, facade or manager asks for it, the
 * factory supplies an object for the wanted state, and the controller's record and events show the
 * outcome. The constructor hooks listeners to the events of one controller, and they all write
 * into one list, so a test can compare the exact order of announcements. No test hands the
 * controller to an adapter; the adapter finds the current one by itself. The small state classes
 * at the end serve the table-clash test.
 */
using System.Reflection;
using SumStack.Engine.Diagnostics;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

/// <summary>
/// xUnit makes a new instance for every test case, so the host, the controller and the heard list
/// start fresh each time and Dispose runs after each case.
/// </summary>
public sealed class GameStateMachineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameStateController controller;
    private readonly List<string> heard = new();

    public GameStateMachineTests()
    {
        controller = host.Create("State").AddComponent<GameStateController>();
        // Starting in LEVEL_FAIL lets a test tell an untouched record from one the manager has
        // moved to MAIN_MENU.
        controller.GameStateData = new GameStateDataScriptable { CurrentGameState = GameStates.LEVEL_FAIL };
        // Reads the record inside the handler, which proves the order: "any:PLAYING:PLAYING" means
        // the record was written before the event, while an event raised too early would give
        // "any:PLAYING:MAIN_MENU".
        controller.OnGameStateChange += s => heard.Add($"any:{s}:{controller.GameStateData.CurrentGameState}");
        controller.OnGameStateChangeMainMenu += () => heard.Add("MAIN_MENU");
        controller.OnGameStateChangePlaying += () => heard.Add("PLAYING");
        controller.OnGameStateChangeLevelComplete += () => heard.Add("LEVEL_COMPLETE");
        controller.OnGameStateChangeLevelFail += () => heard.Add("LEVEL_FAIL");
        controller.OnGameStateChangeFinalMomentum += () => heard.Add("FINAL_MOMENTUM");
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(GameStates.MAIN_MENU, typeof(GameStateMainMenu))]
    [InlineData(GameStates.PLAYING, typeof(GameStatePlaying))]
    [InlineData(GameStates.LEVEL_COMPLETE, typeof(GameStateLevelComplete))]
    [InlineData(GameStates.LEVEL_FAIL, typeof(GameStateLevelFail))]
    [InlineData(GameStates.FINAL_MOMENTUM, typeof(GameStateFinalMomentum))]
    public void FactoryFindsEveryStateClassAndMakesAFreshObjectPerRequest(GameStates state, Type expected)
    {
        var first = GameStateFactory.GetGameState(state);
        var second = GameStateFactory.GetGameState(state);

        Assert.IsType(expected, first);
        Assert.Equal(state, first.MyState);
        Assert.NotSame(first, second);
        // The two playing states nested in this class are not counted, so the shared table must
        // stay at five even though they derive from GameState.
        Assert.Equal(5, GameStateFactory.RegisteredCount);
    }

    [Fact]
    public void AValueNoClassStandsForGivesNoneAndLeavesTheStateAlone()
    {
        // C# lets any integer be cast to an enum, so 9 reaches the factory although no state class
        // stands for it.
        Assert.Null(GameStateFactory.GetGameState((GameStates)9));

        new GameStateAdapter().ChangeGameState((GameStates)9);

        Assert.Equal(GameStates.LEVEL_FAIL, controller.GameStateData.CurrentGameState);
        Assert.Empty(heard);
        Assert.True(GameLog.Contains("No game state is registered for value 9; the state is unchanged.", LogLevel.Warning));
    }

    [Fact]
    public void TwoClassesClaimingOneStateKeepTheFirstAndLogTheClash()
    {
        host.ExpectErrors("is claimed by both");
        // A table of the test's own, so the clash does not touch the one the whole process shares.
        var table = new Dictionary<GameStates, ConstructorInfo>();

        // Order decides the winner: FirstPlaying comes before SecondPlaying and keeps the entry.
        // The abstract class and string must be passed over without an entry or a failure.
        GameStateFactory.FillTable(table, new[] { typeof(FirstPlaying), typeof(AbstractState), typeof(SecondPlaying), typeof(string) });

        Assert.Single(table);
        Assert.Equal(typeof(FirstPlaying), table[GameStates.PLAYING].DeclaringType);
        Assert.True(GameLog.Contains("Game state PLAYING is claimed by both FirstPlaying and SecondPlaying; keeping the first.", LogLevel.Error));
    }

    [Fact]
    public void AChangeIsRecordedBeforeTheGeneralEventThenThePerStateEvent()
    {
        var adapter = new GameStateAdapter();

        adapter.ChangeGameState(GameStates.MAIN_MENU);
        adapter.ChangeGameState(GameStates.PLAYING);

        Assert.Equal(new[] { "any:MAIN_MENU:MAIN_MENU", "MAIN_MENU", "any:PLAYING:PLAYING", "PLAYING" }, heard);
        // The record went LEVEL_FAIL, MAIN_MENU, PLAYING, so the previous state is the middle one.
        Assert.Equal(GameStates.MAIN_MENU, controller.GameStateData.PrevGameState);
        Assert.Equal(GameStates.PLAYING, adapter.GetCurrentGameState());
        Assert.True(adapter.CheckGameState(GameStates.PLAYING));
        Assert.False(adapter.CheckGameState(GameStates.MAIN_MENU));
    }

    [Fact]
    public void AskingForTheCurrentStateRecordsAndAnnouncesItAgain()
    {
        var adapter = new GameStateAdapter();
        adapter.ChangeGameState(GameStates.LEVEL_COMPLETE);
        // Drops the first announcement, so what is heard below comes from the repeated request
        // alone.
        heard.Clear();

        adapter.ChangeGameState(GameStates.LEVEL_COMPLETE);

        Assert.Equal(GameStates.LEVEL_COMPLETE, controller.GameStateData.PrevGameState);
        Assert.Equal(new[] { "any:LEVEL_COMPLETE:LEVEL_COMPLETE", "LEVEL_COMPLETE" }, heard);
    }

    [Fact]
    public void AChangeAskedForInsideTheGeneralEventIsAnnouncedInFullBeforeTheFirstOnesPerStateEvent()
    {
        var adapter = new GameStateAdapter();
        bool asked = false;
        // Added after the constructor's listener, so the list gets its "any:LEVEL_COMPLETE" entry
        // before this handler asks for PLAYING.
        controller.OnGameStateChange += s =>
        {
            if (s == GameStates.LEVEL_COMPLETE && !asked)
            {
                asked = true;
                adapter.ChangeGameState(GameStates.PLAYING);
            }
        };

        adapter.ChangeGameState(GameStates.LEVEL_COMPLETE);

        Assert.Equal(new[] { "any:LEVEL_COMPLETE:LEVEL_COMPLETE", "any:PLAYING:PLAYING", "PLAYING", "LEVEL_COMPLETE" }, heard);
        // The inner change wins the record although LEVEL_COMPLETE is heard last, so a per-state
        // listener that reads the record at that point finds PLAYING.
        Assert.Equal(GameStates.PLAYING, controller.GameStateData.CurrentGameState);
        Assert.Equal(GameStates.LEVEL_COMPLETE, controller.GameStateData.PrevGameState);
    }

    [Fact]
    public void FinalMomentumRaisesOnlyTheGeneralAndItsOwnEvent()
    {
        new GameStateFacade().ChangeGameState(GameStates.FINAL_MOMENTUM);

        Assert.Equal(new[] { "any:FINAL_MOMENTUM:FINAL_MOMENTUM", "FINAL_MOMENTUM" }, heard);
    }

    [Fact]
    public void TheManagerEntersTheMainMenuWhenTheSceneStartsAndTheDataOutlivesTheController()
    {
        var data = controller.GameStateData;
        var manager = host.Create("Manager").AddComponent<GameStateManager>();
        Assert.Same(manager, GameStateManager.Instance);
        // Creating the manager changes nothing yet; the main menu is entered during the step
        // below, when the scene starts.
        Assert.Equal(GameStates.LEVEL_FAIL, manager.GetCurrentGameState());

        host.Step();

        Assert.True(manager.CheckGameState(GameStates.MAIN_MENU));
        Assert.Equal(GameStates.LEVEL_FAIL, data.PrevGameState);
        manager.ChangeState(GameStates.PLAYING);

        // A new controller handed the same record carries on from where the old one was.
        var second = host.Create("State 2").AddComponent<GameStateController>();
        second.GameStateData = data;
        Assert.Same(second, GameStateController.Instance);
        Assert.Equal(GameStates.PLAYING, new GameStateAdapter().GetCurrentGameState());
    }

    [Fact]
    public void TheDevelopmentAidEntersTheStatePickedByHand()
    {
        controller.GameStateData.TestGameState = GameStates.MAIN_MENU;

        controller.GameStateData.TestState();

        Assert.Equal(new[] { "any:MAIN_MENU:MAIN_MENU", "MAIN_MENU" }, heard);
    }

    private sealed class FirstPlaying : GameState
    {
        /// <summary>
        /// The clash is found through this value alone, so ChangeGameState can stay empty; the test
        /// does not enter the state.
        /// </summary>
        public override GameStates MyState => GameStates.PLAYING;

        public override void ChangeGameState()
        {
        }
    }

    private sealed class SecondPlaying : GameState
    {
        public override GameStates MyState => GameStates.PLAYING;

        public override void ChangeGameState()
        {
        }
    }

    private abstract class AbstractState : GameState
    {
    }
}

/*
 * Tests the parts that react to game state changes: screen switches, the player controller, scene
 * resets, the input manager and the two keyboard helpers. All tests share a headless host with a
 * state controller and a state manager, built anew for each case by the constructor. A test adds
 * the components it needs, runs frames so that they start, then changes the state or sends input
 * and checks objects, the log or the current state.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.UI;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class DependencyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameStateController controller;
    private readonly GameStateManager manager;

    public DependencyTests()
    {
        controller = host.Create("States").AddComponent<GameStateController>();
        // The controller is given its data before any frame runs; the tests read the current state
        // back from this object.
        controller.GameStateData = new GameStateDataScriptable();
        manager = host.Create("State manager").AddComponent<GameStateManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last case names no screen, so in FINAL_MOMENTUM all four roots must be inactive.
    /// </summary>
    [Theory]
    [InlineData(GameStates.MAIN_MENU, "MainMenu")]
    [InlineData(GameStates.PLAYING, "Playing")]
    [InlineData(GameStates.LEVEL_COMPLETE, "LevelComplete")]
    [InlineData(GameStates.LEVEL_FAIL, "LevelFail")]
    [InlineData(GameStates.FINAL_MOMENTUM, null)]
    public void EachScreenShowsOnlyInItsOwnState(GameStates state, string? shown)
    {
        var screens = Screens();
        host.StepFrames(2);

        manager.ChangeState(state);

        foreach (var (name, root) in screens)
        {
            Assert.Equal(name == shown, root.ActiveSelf);
        }
    }

    [Fact]
    public void AScreenSwitchWithoutARootSwitchesItsOwnObjectAndComesBack()
    {
        // Screen is left unset, so the switch falls back to its own object.
        var own = host.Create("Menu").AddComponent<MainMenu>();
        host.StepFrames(2);

        manager.ChangeState(GameStates.PLAYING);
        Assert.False(own.SceneObject.ActiveSelf);
        manager.ChangeState(GameStates.MAIN_MENU);
        // Coming back shows that the switch still hears state changes while its own object is
        // inactive.
        Assert.True(own.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADestroyedSubscriberHearsNoMoreChanges()
    {
        var player = host.Create("Player").AddComponent<PlayerController>();
        host.Create("Levels").AddComponent<LevelManager>();
        host.StepFrames(2);
        manager.ChangeState(GameStates.LEVEL_FAIL);
        Assert.True(host.Logged("Player level fail state"));

        player.SceneObject.DestroyNow();
        // Removes the level fail line logged above, so the empty log at the end speaks only for
        // what happens after the player was destroyed.
        GameLog.ClearCaptured();
        manager.ChangeState(GameStates.PLAYING);
        LevelManager.Instance!.ResetTheScene();

        Assert.Empty(GameLog.Captured);
    }

    [Fact]
    public void PlayerControllerLogsItsStatesAndTheReset()
    {
        // A scene of the flow parts only: its level manager has no level list.
        host.ExpectErrors("The level list is empty");
        host.Create("Levels").AddComponent<LevelManager>();
        host.Create("Player").AddComponent<PlayerController>();
        host.StepFrames(2);

        manager.ChangeState(GameStates.MAIN_MENU);
        manager.ChangeState(GameStates.PLAYING);
        manager.ChangeState(GameStates.LEVEL_COMPLETE);
        manager.ChangeState(GameStates.LEVEL_FAIL);
        manager.ChangeState(GameStates.FINAL_MOMENTUM);
        LevelManager.Instance!.ResetTheScene();

        // FINAL_MOMENTUM logs the playing line again, which is why that text appears twice. The
        // filter on "Player" keeps messages from the level manager out of the comparison.
        Assert.Equal(
            new[] { "Player main menu state", "Player playing state", "Player level complete state", "Player level fail state", "Player playing state", "Player is being Resetting" },
            GameLog.Captured.Where(e => e.Message.StartsWith("Player", StringComparison.Ordinal)).Select(e => e.Message));
    }

    [Fact]
    public void ASceneResetWithoutAnOverrideFailsWithNotImplemented()
    {
        host.ExpectErrors("The level list is empty");
        host.Create("Levels").AddComponent<LevelManager>();
        host.Create("Forgetful").AddComponent<ForgetfulReset>();
        host.StepFrames(2);

        // The exception is not caught on the way: it passes out of ResetTheScene to the caller.
        var error = Assert.Throws<NotImplementedException>(() => LevelManager.Instance!.ResetTheScene());
        Assert.Equal("Not Implemented", error.Message);
    }

    /// <summary>
    /// Click setting, state before, whether the tap lands on the button, and the state expected
    /// after. Only the first case meets all conditions; each of the others breaks exactly one.
    /// </summary>
    [Theory]
    [InlineData(true, GameStates.MAIN_MENU, false, GameStates.PLAYING)]
    [InlineData(false, GameStates.MAIN_MENU, false, GameStates.MAIN_MENU)]
    [InlineData(true, GameStates.LEVEL_FAIL, false, GameStates.LEVEL_FAIL)]
    [InlineData(true, GameStates.MAIN_MENU, true, GameStates.MAIN_MENU)]
    public void APressStartsPlayOnlyFromTheMainMenuWithClickOnAndNoWidgetHit(bool click, GameStates before, bool onButton, GameStates after)
    {
        var input = host.Create("Input").AddComponent<InputManager>();
        input.Click = click;
        var button = host.Create("Settings button").AddComponent<ButtonWidget>();
        // The tap at (100, 100) falls inside this rectangle and the one at (540, 1000) well
        // outside it.
        button.Rect = new Vector4(0f, 0f, 200f, 200f);
        host.StepFrames(2);
        manager.ChangeState(before);

        host.TapCanvas(onButton ? new Vector2(100f, 100f) : new Vector2(540f, 1000f));

        Assert.Equal(after, controller.GameStateData.CurrentGameState);
        Assert.Same(input, InputManager.Instance);
    }

    [Fact]
    public void GameLogicActsOnTheFirstKeyOnly()
    {
        host.Create("Logic").AddComponent<GameLogic>();
        host.Step();
        Assert.Equal(GameStates.MAIN_MENU, controller.GameStateData.CurrentGameState);
        // Leaves MAIN_MENU first; otherwise the next check would pass even if no key had been
        // acted on.
        manager.ChangeState(GameStates.LEVEL_FAIL);

        PressKeys(Key.B, Key.A);
        Assert.Equal(GameStates.MAIN_MENU, controller.GameStateData.CurrentGameState);

        PressKeys(Key.D, Key.C);
        Assert.Equal(GameStates.LEVEL_COMPLETE, controller.GameStateData.CurrentGameState);

        // One press does two things: the log names the state that was current, LEVEL_COMPLETE, and
        // the game then moves to PLAYING.
        PressKeys(Key.F6);
        Assert.True(host.Logged("LEVEL_COMPLETE"));
        Assert.Equal(GameStates.PLAYING, controller.GameStateData.CurrentGameState);
    }

    [Fact]
    public void TestLogicActsOnEveryKeyInItsOrder()
    {
        host.Create("Logic").AddComponent<TestLogic>();
        var heard = new List<GameStates>();
        // Recording each announcement shows both changes and their order, where the final state
        // alone would show only the last.
        controller.OnGameStateChange += heard.Add;
        host.StepFrames(2);
        // Forgets anything announced while the components were starting.
        heard.Clear();

        PressKeys(Key.W, Key.F);

        Assert.Equal(new[] { GameStates.LEVEL_FAIL, GameStates.LEVEL_COMPLETE }, heard);
    }

    /// <summary>
    /// Puts all the keys down in one input frame and then runs a single game frame, so the code
    /// under test sees them together. BeginFrame must come first, as it opens the input frame the
    /// keys are added to.
    /// </summary>
    private void PressKeys(params Key[] keys)
    {
        InputState.BeginFrame(Vector2.Zero);
        foreach (var key in keys)
        {
            InputState.AddKeyDown(key);
        }

        SumStack.Engine.Time.FrameLoop.RunFrame(HeadlessHost.DefaultFrame);
    }

    /// <summary>
    /// Puts the four switches on one object and gives each a separate root. Hiding a root therefore
    /// never deactivates the switches themselves. The list is complete on return because bind runs
    /// at once and its call to Root adds the entry.
    /// </summary>
    private List<(string Name, SceneObject Root)> Screens()
    {
        var list = new List<(string, SceneObject)>();
        var switches = host.Create("Screen switches");
        Add<MainMenu>("MainMenu", s => s.Screen = Root("MainMenu"));
        Add<Playing>("Playing", s => s.Screen = Root("Playing"));
        Add<LevelComplete>("LevelComplete", s => s.Screen = Root("LevelComplete"));
        Add<LevelFail>("LevelFail", s => s.Screen = Root("LevelFail"));
        return list;

        SceneObject Root(string name)
        {
            var root = host.Create(name + " screen");
            list.Add((name, root));
            return root;
        }

        void Add<T>(string name, Action<T> bind)
            where T : Component, new() => bind(switches.AddComponent<T>());
    }

    /// <summary>
    /// Deliberately empty: it leaves the reset method without an override so that the base class's
    /// exception is reached. Adding an override here would defeat the test that uses it.
    /// </summary>
    private sealed class ForgetfulReset : SceneResetController
    {
    }
}

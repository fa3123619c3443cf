using SumStack.Engine.Input;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

/// <summary>The keyboard test aids never act on a key play uses, whatever keys the player chose.</summary>
public sealed class DebugKeysTests
{
    /// <summary>
    /// Key maps a player may have, each given as "Action=Key" choices made in the controls panel, and the
    /// test keys that are off under it. Under every map no key play uses is a test key's.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Undo=A", "MainMenu")]
    [InlineData("Joker=F5,Refresh=N", "ResetScene,NextLevel")]
    [InlineData("ZoomIn=F6,ZoomOut=W,Undo=D", "LogStateAndPlay,CompleteLevel,LevelFail")]
    [InlineData("Refresh=N,Refresh=R", "")]
    [InlineData("Undo=B,Undo=U", "")]
    public void NoTestKeyIsOnePlayUsesUnderAnyKeyMap(string choices, string off)
    {
        using var host = new HeadlessHost();
        foreach (string choice in choices.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = choice.Split('=');
            Assert.True(KeyBindings.Bind(GameAction.Parse(parts[0]), Enum.Parse<Key>(parts[1])));
        }

        var expectedOff = off.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<DebugKey>).ToHashSet();
        foreach (var debugKey in Enum.GetValues<DebugKey>())
        {
            var key = DebugKeys.For(debugKey);
            Assert.Equal(expectedOff.Contains(debugKey) ? Key.None : DebugKeys.Wanted(debugKey), key);
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && DebugKeys.PlayUses(key))
            {
                Assert.DoesNotContain(Enum.GetValues<DebugKey>(), d => DebugKeys.For(d) == key);
            }
        }

        // No test key asks for a key play moves about with: those could never be given back.
        Assert.All(Enum.GetValues<DebugKey>(), d => Assert.True(KeyBindings.CanBind(DebugKeys.Wanted(d))));

        foreach (var debugKey in expectedOff)
        {
            Assert.Contains(host.Log, e => e.Message.StartsWith($"The test key {DebugKeys.Wanted(debugKey)} for {debugKey} is the player's key for", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The whole game with the test keys on: R refreshes and only refreshes, Space takes the focused card
    /// and changes no state, F5 resets; a letter pressed while the controls panel waits for a key becomes
    /// the action's key and is no test key from then on.
    /// </summary>
    [Fact]
    public void WithTheTestKeysOnPlaysKeysDoOnlyWhatPlayDoes()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, savedLevelNumber: 3, beforeBuild: _ => LaunchOptions.DebugKeys = true);
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        var moves = game.Parts.Moves;
        var refresh = game.Parts.Abilities.AbilityShuffle!;

        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Space);
        game.Host.StepSeconds(1f);
        Assert.Equal(1, moves.MoveCount);
        Assert.False(game.Host.Logged("PLAYING"), "Space logged the state as the test aid would.");

        game.Host.PressKey(Key.R);
        game.Host.StepSeconds(1.5f);
        Assert.Equal(1, refresh.UsedAbilityAmount);
        Assert.Equal(1, moves.MoveCount);

        int resets = 0;
        game.Parts.Levels.OnResetScene += () => resets++;
        game.Host.PressKey(Key.R);
        game.Host.StepSeconds(1.5f);
        Assert.Equal(0, resets);
        game.Host.PressKey(Key.F5);
        Assert.Equal(1, resets);
        Assert.Equal(2, refresh.UsedAbilityAmount);

        // Choosing A for Undo in the controls panel: the A goes to the panel, not to the test aid's main menu.
        var screens = game.Parts.Screens;
        screens.Settings.OnSettingsButtonClicked();
        screens.Settings.OnControlSettingsButtonClicked();
        var keys = screens.ControlPanel.Keys;
        FocusOrder.Focus(keys.Rows.Single(r => r.Action == GameAction.Undo).Button);
        game.Host.PressKey(Key.Enter);
        game.Host.PressKey(Key.A);
        Assert.Equal(Key.A, KeyBindings.For(GameAction.Undo));
        Assert.Equal(GameStates.PLAYING, game.State);
        Assert.Equal(Key.None, DebugKeys.For(DebugKey.MainMenu));
    }
}

using SumStack.Engine.Input;
using SumStack.Engine.Storage;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

/// <summary>The keys the player chooses for the play screen's actions, kept in the game's own settings file.</summary>
public sealed class KeyBindingsTests
{
    [Fact]
    public void AKeyChosenIsKeptInTheSettingsFileAndTakenFromTheActionThatHadIt()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Key.U, KeyBindings.For(GameAction.Undo));

        Assert.True(KeyBindings.Bind(GameAction.Undo, Key.K));
        Assert.True(KeyBindings.Bind(GameAction.Refresh, Key.K));
        Assert.Equal(Key.K, KeyBindings.For(GameAction.Refresh));
        Assert.Equal(Key.R, KeyBindings.For(GameAction.Undo));

        // Keys the game moves about with are never an action's.
        foreach (var key in new[] { Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Left, Key.PageDown, Key.F11, Key.Backspace })
        {
            Assert.False(KeyBindings.Bind(GameAction.Joker, key));
        }

        Assert.Equal(Key.J, KeyBindings.For(GameAction.Joker));

        // Read back from the file as a new start would.
        string file = File.ReadAllText(Path.Combine(host.DataFolderPath, SettingsStore.FileName));
        Assert.Contains("\"Key.Refresh\": \"K\"", file, StringComparison.Ordinal);
        SettingsStore.Unload();
        KeyBindings.Unload();
        Assert.Equal(Key.K, KeyBindings.For(GameAction.Refresh));
        Assert.Equal(Key.R, KeyBindings.For(GameAction.Undo));
        Assert.False(File.Exists(Path.Combine(host.DataFolderPath, "GameData.tallow")));

        KeyBindings.ResetAll();
        foreach (var action in KeyBindings.All)
        {
            Assert.Equal(KeyBindings.Default(action), KeyBindings.For(action));
        }
    }

    /// <summary>A settings file edited by hand: a value that is no key an action can have is logged and the default stands.</summary>
    [Theory]
    [InlineData("{\"Key.Undo\": \"Banana\"}", "Key.Undo")]
    [InlineData("{\"Key.Undo\": \"Enter\"}", "Key.Undo")]
    [InlineData("{\"Key.Undo\": \"7\"}", "Key.Undo")]
    [InlineData("{\"Key.Undo\": 21}", "Key.Undo")]
    [InlineData("{\"Key.Joker\": \"U\"}", "same key")]
    public void AKeyTheFileCannotGiveKeepsItsDefault(string json, string logged)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataFolderPath, SettingsStore.FileName), json);
        SettingsStore.Unload();

        foreach (var action in KeyBindings.All)
        {
            Assert.Equal(KeyBindings.Default(action), KeyBindings.For(action));
        }

        Assert.Contains(host.Log, e => e.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void TheControlsPanelTakesTheNextKeyForAnActionAndPlayFollowsIt()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, savedLevelNumber: 2);
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        var screens = game.Parts.Screens;
        var undo = game.Parts.Abilities.AbilityUndo!;

        screens.Settings.OnSettingsButtonClicked();
        screens.Settings.OnControlSettingsButtonClicked();
        var keys = screens.ControlPanel.Keys;
        var undoButton = keys.Rows.Single(r => r.Action == GameAction.Undo).Button;
        FocusOrder.Focus(undoButton);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(KeyRemap.WaitingLabel, undoButton.Label);

        // A key for moving about is refused and the wait goes on; Esc keeps the key as it was.
        game.Host.PressKey(Key.Tab);
        Assert.True(keys.IsWaiting);
        Assert.Contains("cannot be chosen", keys.Note!.Text, StringComparison.Ordinal);
        game.Host.PressKey(Key.Escape);
        Assert.False(keys.IsWaiting);
        Assert.Equal("U", undoButton.Label);
        Assert.Same(screens.ControlPanel, screens.Stack.Top);

        game.Host.PressKey(Key.Enter);
        game.Host.PressKey(Key.K);
        Assert.Equal("K", undoButton.Label);
        Assert.Equal(Key.K, KeyBindings.For(GameAction.Undo));

        // Back in play, U no longer undoes and K does; the hint under the button names K.
        game.Host.PressKey(Key.Escape);
        game.Host.PressKey(Key.Escape);
        Assert.Same(screens.Play, screens.Stack.Top);
        game.Host.StepFrames(2);
        Assert.Equal("K", screens.AbilityRow.UndoAbility!.SceneObject.GetComponent<KeyHintText>()!.Hint!.Text);
        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Enter);
        game.Host.StepSeconds(1f);
        Assert.Equal(1, game.Parts.Moves.GetStackCount());
        game.Host.PressKey(Key.U);
        game.Host.StepSeconds(1f);
        Assert.Equal(1, game.Parts.Moves.GetStackCount());
        game.Host.PressKey(Key.K);
        game.Host.StepSeconds(1f);
        Assert.Equal(0, game.Parts.Moves.GetStackCount());
        Assert.Equal(1, undo.UsedAbilityAmount);
    }

    /// <summary>+ and − step the free camera's zoom exactly as a notch of the wheel does (from a view zoomed in a little, so either way is open).</summary>
    [Theory]
    [InlineData(Key.Plus, 1f)]
    [InlineData(Key.Minus, -1f)]
    public void TheZoomKeysStepTheZoomAsTheWheelDoes(Key key, float notch)
    {
        float byKey = ZoomAfter(game => game.Host.PressKey(key));
        float byWheel = ZoomAfter(_ => Wheel(notch));
        float untouched = ZoomAfter(_ => { });

        Assert.NotEqual(untouched, byKey);
        Assert.Equal(byWheel, byKey, 4);
    }

    /// <summary>However far the keys zoom in, the slot bar stays on screen between the sum and the ability row.</summary>
    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(540, 960, 200)]
    [InlineData(400, 600, 200)]
    [InlineData(1280, 720, 100)]
    [InlineData(1230, 720, 100)]
    public void ZoomingInByKeysKeepsTheSlotBarInView(int width, int height, int percent)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.Host.Resize(width, height);
        PlayerSettings.InterfaceSizePercent = percent;
        game.StartPlaying();
        game.Host.StepSeconds(1f);
        var follow = CameraManager.Instance!._freeCameraScript!.CameraFollow!;
        var camera = SumStack.Engine.Rendering.Camera.Main!;
        bool landscape = width > height;
        var (bandTop, bandBottom) = PortraitHud.BandOnCanvas(PlayerSettings.InterfaceScale);
        float top = Canvas.ToScreen(new Vector2(0f, landscape ? 0f : bandTop)).Y;
        float bottom = landscape ? 0f : Canvas.ToScreen(new Vector2(0f, bandBottom)).Y;
        float left = landscape ? Canvas.ToScreen(new Vector2(PlayScreen.LandscapeHudWidth, 0f)).X : 0f;

        // Framed, the whole board lies in the band the HUD leaves it, clear of the sum above and the ability row below.
        Assert.True(BoardFraming.TryGetBounds(LevelGenerator.Instance!.CurrentLevelObject!, out var min, out var max));
        for (int i = 0; i < 8; i++)
        {
            var at = camera.WorldToScreenPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
            Assert.InRange(at.Y, bottom - 0.5f, top + 0.5f);
        }

        for (int i = 0; i < 12; i++)
        {
            game.Host.PressKey(Key.Plus);
        }

        game.Host.StepSeconds(2f);
        Assert.True(follow.ZoomOutCurrentValue < 1f, "The keys did not zoom in at all.");
        var slots = Assets.Game.Development.Scripts.Grid.Slot.SlotContainer.Instance!.SlotItemsList;
        foreach (var slot in new[] { slots[0], slots[^1] })
        {
            var at = camera.WorldToScreenPoint(slot.Transform.Position);
            Assert.InRange(at.Y, bottom, top);
            Assert.InRange(at.X, left, width);
        }

        // The tray round the wells too, to its corners: a bar half under the ability row or cut at the sides is not in view.
        var tray = Assets.Game.Development.Scripts.Grid.Slot.SlotContainer.Instance!.SlotImage!;
        var corner = tray.Size * 0.5f;
        foreach (var local in new[] { new Vector3(-corner.X, 0f, -corner.Y), new Vector3(corner.X, 0f, -corner.Y), new Vector3(-corner.X, 0f, corner.Y), new Vector3(corner.X, 0f, corner.Y) })
        {
            var at = camera.WorldToScreenPoint(tray.Transform.TransformPoint(local));
            Assert.InRange(at.Y, bottom - 0.5f, top + 0.5f);
            Assert.InRange(at.X, left - 0.5f, width + 0.5f);
        }
    }

    [Theory]
    [InlineData(540, 960, 200)]
    [InlineData(400, 600, 200)]
    public void ZoomingInByKeysEnlargesThePortraitBoard(int width, int height, int percent)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.Host.Resize(width, height);
        PlayerSettings.InterfaceSizePercent = percent;
        game.StartPlaying();
        game.Host.StepSeconds(1f);
        float framed = BoardWidthOnScreen();
        for (int i = 0; i < 12; i++)
        {
            game.Host.PressKey(Key.Plus);
        }

        game.Host.StepSeconds(2f);

        // The board in the band a grown HUD leaves is small: the zoom must bring it well closer, bar kept in view (above).
        Assert.True(BoardWidthOnScreen() >= 1.4f * framed, $"The board grew from {framed:0} px to only {BoardWidthOnScreen():0} px.");
    }

    private static float BoardWidthOnScreen()
    {
        var camera = SumStack.Engine.Rendering.Camera.Main!;
        Assert.True(BoardFraming.TryGetBounds(LevelGenerator.Instance!.CurrentLevelObject!, out var min, out var max));
        float centreZ = (min.Z + max.Z) * 0.5f, y = max.Y;
        return camera.WorldToScreenPoint(new Vector3(max.X, y, centreZ)).X - camera.WorldToScreenPoint(new Vector3(min.X, y, centreZ)).X;
    }

    private static void Wheel(float notches)
    {
        InputState.BeginFrame(new Vector2(270f, 480f));
        InputState.SetScroll(notches);
        SumStack.Engine.Time.FrameLoop.RunFrame(HeadlessHost.DefaultFrame);
    }

    private static float ZoomAfter(Action<LevelSceneFixture> act)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.StartPlaying();
        game.Host.StepSeconds(1f);
        Wheel(2f);
        game.Host.StepSeconds(1f);
        act(game);
        game.Host.StepSeconds(1f);
        return CameraManager.Instance!._freeCameraScript!.CameraFollow!.ZoomOutCurrentValue;
    }
}

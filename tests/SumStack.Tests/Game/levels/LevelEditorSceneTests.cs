using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Input;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

public sealed class LevelEditorSceneTests : IDisposable
{
    private readonly EditorSceneFixture editor = new();
    private readonly HeadlessHost host;
    private readonly LevelEditorPanel panel;

    public LevelEditorSceneTests()
    {
        host = editor.Host;
        panel = editor.Panel;
    }

    public void Dispose() => editor.Dispose();

    [Theory]
    [InlineData("4x3, 3x2 L, 2x2 r", 3, LayerPosition.Right)]
    [InlineData(" 5X5 ", 1, LayerPosition.Middle)]
    public void LayerSpecsAreRead(string text, int count, LayerPosition lastPosition)
    {
        var layers = new List<LayerValuesStruct>();
        Assert.True(LevelEditorPanel.TryParseLayers(text, layers, out _));
        Assert.Equal(count, layers.Count);
        Assert.Equal(lastPosition, layers[^1].LayerPos);
    }

    [Theory]
    [InlineData("")]
    [InlineData("4x")]
    [InlineData("0x3")]
    [InlineData("3x3 Q")]
    [InlineData("13x2")]
    public void BadLayerSpecsAreRefused(string text) =>
        Assert.False(LevelEditorPanel.TryParseLayers(text, new List<LayerValuesStruct>(), out _));

    /// <summary>The editor's fields and buttons are reached with the keys alone: the layers typed, then Build and Deal pressed.</summary>
    [Fact]
    public void TheKeysReachTheFieldsAndButtonsAndTypeAndPressThem()
    {
        host.PressKey(Key.Tab);
        Assert.Same(panel.LayersField, FocusOrder.Focused);
        host.PressKey(Key.Enter);
        Assert.True(panel.LayersField!.IsFocused);
        host.PressKey(Key.Backspace);
        host.TypeText("3x2, 2x1 L"[^1..]);
        Assert.Equal("4x3, 3x2 L", panel.LayersField.Text);
        host.PressKey(Key.Enter);
        Assert.False(panel.LayersField.IsFocused);

        host.PressKey(Key.Right);
        Assert.Equal("Build", ((ButtonWidget)FocusOrder.Focused!).Label);
        host.PressKey(Key.Space);
        host.PressKey(Key.Down);
        Assert.Equal("Check", ((ButtonWidget)FocusOrder.Focused!).Label);
        host.PressKey(Key.Tab, shift: true);
        host.PressKey(Key.Tab, shift: true);
        host.PressKey(Key.Tab, shift: true);
        Assert.Equal("Deal", ((ButtonWidget)FocusOrder.Focused!).Label);
        host.PressKey(Key.Enter);
        host.StepFrames(12);
        Assert.Equal(2, Grids.Instance!.GridLayersList.Count);
        Assert.True(Grids.Instance.GetOpenedCardsCount() > 0);
    }

    [Fact]
    public void TheDesignerBuildsDealsEditsByClickingTestPlaysAndGetsTheBoardBack()
    {
        panel.LayersField!.Text = "3x2, 2x1 L";
        panel.OnBuildButtonClicked();
        panel.OnDealButtonClicked();
        host.StepFrames(12);
        var board = Grids.Instance!;
        Assert.Equal(2, board.GridLayersList.Count);

        // A click on the free top card cycles its operation.
        var top = board.GridLayersList[1].GridItemTilesList[0];
        var before = top.TileType;
        host.TapWorld(top.GridItem!.Transform.Position);
        Assert.Equal(LevelEditorPanel.NextOperation(before), top.TileType);
        var codes = board.GridLayersList.SelectMany(l => l.GridItemTilesList).Select(t => t.CreateCodeName()).ToList();

        // Test play: the same click now takes the card into the slot bar.
        panel.OnPlayButtonClicked();
        host.StepFrames(2);
        host.TapWorld(top.GridItem!.Transform.Position);
        host.StepFrames(20);
        Assert.True(top.GridItem.IsInSlot || !top.GridItem.IsAlive);

        panel.OnPlayButtonClicked();
        var restored = Grids.Instance!.GridLayersList.SelectMany(l => l.GridItemTilesList).Select(t => t.CreateCodeName()).ToList();
        Assert.Equal(codes, restored);
        Assert.False(panel.IsPlaying);
        Assert.True(host.Scene.FindComponent<LevelEditor>()!.SaveAsANewLevel);
    }
}

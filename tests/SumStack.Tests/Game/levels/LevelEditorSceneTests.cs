/*
 * Drives the level editor panel in a headless scene, by keys, by clicks on cards and by direct
 * calls to its button handlers. The usual path is to set the layers text, Build, Deal, and then
 * step frames so that the cards settle before they are clicked or played. The Play button switches
 * a test play on and off, and leaving it must bring back the board as it was edited. The panel,
 * FocusOrder and Grids.Instance are shared state, so the order of the steps within a test matters.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Input;
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

public sealed class LevelEditorSceneTests : IDisposable
{
    /// <summary>
    /// Owns the host and the panel; the two fields below are shortcuts into it, and disposing the
    /// fixture ends both.
    /// </summary>
    private readonly EditorSceneFixture editor = new();
    private readonly HeadlessHost host;
    private readonly LevelEditorPanel panel;

    public LevelEditorSceneTests()
    {
        host = editor.Host;
        panel = editor.Panel;
    }

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// The letter after the size picks the side in either case, as r gives Right, and without a
    /// letter the layer is in the Middle. Outer spaces and a capital X are accepted.
    /// </summary>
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

    /// <summary>
    /// In order: no layer at all, a missing height, a zero width, an unknown side letter, and a
    /// width over the limit.
    /// </summary>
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
        // The first Tab only moves the focus to the field. Enter then opens it for typing, and a
        // second Enter closes it again.
        host.PressKey(Key.Tab);
        Assert.Same(panel.LayersField, FocusOrder.Focused);
        host.PressKey(Key.Enter);
        Assert.True(panel.LayersField!.IsFocused);
        host.PressKey(Key.Backspace);
        // The range takes just the last character, "L". Backspace has removed one character from
        // the field's starting text, so the result is "4x3, 3x2 L".
        host.TypeText("3x2, 2x1 L"[^1..]);
        Assert.Equal("4x3, 3x2 L", panel.LayersField.Text);
        host.PressKey(Key.Enter);
        Assert.False(panel.LayersField.IsFocused);

        // The arrows move the focus between the widgets once the field is closed, and Space
        // presses a button just as Enter does.
        host.PressKey(Key.Right);
        Assert.Equal("Build", ((ButtonWidget)FocusOrder.Focused!).Label);
        host.PressKey(Key.Space);
        host.PressKey(Key.Down);
        Assert.Equal("Check", ((ButtonWidget)FocusOrder.Focused!).Label);
        // Going back with Shift+Tab follows the tab order, not the layout: three steps lead from
        // Check to Deal.
        host.PressKey(Key.Tab, shift: true);
        host.PressKey(Key.Tab, shift: true);
        host.PressKey(Key.Tab, shift: true);
        Assert.Equal("Deal", ((ButtonWidget)FocusOrder.Focused!).Label);
        host.PressKey(Key.Enter);
        // Cards look for what covers them ten frames after they are built, so twelve frames put
        // the board past that point.
        host.StepFrames(12);
        // One grid layer for each of the two sizes typed, 4x3 and 3x2 L.
        Assert.Equal(2, Grids.Instance!.GridLayersList.Count);
        Assert.True(Grids.Instance.GetOpenedCardsCount() > 0);
    }

    /// <summary>A test play is left with the keys alone: the focus still walks the panel and Edit takes the board back.</summary>
    [Fact]
    public void DuringATestPlayTheKeysReachEdit()
    {
        panel.LayersField!.Text = "3x2";
        panel.OnBuildButtonClicked();
        panel.OnDealButtonClicked();
        host.StepFrames(12);
        panel.OnPlayButtonClicked();
        host.StepFrames(2);
        Assert.True(panel.IsPlaying);

        // The limit of twelve Tabs makes an unreachable Edit button fail the assertion below
        // instead of looping forever.
        for (int i = 0; i < 12 && (FocusOrder.Focused as ButtonWidget)?.Label != "Edit"; i++)
        {
            host.PressKey(Key.Tab);
        }

        Assert.Equal("Edit", (FocusOrder.Focused as ButtonWidget)?.Label);
        host.PressKey(Key.Enter);
        Assert.False(panel.IsPlaying);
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
        // Read before the tap, because the tap changes this same tile object.
        var before = top.TileType;
        host.TapWorld(top.GridItem!.Transform.Position);
        Assert.Equal(LevelEditorPanel.NextOperation(before), top.TileType);
        // Taken after the edit, so the board that comes back later must include the changed
        // operation and not just the dealt one.
        var codes = board.GridLayersList.SelectMany(l => l.GridItemTilesList).Select(t => t.CreateCodeName()).ToList();

        // Test play: the same click now takes the card into the slot bar.
        panel.OnPlayButtonClicked();
        host.StepFrames(2);
        host.TapWorld(top.GridItem!.Transform.Position);
        // Gives the card time to travel to the bar. It may already have been used up and destroyed
        // by then, so either outcome counts as taken.
        host.StepFrames(20);
        Assert.True(top.GridItem.IsInSlot || !top.GridItem.IsAlive);

        // The same handler ends the test play. The board is then read from Grids.Instance again,
        // since the earlier reference need not be the restored board.
        panel.OnPlayButtonClicked();
        var restored = Grids.Instance!.GridLayersList.SelectMany(l => l.GridItemTilesList).Select(t => t.CreateCodeName()).ToList();
        Assert.Equal(codes, restored);
        Assert.False(panel.IsPlaying);
        // A test play must not turn the unsaved board into an existing level: its next save still
        // makes a new one.
        Assert.True(host.Scene.FindComponent<LevelEditor>()!.SaveAsANewLevel);
    }

    /// <summary>A click says in words what it did and to which card, in every mode.</summary>
    [Fact]
    public void EachClickOnATileIsToldInWords()
    {
        panel.LayersField!.Text = "2x1";
        panel.OnBuildButtonClicked();
        panel.OnDealButtonClicked();
        // The message counts layers from 0 but cards from 1, so index 1 is told as card 2.
        var tile = Grids.Instance!.GridLayersList[0].GridItemTilesList[1];
        // Sets a known card, a face-up minus 8, because the deal's own result is not fixed here.
        tile.TileType = MathOperation.Minus;
        tile.Number = 8;
        tile.ClosedCard = false;

        var told = new List<string>();
        // One click in each of the four modes, all on the same tile, so each message builds on the
        // last: minus becomes times, 8 becomes 9, the card turns face down, and then it is
        // removed.
        for (int mode = 0; mode < 4; mode++)
        {
            panel.CycleTile(tile);
            told.Add(panel.StatusText!.Text.Replace('\n', ' '));
            panel.OnModeButtonClicked();
        }

        Assert.Equal(
            [
                "Layer 0, card 2: operation changed; now x8 (times).",
                "Layer 0, card 2: number changed; now x9 (times).",
                "Layer 0, card 2: turned face down; now x9 (times), face down.",
                "Layer 0, card 2: card removed; now an empty cell.",
            ],
            told);
    }

    /// <summary>The test play draws the game's slot bar, tray included, and the sum stays clear of every card of a tall board.</summary>
    [Fact]
    public void TheTestPlayShowsTheTrayAndKeepsTheSumClearOfTheBoard()
    {
        Assert.Contains(host.Scene.FindComponents<SpriteRenderer>(), sprite => sprite.SceneObject.Name == "SlotImage");

        panel.LevelField!.Text = "52";
        panel.OnLoadButtonClicked();
        host.StepFrames(2);
        // Single also ensures that one widget alone carries this name, so the rectangle tested
        // below is the right one.
        var sum = host.Scene.FindComponents<TextWidget>().Single(text => text.SceneObject.Name == "Sum");
        var camera = Camera.Main!;
        int cards = 0;
        foreach (var tile in Grids.Instance!.GridLayersList.SelectMany(layer => layer.GridItemTilesList))
        {
            var centre = tile.GridItem!.Transform.Position;
            // The four corners of the card's upper face: y stays at +1 while x and z take both
            // signs.
            foreach (var corner in new[] { new Vector3(-1, 1, -1), new Vector3(1, 1, -1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1) })
            {
                // Scales the signs by half the card's size. Corner (-1, 1, -1) lies half a width
                // left, half a thickness up and half a depth towards negative z from the centre.
                var world = centre + (corner * new Vector3(TileTemplate.CardWidth, TileTemplate.CardThickness, TileTemplate.CardDepth) * 0.5f);
                // The sum is laid out in canvas units, so the corner goes from world to screen to
                // canvas before the two can be compared.
                var onCanvas = SumStack.Engine.UI.Canvas.FromScreen(camera.WorldToScreenPoint(world).AsVector2());
                bool inside = onCanvas.X >= sum.X && onCanvas.X <= sum.X + sum.Width && onCanvas.Y >= sum.Y && onCanvas.Y <= sum.Y + sum.Height;
                Assert.False(inside, $"A corner of {tile.CreateCodeName()} is drawn under the sum at {onCanvas}.");
            }

            cards++;
        }

        // Without this count an empty or barely built board would pass the loop with nothing
        // tested.
        Assert.True(cards > 20, $"Level 52 built only {cards} cards.");
    }
}

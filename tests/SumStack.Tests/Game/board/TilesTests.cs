/*
 * Checks the text codes that describe a tile and the look a card gets from them. A code has five
 * fields: empty cell or not, operation, number, face down or not, and colour. Tests parse and
 * format codes directly, or build a one-layer board from them and read back the tile's fields, the
 * card's text and cover, and the renderer's brightness and material. Fields and face are separate
 * state: a tile can hold new values while its card still shows the old ones.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;

namespace SumStack.Tests.Game.board;

public sealed class TilesTests : IDisposable
{
    private readonly BoardFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Reading is lenient and writing is uniform. Spaces and a sixth field are dropped, and any
    /// closed flag but 0 is written as 1. Operation and colour keep only their low byte, so 257
    /// becomes 1 and 268 becomes 12, while the number may be negative. Values without a name in the
    /// enum, such as operation 9 or colour 99, pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("0,2,9,0,12", CardActiveself.Opened, MathOperation.Minus, 9, false, CardColor.Color12, "0,2,9,0,12")]
    [InlineData("0,1,7,0,3", CardActiveself.Opened, MathOperation.Plus, 7, false, CardColor.Color3, "0,1,7,0,3")]
    [InlineData("1,1,3,0,0", CardActiveself.Closed, MathOperation.Plus, 3, false, CardColor.Random, "1,1,3,0,0")]
    [InlineData("0, 1 ,5,0,3", CardActiveself.Opened, MathOperation.Plus, 5, false, CardColor.Color3, "0,1,5,0,3")]
    [InlineData("0,1,5,0,3,9", CardActiveself.Opened, MathOperation.Plus, 5, false, CardColor.Color3, "0,1,5,0,3")]
    [InlineData("0,2,4,2,0", CardActiveself.Opened, MathOperation.Minus, 4, true, CardColor.Random, "0,2,4,1,0")]
    [InlineData("0,257,-3,0,268", CardActiveself.Opened, MathOperation.Plus, -3, false, CardColor.Color12, "0,1,-3,0,12")]
    [InlineData("+0,9,5,0,99", CardActiveself.Opened, (MathOperation)9, 5, false, (CardColor)99, "0,9,5,0,99")]
    public void CodeNamesReadAndWriteBack(string code, CardActiveself active, MathOperation op, int number, bool closed, CardColor color, string written)
    {
        Assert.True(Tiles.TryParseCodeName(code, out var parsed));
        Assert.Equal(new TileCode(active, op, number, closed, color), parsed);
        Assert.Equal(written, Tiles.FormatCodeName(parsed));

        var tile = fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, code)).GridLayersList[0].GridItemTilesList[0];
        // The code has to survive the way through a built tile as well, not only through the
        // parser.
        Assert.Equal(written, tile.CreateCodeName());
    }

    /// <summary>
    /// The tile starts as 0,1,3,0,0 and takes over fields from the left until one fails. For
    /// 1,x,5,0,3 only the leading 1 gets in, so the 5 behind the bad piece is lost and the number
    /// stays 3. A missing field or one too large for an integer stops the reading in the same way.
    /// </summary>
    [Theory]
    [InlineData("0,1,5", "0,1,5,0,0")]
    [InlineData("1,x,5,0,3", "1,1,3,0,0")]
    [InlineData("1,2,,0,3", "1,2,3,0,0")]
    [InlineData("0,1,5,0,99999999999", "0,1,5,0,0")]
    [InlineData("", "0,1,3,0,0")]
    public void ABadCodeKeepsThePiecesReadBeforeItAndLeavesTheFaceAlone(string code, string fieldsAfter)
    {
        var tile = fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,3,0,0")).GridLayersList[0].GridItemTilesList[0];
        var card = tile.GridItem!.Card!;
        Assert.False(Tiles.TryParseCodeName(code, out _));

        var error = Assert.Throws<FormatException>(() => tile.SetTileByCodeName(code));
        Assert.Contains("Tile code", error.Message);
        Assert.Equal(fieldsAfter, tile.CreateCodeName());
        // The face is not redrawn after a failure, so the card shows +3 even where the number
        // field has already become 5.
        Assert.Equal("+3", card.CardText!.Text);
    }

    [Fact]
    public void AFaceDownCodeGivesTheClosedLookWithTheTextAlreadyWritten()
    {
        var board = fx.Build(new LayerSpec(LayerPosition.Middle, 3, 1, "0,1,5,1,0/1,2,4,0,7/0,2,6,0,0"));
        var closed = fx.Card(0, 0).Card!;
        Assert.True(closed.DisabledCard!.ActiveSelf);
        Assert.False(closed.CardText!.SceneObject.ActiveSelf);
        Assert.True(closed.CardBack!.ActiveSelf);
        // The text is written although it is hidden, so showing it is enough to reveal the right
        // number.
        Assert.Equal("+5", closed.CardText.Text);
        Assert.False(fx.Card(0, 0).IsClickable);

        // An empty cell hides its card but keeps its fields.
        Assert.False(fx.Card(0, 1).SceneObject.ActiveSelf);
        Assert.Equal("1,2,4,0,7", fx.Tile(0, 1).CreateCodeName());

        var open = fx.Card(0, 2).Card!;
        Assert.False(open.DisabledCard!.ActiveSelf);
        Assert.True(open.CardText!.SceneObject.ActiveSelf);
        Assert.Equal("-6", open.CardText.Text);
        Assert.Equal(1f, fx.Card(0, 2).GridItemDecorator!.Renderer!.Brightness);
        // The board has three cells, but the empty one counts neither as closed nor as opened.
        Assert.Equal(2, board.GetClosedCardsCount() + board.GetOpenedCardsCount());
    }

    /// <summary>
    /// For anything but plus and minus the number plays no part in the result: 4, 2 and 3 all give
    /// 999.
    /// </summary>
    [Theory]
    [InlineData(MathOperation.None, 4, 999)]
    [InlineData(MathOperation.Multiplication, 2, 999)]
    [InlineData(MathOperation.Division, 3, 999)]
    [InlineData(MathOperation.Plus, 7, 7)]
    [InlineData(MathOperation.Minus, 4, -4)]
    public void MathValueIsSignedForPlusAndMinusAnd999Otherwise(MathOperation op, int number, int expected)
    {
        Assert.Equal(expected, Tiles.GetMathValue(op, number));
    }

    /// <summary>The card reads its text sign; the renderer is handed the sign as drawn, never left to guess it from the text.</summary>
    [Theory]
    [InlineData(MathOperation.Plus, 7, "+7", "+7")]
    [InlineData(MathOperation.Minus, 4, "-4", "\u22124")]
    [InlineData(MathOperation.Multiplication, 2, "x2", "\u00D72")]
    [InlineData(MathOperation.Division, 3, "/3", "\u00F73")]
    [InlineData(MathOperation.None, 5, "5", "5")]
    [InlineData((MathOperation)7, 5, "5", "5")]
    [InlineData(MathOperation.Minus, 12, "-12", "\u221212")]
    public void CardTextIsSymbolThenNumberAndItsDrawnFormGoesToTheRenderer(MathOperation op, int number, string text, string drawn)
    {
        // The plain text uses keyboard signs; the drawn form swaps in the true minus,
        // multiplication and division signs. Plus looks the same in both, and an operation without
        // a symbol, such as 7, leaves the bare number.
        Assert.Equal(text, Card.FaceText(op, number));
        fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        var tile = fx.Tile(0, 0);
        tile.SetCardValuesAgain(number, op);

        var face = tile.GridItem!.Card!.CardText!;
        Assert.Equal(text, face.Text);
        Assert.Equal(drawn, face.DrawnText);

        // A text set by hand is drawn as any text is.
        tile.GridItem.Card.SetCardText("?");
        // The drawn form has to be cleared here, or the renderer would go on showing the old
        // number instead of the new text.
        Assert.Null(face.DrawnText);
    }

    [Fact]
    public void NewValuesOnAnOpenedCardGiveTheFreeLookAndKeepTheMaterial()
    {
        fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,5,1,0"));
        var tile = fx.Tile(0, 0);
        var material = tile.GridItem!.GridItemDecorator!.Renderer!.Material;
        // The flag is cleared before the values are set, because the look is chosen from it at
        // that moment.
        tile.ClosedCard = false;
        tile.SetCardValuesAgain(6, MathOperation.Minus);

        var card = tile.GridItem.Card!;
        Assert.Equal("-6", card.CardText!.Text);
        Assert.False(card.DisabledCard!.ActiveSelf);
        Assert.True(card.CardText.SceneObject.ActiveSelf);
        // The colour field is 0, a random colour, so choosing again could change the card's
        // material; the same instance shows that no new choice was made.
        Assert.Same(material, tile.GridItem.GridItemDecorator.Renderer.Material);
    }

    [Fact]
    public void OpeningAnOpenCardChangesNothingNotEvenABlockedLook()
    {
        fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        var card = fx.Card(0, 0).Card!;
        // Puts the cover on a card that is face up, with its text still showing. OpenThisCard must
        // leave that cover alone, since it acts on face-down cards only.
        card.ToggleCard(false, true);
        card.OpenThisCard();
        Assert.True(card.DisabledCard!.ActiveSelf);
        Assert.True(card.CardText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBlockedCoverDimsTheCardAndGivesItsTextAnInkThatStillReads()
    {
        fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        var item = fx.Card(0, 0);
        var text = item.Card!.CardText!;
        var full = text.TextColor;
        item.Card.ToggleCard(false, true);
        Assert.Equal(CardCover.DefaultDimmedBrightness, item.GridItemDecorator!.Renderer!.Brightness);
        Assert.NotEqual(full, text.TextColor);
        var body = item.GridItemDecorator.Renderer.Material.Color;
        // The body colour as it appears under the cover, each channel scaled by the dimmed
        // brightness. The ink is measured against this and not against the full colour, on which
        // it could read quite differently.
        var dimmed = new Color(body.R * CardCover.DefaultDimmedBrightness, body.G * CardCover.DefaultDimmedBrightness, body.B * CardCover.DefaultDimmedBrightness, 1f);
        Assert.True(CardInk.WorstRatio(text.TextColor, dimmed) >= TextContrast.Readable);
        item.Card.ToggleCard(true, true);
        Assert.Equal(1f, item.GridItemDecorator.Renderer.Brightness);
        // Uncovering has to restore the very same ink, so covering a card repeatedly cannot make
        // its colour drift.
        Assert.Equal(full, text.TextColor);
    }
}

using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// One cell of the board, on the root of a tile object: whether it holds a card, and the card's
/// operation, number, colour and face-down flag. The tile is the record; its card only shows it.
/// </summary>
public sealed class Tiles : Component
{
    private static readonly ContextLocal<ICardColorTable?> colorTable = new();
    private static readonly ContextLocal<bool> missingTableReported = new();

    /// <summary>The card of this cell (the card object under the tile object); set in the tile template.</summary>
    public GridItem? GridItem;

    /// <summary>Closed: the cell is empty and its card object is hidden whenever the tile is set.</summary>
    public CardActiveself CardActiveself;

    public MathOperation TileType;

    public CardColor CardColor;

    /// <summary>Always the magnitude (0 to 9 when edited); the sign comes from <see cref="TileType"/>.</summary>
    public int Number;

    /// <summary>The card lies face down.</summary>
    public bool ClosedCard;

    /// <summary>The five fields as a code name would hold them.</summary>
    public TileCode Code
    {
        get => new(CardActiveself, TileType, Number, ClosedCard, CardColor);
        set
        {
            CardActiveself = value.CardActiveself;
            TileType = value.TileType;
            Number = value.Number;
            ClosedCard = value.ClosedCard;
            CardColor = value.CardColor;
        }
    }

    /// <summary>Reads a code name without touching any tile; false when it is not a valid code.</summary>
    public static bool TryParseCodeName(string? code, out TileCode parsed)
    {
        parsed = default;
        return TileCode.Read(code, ref parsed, out _);
    }

    public static string FormatCodeName(in TileCode code) => code.Format();

    /// <summary>+number for plus, −number for minus, and the marker 999 for any other operation.</summary>
    public static int GetMathValue(MathOperation tileType, int number) =>
        CardOperations.BoardSign(tileType) is int sign and not 0 ? sign * number : 999;

    public int GetMathValue() => GetMathValue(TileType, Number);

    public string CreateCodeName() => Code.Format();

    /// <summary>
    /// Reads a code name into the fields and sets the tile. A malformed code throws a
    /// <see cref="FormatException"/> after the fields before the bad piece were stored; the card keeps its face.
    /// </summary>
    public void SetTileByCodeName(string codeName)
    {
        var code = Code;
        bool valid = TileCode.Read(codeName, ref code, out string error);
        Code = code;
        if (!valid)
        {
            throw new FormatException(error);
        }

        SetTile(true, true);
    }

    /// <summary>New values for a card that is being opened; the colour material stays.</summary>
    public void SetCardValuesAgain(int value, MathOperation newCardValues)
    {
        Number = value;
        TileType = newCardValues;
        SetTile(false, true);
    }

    /// <summary>Copies the tile's data to its card and updates the card's look.</summary>
    public void SetTile(bool ChangeMaterial, bool setCard)
    {
        if (GridItem is not { IsAlive: true, Card: { IsAlive: true } card } gridItem)
        {
            GameLog.Warning($"Tile '{Name}' has no live card to set.");
            return;
        }

        if (setCard)
        {
            ClearForSet();
        }

        card.SetMathOperation(TileType);
        card.SetNumber(Number);
        card.ClosedCard = ClosedCard;
        if (setCard)
        {
            card.SetCard();
        }

        card.CalculateAndSetCardText();
        if (gridItem.GridItemDecorator is { IsAlive: true } decorator)
        {
            decorator.SetCardColor(CardColor);
            if (ChangeMaterial)
            {
                var material = PickMaterial(CardColor);
                if (material is not null)
                {
                    decorator.ChangeMaterial(material);
                }
            }
        }

        if (CardActiveself == CardActiveself.Closed)
        {
            gridItem.SceneObject.SetActive(false);
        }
    }

    /// <summary>Resets the face before the tile's own values are written over it in the same call.</summary>
    private void ClearForSet()
    {
        var gridItem = GridItem!;
        gridItem.SceneObject.SetActive(true);
        var card = gridItem.Card!;
        card.SetMathOperation(MathOperation.Plus);
        card.SetNumber(3);
        card.ClosedCard = false;
        card.SetCard();
        card.CalculateAndSetCardText();
    }

    private static Material? PickMaterial(CardColor cardColor)
    {
        var table = FindColorTable();
        if (table is null)
        {
            // Without a table the card keeps the material it was built with.
            if (!missingTableReported.Value)
            {
                missingTableReported.Value = true;
                GameLog.Warning("No colour table in the scene: cards keep their template material.");
            }

            return null;
        }

        var material = cardColor == CardColor.Random ? table.GetRandomColorMaterial() : table.GetColorMaterial(cardColor);
        if (material is null)
        {
            GameLog.Warning($"The colour table has no material for {cardColor}; the card keeps its material.");
        }

        return material;
    }

    private static ICardColorTable? FindColorTable()
    {
        if (colorTable.Value is Component cached && cached.IsAlive && ReferenceEquals(cached.SceneObject.Scene, Scene.Current))
        {
            return colorTable.Value;
        }

        colorTable.Value = Scene.Current.FindComponent<ICardColorTable>(includeInactive: true);
        if (colorTable.Value is not null)
        {
            missingTableReported.Value = false;
        }

        return colorTable.Value;
    }
}

using System.Globalization;

/// <summary>
/// Everything the game knows about one card operation: how it changes the sum and how Undo takes it back,
/// how a card with it reads and is drawn, how it counts on the board and in a level's bounds, and what the
/// editor, the guidance and the how-to-play page say about it. Entries live in <see cref="CardOperations"/>.
/// </summary>
public sealed class CardOperation
{
    private readonly string[] faces;
    private readonly string[] drawnFaces;

    public CardOperation(MathOperation operation, string symbol, string drawnSymbol, Func<int, int, int> apply, MathOperation opposite, string name)
    {
        Operation = operation;
        Symbol = symbol;
        DrawnSymbol = drawnSymbol;
        ApplyTo = apply;
        Opposite = opposite;
        Name = name;

        // Cards show a digit; their faces are made once, so setting a card allocates nothing.
        faces = new string[LevelDataReader.MaxCardNumber + 1];
        drawnFaces = new string[faces.Length];
        for (int n = 0; n < faces.Length; n++)
        {
            faces[n] = MakeFace(symbol, n);
            drawnFaces[n] = MakeFace(drawnSymbol, n);
        }
    }

    /// <summary>The value it has in the enum, which is also its number in a level file's tile codes.</summary>
    public MathOperation Operation { get; }

    /// <summary>The sign a card's text starts with ("x" for multiplication); empty when the card shows only its number.</summary>
    public string Symbol { get; }

    /// <summary>The sign as it is drawn (× for the "x" of the text); empty when none is drawn.</summary>
    public string DrawnSymbol { get; }

    /// <summary>The new sum from the sum and the card's number.</summary>
    public Func<int, int, int> ApplyTo { get; }

    /// <summary>The operation Undo applies with the same number to take the card back; not always exact (7 ÷ 2 taken back is 6).</summary>
    public MathOperation Opposite { get; }

    /// <summary>Its name in words, for the editor ("times").</summary>
    public string Name { get; }

    /// <summary>+1 or −1 when the card's number counts with that sign in the board sum and in Refresh; 0 when it does not.</summary>
    public int BoardSign { get; init; }

    /// <summary>Whether the board sum warns that it met this card (it counts nothing for it).</summary>
    public bool UnexpectedInBoardSum { get; init; }

    /// <summary>How far the card can take the sum from 0, for a level's bound: by adding its number, by multiplying by it, or not at all.</summary>
    public SumGrowth Growth { get; init; }

    /// <summary>The mechanic a board with this card shows, for the level set's teaching order.</summary>
    public LevelMechanics Mechanic { get; init; }

    /// <summary>The callout the first board with this card shows, or null when the card needs no word.</summary>
    public string? Introduction { get; init; }

    /// <summary>The number of its card on the how-to-play page, or null when the page leaves it out.</summary>
    public int? ExampleNumber { get; init; }

    /// <summary>The colour of its card on the how-to-play page.</summary>
    public Color ExampleColour { get; init; }

    /// <summary>Whether the card's signed value counts in the board sum and takes part in Refresh.</summary>
    public bool IsSigned => BoardSign != 0;

    /// <summary>What a card reads: +7, -4, x2, /3, or the bare number.</summary>
    public string Face(int number) => (uint)number < (uint)faces.Length ? faces[number] : MakeFace(Symbol, number);

    /// <summary>What a card shows when drawn: +7, −4, ×2, ÷3, or the bare number.</summary>
    public string DrawnFace(int number) => (uint)number < (uint)drawnFaces.Length ? drawnFaces[number] : MakeFace(DrawnSymbol, number);

    private static string MakeFace(string symbol, int number) => symbol + number.ToString(CultureInfo.InvariantCulture);
}

/// <summary>How a card can take the sum away from 0.</summary>
public enum SumGrowth
{
    None,
    Adds,
    Multiplies,
}

/// <summary>
/// The card operations, one entry each: the sum rules, the board, the level reader, the editor, the level
/// in progress, the guidance and the drawing all read them from here. Adding an operation is a value in
/// <see cref="MathOperation"/> and an entry in <see cref="All"/>. Any value without an entry is no
/// operation: it turns the sum to 0, shows no sign and is refused in a level file.
/// </summary>
public static class CardOperations
{
    /// <summary>Every operation, in the order the editor's click cycles through them.</summary>
    public static readonly IReadOnlyList<CardOperation> All =
    [
        new(MathOperation.Plus, "+", "+", static (sum, n) => unchecked(sum + n), MathOperation.Minus, "plus")
        {
            BoardSign = 1,
            Growth = SumGrowth.Adds,
            ExampleNumber = 7,
            ExampleColour = ScreenPalette.Teal,
        },
        new(MathOperation.Minus, "-", "\u2212", static (sum, n) => unchecked(sum - n), MathOperation.Plus, "minus")
        {
            BoardSign = -1,
            Growth = SumGrowth.Adds,
            ExampleNumber = 4,
            ExampleColour = ScreenPalette.Coral,
        },
        new(MathOperation.Multiplication, "x", "\u00D7", static (sum, n) => unchecked(sum * n), MathOperation.Division, "times")
        {
            UnexpectedInBoardSum = true,
            Growth = SumGrowth.Multiplies,
            Mechanic = LevelMechanics.Multiply,
            Introduction = "NEW: \u00D7 CARDS\nmultiply the sum\n4 then \u00D73 \u2192 12",
            ExampleNumber = 3,
            ExampleColour = ScreenPalette.Amber,
        },
        new(MathOperation.Division, "/", "\u00F7", Divide, MathOperation.Multiplication, "divided by")
        {
            UnexpectedInBoardSum = true,
            Mechanic = LevelMechanics.Divide,
            Introduction = "NEW: \u00F7 CARDS\ndivide the sum,\nrest dropped\n7 then \u00F72 \u2192 3",
            ExampleNumber = 2,
            ExampleColour = ScreenPalette.Violet,
        },

        // A card of its own: it shows only its number and turns the sum to 0, as does taking it back.
        new(MathOperation.None, string.Empty, string.Empty, static (_, _) => 0, MathOperation.None, "no operation"),
    ];

    // By the enum's byte, so finding an entry is one index.
    private static readonly CardOperation?[] byValue = ByValue();

    /// <summary>The entry of an operation, or false when it has none.</summary>
    public static bool TryGet(MathOperation operation, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CardOperation? entry)
    {
        entry = byValue[(byte)operation];
        return entry is not null;
    }

    /// <summary>Whether the operation has an entry (none counts: it is a card of its own).</summary>
    public static bool IsKnown(MathOperation operation) => byValue[(byte)operation] is not null;

    /// <summary>The sum an operation gives; any value without an entry gives 0.</summary>
    public static int Apply(int sum, MathOperation operation, int number) =>
        byValue[(byte)operation] is { } entry ? entry.ApplyTo(sum, number) : 0;

    /// <summary>The operation that takes a card back; none for any value without an entry.</summary>
    public static MathOperation Opposite(MathOperation operation) =>
        byValue[(byte)operation]?.Opposite ?? MathOperation.None;

    /// <summary>The sign a card's text starts with, or empty.</summary>
    public static string Symbol(MathOperation operation) => byValue[(byte)operation]?.Symbol ?? string.Empty;

    /// <summary>What a card reads: its sign and its number.</summary>
    public static string Face(MathOperation operation, int number) =>
        byValue[(byte)operation] is { } entry ? entry.Face(number) : None.Face(number);

    /// <summary>What a card shows when drawn.</summary>
    public static string DrawnFace(MathOperation operation, int number) =>
        byValue[(byte)operation] is { } entry ? entry.DrawnFace(number) : None.DrawnFace(number);

    /// <summary>+1 or −1 for the operations whose number counts with a sign on the board; 0 for the others.</summary>
    public static int BoardSign(MathOperation operation) => byValue[(byte)operation]?.BoardSign ?? 0;

    /// <summary>The operation a signed value is dealt as (Refresh, face-down cards): minus below 0, else plus.</summary>
    public static MathOperation OfSigned(int value) => value < 0 ? MathOperation.Minus : MathOperation.Plus;

    /// <summary>The operations and their numbers in a level file, for messages: "0 none, 1 +, 2 −, 3 ×, 4 ÷".</summary>
    public static string FileNumbers()
    {
        var parts = new List<CardOperation>(All);
        parts.Sort(static (a, b) => a.Operation.CompareTo(b.Operation));
        return string.Join(", ", parts.ConvertAll(static op => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)op.Operation} {(op.DrawnSymbol.Length > 0 ? op.DrawnSymbol : "none")}")));
    }

    private static CardOperation None => byValue[(byte)MathOperation.None]!;

    // Truncated toward zero; by 0 gives 0. −1 is its own case: int.MinValue / −1 would throw.
    private static int Divide(int sum, int number) => number switch
    {
        0 => 0,
        -1 => unchecked(-sum),
        _ => sum / number,
    };

    private static CardOperation?[] ByValue()
    {
        var table = new CardOperation?[256];
        foreach (var entry in All)
        {
            table[(byte)entry.Operation] = entry;
        }

        return table;
    }
}

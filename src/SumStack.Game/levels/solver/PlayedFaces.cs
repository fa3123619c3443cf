/// <summary>
/// The faces of a board's cards during one play, and which are gone and how many cards still lie on
/// each, as the seeded players keep them: made once per board, reset to the board as dealt before every
/// play, so that many plays allocate nothing.
/// </summary>
internal sealed class PlayedFaces
{
    private readonly SolverBoard board;
    private readonly int[] coverCountAtStart;

    public PlayedFaces(SolverBoard board)
    {
        this.board = board;
        int n = board.Count;
        coverCountAtStart = new int[n];
        for (int i = 0; i < n; i++)
        {
            coverCountAtStart[i] = board.CoveredBy(i).Count;
        }

        Operations = new MathOperation[n];
        Numbers = new int[n];
        FaceDown = new bool[n];
        Removed = new bool[n];
        CoverCount = new int[n];
    }

    public MathOperation[] Operations { get; }

    public int[] Numbers { get; }

    public bool[] FaceDown { get; }

    public bool[] Removed { get; }

    /// <summary>How many cards still lie on each card: it is free at 0.</summary>
    public int[] CoverCount { get; }

    /// <summary>Lays every card back as dealt; returns the open cards, the face-down ones and what the open ones add up to.</summary>
    public (int OpenLeft, int ClosedLeft, int BoardSum) Reset()
    {
        int open = 0;
        int closed = 0;
        int sum = 0;
        for (int i = 0; i < coverCountAtStart.Length; i++)
        {
            var card = board.Cards[i];
            Operations[i] = card.Operation;
            Numbers[i] = card.Number;
            FaceDown[i] = card.FaceDown;
            Removed[i] = false;
            CoverCount[i] = coverCountAtStart[i];
            if (card.FaceDown)
            {
                closed++;
            }
            else
            {
                open++;
                sum += card.BoardValue;
            }
        }

        return (open, closed, sum);
    }

    /// <summary>What card <paramref name="i"/> adds to the board sum as it shows now.</summary>
    public int BoardValue(int i) => CardOperations.BoardSign(Operations[i]) * Numbers[i];
}

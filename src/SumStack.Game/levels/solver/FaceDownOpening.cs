/// <summary>How the players of a level turn its face-down cards up once no open card is left: as the game does.</summary>
internal static class FaceDownOpening
{
    /// <summary>
    /// Gives every card marked in <paramref name="faceDown"/> (<paramref name="closed"/> of them) its values
    /// for the opening numbered <paramref name="seed"/>, turns it up, and returns what they add to the
    /// board sum. The caller's generator is left where it was.
    /// </summary>
    public static int Open(IFaceDownValues values, int seed, int sum, int emptySlots, int closed, bool[] faceDown, MathOperation[] operations, int[] numbers)
    {
        var drawnNumbers = new int[closed];
        var drawnOperations = new MathOperation[closed];
        var state = GlobalRandom.SaveState();
        values.Draw(seed, SolverRules.Target - sum, emptySlots, drawnNumbers, drawnOperations);
        GlobalRandom.RestoreState(state);
        int added = 0;
        int f = 0;
        for (int i = 0; i < faceDown.Length; i++)
        {
            if (faceDown[i])
            {
                faceDown[i] = false;
                operations[i] = drawnOperations[f];
                numbers[i] = drawnNumbers[f];
                added += new SolverCard(0, 0, operations[i], numbers[i], false, 0, 0).BoardValue;
                f++;
            }
        }

        return added;
    }
}

/// <summary>The list shuffle of the dealing tool and of the Refresh re-deal.</summary>
public static class Shuffle
{
    /// <summary>
    /// Each pass exchanges element 0 with one of the others (never with itself); the passes are the only
    /// mixing, so callers pass the list's count or twice it.
    /// </summary>
    public static void ShuffleList<T>(IList<T> list, int shuffleAccuracy)
    {
        if (list.Count < 2 || shuffleAccuracy < 1)
        {
            return;
        }

        for (int pass = 0; pass < shuffleAccuracy; pass++)
        {
            int i = GlobalRandom.Range(1, list.Count);
            (list[0], list[i]) = (list[i], list[0]);
        }
    }
}

/// <summary>Where a search run in slices stands.</summary>
public enum SolverVerdict
{
    /// <summary>Not decided yet: more slices are needed.</summary>
    Searching,

    /// <summary>A way to win was found.</summary>
    Winnable,

    /// <summary>Every way was searched and none wins.</summary>
    Lost,

    /// <summary>The node budget was spent before the search decided.</summary>
    GaveUp,
}

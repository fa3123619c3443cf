namespace SumStack.Tests.Support;

/// <summary>What the bot did, counted over its whole run.</summary>
public sealed class GameBotStats
{
    public int CardTaps { get; internal set; }

    /// <summary>Taps on a free card that did not take it (the press landed elsewhere or was refused).</summary>
    public int MissedTaps { get; internal set; }

    /// <summary>Free cards no press point of which reaches them through the camera (hidden behind another card or a widget).</summary>
    public int UnreachableCards { get; internal set; }

    public int Plans { get; internal set; }

    /// <summary>Cards chosen by a heuristic because the solver had nothing to offer.</summary>
    public int HeuristicChoices { get; internal set; }

    public int RefreshUses { get; internal set; }

    public int UndoUses { get; internal set; }

    public int Completed { get; internal set; }

    public int Failed { get; internal set; }

    public int NextPresses { get; internal set; }

    public int RetryPresses { get; internal set; }

    /// <summary>Levels left by the reload button because no card could be taken and none was coming free.</summary>
    public int Reloads { get; internal set; }

    public override string ToString() =>
        $"taps {CardTaps} (missed {MissedTaps}, unreachable {UnreachableCards}), plans {Plans}, heuristic {HeuristicChoices}, " +
        $"refresh {RefreshUses}, undo {UndoUses}, complete {Completed}, fail {Failed}, next {NextPresses}, retry {RetryPresses}, reloads {Reloads}";
}

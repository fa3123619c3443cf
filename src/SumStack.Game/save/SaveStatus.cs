/// <summary>
/// Whether the player's progress is being kept, for the notice in the window: the last save's or load's
/// problem in a few words, the folder it is about, and whether saving is off for the whole session (the
/// file is left as it is). <see cref="Version"/> changes with every change, so a reader redraws only then.
/// </summary>
public sealed class SaveStatus
{
    public string? Problem { get; private set; }

    public string Folder { get; private set; } = string.Empty;

    /// <summary>Saving is off until the game starts again: the file is there but must not be overwritten.</summary>
    public bool SavingOff { get; private set; }

    public int Version { get; private set; }

    public bool HasProblem => Problem is not null;

    /// <summary>A save or a load failed; the next save tries again.</summary>
    public void ReportFailure(string problem, string folder) => Set(problem, folder, savingOff: SavingOff);

    /// <summary>The file must be left alone for this session; play goes on in memory.</summary>
    public void TurnSavingOff(string problem, string folder) => Set(problem, folder, savingOff: true);

    /// <summary>A save landed: any earlier failure is over.</summary>
    public void ReportSaved()
    {
        if (Problem is not null && !SavingOff)
        {
            Set(null, Folder, savingOff: false);
        }
    }

    private void Set(string? problem, string folder, bool savingOff)
    {
        if (problem == Problem && folder == Folder && savingOff == SavingOff)
        {
            return;
        }

        Problem = problem;
        Folder = folder;
        SavingOff = savingOff;
        Version++;
    }
}

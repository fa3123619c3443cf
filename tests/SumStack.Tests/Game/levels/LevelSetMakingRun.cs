namespace SumStack.Tests.Game.levels;

/// <summary>
/// Remakes the shipped level set into the repository's content folder, on demand only: set
/// SUMSTACK_MAKE_LEVELS to "all" or to a range such as "10-20" and run this case. It fails when a level
/// finds no board near its target.
/// </summary>
public sealed class LevelSetMakingRun
{
    public const string Variable = "SUMSTACK_MAKE_LEVELS";

    [MakeLevelsFact]
    public void MakeTheShippedLevels()
    {
        // The maker needs no game, yet its generator and the log are engine state: an owner of its own.
        using var owner = SumStack.Engine.Context.EngineContext.Create("No game");
        string range = Environment.GetEnvironmentVariable(Variable)!;
        int first = 1;
        int last = LevelSetMaker.LevelCount;
        if (range != "all")
        {
            var parts = range.Split('-');
            first = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            last = int.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture);
        }

        string folder = Path.Combine(LevelAssetStore.FindRepositoryContent(AppContext.BaseDirectory)!, "LevelScriptable");
        using var output = new StringWriter();
        int exit = LevelSetMaker.Run(output, folder, first, last);
        SumStack.Engine.Storage.AtomicFile.WriteAllText(Path.Combine(Path.GetTempPath(), "sumstack-make-levels-" + first + ".log"), output.ToString());
        Assert.True(exit == 0, output.ToString());
    }

    private sealed class MakeLevelsFactAttribute : FactAttribute
    {
        public MakeLevelsFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            {
                Skip = $"Remakes the shipped levels: set {Variable} to \"all\" or \"first-last\".";
            }
        }
    }
}

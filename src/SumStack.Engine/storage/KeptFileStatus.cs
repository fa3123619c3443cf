using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>One kept file that is not being kept as it should: what it holds, why, and whether it is left alone this run.</summary>
public sealed record KeptFileProblem(string What, string Path, string Problem, bool LeftAlone)
{
    /// <summary>The content to write again once the disk may be mended; none for a file left alone or a failed removal.</summary>
    internal Func<byte[]>? Again { get; init; }

    internal KeptFile? File { get; init; }

    public string Folder => System.IO.Path.GetDirectoryName(Path) ?? string.Empty;
}

/// <summary>
/// The kept files (<see cref="KeptFile"/>) that could not be written or read this run, for the notice that
/// tells the player. A file left alone stays so until the game starts again; a failed write is over once
/// a later write of the same file lands. <see cref="Version"/> changes with every change, so a reader
/// redraws only then.
/// </summary>
public static class KeptFileStatus
{
    private static readonly ContextLocal<List<KeptFileProblem>> problems = new(static () => new List<KeptFileProblem>());
    private static readonly ContextLocal<int> version = new();

    public static int Version => version.Value;

    /// <summary>The first problem in the order they came, or none.</summary>
    public static KeptFileProblem? First => problems.Value.Count > 0 ? problems.Value[0] : null;

    public static IReadOnlyList<KeptFileProblem> All => problems.Value;

    public static bool IsLeftAlone(string path)
    {
        foreach (var problem in problems.Value)
        {
            if (problem.LeftAlone && problem.Path == path)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets every problem (a new data folder, a new start).</summary>
    public static void Clear()
    {
        if (problems.Value.Count > 0)
        {
            problems.Value.Clear();
            version.Value++;
        }
    }

    /// <summary>
    /// Writes again every file whose last write failed and that gave its content for it; the game calls
    /// it whenever it saves. A write that lands ends its problem; one that fails again stays.
    /// </summary>
    public static void RetryWrites()
    {
        var list = problems.Value;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && list[i] is { LeftAlone: false, Again: { } again, File: { } file })
            {
                file.Write(again(), again);
            }
        }
    }

    internal static void LeaveAlone(KeptFile file, string problem) => Set(new KeptFileProblem(file.What, file.Path, problem, LeftAlone: true) { File = file });

    internal static void ReportFailure(KeptFile file, string problem, Func<byte[]>? again = null) =>
        Set(new KeptFileProblem(file.What, file.Path, problem, LeftAlone: false) { File = file, Again = again });

    internal static void ReportWritten(KeptFile file)
    {
        var list = problems.Value;
        int at = IndexOf(list, file.Path);
        if (at >= 0 && !list[at].LeftAlone)
        {
            list.RemoveAt(at);
            version.Value++;
        }
    }

    private static void Set(KeptFileProblem problem)
    {
        var list = problems.Value;
        int at = IndexOf(list, problem.Path);
        if (at >= 0)
        {
            // Left alone stays so; an unchanged problem is no news (its content to write again is the newest).
            if (list[at].LeftAlone)
            {
                return;
            }

            bool news = list[at].Problem != problem.Problem;
            list[at] = problem;
            if (!news)
            {
                return;
            }
        }
        else
        {
            list.Add(problem);
        }

        version.Value++;
    }

    private static int IndexOf(List<KeptFileProblem> list, string path)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Path == path)
            {
                return i;
            }
        }

        return -1;
    }
}

using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop;

/// <summary>
/// Start-up work, each piece on a background thread of its own that ends with it. The thread pool would
/// run it as well, but its threads (and the pool's own) would then stay, idle and resident, through the
/// first seconds of the run. Starting a thread waits for it to be running, so the pieces are collected
/// first and one thread starts all the others: the window's thread pays for one start, not for each.
/// </summary>
internal sealed class StartupThreads
{
    private readonly List<Piece> pieces = new();

    /// <summary>Work whose result is awaited; it starts at <see cref="Launch"/>.</summary>
    public Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        pieces.Add(new Piece(name, () =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        }, ThreadPriority.Normal));
        return done.Task;
    }

    public Task Run(string name, Action work) => Run(name, () =>
    {
        work();
        return true;
    });

    /// <summary>
    /// Work whose end nobody waits for; it starts at <see cref="Launch"/>. Such work only saves time later
    /// (compiling ahead, say): if it fails, that is logged and the game goes on, since an exception nobody
    /// catches on a thread of its own would end the process.
    /// </summary>
    public void Add(string name, Action work, ThreadPriority priority = ThreadPriority.Normal) =>
        pieces.Add(new Piece(name, () => Guarded(name, work), priority));

    /// <summary>Starts the work added so far: the first piece's thread starts the others, then does its own.</summary>
    public void Launch()
    {
        if (pieces.Count == 0)
        {
            return;
        }

        var batch = pieces.ToArray();
        pieces.Clear();
        var first = batch[0];
        Start(first.Name, first.Priority, () =>
        {
            for (int i = 1; i < batch.Length; i++)
            {
                Start(batch[i].Name, batch[i].Priority, batch[i].Work);
            }

            first.Work();
        });
    }

    /// <summary>One piece of work, started at once on a thread of its own.</summary>
    public static Task<T> RunAlone<T>(string name, Func<T> work)
    {
        var alone = new StartupThreads();
        var result = alone.Run(name, work);
        alone.Launch();
        return result;
    }

    private static void Guarded(string name, Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            GameLog.Warning($"The start-up's '{name}' failed; what it prepares is done on first use instead. {exception}");
        }
    }

    private static void Start(string name, ThreadPriority priority, Action work)
    {
        var thread = new Thread(() => work())
        {
            Name = name,
            IsBackground = true,
            Priority = priority,
        };
        thread.Start();
    }

    // A class, not a struct: the list of them then runs on code compiled ahead, with nothing left to compile at start.
    private sealed record Piece(string Name, Action Work, ThreadPriority Priority);
}

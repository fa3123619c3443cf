using System.Runtime.InteropServices;
using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop;

/// <summary>
/// Start-up work, each piece on a background thread of its own that ends with it. The thread pool would
/// run it as well, but its threads (and the pool's own) would then stay, idle and resident, through the
/// first seconds of the run. Starting a thread waits for it to be running, so the pieces are collected
/// first and one thread starts all the others: the window's thread pays for one start, not for each.
/// Work nobody waits for (compiling ahead, say) runs below the window's thread, which meanwhile opens the
/// window, the longest step of the start; work the first frame waits for keeps the window's priority, or
/// any other busy program on the machine would hold it back.
/// </summary>
internal sealed partial class StartupThreads
{
    private readonly List<Piece> pieces = new();

    /// <summary>Work whose result is awaited, at the window's priority; it starts at <see cref="Launch"/>.</summary>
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
    /// Work whose end nobody waits for, below the window's priority; it starts at <see cref="Launch"/>. Such work only saves time later
    /// (compiling ahead, say): if it fails, that is logged and the game goes on, since an exception nobody
    /// catches on a thread of its own would end the process.
    /// </summary>
    public void Add(string name, Action work) =>
        pieces.Add(new Piece(name, () => Guarded(name, work), ThreadPriority.BelowNormal));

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
                var piece = batch[i];
                Start(piece.Name, piece.Priority, () =>
                {
                    LowerBelowWindow(piece.Priority);
                    piece.Work();
                });
            }

            // Only once the others run: on Linux a thread's priority passes to the threads it starts.
            LowerBelowWindow(first.Priority);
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

    /// <summary>
    /// The runtime leaves a thread's priority as it is on Linux, so the thread lowers its own nice value,
    /// ten steps below the thread that started it (it cannot raise it again, and has no need to: it ends
    /// with its piece). Elsewhere the priority set
    /// on the thread does it.
    /// </summary>
    private static void LowerBelowWindow(ThreadPriority priority)
    {
        if (priority >= ThreadPriority.Normal || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            int thread = ThreadId();
            int window = GetPriority(PriorityOfProcess, thread);
            SetPriority(PriorityOfProcess, thread, Math.Min(window + StepsBelowWindow, LowestNice));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the piece runs at the window's priority, as it would have.
        }
    }

    // A thread's id names that thread alone to setpriority on Linux. Ten steps down: given a core's worth
    // of work beside the window's thread, such a thread gets about a tenth of that core.
    private const int PriorityOfProcess = 0;
    private const int StepsBelowWindow = 10;
    private const int LowestNice = 19;

    [LibraryImport("libc.so.6", EntryPoint = "getpriority")]
    private static partial int GetPriority(int which, int who);

    [LibraryImport("libc.so.6", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int nice);

    [LibraryImport("libc.so.6", EntryPoint = "gettid")]
    private static partial int ThreadId();

    // A class, not a struct: the list of them then runs on code compiled ahead, with nothing left to compile at start.
    private sealed record Piece(string Name, Action Work, ThreadPriority Priority);
}

namespace SumStack.Desktop;

/// <summary>
/// Start-up work on a background thread of its own, which ends with the work. The thread pool would do it
/// as well, but its threads (and the pool's own) would then stay, idle and resident, through the first
/// seconds of the run, and starting the pool is a cost the window's thread would pay before the window opens.
/// </summary>
internal static class StartupThread
{
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        Start(name, () =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        return done.Task;
    }

    public static Task Run(string name, Action work) => Run(name, () =>
    {
        work();
        return true;
    });

    /// <summary>Starts work whose end nobody waits for; it runs below normal priority, behind the window's thread.</summary>
    public static void Start(string name, Action work, ThreadPriority priority = ThreadPriority.Normal)
    {
        var thread = new Thread(() => work())
        {
            Name = name,
            IsBackground = true,
            Priority = priority,
        };
        thread.Start();
    }
}

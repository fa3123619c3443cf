using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BlankWindow;

/// <summary>
/// A window that draws nothing but its background, opened the way the game's host opens its window (same
/// size, flags and log level) and measured the way the host measures itself with --measure: when the first
/// frame was on screen, the resident memory after the game's main-menu frame count, and the mean frame
/// time, unthrottled, after the same warm-up. It writes the same "measure NAME VALUE" lines. With
/// --idle SECONDS it instead draws at the game's frame cap for SECONDS after the game's settling pause and
/// writes the processor time that took, the floor of any window that draws every frame.
/// </summary>
public static class Program
{
    // The host's own counts (FrameMeter.MenuFrames and FrameMeter.WarmFrames), so both read at the same point.
    private const int MenuFrames = 60;
    private const int WarmFrames = 600;

    // The game's pinned frame rate and the idle meter's settling pause.
    private const int FrameCap = 30;
    private const double SettleSeconds = 3.0;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--idle")
        {
            return int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds >= 1
                ? Idle(seconds)
                : Usage("--idle needs a number of seconds of at least 1.");
        }

        int frames = 600;
        if (args.Length == 2 && args[0] == "--measure"
            && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
        {
            Console.Error.WriteLine("--measure needs a frame count of at least 1.");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "SumStack");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var background = new Color(17, 29, 43, 255);
        long measured = 0;
        long presenting = 0;
        int frame = 0;
        int total = MenuFrames + WarmFrames + frames;
        while (!Raylib.WindowShouldClose() && frame < total)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long presented = Stopwatch.GetTimestamp() - presentStart;
            frame++;
            if (frame == 1)
            {
                Write("first-frame-unix-ms", (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds);
                Write("first-frame-process-ms", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
            }

            if (frame == MenuFrames)
            {
                Write("rss-kb", ResidentKilobytes());
                Write("managed-kb", GC.GetTotalMemory(forceFullCollection: false) / 1024.0);
            }

            if (frame > MenuFrames + WarmFrames)
            {
                measured += Stopwatch.GetTimestamp() - start;
                presenting += presented;
            }
        }

        double frameMs = measured * 1000.0 / Stopwatch.Frequency / frames;
        Write("frames", frames);
        Write("frame-ms", frameMs);
        Write("draw-ms", frameMs);
        Write("present-ms", presenting * 1000.0 / Stopwatch.Frequency / frames);
        Raylib.CloseWindow();
        return 0;
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    private static int Idle(int seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "SumStack");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }

        Raylib.SetTargetFPS(FrameCap);
        var background = new Color(17, 29, 43, 255);
        var clock = Stopwatch.StartNew();
        TimeSpan cpuStart = TimeSpan.Zero;
        bool timing = false;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            if (!timing && clock.Elapsed.TotalSeconds >= SettleSeconds)
            {
                timing = true;
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                clock.Restart();
            }
            else if (timing && clock.Elapsed.TotalSeconds >= seconds)
            {
                break;
            }
        }

        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
        Write("idle-cpu-percent", 100.0 * cpu / clock.Elapsed.TotalSeconds);
        Raylib.CloseWindow();
        return 0;
    }

    private static double ResidentKilobytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && double.TryParse(line["VmRSS:".Length..].Trim().Split(' ')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out double kb))
                {
                    return kb;
                }
            }
        }

        return Environment.WorkingSet / 1024.0;
    }

    private static void Write(string name, double value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure {name} {value:0.###}"));
}

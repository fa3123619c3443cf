using System.Diagnostics;
using System.Globalization;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using Tallowin.GameStatesFactory;

namespace SumStack.Desktop;

/// <summary>
/// The window's own figures for the speed and memory comparison (benchmarks/measure-window.sh): when the
/// first frame of the main menu was on screen, the resident memory once the menu has settled, and the
/// drawn frame time in steady play on the level with the most cards. The host runs unthrottled while it
/// measures, so a frame takes as long as its work. Each figure is one "measure NAME VALUE" line on the
/// standard output, the same lines the blank window program writes.
/// </summary>
internal sealed class FrameMeter : IRunScript
{
    /// <summary>Main menu frames before its memory is read.</summary>
    public const int MenuFrames = 60;

    /// <summary>
    /// Frames of play left out before timing: the board deals itself in, and the runtime has recompiled
    /// the hot per-frame code at its full optimisation (the ahead-of-time code it starts with is not).
    /// </summary>
    public const int WarmFrames = 600;

    private readonly int frames;
    private LevelSceneParts? parts;
    private int stage;
    private int stageFrames;
    private long measuredTicks;
    private long measuredDrawTicks;
    private long allocatedBefore;
    private int gen0Before;

    public FrameMeter(int frames) => this.frames = frames;

    public bool Finished => stage == 3;

    public bool Unthrottled => true;

    public void Attach(LevelSceneParts built) => parts = built;

    public FramePlan BeforeFrame(int width, int height) => FramePlan.None;

    /// <summary>Counts the frame once it is on screen.</summary>
    public bool AfterFrame(FrameTimes times)
    {
        var state = parts?.GameStateData.CurrentGameState;
        switch (stage)
        {
            case 0:
                // Nothing counts until the main menu is what the window shows.
                if (state != GameStateFactory.GameStates.MAIN_MENU)
                {
                    return false;
                }

                if (stageFrames == 0)
                {
                    Write("first-frame-unix-ms", UnixMilliseconds());
                    Write("first-frame-process-ms", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
                }

                if (++stageFrames == MenuFrames)
                {
                    Write("rss-kb", ResidentKilobytes());
                    Write("managed-kb", GC.GetTotalMemory(forceFullCollection: false) / 1024.0);
                    StartLargestLevel();
                    stage = 1;
                    stageFrames = 0;
                }

                break;
            case 1:
                if (++stageFrames == WarmFrames)
                {
                    stage = 2;
                    stageFrames = 0;
                    measuredTicks = 0;
                    measuredDrawTicks = 0;
                    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                    gen0Before = GC.CollectionCount(0);
                }

                break;
            case 2:
                measuredTicks += times.FrameTicks;
                measuredDrawTicks += times.DrawTicks;
                if (++stageFrames == frames)
                {
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                    Write("frames", frames);
                    Write("frame-ms", Milliseconds(measuredTicks) / frames);
                    Write("draw-ms", Milliseconds(measuredDrawTicks) / frames);
                    Write("update-ms", Milliseconds(measuredTicks - measuredDrawTicks) / frames);
                    Write("alloc-bytes-per-frame", (double)allocated / frames);
                    Write("gen0-collections", GC.CollectionCount(0) - gen0Before);
                    stage = 3;
                }

                break;
        }

        return Finished;
    }

    /// <summary>A run that ended before its figures were complete is a failed measurement.</summary>
    public int Finish()
    {
        if (Finished)
        {
            return 0;
        }

        GameLog.Error($"The measurement ended before its {frames} frames of play were timed.");
        return 1;
    }

    /// <summary>VmRSS of /proc/self/status, in kB; the runtime's working set where there is no such file.</summary>
    public static double ResidentKilobytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    string number = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    if (double.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out double kb))
                    {
                        return kb;
                    }
                }
            }
        }

        return Environment.WorkingSet / 1024.0;
    }

    private static double UnixMilliseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Write(string name, double value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure {name} {value:0.###}"));

    /// <summary>Plays the shipped level with the most cards on the board.</summary>
    private void StartLargestLevel()
    {
        var levels = parts?.Levels;
        if (levels is null || levels.LevelResourcePaths.Count == 0)
        {
            Console.Out.WriteLine("measure level none");
            return;
        }

        int best = 0;
        int bestCards = -1;
        for (int i = 0; i < levels.LevelResourcePaths.Count; i++)
        {
            string name = "LevelScriptable/" + LevelGenerator.LevelPrefix + levels.LevelResourcePaths[i];
            var data = ResourceLoader.Load<LevelData>(name);
            if (!LevelDataReader.TryRead(data, name, out var layers, out _))
            {
                continue;
            }

            int cards = 0;
            foreach (var layer in layers)
            {
                foreach (var code in layer)
                {
                    if (code.CardActiveself != CardActiveself.Closed)
                    {
                        cards++;
                    }
                }
            }

            if (cards > bestCards)
            {
                best = i;
                bestCards = cards;
            }
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure level {levels.LevelResourcePaths[best]} cards {bestCards}"));
        levels.LoadLevelManually(best + 1);
    }
}

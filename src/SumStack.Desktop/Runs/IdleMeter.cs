using System.Diagnostics;
using System.Globalization;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Rendering;
using Tallowin.GameStatesFactory;

namespace SumStack.Desktop;

/// <summary>
/// What a still game costs (<c>--measure-idle SECONDS</c>, for benchmarks/measure-window.sh): at the frame
/// cap, as a player would run it, the processor time used over SECONDS at the main menu and then over SECONDS
/// on the level with the most cards, nothing pressed, each after a settling pause; with the frames drawn in
/// each. "measure NAME VALUE" lines, like the frame meter's.
/// </summary>
internal sealed class IdleMeter : IRunScript
{
    /// <summary>What happens before a still stretch is timed: the menu's first frames, the board dealing itself in.</summary>
    private const double SettleSeconds = 3.0;

    private readonly double seconds;
    private LevelSceneParts? parts;
    private Stage stage;
    private long stageStart;
    private TimeSpan cpuStart;
    private int drawnStart;

    public IdleMeter(double seconds) => this.seconds = seconds;

    private enum Stage
    {
        Menu,
        MenuSettle,
        MenuStill,
        PlaySettle,
        PlayStill,
        Done,
    }

    public bool Unthrottled => false;

    public void Attach(LevelSceneParts built) => parts = built;

    public FramePlan BeforeFrame(int width, int height) => FramePlan.None;

    public bool AfterFrame(FrameTimes times)
    {
        double elapsed = Stopwatch.GetElapsedTime(stageStart).TotalSeconds;
        switch (stage)
        {
            case Stage.Menu when parts?.GameStateData.CurrentGameState == GameStateFactory.GameStates.MAIN_MENU:
                Enter(Stage.MenuSettle);
                break;
            case Stage.MenuSettle when elapsed >= SettleSeconds:
                Enter(Stage.MenuStill);
                break;
            case Stage.MenuStill when elapsed >= seconds:
                Report("idle-menu", elapsed);
                LargestLevel.Start(parts);
                Enter(Stage.PlaySettle);
                break;
            case Stage.PlaySettle when elapsed >= SettleSeconds:
                Enter(Stage.PlayStill);
                break;
            case Stage.PlayStill when elapsed >= seconds:
                Report("idle-play", elapsed);
                Enter(Stage.Done);
                break;
        }

        return stage == Stage.Done;
    }

    public int Finish()
    {
        if (stage == Stage.Done)
        {
            return 0;
        }

        GameLog.Error("The idle measurement ended before both still stretches were timed.");
        return 1;
    }

    private void Enter(Stage next)
    {
        stage = next;
        stageStart = Stopwatch.GetTimestamp();
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        drawnStart = Redraw.FramesAsked;
    }

    private void Report(string name, double elapsed)
    {
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
        Write(name + "-cpu-percent", 100.0 * cpu / elapsed);
        Write(name + "-drawn-per-second", (Redraw.FramesAsked - drawnStart) / elapsed);
    }

    private static void Write(string name, double value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure {name} {value:0.###}"));
}

using System.Diagnostics;

namespace SumStack.Tests.Desktop;

/// <summary>
/// A click whose press and release both arrive between two frames (xdotool's click, a quick tap) counts as
/// a press in the real window: on the main menu's Continue it starts play.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-quick-click", Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests() => Directory.CreateDirectory(folder);

    public static string? XdotoolPath { get; } = OperatingSystem.IsLinux() ? VirtualDisplay.FindOnPath("xdotool") : null;

    [QuickClickFact]
    public void AClickWithinOneFrameOnContinueStartsPlay()
    {
        var untouched = Run("left alone", click: false);
        var clicked = Run("clicked", click: true);

        // Whatever play opens with (the play screen, the how-to pages) covers most of the main menu; the
        // menu's own motion changes only a little of the picture between two runs.
        double changed = ChangedShare(untouched, clicked);
        Assert.True(changed > 0.25, $"A quick click on the main menu changed only {changed:P0} of the picture: play did not start.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private PngPixels Run(string name, bool click)
    {
        string png = Path.Combine(folder, name.Replace(' ', '-') + ".png");
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display.Name, "--data-dir", Path.Combine(folder, name), "--seed", "7", "--screenshot", png, "--frames", "150");
        string? window = WaitForWindow(display.Name, game);
        if (click && window is not null)
        {
            // On the main menu's first button (Continue, canvas 540 × 845 at the window's half scale),
            // pressed and released at once: both reach the window between two of its frames.
            Xdotool(display.Name, "mousemove", "--window", window, "270", "422", "click", "1");
        }

        Assert.True(game.WaitForExit(Timeout), $"The game ({name}) did not finish its frames.");
        Assert.True(window is not null, $"The game's window ({name}) never showed.");
        Assert.True(File.Exists(png), $"No screenshot of the run {name}.");
        return PngPixels.Load(png);
    }

    private static double ChangedShare(PngPixels a, PngPixels b)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a.PackedRgb(x, y) != b.PackedRgb(x, y))
                {
                    changed++;
                }
            }
        }

        return changed / (double)(a.Width * a.Height);
    }

    private static string? WaitForWindow(string display, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Timeout && !game.HasExited)
        {
            string found = Xdotool(display, "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim();
            if (found.Length > 0)
            {
                // Let it draw its first frames, as a player's eye would.
                Thread.Sleep(500);
                return found.Split('\n')[0];
            }

            Thread.Sleep(200);
        }

        return null;
    }

    private static string Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo(XdotoolPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}

using System.Diagnostics;

namespace SumStack.Tests.Desktop;

/// <summary>
/// A click whose press and release both arrive between two frames (xdotool's click, a quick tap) counts as
/// a press in the real window: on the main menu it starts play.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-quick-click", Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests() => Directory.CreateDirectory(folder);

    public static string? XdotoolPath { get; } = OperatingSystem.IsLinux() ? VirtualDisplay.FindOnPath("xdotool") : null;

    [QuickClickFact]
    public void A_click_within_one_frame_on_the_main_menu_starts_play()
    {
        // The play screen's Settings button, teal, sits top left; the main menu has no such thing there.
        Assert.False(ShowsThePlayScreen(Run("left alone", click: false)), "The main menu was not on screen without a click.");
        Assert.True(ShowsThePlayScreen(Run("clicked", click: true)), "A quick click on the main menu did not start play.");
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
            // Pressed and released at once: both reach the window between two of its frames.
            Xdotool(display.Name, "mousemove", "--window", window, "270", "600", "click", "1");
        }

        Assert.True(game.WaitForExit(Timeout), $"The game ({name}) did not finish its frames.");
        Assert.True(window is not null, $"The game's window ({name}) never showed.");
        Assert.True(File.Exists(png), $"No screenshot of the run {name}.");
        return PngPixels.Load(png);
    }

    private static bool ShowsThePlayScreen(PngPixels image)
    {
        // Canvas (130, 70) of the button, at the window's 0.5 scale; teal is (37, 156, 156).
        int packed = image.PackedRgb(65, 35);
        int r = (packed >> 16) & 0xFF, g = (packed >> 8) & 0xFF, b = packed & 0xFF;
        return Math.Abs(r - 37) < 40 && Math.Abs(g - 156) < 40 && Math.Abs(b - 156) < 40;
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

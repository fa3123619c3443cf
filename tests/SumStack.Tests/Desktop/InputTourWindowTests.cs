using System.Diagnostics;
using System.Text.Json;
using SumStack.Desktop.Logging;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The real window played without the mouse, once with the keyboard (real key presses sent to the window)
/// and once with a gamepad played from a script through the host's pad input: from the main menu through
/// the level select into level 1 (the how-to-play pages on the way), a card taken, the pause menu, the
/// settings with the sound switch and the volume slider moved, back to play, back to the main menu, and
/// Quit. The log's screen lines show the way taken, and the files show what was changed and played.
/// </summary>
public sealed class InputTourWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The screens as the log names them after each change, in the order the tour meets them.</summary>
    private static readonly string[] Way =
    {
        "MainMenuCanvas",
        "MainMenuCanvas > LevelSelectCanvas",
        "MainMenuCanvas",
        "GamePlayCanvas",
        "GamePlayCanvas > HowToPlayPanel",
        "GamePlayCanvas",
        "GamePlayCanvas > PauseCanvas",
        "GamePlayCanvas > PauseCanvas > SettingsPanel",
        "GamePlayCanvas > PauseCanvas",
        "GamePlayCanvas",
        "GamePlayCanvas > PauseCanvas",
        "GamePlayCanvas",
        "MainMenuCanvas",
    };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-input-tour", Guid.NewGuid().ToString("N"));

    public InputTourWindowTests() => Directory.CreateDirectory(folder);

    [DisplayFact]
    public void TheGamepadAlonePlaysThroughTheMenusALevelThePauseMenuAndTheSettings()
    {
        string script = Path.Combine(folder, "pad.txt");
        File.WriteAllLines(script, new[]
        {
            "wait 30", "down", "a",            // Levels; the level select opens on level 1
            "wait 10", "a",                    // level 1: the how-to-play pages come first
            "wait 20", "a", "a", "a",          // through the three pages
            "wait 20", "stick right", "a",     // the first free card, taken
            "wait 60", "start",                // the pause menu
            "down", "down", "down", "a",       // Settings, the focus on the sound switch
            "left", "down", "left", "left",    // sound off; the volume slider two steps down
            "b", "b",                          // back to the pause menu, back to play
            "wait 10", "start", "down", "down", "down", "down", "a", // Main menu
            "wait 10", "down", "down", "down", "down", "down", "a", // Quit
        });
        string data = Path.Combine(folder, "pad-data");

        var (exitCode, output) = GameProcess.RunInWindow(Timeout, "--data-dir", data, "--seed", "7", "--pad-script", script);

        Assert.True(exitCode == 0, $"The pad tour did not end with Quit (exit {exitCode}):\n{output}");
        AssertTour(data, output);
    }

    [XdotoolFact]
    public void TheKeyboardAlonePlaysThroughTheMenusALevelThePauseMenuAndTheSettings()
    {
        string data = Path.Combine(folder, "key-data");
        string log = Path.Combine(data, LogFile.FileName);
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display.Name, "--data-dir", data, "--seed", "7");
        try
        {
            string window = WaitForWindow(display.Name, game) ?? throw new InvalidOperationException("The game's window never showed.");
            var keys = new KeySender(display.Name, window, log);
            keys.WaitFor(0);
            keys.Press("Down", "Return");
            keys.WaitFor(1);
            keys.Press("Return");
            keys.WaitFor(4);
            keys.Press("Return", "Return", "Return");
            keys.WaitFor(5);
            keys.Press("Tab", "space");
            Thread.Sleep(800);
            keys.Press("Escape");
            keys.WaitFor(6);
            keys.Press("Down", "Down", "Down", "Return");
            keys.WaitFor(7);
            keys.Press("Left", "Down", "Left", "Left", "Escape");
            keys.WaitFor(8);
            keys.Press("Escape");
            keys.WaitFor(9);
            keys.Press("Escape");
            keys.WaitFor(10);
            keys.Press("Down", "Down", "Down", "Down", "Return");
            keys.WaitFor(12);
            keys.Press("Down", "Down", "Down", "Down", "Down", "Return");
            Assert.True(game.WaitForExit((int)Timeout.TotalMilliseconds), "The game did not quit from the main menu's Quit.");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        AssertTour(data, File.Exists(log) ? File.ReadAllText(log) : "(no log)");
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

    private static void AssertTour(string data, string output)
    {
        string log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Equal(Way, ScreenLines(log));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);

        // The switch and the slider moved: the sound is off in the save, the volume two steps down in the settings file.
        var saved = Tallowin.SaveLoadManager.DataManager.Read<GameData>(File.ReadAllBytes(Path.Combine(data, "GameData.tallow")));
        Assert.False(saved.Settings.Sounds, $"The sound switch was not turned off:\n{output}");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal(90, settings.RootElement.GetProperty(PlayerSettings.VolumeKey).GetInt32());

        // A card was taken: the level in progress holds one in the slot bar.
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "LevelInProgress.json")));
        int inBar = level.RootElement.GetProperty("Tiles").EnumerateArray().Count(t => t.GetProperty("Slot").GetInt32() >= 0);
        Assert.Equal(1, inBar);
    }

    private static List<string> ScreenLines(string log)
    {
        const string Mark = "[Info] Screens: ";
        var lines = new List<string>();
        foreach (string line in log.Split('\n'))
        {
            int at = line.IndexOf(Mark, StringComparison.Ordinal);
            if (at >= 0)
            {
                lines.Add(line[(at + Mark.Length)..].TrimEnd('\r'));
            }
        }

        return lines;
    }

    private static string? WaitForWindow(string display, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Timeout && !game.HasExited)
        {
            string found = Xdotool(display, "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim();
            if (found.Length > 0)
            {
                return found.Split('\n')[0];
            }

            Thread.Sleep(200);
        }

        return null;
    }

    private static string Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo(QuickClickWindowTests.XdotoolPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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

    /// <summary>Sends keys to the window one by one, and waits for the log to show the tour's next screens before going on.</summary>
    private sealed class KeySender(string display, string window, string log)
    {
        public void Press(params string[] keys)
        {
            foreach (string key in keys)
            {
                Xdotool(display, "key", "--window", window, key);

                // Apart enough to land in frames of their own, as a player's presses do.
                Thread.Sleep(120);
            }
        }

        /// <summary>Waits until the log holds the screen lines of the tour up to <paramref name="step"/>.</summary>
        public void WaitFor(int step)
        {
            var clock = Stopwatch.StartNew();
            List<string> seen = new();
            while (clock.Elapsed < Timeout)
            {
                seen = File.Exists(log) ? ScreenLines(ReadShared(log)) : seen;
                if (seen.Count > step)
                {
                    Assert.Equal(Way.Take(step + 1), seen.Take(step + 1));
                    Thread.Sleep(300);
                    return;
                }

                Thread.Sleep(100);
            }

            Assert.Fail($"The tour did not reach \"{Way[step]}\"; the screens went: {string.Join(" | ", seen)}");
        }

        private static string ReadShared(string path)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }
}

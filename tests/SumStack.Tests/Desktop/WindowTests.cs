using SumStack.Desktop.Logging;

namespace SumStack.Tests.Desktop;

/// <summary>The real window, started as the player starts it, drawing a few frames into a screenshot.</summary>
public sealed class WindowTests : IDisposable
{
    private const string NoAudioLine = "Warning: No audio device could be opened; the sound cues stay silent.";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-window-tests", Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    /// <summary>The game as the player starts it, and the demonstration scene, which draws every kind of 3D thing.</summary>
    [DisplayTheory]
    [InlineData("game")]
    [InlineData("demo")]
    public void TheWindowDrawsTheSceneAndSavesAScreenshot(string scene)
    {
        string png = Path.Combine(folder, scene + ".png");
        var arguments = new List<string> { "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--screenshot", png, "--frames", "20" };
        if (scene == "demo")
        {
            arguments.Add("--demo");
        }

        var (exitCode, output) = GameProcess.RunInWindow(Timeout, arguments.ToArray());

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(png), $"No screenshot was written:\n{output}");
        string log = AssertFirstStartLog(output, Path.Combine(folder, "data", LogFile.FileName), png);
        if (scene == "game")
        {
            Assert.Contains("[Info] Game Data Loading Error = System.IO.FileNotFoundException", log, StringComparison.Ordinal);
        }

        var image = PngPixels.Load(png);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        var distinct = new HashSet<int>();
        var boardBand = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int packed = image.PackedRgb(x, y);
                distinct.Add(packed);
                if (y > image.Height / 5 && y < image.Height / 2)
                {
                    boardBand.Add(packed);
                }
            }
        }

        // Lit, shaded and lettered cards give hundreds of colours; a blank or failed frame gives one or two.
        Assert.True(distinct.Count >= 50, $"Only {distinct.Count} distinct colours in the screenshot.");
        Assert.True(boardBand.Count >= 20, $"The board area holds only {boardBand.Count} colours.");
    }

    [Fact]
    public void BadOptionsAreRefusedBeforeAnyWindowOpens()
    {
        var (exitCode, output) = GameProcess.Run(Timeout, "--camera", "sideways", "--frames", "0");

        Assert.NotEqual(0, exitCode);
        Assert.Contains("sideways", output, StringComparison.Ordinal);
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

    /// <summary>
    /// A first start tells the player only what they need (on a machine without sound, that it plays
    /// silently); everything else, the missing save file included, is in the log file.
    /// </summary>
    private static string AssertFirstStartLog(string output, string logPath, string png)
    {
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Assert.True(line == NoAudioLine, $"The console showed more than a player needs: '{line}'\n{output}");
        }

        Assert.True(File.Exists(logPath), $"No log file was written:\n{output}");
        string log = File.ReadAllText(logPath);
        Assert.Contains("[Info] Screenshot saved: " + Path.GetFullPath(png), log, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z \[Info\] Font: ", log);
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        return log;
    }
}

using SumStack.Desktop.Logging;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The real window played by its own script: through the main menu, level 1 to the complete screen by
/// presses on the cards where the camera shows them, then Next; the three screenshots must show each screen.
/// </summary>
public sealed class AutoplayWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-autoplay-tests", Guid.NewGuid().ToString("N"));

    public AutoplayWindowTests() => Directory.CreateDirectory(folder);

    [DisplayFact]
    public void LevelOneIsPlayedToTheCompleteScreenAndEachScreenshotShowsItsScreen()
    {
        string shots = Path.Combine(folder, "shots");
        string data = Path.Combine(folder, "data");
        var (exitCode, output) = GameProcess.RunInWindow(TimeSpan.FromSeconds(180), "--data-dir", data, "--seed", "7", "--autoplay", shots);

        Assert.True(exitCode == 0, $"The scripted play exited with {exitCode}:\n{output}");
        string log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Contains("[Info] Autoplay: level 1 complete", log, StringComparison.Ordinal);
        var menu = Load(shots, "main-menu.png", output);
        var playing = Load(shots, "playing.png", output);
        var complete = Load(shots, "complete.png", output);

        foreach (var (name, image) in new[] { ("main menu", menu), ("board in play", playing), ("complete screen", complete) })
        {
            int distinct = DistinctColours(image, 0, image.Height);
            Assert.True(distinct >= 50, $"The {name} screenshot has only {distinct} distinct colours.");
        }

        // The board band: cards in their colours, bright and saturated against the muted ground.
        int hues = SaturatedHues(playing, playing.Height / 4, playing.Height * 3 / 4);
        Assert.True(hues >= 3, $"The board in play shows only {hues} distinct card colours.");

        double changed = ChangedShare(playing, complete);
        Assert.True(changed > 0.2, $"The complete screen differs from the board in play in only {changed:P0} of its pixels.");
        double menuChanged = ChangedShare(menu, playing);
        Assert.True(menuChanged > 0.1, $"The board in play differs from the main menu in only {menuChanged:P0} of its pixels.");
    }

    /// <summary>
    /// A second start on the folder the first run saved (level 1 won, level 2 reached): the main menu's
    /// Continue names level 2 from its first frame, and pressing it loads level 2.
    /// </summary>
    [DisplayFact]
    public void AfterARestartContinueNamesTheLevelItLoads()
    {
        string data = Path.Combine(folder, "data");
        var (firstExit, firstOutput) = GameProcess.RunInWindow(TimeSpan.FromSeconds(180), "--data-dir", data, "--seed", "7", "--autoplay", Path.Combine(folder, "first"));
        Assert.True(firstExit == 0, $"The first scripted play exited with {firstExit}:\n{firstOutput}");

        // The second run only has to reach play; whether it wins level 2 is not the question here.
        var (_, output) = GameProcess.RunInWindow(TimeSpan.FromSeconds(180), "--data-dir", data, "--seed", "7", "--autoplay", Path.Combine(folder, "second"));
        string log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        var read = System.Text.RegularExpressions.Regex.Match(log, @"Autoplay: Continue read ""CONTINUE  ·  LEVEL (\d+)"" and loaded level (\d+)\.");
        Assert.True(read.Success, $"The second run did not report its Continue press:\n{output}\n{log}");
        Assert.Equal(("2", "2"), (read.Groups[1].Value, read.Groups[2].Value));
    }

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so an IOException
        // only leaves the folder behind.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static PngPixels Load(string shots, string name, string output)
    {
        string path = Path.Combine(shots, name);
        Assert.True(File.Exists(path), $"No {name} was written:\n{output}");
        var image = PngPixels.Load(path);
        // The fixed size also lets ChangedShare walk two images with one index.
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        return image;
    }

    private static int DistinctColours(PngPixels image, int top, int bottom)
    {
        var colours = new HashSet<int>();
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                colours.Add(image.PackedRgb(x, y));
            }
        }

        return colours.Count;
    }

    /// <summary>Hue sectors of 30° holding a card-sized patch of bright, saturated pixels between the rows given.</summary>
    private static int SaturatedHues(PngPixels image, int top, int bottom)
    {
        var counts = new int[12];
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Four bytes per pixel, row by row; the fourth is not read.
                int i = (y * image.Width + x) * 4;
                float r = image.Rgba[i] / 255f, g = image.Rgba[i + 1] / 255f, b = image.Rgba[i + 2] / 255f;
                float max = MathF.Max(r, MathF.Max(g, b));
                float min = MathF.Min(r, MathF.Min(g, b));
                float chroma = max - min;
                // Testing max first keeps black from dividing zero by zero, and a pixel that
                // passes has chroma above zero, so the hue division below is defined.
                if (max < 0.45f || chroma / max < 0.45f)
                {
                    continue;
                }

                float hue = max == r ? (g - b) / chroma : max == g ? 2f + (b - r) / chroma : 4f + (r - g) / chroma;
                // Hue runs from -1 to 5 in steps of 60°, and adding 360 lifts the negatives: r 1,
                // g 0, b 0.5 gives -0.5, then 330°, sector 11.
                int sector = (int)((hue * 60f + 360f) % 360f / 30f);
                counts[sector]++;
            }
        }

        int sectors = 0;
        foreach (int count in counts)
        {
            // A card face on a 540 x 960 window covers a few thousand pixels; a stray edge a few dozen.
            if (count >= 400)
            {
                sectors++;
            }
        }

        return sectors;
    }

    private static double ChangedShare(PngPixels a, PngPixels b)
    {
        int changed = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            // One channel moving by more than 24 of 255 is enough; smaller differences count as
            // unchanged.
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > 24 || Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) > 24 || Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 24)
            {
                changed++;
            }
        }

        return changed / (double)(a.Width * a.Height);
    }
}

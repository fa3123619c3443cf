/*
 * Loads the window's icon pictures from the shipped content and from a deliberately damaged copy,
 * and checks which sizes come back and what is logged. The loaded images are native raylib memory,
 * so each test unloads them in a finally block, even when an assertion fails.
 */
using SumStack.Desktop;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>The window's icon comes in every size it offers, as RGBA pictures; a bad file is told and left out.</summary>
public sealed class WindowIconTests
{
    [Fact]
    public void EveryShippedSizeLoads()
    {
        using var host = new HeadlessHost();
        var images = WindowIcon.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        try
        {
            // Compares the widths as a sequence, so a missing size, an extra one or a different
            // order fails.
            Assert.Equal(WindowIcon.Sizes, images.Select(image => image.Width));
            Assert.DoesNotContain(host.Log, entry => entry.Level != SumStack.Engine.Diagnostics.LogLevel.Info);
        }
        finally
        {
            images.ForEach(Raylib_cs.Raylib.UnloadImage);
        }
    }

    [Fact]
    public void AMissingOrWrongSizedPictureIsLeftOutWithALogLine()
    {
        using var host = new HeadlessHost();
        string root = Path.Combine(host.DataFolderPath, "content");
        Directory.CreateDirectory(Path.Combine(root, WindowIcon.Folder));
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        File.Copy(WindowIcon.FileOf(shipped, 32), WindowIcon.FileOf(root, 32));
        // Puts the 32-pixel picture under the 48 name: it can be read, but its size does not match
        // its file name.
        File.Copy(WindowIcon.FileOf(shipped, 32), WindowIcon.FileOf(root, 48));
        File.WriteAllText(WindowIcon.FileOf(root, 64), "not a picture");

        var images = WindowIcon.Load(root);
        try
        {
            Assert.Equal(new[] { 32 }, images.Select(image => image.Width));
            // One line is expected for each size but 32, whether its file is absent, wrongly sized
            // or unreadable.
            Assert.Equal(WindowIcon.Sizes.Length - 1, host.Log.Count(entry => entry.Message.StartsWith("The window icon '", StringComparison.Ordinal)));
            Assert.Contains(host.Log, entry => entry.Message.Contains(WindowIcon.FileOf(root, 48), StringComparison.Ordinal));
        }
        finally
        {
            images.ForEach(Raylib_cs.Raylib.UnloadImage);
        }
    }
}

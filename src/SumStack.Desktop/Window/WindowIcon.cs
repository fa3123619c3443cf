using Raylib_cs;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;

namespace SumStack.Desktop;

/// <summary>The game's icon on its window, in the sizes a desktop picks from (title bar, task bar, switcher).</summary>
internal static unsafe class WindowIcon
{
    public const string Folder = "icon";

    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static string FileOf(string contentRoot, int size) => Path.Combine(contentRoot, Folder, $"SumStack-{size}.png");

    /// <summary>Loads the icon's images as the window library wants them (RGBA); a file that is missing or not such a picture is left out with a log line.</summary>
    public static List<Image> Load(string contentRoot)
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            string file = FileOf(contentRoot, size);
            var image = File.Exists(file) ? Raylib.LoadImage(file) : default;
            if (image.Data != null && image.Width == size && image.Height == size && image.Format == PixelFormat.UncompressedR8G8B8A8)
            {
                images.Add(image);
                continue;
            }

            if (image.Data != null)
            {
                Raylib.UnloadImage(image);
            }

            GameLog.Warning($"The window icon '{file}' is missing or is not a {size} x {size} RGBA picture; the window goes without that size.");
        }

        return images;
    }

    /// <summary>
    /// The icon's images for <see cref="Apply"/>, read from the shipped content; decoding needs no window,
    /// so the host does it on a start-up thread while the window opens. A macOS window has no icon of its
    /// own (the Dock shows the bundle's), and asking for one is an error there: none is read.
    /// </summary>
    public static List<Image> LoadForWindow() => OperatingSystem.IsMacOS() ? new List<Image>() : Load(ResourceLoader.ContentRoot);

    /// <summary>Sets the icon on the open window and frees the images.</summary>
    public static void Apply(List<Image> images)
    {
        if (images.Count > 0)
        {
            var array = images.ToArray();
            fixed (Image* first = array)
            {
                Raylib.SetWindowIcons(first, array.Length);
            }
        }

        Free(images);
    }

    /// <summary>Frees images that were loaded (a window that did not open gets no icon).</summary>
    public static void Free(List<Image> images)
    {
        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }

        images.Clear();
    }
}

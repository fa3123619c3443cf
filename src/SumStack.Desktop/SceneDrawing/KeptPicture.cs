using System.Numerics;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// The last drawn picture of an unchanged view, copied from the screen and shown again while nothing in the
/// view changes. Only the area where anything was drawn over the clear colour is shown from the copy; the
/// rest is cleared to that colour, which is what it held.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private Texture2D still;
    private bool hasStill;
    private Color clear;
    private Rectangle area;

    public bool IsValid { get; private set; }

    /// <summary>
    /// Copies what is on the screen now (everything queued is drawn first). Outside <paramref name="drawn"/>
    /// the picture must be <paramref name="clearColour"/> alone.
    /// </summary>
    public void Keep(Color clearColour, Rectangle drawn)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (hasStill && (still.Width != image.Width || still.Height != image.Height))
        {
            Raylib.UnloadTexture(still);
            hasStill = false;
        }

        if (!hasStill)
        {
            still = Raylib.LoadTextureFromImage(image);
            hasStill = true;
        }
        else
        {
            unsafe
            {
                Raylib.UpdateTexture(still, image.Data);
            }
        }

        Raylib.UnloadImage(image);
        clear = clearColour;
        area = drawn;
        IsValid = true;
    }

    public void Invalidate() => IsValid = false;

    /// <summary>Shows the kept picture over the whole window.</summary>
    public void Show()
    {
        bool whole = area.X <= 0 && area.Y <= 0 && area.Width >= still.Width && area.Height >= still.Height;
        if (!whole)
        {
            Raylib.ClearBackground(clear);
        }

        if (area.Width > 0 && area.Height > 0)
        {
            Raylib.DrawTexturePro(still, area, area, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    public void Dispose()
    {
        if (hasStill)
        {
            Raylib.UnloadTexture(still);
            hasStill = false;
        }

        IsValid = false;
    }
}

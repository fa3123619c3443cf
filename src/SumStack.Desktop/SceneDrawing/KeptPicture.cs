using System.Numerics;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>The last drawn picture of an unchanged view, copied from the screen and shown again while nothing in the view changes.</summary>
internal sealed class KeptPicture : IDisposable
{
    private Texture2D still;
    private bool hasStill;

    public bool IsValid { get; private set; }

    /// <summary>Copies what is on the screen now (everything queued is drawn first).</summary>
    public void Keep()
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
        IsValid = true;
    }

    public void Invalidate() => IsValid = false;

    /// <summary>Shows the kept picture over the whole window.</summary>
    public void Show(int width, int height) =>
        Raylib.DrawTexturePro(still, new Rectangle(0, 0, still.Width, still.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);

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

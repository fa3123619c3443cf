using System.Numerics;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// The screen rectangle, in whole pixels, that holds everything drawn over the backdrop: outside it the
/// picture is the backdrop's colour, so a kept picture need only be shown inside it. Points behind the
/// camera's near plane make it the whole view.
/// </summary>
internal sealed class ScreenBounds
{
    // A line reaches half a pixel past its ends and antialiasing touches the pixels round a shape's edge.
    private const int MarginPixels = 2;

    private Matrix4x4 viewProjection;
    private float near;
    private int width;
    private int height;
    private Vector2 min;
    private Vector2 max;
    private bool whole;

    public void Begin(Camera3D camera, float nearClip, float farClip, int viewWidth, int viewHeight, Vector2 lensShift = default)
    {
        width = viewWidth;
        height = viewHeight;
        near = nearClip;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        whole = false;
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, width / (float)Math.Max(1, height), nearClip, farClip)
            * Matrix4x4.CreateTranslation(lensShift.X, lensShift.Y, 0f);
        viewProjection = view * projection;
    }

    /// <summary>Takes in points of something drawn (Raylib's space).</summary>
    public void Add(ReadOnlySpan<Vector3> points)
    {
        if (whole)
        {
            return;
        }

        for (int i = 0; i < points.Length; i++)
        {
            var clip = Vector4.Transform(new Vector4(points[i], 1f), viewProjection);
            if (clip.W <= near * 0.99f)
            {
                whole = true;
                return;
            }

            var screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
    }

    /// <summary>The rectangle found, widened by a margin and kept inside the view (empty when nothing was drawn).</summary>
    public Rectangle Rectangle
    {
        get
        {
            if (whole)
            {
                return new Rectangle(0, 0, width, height);
            }

            if (min.X > max.X)
            {
                return new Rectangle(0, 0, 0, 0);
            }

            int left = Math.Clamp((int)MathF.Floor(min.X) - MarginPixels, 0, width);
            int top = Math.Clamp((int)MathF.Floor(min.Y) - MarginPixels, 0, height);
            int right = Math.Clamp((int)MathF.Ceiling(max.X) + MarginPixels, 0, width);
            int bottom = Math.Clamp((int)MathF.Ceiling(max.Y) + MarginPixels, 0, height);
            return new Rectangle(left, top, right - left, bottom - top);
        }
    }
}

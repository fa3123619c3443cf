using Raylib_cs;
using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

/// <summary>
/// A kept picture is shown only inside the rectangle that holds everything drawn over the backdrop; a
/// rectangle short of a drawn point would cut off part of a card. It must hold every point where Raylib
/// draws it, with no more than its margin to spare, and be the whole view when a point lies behind the camera.
/// </summary>
public sealed class ScreenBoundsTests
{
    private static readonly Camera3D Camera = new(new Vector3(0f, 14f, 9f), new Vector3(0f, 0f, 0f), Vector3.UnitY, 45f, CameraProjection.Perspective);

    [Fact]
    public void TheRectangleHoldsEveryPointWhereItIsDrawn()
    {
        var points = new[] { new Vector3(-3f, 0f, -2f), new Vector3(2.5f, 0.3f, 1f), new Vector3(0.4f, -0.1f, 3f), new Vector3(1f, 1f, -4f) };
        var bounds = new ScreenBounds();
        bounds.Begin(Camera, 0.1f, 500f, 540, 960);
        bounds.Add(points);
        var rect = bounds.Rectangle;

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var drawn = Raylib.GetWorldToScreenEx(point, Camera, 540, 960);
            min = Vector2.Min(min, drawn);
            max = Vector2.Max(max, drawn);
        }

        Assert.InRange(min.X - rect.X, 1f, 4f);
        Assert.InRange(min.Y - rect.Y, 1f, 4f);
        Assert.InRange(rect.X + rect.Width - max.X, 1f, 4f);
        Assert.InRange(rect.Y + rect.Height - max.Y, 1f, 4f);
    }

    [Fact]
    public void APointBehindTheCameraMakesItTheWholeViewAndNothingMakesItEmpty()
    {
        var bounds = new ScreenBounds();
        bounds.Begin(Camera, 0.1f, 500f, 540, 960);
        Assert.Equal(0f, bounds.Rectangle.Width);

        bounds.Add(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 20f, 20f) });
        Assert.Equal(new Rectangle(0, 0, 540, 960), bounds.Rectangle);
    }

    [Fact]
    public void TheRectangleStaysInsideTheView()
    {
        var bounds = new ScreenBounds();
        bounds.Begin(Camera, 0.1f, 500f, 540, 960);
        bounds.Add(new[] { new Vector3(-40f, 0f, 0f), new Vector3(40f, 0f, 0f) });
        var rect = bounds.Rectangle;
        Assert.Equal(0f, rect.X);
        Assert.Equal(540f, rect.Width);
    }
}

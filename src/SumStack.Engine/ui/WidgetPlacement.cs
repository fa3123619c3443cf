using System.Numerics;

namespace SumStack.Engine.UI;

/// <summary>
/// Where a widget sits on the canvas, relative to its edges: a point of the canvas it hangs from
/// (<see cref="Anchor"/>, 0 to 1 each way, 0,0 the top-left corner), the offset of the widget's top-left
/// corner from that point, and its size. An axis with <see cref="StretchX"/> or <see cref="StretchY"/>
/// spans the whole canvas less the offset at both ends instead, so a backdrop covers any window.
/// </summary>
public readonly record struct WidgetPlacement(Vector2 Anchor, Vector2 Offset, Vector2 Size, bool StretchX = false, bool StretchY = false)
{
    /// <summary>Fixed canvas units from the top-left corner.</summary>
    public static WidgetPlacement At(Vector4 rect) => new(Vector2.Zero, new(rect.X, rect.Y), new(rect.Z, rect.W));

    /// <summary>
    /// A rectangle of the portrait reference canvas, hung from the canvas's centre: where it was on the
    /// reference canvas, and centred with it on a canvas of another shape.
    /// </summary>
    public static WidgetPlacement OnReference(Vector4 rect) =>
        new(new(0.5f, 0.5f), new(rect.X - (Canvas.ReferenceWidth * 0.5f), rect.Y - (Canvas.ReferenceHeight * 0.5f)), new(rect.Z, rect.W));

    /// <summary>The whole canvas.</summary>
    public static WidgetPlacement Fill => new(Vector2.Zero, Vector2.Zero, Vector2.Zero, StretchX: true, StretchY: true);

    /// <summary>Centred across at <paramref name="centreOffset"/> from the middle, <paramref name="top"/> below the top edge.</summary>
    public static WidgetPlacement Top(float centreOffset, float top, float width, float height) =>
        new(new(0.5f, 0f), new(centreOffset - width * 0.5f, top), new(width, height));

    /// <summary>Centred across at <paramref name="centreOffset"/> from the middle, its bottom <paramref name="bottom"/> above the bottom edge.</summary>
    public static WidgetPlacement Bottom(float centreOffset, float bottom, float width, float height) =>
        new(new(0.5f, 1f), new(centreOffset - width * 0.5f, -bottom - height), new(width, height));

    /// <summary>Its centre at <paramref name="offset"/> from the canvas's centre.</summary>
    public static WidgetPlacement Centre(Vector2 offset, float width, float height) =>
        new(new(0.5f, 0.5f), offset - new Vector2(width, height) * 0.5f, new(width, height));

    /// <summary>Its top-left corner at <paramref name="offset"/> from <paramref name="anchor"/>.</summary>
    public static WidgetPlacement From(Vector2 anchor, Vector2 offset, float width, float height) =>
        new(anchor, offset, new(width, height));

    /// <summary>The same placement moved by <paramref name="delta"/> canvas units.</summary>
    public WidgetPlacement Moved(Vector2 delta) => this with { Offset = Offset + delta };

    /// <summary>The rectangle (x, y, width, height) on a canvas of <paramref name="canvasSize"/> units.</summary>
    public Vector4 Resolve(Vector2 canvasSize)
    {
        float x = StretchX ? Offset.X : (Anchor.X * canvasSize.X) + Offset.X;
        float y = StretchY ? Offset.Y : (Anchor.Y * canvasSize.Y) + Offset.Y;
        float width = StretchX ? canvasSize.X - (2f * Offset.X) : Size.X;
        float height = StretchY ? canvasSize.Y - (2f * Offset.Y) : Size.Y;
        return new Vector4(x, y, width, height);
    }
}

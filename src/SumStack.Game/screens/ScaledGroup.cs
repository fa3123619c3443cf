/// <summary>
/// Widgets that move and grow together in a landscape layout (a button with its picture, name, badge and
/// key), kept as they were built: placing the group puts its first part's top-left corner somewhere else and scales
/// every part's place and size about it, so the parts keep their places in the whole.
/// </summary>
public sealed class ScaledGroup
{
    private readonly List<(Widget Widget, Vector4 Rect)> parts = new();
    private Vector2? origin;

    /// <summary>Takes in <paramref name="widget"/> where its landscape placement (a rectangle from the canvas's top-left) has it now.</summary>
    public ScaledGroup Add(Widget widget)
    {
        var placement = widget.LandscapePlacement ?? widget.Placement;
        var rect = new Vector4(placement.Offset.X, placement.Offset.Y, placement.Size.X, placement.Size.Y);
        parts.Add((widget, rect));
        origin ??= new Vector2(rect.X, rect.Y);
        return this;
    }

    /// <summary>The top-left corner of the first part taken in, as built: the point the group is placed by.</summary>
    public Vector2 Origin => origin ?? Vector2.Zero;

    /// <summary>Puts the group's top-left corner at <paramref name="at"/>, every part <paramref name="scale"/> times its built size and distance from it.</summary>
    public void PlaceAt(Vector2 at, float scale)
    {
        foreach (var (widget, rect) in parts)
        {
            var offset = new Vector2(rect.X, rect.Y) - Origin;
            widget.LandscapePlacement = WidgetPlacement.At(new(at.X + (offset.X * scale), at.Y + (offset.Y * scale), rect.Z * scale, rect.W * scale));
        }
    }
}

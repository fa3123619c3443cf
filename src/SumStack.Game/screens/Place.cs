/// <summary>
/// Placements written as rectangles of the portrait reference canvas (1080 × 1920) and hung from the edge
/// or the centre they belong to, so that on a canvas of another size each keeps its distance to that edge.
/// </summary>
public static class Place
{
    private static readonly Vector2 Reference = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Hung from the middle of the top edge.</summary>
    public static WidgetPlacement Top(Vector4 rect) => Hung(new(0.5f, 0f), rect);

    /// <summary>Hung from the middle of the bottom edge.</summary>
    public static WidgetPlacement Bottom(Vector4 rect) => Hung(new(0.5f, 1f), rect);

    /// <summary>Hung from the canvas's centre.</summary>
    public static WidgetPlacement Middle(Vector4 rect) => Hung(new(0.5f, 0.5f), rect);

    /// <summary>A rectangle given by its top-left corner's offset from the canvas's centre, and its size.</summary>
    public static WidgetPlacement FromCentre(Vector4 rect) => WidgetPlacement.From(new(0.5f, 0.5f), new(rect.X, rect.Y), rect.Z, rect.W);

    /// <summary>The reference rectangle, hung from <paramref name="anchor"/> (0 to 1 each way).</summary>
    public static WidgetPlacement Hung(Vector2 anchor, Vector4 rect) =>
        WidgetPlacement.From(anchor, new Vector2(rect.X, rect.Y) - (anchor * Reference), rect.Z, rect.W);
}

/// <summary>Where a screen puts a widget: one placement, or one for portrait and another for a landscape canvas.</summary>
public readonly record struct ScreenPlace(WidgetPlacement Portrait, WidgetPlacement? Landscape = null)
{
    public static implicit operator ScreenPlace(WidgetPlacement place) => new(place);

    public void ApplyTo(Widget widget)
    {
        widget.Placement = Portrait;
        widget.LandscapePlacement = Landscape;
    }
}

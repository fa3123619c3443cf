/// <summary>A panel with one text widget for a resource count; nothing in the game writes it yet.</summary>
public sealed class ResourcePanelUI : Component
{
    public TextWidget? ResourceOneText;
}

/// <summary>The screens' colours: calm deep blue and teal with warm amber and coral accents.</summary>
public static class ScreenPalette
{
    public static readonly Color Night = new(0.047f, 0.082f, 0.149f, 1f);
    /// <summary>What menus stand on: solid, so the board behind never shows through or between their buttons.</summary>
    public static readonly Color Backdrop = Night;
    public static readonly Color Dim = new(0.035f, 0.06f, 0.11f, 0.72f);
    public static readonly Color Panel = new(0.086f, 0.153f, 0.251f, 1f);
    public static readonly Color PanelSoft = new(0.086f, 0.153f, 0.251f, 0.78f);
    public static readonly Color Teal = new(0.145f, 0.612f, 0.612f, 1f);
    public static readonly Color TealLight = new(0.45f, 0.85f, 0.82f, 1f);
    public static readonly Color Amber = new(1f, 0.675f, 0.259f, 1f);
    public static readonly Color Coral = new(0.957f, 0.435f, 0.361f, 1f);
    /// <summary>Coral for words over the board: the button coral reads on the panels but not on the ground (3.5:1).</summary>
    public static readonly Color CoralInk = new(1f, 0.6f, 0.53f, 1f);
    public static readonly Color Violet = new(0.55f, 0.47f, 0.9f, 1f);
    public static readonly Color Ink = new(0.96f, 0.97f, 0.99f, 1f);
    /// <summary>Quieter than ink, yet 6:1 over the board: the hints are small, and smoothed small letters lose some of their ink.</summary>
    public static readonly Color Muted = new(0.74f, 0.8f, 0.89f, 1f);
    public static readonly Color Slate = new(0.2f, 0.3f, 0.42f, 1f);
    public static readonly Color Locked = new(0.27f, 0.31f, 0.37f, 1f);
    public static readonly Color LockedInk = new(0.86f, 0.88f, 0.92f, 1f);
    public static readonly Color SwitchOn = new(0.2f, 0.72f, 0.55f, 1f);
    public static readonly Color SwitchOff = new(0.38f, 0.41f, 0.47f, 1f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.18f);
}

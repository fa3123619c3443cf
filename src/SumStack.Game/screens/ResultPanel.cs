/// <summary>The panel a level's end shows over the dimmed play screen: a title, a line under it and one main button.</summary>
public static class ResultPanel
{
    public static ButtonWidget Build(ScreenBuilder screen, string title, string subtitle, Color titleColor, string buttonLabel, Color buttonColor)
    {
        screen.Blocker("Dim", ScreenPalette.Dim);
        screen.Image("Panel", Place.Middle(new(120, 600, 840, 680)), ScreenPalette.Panel, 0.12f);
        screen.Image("Accent", Place.Middle(new(220, 636, 640, 10)), titleColor, 0.5f);
        screen.Text("Title", Place.Middle(new(120, 680, 840, 120)), title, 88, titleColor, bold: true);
        screen.Text("Subtitle", Place.Middle(new(140, 810, 800, 70)), subtitle, 44, ScreenPalette.Ink);
        var button = screen.Button("MainButton", Place.Middle(new(290, 990, 500, 160)), buttonLabel, buttonColor, 76);
        screen.Text("EnterHint", Place.Middle(new(290, 1170, 500, 50)), "Enter", 32, ScreenPalette.Muted);
        return button;
    }
}

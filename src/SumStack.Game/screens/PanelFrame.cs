/// <summary>The frame the settings panels share: a backdrop that takes presses, the card, the title and the close button at the bottom.</summary>
public static class PanelFrame
{
    /// <summary>The room a title keeps on either side inside its panel, in canvas units: a title too long for the rest shrinks.</summary>
    public const float TitleMargin = 60f;

    public static void Build(ScreenBuilder panel, string title)
    {
        panel.Blocker("Background", ScreenPalette.Night);
        panel.Image("Card", Place.Middle(new(60, 90, 960, 1740)), ScreenPalette.Panel, 0.05f);
        panel.Text("Title", Place.Middle(new(60 + TitleMargin, 130, 960 - (2 * TitleMargin), 120)), title, 96, ScreenPalette.Amber, bold: true);
        panel.Image("TitleRule", Place.Middle(new(390, 262, 300, 6)), ScreenPalette.Teal, 0.5f);
    }

    public static ButtonWidget CloseButton(ScreenBuilder panel, string label, string hint)
    {
        var button = panel.Button("CloseButton", Place.Middle(new(290, 1590, 500, 140)), label, ScreenPalette.Amber, 64);
        button.LabelColor = ScreenPalette.Night;
        panel.Text("CloseHint", Place.Middle(new(290, 1736, 500, 64)), hint, ScreenText.Smallest, ScreenPalette.Muted);
        return button;
    }
}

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

    /// <summary>The top of a panel's rows, under the title and its rule, and the bottom of its foot (the close hint), reference units.</summary>
    public const float RowsTop = 290f;
    public const float FootBottom = 1800f;

    /// <summary>Lets the panel's rows reflow with the interface size (<see cref="PanelReflow"/>); called once every widget is made.</summary>
    public static PanelReflow Reflows(ScreenBuilder panel)
    {
        var close = panel.Root.Transform.Find("CloseButton")!.SceneObject.GetComponent<Widget>()!;
        var hint = panel.Root.Transform.Find("CloseHint")!.SceneObject.GetComponent<Widget>()!;
        return PanelReflow.Attach(panel.Root, RowsTop, FootBottom, close, hint);
    }

    public static ButtonWidget CloseButton(ScreenBuilder panel, string label, string hint)
    {
        var button = panel.Button("CloseButton", Place.Middle(new(290, 1590, 500, 140)), label, ScreenPalette.Amber, 64);
        button.LabelColor = ScreenPalette.Night;
        panel.Text("CloseHint", Place.Middle(new(290, 1736, 500, 64)), hint, ScreenText.Smallest, ScreenPalette.Muted);
        return button;
    }
}

/// <summary>One level of the level select: its number, its stars and its best; locked ones look locked and take no press.</summary>
public sealed class LevelCell
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    public required ButtonWidget Button { get; init; }

    public required TextWidget Number { get; init; }

    public required StarsRow Stars { get; init; }

    public required TextWidget Detail { get; init; }

    /// <summary>The level number the cell shows now.</summary>
    public int Level { get; private set; }

    /// <summary>Canvas units of a cell at 100 % interface size: room for its number, its stars and two lines of its note.</summary>
    public const float Width = 290f;
    public const float Height = 256f;

    public static LevelCell Build(ScreenBuilder grid, int index, Vector4 rect)
    {
        var cell = grid.Child("Level" + index.ToString(Invariant));
        var button = cell.Button("Button", Place.Middle(rect), string.Empty, ScreenPalette.Panel, 40);
        var number = cell.Text("Number", Place.Middle(rect), string.Empty, 60, ScreenPalette.Ink, bold: true);
        var stars = StarsRow.Build(cell, "Stars", rect, ScreenText.Smallest);
        var detail = cell.Text("Detail", Place.Middle(rect), string.Empty, ScreenText.Smallest, ScreenPalette.Muted);
        var built = new LevelCell { Button = button, Number = number, Stars = stars, Detail = detail };
        built.Arrange(rect);
        return built;
    }

    /// <summary>
    /// Lays the cell out in <paramref name="rect"/> (a reference rectangle hung from the middle), its parts
    /// in the shares of its height they have at 100 %: a cell grown with the interface size grows them all.
    /// </summary>
    public void Arrange(Vector4 rect)
    {
        float k = rect.W / Height;
        Button.Placement = Place.Middle(rect);
        // Number, stars and a note of up to two lines (the best moves over the best time).
        Number.Placement = Place.Middle(new(rect.X, rect.Y + (4 * k), rect.Z, 70 * k));
        Stars.Arrange(new(rect.X + (rect.Z * 0.15f), rect.Y + (74 * k), rect.Z * 0.7f, 60 * k));
        Detail.Placement = Place.Middle(new(rect.X + (6 * k), rect.Y + (134 * k), rect.Z - (12 * k), 120 * k));
    }

    /// <summary>Shows <paramref name="level"/>: won (stars and best), the player's level (to play), or locked.</summary>
    public void Show(int level, int playerLevel, LevelRecord? record)
    {
        Level = level;
        Number.Text = level.ToString(Invariant);
        bool reached = level <= playerLevel;
        Button.Interactable = reached;
        if (!reached)
        {
            Button.Color = ScreenPalette.Locked.WithAlpha(0.3f);
            // Quiet, as a level not yet open should look, but still read (4.5:1) on the greyed cell.
            Number.Color = TextContrast.QuietInk(TextContrast.Composite(ButtonLook.Face(Button, ButtonLook.State.Greyed), ScreenPalette.Panel), TextContrast.Readable);
            Detail.Color = ScreenPalette.LockedInk;
            Stars.Show(0, shown: false);
            Detail.Text = "LOCKED";
            return;
        }

        bool won = record is { Won: true };
        Button.Color = level == playerLevel ? ScreenPalette.Teal : ScreenPalette.Slate;
        Number.Color = TextContrast.ReadableInk(ScreenPalette.Ink, Button.Color);
        Detail.Color = TextContrast.ReadableInk(ScreenPalette.Muted, Button.Color);
        Stars.Show(won ? record!.Stars : 0, under: Button.Color);
        Detail.Text = won
            ? CompleteScreen.Moves(record!.BestMoves) + "\n" + ResultFrame.Clock(record.BestSeconds)
            : level == playerLevel ? "PLAY" : "not won yet";
    }
}

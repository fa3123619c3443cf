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

    public static LevelCell Build(ScreenBuilder grid, int index, Vector4 rect)
    {
        var cell = grid.Child("Level" + index.ToString(Invariant));
        var button = cell.Button("Button", Place.Middle(rect), string.Empty, ScreenPalette.Panel, 40);
        // Number, stars and a note of up to two lines (the best moves over the best time).
        var number = cell.Text("Number", Place.Middle(new(rect.X, rect.Y + 8, rect.Z, rect.W * 0.32f)), string.Empty, 60, ScreenPalette.Ink, bold: true);
        var stars = StarsRow.Build(cell, "Stars", new(rect.X + 30, rect.Y + (rect.W * 0.36f), rect.Z - 60, rect.W * 0.2f), 40);
        var detail = cell.Text("Detail", Place.Middle(new(rect.X + 4, rect.Y + (rect.W * 0.57f), rect.Z - 8, rect.W * 0.41f)), string.Empty, 32, ScreenPalette.Muted);
        return new LevelCell { Button = button, Number = number, Stars = stars, Detail = detail };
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

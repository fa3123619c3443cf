/// <summary>
/// The level select: pages over every level the game has, those reached so far lit, those beyond greyed
/// and locked; a won level replays without changing the player's level. Pages turn with the arrow buttons,
/// PageUp and PageDown, the pad's shoulders, and Left or Right past the edge of the grid.
/// </summary>
public sealed class LevelSelectScreen : IStackScreen
{
    public const int Columns = 4;
    public const int Rows = 5;
    public const int PerPage = Columns * Rows;

    public required SceneObject Root { get; init; }

    public required IReadOnlyList<LevelCell> Cells { get; init; }

    public required TextWidget PageText { get; init; }

    public required ButtonWidget PreviousPageButton { get; init; }

    public required ButtonWidget NextPageButton { get; init; }

    public required ButtonWidget BackButton { get; init; }

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>The cell of the player's level when it is on the page shown, else the first cell.</summary>
    public Widget? FirstFocus
    {
        get
        {
            for (int i = 0; i < Cells.Count; i++)
            {
                if (Cells[i].Level == playerLevel)
                {
                    return Cells[i].Button;
                }
            }

            return Cells.Count > 0 ? Cells[0].Button : null;
        }
    }

    private int playerLevel;

    public void OnEscape() => BackButton.Click();

    public void OnPage(int step) => (step < 0 ? PreviousPageButton : NextPageButton).Click();

    /// <summary>Left from the first column turns back a page, Right from the last turns on, the focus staying on its row.</summary>
    public bool OnFocusMove(FocusMove move)
    {
        if (move is not (FocusMove.Left or FocusMove.Right) || FocusOrder.Focused is not { } focused)
        {
            return false;
        }

        int at = -1;
        for (int i = 0; i < Cells.Count; i++)
        {
            if (Cells[i].Button == focused)
            {
                at = i;
            }
        }

        bool left = move == FocusMove.Left;
        if (at < 0 || (at % Columns) != (left ? 0 : Columns - 1))
        {
            return false;
        }

        var turn = left ? PreviousPageButton : NextPageButton;
        if (!turn.Interactable)
        {
            return false;
        }

        turn.Click();

        // The same row on the new page, at its far side; where that cell is locked, the nearest open one
        // before it, and on a page of locked levels the arrow that turns on, so the keys can go on turning.
        int rowStart = at - (at % Columns);
        for (int i = left ? rowStart + Columns - 1 : rowStart; i >= 0; i--)
        {
            if (Cells[i].Button.CanTakeFocus)
            {
                FocusOrder.Focus(Cells[i].Button, move);
                return true;
            }
        }

        FocusOrder.Focus(turn.CanTakeFocus ? turn : BackButton, move);
        return true;
    }

    public static LevelSelectScreen Build(ScreenBuilder screens) => screens.Filled("LevelSelectCanvas", show: false, screen =>
    {
        PanelFrame.Build(screen, "LEVELS");
        var cells = new List<LevelCell>();
        var grid = screen.Child("Grid");
        for (int i = 0; i < PerPage; i++)
        {
            float x = 110 + ((i % Columns) * 220);
            float y = 310 + ((i / Columns) * 220);
            cells.Add(LevelCell.Build(grid, i, new(x, y, 200, 200)));
        }

        var previous = screen.Button("PreviousPageButton", Place.Middle(new(110, 1420, 200, 100)), "\u2190", ScreenPalette.Teal, 60);
        var page = screen.Text("PageText", Place.Middle(new(330, 1420, 420, 100)), string.Empty, 44, ScreenPalette.Muted, bold: true);
        var next = screen.Button("NextPageButton", Place.Middle(new(770, 1420, 200, 100)), "\u2192", ScreenPalette.Teal, 60);
        var back = PanelFrame.CloseButton(screen, "BACK", "Esc");
        return new LevelSelectScreen { Root = screen.Root, Cells = cells, PageText = page, PreviousPageButton = previous, NextPageButton = next, BackButton = back };
    });

    /// <summary>The page that holds the player's level.</summary>
    public static int PageOf(int level) => Math.Max(0, (level - 1) / PerPage);

    /// <summary>
    /// Fills the cells of <paramref name="page"/> from the records. The pages run to the last of
    /// <paramref name="levelCount"/> levels (or the player's level, once past them).
    /// </summary>
    public void Show(int page, int playerLevel, int levelCount, PlayRecords records)
    {
        this.playerLevel = playerLevel;
        int lastPage = PageOf(Math.Max(levelCount, playerLevel));
        Page = Math.Clamp(page, 0, lastPage);
        for (int i = 0; i < Cells.Count; i++)
        {
            int level = (Page * PerPage) + i + 1;
            Cells[i].Show(level, playerLevel, records.Find(level));
        }

        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        PageText.Text = "PAGE " + (Page + 1).ToString(invariant) + " / " + (lastPage + 1).ToString(invariant);
        PreviousPageButton.Interactable = Page > 0;
        NextPageButton.Interactable = Page < lastPage;
    }
}

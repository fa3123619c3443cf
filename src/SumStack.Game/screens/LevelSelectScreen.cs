/// <summary>
/// The level select: pages over every level the game has, those reached so far lit, those beyond greyed
/// and locked; a won level replays without changing the player's level. Pages turn with the arrow buttons,
/// PageUp and PageDown, the pad's shoulders, and Left or Right past the edge of the grid.
/// </summary>
public sealed class LevelSelectScreen : IStackScreen
{
    // The grid's room on the panel, under the title and over the page arrows, in reference units; the
    // arrows, the Back button and its hint stand on the panel's foot and grow taller with the interface size.
    private const float GridLeft = 80f;
    private const float GridTop = 276f;
    private const float GridWidth = 920f;
    private const float FootBottom = 1810f;
    private const float Gap = 15f;

    /// <summary>The most cells a page holds: the grid at 100 % interface size.</summary>
    public static readonly int MostPerPage = Fit(1f).Columns * Fit(1f).Rows;

    public required SceneObject Root { get; init; }

    public required IReadOnlyList<LevelCell> Cells { get; init; }

    public required TextWidget PageText { get; init; }

    public required ButtonWidget PreviousPageButton { get; init; }

    public required ButtonWidget NextPageButton { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public required TextWidget CloseHint { get; init; }

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>Cells across and down a page: fewer and larger as the interface size grows, so their text grows with it.</summary>
    public int Columns { get; private set; } = Fit(1f).Columns;

    public int Rows { get; private set; } = Fit(1f).Rows;

    public int PerPage => Columns * Rows;

    /// <summary>The cell of the player's level when it is on the page shown, else the first cell.</summary>
    public Widget? FirstFocus
    {
        get
        {
            for (int i = 0; i < PerPage; i++)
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
    private bool laidOut;

    public void OnEscape() => BackButton.Click();

    public void OnPage(int step) => (step < 0 ? PreviousPageButton : NextPageButton).Click();

    /// <summary>Left from the first column turns back a page, Right from the last turns on, the focus staying on its row.</summary>
    public bool OnFocusMove(FocusMove move)
    {
        if (move is not (FocusMove.Left or FocusMove.Right) || FocusOrder.Focused is not { } focused)
        {
            return false;
        }

        int at = CellIndexOf(focused);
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

        // The same row on the new page, at its far side.
        int rowStart = at - (at % Columns);
        FocusAfterTurn(left ? rowStart + Columns - 1 : rowStart, turn, move);
        return true;
    }

    private int CellIndexOf(Widget? widget)
    {
        for (int i = 0; i < Cells.Count; i++)
        {
            if (widget is not null && Cells[i].Button == widget)
            {
                return i;
            }
        }

        return -1;
    }

    // After a turn of the page: cell `at`; where it is locked, the nearest open one before it; on a page of
    // locked levels the arrow that turned it, so the keys can go on turning (Back once it can turn no more).
    private void FocusAfterTurn(int at, ButtonWidget turn, FocusMove? move)
    {
        for (int i = Math.Min(at, PerPage - 1); i >= 0; i--)
        {
            if (Cells[i].Button.CanTakeFocus)
            {
                FocusOrder.Focus(Cells[i].Button, move);
                return;
            }
        }

        FocusOrder.Focus(turn.CanTakeFocus ? turn : BackButton, move);
    }

    public static LevelSelectScreen Build(ScreenBuilder screens) => screens.Filled("LevelSelectCanvas", show: false, screen =>
    {
        PanelFrame.Build(screen, "LEVELS");
        var cells = new List<LevelCell>();
        var grid = screen.Child("Grid");
        for (int i = 0; i < MostPerPage; i++)
        {
            cells.Add(LevelCell.Build(grid, i, new(GridLeft, GridTop, LevelCell.Width, LevelCell.Height)));
        }

        var previous = screen.Button("PreviousPageButton", Place.Middle(new(110, 1420, 200, 100)), "\u2190", ScreenPalette.Teal, 60);
        var page = screen.Text("PageText", Place.Middle(new(330, 1420, 420, 100)), string.Empty, ScreenText.Smallest, ScreenPalette.Muted, bold: true);
        var next = screen.Button("NextPageButton", Place.Middle(new(770, 1420, 200, 100)), "\u2192", ScreenPalette.Teal, 60);
        var back = PanelFrame.CloseButton(screen, "BACK", "Esc");
        var hint = screen.Root.Transform.Find("CloseHint")!.SceneObject.GetComponent<TextWidget>()!;
        var select = new LevelSelectScreen { Root = screen.Root, Cells = cells, PageText = page, PreviousPageButton = previous, NextPageButton = next, BackButton = back, CloseHint = hint };
        select.Layout(1f);
        return select;
    });

    /// <summary>Shows the page that holds <paramref name="level"/>, in the grid laid out for the interface size now.</summary>
    public void ShowPageOf(int level, int levelCount, PlayRecords records)
    {
        Layout(PlayerSettings.InterfaceScale);
        Show(PageOf(level), level, levelCount, records);
    }

    /// <summary>The page that holds <paramref name="level"/> in the grid as laid out now.</summary>
    public int PageOf(int level) => Math.Max(0, (level - 1) / PerPage);

    /// <summary>
    /// Lays the grid out for the interface size <paramref name="grow"/> (1 to 2): cells that size times
    /// their own, as many across and down as the panel holds, widened to fill it across. The cells past
    /// a page are hidden.
    /// </summary>
    public void Layout(float grow)
    {
        laidOut = true;
        (Columns, Rows) = Fit(grow);
        var (hint, back, arrows) = FootHeights(grow);
        float hintTop = FootBottom - hint;
        float backTop = hintTop - 6f - back;
        float arrowsTop = backTop - 30f - arrows;
        CloseHint.Placement = Place.Middle(new(290, hintTop, 500, hint));
        BackButton.Placement = Place.Middle(new(290, backTop, 500, back));
        PreviousPageButton.Placement = Place.Middle(new(110, arrowsTop, 200, arrows));
        PageText.Placement = Place.Middle(new(330, arrowsTop, 420, arrows));
        NextPageButton.Placement = Place.Middle(new(770, arrowsTop, 200, arrows));

        float width = (GridWidth - ((Columns - 1) * Gap)) / Columns;
        float height = LevelCell.Height * grow;
        float top = GridTop + ((GridHeight(grow) - (Rows * height) - ((Rows - 1) * Gap)) * 0.5f);
        for (int i = 0; i < Cells.Count; i++)
        {
            bool used = i < PerPage;
            Cells[i].Button.SceneObject.Transform.Parent!.SceneObject.SetActive(used);
            if (used)
            {
                Cells[i].Arrange(new(GridLeft + ((i % Columns) * (width + Gap)), top + ((i / Columns) * (height + Gap)), width, height));
            }
        }
    }

    private static (int Columns, int Rows) Fit(float grow)
    {
        int columns = Math.Clamp((int)((GridWidth + Gap) / ((LevelCell.Width * grow) + Gap)), 1, 8);
        int rows = Math.Clamp((int)((GridHeight(grow) + Gap) / ((LevelCell.Height * grow) + Gap)), 1, 8);
        return (columns, rows);
    }

    /// <summary>The foot's rows, each tall enough for its text at this interface size: the hint, Back, the page arrows.</summary>
    private static (float Hint, float Back, float Arrows) FootHeights(float grow) =>
        (64f * grow, MathF.Max(140f, (64f * grow * 1.15f) + 16f), MathF.Max(100f, (ScreenText.Smallest * grow * 1.15f) + 16f));

    private static float GridHeight(float grow)
    {
        var (hint, back, arrows) = FootHeights(grow);
        return FootBottom - hint - 6f - back - 30f - arrows - 20f - GridTop;
    }

    /// <summary>
    /// Fills the cells of <paramref name="page"/> from the records. The pages run to the last of
    /// <paramref name="levelCount"/> levels (or the player's level, once past them).
    /// </summary>
    public void Show(int page, int playerLevel, int levelCount, PlayRecords records)
    {
        this.playerLevel = playerLevel;
        var had = FocusOrder.Focused;
        int at = CellIndexOf(had);
        int before = Page;
        if (!laidOut || Fit(PlayerSettings.InterfaceScale) != (Columns, Rows))
        {
            Layout(PlayerSettings.InterfaceScale);
        }

        int lastPage = PageOf(Math.Max(levelCount, playerLevel));
        Page = Math.Clamp(page, 0, lastPage);
        for (int i = 0; i < PerPage; i++)
        {
            int level = (Page * PerPage) + i + 1;
            Cells[i].Show(level, playerLevel, records.Find(level));
        }

        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        PageText.Text = "PAGE " + (Page + 1).ToString(invariant) + " / " + (lastPage + 1).ToString(invariant);
        PreviousPageButton.Interactable = Page > 0;
        NextPageButton.Interactable = Page < lastPage;

        // A turned page can take the focused control away (a cell now locked, the arrow at the last page),
        // and the ring would show nowhere: the focus goes to the same place on the new page.
        if (had is not null && FocusOrder.Focused is null && Page != before)
        {
            FocusAfterTurn(at >= 0 ? at : PerPage - 1, Page > before ? NextPageButton : PreviousPageButton, null);
        }
    }
}

/// <summary>
/// How to play, on three pages in the game's own look: taking cards and what they do to the sum, 21 and a
/// full bar; then the end of a level and face-down cards; then the abilities and the keys. At a larger
/// interface size the pages grow and are dealt onto more sheets (<see cref="PageFlow"/>). It opens by
/// itself the first time play starts (before level 1 is played) and again from the main menu or the
/// settings; it closes back to whatever it covered. Enter turns the page (and closes on the last), Left
/// and Right turn back and on, Esc closes.
/// </summary>
public sealed class HowToPlayPanel : GameStateDependency, IStackScreen
{
    public const string Title = "HOW TO PLAY";

    public SceneObject? Root;

    public readonly List<SceneObject> Pages = new();

    public ButtonWidget? NextButton;

    public ButtonWidget? BackButton;

    public TextWidget? PageNumber;

    /// <summary>The keys and the pad, written afresh each time the pages open, since the player may change the keys.</summary>
    public TextWidget? KeysLine;

    private int page;

    // The pages' blocks, from under the title down; at a larger size they take more sheets.
    private readonly PageFlow flow = new(top: 290f);

    private readonly List<(Widget Widget, WidgetPlacement Placement)> foot = new();

    /// <summary>Where the pages are shown; set by the scene.</summary>
    public ScreenStack? Screens;

    public bool IsOpen => Root.IsLive() && Root!.ActiveSelf;

    SceneObject IStackScreen.Root => Root ?? throw new InvalidOperationException("The how-to-play pages were never built.");

    public Widget? FirstFocus => NextButton;

    public void OnEscape() => Close();

    /// <summary>Left and Right turn the pages, wherever the focus is.</summary>
    public bool OnFocusMove(FocusMove move)
    {
        if (move == FocusMove.Right)
        {
            OnNextClicked();
            return true;
        }

        if (move == FocusMove.Left)
        {
            OnBackClicked();
            return true;
        }

        return false;
    }

    /// <summary>The sheet shown: the page at 100 %, one of a page's sheets when grown.</summary>
    public int Page => page;

    /// <summary>How many sheets the pages take at the interface size they were opened at.</summary>
    public int SheetCount => flow.SheetCount;

    /// <summary>Which of the built pages the sheet shown belongs to.</summary>
    public int BuiltPage => flow.PageOf(page);

    public static HowToPlayPanel Build(ScreenBuilder panels, SceneObject host)
    {
        var howTo = host.AddComponent<HowToPlayPanel>();
        panels.Filled("HowToPlayPanel", show: false, panel =>
        {
            PanelFrame.Build(panel, Title);
            howTo.Root = panel.Root;
            howTo.Pages.Add(panel.Filled("Page1", show: true, page => PageOne(page, howTo.flow)));
            howTo.Pages.Add(panel.Filled("Page2", show: false, page => PageTwo(page, howTo.flow)));
            howTo.Pages.Add(panel.Filled("Page3", show: false, page => PageThree(page, howTo)));
            howTo.BackButton = panel.Button("BackButton", Place.Middle(new(120, 1590, 360, 140)), "BACK", ScreenPalette.Teal, 56);
            howTo.NextButton = panel.Button("NextButton", Place.Middle(new(600, 1590, 360, 140)), "NEXT", ScreenPalette.Amber, 56);
            howTo.PageNumber = panel.Text("PageNumber", Place.Middle(new(190, 1736, 700, 64)), string.Empty, 32, ScreenPalette.Muted);
            howTo.foot.AddRange(new Widget[] { howTo.BackButton, howTo.NextButton, howTo.PageNumber }.Select(w => (w, w.Placement)));
            howTo.flow.Layout(1f, 0f);
            howTo.BackButton.Clicked += howTo.OnBackClicked;
            howTo.NextButton.Clicked += howTo.OnNextClicked;
            return panel.Root;
        });
        return howTo;
    }

    /// <summary>Opens on the first page over the screen on top, which is hidden until the pages close.</summary>
    public void Open()
    {
        if (IsOpen || !Root.IsLive())
        {
            return;
        }

        if (KeysLine is not null)
        {
            flow.Rewrite(KeysLine, KeysText());
        }

        Layout(PlayerSettings.InterfaceScale);
        ShowPage(0);

        Stack.Open(this);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Stack.Close(this);
        GuidanceProgress.Current.MarkHowToPlaySeen();
    }

    private ScreenStack Stack => Screens ?? throw new InvalidOperationException("The how-to-play pages have no screen stack.");

    public void OnNextClicked()
    {
        if (page + 1 < flow.SheetCount)
        {
            ShowPage(page + 1);
        }
        else
        {
            Close();
        }
    }

    public void OnBackClicked()
    {
        if (page > 0)
        {
            ShowPage(page - 1);
        }
    }

    /// <summary>Whether the pages open by themselves on a player's first play; the level scene turns it on.</summary>
    public bool OpensOnFirstStart;

    public override void OnStateChangePlayingCallback()
    {
        // A player's very first play: level 1, pages never seen.
        if (OpensOnFirstStart && !GuidanceProgress.Current.HowToPlaySeen && LevelManager.Instance is { IsAlive: true, _levelNumber: 1 })
        {
            Open();
        }
    }

    // The page line at its widest, for the room the foot takes.
    private const string WidestPageLine = "10 / 10   Enter: next   Esc: close";

    /// <summary>
    /// Deals the pages onto sheets for <paramref name="grow"/>. Grown, the page line is broken over lines
    /// at the foot, the buttons stand over it and the sheets end above them; at 100 % all is as built.
    /// </summary>
    private void Layout(float grow)
    {
        foreach (var (widget, placement) in foot)
        {
            widget.Placement = placement;
        }

        if (grow <= 1f || PageNumber is null || NextButton is null || BackButton is null)
        {
            flow.Layout(1f, 0f);
            return;
        }

        var built = foot[2].Placement;
        // Grown, the page line may reach down to the panel's lower edge.
        float bottom = built.Offset.Y + (Canvas.ReferenceHeight * 0.5f) + built.Size.Y + 12f;
        float size = MathF.Max(PageNumber.FontSize, ScreenText.Smallest) * grow;
        float lineTall = PageFlow.Tall(PageFlow.Broken(WidestPageLine, PageFlow.SpanWidth, size).Split('\n').Length, size);
        PageNumber.Placement = Place.Middle(new(PageFlow.SpanLeft, bottom - lineTall, PageFlow.SpanWidth, lineTall));
        float buttonsTop = bottom - lineTall - 10f - NextButton.Placement.Size.Y;
        foreach (var button in new[] { BackButton, NextButton })
        {
            var at = button.Placement;
            button.Placement = Place.Middle(new(at.Offset.X + (Canvas.ReferenceWidth * 0.5f), buttonsTop, at.Size.X, at.Size.Y));
        }

        flow.Layout(grow, buttonsTop - 30f);
    }

    private void ShowPage(int index)
    {
        page = index;
        int shown = flow.PageOf(index);
        for (int i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == shown);
        }

        flow.Show(index);
        bool last = index == flow.SheetCount - 1;
        if (NextButton is not null)
        {
            NextButton.Label = last ? "PLAY" : "NEXT";
        }

        if (BackButton is not null)
        {
            BackButton.Enabled = index > 0;
        }

        if (PageNumber is not null)
        {
            string line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{index + 1} / {flow.SheetCount}   Enter: {(last ? "play" : "next")}   Esc: close");
            float grow = PlayerSettings.InterfaceScale;
            PageNumber.Text = grow > 1f ? PageFlow.Broken(line, PageFlow.SpanWidth, MathF.Max(PageNumber.FontSize, ScreenText.Smallest) * grow) : line;
        }
    }

    private static SceneObject PageOne(ScreenBuilder page, PageFlow flow)
    {
        flow.Text(0, Line(page, "Take", 300, "Click a free card:\none that nothing lies on."));
        var taken = Card(page, "Covered", 330, 450, "+4", ScreenPalette.Locked).Concat(Card(page, "Free", 410, 420, "+7", ScreenPalette.Teal)).ToArray();
        var free = page.Text("FreeNote", Place.Middle(new(600, 470, 380, 80)), "free: take it", 40, ScreenPalette.TealLight, TextAlign.Left, bold: true);
        flow.Pictures(0, [taken], free);

        flow.Text(0, Line(page, "Apply", 680, "It flies into the slot bar\nand changes the sum:"));
        OperationCards(page, flow);

        flow.Text(0, Line(page, "Target", 1150, "Exactly 21 empties the bar;\nthe sum starts again from 0."));
        // The lighter coral: in a small window the button coral's thin strokes smooth to under 4.5:1 on the panel.
        flow.Text(0, Line(page, "Fail", 1340, "A full bar without 21\nfails the level.", ScreenPalette.CoralInk));
        return page.Root;
    }

    /// <summary>The keys and the pad as they are now.</summary>
    public static string KeysText()
    {
        static string Of(GameAction action) => KeyBindings.Name(KeyBindings.For(action));
        var text = new System.Text.StringBuilder("Keys: arrows or Tab choose a card,\nEnter or Space takes it; ")
            .Append(Of(GameAction.ZoomIn)).Append(' ').Append(Of(GameAction.ZoomOut)).Append(" zoom\n");
        for (int i = 0; i < AbilityDefinitions.All.Length; i++)
        {
            var ability = AbilityDefinitions.All[i];
            text.Append(i > 0 ? " \u00B7 " : string.Empty).Append(Of(GameAction.ForAbility(ability.Ability))).Append(' ').Append(ability.Caption);
        }

        return text.Append('\n').Append(KeyRemap.PadLine).ToString();
    }

    private static SceneObject PageTwo(ScreenBuilder page, PageFlow flow)
    {
        flow.Text(1, Line(page, "Complete", 300, "The level is complete when no\nface-down card is left and the open\ncards left add up to 0: they are\ncleared for you.", height: 250));
        var face = Card(page, "Face", 120, 620, "?", new Color(0.16f, 0.2f, 0.36f, 1f));
        var note = page.Text("FaceNote", Place.Middle(new(300, 610, 660, 190)), "Face-down cards turn over\nonce no open card is left;\ntheir values are dealt then.", ScreenText.Smallest, ScreenPalette.Ink, TextAlign.Left);
        flow.Pictures(1, [face], note);
        return page.Root;
    }

    private static SceneObject PageThree(ScreenBuilder page, HowToPlayPanel howTo)
    {
        Abilities(page, howTo.flow);
        howTo.KeysLine = page.Text("Keys", Place.Middle(new(120, 920, 840, 440)), KeysText(), ScreenText.Smallest, ScreenPalette.Muted);
        howTo.flow.Text(2, howTo.KeysLine, list: true);
        return page.Root;
    }

    /// <summary>
    /// One card of each operation the table gives an example, in a row centred under the line, and beneath
    /// them the sum they make one after the other from 0: "7 − 4 = 3    3 × 3 = 9    9 ÷ 2 = 4".
    /// </summary>
    private static void OperationCards(ScreenBuilder page, PageFlow flow)
    {
        var shown = new List<CardOperation>();
        foreach (var operation in CardOperations.All)
        {
            if (operation.ExampleNumber is not null)
            {
                shown.Add(operation);
            }
        }

        const float CardWidth = 150f;
        float step = shown.Count > 1 ? MathF.Min(180f, (840f - CardWidth) / (shown.Count - 1)) : 0f;
        float x = 515f - ((step * (shown.Count - 1)) + CardWidth) * 0.5f;
        var sums = new List<string>();
        var cards = new List<Widget[]>();
        int sum = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            var operation = shown[i];
            int number = operation.ExampleNumber!.Value;
            cards.Add(Card(page, operation.Operation.ToString(), x + (step * i), 820, operation.DrawnFace(number), operation.ExampleColour));
            int next = operation.ApplyTo(sum, number);
            if (i > 0)
            {
                sums.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{sum} {operation.DrawnSymbol} {number} = {next}"));
            }

            sum = next;
        }

        flow.Pictures(0, cards);
        flow.Text(0, page.Text("Sum", Place.Middle(new(120, 1020, 840, 70)), string.Join("    ", sums), 44, ScreenPalette.Ink, bold: true));
    }

    private static TextWidget Line(ScreenBuilder page, string name, float y, string text, Color? color = null, float height = 130) =>
        page.Text(name, Place.Middle(new(120, y, 840, height)), text, 46, color ?? ScreenPalette.Ink);

    /// <summary>A card with its shadow and face: the widgets of one picture.</summary>
    private static Widget[] Card(ScreenBuilder page, string name, float x, float y, string face, Color color) =>
    [
        page.Image(name + "Shadow", Place.Middle(new(x + 6, y + 8, 150, 170)), new Color(0f, 0f, 0f, 0.35f), 0.16f),
        page.Image(name, Place.Middle(new(x, y, 150, 170)), color, 0.16f),
        page.Text(name + "Face", Place.Middle(new(x, y + 40, 150, 90)), face, 64, CardInk.For(color), bold: true),
    ];

    /// <summary>
    /// A chip per ability with what it does beside it, one under the other above the keys: 190 apart for
    /// three abilities, closer and slimmer for more.
    /// </summary>
    private static void Abilities(ScreenBuilder page, PageFlow flow)
    {
        var table = AbilityDefinitions.All;
        float step = table.Length > 1 ? MathF.Min(190f, 380f / (table.Length - 1)) : 0f;
        float chip = MathF.Min(140f, step - 50f);
        for (int row = 0; row < table.Length; row++)
        {
            var ability = table[row];
            string name = ability.ButtonLabel;
            float y = 300 + (row * step);
            var look = new Widget[]
            {
                page.Image(name + "Chip", Place.Middle(new(120, y, 330, chip)), ability.ButtonColor, 0.25f),
                // The name's box reaches across the chip's height, so grown with it the name has room to grow too.
                page.Text(name + "Name", Place.Middle(new(120, y, 330, chip)), name, 40, ScreenPalette.Night, bold: true),
            };
            var what = page.Text(name + "What", Place.Middle(new(480, y + ((chip - 130f) / 2f), 480, 130)), ability.HowToPlayLines, ScreenText.Smallest, ScreenPalette.Ink, TextAlign.Left);
            flow.Pictures(2, [look], what);
        }
    }
}

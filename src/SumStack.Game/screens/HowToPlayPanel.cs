/// <summary>
/// How to play, on two pages in the game's own look: taking cards and what they do to the sum, 21 and a
/// full bar; then the end of a level, face-down cards and the three abilities. It opens by itself the
/// first time play starts (before level 1 is played) and again from the main menu or the settings; it
/// closes back to whatever it covered. Enter turns the page (and closes on the last), Left and Right
/// turn back and on, Esc closes.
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

    public int Page => page;

    public static HowToPlayPanel Build(ScreenBuilder panels, SceneObject host)
    {
        var howTo = host.AddComponent<HowToPlayPanel>();
        panels.Filled("HowToPlayPanel", show: false, panel =>
        {
            PanelFrame.Build(panel, Title);
            howTo.Root = panel.Root;
            howTo.Pages.Add(panel.Filled("Page1", show: true, PageOne));
            howTo.Pages.Add(panel.Filled("Page2", show: false, page => PageTwo(page, howTo)));
            howTo.BackButton = panel.Button("BackButton", Place.Middle(new(120, 1590, 360, 140)), "BACK", ScreenPalette.Teal, 56);
            howTo.NextButton = panel.Button("NextButton", Place.Middle(new(600, 1590, 360, 140)), "NEXT", ScreenPalette.Amber, 56);
            howTo.PageNumber = panel.Text("PageNumber", Place.Middle(new(190, 1736, 700, 64)), string.Empty, 32, ScreenPalette.Muted);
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

        ShowPage(0);
        if (KeysLine is not null)
        {
            KeysLine.Text = KeysText();
        }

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
        if (page + 1 < Pages.Count)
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

    private void ShowPage(int index)
    {
        page = index;
        for (int i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == index);
        }

        bool last = index == Pages.Count - 1;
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
            PageNumber.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{index + 1} / {Pages.Count}   Enter: {(last ? "play" : "next")}   Esc: close");
        }
    }

    private static SceneObject PageOne(ScreenBuilder page)
    {
        Line(page, "Take", 300, "Click a free card:\none that nothing lies on.");
        Card(page, "Covered", 330, 450, "+4", ScreenPalette.Locked);
        Card(page, "Free", 410, 420, "+7", ScreenPalette.Teal);
        page.Text("FreeNote", Place.Middle(new(600, 470, 380, 80)), "free: take it", 40, ScreenPalette.TealLight, TextAlign.Left, bold: true);

        Line(page, "Apply", 680, "It flies into the slot bar\nand changes the sum:");
        OperationCards(page);

        Line(page, "Target", 1150, "Exactly 21 empties the bar;\nthe sum starts again from 0.");
        // The lighter coral: in a small window the button coral's thin strokes smooth to under 4.5:1 on the panel.
        Line(page, "Fail", 1340, "A full bar without 21\nfails the level.", ScreenPalette.CoralInk);
        return page.Root;
    }

    /// <summary>The keys and the pad as they are now.</summary>
    public static string KeysText()
    {
        static string Of(GameAction action) => KeyBindings.Name(KeyBindings.For(action));
        var text = new System.Text.StringBuilder("Keys: arrows or Tab choose a card, Enter or Space takes it;\n");
        foreach (var ability in AbilityDefinitions.All)
        {
            text.Append(Of(GameAction.ForAbility(ability.Ability))).Append(' ').Append(ability.Caption).Append(" \u00B7 ");
        }

        return text.Append(Of(GameAction.ZoomIn)).Append(' ').Append(Of(GameAction.ZoomOut)).Append(" zoom\n").Append(KeyRemap.PadLine).ToString();
    }

    private static SceneObject PageTwo(ScreenBuilder page, HowToPlayPanel howTo)
    {
        Line(page, "Complete", 300, "The level is complete when no face-down\ncard is left and the open cards left\nadd up to 0: they are cleared for you.", height: 190);
        Card(page, "Face", 140, 540, "?", new Color(0.16f, 0.2f, 0.36f, 1f));
        page.Text("FaceNote", Place.Middle(new(330, 540, 650, 170)), "Face-down cards turn over once\nno open card is left; their values\nare dealt then.", 40, ScreenPalette.Ink, TextAlign.Left);
        Abilities(page);
        howTo.KeysLine = page.Text("Keys", Place.Middle(new(100, 1360, 880, 210)), KeysText(), 32, ScreenPalette.Muted);
        return page.Root;
    }

    /// <summary>
    /// One card of each operation the table gives an example, in a row centred under the line, and beneath
    /// them the sum they make one after the other from 0: "7 − 4 = 3    3 × 3 = 9    9 ÷ 2 = 4".
    /// </summary>
    private static void OperationCards(ScreenBuilder page)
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
        int sum = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            var operation = shown[i];
            int number = operation.ExampleNumber!.Value;
            Card(page, operation.Operation.ToString(), x + (step * i), 820, operation.DrawnFace(number), operation.ExampleColour);
            int next = operation.ApplyTo(sum, number);
            if (i > 0)
            {
                sums.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{sum} {operation.DrawnSymbol} {number} = {next}"));
            }

            sum = next;
        }

        page.Text("Sum", Place.Middle(new(120, 1020, 840, 70)), string.Join("    ", sums), 44, ScreenPalette.Ink, bold: true);
    }

    private static void Line(ScreenBuilder page, string name, float y, string text, Color? color = null, float height = 130) =>
        page.Text(name, Place.Middle(new(120, y, 840, height)), text, 46, color ?? ScreenPalette.Ink);

    private static void Card(ScreenBuilder page, string name, float x, float y, string face, Color color)
    {
        page.Image(name + "Shadow", Place.Middle(new(x + 6, y + 8, 150, 170)), new Color(0f, 0f, 0f, 0.35f), 0.16f);
        page.Image(name, Place.Middle(new(x, y, 150, 170)), color, 0.16f);
        page.Text(name + "Face", Place.Middle(new(x, y + 40, 150, 90)), face, 64, CardInk.For(color), bold: true);
    }

    /// <summary>
    /// A chip per ability with what it does beside it, one under the other between the face-down note and
    /// the keys: 190 apart for three abilities, closer and slimmer for more.
    /// </summary>
    private static void Abilities(ScreenBuilder page)
    {
        var table = AbilityDefinitions.All;
        float step = table.Length > 1 ? MathF.Min(190f, 380f / (table.Length - 1)) : 0f;
        float chip = MathF.Min(140f, step - 50f);
        for (int row = 0; row < table.Length; row++)
        {
            var ability = table[row];
            string name = ability.ButtonLabel;
            float y = 820 + (row * step);
            page.Image(name + "Chip", Place.Middle(new(120, y, 330, chip)), ability.ButtonColor, 0.25f);
            page.Text(name + "Name", Place.Middle(new(120, y + ((chip - 60f) / 2f), 330, 60)), name, 40, ScreenPalette.Night, bold: true);
            page.Text(name + "What", Place.Middle(new(480, y + ((chip - 100f) / 2f), 480, 100)), ability.HowToPlayLines, 40, ScreenPalette.Ink, TextAlign.Left);
        }
    }
}

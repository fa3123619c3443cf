using System.Globalization;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

/// <summary>
/// The designer's panel of the editor mode: enter layer sizes and shifts ("4x3, 3x2 L, 4x3 R"), build,
/// deal numbers, reshuffle, randomise colours, click a tile to cycle its operation, number, face-down flag
/// or emptiness, check the board with the solver, test-play it and go back to editing, load a level and
/// save. The scene binds the controls to the handlers below. While editing, Tab, the arrows, Enter and
/// Space reach every field and button as they do on the game's screens.
/// </summary>
public sealed class LevelEditorPanel : Component
{
    /// <summary>
    /// Reused by every build and cleared by the next parse, so the editor is given a copy and not
    /// this list.
    /// </summary>
    private readonly List<LayerValuesStruct> parsedLayers = new();
    /// <summary>
    /// The text shown last; ShowStatus compares against it to drop repeats.
    /// </summary>
    private string lastStatus = string.Empty;
    private GameStateAdapter _gameStateAdapter = null!;

    public LevelEditor? Editor;

    public LevelGenerator? Generator;

    public NumberGenerator? Numbers;

    public TextFieldWidget? LayersField;

    public TextFieldWidget? LevelField;

    public ButtonWidget? ModeButton;

    public ButtonWidget? LayerButton;

    public ButtonWidget? PlayButton;

    public TextWidget? StatusText;

    /// <summary>The panel's backdrop, which reaches down under the status line however tall it grows.</summary>
    public ImageWidget? Background;

    // The status line's box as built: its words broken to its width, its height for three lines at 100 %.
    public static readonly Vector4 StatusBox = new(20f, 440f, 1040f, 185f);

    private int statusLaidOutFor = -1;

    /// <summary>What a click on a tile changes while editing.</summary>
    public LevelEditorMode Mode { get; private set; } = LevelEditorMode.Operation;

    /// <summary>The layer whose cells a click in <see cref="LevelEditorMode.Emptiness"/> mode addresses (hidden cells cannot be hit by a ray).</summary>
    public int SelectedLayer { get; private set; }

    /// <summary>True while the board is being test-played; clicks then go to the game.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// The board as it was when the test play began, tile codes included; null while editing.
    /// </summary>
    private LevelData? snapshot;

    /// <summary>
    /// Reads "4x3, 3x2 L, 4x3 R": layers lowest first, columns x rows, then an optional M, L or R shift.
    /// False with an error naming the bad entry.
    /// </summary>
    public static bool TryParseLayers(string text, List<LayerValuesStruct> layers, out string error)
    {
        layers.Clear();
        error = string.Empty;
        foreach (string raw in text.Split(new[] { ',', ';', '/' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryParseLayer(raw, out var layer))
            {
                error = $"\"{raw}\" is not a layer: write columns x rows (1 to 12 each), then L or R to shift it left or right.";
                layers.Clear();
                return false;
            }

            layers.Add(layer);
        }

        if (layers.Count == 0)
        {
            error = "Enter at least one layer, for example 4x3, 3x2 L.";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reads one entry such as "3x2 L". The caller passes trimmed, non-empty text, so there is a
    /// first part to index.
    /// </summary>
    private static bool TryParseLayer(string text, out LayerValuesStruct layer)
    {
        layer = default;
        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string[] size = parts[0].Split(new[] { 'x', 'X', '*' });
        // NumberStyles.None refuses signs and inner blanks, and the size must be one word: "4 x 3"
        // splits into three parts and is refused, as is "4x3x2". "4*3" is read like "4x3".
        if (parts.Length > 2 || size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int columns)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int rows)
            || columns is < 1 or > 12 || rows is < 1 or > 12)
        {
            return false;
        }

        // An entry without a letter is a middle layer, so "4x3" and "4x3 M" mean the same; the
        // letter may be in either case.
        var position = LayerPosition.Middle;
        if (parts.Length == 2)
        {
            switch (parts[1].ToUpperInvariant())
            {
                case "M":
                    break;
                case "L":
                    position = LayerPosition.Left;
                    break;
                case "R":
                    position = LayerPosition.Right;
                    break;
                default:
                    return false;
            }
        }

        layer = new LayerValuesStruct { LayerPos = position, HorizontalTileCount = columns, VerticalTileCount = rows };
        return true;
    }

    /// <summary>
    /// Writes layers in the form TryParseLayers reads, so a loaded level's layout can be edited as
    /// text and built again. A middle shift gets no letter: a 4 by 3 middle layer and a 3 by 2 left
    /// one give "4x3, 3x2 L".
    /// </summary>
    public static string FormatLayers(IReadOnlyList<LayerValuesStructForLevelData> layers)
    {
        var parts = new string[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            string shift = layer.LayerPos switch { LayerPosition.Left => " L", LayerPosition.Right => " R", _ => string.Empty };
            parts[i] = string.Create(CultureInfo.InvariantCulture, $"{layer.HorizontalTileCount}x{layer.VerticalTileCount}{shift}");
        }

        return string.Join(", ", parts);
    }

    /// <summary>The next operation of the click cycle, in the order of the operations' table (plus, minus, multiplication, division, none); any other value goes to the first.</summary>
    public static MathOperation NextOperation(MathOperation operation)
    {
        var all = CardOperations.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Operation == operation)
            {
                return all[(i + 1) % all.Count].Operation;
            }
        }

        return all[0].Operation;
    }

    /// <summary>Applies one click of the current mode to a tile.</summary>
    public void CycleTile(Tiles tile)
    {
        switch (Mode)
        {
            case LevelEditorMode.Operation:
                tile.TileType = NextOperation(tile.TileType);
                break;
            case LevelEditorMode.Number:
                tile.Number = (Math.Clamp(tile.Number, 0, 9) + 1) % 10;
                break;
            case LevelEditorMode.FaceDown:
                tile.ClosedCard = !tile.ClosedCard;
                break;
            default:
                tile.CardActiveself = tile.CardActiveself == CardActiveself.Closed ? CardActiveself.Opened : CardActiveself.Closed;
                break;
        }

        tile.SetTile(false, true);
        BoardEvents.Changed();
        ShowStatus(DescribeChange(tile));
    }

    /// <summary>What a click just did to a tile, in words: where it is and what it now holds.</summary>
    public string DescribeChange(Tiles tile)
    {
        string where = WhereIs(tile);
        string now = DescribeCard(tile);
        string did = Mode switch
        {
            LevelEditorMode.Operation => "operation changed",
            LevelEditorMode.Number => "number changed",
            LevelEditorMode.FaceDown => tile.ClosedCard ? "turned face down" : "turned face up",
            _ => tile.CardActiveself == CardActiveself.Closed ? "card removed" : "card put back",
        };
        return where + ": " + did + "; now " + now + ".";
    }

    /// <summary>A tile's card in words: "x8 (times)", "+3 (plus), face down", "an empty cell".</summary>
    public static string DescribeCard(Tiles tile)
    {
        if (tile.CardActiveself == CardActiveself.Closed)
        {
            return "an empty cell";
        }

        string name = CardOperations.TryGet(tile.TileType, out var operation) ? operation.Name : "no operation";
        string face = Card.FaceText(tile.TileType, tile.Number) + " (" + name + ")";
        return tile.ClosedCard ? face + ", face down" : face;
    }

    private static string WhereIs(Tiles tile)
    {
        if (Grids.Instance is { IsAlive: true } board)
        {
            for (int l = 0; l < board.GridLayersList.Count; l++)
            {
                int index = board.GridLayersList[l].GridItemTilesList.IndexOf(tile);
                if (index >= 0)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"Layer {l}, card {index + 1}");
                }
            }
        }

        return "The card";
    }

    public void OnBuildButtonClicked()
    {
        if (Editor is not { IsAlive: true } editor || LayersField is null)
        {
            return;
        }

        // Parsed before anything is changed, so a typing mistake leaves the board and a running
        // test as they are.
        if (!TryParseLayers(LayersField.Text, parsedLayers, out string error))
        {
            ShowStatus(error);
            return;
        }

        // No restore, because CreateLevel destroys the present board anyway.
        LeavePlay(restore: false);
        // The editor gets its own list; sharing parsedLayers would let the next bad entry empty
        // the description of the board on screen.
        editor.LayerValues = new List<LayerValuesStruct>(parsedLayers);
        editor.CreateLevel();

        // The template's own face is a +3; start a new board from open +1 cards of random colour instead.
        if (Grids.Instance is { IsAlive: true } board)
        {
            foreach (var layer in board.GridLayersList)
            {
                foreach (var tile in layer.GridItemTilesList)
                {
                    tile.Code = new TileCode(CardActiveself.Opened, MathOperation.Plus, 1, false, CardColor.Random);
                    tile.SetTile(true, true);
                }
            }
        }

        // The new board may have fewer layers than the old one, so the old index could point past
        // its end.
        SelectedLayer = 0;
        RefreshLabels();
        ShowStatus("Built a new board; deal numbers, edit tiles, then save it as a new level.");
    }

    public void OnDealButtonClicked()
    {
        // The edited board comes back first, so numbers are dealt to its full set of tiles and not
        // to what the test left over.
        LeavePlay(restore: true);
        Numbers?.GenerateAndSetNumbersToGrid();
        ShowStatus("Dealt numbers: every layer adds up to a multiple of 21.");
    }

    public void OnReshuffleButtonClicked()
    {
        LeavePlay(restore: true);
        Numbers?.ShuffleAllCards();
        ShowStatus("Reshuffled the dealt numbers.");
    }

    public void OnColorsButtonClicked()
    {
        LeavePlay(restore: true);
        Numbers?.RandomizeAllCardColors();
        ShowStatus("Randomised the colours.");
    }

    public void OnModeButtonClicked()
    {
        // The 4 is the number of LevelEditorMode values and must grow with the enum, or a new mode
        // is not reached. Emptiness, at 3, wraps to Operation at 0.
        Mode = (LevelEditorMode)(((int)Mode + 1) % 4);
        RefreshLabels();
    }

    public void OnLayerButtonClicked()
    {
        int layers = Grids.Instance is { IsAlive: true } board ? board.GridLayersList.Count : 0;
        // The check for zero layers avoids a division by zero when there is no board. With three
        // layers the index runs 0, 1, 2, 0.
        SelectedLayer = layers == 0 ? 0 : (SelectedLayer + 1) % layers;
        RefreshLabels();
    }

    public void OnCheckButtonClicked()
    {
        var data = Editor?.BuildLevelData();
        if (data is null)
        {
            ShowStatus("Build or load a board first.");
            return;
        }

        if (!SolverBoard.TryFromLevel(data, "the board", SolverGeometry.Game, out var board, out string error) || board is null)
        {
            ShowStatus(error);
            return;
        }

        var values = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
        var result = LevelSolver.SolveLevel(board, LevelCheckCommand.DefaultSlotCount, values, LevelCheckCommand.CheckOptions);
        var figures = LevelFigures.Measure(board, LevelCheckCommand.DefaultSlotCount, LevelCheckPlays.Editor, EditorSeed);
        ShowStatus((board.FaceDownCount > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{board.Count} cards: share won {result.ShareWon:0.00} (ships at {LevelSetMaker.MinimumShareWon:0.00} or more).")
            : result.Winnable
                ? string.Create(CultureInfo.InvariantCulture, $"{board.Count} cards: winnable in {result.WinningOrder.Count} taps.")
                : string.Create(CultureInfo.InvariantCulture, $"{board.Count} cards: cannot be won{(result.BudgetExhausted ? " (search gave up)" : string.Empty)}."))
            + " " + figures.Describe() + ".");
    }

    /// <summary>The first seed of the editor check's plays: the same board always reports the same figures.</summary>
    public const int EditorSeed = 1;

    public void OnPlayButtonClicked()
    {
        // The same button starts and ends a test; IsPlaying decides which.
        if (IsPlaying)
        {
            LeavePlay(restore: true);
            ShowStatus("Back to editing; the board is as it was before the test.");
            return;
        }

        // Taken before input or game state changes, so a board that cannot be described leaves the
        // panel in editing.
        var data = Editor?.BuildLevelData();
        if (data is null)
        {
            ShowStatus("Build or load a board first.");
            return;
        }

        snapshot = data;
        IsPlaying = true;
        if (InputController.Instance is { IsAlive: true } input)
        {
            // OnStarted and LeavePlay switch card input off, so each test has to switch it on
            // again.
            input.Enabled = true;
            input.IsClickAvailable = true;
        }

        _gameStateAdapter.ChangeGameState(GameStates.PLAYING);
        // The editor's CreateLevel does not fetch neighbours, so it is done here, on the board as
        // edited.
        Grids.Instance?.FetchAllNeighbors();
        RefreshLabels();
        ShowStatus("Test play: take free cards. Press Edit to go back.");
    }

    public void OnLoadButtonClicked()
    {
        if (Generator is not { IsAlive: true } generator || Editor is not { IsAlive: true } editor || LevelField is null)
        {
            return;
        }

        // No restore, because the loaded level is to take the place of the tested board.
        LeavePlay(restore: false);
        string entry = LevelField.Text.Trim();
        generator.SetLevelData(entry);
        if (!generator.LastBuildSucceeded || generator.LevelData is null)
        {
            ShowStatus($"Level-{entry} could not be loaded; see the log.");
            return;
        }

        // BuildLevelData compares this list with the board's layers and tile counts; left at the
        // old layout, it would make check, play and save refuse the loaded board or leave out
        // layers.
        editor.LayerValues = ToEditorLayers(generator.LevelData);
        LayersField?.SetTextWithoutNotify(FormatLayers(generator.LevelData.LayerValuesList));
        SelectedLayer = 0;
        RefreshLabels();
        ShowStatus($"Loaded Level-{entry}; Save writes over it.");
    }

    public void OnSaveButtonClicked()
    {
        if (Editor is not { IsAlive: true } editor)
        {
            return;
        }

        // Without the restore, the asset would be written from the board in its played state.
        // LeavePlay also keeps SaveAsANewLevel, by which SaveLevel chooses between a new asset and
        // the one loaded last.
        LeavePlay(restore: true);
        editor.SaveLevel();
        ShowStatus(editor.LastSavedLevelName is { } name ? $"Saved {name}." : "Nothing saved; see the log.");
    }

    /// <summary>The click of the designer while editing: a card under the pointer, or a cell of the selected layer when editing emptiness.</summary>
    protected override void OnFrame()
    {
        // The keys move a focus over the panel's fields and buttons, as on every screen: while editing
        // and while test-playing too, so Edit is reached without the mouse.
        FocusKeys.Route();
        if (statusLaidOutFor != PlayerSettings.InterfaceSizePercent)
        {
            LayOutStatus();
        }

        if (IsPlaying)
        {
            ShowPlayState();
            return;
        }

        if (!InputState.PrimaryDown || InputState.PointerOverWidget || Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(InputState.PointerPosition);
        var tile = Mode == LevelEditorMode.Emptiness ? PickCell(ray) : PickCard(ray);
        if (tile is not null)
        {
            CycleTile(tile);
        }
    }

    protected override void OnCreated() => _gameStateAdapter = new GameStateAdapter();

    protected override void OnStarted()
    {
        // Editing, not playing: taps on cards are the designer's until a test play starts.
        if (InputController.Instance is { IsAlive: true } input)
        {
            input.Enabled = false;
        }

        RefreshLabels();
    }

    private static Tiles? PickCard(Ray ray)
    {
        // The mask limits the ray to the card layer, so other colliders in front of a card do not
        // block the pick.
        if (!PhysicsWorld.Raycast(ray, out var hit, float.PositiveInfinity, TileTemplate.CardLayerMask))
        {
            return null;
        }

        // The collider may sit on a child of the tile, so the search goes upwards from the object
        // that was hit.
        return hit.Collider.SceneObject.GetComponentInParent<Tiles>();
    }

    /// <summary>The cell of the selected layer under the ray, by the layer's height and the cells' places.</summary>
    private Tiles? PickCell(Ray ray)
    {
        // The index is checked against the present board, since SelectedLayer is stored apart from
        // it.
        if (Grids.Instance is not { IsAlive: true } board || SelectedLayer >= board.GridLayersList.Count)
        {
            return null;
        }

        var layer = board.GridLayersList[SelectedLayer];
        // The cells are picked on the plane of the cards' top faces, half a card's thickness above
        // the layer's own height.
        float top = layer.Transform.Position.Y + TileTemplate.CardThickness * 0.5f;
        // A ray almost level with the plane would meet it extremely far away or not at all, and
        // the division below would be by nearly zero.
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }

        // How far along the ray the plane lies: from height 10 with a direction Y of -0.8, a plane
        // at height 2 is reached at (2 - 10) / -0.8 = 10. A negative result means the plane is
        // behind the ray's start.
        float distance = (top - ray.Origin.Y) / ray.Direction.Y;
        if (distance < 0)
        {
            return null;
        }

        var point = ray.Origin + ray.Direction * distance;
        foreach (var tile in layer.GridItemTilesList)
        {
            var centre = tile.Transform.Position;
            // The point must lie within half a card of the centre on both axes, edges included;
            // where cells touch, the first in list order wins. Whether the card is shown plays no
            // part, which lets an emptied cell be filled again.
            if (MathF.Abs(point.X - centre.X) <= TileTemplate.CardWidth * 0.5f && MathF.Abs(point.Z - centre.Z) <= TileTemplate.CardDepth * 0.5f)
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>
    /// Keeps the shift and size of each layer and leaves out the tile codes, which BuildLevelData
    /// reads from the tiles. The order must stay, as layers are matched to the board by index.
    /// </summary>
    private static List<LayerValuesStruct> ToEditorLayers(LevelData data)
    {
        var layers = new List<LayerValuesStruct>(data.LayerValuesList.Count);
        foreach (var layer in data.LayerValuesList)
        {
            layers.Add(new LayerValuesStruct { LayerPos = layer.LayerPos, HorizontalTileCount = layer.HorizontalTileCount, VerticalTileCount = layer.VerticalTileCount });
        }

        return layers;
    }

    /// <summary>Ends a test play; with <paramref name="restore"/> the board goes back to how it was when the test began.</summary>
    private void LeavePlay(bool restore)
    {
        // Without a running test nothing happens, even with restore set, so handlers can call this
        // without checking first.
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        if (InputController.Instance is { IsAlive: true } input)
        {
            input.Enabled = false;
        }

        // The sum, the slot bar and the move history start again, as a retry would have them.
        foreach (var resettable in SceneObject.Scene.FindComponents<IResetScene>())
        {
            // Runs before the rebuild below, so the played state is cleared first and the restored
            // board is built after it.
            resettable.Reset();
        }

        if (restore && snapshot is not null && Generator is { IsAlive: true } generator && Editor is { IsAlive: true } editor)
        {
            bool wasNew = editor.SaveAsANewLevel;
            var loaded = generator.LevelData;
            string name = loaded?.Name ?? string.Empty;
            snapshot.Name = name;
            // GenerateLevel builds from the generator's LevelData, so the snapshot stands in for
            // it during the call and the loaded data is put back afterwards. Saving over the
            // current level takes its asset name from that data, so leaving the snapshot there
            // would change what the generator holds as loaded.
            generator.LevelData = snapshot;
            // With no level loaded the name is empty, and the rebuilt object gets the name the
            // editor gives its new boards.
            generator.GenerateLevel(string.IsNullOrEmpty(name) ? LevelEditor.DefaultObjectName : name);
            generator.LevelData = loaded;

            // Rebuilding through the generator must not turn a new level into a save over the last loaded one.
            editor.SaveAsANewLevel = wasNew;
        }

        // Dropped whether or not it was used; the next test takes a fresh one.
        snapshot = null;
        RefreshLabels();
    }

    /// <summary>
    /// Called on every frame of a test. States other than a win or a loss give null and leave the
    /// last status standing.
    /// </summary>
    private void ShowPlayState()
    {
        var state = _gameStateAdapter.GetCurrentGameState();
        string? text = state switch
        {
            GameStates.LEVEL_COMPLETE => "Complete! Press Edit to go back.",
            GameStates.LEVEL_FAIL => "Failed: the bar filled without 21. Press Edit to go back.",
            _ => null,
        };

        if (text is not null)
        {
            ShowStatus(text);
        }
    }

    /// <summary>
    /// The labels are not bound to Mode, SelectedLayer or IsPlaying, so code that changes one of
    /// these must call this afterwards. A button the scene does not provide is passed over.
    /// </summary>
    private void RefreshLabels()
    {
        if (ModeButton is not null)
        {
            ModeButton.Label = Mode switch
            {
                LevelEditorMode.Operation => "Tap: operation",
                LevelEditorMode.Number => "Tap: number",
                LevelEditorMode.FaceDown => "Tap: face-down",
                _ => "Tap: empty cell",
            };
        }

        if (LayerButton is not null)
        {
            LayerButton.Label = "Layer " + SelectedLayer.ToString(CultureInfo.InvariantCulture);
        }

        if (PlayButton is not null)
        {
            // Names what the next press does, not the present state.
            PlayButton.Label = IsPlaying ? "Edit" : "Play";
        }
    }

    /// <summary>
    /// The status words broken for the interface size at the box's width, and the box (and the panel behind
    /// it) as tall as their lines: a long message or a larger size takes more room instead of running out.
    /// </summary>
    private void LayOutStatus()
    {
        statusLaidOutFor = PlayerSettings.InterfaceSizePercent;
        if (StatusText is null)
        {
            return;
        }

        float size = MathF.Max(StatusText.FontSize, ScreenText.Smallest) * PlayerSettings.InterfaceScale;
        StatusText.Text = TextWrap.Lines(lastStatus, TextWrap.LettersAcross(StatusBox.Z, size));
        int lines = 1 + StatusText.Text.Count(static c => c == '\n');
        float height = MathF.Max(StatusBox.W, (lines * size * 1.15f) + 10f);
        StatusText.Rect = StatusBox with { W = height };
        if (Background is not null)
        {
            Background.Rect = new Vector4(0f, 0f, Canvas.ReferenceWidth, MathF.Max(EditorPanelHeight, StatusBox.Y + height + 5f));
        }
    }

    /// <summary>The panel's height as built.</summary>
    public const float EditorPanelHeight = 630f;

    /// <summary>The first words of the status line, before anything was done.</summary>
    public void Greet(string text)
    {
        lastStatus = text;
        LayOutStatus();
    }

    private void ShowStatus(string text)
    {
        if (text == lastStatus)
        {
            return;
        }

        lastStatus = text;
        LayOutStatus();

        GameLog.Info("Editor: " + text);
    }
}

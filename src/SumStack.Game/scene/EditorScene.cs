using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

/// <summary>
/// The designer's mode of the window ("--editor"): the level scene's board, slot bar, sum rules and level
/// tools, without the level flow and its screens (the panel runs the test play), and a panel over the board. Level assets are read from and saved to the repository's content folder when the program
/// runs from a checkout, so that the designer's work is kept.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "Editor";

    public const int SlotCount = SceneValues.SlotCount;

    /// <summary>Registers the scene with the scene library under "Editor".</summary>
    public static void Register() => SceneLibrary.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // From a checkout (the build folder inside it, or "dotnet run" from its root) the designer's saves
        // go to the repository's own level assets, not to the copy beside the executable.
        if ((LevelAssetStore.FindRepositoryContent(AppContext.BaseDirectory) ?? LevelAssetStore.FindRepositoryContent(Environment.CurrentDirectory)) is { } repositoryContent)
        {
            ResourceLoader.ContentRoot = repositoryContent;
        }

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 14f, -9.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(58f, 0f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.3f, -2f);
        var groundRenderer = ground.AddComponent<BoxRenderer>();
        groundRenderer.Size = new Vector3(30f, 0.2f, 30f);
        groundRenderer.CastsShadow = false;
        var themes = ground.AddComponent<ThemeManager>();
        themes.GroundRenderer = groundRenderer;
        themes.Themes.Add(new Theme(1, new Material("Ground", Color.FromBytes(46, 58, 78))));

        var states = scene.CreateObject("States").AddComponent<GameStateController>();
        states.GameStateData = new GameStateDataScriptable { CurrentGameState = GameStates.PLAYING };

        // The game's own slot bar, tray and wells included, so the test play looks like play.
        SlotBarBuilder.Build(scene, new Vector3(0f, 0f, -6.2f));

        scene.CreateObject("Moves").AddComponent<MoveManager>();
        var abilities = scene.CreateObject("Abilities");
        var undo = abilities.AddComponent<AbilityUndo>();
        abilities.AddComponent<AbilityManager>().AbilityUndo = undo;

        var input = scene.CreateObject("Input").AddComponent<InputController>();
        input.GridItemLayerMask = TileTemplate.CardLayerMask;

        var values = scene.CreateObject("Remaining values");
        var holder = values.AddComponent<RemainingCalculations>();
        holder.WhenRemainingValueIs0 = values.AddComponent<WhenRemainingValueIs0>();
        holder.WhenRemainingValueBetween0And9 = values.AddComponent<WhenRemainingValueBetween0And9>();
        holder.WhenRemainingValueUnder0 = values.AddComponent<WhenRemainingValueUnder0>();
        holder.WhenRemainingValueBetween18And21 = values.AddComponent<WhenRemainingValueBetween18And21>();
        holder.WhenRemainingValueBetween9And18 = values.AddComponent<WhenRemainingValueBetween9And18>();
        holder.WhenRemainingValueBiggerThan21 = values.AddComponent<WhenRemainingValueBiggerThan21>();

        scene.CreateObject("Rules").AddComponent<GameManager>();
        scene.CreateObject("Colours").AddComponent<ColorManager>().ColorCodesList = ColorManager.CreateDefaultColorCodes();

        var template = TileTemplate.BuildHidden(scene);
        var tools = scene.CreateObject("Level tools");
        var generator = tools.AddComponent<LevelGenerator>();
        generator.tileOffsetValue = TileTemplate.TileOffset;
        generator.GridItemPoint = template.SceneObject;
        var numbers = tools.AddComponent<NumberGenerator>();
        numbers.NegativeNumberPercent = 15f;
        var editor = tools.AddComponent<LevelEditor>();
        editor.GridItemPoint = template.SceneObject;
        editor.tileOffsetValue = TileTemplate.TileOffset;
        editor.SaveFolder = LevelAssetStore.DefaultFolder;

        BuildPanel(scene, editor, generator, numbers);
    }

    /// <summary>The panel alone, for a level scene that already holds the tools.</summary>
    public static LevelEditorPanel BuildPanel(Scene scene, LevelEditor editor, LevelGenerator generator, NumberGenerator numbers)
    {
        var panelObject = scene.CreateObject("Editor panel");
        var panel = panelObject.AddComponent<LevelEditorPanel>();
        panel.Editor = editor;
        panel.Generator = generator;
        panel.Numbers = numbers;

        var background = panelObject.AddComponent<ImageWidget>();
        background.Rect = new Vector4(0f, 0f, 1080f, LevelEditorPanel.EditorPanelHeight);
        background.Color = new Color(0.08f, 0.09f, 0.12f, 0.85f);
        background.BlocksPointer = true;
        background.Roundness = 0f;
        panel.Background = background;

        panel.LayersField = Field(scene, panelObject, new Vector4(20f, 20f, 700f, 95f), "4x3, 3x2 L", 40);
        panel.LayersField.Text = "4x3, 3x2 L";
        Button(scene, panelObject, "Build", new Vector4(740f, 20f, 320f, 95f), panel.OnBuildButtonClicked);

        Button(scene, panelObject, "Deal", new Vector4(20f, 125f, 245f, 95f), panel.OnDealButtonClicked);
        Button(scene, panelObject, "Reshuffle", new Vector4(285f, 125f, 245f, 95f), panel.OnReshuffleButtonClicked);
        Button(scene, panelObject, "Colours", new Vector4(550f, 125f, 245f, 95f), panel.OnColorsButtonClicked);
        Button(scene, panelObject, "Check", new Vector4(815f, 125f, 245f, 95f), panel.OnCheckButtonClicked);

        panel.ModeButton = Button(scene, panelObject, "Tap: operation", new Vector4(20f, 230f, 430f, 95f), panel.OnModeButtonClicked);
        panel.LayerButton = Button(scene, panelObject, "Layer 0", new Vector4(470f, 230f, 270f, 95f), panel.OnLayerButtonClicked);
        panel.PlayButton = Button(scene, panelObject, "Play", new Vector4(760f, 230f, 300f, 95f), panel.OnPlayButtonClicked);

        panel.LevelField = Field(scene, panelObject, new Vector4(20f, 335f, 300f, 95f), "1", 8);
        panel.LevelField.Text = "1";
        Button(scene, panelObject, "Load", new Vector4(340f, 335f, 350f, 95f), panel.OnLoadButtonClicked);
        Button(scene, panelObject, "Save", new Vector4(710f, 335f, 350f, 95f), panel.OnSaveButtonClicked);

        var status = scene.CreateObject("Status", panelObject.Transform).AddComponent<TextWidget>();
        // As large as the game's smallest text, broken over up to three lines rather than shrunk to fit one.
        status.Rect = LevelEditorPanel.StatusBox;
        status.FontSize = ScreenText.Smallest;
        status.Depth = 1;
        panel.StatusText = status;
        panel.Greet("Layers: columns x rows, lowest first; L or R shifts one (4x3, 3x2 L). Build, or Load a level.");

        // Under the slot bar, which always lies nearer than the board: a tall board never reaches the sum.
        var sum = scene.CreateObject("Sum").AddComponent<TextWidget>();
        sum.Rect = new Vector4(340f, 1720f, 400f, 150f);
        sum.FontSize = 110f;
        sum.Bold = true;
        sum.Text = "0";
        var sumDisplay = scene.CreateObject("Sum display").AddComponent<GamePlayCanvasController>();
        sumDisplay.SumText = sum;
        return panel;
    }

    /// <summary>
    /// The label serves as both object name and caption, so changing a caption renames the object
    /// too.
    /// </summary>
    private static ButtonWidget Button(Scene scene, SceneObject parent, string label, Vector4 rect, Action clicked)
    {
        var button = scene.CreateObject(label, parent.Transform).AddComponent<ButtonWidget>();
        button.Rect = rect;
        button.Label = label;
        button.FontSize = 40f;
        button.Depth = 1;
        button.Clicked += clicked;
        return button;
    }

    /// <summary>
    /// The placeholder also names the object, and the text is left for the caller to fill.
    /// </summary>
    private static TextFieldWidget Field(Scene scene, SceneObject parent, Vector4 rect, string placeholder, int limit)
    {
        var field = scene.CreateObject("Field " + placeholder, parent.Transform).AddComponent<TextFieldWidget>();
        field.Rect = rect;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        field.FontSize = 40f;
        field.Depth = 1;
        return field;
    }
}

using System.Globalization;

/// <summary>
/// The level scene: every object, component, tuning value and listener of the game, in the order the
/// components must start (creation order). Levels change inside this one scene; it is loaded once.
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";

    /// <summary>Makes the scene loadable by name; the desktop host loads it when it is registered.</summary>
    public static void Register() => SceneLibrary.Register(Name, scene => Build(scene));

    /// <summary>Builds the whole scene into <paramref name="scene"/> and returns its parts.</summary>
    public static LevelSceneParts Build(Scene scene)
    {
        // Created first: the device-quality decision pins the frame rate and reads the machine once.
        var qualityHolder = scene.CreateObject("Quality");
        qualityHolder.SetActive(false);
        var quality = qualityHolder.AddComponent<QualitySettingsGeneral>();
        quality.QualityManagerAvailable = true;
        qualityHolder.AddComponent<QualitySettingsAndroid>();

        // State machine, then the save controller: saved data must be loaded before the level manager starts.
        var stateData = new GameStateDataScriptable();
        var states = scene.CreateObject("GameStateController").AddComponent<GameStateController>();
        states.GameStateData = stateData;
        scene.CreateObject("GameStateManager").AddComponent<GameStateManager>();
        var save = scene.CreateObject("SaveLoadController").AddComponent<SaveLoadController>();

        var ground = BuildWorld(scene, quality);
        qualityHolder.SetActive(true);

        var (cameraManager, free, target) = BuildCameras(scene);
        var slotBar = SlotBarBuilder.Build(scene, SceneValues.SlotBarPosition);
        var (moves, input, rules) = BuildRules(scene);
        var (generator, tutorial) = BuildLevelContent(scene);
        var (abilities, abilitiesHolder) = BuildAbilities(scene);
        var screens = ScreenLayout.Build(scene);
        var flourish = BuildFlourish(scene);
        screens.CameraPanel.Settings.CameraFollow = free.Follow;
        screens.CameraPanel.Settings.DefaultCameraState = target.DefaultCameraState;

        var player = scene.CreateObject("Player");
        player.AddComponent<PlayerController>();
        // The main menu's Continue starts play; a press beside its buttons does nothing.
        player.AddComponent<InputManager>().Click = false;

        var progress = scene.CreateObject("Progress");
        var clock = progress.AddComponent<LevelClock>();
        clock.PlayScreen = screens.Play.Root;
        var records = progress.AddComponent<RecordsKeeper>();
        records.Recorded += screens.Menus.ShowResult;
        var resume = progress.AddComponent<ResumeKeeper>();

        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.LevelResourcePaths = ShippedLevelEntries();
        levels.RepeatStartingLevel = SceneValues.RepeatStartingLevel;
        levels.StartingLevel = 1;

        // After the tap selection in frame order, so the position it reads already holds this frame's tap.
        var lookAhead = scene.CreateObject("LevelLookAhead").AddComponent<LevelLookAhead>();
        lookAhead.NodesPerFrame = SceneValues.LookAheadNodesPerFrame;
        lookAhead.NodeBudget = SceneValues.LookAheadNodeBudget;
        lookAhead.SettleSeconds = SceneValues.LookAheadSettleSeconds;

        // On the play screen, so the keys and the pointer preview rest whenever the play screen does.
        var focus = scene.CreateObject("CardFocus", screens.Play.Root.Transform).AddComponent<CardFocus>();

        // The keys reach the cards through the play screen's focus order, where the board is one stop.
        focus.LedByFocusOrder = true;
        input.CardRefused += screens.Play.Guidance.OnCardRefused;
        screens.HowToPlay.OpensOnFirstStart = true;

        var way = scene.CreateObject("ShowAWay").AddComponent<ShowAWay>();
        way.Menus = screens.Menus;
        way.PauseButton = screens.Pause.ShowAWayButton;
        way.FailButton = screens.Fail.ShowAWayButton;
        screens.Pause.ShowAWayButton.Clicked += way.OnShowAWayClicked;
        screens.Fail.ShowAWayButton.Clicked += way.OnShowAWayClicked;

        var share = screens.Root.AddComponent<DailyShare>();
        share.Button = screens.Complete.ShareButton;
        share.Date = LaunchOptions.Today;
        rules.SuccessConditionEvent += share.CountBar;
        records.Recorded += share.Offer;
        screens.Complete.ShareButton.Clicked += share.OnShareButtonClicked;

        // The day's puzzle, where the host knows the player's date: made when asked for, then played.
        if (LaunchOptions.Today is { } today)
        {
            screens.Menus.StartDailyPuzzle = () =>
            {
                if (DailyPuzzle.Make(today) is { } daily)
                {
                    levels.PlayDaily(daily);
                }
            };
        }

        var parts = new LevelSceneParts
        {
            Flourish = flourish,
            Share = share,
            Way = way,
            GameStateData = stateData,
            States = states,
            Save = save,
            Quality = quality,
            Ground = ground,
            CameraManager = cameraManager,
            FreeCamera = free,
            TargetCamera = target,
            SlotBar = slotBar,
            Moves = moves,
            Input = input,
            Rules = rules,
            Generator = generator,
            Tutorial = tutorial,
            Abilities = abilities,
            AbilitiesHolder = abilitiesHolder,
            Screens = screens,
            Levels = levels,
            Records = records,
            Clock = clock,
            Resume = resume,
            LookAhead = lookAhead,
            Focus = focus,
        };
        Wire(parts);

        if (LaunchOptions.DebugKeys)
        {
            var debug = scene.CreateObject("DebugKeys");
            debug.AddComponent<GameLogic>();
            debug.AddComponent<TestLogic>();
            scene.CreateObject("SaveDemo").AddComponent<Tallowin.SaveLoadManager.TestLogic>();
        }

        return parts;
    }

    /// <summary>The highest level asset number the game lists; far more than any level set holds.</summary>
    public const int MaxLevelAsset = 10_000;

    /// <summary>The numbered level assets shipped in the content folder, in level order ("1", "2", …).</summary>

    public static List<string> ShippedLevelEntries()
    {
        string folder = Path.Combine(ResourceLoader.ContentRoot, "LevelScriptable");
        var entries = LevelAssetStore.ListEntries(folder);
        entries.RemoveAll(static entry => !int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1);
        if (entries.RemoveAll(static entry => int.Parse(entry, NumberStyles.None, CultureInfo.InvariantCulture) > MaxLevelAsset) > 0)
        {
            GameLog.Warning($"Level assets numbered above {MaxLevelAsset} in '{folder}' are not levels of the game; they are left out.");
        }

        if (entries.Count == 0)
        {
            GameLog.Error($"No level assets were found in '{folder}'.");
            return entries;
        }

        // Level N is always the entry "N": a missing one (or a folder in its place) is a gap the level
        // manager skips with a warning when it is reached, never a shift of every later level by one.
        int last = int.Parse(entries[^1], NumberStyles.None, CultureInfo.InvariantCulture);
        var numbered = new List<string>(last);
        for (int number = 1; number <= last; number++)
        {
            numbered.Add(number.ToString(CultureInfo.InvariantCulture));
        }

        if (numbered.Count != entries.Count)
        {
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"{numbered.Count - entries.Count} of the level assets 1 to {last} are missing in '{folder}'; those levels are skipped when they are reached."));
        }

        return numbered;
    }

    private static BoxRenderer BuildWorld(Scene scene, QualitySettingsGeneral quality)
    {
        var sun = scene.CreateObject("Directional Light");
        sun.Transform.EulerAngles = SceneValues.SunAngles;
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1f;
        quality.directionalLight = light;

        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.18f, -1.5f);
        var groundRenderer = ground.AddComponent<BoxRenderer>();
        groundRenderer.Size = new Vector3(60f, 0.05f, 60f);
        groundRenderer.CastsShadow = false;
        groundRenderer.Material = new Material("Ground", SceneValues.GroundColor);
        var themes = ground.AddComponent<ThemeManager>();
        themes.GroundRenderer = groundRenderer;
        // Theme 1 carries the same colour the ground already has, so the ground looks the same
        // before and after that theme is applied.
        themes.Themes.Add(new Theme(1, new Material("Theme 1", SceneValues.GroundColor)));
        return groundRenderer;
    }

    /// <summary>
    /// Both rigs are built whatever the choice, since the settings panel and the returned parts use
    /// each of them; the choice decides only which type the manager is given.
    /// </summary>
    private static (CameraManager Manager, FreeCameraRig Free, TargetCameraRig Target) BuildCameras(Scene scene)
    {
        var free = CameraRigs.BuildFreeCamera(scene, TileTemplate.CardLayerMask, viewBand: SceneValues.BoardViewBand);
        var target = CameraRigs.BuildTargetCamera(scene);
        // Set before WindowShapeFraming is attached, so the framer already holds its landscape
        // band and HUD width when that component first runs.
        free.Framer.LandscapeViewBand = SceneValues.LandscapeBoardViewBand;
        free.Framer.LandscapeHudWidth = PlayScreen.LandscapeHudWidth;
        free.Root.AddComponent<WindowShapeFraming>();
        // Only an explicit Target selects the target camera. SceneDefault and Free both give the
        // free one, so an option ParseCamera does not recognise ends there too.
        var type = LaunchOptions.Camera == LaunchOptions.CameraChoice.Target
            ? CameraManager.CameraTypes.TARGET_CAMERA
            : CameraManager.CameraTypes.FREE_CAMERA;
        return (CameraRigs.BuildCameraManager(scene, free, target, type), free, target);
    }

    private static (MoveManager Moves, InputController Input, GameManager Rules) BuildRules(Scene scene)
    {
        var moves = scene.CreateObject("MoveManager").AddComponent<MoveManager>();
        var input = scene.CreateObject("InputController").AddComponent<InputController>();
        input.GridItemLayerMask = TileTemplate.CardLayerMask;
        input.TimerOffsetValue = SceneValues.TapCoolDown;

        RemainingCalculations.AddWithRules(scene.CreateObject("RemainingCalculations"));

        return (moves, input, scene.CreateObject("GameManager").AddComponent<GameManager>());
    }

    /// <summary>The win's bursts: one per colour of the screens, bright and quick, gone before the complete screen.</summary>
    private static LevelFinishFlourish BuildFlourish(Scene scene)
    {
        var holder = scene.CreateObject("LevelFinishFlourish");
        var flourish = holder.AddComponent<LevelFinishFlourish>();
        Color[] colours = { ScreenPalette.Amber, ScreenPalette.TealLight, ScreenPalette.Coral, ScreenPalette.Violet };
        foreach (var colour in colours)
        {
            var burst = scene.CreateObject("Burst", holder.Transform).AddComponent<ParticleBurst>();
            burst.Count = 22;
            burst.Color = colour;
            burst.Speed = 4.5f;
            burst.Lifetime = 0.75f;
            burst.Size = 0.14f;
            burst.Gravity = 7f;
            flourish.Bursts.Add(burst);
        }

        return flourish;
    }

    private static (LevelGenerator Generator, TutorialManager Tutorial) BuildLevelContent(Scene scene)
    {
        var colours = scene.CreateObject("ColorManager").AddComponent<ColorManager>();
        colours.ColorCodesList = ColorManager.CreateDefaultColorCodes();

        // The hidden template has to exist before the editor and the generator, as both take its
        // SceneObject as their tile, with the same offset.
        var template = TileTemplate.BuildHidden(scene);
        var tools = scene.CreateObject("LevelTools");
        tools.AddComponent<NumberGenerator>();
        tools.AddComponent<GridGenerator>();
        var editor = tools.AddComponent<LevelEditor>();
        editor.GridItemPoint = template.SceneObject;
        editor.tileOffsetValue = TileTemplate.TileOffset;

        var generator = scene.CreateObject("LevelGenerator").AddComponent<LevelGenerator>();
        generator.GridItemPoint = template.SceneObject;
        generator.tileOffsetValue = TileTemplate.TileOffset;

        return (generator, scene.CreateObject("TutorialManager").AddComponent<TutorialManager>());
    }

    private static (AbilityManager Manager, SceneObject Holder) BuildAbilities(Scene scene)
    {
        // The manager hands its records to the abilities when it is created, so it is filled in while inactive.
        var abilities = scene.CreateObject("AbilityManager");
        abilities.SetActive(false);
        var manager = abilities.AddComponent<AbilityManager>();
        foreach (var definition in AbilityDefinitions.InRowOrder)
        {
            manager.SetComponent(definition.Ability, definition.Component.AddTo(abilities));
        }

        // The hint looks past face-down cards with the same value rules the board opens them by.
        if (manager.AbilityJoker is { } joker)
        {
            joker.FaceDownValues = RemainingValueOpenings.Shared;
        }

        manager.UseTableValues();
        return (manager, abilities);
    }

    private static void Wire(LevelSceneParts parts)
    {
        var levels = parts.Levels;
        var states = parts.States;
        levels.OnResetScene += levels.SwitchTapSelectionOn;
        var staging = levels.SceneObject.AddComponent<LevelStaging>();
        staging.SlotBar = parts.SlotBar;
        staging.Framer = parts.FreeCamera.Framer;
        staging.SlotBarHalfWidth = SceneValues.SlotCount * SceneValues.SlotSpacing * 0.5f + 0.2f;
        staging.SlotBarMinScale = SceneValues.SlotBarMinScale;
        staging.SlotBarLift = SceneValues.SlotBarLift;
        levels.LevelBuilt += staging.OnLevelBuilt;
        parts.Rules.SuccessConditionEvent += parts.Screens.Play.Guidance.OnTwentyOne;
        levels.LevelBuilt += parts.Screens.Play.NewCards.OnLevelBuilt;

        // The menu starts before the level manager has read the saved level number: its Continue label
        // is written again once a board is built (or none could be), so it names the level it loads.
        var menus = parts.Screens.Menus;
        levels.LevelBuilt += _ => menus.RefreshMainMenu();
        levels.NoPlayableLevel += _ => menus.RefreshMainMenu();

        // Tap selection rests while the main menu shows: the press that starts play is not also a tap on
        // the card under it. Play switches it back on.
        var input = parts.Input;
        states.OnGameStateChangeMainMenu += () => input.Enabled = false;
        states.OnGameStateChangePlaying += levels.SwitchTapSelectionOn;
        states.OnGameStateChangeLevelComplete += levels.SendLevelCompleteEvents;
        states.OnGameStateChangeLevelFail += levels.SendLevelFailEvents;

        parts.Abilities.AbilitySlotContainer = parts.Screens.AbilityRow;
        parts.AbilitiesHolder.SetActive(true);
    }
}

/*
 * Assembles a playable level scene in its constructor, where the order of steps matters. Content
 * files, recording services and an optional earlier save come first, then the components, then the
 * listeners, and last the frames in which the scene starts and the first level is built. A test
 * steers the result through Levels, StateManager or TapCard and reads it back through Board, State
 * and the recorders. Content root, services and game data are static, so each new fixture puts its
 * own in place for the whole process.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.AbilitySlot;
using Assets.Game.Development.Scripts.Grid.GridItems;
using Assets.Game.Development.Scripts.Grid.Slot;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Engine.UI;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.flow;

/// <summary>
/// A small level scene as the game assembles it: state machine, save, camera, slot bar, sum rules, move
/// history, tap selection, the level generator reading level assets from a temporary content folder,
/// the tutorial, the ability row with its widgets and the level manager, with the scene's listeners
/// wired. Events go to in-memory recorders.
/// </summary>
public sealed class LevelFlowFixture : IDisposable
{
    /// <summary>Two +9 cards under one +3: the +3 first, then both +9 make 21, and the board is empty.</summary>
    public const string PlayableLevel = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":1,"CodeNames":"0,1,9,0,1/0,1,9,0,2"},
          {"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,3,0,3"}]}
        """;

    /// <summary>
    /// Lies inside the host's own data folder, so the level files of one fixture stay apart from
    /// other content.
    /// </summary>
    private readonly string contentFolder;

    /// <summary>
    /// The assetFor function gives the JSON for an entry of levelPaths; null from it leaves the
    /// entry in the list without a file. A savedLevelNumber of 0 means a first run, with no save
    /// written. The beforeStart action gets the wired scene before any frame has run.
    /// </summary>
    public LevelFlowFixture(
        IReadOnlyList<string> levelPaths,
        int savedLevelNumber = 0,
        int repeatStartingLevel = 0,
        int slots = 7,
        Func<string, string?>? assetFor = null,
        Action<LevelFlowFixture>? beforeStart = null)
    {
        Host = new HeadlessHost();
        contentFolder = Path.Combine(Host.DataFolderPath, "content");
        Directory.CreateDirectory(Path.Combine(contentFolder, "LevelScriptable"));
        foreach (string entry in levelPaths)
        {
            string? json = assetFor is null ? PlayableLevel : assetFor(entry);
            if (json is not null)
            {
                // Entry "4" becomes LevelScriptable/Level-4.json, and a board built from it is
                // named "Level-4", which is how tests tell which asset was used.
                File.WriteAllText(Path.Combine(contentFolder, "LevelScriptable", "Level-" + entry + ".json"), json);
            }
        }

        ResourceLoader.ContentRoot = contentFolder;
        // The recorders are property initialisers, which C# runs before the constructor body, so
        // they exist here. They must be set before LevelManager is created, because it initialises
        // the services.
        Analytics.Service = AnalyticsEvents;
        Attribution.Service = AttributionEvents;
        SocialNetwork.Service = Social;

        if (savedLevelNumber != 0)
        {
            // A save file from an earlier run.
            GlobalVariables.GameData = new GameData { LevelNumber = savedLevelNumber };
            var writer = Host.Create("Writer").AddComponent<SaveLoadController>();
            writer.LoadGameData();
            // Set again because loading may have replaced the number given above; the file must
            // hold the requested one.
            GlobalVariables.GameData.LevelNumber = savedLevelNumber;
            writer.SaveGameData();
            // Removed at once, so the scene's own save controller, created below, takes over.
            writer.SceneObject.DestroyNow();
        }

        // Starts from blank data, so a saved number can reach the level manager only by being read
        // from the file.
        GlobalVariables.GameData = new GameData();

        States = Host.Create("States").AddComponent<GameStateController>();
        // The record must be there before the scene starts, since the state manager enters
        // MAIN_MENU then and writes to it.
        States.GameStateData = new GameStateDataScriptable();
        StateManager = Host.Create("State manager").AddComponent<GameStateManager>();
        Save = Host.Create("Save").AddComponent<SaveLoadController>();

        var cameraObject = Host.Create("Main Camera");
        // Taps are aimed at world positions and go through this camera, so it needs the main
        // camera tag to be found.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -7f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        cameraObject.AddComponent<Camera>();

        var bar = Host.Create("Slot bar");
        bar.Transform.Position = new Vector3(0f, 0f, -4f);
        Bar = bar.AddComponent<SlotContainer>();
        for (int i = 0; i < slots; i++)
        {
            var slot = Host.Create($"Slot {i}", bar.Transform).AddComponent<SlotItem>();
            // Centres the row on the bar with 0.8 between slots: for seven slots, the first sits
            // at −2.4, the fourth at 0 and the last at 2.4.
            slot.Transform.LocalPosition = new Vector3((i - (slots - 1) * 0.5f) * 0.8f, 0f, 0f);
            var anchor = Host.Create("Anchor", slot.Transform);
            anchor.Transform.LocalScale = new Vector3(0.8f);
            slot.ChildReference = anchor.Transform;
            Bar.SlotItemsList.Add(slot);
        }

        Moves = Host.Create("Moves").AddComponent<MoveManager>();
        Input = Host.Create("Input").AddComponent<InputController>();
        Input.GridItemLayerMask = TileTemplate.CardLayerMask;
        Input.TimerOffsetValue = 0f;

        RemainingCalculations.AddWithRules(Host.Create("Remaining values"));
        Rules = Host.Create("Rules").AddComponent<GameManager>();

        Template = TileTemplate.BuildHidden(Host.Scene);
        Generator = Host.Create("Generator").AddComponent<LevelGenerator>();
        // Cards are made from this template, so a component that a test adds to
        // Template.SceneObject turns up on the cards of later boards.
        Generator.GridItemPoint = Template.SceneObject;
        Generator.tileOffsetValue = TileTemplate.TileOffset;

        Tutorial = Host.Create("Tutorial").AddComponent<TutorialManager>();

        var row = Host.Create("Ability row");
        Row = row.AddComponent<AbilitySlotContainer>();
        Row.CanvasGroup = row.AddComponent<ControlGroup>();
        Row.RefreshAbility = Button(row, SpecialAbility.Refresh, 0);
        Row.UndoAbility = Button(row, SpecialAbility.Undo, 1);
        Row.JokerAbility = Button(row, SpecialAbility.Joker, 2);

        // The manager hands out its records when it is created, so it is filled in while inactive.
        var abilities = Host.Create("Abilities");
        abilities.SetActive(false);
        Shuffle = abilities.AddComponent<AbilityShuffle>();
        Undo = abilities.AddComponent<AbilityUndo>();
        Joker = abilities.AddComponent<AbilityJoker>();
        Abilities = abilities.AddComponent<AbilityManager>();
        Abilities.AbilityShuffle = Shuffle;
        Abilities.AbilityUndo = Undo;
        Abilities.AbilityJoker = Joker;
        Abilities.AbilitySlotContainer = Row;
        Abilities.UndoAbilityValues = new AbilityManager.AbilityValues(2, 3);
        Abilities.RefreshAbilityValues = new AbilityManager.AbilityValues(3, 2);
        Abilities.JokerAbilityValues = new AbilityManager.AbilityValues(5, 1);

        Levels = Host.Create("Levels").AddComponent<LevelManager>();
        // Copies the list, so changes made through the level manager do not reach the caller's
        // own.
        Levels.LevelResourcePaths = new List<string>(levelPaths);
        Levels.RepeatStartingLevel = repeatStartingLevel;
        Levels.StartingLevel = 1;

        // The scene's listeners.
        Levels.OnResetScene += Levels.SwitchTapSelectionOn;
        // This wiring is what makes a plain state change send the level's events; without it,
        // tests that change the state would record nothing.
        States.OnGameStateChangeLevelComplete += Levels.SendLevelCompleteEvents;
        States.OnGameStateChangeLevelFail += Levels.SendLevelFailEvents;
        States.OnGameStateChangePlaying += () => Row.ToggleCanvasGroup(true);

        // The last chance to subscribe to what the start itself raises, such as NoPlayableLevel:
        // the first level is loaded in the frames below.
        beforeStart?.Invoke(this);
        // Creates the ability manager now that its abilities, row and values are filled in, and
        // before the scene's first frame.
        abilities.SetActive(true);
        // Lets the scene start, the first level load and its cards settle, so a test begins in the
        // main menu with a board in place.
        Host.StepFrames(15);
    }

    public HeadlessHost Host { get; }

    public RecordingAnalyticsClient AnalyticsEvents { get; } = new();

    public RecordingAttributionClient AttributionEvents { get; } = new();

    public RecordingSocialNetworkClient Social { get; } = new();

    public GameStateController States { get; }

    public GameStateManager StateManager { get; }

    public SaveLoadController Save { get; }

    public SlotContainer Bar { get; }

    public MoveManager Moves { get; }

    public InputController Input { get; }

    public GameManager Rules { get; }

    public Tiles Template { get; }

    public LevelGenerator Generator { get; }

    public TutorialManager Tutorial { get; }

    public AbilitySlotContainer Row { get; }

    public AbilityShuffle Shuffle { get; }

    public AbilityUndo Undo { get; }

    public AbilityJoker Joker { get; }

    public AbilityManager Abilities { get; }

    public LevelManager Levels { get; }

    /// <summary>
    /// Looked up on each call because loading a level replaces the board; a stored reference would
    /// go on pointing at the destroyed one.
    /// </summary>
    public Grids Board => Grids.Instance!;

    public GameStateFactory.GameStates State => States.GameStateData.CurrentGameState;

    /// <summary>
    /// Expects a card on the tile. In PlayableLevel, Card(1, 0) is the +3 on top, and Card(0, 0)
    /// and Card(0, 1) are the +9 cards under it.
    /// </summary>
    public GridItem Card(int layer, int index) => Board.GridLayersList[layer].GridItemTilesList[index].GridItem!;

    /// <summary>Taps a card through the real camera and lets it land.</summary>
    public void TapCard(GridItem card)
    {
        Host.TapWorld(card.Transform.Position);
        Host.StepSeconds(0.6f);
    }

    /// <summary>Lets the new board's cards start and probe for the cards on them.</summary>
    public void SettleBoard() => Host.StepFrames(15);

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>
    /// Builds one ability button with all its widgets as children and wires its click, so a tap on
    /// the rectangle reaches the item.
    /// </summary>
    private AbilitySlotItem Button(SceneObject row, SpecialAbility ability, int index)
    {
        var buttonObject = Host.Create(ability + " button", row.Transform);
        var item = buttonObject.AddComponent<AbilitySlotItem>();
        item.SpecialAbility = ability;
        // Gives left edges of 100, 400 and 700; with a width of 200 the buttons stay 100 apart and
        // a tap hits one at most.
        float x = 100f + index * 300f;
        item.Button = buttonObject.AddComponent<ButtonWidget>();
        item.Button.Rect = new Vector4(x, 1700f, 200f, 200f);
        item.Button.Clicked += item.OnClick;
        item.ButtonImage = Host.Create("Image", buttonObject.Transform).AddComponent<ImageWidget>();
        item.LockedSprite = Host.Create("Locked", buttonObject.Transform).AddComponent<ImageWidget>();
        item.SpecialAbilitySprite = Host.Create("Picture", buttonObject.Transform).AddComponent<ImageWidget>();
        item.RequiredLevelText = Host.Create("Level", buttonObject.Transform).AddComponent<TextWidget>();
        item.UsableAmountBackgroundImage = Host.Create("Badge", buttonObject.Transform).AddComponent<ImageWidget>();
        item.UsableAmountText = Host.Create("Count", buttonObject.Transform).AddComponent<TextWidget>();
        // Comes last, when each widget that the item may switch is assigned.
        item.SetActiveSpecialSkill(false);
        return item;
    }
}

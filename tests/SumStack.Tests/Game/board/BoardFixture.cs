/*
 * Builds a complete play scene in a headless host for the board tests. The constructor sets up
 * everything apart from the cards; Build then copies the hidden tile template into layers, and
 * Tile and Card find the copies by layer and index. Call Build before either of them, as Board is
 * null until then. The haptics service is static, so the fixture puts a recorder there and tests
 * read the calls through Haptics. Settle steps a fixed time, so a test with longer animations has
 * to pass more seconds.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using Assets.Game.Development.Scripts.Grid.Slot;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using Camera = SumStack.Engine.Rendering.Camera;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.board;

/// <summary>One layer of a test board, as a level asset would hold it.</summary>
public readonly record struct LayerSpec(LayerPosition Position, int Columns, int Rows, string Codes);

/// <summary>
/// A play scene with a real board: the tile template copied into layers exactly as the level generator
/// lays them (positions, shifts, names, codes), a slot bar, the sum rules, the move history, tap
/// selection, the remaining-value rules and a main camera looking down on the board.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// A cooldown of 0 lets a test tap cards back to back; pass a larger value to test the wait
    /// between taps.
    /// </summary>
    public BoardFixture(int slots = 7, float cooldown = 0f)
    {
        Host = new HeadlessHost();
        Haptics = new RecordingHaptics();
        global::Haptics.Service = Haptics;

        States = Host.Create("States").AddComponent<GameStateController>();
        States.GameStateData = new GameStateDataScriptable { CurrentGameState = GameStates.PLAYING };

        var cameraObject = Host.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -7f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        Camera = cameraObject.AddComponent<Camera>();

        var bar = Host.Create("Slot bar");
        bar.Transform.Position = new Vector3(0f, 0f, -4f);
        Bar = bar.AddComponent<SlotContainer>();
        for (int i = 0; i < slots; i++)
        {
            var slot = Host.Create($"Slot {i}", bar.Transform).AddComponent<SlotItem>();
            // Centres the row on the bar: with 7 slots, x runs from (0 - 3) * 0.8 = -2.4 to (6 -
            // 3) * 0.8 = 2.4.
            slot.Transform.LocalPosition = new Vector3((i - (slots - 1) * 0.5f) * 0.8f, 0f, 0f);
            var anchor = Host.Create("Anchor", slot.Transform);
            anchor.Transform.LocalScale = new Vector3(0.8f);
            anchor.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);
            slot.ChildReference = anchor.Transform;
            Bar.SlotItemsList.Add(slot);
        }

        Moves = Host.Create("Moves").AddComponent<MoveManager>();
        var abilities = Host.Create("Abilities");
        Undo = abilities.AddComponent<AbilityUndo>();
        abilities.AddComponent<AbilityManager>().AbilityUndo = Undo;
        // Activation level 1 and three uses let a test undo without first making level progress.
        Undo.SetAbilityReference(new AbilityManager.AbilityValues { AbilityActivateLevel = 1, UsableAbilityAmount = 3 });

        Input = Host.Create("Input").AddComponent<InputController>();
        Input.GridItemLayerMask = TileTemplate.CardLayerMask;
        Input.TimerOffsetValue = cooldown;

        RemainingCalculations.AddWithRules(Host.Create("Remaining values"));

        Rules = Host.Create("Rules").AddComponent<GameManager>();
        Template = TileTemplate.BuildHidden(Host.Scene);
    }

    public HeadlessHost Host { get; }

    public RecordingHaptics Haptics { get; }

    public GameStateController States { get; }

    public Camera Camera { get; }

    public SlotContainer Bar { get; }

    public MoveManager Moves { get; }

    public AbilityUndo Undo { get; }

    public InputController Input { get; }

    public GameManager Rules { get; }

    public Tiles Template { get; }

    public Grids Board { get; private set; } = null!;

    /// <summary>Builds a level as the generator does and lets the cards start; no probe has run yet.</summary>
    public Grids Build(params LayerSpec[] layers)
    {
        var level = Host.Create("Level-Test");
        Board = level.AddComponent<Grids>();
        const float t = TileTemplate.TileOffset;
        for (int j = 0; j < layers.Length; j++)
        {
            var layerRecipe = layers[j];
            var layerObject = Host.Create("Layer " + j);
            var layer = layerObject.AddComponent<GridLayer>();
            Board.GridLayersList.Add(layer);
            float shift = layerRecipe.Position switch
            {
                LayerPosition.Left => -TileTemplate.LayerShift,
                LayerPosition.Right => TileTemplate.LayerShift,
                _ => 0f,
            };
            // The position is set while the layer has no parent and is then kept as a world
            // placement, so the level's own transform cannot shift it.
            layerObject.Transform.LocalPosition = new Vector3(shift, TileTemplate.LayerHeight * j, 0f);
            layerObject.Transform.SetParent(level.Transform, keepWorldPlacement: true);
            // One code per cell, row by row. k runs on across the rows, so the tile at row r and
            // column c has index r * Columns + c. Too few codes throw at codes[k]; surplus codes
            // are ignored.
            var codes = layerRecipe.Codes.Split('/');
            int k = 0;
            for (int r = 0; r < layerRecipe.Rows; r++)
            {
                for (int c = 0; c < layerRecipe.Columns; c++)
                {
                    var copy = Host.Scene.Copy(Template.SceneObject, layerObject.Transform);
                    // The second number is the column, so cards in different rows of one layer can
                    // share a name.
                    copy.Name += $"[{j}][{c}]";
                    var tile = copy.GetComponent<Tiles>()!;
                    layer.GridItemTilesList.Add(tile);
                    // Columns are centred on the layer: two of them sit at -t / 2 and +t / 2. Row
                    // 0 has the greatest z and each later row lies t lower; a single row lies at z
                    // = -0.5.
                    copy.Transform.LocalPosition = new Vector3(
                        t * (1 - layerRecipe.Columns) * 0.5f + t * c,
                        0f,
                        t * (layerRecipe.Rows - 1) * 0.5f - 0.5f - t * r);
                    tile.SetTileByCodeName(codes[k]);
                    k++;
                }
            }
        }

        Host.Step();
        return Board;
    }

    /// <summary>A layer string of <paramref name="count"/> open face-up +1 cards.</summary>
    public static string Ones(int count) => string.Join('/', Enumerable.Repeat("0,1,1,0,0", count));

    /// <summary>
    /// The index refers to the layer's current list, so it shifts once an earlier card has been
    /// removed. Keep a reference to a card that must be found after a removal.
    /// </summary>
    public Tiles Tile(int layer, int index) => Board.GridLayersList[layer].GridItemTilesList[index];

    public GridItem Card(int layer, int index) => Tile(layer, index).GridItem!;

    /// <summary>Steps until every tween and routine in flight has settled.</summary>
    public void Settle(float seconds = 1f) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

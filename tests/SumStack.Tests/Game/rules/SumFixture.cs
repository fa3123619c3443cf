using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using Assets.Game.Development.Scripts.Grid.Slot;
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.rules;

/// <summary>
/// A small play scene: the state machine in PLAYING, the sum display, a slot bar, the move history,
/// tap selection and a one-layer board built from the real board classes, with haptics recorded.
/// </summary>
public sealed class SumFixture : IDisposable
{
    public SumFixture(int slots = 3)
    {
        Host = new HeadlessHost();
        Haptics = new RecordingHaptics();
        global::Haptics.Service = Haptics;

        States = Host.Create("States").AddComponent<GameStateController>();
        States.GameStateData = new GameStateDataScriptable { CurrentGameState = GameStates.PLAYING };

        var canvas = Host.Create("Play screen");
        SumText = canvas.AddComponent<TextWidget>();
        Display = canvas.AddComponent<GamePlayCanvasController>();
        Display.SumText = SumText;

        var bar = Host.Create("Slot bar");
        Image = bar.AddComponent<SpriteRenderer>();
        Bar = bar.AddComponent<SlotContainer>();
        Bar.SlotImage = Image;
        for (int i = 0; i < slots; i++)
        {
            var slot = Host.Create($"Slot {i}", bar.Transform).AddComponent<SlotItem>();
            slot.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            Bar.SlotItemsList.Add(slot);
        }

        Moves = Host.Create("Moves").AddComponent<MoveManager>();
        var abilities = Host.Create("Abilities");
        Undo = abilities.AddComponent<AbilityUndo>();
        var manager = abilities.AddComponent<AbilityManager>();
        manager.AbilityUndo = Undo;
        Undo.SetAbilityReference(new AbilityManager.AbilityValues { AbilityActivateLevel = 1, UsableAbilityAmount = 3 });

        Input = Host.Create("Input").AddComponent<InputController>();
        Board = Host.Create("Board").AddComponent<Grids>();
        Layer = Host.Create("Layer 0", Board.Transform).AddComponent<GridLayer>();
        Board.GridLayersList.Add(Layer);

        Rules = Host.Create("Rules").AddComponent<GameManager>();
    }

    public HeadlessHost Host { get; }

    public RecordingHaptics Haptics { get; }

    public GameStateController States { get; }

    public TextWidget SumText { get; }

    public GamePlayCanvasController Display { get; }

    public SpriteRenderer Image { get; }

    public SlotContainer Bar { get; }

    public MoveManager Moves { get; }

    public AbilityUndo Undo { get; }

    public InputController Input { get; }

    public Grids Board { get; }

    public GridLayer Layer { get; }

    public GameManager Rules { get; }

    public GameStates State => States.GameStateData.CurrentGameState;

    /// <summary>A card on the board's layer, on a tile of its own, with a burst.</summary>
    public GridItem AddCard(MathOperation operation, int number, bool faceDown = false)
    {
        var tile = Host.Create($"Tile {Layer.GridItemTilesList.Count}", Layer.Transform).AddComponent<Tiles>();
        tile.TileType = operation;
        tile.Number = number;
        tile.ClosedCard = faceDown;
        var cardObject = Host.Create("Card", tile.Transform);
        var card = cardObject.AddComponent<Card>();
        card.SetMathOperation(operation);
        card.SetNumber(number);
        card.ClosedCard = faceDown;
        var burst = Host.Create("Burst", cardObject.Transform).AddComponent<ParticleBurst>();
        var player = cardObject.AddComponent<ParticlePlayer>();
        player.ParticleSystem = burst;
        var item = cardObject.AddComponent<GridItem>();
        item.Card = card;
        item.ParticlePlayer = player;
        tile.GridItem = item;
        Layer.GridItemTilesList.Add(tile);
        return item;
    }

    /// <summary>Takes a card into the first empty slot as a tap does: slot taken, move recorded, sum changed, card in the bar.</summary>
    public SlotItem Play(GridItem item)
    {
        var slot = Bar.GetAvailableSlotItem() ?? throw new InvalidOperationException("No empty slot.");
        slot.SetIsFull(true);
        Moves.AddTileToStack(item.Tile!, slot);
        Rules.MathematicalOperation(item.Card!.GetMathOperation(), item.Card.GetNumber());
        item.IsInSlot = true;
        slot.SetChild(item);
        return slot;
    }

    /// <summary>Plays a fresh card that never lay on the board (it is in the bar at once).</summary>
    public SlotItem PlayLoose(MathOperation operation, int number) => Play(AddCard(operation, number));

    public void Dispose() => Host.Dispose();
}

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using BenchmarkDotNet.Attributes;
using SumStack.Desktop;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using Tallowin.GameStatesFactory;

namespace SumStack.Benchmarks.Game;

/// <summary>
/// Steady play on the largest shipped level: the whole level scene, the level in play, nothing pressed.
/// One operation is one frame of engine and game work (input state, start steps, physics, frame callbacks,
/// routines, tweens, after-frame callbacks, end-of-frame work), without drawing. The level is reached as a
/// player with that saved level number reaches it: Enter on the main menu (Continue). The moving frame
/// adds the motions of the window's measurement of a moving board.
/// </summary>
[MemoryDiagnoser]
public class SteadyPlayBenchmark
{
    /// <summary>Points the benchmark at another content folder (one with a "LevelScriptable" folder).</summary>
    public const string ContentVariable = "SUMSTACK_BENCH_CONTENT";

    private const float Frame = 1f / 30f;

    // Enough frames for a flip of every free card on the largest level and its settling.
    private const int RefreshFrames = 240;

    // A card's flight and landing, the settling of the move and the look-ahead's verdict on the new position.
    private const int MoveFrames = 120;

    private readonly Vector2 restingPointer = new(10f, 10f);
    private string dataFolder = string.Empty;
    private BoardMotion? motion;
    private LevelSceneParts? parts;
    private GridItem? moveCard;

    [GlobalSetup]
    public void Setup()
    {
        BenchmarkScene.Owner();
        InputState.ScreenWidth = 540;
        InputState.ScreenHeight = 960;
        string? content = Environment.GetEnvironmentVariable(ContentVariable);
        ResourceLoader.ContentRoot = string.IsNullOrEmpty(content) ? Path.Combine(AppContext.BaseDirectory, "content") : content;
        var (number, cards) = LargestLevel(Path.Combine(ResourceLoader.ContentRoot, "LevelScriptable"));

        dataFolder = Path.Combine(Path.GetTempPath(), "sumstack-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        DataFolder.Override(dataFolder);
        SettingsStore.Unload();
        var saved = new GameData { LevelNumber = number };
        new DataManagerFacadeAdapter().Save(saved, SaveLoadController.GameDataFileName);
        GlobalVariables.GameData = new GameData();

        var scene = new Scene(LevelScene.Name);
        scene.MakeCurrent();
        parts = LevelScene.Build(scene);
        motion = new BoardMotion(parts);
        RunFrames(15);
        PressEnter();

        // Past the probes, the camera's settling and every start-up delay: steady play.
        RunFrames(120);
        if (parts.GameStateData.CurrentGameState != GameStateFactory.GameStates.PLAYING || parts.Levels._levelNumber != number)
        {
            throw new InvalidOperationException($"Level {number} is not in play (state {parts.GameStateData.CurrentGameState}, level {parts.Levels._levelNumber}).");
        }

        int onBoard = Grids.Instance?.GetOpenedCardsCount() + Grids.Instance?.GetClosedCardsCount() ?? 0;
        if (onBoard != cards)
        {
            throw new InvalidOperationException($"Level {number} should show {cards} cards but the board holds {onBoard}.");
        }

        Console.WriteLine($"// Steady play on Level-{number} with {cards} cards.");
    }

    /// <summary>The moving board's level with one card played and settled: what the level-in-progress write costs.</summary>
    [GlobalSetup(Target = nameof(LevelInProgressWrite))]
    public void SetupPlayed()
    {
        Setup();
        var card = Grids.Instance?.GetAvailableCards().Find(static tile => tile.GridItem is { IsClickable: true })?.GridItem
            ?? throw new InvalidOperationException("No free card to play.");
        card.OnClick();
        RunFrames(30);
    }

    /// <summary>One write of the level in progress, as each settled move makes it (the file written whole, atomically).</summary>
    [Benchmark]
    public void LevelInProgressWrite() => ResumeKeeper.Instance!.Keep();

    /// <summary>One Refresh of the board, as the ability deals it: the flip of every free card, run to its end.</summary>
    [Benchmark]
    public void Refresh()
    {
        Grids.Instance!.ShuffleAllCardsWithSequence();
        RunFrames(RefreshFrames);
        if (InputController.Instance is { IsClickAvailable: false })
        {
            throw new InvalidOperationException($"A Refresh of the board outlasted {RefreshFrames} frames.");
        }
    }

    /// <summary>
    /// Two settled moves: a free card taken into the bar and taken back by Undo, each run until it has
    /// landed, the level in progress is written, and the look-ahead has judged the new position (Show a
    /// way keeps each one it calls winnable).
    /// </summary>
    [Benchmark]
    public void SettledMove()
    {
        var card = moveCard!;
        card.OnClick();
        RunFrames(MoveFrames);
        var undo = parts!.Abilities.AbilityUndo!;
        undo.UseSpeialSkill();

        // Given back, so that the count of uses stays one a player can have, however long this runs.
        undo.RestoreUses(0);
        RunFrames(MoveFrames);
        if (card.IsInSlot)
        {
            throw new InvalidOperationException("The card taken was not brought back by Undo.");
        }
    }

    [Benchmark]
    public void OneFrame()
    {
        InputState.BeginFrame(restingPointer);
        InputState.SetPrimary(down: false, held: false, up: false);
        FrameLoop.RunFrame(Frame);
    }

    /// <summary>
    /// One frame of the board moving as the window's measurement moves it: a Refresh flip every 200 frames,
    /// a card flying to the bar and back by Undo, the camera panning, and the look-ahead searching each
    /// new position. Averaged over many frames, the bytes per operation are the bytes per frame of play
    /// in motion.
    /// </summary>
    [Benchmark]
    public void MovingBoardFrame()
    {
        motion!.Step();
        OneFrame();
    }

    /// <summary>The card the settled moves take and bring back: the first free one.</summary>
    [GlobalSetup(Target = nameof(SettledMove))]
    public void SetupMoves()
    {
        Setup();
        moveCard = Grids.Instance?.GetAvailableCards().Find(static tile => tile.GridItem is { IsClickable: true, IsInSlot: false } && !tile.ClosedCard)?.GridItem
            ?? throw new InvalidOperationException("No free card to play.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Scene.Current.DestroyAll();
        TweenEngine.KillAll();
        DataFolder.Override(null);
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The level number whose asset holds the most cards (cells that are not empty).</summary>
    private static (int Number, int Cards) LargestLevel(string folder)
    {
        int bestNumber = 0;
        int bestCards = -1;
        foreach (string file in Directory.EnumerateFiles(folder, LevelGenerator.LevelPrefix + "*.json"))
        {
            string entry = Path.GetFileNameWithoutExtension(file)[LevelGenerator.LevelPrefix.Length..];
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                continue;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(file));
            int cards = 0;
            foreach (var layer in document.RootElement.GetProperty("LayerValuesList").EnumerateArray())
            {
                foreach (string code in (layer.GetProperty("CodeNames").GetString() ?? string.Empty).Split('/'))
                {
                    if (code.Length > 0 && code.Split(',')[0].Trim() != "1")
                    {
                        cards++;
                    }
                }
            }

            if (cards > bestCards || (cards == bestCards && number < bestNumber))
            {
                bestNumber = number;
                bestCards = cards;
            }
        }

        if (bestCards < 0)
        {
            throw new InvalidOperationException($"No level assets in '{folder}'.");
        }

        return (bestNumber, bestCards);
    }

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            OneFrame();
        }
    }

    // The main menu is a column of buttons now; Enter continues the saved level, as a player may.
    private static void PressEnter()
    {
        InputState.BeginFrame(Vector2.Zero);
        InputState.AddKeyDown(Key.Enter);
        FrameLoop.RunFrame(Frame);
    }
}

using System.Text.Json;
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Input;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.progress;

/// <summary>
/// The level in progress follows the board's own moments: it is written when a move has settled (never
/// while a card flies, a check waits or a clearing runs, and never when nothing changed), and laid back
/// once the rebuilt board's cards know their neighbours.
/// </summary>
public sealed class ResumeEventsTests
{
    private const int Level = 5;

    /// <summary>Level 5 unlocks every ability; its board is three open cards making 21 over two face-down ones.</summary>
    private static LevelSceneFixture Game() => new(BotTrialLevels.Set(Level - 1).Append(new KeyValuePair<int, string>(Level, BotTrialLevels.FaceDown)).ToDictionary(), savedLevelNumber: Level);

    /// <summary>
    /// Every way a player changes the board is kept once it has settled, and not a frame before: six
    /// frames into the move (a card still flying, a Refresh still flipping) the file still holds the
    /// position before it; once it has settled it holds the board as it is.
    /// </summary>
    [Theory]
    [InlineData("card")]
    [InlineData("undo")]
    [InlineData("refresh")]
    [InlineData("joker")]
    [InlineData("21 and the opening")]
    [InlineData("another card after an undo")]
    public void EveryMoveIsKeptOnceItHasSettledAndNotBefore(string move)
    {
        using var game = Game();
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        string path = Path.Combine(game.Host.DataFolderPath, ResumeKeeper.FileName);
        if (move is "undo" or "21 and the opening")
        {
            TapAndSettle(game, 1, 0);
        }

        if (move is "21 and the opening")
        {
            TapAndSettle(game, 1, 1);
        }

        if (move is "another card after an undo")
        {
            // The move taken back leaves its record to the next: the file must hold the new card, not the old.
            TapAndSettle(game, 1, 0);
            game.Host.PressKey(Key.U);
            game.Host.StepSeconds(1.5f);
        }

        string? before = File.Exists(path) ? File.ReadAllText(path) : null;
        switch (move)
        {
            case "undo":
                game.Host.PressKey(Key.U);
                break;
            case "refresh":
                game.Host.PressKey(Key.R);
                break;
            case "joker":
                game.Host.PressKey(Key.J);
                break;
            case "21 and the opening":
                game.Host.TapWorld(ProgressScene.Card(1, 2).Transform.Position);
                break;
            case "another card after an undo":
                game.Host.TapWorld(ProgressScene.Card(1, 1).Transform.Position);
                break;
            default:
                game.Host.TapWorld(ProgressScene.Card(1, 0).Transform.Position);
                break;
        }

        if (move != "joker")
        {
            game.Host.StepFrames(4);
            Assert.True(BoardEvents.MoveUnderWay, "The move should still be under way six frames in.");
            Assert.Equal(before, File.Exists(path) ? File.ReadAllText(path) : null);
        }

        game.Host.StepSeconds(1.5f);
        Assert.False(BoardEvents.MoveUnderWay);
        var kept = JsonSerializer.Deserialize<LevelSnapshot>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(Comparable(ResumeKeeper.Capture()!), Comparable(kept));
        if (move == "21 and the opening")
        {
            Assert.True(kept.FaceDownOpened);
            Assert.Equal(2, kept.Tiles.Count);
        }
    }

    /// <summary>A settled board is written once: standing still for many frames writes nothing more.</summary>
    [Fact]
    public void NothingIsWrittenWhileNothingChanges()
    {
        using var game = PlayingWithOneMove(out string path);
        Assert.True(File.Exists(path));

        // Gone from under the game: only a write would bring it back.
        File.Delete(path);
        game.Host.StepSeconds(10f);
        Assert.False(File.Exists(path));

        TapAndSettle(game, 1, 1);
        Assert.True(File.Exists(path));
    }

    /// <summary>The window losing focus while a card flies keeps the position before the move, not half of it.</summary>
    [Fact]
    public void APauseInTheMiddleOfAMoveKeepsTheLastSettledPosition()
    {
        using var game = PlayingWithOneMove(out string path);
        string settled = File.ReadAllText(path);

        game.Host.TapWorld(ProgressScene.Card(1, 1).Transform.Position);
        FrameLoop.SetPaused(true);
        FrameLoop.SetPaused(false);
        Assert.Equal(settled, File.ReadAllText(path));

        game.Host.StepSeconds(1f);
        Assert.Contains("\"Moves\": 2", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>A flight stopped before it lands holds no move back for ever: the next move still settles and is kept.</summary>
    [Fact]
    public void AFlightStoppedBeforeItsLandingDoesNotHoldLaterMovesBack()
    {
        using var game = PlayingWithOneMove(out string path);
        var stopped = ProgressScene.Card(1, 1);
        game.Host.TapWorld(stopped.Transform.Position);
        TweenEngine.KillTarget(stopped.Transform);
        game.Host.StepSeconds(1f);

        // The stopped card stays in the bar, alive; the Joker's use is the next move.
        game.Host.PressKey(Key.J);
        game.Host.StepSeconds(0.5f);
        Assert.Contains("\"Moves\": 2", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("\"JokerUses\": 1", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// A level in progress waits while an earlier level is replayed, and comes back when Next after the
    /// replay leads to the player's own level again, not only by the main menu's Continue.
    /// </summary>
    [Fact]
    public void TheOwnLevelComesBackAsItWasWhenNextAfterAReplayLeadsToIt()
    {
        using var game = PlayingWithOneMove(out string path);
        string kept = File.ReadAllText(path);

        // Level 4 is the three-card board won with its top card first.
        Assert.True(game.Parts.Levels.ReplayLevel(Level - 1));
        game.Host.StepSeconds(0.5f);
        TapAndSettle(game, 1, 0);
        TapAndSettle(game, 0, 0);
        TapAndSettle(game, 0, 1);
        game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 1f);
        Assert.Equal(kept, File.ReadAllText(path));

        game.Host.TapCanvas(LevelSceneFixture.Centre(game.Parts.Screens.Complete.NextButton));
        game.Host.StepSeconds(1f);
        Assert.Equal(Level, game.Parts.Levels.PlayingLevelNumber);
        Assert.True(game.Parts.Resume.Restored);
        Assert.Equal(1, game.Parts.Moves.MoveCount);
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// The kept board is laid over the rebuilt one in the frame its cards have probed their neighbours,
    /// however many frames that takes: a first long frame puts the probes (ten frame-times after the build)
    /// hundreds of short frames away, and nothing is laid before them.
    /// </summary>
    [Fact]
    public void AKeptBoardIsLaidBackWhenTheCardsKnowTheirNeighboursAndNotBefore()
    {
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "neighbours-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(left);
        string levels;
        using (var game = PlayingWithOneMove(out _))
        {
            levels = ResourceLoader.ContentRoot;
            foreach (var file in Directory.GetFiles(game.Host.DataFolderPath))
            {
                File.Copy(file, Path.Combine(left, Path.GetFileName(file)));
            }

            CopyFolder(levels, Path.Combine(left, "content"));
        }

        using var host = new HeadlessHost();
        foreach (var file in Directory.GetFiles(left))
        {
            File.Copy(file, Path.Combine(host.DataFolderPath, Path.GetFileName(file)), overwrite: true);
        }

        ResourceLoader.ContentRoot = Path.Combine(left, "content");
        var parts = LevelScene.Build(host.Scene);
        // Whether the board was laid back, each time the cards had probed (listened to after the keeper).
        var restoredWhenKnown = new List<bool>();
        BoardEvents.NeighboursKnown += () => restoredWhenKnown.Add(parts.Resume.Restored);

        host.Step(0.2f);
        int frames = 0;
        while (restoredWhenKnown.Count == 0 && frames < 2000)
        {
            Assert.False(parts.Resume.Restored, $"Laid back {frames} frames in, before the cards knew their neighbours.");
            host.Step(0.005f);
            frames++;
        }

        Assert.True(frames > 100, $"The probes came after only {frames} short frames; the case shows nothing.");
        Assert.True(restoredWhenKnown[0]);
        Assert.Equal(1, parts.Moves.MoveCount);
        Directory.Delete(left, recursive: true);
    }

    /// <summary>The level in play with its top-left card taken and settled; the path of the level in progress file.</summary>
    private static LevelSceneFixture PlayingWithOneMove(out string path)
    {
        var game = Game();
        game.StartPlaying();
        game.Host.StepSeconds(0.5f);
        TapAndSettle(game, 1, 0);
        path = Path.Combine(game.Host.DataFolderPath, ResumeKeeper.FileName);
        return game;
    }

    private static void TapAndSettle(LevelSceneFixture game, int layer, int index)
    {
        game.Host.TapWorld(ProgressScene.Card(layer, index).Transform.Position);
        game.Host.StepSeconds(1.2f);
    }

    // Everything but the seconds, which go on while the test reads.
    private static string Comparable(LevelSnapshot snapshot)
    {
        snapshot.Seconds = 0f;
        return JsonSerializer.Serialize(snapshot, new JsonSerializerOptions { IncludeFields = true });
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}

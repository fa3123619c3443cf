/*
 * Plays a level part way, takes the game's files as a sudden stop would leave them, and checks
 * what a second start makes of them. Each test but the last runs two scenes in turn: the first
 * settles a board and copies its data folder out while still running, and the second receives that
 * copy through beforeBuild, before its scene is built. The last test plants an unusable file
 * instead and needs one scene. Grids.Instance, SlotContainer.Instance and GameLog are shared
 * statics, so the first scene's using block has to end before the second scene is built.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using Assets.Game.Development.Scripts.Grid.Slot;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using SumStack.Tests.Game.scene;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.progress;

/// <summary>
/// What is compared across a restart is carried over as text, numbers or a card key, because the
/// second scene builds its own card objects.
/// </summary>
public sealed class ResumeTests
{
    /// <summary>
    /// A board with a 21 cleared, face-down cards opened and one of them played; the game is killed
    /// (its files copied as they are, nothing shut down) and started again: the board comes back card by card.
    /// </summary>
    [Fact]
    public void AGameKilledBetweenMovesComesBackWithTheBoardAsItWas()
    {
        // The copy lives outside both scenes' data folders, so it outlasts the first scene; the
        // Guid keeps runs from meeting in one folder.
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "killed-" + Guid.NewGuid().ToString("N"));
        string before;
        float secondsAtMove;
        (int Sum, int Moves, int History, float Unused, bool Opened) counts;
        using (var p = new ProgressScene(BotTrialLevels.FaceDown))
        {
            p.Game.StartPlaying();
            p.Game.Host.StepSeconds(0.5f);
            // The three open cards make 21; clearing them opens the two face-down cards below,
            // which the assertion after the wait confirms before one of them is tapped.
            p.Tap(ProgressScene.Card(1, 0));
            p.Tap(ProgressScene.Card(1, 1));
            p.Tap(ProgressScene.Card(1, 2));
            p.Game.Host.StepSeconds(2f);
            Assert.True(Grids.Instance!.HasAllCardsOpened);
            p.Tap(ProgressScene.Card(0, 0));
            // Read before the extra second below, so the later range check can tell the time kept
            // with the move from time that merely ran on afterwards.
            secondsAtMove = p.Parts.Clock.Seconds;
            p.Game.Host.StepSeconds(1f);
            Assert.Equal(GameStateFactory.GameStates.PLAYING, p.State);

            before = Describe();
            // The fourth value is 0 on both sides, so it never decides the comparison; the played
            // seconds are checked separately, within a range.
            counts = (p.Parts.Rules.GetSumValue(), p.Parts.Moves.MoveCount, p.Parts.Moves.GetStackCount(), 0f, Grids.Instance!.HasAllCardsOpened);
            Assert.Equal(4, counts.Moves);
            // Four moves are counted but one is left to undo: the three that made 21 are no longer
            // on the stack.
            Assert.Equal(1, counts.History);
            // Copied inside the using block, so nothing written while the scene shuts down can
            // reach the copy.
            Copy(p.Game.Host.DataFolderPath, left);
        }

        // The files must be in place before the build, since the scene looks for a level in
        // progress as it starts.
        using (var p = new ProgressScene(BotTrialLevels.FaceDown, beforeBuild: host => Copy(left, host.DataFolderPath)))
        {
            // The board is laid back only once the rebuilt cards have probed their neighbours,
            // some frames after the build, so Restored is not yet meaningful right away.
            p.Game.Host.StepSeconds(1.5f);
            Assert.True(p.Parts.Resume.Restored);
            // The board is already back behind the main menu, before play is started.
            Assert.Equal(GameStateFactory.GameStates.MAIN_MENU, p.State);
            Assert.Equal(before, Describe());
            Assert.Equal(counts, (p.Parts.Rules.GetSumValue(), p.Parts.Moves.MoveCount, p.Parts.Moves.GetStackCount(), 0f, Grids.Instance!.HasAllCardsOpened));

            // The time played up to the move that settled last.
            Assert.InRange(p.Parts.Clock.Seconds, secondsAtMove - 0.7f, secondsAtMove);
            Assert.Equal(counts.Sum.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Screens.Play.SumText.Text);

            // Play goes on from there: Undo takes the card back, the last card completes the board.
            p.Game.StartPlaying();
            p.Game.Host.StepSeconds(0.5f);
            // Undo is covered by the history count compared above; this step plays only the one
            // card left, which must win the level and remove the level in progress file.
            p.Tap(ProgressScene.Card(0, 1));
            p.Game.Host.StepSeconds(3f);
            Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
            Assert.False(File.Exists(Path.Combine(p.Game.Host.DataFolderPath, ResumeKeeper.FileName)));
            Assert.Equal(0, GameLog.ErrorCount);
        }

        Directory.Delete(left, recursive: true);
    }

    /// <summary>A none card (it shows only its number) is a card of its own: a board holding one comes back like any other.</summary>
    [Fact]
    public void ABoardWithANoneCardComesBackAsItWas()
    {
        // Cards are separated by slashes; the second number of each is its operation and the third
        // its face. So "0,0,5,0,1" is the none card described as None5, and "0,1,4,0,2" is the 4
        // tapped below.
        const string WithNone = """
            {"LayerValuesList":[
              {"LayerPos":0,"HorizontalTileCount":3,"VerticalTileCount":1,"CodeNames":"0,0,5,0,1/0,1,4,0,2/0,1,3,0,3"}]}
            """;
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "none-" + Guid.NewGuid().ToString("N"));
        string before;
        using (var p = new ProgressScene(WithNone))
        {
            p.Game.StartPlaying();
            p.Game.Host.StepSeconds(0.5f);
            p.Tap(ProgressScene.Card(0, 1));
            p.Game.Host.StepSeconds(1f);
            before = Describe();
            // Guards the premise: without a none card in the description, the later comparison
            // would show nothing about one.
            Assert.Contains("None5", before, StringComparison.Ordinal);
            Copy(p.Game.Host.DataFolderPath, left);
        }

        using (var p = new ProgressScene(WithNone, beforeBuild: host => Copy(left, host.DataFolderPath)))
        {
            p.Game.Host.StepSeconds(1.5f);
            Assert.True(p.Parts.Resume.Restored);
            Assert.Equal(before, Describe());
            // Only the 4 was taken, so the restored bar must add up to 4 again.
            Assert.Equal(4, p.Parts.Rules.GetSumValue());
        }

        Directory.Delete(left, recursive: true);
    }

    /// <summary>
    /// The first level's hint sits on a card; once that card was taken it must not come back on it in the bar
    /// when the level is laid back after a kill.
    /// </summary>
    [Fact]
    public void TheTutorialHintDoesNotFollowItsCardIntoTheBarOnAResume()
    {
        const string ThreeCards = """
            {"LayerValuesList":[
              {"LayerPos":0,"HorizontalTileCount":3,"VerticalTileCount":1,"CodeNames":"0,1,5,0,1/0,1,4,0,2/0,1,3,0,3"}]}
            """;
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "hint-" + Guid.NewGuid().ToString("N"));
        using (var p = new ProgressScene(ThreeCards))
        {
            p.Game.StartPlaying();
            p.Game.Host.StepSeconds(0.5f);
            // The card object is held before the tap, so the same card can be checked once it sits
            // in the bar.
            var hinted = ProgressScene.Card(0, 2).Card!;
            Assert.True(hinted.HandForTutorial!.ActiveSelf);
            p.Tap(ProgressScene.Card(0, 2));
            p.Game.Host.StepSeconds(1f);
            Assert.False(hinted.HandForTutorial.ActiveSelf);
            Copy(p.Game.Host.DataFolderPath, left);
        }

        using (var p = new ProgressScene(ThreeCards, beforeBuild: host => Copy(left, host.DataFolderPath)))
        {
            p.Game.Host.StepSeconds(1.5f);
            Assert.True(p.Parts.Resume.Restored);
            var taken = ProgressScene.Card(0, 2);
            // Checked first, so that the hint assertions below speak of a card that really was
            // laid back into the bar.
            Assert.True(taken.IsInSlot);
            Assert.False(taken.Card!.HandForTutorial!.ActiveSelf);
            Assert.False(taken.Card.TutorialCardObject!.ActiveSelf);
        }

        Directory.Delete(left, recursive: true);
    }

    /// <summary>
    /// A way shown and the game killed while it plays: the play that goes on after the next start still
    /// counts the way for the stars, as it would have without the kill.
    /// </summary>
    [Fact]
    public void AWayShownBeforeAKillStillCostsItsStar()
    {
        // Three sevens make 21 and the six ones then fit the bar; a one taken first is a dead end.
        const string Sevens = """
            {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":9,"VerticalTileCount":1,"CodeNames":"0,1,7,0,0/0,1,7,0,0/0,1,7,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0/0,1,1,0,0"}]}
            """;
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "way-" + Guid.NewGuid().ToString("N"));
        using (var p = new ProgressScene(Sevens))
        {
            p.Game.StartPlaying();
            p.Game.Host.StepSeconds(1.5f);
            // Indices 0 to 2 are the sevens, so index 3 is the first of the ones: taking it leads
            // to the dead end asserted below.
            p.Tap(ProgressScene.Card(0, 3));
            p.Game.Host.StepSeconds(2f);
            Assert.True(p.Parts.LookAhead.IsDeadEnd);
            // Escape opens the pause screen, whose button starts the way; the two frames let the
            // screen come up before it is tapped.
            p.Game.Host.PressKey(SumStack.Engine.Input.Key.Escape);
            p.Game.Host.StepFrames(2);
            p.Game.Host.TapCanvas(LevelSceneFixture.Centre(p.Screens.Pause.ShowAWayButton));
            var way = p.Parts.Way;
            // Stepped frame by frame to stop in the middle of the way, after two of the nine
            // cards; the limit of 600 frames turns a way that never moves into a failure instead
            // of an endless loop.
            for (int frame = 0; way.CardsShown < 2; frame++)
            {
                Assert.True(frame < 600, "the way never took two cards");
                p.Game.Host.Step();
            }

            // Gives the second card time to settle and be written, while the level is still being
            // played.
            p.Game.Host.StepSeconds(0.8f);
            Assert.Equal(GameStateFactory.GameStates.PLAYING, p.State);
            Copy(p.Game.Host.DataFolderPath, left);
        }

        using (var p = new ProgressScene(Sevens, beforeBuild: host => Copy(left, host.DataFolderPath)))
        {
            p.Game.Host.StepSeconds(1.5f);
            Assert.True(p.Parts.Resume.Restored);
            // Asserted before play goes on, so the one use can only have come from the copied
            // files.
            Assert.Equal(1, RecordsKeeper.AbilitiesUsedNow());
            p.Game.StartPlaying();
            p.Game.Host.StepSeconds(0.5f);
            // Sevens before ones, because the other order runs into the dead end.
            foreach (int number in new[] { 7, 1 })
            {
                // ToList takes a snapshot, so a tap that changes the board's list cannot upset the
                // loop.
                foreach (var tile in Grids.Instance!.GridLayersList[0].GridItemTilesList.ToList())
                {
                    // Cards the way had already put in the bar, or that are gone, are passed over;
                    // the loop finishes the board from wherever the kill left it.
                    if (tile.GridItem is { IsAlive: true, IsInSlot: false } item && item.SceneObject.ActiveSelf && item.Card!.GetNumber() == number)
                    {
                        p.Tap(item);
                    }
                }
            }

            p.Game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 1.5f);
            Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
            // The expected stars are those for one ability use, the way itself; the second start
            // adds none.
            Assert.Equal(StarRule.For(1), p.Parts.Records.LastResult!.Stars);
        }

        Directory.Delete(left, recursive: true);
    }

    /// <summary>The Joker lit a card and the game was killed: the same card is lit after the next start, and the use stays spent.</summary>
    [Fact]
    public void TheJokersLightComesBackAfterAKill()
    {
        const string Board = """
            {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":5,"VerticalTileCount":1,"CodeNames":"0,1,9,0,1/0,2,5,0,2/0,1,9,0,3/0,1,5,0,4/0,1,3,0,5"}]}
            """;
        // Five levels with the same board, so that the saved level can be 5, where the Joker is
        // unlocked.
        var levels = Enumerable.Range(1, 5).ToDictionary(n => n, _ => Board);
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "joker-" + Guid.NewGuid().ToString("N"));
        string litKey;
        using (var game = new LevelSceneFixture(levels, savedLevelNumber: 5))
        {
            game.StartPlaying();
            game.Host.StepSeconds(0.5f);
            // Takes the two nines, which puts 18 in the bar and leaves the Joker something to
            // point at; which card it lights is not fixed here.
            foreach (int index in new[] { 0, 2 })
            {
                game.Host.TapWorld(ProgressScene.Card(0, index).Transform.Position);
                game.Host.StepSeconds(0.6f);
            }

            game.Host.PressKey(SumStack.Engine.Input.Key.J);
            game.Host.StepSeconds(1f);
            // IsType also fails on null, so this proves that a card was lit before the kill.
            var hinted = Assert.IsType<GridItem>(game.Parts.Abilities.AbilityJoker!.HintedCard);
            // The key names the card's place on the board and so can be looked up again among the
            // second scene's new objects.
            litKey = ResumeKeeper.KeyOf(Grids.Instance!, hinted.Tile!);
            Copy(game.Host.DataFolderPath, left);
        }

        // No level number is passed this time: the copied files have to bring the level along with
        // the board.
        using (var game = new LevelSceneFixture(levels, beforeBuild: host => Copy(left, host.DataFolderPath)))
        {
            game.Host.StepSeconds(1.5f);
            Assert.True(game.Parts.Resume.Restored);
            var joker = game.Parts.Abilities.AbilityJoker!;
            var lit = Assert.IsType<GridItem>(joker.HintedCard);
            Assert.Equal(litKey, ResumeKeeper.KeyOf(Grids.Instance!, lit.Tile!));
            Assert.True(lit.Card!.HandForTutorial!.ActiveSelf);
            // Exactly 1: the spent use is not given back, and lighting the card again does not
            // count as a second one.
            Assert.Equal(1, joker.UsedAbilityAmount);

            // Taking a card ends it as before.
            game.StartPlaying();
            game.Host.StepSeconds(0.5f);
            game.Host.TapWorld(lit.Transform.Position);
            game.Host.StepSeconds(0.6f);
            Assert.Null(joker.HintedCard);
            Assert.False(lit.Card.HandForTutorial.ActiveSelf);
        }

        Directory.Delete(left, recursive: true);
    }

    /// <summary>
    /// The first content is not JSON at all; the second is well formed but carries a digest that
    /// does not match the level. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{ this is not a level in progress")]
    [InlineData("""{"Version":1,"Level":1,"Entry":"1","AssetDigest":"not the digest","Tiles":[]}""")]
    public void ADamagedOrForeignLevelInProgressIsSetAsideAndTheLevelStartsAfresh(string content)
    {
        using var p = new ProgressScene(BotTrialLevels.FaceDown, beforeBuild: host => File.WriteAllText(Path.Combine(host.DataFolderPath, ResumeKeeper.FileName), content));
        string path = Path.Combine(p.Game.Host.DataFolderPath, ResumeKeeper.FileName);
        p.Game.Host.StepSeconds(1.5f);
        Assert.False(p.Parts.Resume.Restored);
        Assert.False(File.Exists(path));
        // Single demands exactly one copy set aside, and its text must equal what was planted, so
        // nothing of the player's file is lost.
        Assert.Equal(content, File.ReadAllText(Assert.Single(DamagedCopies.Of(path))));
        // Only the start and end of the warning are fixed, since the reason in the brackets
        // differs between the two contents.
        Assert.Single(GameLog.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"The level in progress file '{path}' could not be used (", StringComparison.Ordinal) && e.Message.EndsWith("the level starts afresh.", StringComparison.Ordinal));
        // Three open and two face-down cards: the whole board is there, with nothing taken.
        Assert.Equal(5, Grids.Instance!.GetOpenedCardsCount() + Grids.Instance.GetClosedCardsCount());
        Assert.Equal(0, p.Parts.Rules.GetSumValue());
    }

    /// <summary>Every card in play, in board order: its key, face, whether it is face down, clickable, and its slot.</summary>
    private static string Describe()
    {
        var board = Grids.Instance!;
        var bar = SlotContainer.Instance!;
        var lines = new List<string>();
        foreach (var layer in board.GridLayersList)
        {
            foreach (var tile in layer.GridItemTilesList)
            {
                var item = tile.GridItem;
                // Cards cleared from play are left out, so two boards compare equal only if the
                // same cards remain.
                if (item is not { IsAlive: true } || !item.SceneObject.ActiveSelf)
                {
                    continue;
                }

                // FindIndex gives -1 for a card that is not in the bar, so a card still on the
                // board reads slot=-1.
                int slot = bar.SlotItemsList.FindIndex(s => s.ChildCard == item);
                // The slot comes from the bar and inSlot from the card itself; writing both shows
                // up a restore that sets one without the other.
                lines.Add($"{ResumeKeeper.KeyOf(board, tile)} {item.Card!.GetMathOperation()}{item.Card.GetNumber()} down={item.Card.ClosedCard} clickable={item.IsClickable} slot={slot} inSlot={item.IsInSlot}");
            }
        }

        return string.Join("\n", lines);
    }

    /// <summary>
    /// Serves both directions, out of the first scene and into the second. Only files directly in
    /// the folder are taken, and overwriting lets the copy replace files the new data folder
    /// already holds.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}

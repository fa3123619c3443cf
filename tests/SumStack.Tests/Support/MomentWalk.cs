using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Support;

/// <summary>
/// The moments whose words show only for a while, so a walk of the screens never meets them: the
/// callout of each ability as it unlocks, the first board with × cards, face-down cards and ÷ cards, a
/// note under the sum, a failed and a completed level with their figures, and a question. Each is driven
/// in the real level scene as play reaches it and handed to a check with its name and the colour behind it.
/// </summary>
public static class MomentWalk
{
    private static readonly string[] Note = ["SumHint"];
    private static readonly string[] AbilityCallout = ["AbilityCalloutText"];
    private static readonly string[] CardCallout = ["NewCardCalloutText"];

    // Once the Joker unlocks every ability button shows its name, its count and its key: the row's faces unlocked.
    private static readonly string[] UnlockedRow =
        ["AbilityCalloutText", .. new[] { "Refresh", "Undo", "Joker" }.SelectMany(static a => new[] { $"AbilityRow/{a}Ability/Name", $"AbilityRow/{a}Ability/UsableAmountText", $"AbilityRow/{a}Ability/KeyHint" })];
    private static readonly string[] Mark = ["MovePreviewMark", "SumOver"];
    private static readonly string[] Notice = Enumerable.Range(0, 8).Select(static i => "NoticeCard/NoticeLine " + i).ToArray();

    /// <summary>
    /// Each moment, in the order play meets them: its name, the colour behind it, how the game is brought
    /// to it, and the labels it shows (their objects' paths under their screen); the rest of the screen
    /// is the walk's.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Color Backdrop, Action<LevelSceneFixture> Reach, string[] Own)> Moments =
    [
        ("note: Undo not yet", SceneValues.GroundColor, game => game.Parts.Screens.Play.Guidance.OnUndoRefused(), Note),
        ("Undo unlocked", SceneValues.GroundColor, game => Level(game, 2), AbilityCallout),
        ("note: nothing to undo", SceneValues.GroundColor, game => game.Parts.Screens.Play.Guidance.OnUndoRefused(), Note),
        ("Refresh unlocked", SceneValues.GroundColor, game => Level(game, 3), AbilityCallout),
        ("Joker unlocked", SceneValues.GroundColor, game => Level(game, 5), UnlockedRow),
        ("first × cards", SceneValues.GroundColor, game => Level(game, 10), CardCallout),
        ("first face-down cards", SceneValues.GroundColor, game => Level(game, 15), CardCallout),
        ("note: face-down card", SceneValues.GroundColor, game => game.Parts.Screens.Play.Guidance.OnCardRefused(FaceDown()), Note),
        ("first ÷ cards", SceneValues.GroundColor, game => Level(game, 20), CardCallout),
        ("a card that makes 21 previewed", SceneValues.GroundColor, game => Preview(game, 4, static p => p.MakesTarget), Mark),
        ("a card that fills the bar previewed", SceneValues.GroundColor, game => Preview(game, 4, static p => p.Loses), Mark),
        ("restart question", ScreenPalette.Night, game =>
        {
            game.Parts.Screens.Menus.OpenPause();
            game.Parts.Screens.Menus.OnRestartButtonClicked();
        }, ["Question", "Detail"]),
        ("level failed", ScreenPalette.Night, game =>
        {
            game.Parts.Screens.Confirm.OnNoButtonClicked();
            game.Parts.Screens.Menus.OnResumeButtonClicked();
            Result(game, GameStateFactory.GameStates.LEVEL_FAIL);
        }, ["Subtitle", "Result"]),
        ("level complete", ScreenPalette.Night, game =>
        {
            Level(game, 20);
            Result(game, GameStateFactory.GameStates.LEVEL_COMPLETE);
        }, ["Result", "Best", "NewBest"]),
        ("a dead end over 21", SceneValues.GroundColor, DeadEndOver, [.. Note, "SumOver"]),
        ("a dead end", SceneValues.GroundColor, DeadEnd, Note),
        ("pause at a dead end", SceneValues.GroundColor, game => game.Parts.Screens.Menus.OpenPause(), ["ShowAWayButton"]),
        ("a way shown", SceneValues.GroundColor, ShowAWay, Mark),
        ("progress not saved", SceneValues.GroundColor, SaveFails, Notice),
    ];

    /// <summary>The moments' names, as the checks know them.</summary>
    public static IEnumerable<string> Names => Moments.Select(static m => m.Name);

    /// <summary>Whether a label at <paramref name="path"/> is one to check at <paramref name="where"/>: every label of a screen, only its own of a moment.</summary>
    public static bool Owns(string where, string path)
    {
        foreach (var moment in Moments)
        {
            if (moment.Name == where)
            {
                return Array.IndexOf(moment.Own, path) >= 0;
            }
        }

        return true;
    }

    /// <summary>Reaches each moment from play on the first level and hands it to <paramref name="check"/>; play is left on a level again.</summary>
    public static void Visit(LevelSceneFixture game, Action<string, Color> check)
    {
        var drawn = new List<Widget>();
        foreach (var (name, backdrop, reach, own) in Moments)
        {
            reach(game);
            game.Host.Step();

            // A moment not reached would check nothing: its words must be showing.
            Widget.CollectInDrawOrder(drawn);
            Assert.True(
                drawn.Exists(w => w is TextWidget { IsActiveAndEnabled: true, Text.Length: > 0 } or ButtonWidget { IsActiveAndEnabled: true, Label.Length: > 0 } && Array.IndexOf(own, PathUnderScreen(w)) >= 0),
                $"The walk did not reach the moment '{name}'.");
            check(name, backdrop);
        }

        Level(game, 1);
    }

    /// <summary>
    /// Plays level <paramref name="level"/> by the keys from its start until a free card's preview is
    /// <paramref name="wanted"/>, and leaves the focus on it: each round takes the first free card that
    /// neither makes 21 nor fills the bar, so the bar fills up.
    /// </summary>
    private static void Preview(LevelSceneFixture game, int level, Func<MovePreview, bool> wanted)
    {
        Level(game, level);
        var focus = CardFocus.Instance!;
        var seen = new List<(GridItem Card, MovePreview Preview)>();
        for (int round = 0; round < 12; round++)
        {
            // The board takes the focus, as Tab brings it there; each free card in turn is previewed.
            FocusOrder.Focus(game.Parts.Screens.Play.Board, FocusMove.Next);
            seen.Clear();
            for (int card = 0; card < 40; card++)
            {
                game.Host.Step();
                if (focus.FocusedCard is { } focused && focus.Preview is { } preview)
                {
                    if (wanted(preview))
                    {
                        return;
                    }

                    seen.Add((focused, preview));
                }

                if (!focus.Move(FocusMove.Next))
                {
                    break;
                }
            }

            var plain = seen.Find(static s => s.Preview is { MakesTarget: false, Loses: false }).Card;
            Assert.NotNull(plain);
            FocusOrder.Focus(game.Parts.Screens.Play.Board, FocusMove.Next);
            for (int card = 0; card < 40 && focus.FocusedCard != plain; card++)
            {
                focus.Move(FocusMove.Next);
            }

            focus.TakeFocused();
            game.Host.StepSeconds(1f);
        }

        Assert.Fail($"No card on level {level} came to be previewed as the moment needs.");
    }

    /// <summary>
    /// A level played by the keys into a proved dead end: each round takes the first free card that
    /// neither makes 21 nor fills the bar, until the look-ahead finds no way left; the levels are tried
    /// in turn until one gets there.
    /// </summary>
    private static void DeadEnd(LevelSceneFixture game)
    {
        var focus = CardFocus.Instance!;
        for (int level = 1; level <= 30; level++)
        {
            Level(game, level);
            for (int round = 0; round < 12 && game.State == GameStateFactory.GameStates.PLAYING; round++)
            {
                game.Host.StepSeconds(1.5f);
                if (game.Parts.LookAhead.IsDeadEnd && game.Parts.Way.LastWinnable is not null)
                {
                    Assert.StartsWith(GuidanceLine.DeadEnd, game.Parts.Screens.Play.Guidance.ShownText, StringComparison.Ordinal);
                    return;
                }

                FocusOrder.Focus(game.Parts.Screens.Play.Board, FocusMove.Next);
                bool found = false;
                for (int card = 0; card < 40; card++)
                {
                    game.Host.Step();
                    if (focus.FocusedCard is not null && focus.Preview is { MakesTarget: false, Loses: false })
                    {
                        found = true;
                        break;
                    }

                    if (!focus.Move(FocusMove.Next))
                    {
                        break;
                    }
                }

                if (!found)
                {
                    break;
                }

                focus.TakeFocused();
            }
        }

        Assert.Fail("No level came to a dead end by the keys.");
    }

    /// <summary>
    /// A level played by the keys into a dead end above 21, so "OVER" shows beside the dead end's line: each
    /// round takes the free card that climbs highest while neither making 21 nor filling the bar.
    /// </summary>
    private static void DeadEndOver(LevelSceneFixture game)
    {
        var focus = CardFocus.Instance!;
        for (int level = 4; level <= 30; level++)
        {
            Level(game, level);
            for (int round = 0; round < 12 && game.State == GameStateFactory.GameStates.PLAYING; round++)
            {
                game.Host.StepSeconds(1.5f);
                if (game.Parts.LookAhead.IsDeadEnd && GameManager.Instance!.GetSumValue() > 21)
                {
                    Assert.StartsWith(GuidanceLine.DeadEnd, game.Parts.Screens.Play.Guidance.ShownText, StringComparison.Ordinal);
                    return;
                }

                FocusOrder.Focus(game.Parts.Screens.Play.Board, FocusMove.Next);
                GridItem? highest = null;
                int best = int.MinValue;
                for (int card = 0; card < 40; card++)
                {
                    game.Host.Step();
                    if (focus.FocusedCard is { } seen && focus.Preview is { MakesTarget: false, Loses: false } p && p.SumAfter > best)
                    {
                        (highest, best) = (seen, p.SumAfter);
                    }

                    if (!focus.Move(FocusMove.Next))
                    {
                        break;
                    }
                }

                if (highest is null)
                {
                    break;
                }

                FocusOrder.Focus(game.Parts.Screens.Play.Board, FocusMove.Next);
                for (int card = 0; card < 40 && focus.FocusedCard != highest; card++)
                {
                    focus.Move(FocusMove.Next);
                }

                focus.TakeFocused();
            }
        }

        Assert.Fail("No level came to a dead end above 21 by the keys.");
    }

    /// <summary>The pause menu's Show a way pressed at the dead end: the way is played, its first card previewed beside the sum.</summary>
    private static void ShowAWay(LevelSceneFixture game)
    {
        game.Parts.Screens.Pause.ShowAWayButton.Click();
        for (int frame = 0; frame < 600 && CardFocus.Instance!.Demonstrated is null; frame++)
        {
            game.Host.Step();
        }

        Assert.True(game.Parts.Way.IsShowing, "Show a way did not start.");
        Assert.NotNull(CardFocus.Instance!.Demonstrated);
    }

    /// <summary>A save refused by a full disk: the card says progress is not saved, and where.</summary>
    private static void SaveFails(LevelSceneFixture game)
    {
        Level(game, 1);
        var kept = FileStore.Current;
        game.Host.ExpectErrors("Progress could not be saved");
        FileStore.Current = new FaultyFileStore { Fault = StorageFault.Full };
        try
        {
            FrameLoop.SetPaused(true);
            FrameLoop.SetPaused(false);
            game.Host.Step();
        }
        finally
        {
            FileStore.Current = kept;
        }

        Assert.True(game.Parts.Screens.Notice.IsShowing, "The save did not fail.");
    }

    private static string PathUnderScreen(Widget widget)
    {
        var names = new List<string>();
        for (var t = widget.Transform; t is not null && t.Parent is not null && t.Parent.SceneObject.Name != "Screens"; t = t.Parent)
        {
            names.Insert(0, t.SceneObject.Name);
        }

        return string.Join("/", names);
    }

    private static GridItem FaceDown() =>
        Grids.Instance!.GridLayersList.SelectMany(l => l.GridItemTilesList).First(t => t.GridItem?.Card is { ClosedCard: true }).GridItem!;

    private static void Level(LevelSceneFixture game, int number)
    {
        game.Parts.Levels._levelNumber = number;
        game.Parts.Levels.RetryLevel();
        game.Host.StepFrames(3);
    }

    private static void Result(LevelSceneFixture game, GameStateFactory.GameStates state)
    {
        GameStateManager.Instance!.ChangeState(state);
        game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.5f);
    }
}

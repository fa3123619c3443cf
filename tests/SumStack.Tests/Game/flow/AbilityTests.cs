/*
 * Plays small boards to check the undo, refresh and joker abilities: when they unlock, how often
 * they can be used and what a retry or a new level resets. Most tests start from Playing, which
 * loads a level and enters the playing state, then tap cards, press ability buttons and let time
 * pass for the moves to finish. One test assembles only the flow parts by hand so that it can vary
 * the order in which they are created. Assertions compare the ability's own counters with what its
 * button shows.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.AbilitySlot;
using Assets.Game.Development.Scripts.Grid.Slot;
using SumStack.Engine.UI;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class AbilityTests
{
    /// <summary>One row of five free cards: +9 +9 +3 make 21, the two +5 keep the board from completing.</summary>
    private const string RowOfFive = """
        {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":5,"VerticalTileCount":1,
          "CodeNames":"0,1,9,0,1/0,1,3,0,2/0,1,9,0,3/0,1,5,0,4/0,1,5,0,5"}]}
        """;

    private static readonly string[] Levels = { "1", "2", "3", "4", "5", "6" };

    /// <summary>
    /// The same board is served for whatever level is asked for, so the level number changes only
    /// which abilities are unlocked. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static LevelFlowFixture Playing(int level)
    {
        var f = new LevelFlowFixture(Levels, savedLevelNumber: level, assetFor: _ => RowOfFive);
        f.StateManager.ChangeState(GameStates.PLAYING);
        return f;
    }

    /// <summary>
    /// Undo is open at level 2, refresh opens at 3 and joker at 5. A locked button shows its
    /// required level and lock image and hides its badge; NextLevel takes the save from 2 to 3 and
    /// flips refresh without rebuilding the row.
    /// </summary>
    [Fact]
    public void ButtonsUnlockAtTheirLevelsAndTheLockedOnesShowTheirLevel()
    {
        using var f = Playing(2);

        Assert.True(f.Row.UndoAbility!.IsUnlocked);
        Assert.False(f.Row.RefreshAbility!.IsUnlocked);
        Assert.False(f.Row.JokerAbility!.IsUnlocked);
        Assert.Equal("Lvl 3", f.Row.RefreshAbility.RequiredLevelText!.Text);
        Assert.Equal("Lvl 5", f.Row.JokerAbility.RequiredLevelText!.Text);
        Assert.True(f.Row.RefreshAbility.RequiredLevelText.Enabled);
        Assert.False(f.Row.RefreshAbility.UsableAmountBackgroundImage!.Enabled);
        Assert.True(f.Row.RefreshAbility.LockedSprite!.Enabled);
        Assert.False(f.Row.RefreshAbility.SpecialAbilitySprite!.Enabled);
        Assert.False(f.Row.RefreshAbility.Button!.Interactable);
        Assert.Equal("3", f.Row.UndoAbility.UsableAmountText!.Text);
        Assert.False(f.Row.UndoAbility.RequiredLevelText!.Enabled);

        f.Levels.NextLevel();

        Assert.True(f.Row.RefreshAbility.IsUnlocked);
        Assert.True(f.Row.RefreshAbility.Button.Interactable);
        Assert.Equal("2", f.Row.RefreshAbility.UsableAmountText!.Text);
        Assert.True(f.Row.RefreshAbility.UsableAmountBackgroundImage.Enabled);
    }

    /// <summary>
    /// Joker is unlocked and usable at level 5, yet both the amount text and its background stay
    /// hidden, unlike undo and refresh, which show their remaining uses.
    /// </summary>
    [Fact]
    public void TheJokerButtonNeverShowsABadge()
    {
        using var f = Playing(5);

        var joker = f.Row.JokerAbility!;
        Assert.True(joker.IsUnlocked);
        Assert.True(joker.SpecialAbilitySprite!.Enabled);
        Assert.False(joker.UsableAmountBackgroundImage!.Enabled);
        Assert.False(joker.UsableAmountText!.Enabled);
        Assert.True(joker.Button!.Interactable);
    }

    /// <summary>
    /// Refresh has two uses, so the third click must leave the counter at 2. Retrying the level
    /// sets the counter to 0 and the badge back to "2".
    /// </summary>
    [Fact]
    public void RefreshRunsOutAfterItsUsesAndARetryGivesThemBack()
    {
        using var f = Playing(3);
        var refresh = f.Row.RefreshAbility!;

        refresh.Button!.Click();
        f.Host.StepSeconds(1f);
        refresh.Button.Click();
        f.Host.StepSeconds(1f);
        refresh.Button.Click();

        Assert.Equal(2, f.Shuffle.UsedAbilityAmount);
        Assert.Equal("0", refresh.UsableAmountText!.Text);
        Assert.False(refresh.Button.Interactable);

        f.Levels.RetryLevel();

        Assert.Equal(0, f.Shuffle.UsedAbilityAmount);
        Assert.Equal("2", refresh.UsableAmountText.Text);
        Assert.True(refresh.Button.Interactable);
    }

    [Fact]
    public void TheRowRefusesTapsWhenTheLevelEnds()
    {
        using var f = Playing(3);
        f.StateManager.ChangeState(GameStates.LEVEL_FAIL);
        f.Row.ToggleCanvasGroup(false);

        // Calls the handler directly, so the refusal does not depend on the button ignoring the
        // click. Refresh is unlocked at level 3 with both uses left, which leaves the ended level
        // and the disabled row as the reason.
        f.Row.RefreshAbility!.OnClick();

        Assert.Equal(0, f.Shuffle.UsedAbilityAmount);
    }

    /// <summary>
    /// The taps add 9 + 3 + 5 = 17. The first undo removes the 5, leaving 12, and the second
    /// removes the 3, leaving 9.
    /// </summary>
    [Fact]
    public void TwoUndosTakeTheLastTwoCardsBackNewestFirst()
    {
        using var f = Playing(2);
        f.SettleBoard();
        var first = f.Card(0, 0);
        var second = f.Card(0, 1);
        var third = f.Card(0, 3);
        f.TapCard(first);
        f.TapCard(second);
        f.TapCard(third);
        Assert.Equal(17, f.Rules.GetSumValue());
        Assert.True(f.Row.UndoAbility!.Button!.Interactable);

        f.Row.UndoAbility.Button.Click();
        f.Host.StepSeconds(0.6f);
        Assert.False(third.IsInSlot);
        Assert.Equal(12, f.Rules.GetSumValue());
        // The card returns to the grid tile it came from, not merely out of the bar.
        Assert.Same(f.Board.GridLayersList[0].GridItemTilesList[3].Transform, third.Transform.Parent);

        f.Row.UndoAbility.Button.Click();
        f.Host.StepSeconds(0.6f);
        Assert.False(second.IsInSlot);
        Assert.True(first.IsInSlot);
        Assert.Equal(9, f.Rules.GetSumValue());
        // With one card left in slot 0, slot 1 is the next free one.
        Assert.Same(f.Bar.SlotItemsList[1], f.Bar.GetAvailableSlotItem());
        Assert.Equal(1, f.Moves.GetStackCount());
        // Undo shortens the stack but does not lower the move count: three taps stay three moves
        // while one entry remains.
        Assert.Equal(3, f.Moves.MoveCount);
        Assert.Equal(2, f.Undo.UsedAbilityAmount);
        Assert.Equal("1", f.Row.UndoAbility.UsableAmountText!.Text);
    }

    [Fact]
    public void UndoIsUnusableRightAfterASuccessEmptiedTheBar()
    {
        using var f = Playing(2);
        f.SettleBoard();
        f.TapCard(f.Card(0, 0));
        f.TapCard(f.Card(0, 1));
        Assert.True(f.Undo.IsClickable);

        // The third card makes 9 + 3 + 9 = 21, which clears the bar. The cards are gone, so there
        // is nothing left to take back although uses remain.
        f.TapCard(f.Card(0, 2));
        f.Host.StepSeconds(2f);

        Assert.Equal(0, f.Rules.GetSumValue());
        Assert.True(f.Bar.IsAllSlotsAreEmpty());
        Assert.False(f.Undo.IsClickable);
        Assert.False(f.Row.UndoAbility!.Button!.Interactable);

        f.Row.UndoAbility.OnClick();
        Assert.Equal(0, f.Undo.UsedAbilityAmount);
    }

    /// <summary>
    /// AbilityUndo and MoveManager both react to a level reset, and their creation order may decide
    /// which reacts first. Undo must end up unclickable either way, even if it is asked before the
    /// move stack is emptied.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheResetSweepUndoIsNotClickableWhateverTheOrder(bool abilitiesFirst)
    {
        using var host = new HeadlessHost();
        // A scene of the flow parts only: its level manager has no level list.
        host.ExpectErrors("The level list is empty");
        host.Create("States").AddComponent<GameStateController>().GameStateData = new GameStateDataScriptable();
        host.Create("State manager").AddComponent<GameStateManager>();
        GlobalVariables.GameData = new GameData { LevelNumber = 4 };
        AbilityUndo undo = null!;
        MoveManager moves = null!;
        if (abilitiesFirst)
        {
            undo = AddUndo(host);
            moves = host.Create("Moves").AddComponent<MoveManager>();
        }
        else
        {
            moves = host.Create("Moves").AddComponent<MoveManager>();
            undo = AddUndo(host);
        }

        var levels = host.Create("Levels").AddComponent<LevelManager>();
        levels._levelNumber = 4;
        host.StepFrames(2);
        var tile = host.Create("Tile").AddComponent<Tiles>();
        var slot = host.Create("Slot").AddComponent<SlotItem>();
        // One recorded move is enough to make undo clickable, which gives the retry something to
        // clear.
        moves.AddTileToStack(tile, slot);
        undo.CheckClickableSpecialSkill();
        Assert.True(undo.IsClickable);

        levels.RetryLevel();
        Assert.False(undo.IsClickable);

        moves.AddTileToStack(tile, slot);
        undo.CheckClickableSpecialSkill();
        levels.NextLevel();
        Assert.False(undo.IsClickable);
        Assert.Equal(0, moves.GetStackCount());
        GlobalVariables.GameData = new GameData();
    }

    /// <summary>
    /// The taps give 9 + 9 = 18 with one of three slots left. +3 reaches 21, while +5 gives 23 and
    /// -5 gives 13, so the hint must fall on the last card.
    /// </summary>
    [Fact]
    public void JokerLightsTheCardOfTheWinningRoadUntilACardIsTakenOncePerLevel()
    {
        // Three slots: after +9 +9 only the +3 wins; +5 or -5 would fill the bar without 21.
        const string board = """
            {"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":5,"VerticalTileCount":1,
              "CodeNames":"0,1,9,0,1/0,2,5,0,2/0,1,9,0,3/0,1,5,0,4/0,1,3,0,5"}]}
            """;
        using var f = new LevelFlowFixture(Levels, savedLevelNumber: 5, slots: 3, assetFor: _ => board);
        f.StateManager.ChangeState(GameStates.PLAYING);
        f.SettleBoard();
        f.TapCard(f.Card(0, 0));
        f.TapCard(f.Card(0, 2));
        Assert.Equal(18, f.Rules.GetSumValue());

        f.Row.JokerAbility!.Button!.Click();

        var hinted = f.Joker.HintedCard;
        Assert.Same(f.Card(0, 4), hinted);
        Assert.True(hinted!.Card!.HandForTutorial!.ActiveSelf);
        Assert.True(hinted.Card.TutorialCardObject!.ActiveSelf);
        Assert.Equal(1, f.Joker.UsedAbilityAmount);
        Assert.False(f.Row.JokerAbility.Button.Interactable);

        // The hint has no time limit: ten seconds later the same card is still lit.
        f.Host.StepSeconds(10f);
        Assert.True(hinted.Card.HandForTutorial.ActiveSelf);
        Assert.Same(hinted, f.Joker.HintedCard);

        // Any card taken ends the hint, the hinted one or another.
        f.TapCard(f.Card(0, 1));
        f.Host.Step();
        Assert.False(hinted.Card.HandForTutorial.ActiveSelf);
        Assert.Null(f.Joker.HintedCard);

        f.Levels.RetryLevel();
        Assert.True(f.Row.JokerAbility.Button.Interactable);
    }

    [Fact]
    public void JokerIsLockedBeforeLevelFive()
    {
        using var f = Playing(4);

        // Bypasses the button, so the lock itself has to refuse the call: no card is hinted and no
        // use is spent.
        f.Row.JokerAbility!.OnClick();

        Assert.False(f.Row.JokerAbility.IsUnlocked);
        Assert.Null(f.Joker.HintedCard);
        Assert.Equal(0, f.Joker.UsedAbilityAmount);
    }

    /// <summary>
    /// Builds the smallest set of parts undo needs: a row with one button, and an ability manager
    /// that links the row to the ability.
    /// </summary>
    private static AbilityUndo AddUndo(HeadlessHost host)
    {
        var row = host.Create("Row").AddComponent<AbilitySlotContainer>();
        var buttonObject = host.Create("Undo button");
        row.UndoAbility = buttonObject.AddComponent<AbilitySlotItem>();
        row.UndoAbility.SpecialAbility = SpecialAbility.Undo;
        row.UndoAbility.Button = buttonObject.AddComponent<ButtonWidget>();

        var abilities = host.Create("Abilities");
        // The object stays inactive while its components are added and linked, so their activation
        // code does not run with empty references. Activating it earlier would start the manager
        // without its row or values.
        abilities.SetActive(false);
        var undo = abilities.AddComponent<AbilityUndo>();
        var manager = abilities.AddComponent<AbilityManager>();
        manager.AbilityUndo = undo;
        manager.AbilitySlotContainer = row;
        // Undo opens at level 2 with three uses, so it is already unlocked at level 4, where the
        // calling test plays.
        manager.UndoAbilityValues = new AbilityManager.AbilityValues(2, 3);
        abilities.SetActive(true);
        return undo;
    }
}

using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Diagnostics;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.scene;

public sealed class MainMenuPressTests
{
    [Fact]
    public void APressOnTheMainMenuTakesNoCardAndContinueStartsPlay()
    {
        using var game = new LevelSceneFixture(BotTrialLevels.Set(1));
        var top = Grids.Instance!.GridLayersList[1].GridItemTilesList[0].GridItem!;
        Assert.True(top.IsClickable);

        // The menu covers the board: a press over a card is neither a tap on it nor the start of play.
        game.Host.TapWorld(top.Transform.Position);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(GameStateFactory.GameStates.MAIN_MENU, game.State);
        Assert.False(top.IsInSlot);

        // Where the card lies under one of the menu's buttons the press worked that button: step back to the menu.
        game.Host.PressKey(SumStack.Engine.Input.Key.Escape);
        game.Host.StepSeconds(0.2f);
        game.StartPlaying();
        game.Host.StepSeconds(0.6f);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
        Assert.False(top.IsInSlot);
        Assert.Equal(0, game.Parts.Rules.GetSumValue());

        // The next press on the card, in play, takes it.
        game.Host.TapWorld(top.Transform.Position);
        game.Host.StepSeconds(0.6f);
        Assert.True(top.IsInSlot);
        Assert.Equal(3, game.Parts.Rules.GetSumValue());
        Assert.Equal(0, GameLog.ErrorCount);
    }
}

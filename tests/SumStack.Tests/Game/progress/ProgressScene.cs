using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.progress;

/// <summary>The real level scene over two small boards: level 1 is won in three cards, level 2 fails on its seventh.</summary>
public sealed class ProgressScene : IDisposable
{
    /// <summary>Seven +1 cards: the bar fills at 7, never 21.</summary>
    public const string SevenOnes = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":7,"VerticalTileCount":1,"CodeNames":"0,1,1,0,1/0,1,1,0,2/0,1,1,0,3/0,1,1,0,4/0,1,1,0,5/0,1,1,0,6/0,1,1,0,7"}]}
        """;

    public ProgressScene(string firstLevel = BotTrialLevels.Stacked, Action<Support.HeadlessHost>? beforeBuild = null) => Game = new LevelSceneFixture(
        new Dictionary<int, string>
        {
            [1] = firstLevel,
            [2] = SevenOnes,
            [3] = BotTrialLevels.Stacked,
        },
        beforeBuild: beforeBuild);

    public LevelSceneFixture Game { get; }

    public LevelSceneParts Parts => Game.Parts;

    public ScreenSet Screens => Parts.Screens;

    public GameStateFactory.GameStates State => Game.State;

    /// <summary>A card of the board by layer and place.</summary>
    public static GridItem Card(int layer, int index) => Grids.Instance!.GridLayersList[layer].GridItemTilesList[index].GridItem!;

    /// <summary>Taps a card as a player would and lets it land.</summary>
    public void Tap(GridItem card)
    {
        Game.Host.TapWorld(card.Transform.Position);
        Game.Host.StepSeconds(0.6f);
    }

    /// <summary>Wins the three-card board (its top card first) and waits for the complete screen.</summary>
    public void WinStacked()
    {
        Tap(Card(1, 0));
        Tap(Card(0, 0));
        Tap(Card(0, 1));
        Game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 1.5f);
    }

    /// <summary>Starts playing, wins level 1, goes on to level 2 and plays one card there: a level in progress.</summary>
    public void PlayOneCardIntoLevelTwo()
    {
        Game.StartPlaying();
        Game.Host.StepSeconds(0.5f);
        WinStacked();
        Click(Screens.Complete.NextButton);
        Game.Host.StepSeconds(0.5f);
        Tap(Card(0, 0));
    }

    /// <summary>Plays all seven +1 cards and waits for the fail screen.</summary>
    public void FailSevenOnes()
    {
        for (int i = 0; i < 7; i++)
        {
            Tap(Card(0, i));
        }

        Game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.5f);
    }

    public void Click(ButtonWidget button)
    {
        Assert.True(button.AcceptsInput && button.Interactable, $"{button.SceneObject.Name} does not take a click.");
        Game.Host.TapCanvas(LevelSceneFixture.Centre(button));
        Game.Host.StepFrames(3);
    }

    public void Dispose() => Game.Dispose();
}

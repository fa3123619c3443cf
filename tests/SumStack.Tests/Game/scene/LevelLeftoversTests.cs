/*
 * Checks that the search for objects left from an earlier board passes over the board in play and
 * reports a copied card and a loose burst.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.scene;

public sealed class LevelLeftoversTests
{
    [Fact]
    public void ACardOrBurstOutsideTheBoardInPlayIsFoundAndTheBoardItselfIsNot()
    {
        using var game = new LevelSceneFixture(BotTrialLevels.Set(1));
        Assert.Empty(LevelLeftovers.Find(game.Host.Scene));

        var card = Grids.Instance!.GridLayersList[0].GridItemTilesList[0].GridItem!;
        var stray = game.Host.Scene.Copy(card.SceneObject);
        var burst = game.Host.Create(LevelLeftovers.BurstName);

        var found = LevelLeftovers.Find(game.Host.Scene);
        // The copied card counts twice, once for itself and once for the burst beneath it, and the
        // loose burst makes three.
        Assert.Equal(3, found.Count);
        Assert.Contains(found, f => f.StartsWith(stray.Name + " ", StringComparison.Ordinal));
        Assert.Contains(found, f => f.StartsWith(stray.Name + "/" + LevelLeftovers.BurstName, StringComparison.Ordinal));
        Assert.Contains(found, f => f.StartsWith(burst.Name + " ", StringComparison.Ordinal));
    }
}

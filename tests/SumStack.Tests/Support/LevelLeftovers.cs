using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;

namespace SumStack.Tests.Support;

/// <summary>
/// Finds what an earlier level left in the scene: tiles, cards and bursts (by component or by the tile
/// template's names) that belong neither to the board in play nor to the hidden tile template.
/// </summary>
public static class LevelLeftovers
{
    public const string BurstName = "DestroyParticle";

    public static List<string> Find(Scene scene)
    {
        var current = new HashSet<SceneObject>();
        var board = Grids.Instance;
        if (board is not null && board.IsAlive)
        {
            foreach (var layer in board.GridLayersList)
            {
                foreach (var tile in layer.GridItemTilesList)
                {
                    if (tile is not { IsAlive: true })
                    {
                        continue;
                    }

                    current.Add(tile.SceneObject);
                    if (tile.GridItem is { IsAlive: true } item)
                    {
                        current.Add(item.SceneObject);
                    }
                }
            }
        }

        var found = new List<string>();
        foreach (var sceneObject in scene.Objects)
        {
            // Screen pictures may share a card's name; only things of the world count.
            if (!sceneObject.IsAlive || IsTemplate(sceneObject) || sceneObject.GetComponent<Widget>() is not null)
            {
                continue;
            }

            bool isTile = sceneObject.GetComponent<Tiles>() is not null || sceneObject.Name == TileTemplate.TileName;
            bool isCard = sceneObject.GetComponent<GridItem>() is not null || sceneObject.Name == TileTemplate.CardName;
            bool isBurst = sceneObject.GetComponent<ParticleBurst>() is not null || sceneObject.Name == BurstName;
            if (isTile || isCard)
            {
                if (!current.Contains(sceneObject))
                {
                    found.Add(Describe(sceneObject));
                }
            }
            else if (isBurst)
            {
                // A burst that has not played still sits, switched off, under its own card. The win's
                // bursts belong to the scene, not to a board, and are played again at every win.
                var parent = sceneObject.Transform.Parent?.SceneObject;
                bool sceneOwn = parent?.GetComponent<LevelFinishFlourish>() is not null;
                if (!sceneOwn && (parent is null || !current.Contains(parent)))
                {
                    found.Add(Describe(sceneObject));
                }
            }
        }

        return found;
    }

    private static bool IsTemplate(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent is null)
            {
                // The tile template lives under an inactive holder of its own at the scene root.
                return t.SceneObject.Name == "Templates" && !t.SceneObject.ActiveSelf;
            }
        }

        return false;
    }

    private static string Describe(SceneObject sceneObject)
    {
        string path = sceneObject.Name;
        for (var t = sceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }

        return path + (sceneObject.ActiveInHierarchy ? " (active)" : " (inactive)");
    }
}

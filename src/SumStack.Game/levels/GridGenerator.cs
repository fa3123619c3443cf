/// <summary>When the scene starts, optionally gives every card of a board a random colour material (their colour codes stay).</summary>
public sealed class GridGenerator : Component
{
    /// <summary>
    /// OnStarted reads this once, so setting it later changes nothing unless SetRandomizeColors is
    /// called directly.
    /// </summary>
    public bool RandomizeColors;

    public Grids? Grids;

    public void SetRandomizeColors()
    {
        var table = ColorManager.Instance;
        // Either one missing ends the method before a tile is touched, so the board keeps its
        // present colours.
        if (Grids is not { IsAlive: true } grids || table is null)
        {
            GameLog.Warning("GridGenerator needs a board and a colour table to randomise colours.");
            return;
        }

        foreach (var layer in grids.GridLayersList)
        {
            if (!layer.IsLive())
            {
                continue;
            }

            foreach (var tile in layer.GridItemTilesList)
            {
                var decorator = tile.IsLive() ? tile.GridItem?.GridItemDecorator : null;
                // Drawn before the decorator is checked, so a tile that is skipped still uses up a
                // draw; a null result leaves the tile's material as it was.
                var material = table.GetRandomColorMaterial();
                if (decorator is { IsAlive: true } && material is not null)
                {
                    decorator.ChangeMaterial(material);
                }
            }
        }
    }

    protected override void OnStarted()
    {
        if (RandomizeColors)
        {
            SetRandomizeColors();
        }
    }
}

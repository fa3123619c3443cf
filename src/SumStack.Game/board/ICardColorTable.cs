namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// Where tiles take their colour materials from: the scene's colour table. A tile finds the first live
/// component of the scene that implements this.
/// </summary>
public interface ICardColorTable
{
    /// <summary>A new random pick from the table, or none when the table is empty.</summary>
    Material? GetRandomColorMaterial();

    /// <summary>The material of an explicit colour (Color1 is the first entry), or none when the table lacks it.</summary>
    Material? GetColorMaterial(CardColor cardColor);
}

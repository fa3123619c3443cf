/// <summary>One entry of the colour table: a label for the designer (never read by code) and its material.</summary>
public struct ColorCodes
{
    public int ColorCode;
    public Material ColorMaterial;

    public ColorCodes(int colorCode, Material colorMaterial)
    {
        ColorCode = colorCode;
        ColorMaterial = colorMaterial;
    }
}

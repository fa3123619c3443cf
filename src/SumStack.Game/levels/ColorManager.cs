using SumStack.Engine.Context;

/// <summary>
/// The table of card colour materials. CardColor N takes entry N − 1; Random takes a new random entry each
/// time a card is set.
/// </summary>
public sealed class ColorManager : Component, ICardColorTable
{
    private static readonly ContextLocal<ColorManager?> instance = new();

    /// <summary>The colour table; set in the scene (<see cref="CreateDefaultColorCodes"/> gives the game's twelve).</summary>
    public List<ColorCodes> ColorCodesList = new();

    public static ColorManager? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<ColorManager>(includeInactive: true);
            }

            return instance.Value;
        }
    }

    /// <summary>
    /// Twelve card colours spread around the hue circle, deep enough that the white face text reads on
    /// every one of them, with a brown and a slate so that no two neighbours in the table look alike.
    /// </summary>
    public static List<ColorCodes> CreateDefaultColorCodes() => new()
    {
        new(1, new Material("Card Coral", Color.FromBytes(222, 82, 76))),
        new(2, new Material("Card Orange", Color.FromBytes(232, 128, 40))),
        new(3, new Material("Card Gold", Color.FromBytes(206, 160, 28))),
        new(4, new Material("Card Lime", Color.FromBytes(120, 168, 48))),
        new(5, new Material("Card Green", Color.FromBytes(44, 150, 92))),
        new(6, new Material("Card Teal", Color.FromBytes(24, 148, 142))),
        new(7, new Material("Card Azure", Color.FromBytes(44, 130, 204))),
        new(8, new Material("Card Indigo", Color.FromBytes(76, 92, 196))),
        new(9, new Material("Card Violet", Color.FromBytes(132, 86, 196))),
        new(10, new Material("Card Magenta", Color.FromBytes(188, 68, 156))),
        new(11, new Material("Card Brown", Color.FromBytes(152, 102, 62))),
        new(12, new Material("Card Slate", Color.FromBytes(92, 112, 134))),
    };

    public Material? GetRandomColorMaterial()
    {
        if (ColorCodesList.Count == 0)
        {
            return null;
        }

        return ColorCodesList[GlobalRandom.Range(0, ColorCodesList.Count)].ColorMaterial;
    }

    public Material? GetColorMaterial(CardColor cardColor)
    {
        int index = (int)cardColor - 1;
        if (index < 0 || index >= ColorCodesList.Count)
        {
            return null;
        }

        return ColorCodesList[index].ColorMaterial;
    }

    protected override void OnCreated()
    {
        if (!instance.Value.IsLive())
        {
            instance.Value = this;
        }
    }
}

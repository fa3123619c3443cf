/// <summary>
/// The table of card colour materials. CardColor N takes entry N − 1; Random takes a new random entry each
/// time a card is set.
/// </summary>
public sealed class ColorManager : Component, ICardColorTable
{
    private static ColorManager? instance;

    /// <summary>The colour table; set in the scene (<see cref="CreateDefaultColorCodes"/> gives the game's twelve).</summary>
    public List<ColorCodes> ColorCodesList = new();

    public static ColorManager? Instance
    {
        get
        {
            if (!instance.IsLive())
            {
                instance = Scene.Current.FindComponent<ColorManager>(includeInactive: true);
            }

            return instance;
        }
    }

    /// <summary>
    /// Twelve card colours spread around the hue circle at similar brightness, so that neighbouring cards
    /// stay apart and the dark face text reads on every one of them.
    /// </summary>
    public static List<ColorCodes> CreateDefaultColorCodes() => new()
    {
        new(1, new Material("Card Coral", Color.FromBytes(239, 99, 99))),
        new(2, new Material("Card Orange", Color.FromBytes(245, 151, 62))),
        new(3, new Material("Card Sunflower", Color.FromBytes(246, 206, 70))),
        new(4, new Material("Card Lime", Color.FromBytes(160, 208, 74))),
        new(5, new Material("Card Emerald", Color.FromBytes(72, 184, 112))),
        new(6, new Material("Card Teal", Color.FromBytes(46, 188, 178))),
        new(7, new Material("Card Sky", Color.FromBytes(80, 176, 236))),
        new(8, new Material("Card Cobalt", Color.FromBytes(96, 124, 230))),
        new(9, new Material("Card Violet", Color.FromBytes(150, 110, 220))),
        new(10, new Material("Card Orchid", Color.FromBytes(214, 110, 200))),
        new(11, new Material("Card Rose", Color.FromBytes(240, 128, 160))),
        new(12, new Material("Card Sand", Color.FromBytes(196, 164, 120))),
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
        if (!instance.IsLive())
        {
            instance = this;
        }
    }
}

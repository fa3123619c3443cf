/// <summary>A card's colour code; colour N takes entry N − 1 of the colour table.</summary>
public enum CardColor : byte
{
    Random = 0,
    Color1 = 1,
    Color2 = 2,
    Color3 = 3,
    Color4 = 4,
    Color5 = 5,
    Color6 = 6,
    Color7 = 7,
    Color8 = 8,
    Color9 = 9,
    Color10 = 10,
    Color11 = 11,
    Color12 = 12,
}

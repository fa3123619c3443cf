/// <summary>A card's operation; stored as one byte in tile codes.</summary>
public enum MathOperation : byte
{
    None = 0,
    Plus = 1,
    Minus = 2,
    Multiplication = 3,
    Division = 4,
}

/// <summary>The card kinds a level can show for the first time, so that the game can introduce them.</summary>
[Flags]
public enum LevelMechanics
{
    None = 0,
    Multiply = 1,
    FaceDown = 2,
    Divide = 4,
}

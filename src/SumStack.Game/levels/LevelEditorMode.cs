/// <summary>What a click on a tile changes in the editor panel.</summary>
public enum LevelEditorMode
{
    Operation,
    Number,
    FaceDown,
    Emptiness,
}

/// <summary>The saved record tree (completed by the save layer).</summary>
public class GameData
{
    public int LevelNumber;
}

/// <summary>The player part of the saved data. Money, position and rotation are kept but never read by the game.</summary>
public class PlayerData
{
    public int Money;

    public Vector3DataType PlayerPosition;

    /// <summary>All four components start at 0 (not the identity rotation), as the first save always had it.</summary>
    public QuaternionDataType PlayerRotation;

    public float PlayerSpeed;

    public PlayerData()
    {
        Money = 10000;
        PlayerPosition = new Vector3DataType(0f, 0f, 0f);
        PlayerRotation = new QuaternionDataType(0f, 0f, 0f, 0f);
        PlayerSpeed = 3.5f;
    }
}

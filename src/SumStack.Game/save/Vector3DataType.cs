/// <summary>Three floats as the save file stores them.</summary>
public class Vector3DataType
{
    public float X;

    public float Y;

    public float Z;

    public Vector3DataType(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }
}

/// <summary>Four floats of a rotation as the save file stores them (not normalised).</summary>
public class QuaternionDataType
{
    public float X;

    public float Y;

    public float Z;

    public float W;

    public QuaternionDataType(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }
}

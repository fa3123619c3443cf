/// <summary>Two floats; not part of the saved tree.</summary>
public class Vector2DataType
{
    public float X;

    public float Y;

    public Vector2DataType(float x, float y)
    {
        X = x;
        Y = y;
    }

    public Vector2 GetVector2() => new(X, Y);
}

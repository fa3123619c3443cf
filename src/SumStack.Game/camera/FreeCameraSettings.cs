/// <summary>
/// The free camera's saved settings, read from the live saved data. A damaged save can leave a record
/// empty or a value not a number; each read then falls back to the value of new settings.
/// </summary>
public static class FreeCameraSettings
{
    public const float DefaultMoveMin = 0.1f;
    public const float DefaultMoveMax = 0.5f;
    public static readonly Vector3 DefaultPositionOffset = Vector3.Zero;
    public static readonly Vector3 DefaultAngles = new(70f, 0f, 0f);

    /// <summary>Pan speed factor when fully zoomed in.</summary>
    public static float MoveMin => Finite(GlobalVariables.GameData?.Settings?.CameraMoveMin, DefaultMoveMin);

    /// <summary>Pan speed factor when fully zoomed out.</summary>
    public static float MoveMax => Finite(GlobalVariables.GameData?.Settings?.CameraMoveMax, DefaultMoveMax);

    public static Vector3 PositionOffset => ToVector(GlobalVariables.GameData?.Settings?.FreeCameraPositionOffset, DefaultPositionOffset);

    /// <summary>The camera's angles in degrees.</summary>
    public static Vector3 Angles => ToVector(GlobalVariables.GameData?.Settings?.FreeCameraAngles, DefaultAngles);

    private static float Finite(float? value, float fallback) => value is float v && float.IsFinite(v) ? v : fallback;

    private static Vector3 ToVector(Vector3DataType? value, Vector3 fallback)
    {
        if (value is null || !float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            return fallback;
        }

        return new Vector3(value.X, value.Y, value.Z);
    }
}

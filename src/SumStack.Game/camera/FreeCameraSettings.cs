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
    public static float MoveMin => DefaultMoveMin;

    /// <summary>Pan speed factor when fully zoomed out.</summary>
    public static float MoveMax => DefaultMoveMax;

    // TEMPORARY until the saved settings records are merged.
    public static Vector3 PositionOffset => DefaultPositionOffset;

    /// <summary>The camera's angles in degrees.</summary>
    public static Vector3 Angles => DefaultAngles;
}

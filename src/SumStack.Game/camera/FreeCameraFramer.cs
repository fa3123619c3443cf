/// <summary>
/// On the free rig's parent: measures a level's board and places the rig so that, fully zoomed out, the
/// camera sees the whole board inside <see cref="ViewBand"/>; also sets the movement box and the pan gain
/// that make a drag at full zoom-out carry the board with the pointer.
/// </summary>
public sealed class FreeCameraFramer : Component
{
    /// <summary>The share of the screen height (from the bottom) the board may use: above the slot bar, below the sum.</summary>
    public Vector2 ViewBand = new(0f, 1f);

    /// <summary>The share of the screen height the board may use in a landscape window, where the HUD stands beside it.</summary>
    public Vector2 LandscapeViewBand = new(0f, 1f);

    /// <summary>Canvas units on the left of a landscape window kept for the HUD.</summary>
    public float LandscapeHudWidth;

    /// <summary>Share of the band kept free around the board.</summary>
    public float Margin = 0.08f;

    /// <summary>A box framed together with every board (the slot bar under it), or none.</summary>
    public (Vector3 Min, Vector3 Max)? AlsoFrame { get; set; }

    public Vector3 BoardMin { get; private set; }

    public Vector3 BoardMax { get; private set; }

    /// <summary>Distance from the board's centre at which the whole board fits, along the current angles.</summary>
    public float FramedDistance { get; private set; }

    /// <summary>Shift along the camera's up that puts the board in the middle of the band.</summary>
    public float UpShift { get; private set; }

    /// <summary>The camera's lens shift that puts the board in the middle of its band.</summary>
    public Vector2 LensShift { get; private set; }

    /// <summary>The shares of the screen height and width the board may use in a window of this shape.</summary>
    public (Vector2 Band, Vector2 Across) BandForWindow()
    {
        if (!Canvas.IsLandscape)
        {
            // The HUD above and below takes more of the window as the interface size grows (and always the
            // room of a line under the sum on more lines): the band gives up what it takes.
            var (top, bottom) = PortraitHud.BandFor(PlayerSettings.InterfaceScale);
            float height = MathF.Max(Canvas.Size.Y, 1f);
            var band = new Vector2(ViewBand.X + ((ScreenLayout.BoardBottom - bottom) / height), ViewBand.Y - ((top - ScreenLayout.BoardTop) / height));
            return (band, new Vector2(0f, 1f));
        }

        float left = Math.Clamp(LandscapeHudWidth / Math.Max(Canvas.Size.X, 1f), 0f, 0.8f);
        return (LandscapeViewBand, new Vector2(left, 1f));
    }

    /// <summary>Measures the board under <paramref name="level"/>; false when it draws nothing.</summary>
    public bool Measure(SceneObject level)
    {
        if (!BoardFraming.TryGetBounds(level, out var min, out var max))
        {
            return false;
        }

        if (AlsoFrame is { } extra)
        {
            min = Vector3.Min(min, extra.Min);
            max = Vector3.Max(max, extra.Max);
        }

        Measure(min, max);
        return true;
    }

    /// <summary>Frames a known board box.</summary>
    public void Measure(Vector3 min, Vector3 max)
    {
        BoardMin = min;
        BoardMax = max;
        var follow = FindFollow();
        Vector3 angles = follow?.Angles ?? FreeCameraSettings.DefaultAngles;
        var camera = follow?.GetComponent<Camera>();
        float fieldOfView = camera?.FieldOfView ?? 60f;
        var (band, across) = BandForWindow();
        (FramedDistance, UpShift, LensShift) = BoardFraming.Frame(min, max, angles, fieldOfView, Camera.Aspect, band, Margin, across, byLens: Canvas.IsLandscape);
    }

    /// <summary>
    /// Puts the rig's parent <paramref name="closeUpDistance"/> in front of the framed spot, so that the zoom
    /// runs from that close-up to the framed view; the movement box lets the board's centre reach the edge
    /// of the board's own footprint and no further.
    /// </summary>
    public void PlaceRig(float closeUpDistance)
    {
        var follow = FindFollow();
        Vector3 angles = follow?.Angles ?? FreeCameraSettings.DefaultAngles;
        Quaternion rotation = EulerAngles.ToQuaternion(angles);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 centre = (BoardMin + BoardMax) * 0.5f;
        Vector3 home = centre + up * UpShift - forward * closeUpDistance;
        Transform.Position = home;
        if (follow?.GetComponent<Camera>() is { } lens)
        {
            lens.LensShift = LensShift;
        }

        var controller = SceneObject.GetComponent<CameraParentController>();
        if (controller is not null)
        {
            Vector3 halfSize = (BoardMax - BoardMin) * 0.5f;
            controller.SetMoveBoundry(home.X - halfSize.X, home.X + halfSize.X, home.Z - halfSize.Z, home.Z + halfSize.Z);

            // A full-width drag at full zoom-out moves the rig by the width the camera then sees.
            var camera = follow?.GetComponent<Camera>();
            float tanV = MathF.Tan((camera?.FieldOfView ?? 60f) * MathF.PI / 360f);
            float visibleWidth = 2f * FramedDistance * tanV * Camera.Aspect;
            controller.CameraMoveFactor = visibleWidth / FreeCameraSettings.DefaultMoveMax;
        }

        follow?.SnapToPlacement();
    }

    private CameraFollow? FindFollow() => SceneObject.GetComponentInChildren<CameraFollow>(includeInactive: true);
}

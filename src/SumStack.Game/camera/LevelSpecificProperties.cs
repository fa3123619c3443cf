/// <summary>
/// Part of each level: when the level is loaded and the scene uses the free camera, gives the camera the
/// level's zoom limits (every level starts fully zoomed out at its own maximum) and frames the rig over
/// the level's board. A level without a usable asset is framed from its board.
/// </summary>
public sealed class LevelSpecificProperties : Component
{
    public const string AssetFolder = "LevelSpecificProperties/Level-";

    // Without an asset: the close-up share of the framing distance, and the limits when there is no board either.
    private const float CloseUpShare = 0.35f;
    private const float FallbackZoomMin = 3f;
    private const float FallbackZoomMax = 10f;

    /// <summary>The level's zoom limits; none to frame the board instead.</summary>
    public LevelSpecificPropertiesScriptable? Properties;

    internal CameraFollow? _cameraFollow;

    /// <summary>The level entry this component was loaded for, for the log.</summary>
    public string LevelEntry { get; private set; } = string.Empty;

    /// <summary>The zoom limits asset of a level entry, or none (logged) when it is missing or damaged.</summary>
    public static LevelSpecificPropertiesScriptable? LoadProperties(string entry)
    {
        string path = AssetFolder + entry;
        try
        {
            var loaded = ResourceLoader.Load(path, LevelAssetJson.Default.LevelSpecificPropertiesScriptable);
            if (loaded is null)
            {
                GameLog.Info($"No camera zoom limits at '{path}'; the free camera frames the board.");
                return null;
            }

            if (!loaded.IsValid)
            {
                GameLog.Warning($"Camera zoom limits at '{path}' are not usable (min {loaded.CameraZoomMinValue}, max {loaded.CameraZoomMaxValue}); the free camera frames the board.");
                return null;
            }

            return loaded;
        }
        catch (ResourceException exception)
        {
            GameLog.Warning($"Camera zoom limits at '{path}' could not be read: {exception.Message}; the free camera frames the board.");
            return null;
        }
    }

    /// <summary>Adds the level's zoom limits to a freshly built level object; call after its board is built.</summary>
    public static LevelSpecificProperties AttachTo(SceneObject level, string entry)
    {
        var properties = new LevelSpecificProperties
        {
            Properties = LoadProperties(entry),
            LevelEntry = entry,
        };
        return level.AddComponent(properties);
    }

    protected override void OnEnabled() => FrameBoard();

    /// <summary>Sets the free camera's zoom limits for this board and places the rig to frame it (again after the window changes shape).</summary>
    public void FrameBoard()
    {
        var manager = CameraManager.Instance;
        if (!manager.IsLive() || manager!.CameraType != CameraManager.CameraTypes.FREE_CAMERA)
        {
            return;
        }

        _cameraFollow = SceneObject.Scene.FindComponent<CameraFollow>();
        if (_cameraFollow is null)
        {
            GameLog.Warning("LevelSpecificProperties found no free camera to configure.");
            return;
        }

        // The framing looks along the camera the player tuned.
        manager.ApplySavedFreeCameraSettings();

        var framer = SceneObject.Scene.FindComponent<FreeCameraFramer>();
        bool measured = framer is not null && framer.Measure(SceneObject);
        var limits = Properties is not null && Properties.IsValid ? Properties : FramedLimits(framer, measured);

        _cameraFollow._zoomMaxValue = limits.CameraZoomMaxValue;
        _cameraFollow.ZoomOutCurrentValue = 1f;
        _cameraFollow._zoomMinValue = limits.CameraZoomMinValue;
        _cameraFollow._zoomOutOffsetCurrent = limits.CameraZoomMaxValue;

        if (measured)
        {
            framer!.PlaceRig(limits.CameraZoomMinValue);
        }
    }

    private static LevelSpecificPropertiesScriptable FramedLimits(FreeCameraFramer? framer, bool measured)
    {
        if (!measured)
        {
            return new LevelSpecificPropertiesScriptable(FallbackZoomMin, FallbackZoomMax);
        }

        float distance = framer!.FramedDistance;
        float closeUp = distance * CloseUpShare;
        return new LevelSpecificPropertiesScriptable(closeUp, distance - closeUp);
    }
}

/*
 * Sorts the device into one of four memory classes and pushes that class's settings through
 * QualitySettingsGeneral, which owns the tuning and does the writing. OnFrame polls until that
 * component is live and switched on, then runs QualitySettingOnEnable once. OnCreated and
 * OnDestroyed keep a single registered instance.
 */
using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// On Android (and on the desktop) classes the device by its memory once, on the first frame after the
/// general quality component is ready, and applies that class's quality level, render scale and shadows.
/// </summary>
public class QualitySettingsAndroid : Component
{
    public const string DeviceRamLog = "Device Ram = ";

    private static readonly ContextLocal<QualitySettingsAndroid?> instance = new();

    public static QualitySettingsAndroid? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    internal bool _isSetted;

    /// <summary>Measures the memory and applies the capability it falls in.</summary>
    public void QualitySettingOnEnable()
    {
        // Needs a live general component: OnFrame checks this first, and any other caller must
        // too.
        var general = QualitySettingsGeneral.Instance!;
        GameTime.TargetFrameRate = QualitySettingsGeneral.PinnedFrameRate;
        float[] thresholds = general.ParseRamThresholds();
        // The factor is 1/1024, MB to GB: 6144 MB gives 6.0, which the default thresholds
        // 7.3/5.3/3.6 class as NORMAL.
        float ram = SystemInfo.SystemMemoryMb * 0.0009765625f;
        GameLog.Info(DeviceRamLog + ram.ToString(CultureInfo.CurrentCulture));

        var capability = Classify(ram, thresholds);
        int qualityLevel = capability switch
        {
            QualitySettingsGeneral.DeviceCapabilities.HIGH => general._qualityIndexForHighEnd,
            QualitySettingsGeneral.DeviceCapabilities.NORMAL => general._qualityIndexForNormalLevel,
            QualitySettingsGeneral.DeviceCapabilities.LOW => general._qualityIndexForLowEnd,
            _ => general._qualityIndexForVeryLowEnd,
        };

        // Set before SetRenderScale, which picks the scale by this capability.
        general.CurrentDeviceCapability = capability;
        general._qualityIndex = qualityLevel;
        // Must precede SetRenderScale: it selects the level whose settings asset then receives the
        // scale, and it first applies the scale that asset already holds.
        general.SetQualityIndex();
        general.SetRenderScale();
        // These calls change the light only if the general component found shadows on at its
        // start.
        switch (capability)
        {
            case QualitySettingsGeneral.DeviceCapabilities.HIGH:
                general.SetShadowForHighEnd();
                break;
            case QualitySettingsGeneral.DeviceCapabilities.NORMAL:
                general.SetShadowForNormalLevel();
                break;
            case QualitySettingsGeneral.DeviceCapabilities.LOW:
                general.SetShadowsForLowEnd();
                break;
            default:
                general.SetShadowsForVeryLowEnd();
                break;
        }
    }

    /// <summary>The class of a device with <paramref name="ramGb"/> of memory, by the thresholds (highest first).</summary>
    public static QualitySettingsGeneral.DeviceCapabilities Classify(float ramGb, float[] thresholds) =>
        ramGb >= thresholds[0] ? QualitySettingsGeneral.DeviceCapabilities.HIGH
        : ramGb >= thresholds[1] ? QualitySettingsGeneral.DeviceCapabilities.NORMAL
        : ramGb >= thresholds[2] ? QualitySettingsGeneral.DeviceCapabilities.LOW
        : QualitySettingsGeneral.DeviceCapabilities.VERY_LOW;

    protected override void OnCreated()
    {
        if (Instance.IsLive() && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnFrame()
    {
        var general = QualitySettingsGeneral.Instance;
        if (general.IsLive() && general.QualityManagerAvailable && !_isSetted)
        {
            // Set before the call, so an exception inside it does not bring another attempt on the
            // next frame.
            _isSetted = true;
            QualitySettingOnEnable();
        }
    }

    protected override void OnDestroyed()
    {
        // A duplicate destroyed in OnCreated never registered, so its removal leaves the first
        // instance in place.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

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
        var general = QualitySettingsGeneral.Instance!;
        GameTime.TargetFrameRate = QualitySettingsGeneral.PinnedFrameRate;
        float[] thresholds = general.ParseRamThresholds();
        float ram = SystemInfo.SystemMemoryMb * 0.0009765625f;
        GameLog.Info(DeviceRamLog + ram.ToString(CultureInfo.InvariantCulture));

        QualitySettingsGeneral.DeviceCapabilities capability;
        int qualityLevel;
        if (ram >= thresholds[0])
        {
            GameTime.TargetFrameRate = QualitySettingsGeneral.PinnedFrameRate;
            capability = QualitySettingsGeneral.DeviceCapabilities.HIGH;
            qualityLevel = general._qualityIndexForHighEnd;
        }
        else if (ram >= thresholds[1])
        {
            capability = QualitySettingsGeneral.DeviceCapabilities.NORMAL;
            qualityLevel = general._qualityIndexForNormalLevel;
        }
        else if (ram >= thresholds[2])
        {
            capability = QualitySettingsGeneral.DeviceCapabilities.LOW;
            qualityLevel = general._qualityIndexForLowEnd;
        }
        else
        {
            capability = QualitySettingsGeneral.DeviceCapabilities.VERY_LOW;
            qualityLevel = general._qualityIndexForVeryLowEnd;
        }

        general.CurrentDeviceCapability = capability;
        general._qualityIndex = qualityLevel;
        general.SetQualityIndex();
        general.SetRenderScale();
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
            _isSetted = true;
            QualitySettingOnEnable();
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

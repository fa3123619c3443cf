using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// Holds the device-quality tuning, the light and the four render-pipeline settings assets, and makes
/// every change: shadow mode, engine quality level and render scale. The scene sets
/// <see cref="QualityManagerAvailable"/> (and <see cref="_isIOS"/>) before the component is created,
/// since creation already decides whether anything happens.
/// </summary>
public class QualitySettingsGeneral : Component
{
    public const string AwakeLog = "FrameRate_setted_30_awake";
    public const string StartLog = "FrameRate_setted_30_start";
    public const int PinnedFrameRate = 30;

    public enum DeviceCapabilities : byte
    {
        VERY_LOW = 0,
        LOW = 1,
        NORMAL = 2,
        HIGH = 3,
    }

    private static readonly ContextLocal<QualitySettingsGeneral?> instance = new();

    public static QualitySettingsGeneral? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The scene's main directional light.</summary>
    public DirectionalLight? directionalLight;

    internal int _qualityIndex;
    internal bool _isShadowsOn;

    internal int _toggleShadowForAll;
    internal int _toggleShadowForVeryLowEnd;
    internal int _toggleShadowForLowEnd;
    internal int _toggleShadowForNormalLevel;
    internal int _toggleShadowForHighEnd;

    internal int _qualityIndexForVeryLowEnd = 0;
    internal int _qualityIndexForLowEnd = 1;
    internal int _qualityIndexForNormalLevel = 2;
    internal int _qualityIndexForHighEnd = 3;

    internal string _androidRamValues = string.Empty;

    internal float _renderScaleForVeryLowEnd = 0.3f;
    internal float _renderScaleForLowEnd = 0.5f;
    internal float _renderScaleForNormalLevel = 0.8f;
    internal float _renderScaleForHighEnd = 1.0f;

    internal float _currentRenderScaleValue;

    /// <summary>The settings assets of engine quality levels 0, 1, 2 and 3.</summary>
    public RenderPipelineSettings VeryLowPipelineSettings = new();
    public RenderPipelineSettings LowPipelineSettings = new();
    public RenderPipelineSettings MediumPipelineSettings = new();
    public RenderPipelineSettings HighPipelineSettings = new();

    /// <summary>Switches the whole mechanism on.</summary>
    public bool QualityManagerAvailable;

    public DeviceCapabilities CurrentDeviceCapability = DeviceCapabilities.VERY_LOW;

    /// <summary>Selects the iOS column of the tuning record.</summary>
    public bool _isIOS;

    /// <summary>The memory thresholds in GB, highest first, separated by "/".</summary>
    public string AndroidRamValues
    {
        get => _androidRamValues;
        set => _androidRamValues = value;
    }

    public void EnableQualityManager() => GlobalVariables.RemoteConfig = new RemoteConfig();

    /// <summary>Copies the active column of the tuning record into the fields.</summary>
    public void SetVariables()
    {
        var config = GlobalVariables.RemoteConfig;
        if (_isIOS)
        {
            // The iOS column has no very-low values and no thresholds: those fields keep theirs.
            _toggleShadowForAll = config.ToggleShadowForAllIOS;
            _toggleShadowForLowEnd = config.ToggleShadowForLowEndIOS;
            _toggleShadowForNormalLevel = config.ToggleShadowForNormalLevelIOS;
            _toggleShadowForHighEnd = config.ToggleShadowForHighEndIOS;
            _qualityIndexForLowEnd = config.QualityIndexForLowEndIOS;
            _qualityIndexForNormalLevel = config.QualityIndexForNormalLevelIOS;
            _qualityIndexForHighEnd = config.QualityIndexForHighEndIOS;
            _renderScaleForLowEnd = config.RenderScaleForLowEndIOS;
            _renderScaleForNormalLevel = config.RenderScaleForNormalLevelIOS;
            _renderScaleForHighEnd = config.RenderScaleForHighEndIOS;
            return;
        }

        _toggleShadowForAll = config.ToggleShadowForAll;
        _toggleShadowForVeryLowEnd = config.ToggleShadowForVeryLowEnd;
        _toggleShadowForLowEnd = config.ToggleShadowForLowEnd;
        _toggleShadowForNormalLevel = config.ToggleShadowForNormalLevel;
        _toggleShadowForHighEnd = config.ToggleShadowForHighEnd;
        _qualityIndexForVeryLowEnd = config.QualityIndexForVeryLowEnd;
        _qualityIndexForLowEnd = config.QualityIndexForLowEnd;
        _qualityIndexForNormalLevel = config.QualityIndexForNormalLevel;
        _qualityIndexForHighEnd = config.QualityIndexForHighEnd;
        _androidRamValues = config.AndroidRamValues;
        _renderScaleForVeryLowEnd = config.RenderScaleForVeryLowEnd;
        _renderScaleForLowEnd = config.RenderScaleForLowEnd;
        _renderScaleForNormalLevel = config.RenderScaleForNormalLevel;
        _renderScaleForHighEnd = config.RenderScaleForHighEnd;
    }

    /// <summary>Sets the all-devices shadow mode on the light; true when the light now casts shadows.</summary>
    public bool HandleShadowsForAll()
    {
        SetLightShadowMode(_toggleShadowForAll);
        return directionalLight.IsLive() && directionalLight.Shadows != ShadowMode.None;
    }

    public void SetShadowsForVeryLowEnd() => SetShadowIfOn(_toggleShadowForVeryLowEnd);

    public void SetShadowsForLowEnd() => SetShadowIfOn(_toggleShadowForLowEnd);

    public void SetShadowForNormalLevel() => SetShadowIfOn(_toggleShadowForNormalLevel);

    public void SetShadowForHighEnd() => SetShadowIfOn(_toggleShadowForHighEnd);

    public void SetQualityIndexForVeryLowEnd() => SetQualityIndexTo(_qualityIndexForVeryLowEnd);

    public void SetQualityIndexForLowEnd() => SetQualityIndexTo(_qualityIndexForLowEnd);

    public void SetQualityIndexForNormalLevel() => SetQualityIndexTo(_qualityIndexForNormalLevel);

    public void SetQualityIndexForHighEnd() => SetQualityIndexTo(_qualityIndexForHighEnd);

    /// <summary>Sets the engine's quality level to <see cref="_qualityIndex"/>; its settings asset's render scale then applies.</summary>
    public void SetQualityIndex()
    {
        RenderSettings.SetQualityLevel(_qualityIndex);
        RenderSettings.RenderScale = SettingsForQualityLevel(RenderSettings.QualityLevel).RenderScale;
    }

    /// <summary>The scale follows the capability; the asset it is written into follows the current quality level.</summary>
    public void SetRenderScale()
    {
        int qualityLevel = RenderSettings.QualityLevel;
        _currentRenderScaleValue = CurrentDeviceCapability switch
        {
            DeviceCapabilities.VERY_LOW => _renderScaleForVeryLowEnd,
            DeviceCapabilities.LOW => _renderScaleForLowEnd,
            DeviceCapabilities.HIGH => _renderScaleForHighEnd,
            _ => _renderScaleForNormalLevel,
        };

        switch (qualityLevel)
        {
            case 0:
                SetRenderScaleForVeryLowEnd();
                break;
            case 1:
                SetRenderScaleForLowEnd();
                break;
            case 2:
                SetRenderScaleForNormalLevel();
                break;
            default:
                SetRenderScaleForHighEnd();
                break;
        }
    }

    public void SetRenderScaleForVeryLowEnd() => WriteRenderScale(VeryLowPipelineSettings);

    public void SetRenderScaleForLowEnd() => WriteRenderScale(LowPipelineSettings);

    public void SetRenderScaleForNormalLevel() => WriteRenderScale(MediumPipelineSettings);

    public void SetRenderScaleForHighEnd() => WriteRenderScale(HighPipelineSettings);

    /// <summary>
    /// The thresholds as floats (invariant culture), highest first. A malformed string (fewer than three
    /// numbers) is logged and the default thresholds are used, so a bad configuration cannot stop start-up.
    /// </summary>
    internal float[] ParseRamThresholds()
    {
        string[] pieces = AndroidRamValues.Split('/');
        var thresholds = new float[pieces.Length];
        bool valid = pieces.Length >= 3;
        for (int i = 0; valid && i < pieces.Length; i++)
        {
            valid = float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out thresholds[i]);
        }

        if (valid)
        {
            return thresholds;
        }

        string defaults = new RemoteConfig().AndroidRamValues;
        GameLog.Warning($"Memory thresholds '{AndroidRamValues}' are not three numbers separated by '/'; using '{defaults}'.");
        return Array.ConvertAll(defaults.Split('/'), p => float.Parse(p, CultureInfo.InvariantCulture));
    }

    protected override void OnCreated()
    {
        if (!QualityManagerAvailable)
        {
            return;
        }

        if (!Instance.IsLive())
        {
            Instance = this;
            EnableQualityManager();
            SetVariables();
        }
        else
        {
            SceneObject.Destroy();
        }

        GameTime.TargetFrameRate = PinnedFrameRate;
        GameLog.Info(AwakeLog);
    }

    protected override void OnStarted()
    {
        if (!QualityManagerAvailable)
        {
            return;
        }

        GameLog.Info(StartLog);
        GameTime.TargetFrameRate = PinnedFrameRate;

        // Until the device is classified every device runs with the normal shadow mode and quality level.
        _isShadowsOn = HandleShadowsForAll();
        if (_isShadowsOn)
        {
            SetShadowForNormalLevel();
        }

        _qualityIndex = _qualityIndexForNormalLevel;
        SetQualityIndex();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SetQualityIndexTo(int level)
    {
        _qualityIndex = level;
        SetQualityIndex();
    }

    private void SetShadowIfOn(int mode)
    {
        if (_isShadowsOn)
        {
            SetLightShadowMode(mode);
        }
    }

    private void SetLightShadowMode(int mode)
    {
        if (directionalLight.IsLive())
        {
            directionalLight.Shadows = (ShadowMode)Math.Clamp(mode, 0, 2);
        }
    }

    private void WriteRenderScale(RenderPipelineSettings settings)
    {
        settings.RenderScale = _currentRenderScaleValue;
        if (ReferenceEquals(settings, SettingsForQualityLevel(RenderSettings.QualityLevel)))
        {
            RenderSettings.RenderScale = _currentRenderScaleValue;
        }
    }

    private RenderPipelineSettings SettingsForQualityLevel(int level) => level switch
    {
        0 => VeryLowPipelineSettings,
        1 => LowPipelineSettings,
        2 => MediumPipelineSettings,
        _ => HighPipelineSettings,
    };
}

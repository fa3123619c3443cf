/*
 * Checks how a device's memory size becomes a capability class and how that class sets the quality
 * level, render scale and shadows. BuildScene sets up a light, the general component and, on
 * request, the Android one; the test then steps the headless host so that their start-up code
 * runs. Results are read from the components, the log and static state such as RenderSettings and
 * GameTime. The memory override is static too, so it is set before the scene is built and removed
 * in Dispose.
 */
using System.Globalization;
using SumStack.Engine.Rendering;
using SumStack.Engine.Time;
using SumStack.Tests.Support;
using Capability = QualitySettingsGeneral.DeviceCapabilities;

namespace SumStack.Tests.Game.Quality;

public sealed class QualitySettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled by BuildScene and handed on by AddGeneral; it stays null in tests that build no
    /// scene.
    /// </summary>
    private DirectionalLight light = null!;

    public void Dispose()
    {
        SystemInfo.OverrideMemoryMb(null);
        host.Dispose();
    }

    /// <summary>
    /// The default thresholds 7.3/5.3/3.6 are gigabytes of 1024 MB. 7.3 * 1024 = 7475.2, so 7476 MB
    /// is HIGH and 7475 MB is NORMAL; in the same way 5427.2 parts 5428 from 5427, and 3686.4 parts
    /// 3687 from 3686. Shadows do not rise with the class: NORMAL has toggle 1 and gets hard ones,
    /// the other three have 0.
    /// </summary>
    [Theory]
    [InlineData(7476, Capability.HIGH, 3, 1.0f, ShadowMode.None)]
    [InlineData(7475, Capability.NORMAL, 2, 0.8f, ShadowMode.Hard)]
    [InlineData(5428, Capability.NORMAL, 2, 0.8f, ShadowMode.Hard)]
    [InlineData(5427, Capability.LOW, 1, 0.6f, ShadowMode.None)]
    [InlineData(3687, Capability.LOW, 1, 0.6f, ShadowMode.None)]
    [InlineData(3686, Capability.VERY_LOW, 0, 0.5f, ShadowMode.None)]
    [InlineData(16384, Capability.HIGH, 3, 1.0f, ShadowMode.None)]
    [InlineData(1024, Capability.VERY_LOW, 0, 0.5f, ShadowMode.None)]
    public void MemoryPicksTheClassAndItsQualityScaleAndShadows(int memoryMb, Capability expected, int quality, float scale, ShadowMode shadows)
    {
        SystemInfo.OverrideMemoryMb(memoryMb);
        var general = BuildScene(isIos: false, android: true);

        host.Step();

        Assert.Equal(expected, general.CurrentDeviceCapability);
        Assert.Equal(quality, RenderSettings.QualityLevel);
        Assert.Equal(scale, RenderSettings.RenderScale);
        Assert.Equal(shadows, light.Shadows);
        // The array index equals the quality level. Just the chosen asset takes the class's scale:
        // at 5428 MB, index 2 has 0.8 and the others stay at 1.
        var assets = new[] { general.VeryLowPipelineSettings, general.LowPipelineSettings, general.MediumPipelineSettings, general.HighPipelineSettings };
        for (int i = 0; i < assets.Length; i++)
        {
            Assert.Equal(i == quality ? scale : 1f, assets[i].RenderScale);
        }

        Assert.Equal(QualitySettingsGeneral.PinnedFrameRate, GameTime.TargetFrameRate);
        Assert.True(host.Logged(QualitySettingsGeneral.AwakeLog) && host.Logged(QualitySettingsGeneral.StartLog));
    }

    [Fact]
    public void FourGigabytesLogAs4AndClassAsLowOnce()
    {
        SystemInfo.OverrideMemoryMb(4096);
        var general = BuildScene(isIos: false, android: true);

        // Three frames would show a repeated classification as extra log lines. 4096 / 1024 = 4
        // lies between 3.6 and 5.3, hence LOW.
        host.StepFrames(3);

        Assert.Equal(Capability.LOW, general.CurrentDeviceCapability);
        Assert.Single(host.Log, e => e.Message.StartsWith(QualitySettingsAndroid.DeviceRamLog, StringComparison.Ordinal));
        Assert.True(host.Logged("Device Ram = 4"));
    }

    [Theory]
    [InlineData("en-US", "Device Ram = 3.5")]
    [InlineData("de-DE", "Device Ram = 3,5")]
    public void TheMemoryIsLoggedInThePlayersCulture(string culture, string line)
    {
        // The culture belongs to the running thread and not to the host, so it is put back in the
        // finally block even when an assertion fails. 3584 / 1024 = 3.5, which German formatting
        // writes with a comma.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            SystemInfo.OverrideMemoryMb(3584);
            BuildScene(isIos: false, android: true);
            host.StepFrames(3);

            Assert.Single(host.Log, e => e.Message == line);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Without a platform component nothing picks a class, so level 2 and hard shadows come from
    /// the general component alone.
    /// </summary>
    [Fact]
    public void BeforeClassificationEveryDeviceRunsAtTheNormalLevelWithNormalShadows()
    {
        BuildScene(isIos: false, android: false);

        host.Step();

        Assert.Equal(2, RenderSettings.QualityLevel);
        Assert.Equal(ShadowMode.Hard, light.Shadows);
    }

    [Fact]
    public void SwitchedOffNothingHappens()
    {
        // The config and the level are read before the scene is built, so the assertions compare
        // with the state the switched-off component found.
        var config = GlobalVariables.RemoteConfig;
        int quality = RenderSettings.QualityLevel;
        var general = BuildScene(isIos: false, android: true, available: false);

        host.StepFrames(2);

        Assert.Same(config, GlobalVariables.RemoteConfig);
        Assert.Null(QualitySettingsGeneral.Instance);
        Assert.Equal(-1, GameTime.TargetFrameRate);
        Assert.Equal(quality, RenderSettings.QualityLevel);
        Assert.Equal(ShadowMode.Soft, light.Shadows);
        Assert.Empty(host.Log);
        Assert.False(general.SceneObject.GetComponent<QualitySettingsAndroid>()!._isSetted);
    }

    [Fact]
    public void ASecondGeneralComponentIsDestroyedButStillPinsTheFrameRateAndLogs()
    {
        var first = BuildScene(isIos: false, android: false);
        // Taken once the first component is active, so Assert.Same below fails if the duplicate
        // puts in a new record.
        var config = GlobalVariables.RemoteConfig;
        GameTime.TargetFrameRate = 60;

        var second = AddGeneral("Second", isIos: false);
        host.Step();

        Assert.Same(first, QualitySettingsGeneral.Instance);
        Assert.Same(config, GlobalVariables.RemoteConfig);
        Assert.False(second.SceneObject.IsAlive);
        // One line from each component: the duplicate still logs before it is destroyed.
        Assert.Equal(2, host.Log.Count(e => e.Message == QualitySettingsGeneral.AwakeLog));
        Assert.Equal(QualitySettingsGeneral.PinnedFrameRate, GameTime.TargetFrameRate);
    }

    [Fact]
    public void TheIosColumnKeepsTheVeryLowValuesAndClassifiesNothing()
    {
        SystemInfo.OverrideMemoryMb(1024);
        var general = BuildScene(isIos: true, android: false);
        var ios = host.Create("Ios").AddComponent<QualitySettingsIos>();

        host.StepFrames(2);

        // The tuning record has no iOS entry for very low devices, so the component's own 0.3
        // stays; the Android column would have brought 0.5.
        Assert.Equal(0.3f, general._renderScaleForVeryLowEnd);
        Assert.Equal(string.Empty, general.AndroidRamValues);
        Assert.Equal((2, 0.5f, 3), (general._toggleShadowForHighEnd, general._renderScaleForLowEnd, general._qualityIndexForHighEnd));
        Assert.True(ios._isSetted);
        // This is the unclassified value and not a result: a device classed as VERY_LOW would have
        // level 0 and no shadows, but level 2 and hard shadows remain.
        Assert.Equal(Capability.VERY_LOW, general.CurrentDeviceCapability);
        Assert.Equal(2, RenderSettings.QualityLevel);
        Assert.Equal(ShadowMode.Hard, light.Shadows);
        Assert.DoesNotContain(host.Log, e => e.Message.StartsWith(QualitySettingsAndroid.DeviceRamLog, StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoShadowsForAllDevicesNoClassTurnsThemOn()
    {
        SystemInfo.OverrideMemoryMb(6000);
        // 6000 MB lies between 5427.2 and 7475.2, so the class is NORMAL, which by default turns
        // hard shadows on; 0 for all devices overrules that. The value goes in through
        // beforeStart, after activation, because the tuning record carries its own default of 2
        // for this setting.
        var general = BuildScene(isIos: false, android: true, beforeStart: g => g._toggleShadowForAll = 0);

        host.Step();

        Assert.Equal(Capability.NORMAL, general.CurrentDeviceCapability);
        Assert.False(general._isShadowsOn);
        Assert.Equal(ShadowMode.None, light.Shadows);
    }

    [Fact]
    public void MalformedThresholdsFallBackToTheDefaultsWithAWarning()
    {
        SystemInfo.OverrideMemoryMb(7476);
        // The middle threshold is empty, so the text does not yield three numbers. Under the
        // default limits 7476 MB is just above 7475.2 and therefore HIGH.
        var general = BuildScene(isIos: false, android: true, beforeStart: g => g.AndroidRamValues = "7.3//3.6");

        host.Step();

        Assert.Equal(Capability.HIGH, general.CurrentDeviceCapability);
        Assert.Contains(host.Log, e => e.Level == SumStack.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("7.3//3.6", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondPlatformComponentGoes()
    {
        var first = host.Create("A").AddComponent<QualitySettingsAndroid>();
        var second = host.Create("B").AddComponent<QualitySettingsAndroid>();
        var firstIos = host.Create("C").AddComponent<QualitySettingsIos>();
        var secondIos = host.Create("D").AddComponent<QualitySettingsIos>();
        host.Step();

        Assert.Same(first, QualitySettingsAndroid.Instance);
        Assert.Same(firstIos, QualitySettingsIos.Instance);
        Assert.False(second.SceneObject.IsAlive || secondIos.SceneObject.IsAlive);
    }

    [Fact]
    public void TheTuningRecordStartsWithItsDefaults()
    {
        var config = new RemoteConfig();
        var expected = new Dictionary<string, object>
        {
            ["ToggleShadowForAll"] = 2,
            ["ToggleShadowForVeryLowEnd"] = 0,
            ["ToggleShadowForLowEnd"] = 0,
            ["ToggleShadowForNormalLevel"] = 1,
            ["ToggleShadowForHighEnd"] = 0,
            ["QualityIndexForVeryLowEnd"] = 0,
            ["QualityIndexForLowEnd"] = 1,
            ["QualityIndexForNormalLevel"] = 2,
            ["QualityIndexForHighEnd"] = 3,
            ["AndroidRamValues"] = "7.3/5.3/3.6",
            ["RenderScaleForVeryLowEnd"] = 0.5f,
            ["RenderScaleForLowEnd"] = 0.6f,
            ["RenderScaleForNormalLevel"] = 0.8f,
            ["RenderScaleForHighEnd"] = 1.0f,
            ["ToggleShadowForAllIOS"] = 2,
            ["ToggleShadowForLowEndIOS"] = 0,
            ["ToggleShadowForNormalLevelIOS"] = 1,
            ["ToggleShadowForHighEndIOS"] = 2,
            ["QualityIndexForLowEndIOS"] = 1,
            ["QualityIndexForNormalLevelIOS"] = 2,
            ["QualityIndexForHighEndIOS"] = 3,
            ["RenderScaleForLowEndIOS"] = 0.5f,
            ["RenderScaleForNormalLevelIOS"] = 0.8f,
            ["RenderScaleForHighEndIOS"] = 1.0f,
        };

        var fields = typeof(RemoteConfig).GetFields();
        // Names are compared first, so a field added to or dropped from the record fails here, and
        // the lookup by name on the next line cannot miss a key.
        Assert.Equal(expected.Keys.Order(), fields.Select(f => f.Name).Order());
        Assert.All(fields, f => Assert.Equal(expected[f.Name], f.GetValue(config)));
    }

    /// <summary>
    /// The order matters: the light must exist before AddGeneral passes it on, and beforeStart
    /// changes values after activation but before the caller steps the host. No frame runs in here.
    /// </summary>
    private QualitySettingsGeneral BuildScene(bool isIos, bool android, bool available = true, Action<QualitySettingsGeneral>? beforeStart = null)
    {
        light = host.Create("Sun").AddComponent<DirectionalLight>();
        var general = AddGeneral("Quality", isIos, available);
        beforeStart?.Invoke(general);
        if (android)
        {
            general.SceneObject.AddComponent<QualitySettingsAndroid>();
        }

        return general;
    }

    /// <summary>
    /// Uses the light field as it stands, so a second component shares the first one's light, and a
    /// call before BuildScene would pass null.
    /// </summary>
    private QualitySettingsGeneral AddGeneral(string name, bool isIos, bool available = true)
    {
        // Scene values are set before the component is created, as the scene does.
        var sceneObject = host.Create(name);
        sceneObject.SetActive(false);
        var general = sceneObject.AddComponent<QualitySettingsGeneral>();
        general.QualityManagerAvailable = available;
        general._isIOS = isIos;
        general.directionalLight = light;
        sceneObject.SetActive(true);
        return general;
    }
}

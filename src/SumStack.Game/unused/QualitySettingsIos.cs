/*
 * Keeps one instance in a context-local slot and raises a flag once the general settings are live
 * and report their quality manager available. OnCreated claims the slot or destroys the newcomer's
 * object, OnFrame polls until the flag is set, and OnDestroyed frees the slot.
 */
using SumStack.Engine.Context;

/// <summary>The iOS counterpart of <see cref="QualitySettingsAndroid"/>: no classification, the start-up quality stays.</summary>
public class QualitySettingsIos : Component
{
    private static readonly ContextLocal<QualitySettingsIos?> instance = new();

    public static QualitySettingsIos? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    internal bool _isSetted;

    public void QualitySettingsOnEnable()
    {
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
        }
    }

    protected override void OnDestroyed()
    {
        // A duplicate turned away in OnCreated never held the slot, so the comparison stops it
        // from clearing the survivor's.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

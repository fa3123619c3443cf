using System.Collections;
using SumStack.Engine.Routines;

namespace SumStack.Engine.Objects;

/// <summary>
/// A piece of behaviour on a scene object. The scene calls the overridable callbacks in this order:
/// <see cref="OnCreated"/> (when the object is first active), <see cref="OnEnabled"/>,
/// <see cref="OnStarted"/> (once, at the start of the frame after creation), then every frame
/// <see cref="OnPhysicsStep"/> (per fixed step), <see cref="OnFrame"/> and <see cref="OnAfterFrame"/>;
/// <see cref="OnDisabled"/> and <see cref="OnDestroyed"/> at the end. Frame callbacks run only while the
/// component is enabled and its object active.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>False once destroyed; a destroyed component must not be used.</summary>
    public bool IsAlive { get; internal set; } = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject.Scene.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => IsAlive && enabled && SceneObject.ActiveInHierarchy;

    internal bool Created { get; set; }

    /// <summary>The per-frame callbacks this component's type overrides; the frame loop calls only those.</summary>
    internal FrameCallbacks FrameCallbacks { get; }

    protected Component() => FrameCallbacks = FrameCallbackTable.Of(GetType());

    internal bool Started { get; set; }

    /// <summary>True between an OnEnabled and the matching OnDisabled.</summary>
    internal bool EnabledCallbackRaised { get; set; }

    internal int CreationIndex { get; set; }

    /// <summary>Queued for its start step.</summary>
    internal bool PendingStart { get; set; }

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs an iterator as a routine owned by this component; it ends when the component is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Scene.Routines.Start(this, routine);

    /// <summary>
    /// Runs an iterator in a routine of this component that has ended, as <see cref="StartRoutine"/> would in
    /// a new one (see <see cref="RoutineScheduler.Restart"/>): for a routine started over and over.
    /// </summary>
    public Routine RestartRoutine(Routine ended, IEnumerator routine) => SceneObject.Scene.Routines.Restart(this, ended, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Scene.Routines.StopAll(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => SceneObject.Scene.DestroyAtEndOfFrame(this);

    public void DestroyNow() => SceneObject.Scene.DestroyNow(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnApplicationPaused(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuitting()
    {
    }

    /// <summary>
    /// Called on the fresh copy after an object tree has been copied, with the map from every original
    /// object and component to its copy; the default already re-points fields, lists and arrays.
    /// </summary>
    protected internal virtual void OnCopied(IReadOnlyDictionary<object, object> originalToCopy)
    {
    }

    internal Component CloneForCopy()
    {
        var clone = (Component)MemberwiseClone();
        clone.IsAlive = true;
        clone.Created = false;
        clone.Started = false;
        clone.EnabledCallbackRaised = false;
        clone.PendingStart = false;
        return clone;
    }

    public override string ToString() => $"{GetType().Name} on '{(SceneObject is null ? "?" : SceneObject.Name)}'";
}

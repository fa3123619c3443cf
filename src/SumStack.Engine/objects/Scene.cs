using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Routines;
using SumStack.Engine.Time;

namespace SumStack.Engine.Objects;

/// <summary>
/// Every object and component of the loaded scene, in creation order. Components are never taken out
/// of the list in the middle of a frame: a destroyed one is marked dead and dropped between frames, so
/// the frame loop can walk the list by index while callbacks add and destroy things.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();

    // The components whose type overrides a per-frame callback, in creation order: the frame loop walks
    // only these (most components override none).
    private readonly List<Component> ticking = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startingNow = new();
    private readonly List<SceneObject> destroyAtEndOfFrame = new();
    private readonly List<Component> componentsToDestroyAtEndOfFrame = new();
    private readonly List<(float DueTime, SceneObject Target)> delayedDestroys = new();
    private int nextCreationIndex;
    private bool needsCompaction;

    public Scene(string name)
    {
        Name = name;
        Routines = new RoutineScheduler();
    }

    private static readonly ContextLocal<Scene> current = new(static () => new Scene("Empty"));

    /// <summary>The loaded scene. Hosts and tests set it through <see cref="SceneLibrary"/> or <see cref="MakeCurrent"/>.</summary>
    public static Scene Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public string Name { get; }

    /// <summary>The owner the scene was made under; its transforms count their changes there.</summary>
    internal EngineContext Owner { get; } = EngineContext.Current;

    public RoutineScheduler Routines { get; }

    /// <summary>Live objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Live components (and dead ones not yet dropped), in creation order.</summary>
    internal List<Component> Components => components;

    public int ObjectCount => objects.Count;

    /// <summary>
    /// Changes whenever what <see cref="FindComponents{T}(List{T}, bool)"/> would find may have changed: a
    /// component added or destroyed, or an object's activity in the hierarchy turned (by its own switch or a
    /// move to another parent). A renderer keeps its lists of drawn components while it stays the same.
    /// </summary>
    public int ContentsVersion { get; private set; }

    public void MakeCurrent() => Current = this;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(this, name);
        objects.Add(sceneObject);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return sceneObject;
    }

    /// <summary>
    /// Copies an object tree under <paramref name="parent"/>: names, tags, layers, active flags, local
    /// placement and components with their fields. References that point inside the template point
    /// inside the copy. The copy's components are created after the whole tree exists.
    /// </summary>
    public SceneObject Copy(SceneObject template, Transform? parent = null) => ObjectCopier.Copy(this, template, parent);

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var component in components)
        {
            if (component.IsAlive && component is T match && (includeInactive || component.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindComponents(results, includeInactive);
        return results;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var component in components)
        {
            if (component.IsAlive && component is T match && (includeInactive || component.SceneObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first active object with the tag, or none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var sceneObject in objects)
        {
            if (sceneObject.IsAlive && sceneObject.Tag == tag && sceneObject.ActiveInHierarchy)
            {
                return sceneObject;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var sceneObject in objects)
        {
            if (sceneObject.IsAlive && sceneObject.Tag == tag && sceneObject.ActiveInHierarchy)
            {
                results.Add(sceneObject);
            }
        }

        return results;
    }

    /// <summary>The first live object with the name, active or not.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var sceneObject in objects)
        {
            if (sceneObject.IsAlive && sceneObject.Name == name)
            {
                return sceneObject;
            }
        }

        return null;
    }

    internal void Register(Component component)
    {
        component.CreationIndex = nextCreationIndex++;
        components.Add(component);
        ContentsVersion++;
        AddTicking(component);
        if (component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    internal void RegisterCopiedComponents(List<Component> copied)
    {
        ContentsVersion++;
        foreach (var component in copied)
        {
            component.CreationIndex = nextCreationIndex++;
            components.Add(component);
            AddTicking(component);
        }

        foreach (var component in copied)
        {
            if (component.IsAlive && !component.Created && component.SceneObject.ActiveInHierarchy)
            {
                Create(component);
            }
        }
    }

    internal void AddObject(SceneObject sceneObject) => objects.Add(sceneObject);

    internal SceneObject NewObject(string name)
    {
        var sceneObject = new SceneObject(this, name);
        objects.Add(sceneObject);
        return sceneObject;
    }

    internal void RefreshActiveState(SceneObject root)
    {
        ContentsVersion++;
        bool active = root.ActiveInHierarchy;
        var list = root.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsAlive)
            {
                continue;
            }

            if (active)
            {
                if (!component.Created)
                {
                    Create(component);
                }
                else
                {
                    RefreshEnabledState(component);
                }
            }
            else
            {
                RefreshEnabledState(component);
            }
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                RefreshActiveState(child);
            }
        }
    }

    internal void OnParentChanged(SceneObject sceneObject)
    {
        // A move under an inactive parent (or out of one) changes what is active below it.
        RefreshActiveState(sceneObject);
    }

    internal void RefreshEnabledState(Component component)
    {
        if (!component.IsAlive || !component.Created)
        {
            return;
        }

        bool shouldBeEnabled = component.Enabled && component.SceneObject.ActiveInHierarchy;
        if (shouldBeEnabled && !component.EnabledCallbackRaised)
        {
            component.EnabledCallbackRaised = true;
            Guard(component, static c => c.OnEnabled());
            if (!component.Started)
            {
                QueueStart(component);
            }
        }
        else if (!shouldBeEnabled && component.EnabledCallbackRaised)
        {
            component.EnabledCallbackRaised = false;
            Guard(component, static c => c.OnDisabled());
        }
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        // Starts run from a snapshot: a component made or enabled by a start waits for the next frame.
        startingNow.Clear();
        startingNow.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startingNow.Count; i++)
        {
            var component = startingNow[i];
            component.PendingStart = false;
            if (!component.IsAlive || component.Started)
            {
                continue;
            }

            if (component.IsActiveAndEnabled)
            {
                component.Started = true;
                Guard(component, static c => c.OnStarted());
            }
            else
            {
                QueueStart(component);
            }
        }

        startingNow.Clear();
    }

    internal void RunPhysicsStep() => RunCallback(FrameCallbacks.PhysicsStep, static c => c.OnPhysicsStep());

    internal void RunFrame() => RunCallback(FrameCallbacks.Frame, static c => c.OnFrame());

    internal void RunAfterFrame() => RunCallback(FrameCallbacks.AfterFrame, static c => c.OnAfterFrame());

    internal void BroadcastPause(bool paused)
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsAlive && component.Created)
            {
                try
                {
                    component.OnApplicationPaused(paused);
                }
                catch (Exception exception)
                {
                    GameLog.Error(exception.ToString());
                }
            }
        }
    }

    internal void BroadcastQuit()
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsAlive && component.Created)
            {
                Guard(component, static c => c.OnApplicationQuitting());
            }
        }
    }

    internal void DestroyAtEndOfFrame(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive || sceneObject.IsDestroyPending)
        {
            return;
        }

        sceneObject.IsDestroyPending = true;
        destroyAtEndOfFrame.Add(sceneObject);
    }

    internal void DestroyAtEndOfFrame(Component component)
    {
        if (component.IsAlive && !componentsToDestroyAtEndOfFrame.Contains(component))
        {
            componentsToDestroyAtEndOfFrame.Add(component);
        }
    }

    internal void DestroyAfter(SceneObject sceneObject, float seconds)
    {
        if (sceneObject.IsAlive)
        {
            delayedDestroys.Add((GameTime.Time + seconds, sceneObject));
        }
    }

    internal void DestroyNow(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive)
        {
            return;
        }

        // Children go first, so a child's destroy callback can still see its parent.
        for (int i = sceneObject.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(sceneObject.Transform.GetChild(i).SceneObject);
        }

        var list = sceneObject.Components;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            DestroyComponentCore(list[i]);
        }

        sceneObject.IsAlive = false;
        sceneObject.Transform.DetachFromParent();
        objects.Remove(sceneObject);
        needsCompaction = true;
    }

    internal void DestroyNow(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        DestroyComponentCore(component);
        component.SceneObject.RemoveComponent(component);
    }

    internal void ProcessEndOfFrameDestroys()
    {
        for (int i = 0; i < componentsToDestroyAtEndOfFrame.Count; i++)
        {
            DestroyNow(componentsToDestroyAtEndOfFrame[i]);
        }

        componentsToDestroyAtEndOfFrame.Clear();

        for (int i = 0; i < destroyAtEndOfFrame.Count; i++)
        {
            DestroyNow(destroyAtEndOfFrame[i]);
        }

        destroyAtEndOfFrame.Clear();

        if (delayedDestroys.Count > 0)
        {
            float now = GameTime.Time;
            int kept = 0;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var entry = delayedDestroys[i];
                if (!entry.Target.IsAlive)
                {
                    continue;
                }

                if (entry.DueTime <= now + TimeEpsilon.Seconds)
                {
                    DestroyNow(entry.Target);
                }
                else
                {
                    delayedDestroys[kept++] = entry;
                }
            }

            delayedDestroys.RemoveRange(kept, delayedDestroys.Count - kept);
        }

        if (needsCompaction)
        {
            components.RemoveAll(IsDead);
            ticking.RemoveAll(IsDead);
            pendingStart.RemoveAll(IsDead);
            needsCompaction = false;
        }
    }

    /// <summary>Destroys everything, as loading another scene does.</summary>
    internal void DestroyAll()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i < objects.Count && objects[i].Transform.Parent is null)
            {
                DestroyNow(objects[i]);
            }
        }

        objects.Clear();
        Routines.StopEverything();
        components.Clear();
        ContentsVersion++;
        ticking.Clear();
        pendingStart.Clear();
        destroyAtEndOfFrame.Clear();
        componentsToDestroyAtEndOfFrame.Clear();
        delayedDestroys.Clear();
    }

    private static readonly Predicate<Component> IsDead = static c => !c.IsAlive;

    private static void Guard(Component component, Action<Component> callback)
    {
        // A failing component is logged and play goes on, as a player would expect.
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            GameLog.Error(exception.ToString());
        }
    }

    /// <summary>Keeps the waiting starts in creation order, whenever each was enabled.</summary>
    private void QueueStart(Component component)
    {
        if (component.PendingStart)
        {
            return;
        }

        component.PendingStart = true;
        int index = pendingStart.Count;
        while (index > 0 && pendingStart[index - 1].CreationIndex > component.CreationIndex)
        {
            index--;
        }

        pendingStart.Insert(index, component);
    }

    private void Create(Component component)
    {
        component.Created = true;
        Guard(component, static c => c.OnCreated());
        RefreshEnabledState(component);
    }

    private void DestroyComponentCore(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        ContentsVersion++;
        if (component.EnabledCallbackRaised)
        {
            component.EnabledCallbackRaised = false;
            Guard(component, static c => c.OnDisabled());
        }

        if (component.Created)
        {
            Guard(component, static c => c.OnDestroyed());
        }

        component.IsAlive = false;
        Routines.StopAll(component);
        needsCompaction = true;
    }

    private void RunCallback(FrameCallbacks which, Action<Component> callback)
    {
        int count = ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var component = ticking[i];
            if ((component.FrameCallbacks & which) != 0 && component.Started && component.IsActiveAndEnabled)
            {
                Guard(component, callback);
            }
        }
    }

    private void AddTicking(Component component)
    {
        if (component.FrameCallbacks != FrameCallbacks.None)
        {
            ticking.Add(component);
        }
    }
}

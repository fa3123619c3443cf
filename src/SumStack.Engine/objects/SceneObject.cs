namespace SumStack.Engine.Objects;

/// <summary>
/// A named object of the scene with a transform and components. An object is active in the hierarchy
/// only when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string name;
    private int layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            }

            if (layer != value)
            {
                layer = value;
                Physics.PhysicsWorld.ShapeChanged();
            }
        }
    }

    public bool ActiveSelf { get; internal set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the moment a destroy has been asked for until it happens.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            Scene.RefreshActiveState(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component built by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component.IsAlive && component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component.IsAlive && component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component or the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's component or the nearest one among its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyAtEndOfFrame(this);

    /// <summary>Destroys the object and its children at once.</summary>
    public void DestroyNow() => Scene.DestroyNow(this);

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void DestroyAfter(float seconds) => Scene.DestroyAfter(this, seconds);

    public override string ToString() => $"SceneObject '{name}'";

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void OnParentChanged()
    {
        Scene.OnParentChanged(this);
    }

    internal void AttachCopied(Component component) => components.Add(component);

    private void Attach(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{name}'.");
        }

        component.SceneObject = this;
        components.Add(component);
        Scene.Register(component);
    }
}

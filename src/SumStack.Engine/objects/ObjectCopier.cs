/*
 * Copies in passes that share one map from template objects to their copies. CopyTree builds
 * objects, transforms and component clones while filling the map and a list of clones; RemapFields
 * then rewrites each clone's fields through MapValue, each clone gets its OnCopied call, and the
 * scene registers the list. The order matters because a field may refer to an object later in the
 * tree, so no field can be mapped until the map is complete. The map lives for one copy, while the
 * reflected field lists are cached per type.
 */
using System.Collections;
using System.Reflection;

namespace SumStack.Engine.Objects;

/// <summary>
/// Copies an object tree with its components. Fields are copied as they are, except that references
/// to objects, transforms and components of the template are re-pointed to their copies, and lists and
/// arrays are copied so that two copies never share one. Listeners whose target lies in the template
/// follow it into the copy; other listeners are kept.
/// </summary>
internal static class ObjectCopier
{
    // Reflection facts, the same for every owner.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Copy(Scene scene, SceneObject template, Transform? parent)
    {
        // Keys match by identity, so a component type with its own Equals cannot be mistaken for
        // another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copiedComponents = new List<Component>();
        // No callback runs until every field of the copy points where it should.
        var root = CopyTree(scene, template, map, copiedComponents);
        // Attached only after the walk: if the parent lies inside the template, attaching earlier
        // would make the child loop in CopyTree walk into the copy itself.
        root.Transform.AttachForCopy(parent);

        foreach (var component in copiedComponents)
        {
            RemapFields(component, map);
        }

        // A separate loop, so that the first OnCopied already sees the remapped fields of every
        // clone.
        foreach (var component in copiedComponents)
        {
            component.OnCopied(map);
        }

        // Needs the parent set, since only components active in the hierarchy are created here;
        // the rest wait for activation.
        scene.RegisterCopiedComponents(copiedComponents);
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject original, Dictionary<object, object> map, List<Component> copiedComponents)
    {
        var copy = scene.NewObject(original.Name);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.ActiveSelf = original.ActiveSelf;

        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            // Destroying a whole object leaves its dead components in its list. A skipped one gets
            // no map entry, so references to it stay as they are.
            if (!component.IsAlive)
            {
                continue;
            }

            var clone = component.CloneForCopy();
            // AddComponent would register the clone and could run OnCreated while its fields still
            // point into the template.
            clone.SceneObject = copy;
            copy.AttachCopied(clone);
            map[component] = clone;
            copiedComponents.Add(clone);
        }

        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            var child = CopyTree(scene, original.Transform.GetChild(i).SceneObject, map, copiedComponents);
            child.Transform.AttachForCopy(copy.Transform);
        }

        return copy;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            object? mapped = MapValue(value, field.FieldType, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(component, mapped);
            }
        }
    }

    /// <summary>
    /// Returns the same instance when nothing has to change, which tells RemapFields to skip the
    /// write. The map is asked first, so a template reference is replaced and never treated as a
    /// collection.
    /// </summary>
    private static object? MapValue(object value, Type declaredType, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var direct))
        {
            return direct;
        }

        switch (value)
        {
            case string:
                return value;
            case Delegate listeners:
                return MapDelegate(listeners, map);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            var element = copy.GetValue(i);
                            if (element is not null && map.TryGetValue(element, out var mappedElement))
                            {
                                copy.SetValue(mappedElement, i);
                            }
                        }
                    }

                    return copy;
                }

            // Matches List<T> itself only; a class derived from it falls through and is kept by
            // reference.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                    {
                        copy.Add(element is not null && map.TryGetValue(element, out var mappedElement) ? mappedElement : element);
                    }

                    return copy;
                }
        }

        _ = declaredType;
        return value;
    }

    /// <summary>
    /// Delegates are immutable, so the chain is rebuilt entry by entry in call order. With a
    /// listener on a template component followed by a static one, the first is bound to the clone
    /// and the second, having no target, is kept.
    /// </summary>
    private static Delegate? MapDelegate(Delegate listeners, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var entry in listeners.GetInvocationList())
        {
            var target = entry.Target;
            Delegate mapped = target is not null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(entry.GetType(), newTarget, entry.Method)
                : entry;
            result = Delegate.Combine(result, mapped);
        }

        return result;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits private fields of its bases, hence the walk level by
        // level. It stops before Component, whose SceneObject is set by CopyTree.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        var result = fields.ToArray();
        fieldCache[type] = result;
        return result;
    }
}

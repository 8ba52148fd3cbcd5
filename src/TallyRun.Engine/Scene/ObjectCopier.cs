/*
 * Copying runs in three passes over one shared map from each original object, transform and
 * component to its duplicate. CopyTree builds the new tree and fills the map, RemapFields then
 * rewrites the fields of the copied components through it, and OnCopied is called last. The
 * returned root has no parent and belongs to no scene, so its components stay asleep until the
 * caller adds or parents it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TallyRun.Engine.Scene;

/// <summary>
/// Deep copies of object trees, the way a template is turned into a new instance. Fields that point at objects,
/// transforms or components inside the copied tree are pointed at their copies; arrays and lists are copied;
/// values that implement <see cref="ICloneable"/> are cloned; everything else (meshes, materials, text) is shared.
/// Event subscriptions are not copied.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Copy(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy \"{template.Name}\": it was destroyed.");
        }

        // Keys are compared by reference, so a component type with its own Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        // Remapping waits for the whole map, because a field may point at a sibling or child that
        // is copied later than its owner.
        foreach (var (original, duplicate) in map.ToArray())
        {
            if (original is Component && duplicate is Component copiedComponent)
            {
                RemapFields(copiedComponent, map);
            }
        }

        // A separate loop, so that each OnCopied finds the fields of all the copies already
        // remapped.
        foreach (var duplicate in map.Values)
        {
            if (duplicate is Component copiedComponent)
            {
                copiedComponent.OnCopied();
            }
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Layer = source.Layer, Tag = source.Tag };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                // A component skipped here gets no map entry, so a copied field that pointed at it
                // keeps the original reference.
                continue;
            }

            var duplicate = component.ShallowCopy();
            duplicate.ResetForCopy(copy);
            copy.AddComponent(duplicate);
            map[component] = duplicate;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }

        return copy;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            // The duplicate still holds the original's references here. Delegates are cleared, or
            // the copy would call the original's handlers.
            field.SetValue(component, value is Delegate ? null : CopyValue(value, map));
        }
    }

    private static object? CopyValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                // With a inside the copied tree and b outside it, an array [a, b] becomes [copy of
                // a, b].
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                // Clone copies only the slots, so reference elements are then copied one by one.
                // Strings and arrays are matched ahead of ICloneable, which both implement.
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    var element = arrayCopy.GetValue(i);
                    if (element is not null && !element.GetType().IsValueType)
                    {
                        arrayCopy.SetValue(CopyValue(element, map), i);
                    }
                }

                return arrayCopy;
            // Exactly List<T> matches; other collections that are not ICloneable are shared with
            // the original.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is null || element.GetType().IsValueType ? element : CopyValue(element, map));
                }

                return listCopy;
            case ICloneable cloneable:
                return cloneable.Clone();
            default:
                return value;
        }
    }

    /// <summary>Instance fields declared by the component's own classes, not by the engine's Component base.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits private fields of its bases, so each level is read by
        // itself.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            // Readonly reference fields stay in, giving a readonly list its own copy.
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        }

        return [.. fields];
    });
}

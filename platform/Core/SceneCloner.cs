/*
 * Copies a template tree in two passes that share one map from each source object or component to
 * its copy. CopyTree builds the objects and fills the map, then Remap redirects the copied
 * components' fields through it. Remapping waits for the full map because a field may refer to a
 * part of the tree that is copied later.
 */
using System.Reflection;

namespace KPoint.Platform;

/// <summary>
/// Deep copy of an object tree for Instantiate. Components are copied field by field; a field that refers to an
/// object or component inside the template tree is pointed at its copy, anything outside stays shared.
/// </summary>
internal static class SceneCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (original, clone) in map)
            if (original is Component) Remap((Component)clone, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            // The memberwise copy brings along the source's lifecycle flags; with Awoken still
            // set, Engine.Wake would skip the copy's Awake and never add it to the frame lists.
            cc.ResetLifecycle();
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in source.Children) copy.AddChild(CopyTree(child, map));
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var f in Fields(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value is (SceneObject or Component) && map.TryGetValue(value, out var mapped))
                f.SetValue(clone, mapped);
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection on a derived type omits its base classes' private fields, so each level
            // is read separately. Selection goes by declared type: references held in a list,
            // array or interface-typed field stay as CloneShallow left them.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType))
                        list.Add(f);
            return FieldCache[type] = list.ToArray();
        }
    }
}

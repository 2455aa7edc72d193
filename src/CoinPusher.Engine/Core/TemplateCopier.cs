/*
 * Clones a GameObject tree in two passes, since a field may point at an object that is copied
 * later than the component holding it. CopyTree first builds the new hierarchy and fills two maps
 * from source to copy, one for objects and one for components. Rewire then takes each copied
 * component and swaps its references through Map, using field lists found by reflection and cached
 * per type. The maps live for a single Copy call; the field lists stay for the life of the
 * process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace CoinPusher.Engine.Core;

/// <summary>
/// Copies an object with its components and children. Fields that point at objects, transforms or components inside
/// the template are rewired to their counterparts in the copy (also inside arrays and lists of them); every other
/// reference (meshes, materials, clips, tuning records) is shared, as assets are.
/// </summary>
/// <remarks>
/// Templates usually live under an inactive parent in their scene: they never run themselves, while copies placed at the
/// root are active as soon as they are made.
/// </remarks>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static GameObject Copy(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var runtime = template.Runtime;
        var objectMap = new Dictionary<GameObject, GameObject>();
        var componentMap = new Dictionary<Component, Component>();

        // Closed in the finally block, so an exception from rewiring or from an OnCopied still
        // ends the deferral.
        runtime.Lifecycle.BeginDeferred();
        try
        {
            var copy = CopyTree(template, null, runtime, objectMap, componentMap);
            foreach (var component in componentMap.Values) Rewire(component, objectMap, componentMap);
            // A separate loop, so that an OnCopied reading another copied component finds that one
            // rewired too.
            foreach (var component in componentMap.Values) component.OnCopied();

            // The parent comes first because the Position and Rotation setters convert world
            // values through it. Under an unturned, unscaled parent at x = 10, position x = 12
            // becomes local x = 2; parenting afterwards would keep local 12 and put the copy at
            // 22.
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally
        {
            runtime.Lifecycle.EndDeferred();
        }
    }

    private static GameObject CopyTree(
        GameObject source, GameObject? parent, Runtime runtime,
        Dictionary<GameObject, GameObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        var copy = new GameObject(source.Name, runtime);
        objectMap[source] = copy;
        if (parent is not null) copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);

        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry either, so a field that pointed at it keeps
            // pointing at the template's.
            if (component.Destroyed) continue;
            var duplicate = component.ShallowCopy();
            componentMap[component] = duplicate;
            copy.AddComponent(duplicate);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, copy, runtime, objectMap, componentMap);
        return copy;
    }

    private static void Rewire(Component component, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in ReferenceFields.GetOrAdd(component.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(component);
            var mapped = Map(value, objects, components);
            // Arrays and lists of scene references come back from Map as new objects, even when
            // empty, so the copy doesn't share them with the template.
            if (!ReferenceEquals(mapped, value)) field.SetValue(component, mapped);
        }
    }

    private static object? Map(object? value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject gameObject:
                return objects.GetValueOrDefault(gameObject, gameObject);
            case Transform transform:
                // Transforms have no map of their own; the counterpart is reached through the
                // owning GameObject.
                return objects.TryGetValue(transform.GameObject, out var owner) ? owner.Transform : transform;
            case Component component:
                return components.GetValueOrDefault(component, component);
            case Array array when IsSceneReference(array.GetType().GetElementType()!):
                var copiedArray = (Array)array.Clone();
                for (var i = 0; i < copiedArray.Length; i++) copiedArray.SetValue(Map(array.GetValue(i), objects, components), i);
                return copiedArray;
            // Only an exact List<> matches, not a class derived from it. Null items stay null, and
            // two fields sharing one list end up with a list each.
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                && IsSceneReference(value.GetType().GetGenericArguments()[0]):
                var copiedList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copiedList.Add(Map(item, objects, components));
                return copiedList;
            default:
                return value;
        }
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection leaves out private fields of base classes, so each level is read by itself;
        // DeclaredOnly keeps inherited fields from being listed twice. Fields declared by
        // Component itself are left out.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsCandidate(field.FieldType)) fields.Add(field);
            }
        }
        return [.. fields];
    }

    /// <summary>
    /// Judges the declared type only. Fields typed as object or an interface are let in because
    /// their value may be a scene reference at run time, which Map then decides.
    /// </summary>
    private static bool IsCandidate(Type type) =>
        IsSceneReference(type) || type == typeof(object) || type.IsInterface
        || type.IsArray && IsSceneReference(type.GetElementType()!)
        || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsSceneReference(type.GetGenericArguments()[0]);
}

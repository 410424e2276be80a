/*
 * Carries field values from a template's component to its copy by reflection. Copy walks the type
 * hierarchy, IsCopied decides by declared type which fields qualify, and CopyValue redirects
 * references to scene objects through the copies map. That map must already hold the new objects,
 * or references keep pointing at the template's.
 */
using System.Reflection;

namespace Tarvisk.Platform.Scenes;

/// <summary>Copies the fields of a template's component onto the new component of a copy.</summary>
internal static class ComponentCopier
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Copy(Component source, Component target, IReadOnlyDictionary<SceneObject, SceneObject> copies)
    {
        // Goes up type by type because reflection does not return a base class's private fields
        // from a derived type. Stopping at Component and Behaviour keeps the target's own owner,
        // life-cycle flags and coroutine list.
        for (var type = source.GetType(); type != typeof(Component) && type != typeof(Behaviour) && type != typeof(Transform); type = type.BaseType!)
        {
            foreach (var field in type.GetFields(Fields))
            {
                if (field.IsDefined(typeof(NotCopiedAttribute)) || !IsCopied(field.FieldType))
                    continue;
                field.SetValue(target, CopyValue(field.GetValue(source), copies));
            }
        }
        // The loop stops before Behaviour, so the enabled flag is carried over separately,
        // bypassing the setter and its callbacks.
        if (source is Behaviour behaviour)
            ((Behaviour)target).enabledFlag = behaviour.enabledFlag;
    }

    /// <summary>
    /// Other field types keep what the target's constructor set: a ParticleSystem copy gets the
    /// particle list, whose elements are structs, but keeps its own Random.
    /// </summary>
    static bool IsCopied(Type type) =>
        IsElement(type)
        || (type.IsArray && IsElement(type.GetElementType()!))
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsElement(type.GetGenericArguments()[0]));

    static bool IsElement(Type type) =>
        type.IsValueType || type == typeof(string) || type.IsAssignableTo(typeof(SceneObject)) || type.IsAssignableTo(typeof(ISharedOnCopy));

    static object? CopyValue(object? value, IReadOnlyDictionary<SceneObject, SceneObject> copies)
    {
        switch (value)
        {
            case SceneObject item:
                // An object without an entry in the map stays shared with the template.
                return copies.GetValueOrDefault(item, item);
            case Array array:
                // Arrays and lists are rebuilt so that the copy can change its own without
                // altering the template's.
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), copies), i);
                return arrayCopy;
            case System.Collections.IList list when value.GetType().IsGenericType:
                var listCopy = (System.Collections.IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                    listCopy.Add(CopyValue(element, copies));
                return listCopy;
            default:
                return value;
        }
    }
}

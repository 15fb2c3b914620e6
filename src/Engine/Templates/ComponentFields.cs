/*
 * Decides which fields of a component type count as template values and how each is treated. Of
 * collects them by reflection and keeps the result per type, and Collect drops the fields that
 * TryClassify refuses. ObjectCloner copies the collected fields and TemplateReader sets them by
 * name; TemplateReader also calls TryClassify directly for the fields of structs.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>
/// The template values of each component type: its public instance fields and the non-public ones marked
/// <see cref="TemplateFieldAttribute"/>, of the kinds that can be copied. Worked out once per type.
/// </summary>
internal static class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, ComponentField>> s_byType = new();

    /// <summary>
    /// Threads that ask for a new type at once may each run Collect, but they all get the one
    /// result that is stored.
    /// </summary>
    public static IReadOnlyDictionary<string, ComponentField> Of(Type type) => s_byType.GetOrAdd(type, Collect);

    public static bool TryClassify(Type type, out FieldKind kind, out Type? elementType)
    {
        elementType = null;
        if (IsSceneReference(type))
        {
            kind = FieldKind.SceneReference;
            return true;
        }

        if (type.IsValueType || type == typeof(string))
        {
            kind = FieldKind.Plain;
            return true;
        }

        if (type.IsArray && type.GetArrayRank() == 1 && IsElement(type.GetElementType()!))
        {
            kind = FieldKind.Array;
            elementType = type.GetElementType();
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsElement(type.GetGenericArguments()[0]))
        {
            kind = FieldKind.List;
            elementType = type.GetGenericArguments()[0];
            return true;
        }

        kind = default;
        return false;
    }

    public static bool IsSceneReference(Type type) =>
        type == typeof(Transform) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Collections go one level deep: int[] passes, but int[][] is refused because int[] is not
    /// itself an element.
    /// </summary>
    private static bool IsElement(Type type) => type.IsValueType || type == typeof(string) || IsSceneReference(type);

    private static IReadOnlyDictionary<string, ComponentField> Collect(Type type)
    {
        var fields = new Dictionary<string, ComponentField>();
        // Goes up one type at a time, since GetFields on a derived type leaves out the private
        // fields of its bases. Component's own fields are not collected.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var info in t.GetFields(flags))
            {
                bool wanted = info.IsPublic || info.IsDefined(typeof(TemplateFieldAttribute));
                // The derived type is visited first, so its field wins over a base field of the
                // same name.
                if (!wanted || info.IsInitOnly || fields.ContainsKey(info.Name) || !TryClassify(info.FieldType, out var kind, out var element))
                {
                    continue;
                }

                fields[info.Name] = new ComponentField(info, kind, element);
            }
        }

        return fields;
    }
}

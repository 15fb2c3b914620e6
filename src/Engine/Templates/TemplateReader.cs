using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>
/// Reads a template file: a JSON tree of objects with "name", "active", "layer", "position",
/// "rotation" (Euler degrees), "scale", "components" (each a "type" and its "fields") and "children".
/// A field that refers to a transform, object or component holds a path from the root of the file it is
/// written in ("Body/Gun/Muzzle"; "" is the root). Every fault is reported as a
/// <see cref="TemplateException"/> naming the file and the entry.
/// </summary>
/// <remarks>
/// An object may be another template, by resource path: <c>{ "template": "Templates/Parts/Soldier", ... }</c>.
/// Its tree is read in place (its own references stay relative to its own root); "name" is then optional, and
/// the entry's other keys apply on top of it: values set the included root's, "components" and "children" are
/// added after its own. "overrides" maps paths from the included root ("" is the root) to object values
/// ("active", "layer", "position", "rotation", "scale") and "components": type name to field values, set on
/// the first component of that type on the object.
/// </remarks>
public static class TemplateReader
{
    /// <summary>How many templates may be included one inside another.</summary>
    public const int MaxIncludeDepth = 16;

    private static readonly HashSet<string> s_objectKeys =
        ["template", "overrides", "name", "active", "layer", "position", "rotation", "scale", "components", "children"];

    /// <summary>
    /// Reads a template; <paramref name="includes"/> finds the templates it includes by resource path (without
    /// it, an include is a fault).
    /// </summary>
    public static SceneObject Read(string json, string fileName, ComponentTypeRegistry types, Func<string, TemplateSource>? includes = null)
    {
        using var session = new TemplateSession(types, includes);
        var context = new TemplateContext(fileName, session);
        using var document = Parse(json, context);
        return ReadTree(document.RootElement, null, context);
    }

    internal static JsonDocument Parse(string json, TemplateContext context)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw context.FailFile($"not valid JSON: {e.Message}");
        }
    }

    /// <summary>Reads the tree of one file under <paramref name="parent"/>, then points its references into it.</summary>
    internal static SceneObject ReadTree(JsonElement element, SceneObject? parent, TemplateContext context)
    {
        var root = ReadObject(element, parent, context, "");
        foreach (var reference in context.References)
        {
            reference.Resolve(root, context);
        }

        return root;
    }

    /// <summary>Sets the values of an object that an entry gives: active, layer, position, rotation, scale.</summary>
    internal static void ReadObjectValues(JsonElement element, SceneObject obj, TemplateContext context, string entry, string prefix)
    {
        if (element.TryGetProperty("active", out var active))
        {
            obj.CopyActiveSelf(ReadBool(active, context, entry, prefix + "active"));
        }

        if (element.TryGetProperty("layer", out var layer))
        {
            int value = layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) ? l : -1;
            if (value is < 0 or > 31)
            {
                throw context.Fail(entry, prefix + "\"layer\" must be a whole number from 0 to 31");
            }

            obj.Layer = value;
        }

        if (element.TryGetProperty("position", out var position))
        {
            obj.Transform.LocalPosition = ReadVector3(position, context, entry, prefix + "position");
        }

        if (element.TryGetProperty("rotation", out var rotation))
        {
            obj.Transform.LocalEulerAngles = ReadVector3(rotation, context, entry, prefix + "rotation");
        }

        if (element.TryGetProperty("scale", out var scale))
        {
            obj.Transform.LocalScale = ReadVector3(scale, context, entry, prefix + "scale");
        }
    }

    /// <summary>Sets template fields of a component from a JSON object of field values.</summary>
    internal static void ReadFields(JsonElement fields, Component component, string typeName, TemplateContext context, string entry, string prefix)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, $"{prefix}\"fields\" of component '{typeName}' must be a JSON object");
        }

        var known = ComponentFields.Of(component.GetType());
        foreach (var property in fields.EnumerateObject())
        {
            string where = $"{prefix}component '{typeName}', field '{property.Name}'";
            if (!known.TryGetValue(property.Name, out var field))
            {
                throw context.Fail(entry, $"{where}: '{typeName}' has no such template field");
            }

            if (field.Kind == FieldKind.SceneReference)
            {
                context.References.Add(new PendingReference(component, field, ReadPath(property.Value, context, entry, where), entry, where));
                continue;
            }

            field.Info.SetValue(component, ReadValue(property.Value, field.Type, field.ElementType, context, entry, where));
        }
    }

    private static SceneObject ReadObject(JsonElement element, SceneObject? parent, TemplateContext context, string path)
    {
        var obj = CreateObject(element, parent, context, path, out string entry);
        ReadObjectValues(element, obj, context, entry, "");
        if (element.TryGetProperty("overrides", out var overrides))
        {
            TemplateOverrides.Apply(overrides, element, obj, context, entry);
        }

        if (element.TryGetProperty("components", out var components))
        {
            RequireArray(components, context, entry, "components");
            foreach (var component in components.EnumerateArray())
            {
                ReadComponent(component, obj, context, entry);
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            RequireArray(children, context, entry, "children");
            foreach (var child in children.EnumerateArray())
            {
                ReadObject(child, obj, context, entry);
            }
        }

        return obj;
    }

    /// <summary>Creates the object an entry describes, or reads the template it includes in its place.</summary>
    private static SceneObject CreateObject(JsonElement element, SceneObject? parent, TemplateContext context, string path, out string entry)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(path, "an object must be a JSON object");
        }

        string? template = ReadTemplatePath(element, context, path);
        bool named = element.TryGetProperty("name", out var nameElement);
        string? name = named && nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString()! : null;

        // An included template brings its own name; any other object needs one.
        if (name is null && (named || template is null))
        {
            throw context.Fail(path, "an object needs a \"name\" text");
        }

        entry = name is null ? path : Join(path, name);
        foreach (var property in element.EnumerateObject())
        {
            if (!s_objectKeys.Contains(property.Name))
            {
                throw context.Fail(entry, $"unknown key \"{property.Name}\"");
            }
        }

        if (template is null)
        {
            if (element.TryGetProperty("overrides", out _))
            {
                throw context.Fail(entry, "\"overrides\" belong to an object that includes a \"template\"");
            }

            return parent is null ? SceneObject.CreateDetached(name!) : parent.CreateChild(name!);
        }

        var included = TemplateInclude.Read(template, parent, context, entry);
        included.Name = name ?? included.Name;
        entry = Join(path, included.Name);
        return included;
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    private static string? ReadTemplatePath(JsonElement element, TemplateContext context, string path)
    {
        if (!element.TryGetProperty("template", out var value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw context.Fail(path, "\"template\" must be a resource path text");
    }

    private static void ReadComponent(JsonElement element, SceneObject obj, TemplateContext context, string entry)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var typeElement)
            || typeElement.ValueKind != JsonValueKind.String)
        {
            throw context.Fail(entry, "a component needs a \"type\" text");
        }

        string typeName = typeElement.GetString()!;
        var type = context.Types.Find(typeName, out string? problem) ?? throw context.Fail(entry, problem!);
        var component = obj.AddComponent(type);
        if (element.TryGetProperty("fields", out var fields))
        {
            ReadFields(fields, component, typeName, context, entry, "");
        }
    }

    private static object? ReadValue(JsonElement value, Type type, Type? elementType, TemplateContext context, string entry, string where)
    {
        if (elementType is not null)
        {
            RequireArray(value, context, entry, where);
            if (ComponentFields.IsSceneReference(elementType))
            {
                throw context.Fail(entry, $"{where}: lists of references are not supported in templates");
            }

            var items = new List<object?>();
            foreach (var item in value.EnumerateArray())
            {
                items.Add(ReadValue(item, elementType, null, context, entry, where));
            }

            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (int i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                return array;
            }

            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        try
        {
            return ReadScalar(value, type, context, entry, where);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            throw context.Fail(entry, $"{where}: {Describe(value)} is not a {type.Name}");
        }
    }

    private static object ReadScalar(JsonElement value, Type type, TemplateContext context, string entry, string where)
    {
        if (type == typeof(bool))
        {
            return ReadBool(value, context, entry, where);
        }

        if (type == typeof(string))
        {
            return value.GetString() ?? throw new InvalidOperationException();
        }

        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var parsed) && Enum.IsDefined(type, parsed!))
            {
                return parsed!;
            }

            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
            {
                return Enum.ToObject(type, number);
            }

            throw context.Fail(entry, $"{where}: {Describe(value)} is not a value of {type.Name}");
        }

        if (type == typeof(int))
        {
            return value.GetInt32();
        }

        if (type == typeof(long))
        {
            return value.GetInt64();
        }

        if (type == typeof(float))
        {
            return Finite(value.GetSingle(), value, context, entry, where);
        }

        if (type == typeof(double))
        {
            return Finite(value.GetDouble(), value, context, entry, where);
        }

        if (type == typeof(Vector3))
        {
            return ReadVector3(value, context, entry, where);
        }

        if (type == typeof(Vector2))
        {
            var v = ReadVector3(value, context, entry, where);
            return new Vector2(v.X, v.Y);
        }

        if (type == typeof(Quaternion))
        {
            return Euler.ToQuaternion(ReadVector3(value, context, entry, where));
        }

        if (type == typeof(Color))
        {
            return ReadColor(value, context, entry, where);
        }

        if (IsRecord(type))
        {
            return ReadRecord(value, type, context, entry, where);
        }

        throw context.Fail(entry, $"{where}: fields of type {type.Name} cannot be set from a template");
    }

    /// <summary>A struct of public fields (a channel of an animation, say) is read as a JSON object by field name.</summary>
    private static bool IsRecord(Type type) =>
        type.IsValueType && !type.IsPrimitive && !type.IsEnum && type.GetFields(BindingFlags.Public | BindingFlags.Instance).Length > 0;

    private static object ReadRecord(JsonElement value, Type type, TemplateContext context, string entry, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, $"{where}: {Describe(value)} is not a {type.Name} object");
        }

        // Boxed once, so the fields are set on the copy that is returned; the struct's own constructor gives the defaults.
        object record = Activator.CreateInstance(type)!;
        foreach (var property in value.EnumerateObject())
        {
            string at = $"{where}, \"{property.Name}\"";
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly
                || !ComponentFields.TryClassify(field.FieldType, out var kind, out var elementType) || kind == FieldKind.SceneReference)
            {
                throw context.Fail(entry, $"{at}: {type.Name} has no such field");
            }

            field.SetValue(record, ReadValue(property.Value, field.FieldType, elementType, context, entry, at));
        }

        return record;
    }

    private static bool ReadBool(JsonElement value, TemplateContext context, string entry, string where) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw context.Fail(entry, $"{where}: {Describe(value)} is not true or false"),
    };

    private static Vector3 ReadVector3(JsonElement value, TemplateContext context, string entry, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, $"{where}: {Describe(value)} is not a vector {{\"x\":..,\"y\":..,\"z\":..}}");
        }

        return new Vector3(Axis(value, "x", 0f, context, entry, where), Axis(value, "y", 0f, context, entry, where), Axis(value, "z", 0f, context, entry, where));
    }

    private static Color ReadColor(JsonElement value, TemplateContext context, string entry, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, $"{where}: {Describe(value)} is not a colour {{\"r\":..,\"g\":..,\"b\":..,\"a\":..}}");
        }

        return new Color(
            Axis(value, "r", 0f, context, entry, where),
            Axis(value, "g", 0f, context, entry, where),
            Axis(value, "b", 0f, context, entry, where),
            Axis(value, "a", 1f, context, entry, where));
    }

    private static float Axis(JsonElement value, string name, float fallback, TemplateContext context, string entry, string where)
    {
        if (!value.TryGetProperty(name, out var axis))
        {
            return fallback;
        }

        return axis.ValueKind == JsonValueKind.Number
            ? Finite(axis.GetSingle(), axis, context, entry, $"{where}: \"{name}\"")
            : throw context.Fail(entry, $"{where}: \"{name}\" must be a number");
    }

    // The JSON reader turns a number beyond the type's range into an infinity; such a value is refused like an
    // integer out of range.
    private static T Finite<T>(T number, JsonElement value, TemplateContext context, string entry, string where)
        where T : IFloatingPointIeee754<T> =>
        T.IsFinite(number) ? number : throw context.Fail(entry, $"{where}: {Describe(value)} is out of range for a {typeof(T).Name}");

    private static string ReadPath(JsonElement value, TemplateContext context, string entry, string where) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw context.Fail(entry, $"{where}: a reference must be a path text relative to the template root");

    private static void RequireArray(JsonElement value, TemplateContext context, string entry, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw context.Fail(entry, $"{where} must be a JSON array");
        }
    }

    private static string Describe(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}

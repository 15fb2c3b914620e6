/*
 * Applies an entry's "overrides" to the template tree it has just included. For each path, Apply
 * finds the object, has CheckKeys vet the keys, and then hands the values to TemplateReader,
 * directly or through ApplyComponents. TemplateReader calls it before adding the entry's own
 * components and children, so paths and component lookups see only what the included template
 * brought.
 */
using System.Text.Json;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>
/// The "overrides" of an entry that includes a template: object values and component fields set on objects of
/// the included tree, addressed by their path from its root.
/// </summary>
internal static class TemplateOverrides
{
    private static readonly HashSet<string> s_keys = ["active", "layer", "position", "rotation", "scale", "components"];

    public static void Apply(JsonElement overrides, JsonElement entryElement, SceneObject root, TemplateContext context, string entry)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, "\"overrides\" must be a JSON object of paths in the included template");
        }

        foreach (var target in overrides.EnumerateObject())
        {
            string where = $"overrides '{target.Name}'";
            // Reading "template" for the message relies on TemplateReader having refused
            // "overrides" on an entry without one.
            var obj = root.Transform.Find(target.Name)?.Owner
                ?? throw context.Fail(entry, $"{where}: no object at that path in template '{entryElement.GetProperty("template").GetString()}'");
            // Must come first: it proves the value is a JSON object, which the property lookups
            // below require, and ReadObjectValues ignores keys it does not know.
            CheckKeys(target, entryElement, context, entry, where);
            TemplateReader.ReadObjectValues(target.Value, obj, context, entry, where + ": ");
            if (target.Value.TryGetProperty("components", out var components))
            {
                ApplyComponents(components, obj, context, entry, where + ": ");
            }
        }
    }

    /// <summary>
    /// With "layer" on the entry, a "layer" under "" is refused. "components" may stand in both
    /// places, because on the entry it adds new components and here it changes existing ones.
    /// </summary>
    private static void CheckKeys(JsonProperty target, JsonElement entryElement, TemplateContext context, string entry, string where)
    {
        if (target.Value.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, $"{where} must be a JSON object");
        }

        foreach (var property in target.Value.EnumerateObject())
        {
            if (!s_keys.Contains(property.Name))
            {
                throw context.Fail(entry, $"{where}: unknown key \"{property.Name}\"");
            }

            // The included root's values may be written on the entry or under "": written in both places, a reader
            // would have to guess which one wins.
            if (target.Name.Length == 0 && property.Name != "components" && entryElement.TryGetProperty(property.Name, out _))
            {
                throw context.Fail(entry, $"{where}: \"{property.Name}\" is set on the entry as well");
            }
        }
    }

    private static void ApplyComponents(JsonElement components, SceneObject obj, TemplateContext context, string entry, string prefix)
    {
        if (components.ValueKind != JsonValueKind.Object)
        {
            throw context.Fail(entry, $"{prefix}\"components\" must be a JSON object of component type names");
        }

        foreach (var property in components.EnumerateObject())
        {
            var type = context.Types.Find(property.Name, out string? problem) ?? throw context.Fail(entry, prefix + problem);
            var component = PendingReference.FindComponent(obj, type)
                ?? throw context.Fail(entry, $"{prefix}the object has no component '{property.Name}'");
            // Each value holds the fields directly, without a "fields" key. Reference fields are
            // queued in the including file's context, so their paths start at that file's root and
            // may name objects read later.
            TemplateReader.ReadFields(property.Value, component, property.Name, context, entry, prefix);
        }
    }
}

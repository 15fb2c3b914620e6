using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>A reference field of a template, set once the whole tree of its file is read.</summary>
internal sealed record PendingReference(Component Component, ComponentField Field, string Path, string Entry, string Where)
{
    public void Resolve(SceneObject root, TemplateContext context)
    {
        var target = root.Transform.Find(Path)
            ?? throw context.Fail(Entry, $"{Where}: no object at path '{Path}' in the template");
        object? value = Field.Type == typeof(Transform) ? target
            : Field.Type == typeof(SceneObject) ? target.Owner
            : FindComponent(target.Owner, Field.Type);
        Field.Info.SetValue(Component, value ?? throw context.Fail(Entry, $"{Where}: the object at '{Path}' has no {Field.Type.Name}"));
    }

    /// <summary>The first component on <paramref name="obj"/> that is a <paramref name="type"/>.</summary>
    public static Component? FindComponent(SceneObject obj, Type type)
    {
        foreach (var component in obj.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }
}

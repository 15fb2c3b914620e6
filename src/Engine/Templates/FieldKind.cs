namespace Runshot.Engine.Templates;

/// <summary>How a template value of a component is copied into a clone.</summary>
internal enum FieldKind
{
    /// <summary>A value type or a text: copied as it is.</summary>
    Plain,

    /// <summary>A transform, scene object or component: pointed at the clone's own copy when it lies inside the cloned tree.</summary>
    SceneReference,

    /// <summary>An array of supported elements: a new array.</summary>
    Array,

    /// <summary>A list of supported elements: a new list.</summary>
    List,
}

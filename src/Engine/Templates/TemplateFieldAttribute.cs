namespace Runshot.Engine.Templates;

/// <summary>
/// Marks a non-public component field as a template value: templates may set it and clones copy it,
/// as they do for public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute;

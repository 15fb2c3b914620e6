using System.Reflection;

namespace Runshot.Engine.Templates;

/// <summary>One template value of a component type.</summary>
internal sealed record ComponentField(FieldInfo Info, FieldKind Kind, Type? ElementType)
{
    public string Name => Info.Name;

    public Type Type => Info.FieldType;
}

using System.Reflection;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>The component types that templates name, by their type name.</summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type?> _byName = [];

    public ComponentTypeRegistry()
    {
        Register(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete component type of an assembly.</summary>
    public void Register(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                Register(type);
            }
        }
    }

    public void Register(Type type)
    {
        if (_byName.TryGetValue(type.Name, out var known) && known != type)
        {
            // Two types of one name: templates must not guess which one they mean.
            _byName[type.Name] = null;
        }
        else
        {
            _byName[type.Name] = type;
        }
    }

    /// <summary>Finds a type by name; gives the reason when there is no single match.</summary>
    public Type? Find(string name, out string? problem)
    {
        if (!_byName.TryGetValue(name, out var type))
        {
            problem = $"unknown component type '{name}'";
            return null;
        }

        problem = type is null ? $"component type name '{name}' is ambiguous" : null;
        return type;
    }
}

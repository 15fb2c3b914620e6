using System.Reflection;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>
/// The component types that templates name, by their type name. An assembly's types are looked through only when
/// the first name is looked up: loading every type of the game takes milliseconds that the start can spend on
/// another thread, where the first template is read.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type?> _byName = [];
    private readonly List<Assembly> _unread = [];

    public ComponentTypeRegistry()
    {
        Register(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete component type of an assembly.</summary>
    public void Register(Assembly assembly) => _unread.Add(assembly);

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
        ReadAssemblies();
        if (!_byName.TryGetValue(name, out var type))
        {
            problem = $"unknown component type '{name}'";
            return null;
        }

        problem = type is null ? $"component type name '{name}' is ambiguous" : null;
        return type;
    }

    // A name two types share stays ambiguous whichever comes first, so reading the assemblies late finds what
    // reading them at once would have.
    private void ReadAssemblies()
    {
        foreach (var assembly in _unread)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    Register(type);
                }
            }
        }

        _unread.Clear();
    }
}

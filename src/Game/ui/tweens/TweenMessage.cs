using System.Collections.Concurrent;
using System.Reflection;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Sends a tweener's finish message by name to the components of a receiver. Each component type is searched once
/// per name: a method of that name taking one parameter that a tweener can be passed as, or else one without
/// parameters. Components without such a method are skipped without a word.
/// </summary>
internal static class TweenMessage
{
    private const BindingFlags MessageFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // What a type's methods are does not change, so one lookup serves every scene, on whichever thread it steps.
    private static readonly ConcurrentDictionary<(Type Type, string Name), Handler> s_handlers = new();

    // Finish messages never run inside one another on one thread, so one argument array a thread serves them all.
    [ThreadStatic]
    private static object?[]? t_argument;

    /// <summary>Calls the handler named <paramref name="name"/> on every component of <paramref name="receiver"/>, enabled or not.</summary>
    public static void Send(SceneObject receiver, string name, UITweener tweener)
    {
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var handler = HandlerOf(component.GetType(), name);
            if (handler.Method is null)
            {
                continue;
            }

            try
            {
                if (handler.TakesTweener)
                {
                    var argument = t_argument ??= new object?[1];
                    argument[0] = tweener;
                    handler.Method.Invoke(component, argument);
                }
                else
                {
                    handler.Method.Invoke(component, null);
                }
            }
            catch (TargetInvocationException e)
            {
                GameContext.Scene.Log.Error(
                    $"{tweener.GetType().Name} on '{tweener.Owner.Name}': finish message '{name}' to {component.GetType().Name} on '{receiver.Name}' failed: {e.InnerException}");
            }
            finally
            {
                t_argument?[0] = null;
            }
        }
    }

    private static Handler HandlerOf(Type type, string name) => s_handlers.GetOrAdd((type, name), static key => Find(key.Type, key.Name));

    private static Handler Find(Type type, string name)
    {
        MethodInfo? parameterless = null;
        foreach (var method in type.GetMethods(MessageFlags))
        {
            if (method.Name != name || method.ContainsGenericParameters)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef && parameters[0].ParameterType.IsAssignableFrom(typeof(UITweener)))
            {
                return new Handler(method, true);
            }

            if (parameters.Length == 0)
            {
                parameterless ??= method;
            }
        }

        return new Handler(parameterless, false);
    }

    private readonly record struct Handler(MethodInfo? Method, bool TakesTweener);
}

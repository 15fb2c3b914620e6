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

    private static readonly Dictionary<(Type Type, string Name), Handler> s_handlers = [];

    // Finish messages run on the main thread and never inside one another, so one argument array serves them all.
    private static readonly object?[] s_argument = new object?[1];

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
                    s_argument[0] = tweener;
                    handler.Method.Invoke(component, s_argument);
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
                s_argument[0] = null;
            }
        }
    }

    private static Handler HandlerOf(Type type, string name)
    {
        if (!s_handlers.TryGetValue((type, name), out var handler))
        {
            handler = Find(type, name);
            s_handlers[(type, name)] = handler;
        }

        return handler;
    }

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

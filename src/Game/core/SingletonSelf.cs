namespace Runshot.Game.Core;

/// <summary>
/// A plain manager that exists once per scene and is created on first access. Its instance belongs to the
/// scene's <see cref="GameScope"/>, so a fresh scene put in use gets a fresh one.
/// </summary>
public class SingletonSelf<T>
    where T : class, new()
{
    public static T Instance
    {
        get
        {
            var scope = GameContext.RequireScope();
            if (scope.Singleton<T>() is { } instance)
            {
                return instance;
            }

            instance = new T();
            scope.SetSingleton(instance);
            return instance;
        }
    }
}

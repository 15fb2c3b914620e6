using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// A plain manager that exists once and is created on first access. The game runs one scene per process;
/// when another scene is put in use (a test's fresh scene) the next access creates a fresh instance.
/// </summary>
public class SingletonSelf<T>
    where T : class, new()
{
    private static T? instance;
    private static Scene? instanceScene;

    public static T Instance
    {
        get
        {
            if (instance is null || instanceScene != GameContext.Scene)
            {
                instanceScene = GameContext.Scene;
                instance = null;
                instance = new T();
            }

            return instance;
        }
    }
}

using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui;

namespace Runshot.Game.Tests.Ui;

/// <summary>A fresh scene with a UI canvas as the panels' root and the data modules registered, as the app root leaves them.</summary>
internal sealed class ScreenFixture
{
    public ScreenFixture(string? assetRoot = null, int seed = 1)
    {
        Game = new GameScene(assetRoot, seed: seed);
        Canvas = Game.Scene.CreateObject("UIRoot").AddComponent<UiCanvas>();
        UIManager.Instance.SetUIRoot(Canvas.Transform);
        DataManager.Instance.Init();
        Finger = new Finger(Game);
    }

    public GameScene Game { get; }

    public UiCanvas Canvas { get; }

    public Finger Finger { get; }

    public static LevelDataModule LevelData => DataManager.Instance.GetDataModule<LevelDataModule>();

    public static void Raise(string eventName, int payload) => EventManager.Call(eventName, BoxedInt.Of(payload));

    /// <summary>The panel's element of that name as T; fails the test when there is none.</summary>
    public static T Element<T>(UIBase panel, string name)
        where T : class =>
        panel.GetChildElement<T>(name) ?? throw new InvalidOperationException($"{panel.UIName()} has no {typeof(T).Name} named {name}");

    public static bool IsShown(UIBase panel, string name) => Element<SceneObject>(panel, name).ActiveSelf;
}

using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.Game.Ui;

/// <summary>
/// Opens and closes the panels by panel class. A panel is cloned from "UI/" + its class name the first time it
/// is opened, kept for the rest of the process (shown or hidden), and drawn above the others when opened.
/// </summary>
public sealed class UIManager : SingletonSelf<UIManager>
{
    private const string UIPath = "UI/";

    private readonly Dictionary<string, UIBase> uiDic = [];

    /// <summary>The parent of every panel, set once at start-up.</summary>
    public Transform? root { get; private set; }

    public void SetUIRoot(Transform root) => this.root = root;

    /// <summary>
    /// Loads the panel if needed, shows it and brings it to the top. None, with an error in the log, when the
    /// panel cannot be loaded; the next open tries again.
    /// </summary>
    public T? Open<T>()
        where T : UIBase, new()
    {
        string key = typeof(T).Name;
        if (!uiDic.TryGetValue(key, out var panel))
        {
            var obj = LoadNewUI(key);
            if (obj is null)
            {
                return null;
            }

            panel = obj.AddComponent<T>();
            if (obj.GetComponent<UiRect>() is { } rect)
            {
                rect.offsetMin = Vector2.Zero;
                rect.offsetMax = Vector2.Zero;
            }

            uiDic[key] = panel;
        }

        panel.Show();
        panel.Transform.SetAsLastSibling();
        return (T)panel;
    }

    /// <summary>Closes the panel if it was ever loaded.</summary>
    public void Close<T>()
        where T : UIBase
    {
        if (uiDic.TryGetValue(typeof(T).Name, out var panel))
        {
            panel.Close();
        }
    }

    /// <summary>Clones the panel template "UI/" + <paramref name="uiname"/> under the UI root; none, logged, when there is no root or no template.</summary>
    public SceneObject? LoadNewUI(string uiname)
    {
        var scene = GameContext.Scene;
        if (root is null || root.Owner.IsDestroyed)
        {
            scene.Log.Error($"UIManager: no UI root is set, so the panel {uiname} cannot be opened.");
            return null;
        }

        var template = scene.Assets.LoadTemplate(UIPath + uiname);
        if (template is null)
        {
            scene.Log.Error($"UIManager: no panel template at '{UIPath + uiname}'; the panel {uiname} is not opened.");
            return null;
        }

        var obj = scene.Clone(template, root);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }
}

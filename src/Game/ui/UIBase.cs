using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.Core;
using Runshot.Game.Device;

namespace Runshot.Game.Ui;

/// <summary>
/// The base of every panel: a component on the root of a panel's element tree. The manager attaches it to a
/// fresh clone of the panel template; <see cref="Show"/> runs <see cref="OnCreate"/> once, before the first
/// <see cref="OnOpen"/>. The virtual hooks are empty here and overridden by the screens.
/// </summary>
public abstract class UIBase : Component
{
    /// <summary>The panel's elements by name: the whole tree, inactive objects included (see <see cref="CheckObjDic"/>).</summary>
    protected readonly Dictionary<string, Transform> objDic = [];

    /// <summary>For a panel's own use; the base class never sets or calls it.</summary>
    public Action? closeAction;

    /// <summary>False until the first <see cref="Show"/>.</summary>
    public bool created { get; private set; }

    /// <summary>The panel class's name: the panel's key in the manager and its template's name under "UI/".</summary>
    public string UIName() => GetType().Name;

    public void Show()
    {
        if (!created)
        {
            created = true;
            OnCreate();
        }

        Owner.SetActive(true);
        OnOpen();
    }

    public void Close()
    {
        Owner.SetActive(false);
        OnClose();
    }

    /// <summary>
    /// Binds the one run-time click handler of <paramref name="btn"/>, replacing any earlier one; none is ignored. A
    /// click then sounds once the handler is done, so a button that changes the sound is heard as it leaves it.
    /// </summary>
    public void SetBtnFunc(UiButton? btn, Action? ac) => Bind(btn, ac is null ? null : () =>
    {
        ac();
        PlayClick();
    });

    /// <summary>As <see cref="SetBtnFunc(UiButton?, Action?)"/> without the click: for a button whose handler makes a sound of its own.</summary>
    public void SetQuietBtnFunc(UiButton? btn, Action? ac) => Bind(btn, ac);

    /// <summary>As <see cref="SetBtnFunc(UiButton?, Action?)"/>, with a handler that is given <paramref name="ob"/>.</summary>
    public void SetBtnFunc(UiButton? btn, Action<object?>? ac, object? ob) => Bind(btn, ac is null ? null : () =>
    {
        ac(ob);
        PlayClick();
    });

    /// <summary>Restarts every tween of the panel from its start values.</summary>
    public void PlayTweens() => PlayTweens(Transform);

    /// <summary>
    /// Restarts every tween component on <paramref name="target"/> and its active descendants from its start
    /// values, enabling the disabled ones.
    /// </summary>
    public void PlayTweens(Transform target) => CustomTools.PlayTweenr(target);

    /// <summary>
    /// Indexes <paramref name="tran"/> and its whole subtree by name, parent before children; of several
    /// objects with one name, the one visited last is kept.
    /// </summary>
    public void CheckObjDic(Transform tran)
    {
        objDic[tran.Name] = tran;
        int count = tran.ChildCount;
        for (int i = 0; i < count; i++)
        {
            CheckObjDic(tran.GetChild(i));
        }
    }

    /// <summary>
    /// The element of that name as T: its transform, its scene object or one of its components; none, without a
    /// message, when the index has no such name or the element no such component.
    /// </summary>
    public T? GetChildElement<T>(string cName)
        where T : class
    {
        if (!objDic.TryGetValue(cName, out var tran))
        {
            return null;
        }

        return tran as T ?? tran.Owner as T ?? tran.Owner.GetComponent<T>();
    }

    /// <summary>
    /// <see cref="GetChildElement{T}"/> for an element the panel cannot do without: when it is missing, one error
    /// names the panel and the element, and the panel goes on without it.
    /// </summary>
    protected T? GetRequiredElement<T>(string cName)
        where T : class
    {
        if (GetChildElement<T>(cName) is { } element)
        {
            return element;
        }

        string problem = objDic.ContainsKey(cName)
            ? $"its element '{cName}' has no {typeof(T).Name}"
            : $"it has no element '{cName}'";
        GameContext.Scene.Log.Error($"{UIName()}: the panel template UI/{UIName()} is incomplete: {problem}; the panel goes on without it.");
        return null;
    }

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/>; a label the template lacks is skipped.</summary>
    protected static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>Shows or hides the object of <paramref name="element"/>; an element the template lacks is skipped.</summary>
    protected static void SetShown(Component? element, bool shown) => element?.Owner.SetActive(shown);

    /// <summary>
    /// A clone of a row or icon template made beside it, at its parent's origin and scale 1, for the layout widget
    /// of that parent to place.
    /// </summary>
    protected SceneObject CloneRow(SceneObject template)
    {
        var clone = GameContext.Scene.Clone(template, template.Transform.Parent);
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalScale = Vector3.One;
        return clone;
    }

    private static void PlayClick() => SoundManager.Instance.PlaySound(SoundManager.Sound.ClickSkill, false);

    // The one run-time click handler of a button, in place of any earlier one; none leaves the button without.
    private static void Bind(UiButton? btn, Action? listener)
    {
        if (btn is null)
        {
            return;
        }

        btn.Clicked.RemoveAllListeners();
        if (listener is not null)
        {
            btn.Clicked.AddListener(listener);
        }
    }

    protected virtual void OnActive()
    {
    }

    protected virtual void OnDisActive()
    {
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnClose()
    {
    }

    protected sealed override void OnActivated() => OnActive();

    // Destruction counts as leaving the screen too, so a panel's event handlers never outlive it; a panel destroyed
    // while shown is deactivated first, and leaves the screen once, in its destruction hook.
    protected sealed override void OnDeactivated()
    {
        if (!IsDestroyed)
        {
            OnDisActive();
        }
    }

    protected sealed override void OnDestroyed() => OnDisActive();
}

/*
 * Lets UIBase tests observe and drive a panel: each overridden hook appends its own name to Calls,
 * so the list gives both which hooks ran and their order, and public members pass through to the
 * base class's lookup and button binding.
 */
using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.Game.Tests.Ui;

/// <summary>A panel that writes down its hooks and binds its "Btn" as the test asks.</summary>
public abstract class RecordingPanel : UIBase
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Looked up again on each read, and null when the panel has no such button.
    /// </summary>
    public UiButton? Button => GetChildElement<UiButton>("Btn");

    public void Bind(Action? ac) => SetBtnFunc(Button, ac);

    public void Bind(Action<object?>? ac, object? ob) => SetBtnFunc(Button, ac, ob);

    public T? Element<T>(string name)
        where T : class => GetChildElement<T>(name);

    protected override void OnActive() => Calls.Add(nameof(OnActive));

    protected override void OnDisActive() => Calls.Add(nameof(OnDisActive));

    protected override void OnCreate()
    {
        Calls.Add(nameof(OnCreate));
        CheckObjDic(Transform);
    }

    protected override void OnOpen() => Calls.Add(nameof(OnOpen));

    protected override void OnClose() => Calls.Add(nameof(OnClose));
}

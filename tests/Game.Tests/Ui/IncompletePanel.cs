using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.Game.Tests.Ui;

/// <summary>A panel that needs a button its template lacks and a button its template has only as a label.</summary>
public sealed class IncompletePanel : UIBase
{
    protected override void OnCreate()
    {
        CheckObjDic(Transform);
        GetRequiredElement<UiButton>("Missing");
        GetRequiredElement<UiButton>("Label");
        GetRequiredElement<UiText>("Label");
    }
}

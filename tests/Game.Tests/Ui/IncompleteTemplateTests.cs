/*
 * Opens a panel whose template lacks one element, clicks its buttons, then closes and reopens it,
 * and expects a single error in the log. Panels are given by name, so Open and Close reach
 * UIManager's generic methods through reflection. PanelAssets supplies the altered asset folder
 * and is disposed after each case.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.Game.Tests.Ui;

/// <summary>A shipped panel template with one element renamed: the panel says so once and works without it.</summary>
public sealed class IncompleteTemplateTests : IDisposable
{
    private readonly PanelAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData(nameof(SignUI), "SignBtn", "SignBtn")]
    [InlineData(nameof(SignUI), "CloseBtn", "CloseBtn")]
    [InlineData(nameof(SignUI), "SignItem", "Days/SignItem")]
    [InlineData(nameof(TurntableUI), "Arrow", "Board/Arrow")]
    [InlineData(nameof(TurntableUI), "item1 (3)", "Board/item1 (3)")]
    [InlineData(nameof(TurntableUI), "SureBtn", "Board/SureBtn")]
    [InlineData(nameof(TurntableUI), "RewardT", "Reward/RewardCard/RewardT")]
    public void A_missing_element_gives_one_error_naming_it_and_the_panel_goes_on(string panelName, string element, string path)
    {
        var screen = new ScreenFixture(_assets.WithPanelAssets(panelName, element, path));

        var panel = Open(panelName);
        foreach (var button in Buttons(panel))
        {
            button.Click();
            // 80 frames of 0.05 make four seconds of game time, so work a click starts over
            // several frames runs on before the next click.
            screen.Game.Step(80, 0.05f);
        }

        Close(panelName);
        // The second opening shows that the same missing element is not reported again.
        Open(panelName);

        Assert.Equal(
            [new LogEntry(LogLevel.Error, $"{panelName}: the panel template UI/{panelName} is incomplete: it has no element '{element}'; the panel goes on without it.")],
            screen.Game.Log.Entries);
    }

    private static UIBase Open(string panelName) => (UIBase)Call(nameof(UIManager.Open), panelName)!;

    private static void Close(string panelName) => Call(nameof(UIManager.Close), panelName);

    /// <summary>
    /// The type is looked up by its bare name, so this works only for panels outside any namespace,
    /// and UIManager must have a single public method of that name without parameters. Exceptions
    /// from the call arrive wrapped in a TargetInvocationException.
    /// </summary>
    private static object? Call(string method, string panelName) =>
        typeof(UIManager).GetMethod(method)!.MakeGenericMethod(typeof(UIBase).Assembly.GetType(panelName, throwOnError: true)!).Invoke(UIManager.Instance, null);

    // The close button last, so that the others are tapped while the panel is shown.
    private static List<UiButton> Buttons(UIBase panel)
    {
        var buttons = new List<UiButton>();
        panel.Owner.GetComponentsInChildren(buttons);
        return [.. buttons.OrderBy(b => b.Owner.Name == "CloseBtn")];
    }
}

using Runshot.Game.Ui;

namespace Runshot.App.Dev;

/// <summary>
/// The screens <c>--open NAME</c> and the developer keys can open, by the panel's class name. Another screen is
/// one more line: <c>new("WeapUI", () => UIManager.Instance.Open&lt;WeapUI&gt;())</c>.
/// </summary>
internal static class DevPanels
{
    public static IReadOnlyList<DevPanel> All { get; } =
    [
        new("MainUI", () => UIManager.Instance.Open<MainUI>()),
        new("EndUI", () => UIManager.Instance.Open<EndUI>()),
    ];

    /// <summary>The known names, for an error that lists them: "MainUI, EndUI".</summary>
    public static string Names => string.Join(", ", All.Select(panel => panel.Name));

    /// <summary>The panel of that name, in any letter case; none for a name not in the table.</summary>
    public static DevPanel? Find(string name) => All.FirstOrDefault(panel => string.Equals(panel.Name, name, StringComparison.OrdinalIgnoreCase));
}

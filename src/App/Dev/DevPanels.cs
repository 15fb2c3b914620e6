using Runshot.Game.Ui;

namespace Runshot.App.Dev;

/// <summary>
/// The screens <c>--open NAME</c> and the developer keys can open, by the panel's class name. Another screen is
/// one more line.
/// </summary>
internal static class DevPanels
{
    /// <summary>The screens no control reaches, which the developer keys open.</summary>
    public static DevPanel WeaponShop { get; } = new("WeapUI", () => UIManager.Instance.Open<WeapUI>());

    public static DevPanel SignIn { get; } = new("SignUI", () => UIManager.Instance.Open<SignUI>());

    public static DevPanel Turntable { get; } = new("TurntableUI", () => UIManager.Instance.Open<TurntableUI>());

    public static IReadOnlyList<DevPanel> All { get; } =
    [
        new("MainUI", () => UIManager.Instance.Open<MainUI>()),
        new("EndUI", () => UIManager.Instance.Open<EndUI>()),
        WeaponShop,
        SignIn,
        Turntable,
    ];

    /// <summary>The known names, for an error that lists them: "MainUI, EndUI, WeapUI, ...".</summary>
    public static string Names => string.Join(", ", All.Select(panel => panel.Name));

    /// <summary>The panel of that name, in any letter case; none for a name not in the table.</summary>
    public static DevPanel? Find(string name) => All.FirstOrDefault(panel => string.Equals(panel.Name, name, StringComparison.OrdinalIgnoreCase));
}

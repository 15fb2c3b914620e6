using Runshot.Game.Ui;

namespace Runshot.App.Dev;

/// <summary>A screen the developer mode can open by name: <paramref name="Open"/> opens it through the UI manager.</summary>
internal sealed record DevPanel(string Name, Func<UIBase?> Open);

namespace Runshot.Game.Tests.Ui;

/// <summary>A panel class without a template.</summary>
public sealed class UnknownPanel : RecordingPanel;

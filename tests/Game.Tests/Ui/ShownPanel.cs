namespace Runshot.Game.Tests.Ui;

/// <summary>A panel whose template is stored active.</summary>
public sealed class ShownPanel : RecordingPanel;

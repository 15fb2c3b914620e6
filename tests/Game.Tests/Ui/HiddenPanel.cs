namespace Runshot.Game.Tests.Ui;

/// <summary>A panel whose template is stored inactive.</summary>
public sealed class HiddenPanel : RecordingPanel;

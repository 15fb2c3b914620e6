namespace Runshot.Engine.Ui;

/// <summary>The pointer notifications the event router delivers.</summary>
internal enum UiPointerHook
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
}

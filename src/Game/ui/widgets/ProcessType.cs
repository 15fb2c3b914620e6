namespace Runshot.Game.Ui.Widgets;

/// <summary>Which side of an <see cref="ImageProcess"/> bar follows its ratio.</summary>
public enum ProcessType
{
    With = 0,
    Height = 1,
}

namespace Runshot.Game.Ui.Tweens;

/// <summary>The easing a tweener applies to its factor before the curve; numbered as templates may store it.</summary>
public enum Method
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
}

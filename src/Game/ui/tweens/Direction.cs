namespace Runshot.Game.Ui.Tweens;

/// <summary>The way a tweener's factor moves: toward the end value or back toward the start value.</summary>
public enum Direction
{
    Reverse = -1,
    Forward = 1,
}

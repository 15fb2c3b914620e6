namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// The trigger class of a tweener. <see cref="_onOpen"/> and <see cref="_onClick"/> wire the tweener up when it is
/// created; the others only select tweeners for a <see cref="TweenElement"/>.
/// </summary>
public enum TweentriggerType
{
    NON = 0,
    _selected = 1,
    _unSelect = 2,
    _onClick = 3,
    _onOpen = 4,
    _onRefresh = 5,
}

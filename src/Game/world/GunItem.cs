using Runshot.Engine.Animation;
using Runshot.Engine.Scenes;

namespace Runshot.Game.World;

/// <summary>The gun: where bullets leave, the controller that shows walking and firing, and the bullet template.</summary>
public sealed class GunItem : Component
{
    /// <summary>The muzzle: bullets appear at its world position.</summary>
    public Transform? bulletPoint;

    /// <summary>The gun's animation controller, with the flag "Walk" and the state "Fire".</summary>
    public AnimationController? ar;

    /// <summary>The bullet template's name in "Templates/Bullet/".</summary>
    public string bulletName = "Bullet2";
}

using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Panels;

/// <summary>One weapon row of the weapon shop; every part is set in the row template, the shop only fills them.</summary>
public sealed class WeapItem : Component
{
    /// <summary>The template's picture; the shop leaves it as it is.</summary>
    public UiImage? icon;

    /// <summary>Name of the weapon's current level.</summary>
    public UiText? nameT;

    /// <summary>Description of the weapon's current level.</summary>
    public UiText? descT;

    public UiText? atkT;

    /// <summary>Fire speed of the current level.</summary>
    public UiText? fireT;

    /// <summary>Bullet bonus of the current level.</summary>
    public UiText? addBulletT;

    public UiText? levelT;

    /// <summary>Price of the next step (buying or the next level), or "MAX".</summary>
    public UiText? costT;

    public UiButton? buy;

    public UiButton? upgrade;

    /// <summary>Equips the weapon.</summary>
    public UiButton? use;

    /// <summary>Mark of the equipped weapon.</summary>
    public SceneObject? stateEqu;
}

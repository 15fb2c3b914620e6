using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>Fades an element and everything below it.</summary>
public sealed class UiCanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic in the subtree (nested groups multiply).</summary>
    public float alpha = 1f;
}

using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>Fades an element and everything below it, and can let pointers through the whole subtree.</summary>
public sealed class UiCanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic in the subtree (nested groups multiply).</summary>
    public float alpha = 1f;

    /// <summary>When false, no element of the subtree is hit by pointers.</summary>
    public bool blocksRaycasts = true;
}

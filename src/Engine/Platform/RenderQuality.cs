namespace Runshot.Engine.Platform;

/// <summary>How finely a window draws: a choice between smooth edges and a cheap frame.</summary>
public enum RenderQuality
{
    /// <summary>Low on a renderer that draws in software on the processor, high on a graphics card.</summary>
    Auto,

    /// <summary>Edges smoothed by 4x multisampling, the world drawn at the window's own resolution.</summary>
    High,

    /// <summary>No multisampling, and the world drawn at a lower resolution and scaled up; the screens stay sharp.</summary>
    Low,
}

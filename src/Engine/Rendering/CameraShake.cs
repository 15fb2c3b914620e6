using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Rendering;

/// <summary>
/// Shakes its object, a camera, for a while: each frame its local position is moved by a small offset across the
/// view, and the offset is taken back off before the next one, so whatever else moves the object keeps its own
/// place. The time runs unscaled, so a shake ends even while the game is paused.
/// </summary>
public sealed class CameraShake : Component, IFrameUpdate
{
    // Two unrelated frequencies (radians a second) make the path look random without drawing from a generator.
    private const float SideFrequency = 97f;
    private const float UpFrequency = 131f;

    // Frame times add up with rounding: a shake ends when less than this is left of it.
    private const float EndTolerance = 1e-4f;

    private Vector3 _offset;
    private float _remaining;

    /// <summary>The largest offset on each axis, in the parent's units.</summary>
    public float Amplitude { get; set; } = 0.06f;

    public bool IsShaking => _remaining > EndTolerance;

    /// <summary>Shakes for <paramref name="seconds"/> from now, or on as long as a shake under way lasts, if longer.</summary>
    public void Shake(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        _remaining = MathF.Max(_remaining, seconds);
        Move(Time.UnscaledTime);
    }

    public void OnFrame()
    {
        if (!IsShaking)
        {
            return;
        }

        _remaining -= Time.UnscaledDeltaTime;
        if (IsShaking)
        {
            Move(Time.UnscaledTime);
        }
        else
        {
            Rest();
        }
    }

    protected override void OnDeactivated() => Rest();

    private void Move(float time)
    {
        var offset = new Vector3(MathF.Sin(time * SideFrequency), MathF.Sin((time * UpFrequency) + 1.3f), 0f) * Amplitude;
        Transform.LocalPosition += offset - _offset;
        _offset = offset;
    }

    private void Rest()
    {
        _remaining = 0f;
        if (_offset == Vector3.Zero)
        {
            return;
        }

        Transform.LocalPosition -= _offset;
        _offset = Vector3.Zero;
    }
}

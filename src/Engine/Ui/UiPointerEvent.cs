using System.Numerics;

namespace Runshot.Engine.Ui;

/// <summary>What a pointer handler is told: where the pointer is, in canvas pixels.</summary>
public readonly record struct UiPointerEvent(Vector2 Position);

using System.Numerics;

namespace Runshot.Engine.Input;

/// <summary>One pointer change at a position in window or canvas pixels.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, PointerSpace Space);

namespace Runshot.App.Autoplay;

/// <summary>A living enemy as the pilot sees it: where it stands and how wide a berth passing it needs.</summary>
internal readonly record struct EnemySighting(float X, float Z, float SafeGap);

namespace Runshot.App.Autoplay;

/// <summary>
/// How the player moves, as the pilot plans with it: units per second ahead and sideways, and the seconds a
/// steering button is held before it steers.
/// </summary>
internal readonly record struct RunMotion(float RunSpeed, float SideSpeed, float HoldDelay);

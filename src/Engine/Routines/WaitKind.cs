/*
 * Selects the test by which Routine ends a wait.
 */
namespace Runshot.Engine.Routines;

internal enum WaitKind
{
    /// <summary>
    /// Zero, so a default Wait has this kind and Routine.Advance rejects it.
    /// </summary>
    None,
    NextFrame,
    Seconds,
    RealSeconds,
    Routine,
}

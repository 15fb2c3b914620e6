namespace Runshot.Tests.ReplayFuzz;

/// <param name="Bytes">The damaged replay file.</param>
/// <param name="How">The damage done, for the report of a failing case.</param>
internal sealed record DamagedReplay(byte[] Bytes, string How);

namespace Runshot.Tests.LayoutFuzz;

/// <param name="Text">The damaged layout text.</param>
/// <param name="How">The damage done, for the report of a failing case.</param>
internal sealed record DamagedLayout(string Text, string How);

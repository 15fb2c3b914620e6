namespace Runshot.Tests.LayoutFuzz;

/// <param name="Readable">Whether the reader took the text.</param>
/// <param name="Complaints">Errors and warnings the build wrote to the log.</param>
/// <param name="Failure">What went wrong, when the case threw or made a hook fail.</param>
internal sealed record CaseOutcome(bool Readable, int Complaints, string? Failure);

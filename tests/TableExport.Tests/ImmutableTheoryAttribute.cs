namespace Runshot.Tools.TableExport.Tests;

/// <summary>A theory that makes files immutable; skipped where that cannot be done (the injected failures cover the same steps).</summary>
internal sealed class ImmutableTheoryAttribute : TheoryAttribute
{
    public ImmutableTheoryAttribute()
    {
        if (Immutable.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}

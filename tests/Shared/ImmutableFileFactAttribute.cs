namespace Runshot.Tests.Shared;

/// <summary>A test that needs <see cref="ImmutableFile"/>; skipped where chattr +i cannot be used.</summary>
internal sealed class ImmutableFileFactAttribute : FactAttribute
{
    public ImmutableFileFactAttribute()
    {
        if (!ImmutableFile.IsSupported)
        {
            Skip = "chattr +i does not work here (it needs chattr, a file system with the immutable flag and CAP_LINUX_IMMUTABLE)";
        }
    }
}

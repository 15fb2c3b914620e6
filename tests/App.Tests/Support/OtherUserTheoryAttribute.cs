namespace Runshot.App.Tests.Support;

/// <summary>A test of another user's files; skipped as root where setpriv cannot drop the override of permissions.</summary>
internal sealed class OtherUserTheoryAttribute : TheoryAttribute
{
    public OtherUserTheoryAttribute()
    {
        if (!OtherUser.IsSupported)
        {
            Skip = "running as root, and setpriv cannot drop CAP_DAC_OVERRIDE here, so no file is out of reach";
        }
    }
}

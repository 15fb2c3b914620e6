namespace Runshot.Engine.Tests.Storage;

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped where no tmpfs can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.IsSupported)
        {
            Skip = "no tmpfs can be mounted here (it needs the mount tool and the right to mount, as root has)";
        }
    }
}

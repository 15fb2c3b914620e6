using Runshot.Engine.Platform;

namespace Runshot.Engine.Tests.Platform;

public class FolderLockTests
{
    // A folder's lock belongs to the handle that took it, so a second taking in the same process meets it as another
    // process would; a folder reached through a link is the same folder.
    [Fact]
    public void A_folder_is_locked_once_through_any_path_to_it_until_its_lock_is_disposed()
    {
        using var parent = new TempFolder();
        string folder = Directory.CreateDirectory(parent.Combine("data")).FullName;
        string link = parent.Combine("link");
        Directory.CreateSymbolicLink(link, folder);

        var first = FolderLock.TryAcquire(folder);

        Assert.NotNull(first);
        Assert.True(first.IsHeld);
        Assert.Null(FolderLock.TryAcquire(folder));
        Assert.Null(FolderLock.TryAcquire(link));
        first.Dispose();
        using var again = FolderLock.TryAcquire(link);
        Assert.True(again?.IsHeld);
    }
}

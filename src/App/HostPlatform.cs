namespace Runshot.App;

/// <summary>The conventions of the system the game runs on; the BSDs and other Unix systems follow Linux's.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}

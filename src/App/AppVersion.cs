using System.Reflection;

namespace Runshot.App;

/// <summary>The game's version, as the build stamped it (the Version of Directory.Build.props, or a release tag's).</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}

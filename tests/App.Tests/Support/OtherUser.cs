using System.Diagnostics;

namespace Runshot.App.Tests.Support;

/// <summary>
/// Files of another user, and a way to run the game as someone their permissions apply to. Root reads and
/// writes every file, so as root the game runs without the capabilities that let it override permissions.
/// </summary>
internal static class OtherUser
{
    private const int Uid = 12345;

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>The command the game runs under so that file permissions hold for it.</summary>
    public static IReadOnlyList<string> Wrapper => IsRoot ? ["setpriv", "--bounding-set=-dac_override,-dac_read_search", "--"] : [];

    /// <summary>Whether <see cref="Wrapper"/> works here (setpriv needs the right to drop capabilities).</summary>
    public static bool IsSupported { get; } = !IsRoot || Run("setpriv", "--bounding-set=-dac_override,-dac_read_search", "--", "true");

    /// <summary>Gives <paramref name="path"/> to another user with an octal <paramref name="mode"/> (as a user who is not root, keeps the owner).</summary>
    public static void Give(string path, string mode)
    {
        if ((IsRoot && !Run("chown", $"{Uid}:{Uid}", path)) || !Run("chmod", mode, path))
        {
            throw new InvalidOperationException($"{path} could not be given to user {Uid} with mode {mode}");
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(program, args);
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

namespace Runshot.App.Tests.Support;

/// <summary>The shell scripts that drive the game's window with xdotool under xvfb-run.</summary>
internal static class WindowDriver
{
    /// <summary>
    /// The start of a driver script run under xvfb-run with the game's command as its arguments: starts the game
    /// (killed when the script ends), waits for its window, whose id it leaves in $window, then a second for the
    /// game to load its scene and draw its first frames (events queued before its first frame all arrive in one
    /// poll, where a press and its release cancel out). The script ends with "wait "$game"", so that the game's
    /// exit code is the script's.
    /// </summary>
    public const string StartGame = """
        set -euo pipefail
        "$@" &
        game=$!
        trap 'kill "$game" 2>/dev/null || true' EXIT
        if ! window=$(timeout 20 xdotool search --sync --limit 1 --name '^Runshot$'); then
          echo "driver: no window named Runshot appeared within 20 s" >&2
          exit 2
        fi
        sleep 1

        """;
}

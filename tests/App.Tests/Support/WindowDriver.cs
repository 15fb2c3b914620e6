namespace Runshot.App.Tests.Support;

/// <summary>The shell scripts that drive the game's window with xdotool on a virtual display.</summary>
internal static class WindowDriver
{
    /// <summary>
    /// The start of a driver script run on a virtual display with the game's command as its arguments: starts the game
    /// (killed when the script ends) and looks for its window every 5 ms, leaving its id in $window, so what follows
    /// acts as soon as the window is mapped, while the game still loads its scene and draws its first frame
    /// (xdotool's own --sync looks less often, and tends to find the window only once the first frames are drawn).
    /// The script ends with "wait "$game"", so that the game's exit code is the script's.
    /// </summary>
    public const string StartGame = """
        set -euo pipefail
        "$@" &
        game=$!
        trap 'kill "$game" 2>/dev/null || true' EXIT
        deadline=$((SECONDS + 20))
        until window=$(xdotool search --onlyvisible --limit 1 --name '^Runshot$' 2>/dev/null); do
          if ((SECONDS >= deadline)); then
            echo "driver: no window named Runshot appeared within 20 s" >&2
            exit 2
          fi
          sleep 0.005
        done

        """;
}

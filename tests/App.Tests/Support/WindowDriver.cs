namespace Runshot.App.Tests.Support;

/// <summary>The shell scripts that drive the game's window with xdotool on a virtual display.</summary>
internal static class WindowDriver
{
    /// <summary>The variable that gives a driver script the game's log file.</summary>
    public const string GameLog = "GAME_LOG";

    /// <summary>
    /// The start of a driver script run on a virtual display with the game's command as its arguments: starts the game
    /// (killed when the script ends), waits until the game's log (<see cref="GameLog"/>) says its first frame is shown,
    /// and leaves its window's id in $window. Only from then on does the game read its devices every frame: a window
    /// is mapped while the game still loads its scene, and a tap or two presses made then would reach it in one read
    /// or not at all, however long the load takes on a busy machine. $deadline is the time by which the script has to
    /// be done, and `alive` fails the script when the game has exited. The script ends with "wait "$game"", so that
    /// the game's exit code is the script's.
    /// </summary>
    public const string StartGame = """
        set -euo pipefail
        "$@" &
        game=$!
        trap 'kill "$game" 2>/dev/null || true' EXIT
        deadline=$((SECONDS + 60))
        alive() {
          if ! kill -0 "$game" 2>/dev/null; then
            echo "driver: the game exited before $1" >&2
            exit 2
          fi
          if ((SECONDS >= deadline)); then
            echo "driver: $1 did not happen within 60 s" >&2
            exit 2
          fi
        }
        until grep -qs ' First frame shown ' "$GAME_LOG"; do
          alive "its first frame was shown"
          sleep 0.01
        done
        until window=$(xdotool search --onlyvisible --limit 1 --name '^Runshot$' 2>/dev/null); do
          alive "its window was found"
          sleep 0.01
        done

        """;
}

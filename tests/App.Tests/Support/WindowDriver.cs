namespace Runshot.App.Tests.Support;

/// <summary>The shell scripts that drive the game's window with xdotool on a virtual display.</summary>
internal static class WindowDriver
{
    /// <summary>
    /// The start of a driver script run on a virtual display with the game's command as its arguments, and with
    /// <see cref="Environment"/>: starts the game (killed when the script ends), waits until the game's log says its
    /// first frame is shown, and leaves its window's id in $window. Only from then on does the game read its devices
    /// every frame: a window is mapped while the game still loads its scene, and a tap or two presses made then would
    /// reach it in one read or not at all, however long the load takes on a busy machine. What the script does after
    /// it has to be done by $deadline, and these functions help:
    /// <list type="bullet">
    /// <item>`alive WHAT` fails the script when the game has exited, or when $deadline has passed, saying WHAT has not
    /// happened by then.</item>
    /// <item>`screenshot N` presses F12 as a player's finger does and waits until the data folder holds N screenshots.
    /// The game saves one after the frame that reads the press, so each screenshot marks a frame: the next press is
    /// read in a later frame, however slow the frames are.</item>
    /// <item>`end_game` closes the window as a window manager's close button does, waits for the game to end, and
    /// ends the script with the game's exit code.</item>
    /// </list>
    /// The game runs without --frames, until the script closes its window.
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
        screenshot() {
          xdotool keydown --window "$window" F12 sleep 0.05 keyup --window "$window" F12
          until (($(find "$DATA_DIR" -name 'screenshot-*.png' | wc -l) >= $1)); do
            alive "screenshot $1 was saved"
            sleep 0.01
          done
        }
        end_game() {
          "$DOTNET" "$CLOSE_WINDOW" "$window"
          while kill -0 "$game" 2>/dev/null; do
            if ((SECONDS >= deadline)); then
              echo "driver: the game did not end when its window was closed" >&2
              exit 2
            fi
            sleep 0.01
          done
          wait "$game"
          exit
        }
        until grep -qs ' First frame shown ' "$DATA_DIR/runshot.log"; do
          alive "its first frame was shown"
          sleep 0.01
        done
        until window=$(xdotool search --onlyvisible --limit 1 --name '^Runshot$' 2>/dev/null); do
          alive "its window was found"
          sleep 0.01
        done

        """;

    /// <summary>
    /// What a driver script needs to know besides the game's command: the game's data folder (DATA_DIR, an absolute
    /// path), how to close its window (DOTNET, CLOSE_WINDOW), then <paramref name="more"/>.
    /// </summary>
    public static Dictionary<string, string> Environment(string dataDir, IReadOnlyDictionary<string, string>? more = null)
    {
        var environment = new Dictionary<string, string>
        {
            ["DATA_DIR"] = dataDir,
            ["DOTNET"] = ChildProcess.DotnetHost,
            ["CLOSE_WINDOW"] = Path.Combine(AppContext.BaseDirectory, "CloseWindow.dll"),
        };
        foreach (var (name, value) in more ?? new Dictionary<string, string>())
        {
            environment[name] = value;
        }

        return environment;
    }
}

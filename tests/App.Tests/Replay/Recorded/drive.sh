# Plays one scenario in the game's window with real X input from xdotool, for the replays the tests play back. The
# arguments are the game's command, with --frames so that it ends by itself; SCENARIO names what is played and
# DATA_DIR is the game's data folder, whose log says when the first frame is shown. Places are window pixels of the
# 540x960 window: START 270,795, UNLIMITED AMMO 270,675, FIRE 435,862, BLAST 475,580, the arrows 78,860 and 213,860.
set -euo pipefail
"$@" &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT
deadline=$((SECONDS + 60))
until grep -qs ' First frame shown ' "$DATA_DIR/runshot.log" && window=$(xdotool search --onlyvisible --limit 1 --name '^Runshot$' 2>/dev/null); do
  if ! kill -0 "$game" 2>/dev/null || ((SECONDS >= deadline)); then
    echo "drive: the game's window was not shown" >&2
    exit 2
  fi
  sleep 0.01
done

click() { xdotool mousemove --window "$window" "$1" "$2" mousedown 1 sleep "${3:-0.05}" mouseup 1; }
key() { xdotool keydown --window "$window" "$1" sleep "${2:-0.05}" keyup --window "$window" "$1"; }
fire() {
  for _ in $(seq "$1"); do
    click 435 862
    sleep 0.15
  done
}

case $SCENARIO in
  pointer)
    click 270 795
    sleep 0.3
    fire 3
    click 213 860 0.5
    click 78 860 0.4
    fire 3
    ;;
  keyboard)
    key Return
    sleep 0.3
    for _ in 1 2 3 4; do
      key space
      sleep 0.15
    done
    key d 0.5
    key p
    sleep 0.5
    key p
    key a 0.3
    key space
    ;;
  blast)
    click 270 675
    sleep 0.2
    click 270 795
    sleep 1.5
    click 475 580
    sleep 0.3
    fire 4
    ;;
  *)
    echo "drive: there is no scenario '$SCENARIO'" >&2
    exit 2
    ;;
esac

wait "$game"

#!/usr/bin/env bash
# Records again the replays that the tests play back (tests/App.Tests/Replay/Recorded/*.replay): each from a short
# run in a window on a virtual display, played with real X input by xdotool (drive.sh there), at its real frame
# times. Needs xvfb-run and xdotool. Run it when a rule of the game changes on purpose, and say why in the commit.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
recorded="$root/tests/App.Tests/Replay/Recorded"
dotnet build "$root/src/App" -c Release --nologo -v quiet
game="$root/src/App/bin/Release/net10.0/runshot"
seed=1
for scenario in pointer keyboard blast; do
  data=$(mktemp -d)
  SCENARIO=$scenario DATA_DIR=$data xvfb-run -a -s "-screen 0 1920x1200x24" \
    bash "$recorded/drive.sh" "$game" --seed "$seed" --frames 420 --record "$recorded/$scenario.replay" --data-dir "$data" --stats
  rm -rf "$data"
  seed=$((seed + 1))
done

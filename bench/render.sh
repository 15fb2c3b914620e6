#!/bin/sh
# The render benchmarks of the desktop game: builds the game, the bare Raylib loop and the benchmark in Release,
# then runs them all under one virtual X server. Options go to the benchmark: see the README or RenderBenchmarkOptions.
set -eu
cd "$(dirname "$0")/.."

# By default glibc hands free memory at the top of the heap back to the system once more than 128 KiB lies there,
# and the next frame takes it back in page faults. Whether a program's frames do that depends on where its other
# blocks happen to lie, not on what it draws, so both programs get the same high threshold, and neither pays for it.
# A caller's own GLIBC_TUNABLES goes to both instead.
GLIBC_TUNABLES="${GLIBC_TUNABLES:-glibc.malloc.trim_threshold=268435456}"
export GLIBC_TUNABLES

for project in src/App bench/BareRaylib bench/Runshot.Benchmarks.csproj; do
    dotnet build -c Release -nologo -v quiet "$project"
done
exec xvfb-run -a -s "-screen 0 1280x1024x24" bench/bin/Release/net10.0/Runshot.Benchmarks render "$@"

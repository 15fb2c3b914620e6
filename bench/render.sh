#!/bin/sh
# The render benchmarks of the desktop game: builds the game, the bare Raylib loop and the benchmark in Release,
# then runs them all under one virtual X server. Options go to the benchmark: see the README or RenderBenchmarkOptions.
set -eu
cd "$(dirname "$0")/.."
for project in src/App bench/BareRaylib bench/Runshot.Benchmarks.csproj; do
    dotnet build -c Release -nologo -v quiet "$project"
done
exec xvfb-run -a -s "-screen 0 1280x1024x24" bench/bin/Release/net10.0/Runshot.Benchmarks render "$@"

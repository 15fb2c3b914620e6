#!/bin/sh
# The drawing quality benchmark: builds the game and the benchmark in Release, then times the windowed autoplay at
# low quality beside high under one virtual X server. Options go to the benchmark: see the README.
set -eu
cd "$(dirname "$0")/.."
for project in src/App bench/Runshot.Benchmarks.csproj; do
    dotnet build -c Release -nologo -v quiet "$project"
done
exec xvfb-run -a -s "-screen 0 1920x1200x24" bench/bin/Release/net10.0/Runshot.Benchmarks quality "$@"

#!/bin/sh
# The start-up benchmark: publishes the game and the bare Raylib window as players get the game (Release,
# self-contained, ReadyToRun), builds the benchmark, then runs it under one virtual X server. Options go to the
# benchmark: --rounds N.
set -eu
cd "$(dirname "$0")/.."
rid=linux-x64
published=bench/bin/startup
dotnet publish src/App -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -nologo -v quiet -o "$published/game"
dotnet publish bench/BareRaylib -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -nologo -v quiet -o "$published/bare"
dotnet build -c Release -nologo -v quiet bench/Runshot.Benchmarks.csproj
exec xvfb-run -a -s "-screen 0 1280x1024x24" bench/bin/Release/net10.0/Runshot.Benchmarks startup "$published" "$@"

#!/usr/bin/env bash
# Frame cost of the engine against plain raylib calls drawing the same content.
#   bench/DrawBench/measure.sh [--frames N] [--warmup N]
# Publishes Release with precompiled code as the game is published (its runtime settings too), then
# runs under a virtual display when there is none.
set -euo pipefail
cd "$(dirname "$0")/../.."
. scripts/setup.sh
dotnet publish bench/DrawBench/DrawBench.csproj -c Release -nologo -v q -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o bench/DrawBench/out >/dev/null
deepdrill_with_display bench/DrawBench/out/DrawBench "$@"

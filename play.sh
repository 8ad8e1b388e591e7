#!/usr/bin/env bash
# Builds a Release copy of the game (when its sources changed) and plays it.
# Every argument goes to the game: ./play.sh --help lists them. The game runs in the
# directory you call this from, so relative paths (--script, --data-dir, the files a
# script writes or reads) mean what they say there.
set -uo pipefail
repo=$(cd "$(dirname "$0")" && pwd)
. "$repo/scripts/setup.sh"
deepdrill_setup || exit 1

out=$repo/out/play
stamp=$out/.stamp
newest=$(cd "$repo" && find src Directory.Build.props Directory.Packages.props -newer "$stamp" -type f 2>/dev/null | head -n 1)
if [ ! -x "$out/DeepDrill" ] || [ -n "$newest" ]; then
  echo "play: building..." >&2
  dotnet publish "$repo/src/DeepDrill/DeepDrill.csproj" -c Release -nologo -v q -o "$out" \
    -p:PublishReadyToRun=true -r linux-x64 --self-contained false >&2 || exit 1
  touch "$stamp"
fi
deepdrill_with_display "$out/DeepDrill" "$@"

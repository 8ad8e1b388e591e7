#!/usr/bin/env bash
# Start-up and memory figures of the game against a bare raylib window.
#   bench/BareWindow/measure.sh [RUNS]
# Publishes both Release/ReadyToRun, then under a virtual display (when there is none)
# times process start to the first presented frame RUNS times each (median and range),
# and prints the memory of a 10 000-frame headless run every 1000 frames.
set -euo pipefail
cd "$(dirname "$0")/../.."
. scripts/setup.sh
runs=${1:-15}
pub() { dotnet publish "$1" -c Release -nologo -v q -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$2" >/dev/null; }
pub bench/BareWindow/BareWindow.csproj bench/BareWindow/out
pub src/DeepDrill/DeepDrill.csproj out/play
touch out/play/.stamp

time_one() {
  # Wall time from launch to the "first-frame" line, in ms.
  local start end
  start=$(date +%s%N)
  DEEPDRILL_STATS=1 "$@" 2>/dev/null | while read -r line; do
    case $line in first-frame*) echo "$(( ($(date +%s%N) - start) / 1000000 ))"; break;; esac
  done
}
export -f time_one

series() {
  local name=$1; shift
  local all=()
  time_one "$@" >/dev/null  # warm the file cache
  for _ in $(seq "$runs"); do all+=("$(time_one "$@")"); done
  printf '%s\n' "${all[@]}" | sort -n | awk -v n="$name" '{a[NR]=$1} END {printf "%-10s median %d ms  (min %d, max %d, %d runs)\n", n, a[int((NR+1)/2)], a[1], a[NR], NR}'
}

deepdrill_with_display bash -c "$(declare -f time_one series); runs=$runs;
  series bare bench/BareWindow/out/BareWindow;
  series deepdrill out/play/DeepDrill --frames 1"

echo "headless memory (10 000 frames):"
DEEPDRILL_STATS=1 out/play/DeepDrill --headless --frames 10000 | grep '^frame'

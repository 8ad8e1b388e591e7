#!/usr/bin/env bash
# Runs every test project, the long ones split into parts that run as processes beside each
# other (test.sh calls it after the build). A project's tests share the game's process-wide
# state and so run one at a time within a process; parts in separate processes share nothing.
# A part is a project and name fragments of the tests it takes; "*" takes every test of that
# project that its other parts do not, so a new test always runs exactly once.
# Prints each part's output in turn; fails when any part fails.
set -uo pipefail
cd "$(dirname "$0")/.."

# Parts of at most some ten seconds each, the longest first (the longest set the time; the
# pacing bot's one day of play is the longest test). A test class's tests stay in one process,
# one after the other, unless a part names them; in the executable's project the classes run
# beside each other within a process, so a part there is a class of long serial tests.
parts=(
  "tests/DeepDrill.Game.Tests .Pacing."
  "tests/DeepDrill.Game.Tests .Economy.Drill. .Economy.Research. .Economy.Shop. .Events."
  "tests/DeepDrill.Game.Tests .Economy.Sell. .Economy.Unit. .Economy.Stats."
  "tests/DeepDrill.Game.Tests .TextFitTests.EveryScreen .Missions."
  "tests/DeepDrill.Game.Tests .TextFitTests.EveryTextFits .ads."
  "tests/DeepDrill.Game.Tests .Play."
  "tests/DeepDrill.Game.Tests .services. .app."
  "tests/DeepDrill.Game.Tests .Offline. .GameSoundsTests."
  "tests/DeepDrill.Game.Tests *"
  "tests/DeepDrill.Executable.Tests *"
  "tests/DeepDrill.Executable.Tests ASigtermSaves"
  "tests/DeepDrill.Executable.Tests ASigintSaves"
  "tests/DeepDrill.Executable.Tests SaveTransferRunTests"
  "tests/DeepDrill.Executable.Tests ADamagedSlotIsRefused"
)

# The filter of one part: its fragments, or for "*" none of the project's other fragments.
filter_of() {
  local -
  set -f # a part of "*" is no file name
  local project=$1 fragments=$2 out="" other p f
  if [ "$fragments" != "*" ]; then
    for f in $fragments; do out+="${out:+|}FullyQualifiedName~$f"; done
  else
    for other in "${parts[@]}"; do
      p=${other%% *}
      [ "$p" = "$project" ] || continue
      for f in ${other#* }; do [ "$f" = "*" ] || out+="${out:+&}FullyQualifiedName!~$f"; done
    done
  fi
  echo "$out"
}

# A test process and the games it starts live seconds: the runtime's profiling for a second,
# faster compile of hot code costs more in them than it wins.
export DOTNET_TieredPGO=0
# The games the tests open in a window are drawn by Mesa's software renderer; the parts
# already keep the cores busy, so it draws on one thread of its own rather than one a core.
export LP_NUM_THREADS=1

logs=$(mktemp -d)
[ -n "${KEEP_LOGS:-}" ] || trap 'rm -rf "$logs"' EXIT; echo "logs $logs" >&2
pids=()
n=0
# Runs a project's built test assembly (test.sh has built it): given the assembly, dotnet test
# starts the test host at once, without evaluating the project first.
start() {
  local project=$1 log=$logs/$(printf %02d "$n").log
  shift
  n=$((n + 1))
  # A job in the background starts with Ctrl-C ignored, and so would the games the tests start
  # (a test sends them that signal): it gets the usual handling back.
  (trap - INT QUIT; exec dotnet test "$project/bin/Debug/net10.0/${project##*/}.dll" "$@" >"$log" 2>&1) &
  pids+=($!)
}

split=" "
for part in "${parts[@]}"; do
  project=${part%% *}
  filter=$(filter_of "$project" "${part#* }")
  split+="$project "
  if [ -n "$filter" ]; then start "$project" --filter "$filter"; else start "$project"; fi
done
# Every other test project runs whole.
for csproj in tests/*/*.csproj; do
  project=$(dirname "$csproj")
  grep -q '<IsTestProject>true</IsTestProject>' "$csproj" || continue
  case "$split" in *" $project "*) continue ;; esac
  start "$project"
done

rc=0
for pid in "${pids[@]}"; do wait "$pid" || rc=1; done
cat "$logs"/*.log
exit "$rc"

#!/usr/bin/env bash
# The reliability suite: SIGKILLs at random moments of headless and window play, damaged
# store, journal and settings files, a full disk, a read-only profile, two copies on one
# profile, and fuzzing of the record decoder, the protected store and the data document.
# Usage: scripts/reliability.sh [--kills N] [--fuzz N] [--out DIR] [--seed N]
# (defaults: 100 kills, 10 000 inputs per decoder, a new folder in /tmp). The report is
# DIR/report.md; the exit code is 0 when every part passed.
set -uo pipefail
cd "$(dirname "$0")/.."
. scripts/setup.sh
deepdrill_setup || exit 1
dotnet build tests/DeepDrill.Reliability -c Debug -nologo -v q -warnaserror || exit 1
deepdrill_with_display dotnet tests/DeepDrill.Reliability/bin/Debug/net10.0/DeepDrill.Reliability.dll "$@"

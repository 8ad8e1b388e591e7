#!/usr/bin/env bash
# Builds everything with warnings as errors and runs every test.
# The last line is "tests: N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh
deepdrill_setup || exit 1

dotnet build DeepDrill.slnx -c Debug -warnaserror -nologo -v q || { echo "tests: 0 passed, 1 failed"; exit 1; }

log=$(mktemp)
# The projects, the long ones in parts, run as processes beside each other (scripts/test-parts.sh).
deepdrill_with_display bash scripts/test-parts.sh 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
if [ "$rc" != 0 ] && [ "$failed" = 0 ]; then failed=1; fi
echo "tests: $passed passed, $failed failed"
exit "$rc"

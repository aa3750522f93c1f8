#!/usr/bin/env bash
# Runs every test of the solution headless and ends with one line: "N passed, N failed[, N skipped]".
set -uo pipefail
cd "$(dirname "$0")"
export SDL_VIDEODRIVER=offscreen
export ALSOFT_DRIVERS=null
log=$(mktemp)
trap 'rm -f "$log"' EXIT
dotnet test Corvanth.sln -c Release -nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
# Only the per-assembly summary lines count ("Passed!  - Failed: 0, Passed: 33, Skipped: 0, ...").
sum() { grep -E '^(Passed|Failed)! +- ' "$log" | grep -oE "$1: +[0-9]+" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}'; }
passed=$(sum Passed)
failed=$(sum Failed)
skipped=$(sum Skipped)
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # The build or a test host failed before reporting: count it as a failure, never as a pass.
  failed=1
fi
line="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
[ "$status" -eq 0 ]

#!/usr/bin/env bash
# Retakes every screenshot series into docs/screenshots (or the folder given): each series in each of its languages,
# one process a run.
# Usage: tools/screenshots.sh [folder] [Series ...]   e.g. tools/screenshots.sh docs/screenshots MapScreenshots
set -euo pipefail
cd "$(dirname "$0")/.."
folder=$(realpath -m "${1:-docs/screenshots}")
shift || true
series=("$@")
if [ ${#series[@]} -eq 0 ]; then
  mapfile -t series < <(grep -rl --include='*.cs' '\[ScreenshotFact' tests | xargs -n1 basename | sed 's/\.cs$//' | sort)
fi
dotnet build tests/Corvanth.Tests -c Release -nologo -v quiet
export SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null CORVANTH_SCREENSHOTS="$folder"
failed=0
for name in "${series[@]}"; do
  for language in en zh ru kr jp; do
    # A series without this language reports itself skipped.
    if ! out=$(CORVANTH_SCREENSHOTS_LANGUAGE=$language dotnet test tests/Corvanth.Tests -c Release --no-build -nologo \
      --filter "FullyQualifiedName~.$name.Capture" 2>&1); then
      failed=1
      echo "$out" | grep -E '\[FAIL\]|Error Message' -A3 || true
    fi
    echo "$name $language: $(grep -oE '(Passed|Failed|Skipped)! .*' <<<"$out" | head -1)"
  done
done
exit $failed

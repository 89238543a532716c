#!/usr/bin/env bash
# Builds everything and runs every test project. The window tests need a display: under
# xvfb-run when it is installed (they skip with a reason when no display can be had).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Vexlin.slnx -c Release -nologo -v quiet
run() {
  if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x720x24" "$@"
  else
    "$@"
  fi
}
out=$(mktemp)
trap 'rm -f "$out"' EXIT
status=0
run dotnet test Vexlin.slnx -c Release --no-build -nologo 2>&1 | tee "$out" || status=$?
# One closing line over all test projects.
awk '/(Passed|Failed)!/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") f += $(i+1) + 0;
         if ($i == "Passed:") p += $(i+1) + 0;
         if ($i == "Skipped:") s += $(i+1) + 0;
       }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$out"
exit "$status"

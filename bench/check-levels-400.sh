#!/usr/bin/env bash
# Times the real `quorvane --check-levels` on the generated 400 × 400 maps of the growth benchmark, one per
# tiling, in a fresh process each (start-up included). Prints one line per map:
#   check-levels <quad|hex> 400x400 map: <seconds> s (exit <code>)
set -euo pipefail
cd "$(dirname "$0")/.."
maps=$(mktemp -d)
trap 'rm -rf "$maps"' EXIT
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
dotnet run -c Release --project bench --no-launch-profile -- growth maps "$maps" >/dev/null
exe=src/Desktop/bin/Release/net10.0/quorvane
for tiling in quad hex; do
  start=$(date +%s.%N)
  set +e
  "$exe" --check-levels --levels "$maps/$tiling" >/dev/null
  code=$?
  set -e
  end=$(date +%s.%N)
  printf 'check-levels %s 400x400 map: %.2f s (exit %d)\n' "$tiling" "$(echo "$end - $start" | bc)" "$code"
done

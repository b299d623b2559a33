#!/usr/bin/env bash
# Edits a watched level's file while the game plays it in a real window (under Xvfb when there is no display)
# and times how long the running game takes to reload it. Prints
#   watch: <file> reloaded <seconds> s after the edit
# and exits 1 when no reload is seen within 5 seconds.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'kill "$game" 2>/dev/null || true; rm -rf "$work"' EXIT
cp -r levels "$work/levels"
dotnet build src/Desktop -v quiet -nologo >/dev/null
run=(dotnet run --project src/Desktop --no-build -- --data-dir "$work/data" --levels "$work/levels" --level 3 --watch --frames 3000)
if [ -z "${DISPLAY:-}" ]; then
  run=(xvfb-run -a "${run[@]}")
fi
"${run[@]}" >"$work/out.log" 2>&1 &
game=$!
log="$work/data/quorvane.log"

# Wait for the level to be playing: the watch is armed once the level has loaded.
for _ in $(seq 1 100); do
  grep -q "level_start\|Level 3" "$work/data/analytics.jsonl" 2>/dev/null && break
  sleep 0.1
done
sleep 1

# A change a maker would make: one more comment line at the top.
start=$(date +%s.%N)
sed -i '1i # edited while the game runs' "$work/levels/03.level"
for _ in $(seq 1 250); do
  if grep -q "03.level: reloaded." "$log" 2>/dev/null; then
    end=$(date +%s.%N)
    printf 'watch: 03.level reloaded %.2f s after the edit\n' "$(echo "$end - $start" | bc)"
    exit 0
  fi
  sleep 0.02
done
echo "watch: no reload within 5 s of the edit"
cat "$work/out.log"
exit 1

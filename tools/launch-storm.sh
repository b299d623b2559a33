#!/usr/bin/env bash
# Starts the windowed game many times, a batch at once, each start on its own fresh Xvfb that was started
# one second before: under load a new X server is often not accepting connections yet, which is the case
# the window start must survive. Prints how each start ended and fails when any start crashed (exit >= 128)
# or hung (still running after LIMIT seconds; the game ignores SIGTERM until its frame ends, so it gets KILL).
#
#   tools/launch-storm.sh [STARTS=200] [AT_ONCE=16] [FIRST_DISPLAY=300] [LIMIT=120]
set -uo pipefail
cd "$(dirname "$0")/.."

starts=${1:-200}
at_once=${2:-16}
first_display=${3:-300}
limit=${4:-120}

command -v Xvfb >/dev/null || { echo "launch-storm: Xvfb is not installed (apt-get install -y xvfb)" >&2; exit 2; }
dotnet build src/Desktop -c Debug -nologo -v quiet >/dev/null || { echo "launch-storm: the build failed" >&2; exit 2; }
exe=src/Desktop/bin/Debug/net10.0/quorvane

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ulimit -c 0

# One worker per slot, each with its own display number, starting one game after another.
worker() {
  local slot=$1 count=$2 display=$((first_display + slot)) i xvfb rc began
  for ((i = 0; i < count; i++)); do
    # The previous server of this slot must be fully gone, lock file and all.
    while [ -e "/tmp/.X${display}-lock" ]; do sleep 0.1; done
    Xvfb ":$display" -nolisten tcp -screen 0 640x1024x24 >/dev/null 2>&1 &
    xvfb=$!
    sleep 1
    began=$SECONDS
    DISPLAY=":$display" timeout -k 10 "$limit" "$exe" --windowed --frames 20 --data-dir "$work/data$slot" \
      >"$work/out.$slot.$i" 2>&1
    rc=$?
    # A start the timeout had to end is a hang, whatever signal it took.
    if [ $((SECONDS - began)) -ge "$limit" ]; then rc=hung; fi
    echo "$rc" >>"$work/codes.$slot"
    if [ "$rc" != 0 ]; then
      printf 'start %d.%d exit %s: %s\n' "$slot" "$i" "$rc" "$(tr '\n' ' ' <"$work/out.$slot.$i" | cut -c1-200)" >>"$work/notes"
    fi
    kill "$xvfb" 2>/dev/null
    wait "$xvfb" 2>/dev/null
  done
}

pids=()
for ((slot = 0; slot < at_once; slot++)); do
  share=$((starts / at_once + (slot < starts % at_once ? 1 : 0)))
  worker "$slot" "$share" &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid"; done

cat "$work"/codes.* | sort | uniq -c | awk '{printf "exit %s: %s starts\n", $2, $1}'
[ -e "$work/notes" ] && sort "$work/notes" | head -20
total=$(cat "$work"/codes.* | wc -l)
crashes=$(awk '$1 ~ /^[0-9]+$/ && $1 >= 128' "$work"/codes.* | wc -l)
hung=$(grep -c '^hung$' "$work"/codes.* | awk -F: '{s+=$NF} END {print s+0}')
echo "launch-storm: $total starts, $at_once at once, $crashes crashed, $hung hung"
[ "$crashes" -eq 0 ] && [ "$hung" -eq 0 ]

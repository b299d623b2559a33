#!/usr/bin/env bash
# Quick clicks and taps under a virtual X server: every trial starts the game afresh, clicks once with
# xdotool and judges what the game did.
#
#   tools/click-check.sh [menu|tap|all] [--trials N] [--hold SECONDS] [--keep DIR]
#
#   menu   a click on the main menu's SETTINGS button must open the settings (judged on a --screenshot)
#          and the recording must hold exactly one tap
#   tap    a tap left of the centre in level 6 (no tutorial) must turn the snake exactly once
#          (judged on the --trace), after the level's opening fade, which takes touches, has gone
#   --hold press for SECONDS before letting go (default 0: a click as short as xdotool makes it)
#   --keep keep every trial's screenshot, recording and trace in DIR
#
# Prints one line per trial and "menu: k of N" / "tap: k of N"; exits 0 only when every trial passed.
# Needs xvfb-run, xdotool and python3 (apt-get install -y xvfb xdotool).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
mode=all
trials=8
hold=0
keep=""
inside=0
while [[ $# -gt 0 ]]; do
    case "$1" in
        menu | tap | all) mode="$1" ;;
        --trials) trials="$2"; shift ;;
        --hold) hold="$2"; shift ;;
        --keep) keep="$2"; shift ;;
        --inside) inside=1 ;;
        *) echo "click-check: unknown argument $1" >&2; exit 2 ;;
    esac
    shift
done

for tool in xvfb-run xdotool python3; do
    command -v "$tool" >/dev/null || { echo "click-check: $tool is missing (apt-get install -y xvfb xdotool python3)" >&2; exit 2; }
done

if [[ $inside -eq 0 ]]; then
    dotnet build "$here/src/Desktop" -c Debug -v quiet -nologo >/dev/null
    args=("$mode" --trials "$trials" --hold "$hold" --inside)
    [[ -n "$keep" ]] && args+=(--keep "$keep")
    exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "${args[@]}"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
[[ -n "$keep" ]] && mkdir -p "$keep"

# The window is 540 x 960; SETTINGS is the second button of the main menu, the level is tapped left of centre.
settings_x=270
settings_y=500
tap_x=135
tap_y=600

# Starts the game with the given options in the background and waits for its window: sets pid and wid.
start() {
    dotnet run --no-build --project "$here/src/Desktop" -- --size 540x960 "$@" >"$work/out.txt" 2>&1 &
    pid=$!
    wid="$(timeout 30 xdotool search --sync --onlyvisible --name '^Quorvane$' | head -1)"
}

click() {
    xdotool mousemove --window "$wid" "$1" "$2"
    if [[ "$hold" == 0 ]]; then
        xdotool click 1
    else
        xdotool mousedown 1 sleep "$hold" mouseup 1
    fi
}

# Prints the average colour "r g b" of the 5 x 5 pixels around (x, y) of a screenshot. The PNG is read by
# the CI's own reader, which decodes the file named on its command line as it loads.
pixel() {
    python3 - "$here/.ci/png_colours.py" "$1" "$2" "$3" <<'PY'
import contextlib, io, runpy, sys
reader, path, cx, cy = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
sys.argv = [reader, path]
with contextlib.redirect_stdout(io.StringIO()):
    png = runpy.run_path(reader)
rows, bpp = png["rows"], png["bpp"]
px = [rows[y][x * bpp:x * bpp + 3] for y in range(cy - 2, cy + 3) for x in range(cx - 2, cx + 3)]
print(*(sum(p[k] for p in px) // len(px) for k in range(3)))
PY
}

taps_in() { grep -c ' tap ' "$1" || true; }

menu_trial() {
    local n=$1 shot="$work/menu-$1.png" rec="$work/menu-$1.txt"
    start --data-dir "$work/data-menu-$n" --frames 240 --screenshot "$shot" --record "$rec"
    # The menu is up and still well before the click; the run ends two seconds later.
    sleep 2
    click "$settings_x" "$settings_y"
    wait "$pid" || { echo "menu $n: the game failed"; cat "$work/out.txt"; return 1; }
    read -r br bg bb < <(pixel "$shot" 370 770)
    read -r pr pg pb < <(pixel "$shot" 200 400)
    local taps
    taps=$(taps_in "$rec")
    [[ -n "$keep" ]] && cp "$shot" "$rec" "$keep/"
    # Settings: the blue BACK button below the card and no green PLAY button where it stood.
    if ((bb > 150 && br < 120 && !(pg > 150 && pr < 120) && taps == 1)); then
        echo "menu $n: settings opened, $taps tap"
        return 0
    fi
    echo "menu $n: settings not open (back $br,$bg,$bb play $pr,$pg,$pb), $taps taps"
    return 1
}

tap_trial() {
    local n=$1 trace="$work/tap-$1.csv" rec="$work/tap-$1.txt"
    start --data-dir "$work/data-tap-$n" --level 6 --frames 300 --trace "$trace" --record "$rec"
    # Play starts about half a second in and its fade takes touches for a second; the snake hits the
    # wall about two and a half seconds after the start.
    sleep 1.9
    click "$tap_x" "$tap_y"
    wait "$pid" || { echo "tap $n: the game failed"; cat "$work/out.txt"; return 1; }
    [[ -n "$keep" ]] && cp "$trace" "$rec" "$keep/"
    local verdict
    verdict=$(python3 - "$trace" "$rec" <<'PY'
import csv, sys
rows = list(csv.DictReader(open(sys.argv[1])))
taps = [int(l.split()[0]) for l in open(sys.argv[2]) if " tap " in l]
playing = [int(r["frame"]) for r in rows if r["state"] == "PLAYING"]
turns = sum(1 for a, b in zip(rows, rows[1:]) if a["heading"] and b["heading"] and a["heading"] != b["heading"])
state = {int(r["frame"]): r["state"] for r in rows}
if len(taps) != 1:
    print(f"fail {len(taps)} taps recorded")
elif not playing or state.get(taps[0]) != "PLAYING" or taps[0] < playing[0] + 61:
    print(f"void the tap came in frame {taps[0]}, outside play after the fade")
elif turns == 1:
    print(f"pass tap in frame {taps[0]}, one turn")
else:
    print(f"fail tap in frame {taps[0]}, {turns} turns")
PY
)
    echo "tap $n: ${verdict#* }"
    [[ "$verdict" == pass* ]]
}

status=0
run() {
    local kind=$1 passed=0
    for ((i = 1; i <= trials; i++)); do
        if "${kind}_trial" "$i"; then passed=$((passed + 1)); fi
    done
    echo "$kind: $passed of $trials"
    ((passed == trials)) || status=1
}

[[ "$mode" == menu || "$mode" == all ]] && run menu
[[ "$mode" == tap || "$mode" == all ]] && run tap
exit $status

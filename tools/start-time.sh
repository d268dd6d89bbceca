#!/usr/bin/env bash
# How long the game takes from launch to its first frame, beside a bare Raylib-cs program that
# opens a window and draws one frame (tools/BareWindow), both published the way the game ships
# (dotnet publish -c Release -r linux-x64, ReadyToRun) and started the same way in turns on one
# Xvfb. Prints the median and the quickest of each, and the ratio of the medians.
#
#   tools/start-time.sh [N]        (N launches of each, default 20)
#
# The time is taken from just before the process is started to the moment it logs its first
# frame presented (the game's: the window's first picture, black, as it opens; then, on its own
# line, its own first frame, drawn by its scenes); the time to exit is shown beside it. GOZAR_PUBLISHED=DIR times a game already
# published in DIR instead of publishing one.
set -u
count=${1:-20}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null' EXIT

game=${GOZAR_PUBLISHED:-$work/game}
if [ -z "${GOZAR_PUBLISHED:-}" ]; then
    dotnet publish "$root/src/Gozar" -c Release -r linux-x64 -o "$game" -v quiet -nologo >/dev/null || exit 1
fi
dotnet publish "$root/tools/BareWindow" -c Release -r linux-x64 -o "$work/bare" -v quiet -nologo >/dev/null || exit 1

# One server for every launch, which keeps running between them (-noreset): no launch waits for
# it to start or to start over.
exec 3>"$work/displayfd"
Xvfb -displayfd 3 -noreset -screen 0 1920x1080x24 -nolisten tcp 2>"$work/xvfb.log" &
xvfb_pid=$!
exec 3>&-
for _ in $(seq 100); do [ -s "$work/displayfd" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/displayfd")"

# The game's settings ask for its diagnostic log, which says when the first frame was shown.
mkdir -p "$work/data"
printf '{ "verboseLog": true }\n' >"$work/data/settings.json"

# Runs a program once; prints "first-frame-ms exit-ms own-frame-ms", the last the game's own first
# frame (drawn by its scenes; the first frame shown is the window's black as it opened), the same
# as the first for the bare window.
launch() {
    local start end shown own
    start=$(date +%s.%N)
    "$@" >"$work/out" 2>&1
    end=$(date +%s.%N)
    shown=$(sed -n 's/.*First frame shown.* at \([0-9.]*\) (Unix time).*/\1/p' "$work/out" | head -n1)
    own=$(sed -n "s/.*the game's own first frame \([0-9.]*\) s after it.*/\1/p" "$work/out" | head -n1)
    if [ -z "$shown" ]; then
        echo "no first frame from $*:" >&2
        cat "$work/out" >&2
        exit 1
    fi
    awk -v s="$start" -v f="$shown" -v e="$end" -v o="${own:-0}" 'BEGIN { printf "%.0f %.0f %.0f\n", (f - s) * 1000, (e - s) * 1000, (f - s + o) * 1000 }'
}

: >"$work/game.txt"
: >"$work/bare.txt"
# One launch of each first, unmeasured, so both find their files in the disk cache.
launch "$game/gozar" --data-dir "$work/data" --screenshot "$work/shot.png" --frames 1 >/dev/null
launch "$work/bare/BareWindow" >/dev/null
for _ in $(seq "$count"); do
    launch "$game/gozar" --data-dir "$work/data" --screenshot "$work/shot.png" --frames 1 >>"$work/game.txt"
    launch "$work/bare/BareWindow" >>"$work/bare.txt"
done

# median and quickest of column $2 of file $1
stat() { sort -n -k"$2" "$1" | awk -v c="$2" '{ v[NR] = $c } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%d %d", m, v[1] }'; }
read -r game_first game_first_min <<<"$(stat "$work/game.txt" 1)"
read -r bare_first bare_first_min <<<"$(stat "$work/bare.txt" 1)"
read -r game_exit _ <<<"$(stat "$work/game.txt" 2)"
read -r bare_exit _ <<<"$(stat "$work/bare.txt" 2)"
read -r game_own game_own_min <<<"$(stat "$work/game.txt" 3)"
printf '%-26s %8s %10s %8s\n' "launch to first frame" "median" "quickest" "exit"
printf '%-26s %6d ms %7d ms %5d ms\n' "game" "$game_first" "$game_first_min" "$game_exit"
printf '%-26s %6d ms %7d ms\n' "  the game's own frame" "$game_own" "$game_own_min"
printf '%-26s %6d ms %7d ms %5d ms\n' "bare Raylib window" "$bare_first" "$bare_first_min" "$bare_exit"
awk -v g="$game_first" -v b="$bare_first" -v n="$count" 'BEGIN { printf "ratio (medians, %d launches each): %.2f\n", n, g / b }'

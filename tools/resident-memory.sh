#!/usr/bin/env bash
# The shipped game's resident memory in a scene: publishes it the way it ships (as
# tools/start-time.sh does), starts it on its own Xvfb at the scene, waits, and prints the
# process's resident memory (VmRSS, what top shows and the budget counts) and what holds it:
# the anonymous memory (the managed heap, the graphics driver's textures), the C heap and the
# largest files mapped (the driver, the compiled code).
#
#   tools/resident-memory.sh [--walk WALK] [SECONDS] [SCENE...]   (default: 15 s; Story_City and Market)
#
# --walk WALK: after SECONDS, hold the right arrow for WALK seconds, then the left one for as long
# (the hero walks the city's lane both ways; needs xdotool), and measure after that.
# GOZAR_PUBLISHED=DIR measures a game already published in DIR.
set -u
walk=0
if [ "${1:-}" = "--walk" ]; then
    walk=${2:?--walk takes a number of seconds}
    shift 2
fi
seconds=${1:-15}
shift || true
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(Story_City Market)
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null' EXIT

game=${GOZAR_PUBLISHED:-$work/game}
if [ -z "${GOZAR_PUBLISHED:-}" ]; then
    dotnet publish "$root/src/Gozar" -c Release -r linux-x64 -o "$game" -v quiet -nologo >/dev/null || exit 1
fi

exec 3>"$work/displayfd"
Xvfb -displayfd 3 -noreset -screen 0 1920x1080x24 -nolisten tcp 2>"$work/xvfb.log" &
xvfb_pid=$!
exec 3>&-
for _ in $(seq 100); do [ -s "$work/displayfd" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/displayfd")"

for scene in "${scenes[@]}"; do
    rm -rf "$work/data"
    "$game/gozar" --data-dir "$work/data" --scene "$scene" >"$work/out" 2>&1 &
    pid=$!
    sleep "$seconds"
    when="after $seconds s"
    if [ "$walk" != 0 ] && kill -0 "$pid" 2>/dev/null; then
        window=$(xdotool search --pid "$pid" 2>/dev/null | head -n1)
        [ -n "$window" ] && xdotool windowfocus "$window" 2>/dev/null
        for key in Right Left; do
            xdotool keydown "$key"
            sleep "$walk"
            xdotool keyup "$key"
        done
        when="$when and a walk of $walk s each way"
    fi
    if ! kill -0 "$pid" 2>/dev/null; then
        echo "$scene: the game ended early:" >&2
        cat "$work/out" >&2
        continue
    fi
    rss=$(awk '/^VmRSS:/ { print int($2 / 1024) }' "/proc/$pid/status")
    held=$(awk '/^[0-9a-f]+-[0-9a-f]+ / { name = ($6 == "" ? "anonymous" : $6); sub(".*/", "", name) }
                /^Rss:/ { r[name] += $2 }
                END { for (n in r) if (r[n] >= 4096) printf "%d %s\n", r[n] / 1024, n }' "/proc/$pid/smaps" | sort -rn | awk '{ printf "%s%s %d MB", (NR > 1 ? ", " : ""), $2, $1 }')
    printf '%-12s %4d MB resident %s (%s)\n' "$scene" "$rss" "$when" "$held"
    kill "$pid"
    wait "$pid" 2>/dev/null
done

#!/usr/bin/env bash
# Starts the game N times in a row under Xvfb, each run drawing one frame into a screenshot and
# quitting, and counts how the runs ended: a crash is a run killed by a signal (a segmentation
# fault is exit code 139), a failure any other non-zero exit.
#
#   tools/launch-loop.sh [fresh|shared] [N] [-- game options...]
#
# fresh:  a new xvfb-run for every launch (the game is the first client of a server just started)
# shared: one Xvfb for every launch, as the desktop tests have it (each launch finds a server that
#         has just seen the previous game leave, and starts over when its last client goes)
# The game is built first (Release); GOZAR=FILE runs another build: a gozar.dll, or a published
# gozar executable.
set -u
mode=${1:-fresh}
count=${2:-200}
shift $(( $# < 2 ? $# : 2 ))
[ "${1:-}" = "--" ] && shift
extra=("$@")

root=$(cd "$(dirname "$0")/.." && pwd)
if [ -z "${GOZAR:-}" ]; then
    dotnet build "$root/src/Gozar" -c Release -v quiet -nologo >/dev/null || exit 1
    GOZAR="$root/src/Gozar/bin/Release/net10.0/gozar.dll"
fi
game=("$GOZAR")
[[ "$GOZAR" == *.dll ]] && game=(dotnet "$GOZAR")
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null' EXIT
screen="-screen 0 1920x1080x24"

if [ "$mode" = shared ]; then
    exec 3>"$work/displayfd"
    # shellcheck disable=SC2086
    Xvfb -displayfd 3 $screen -nolisten tcp 2>"$work/xvfb.log" &
    xvfb_pid=$!
    exec 3>&-
    for _ in $(seq 100); do [ -s "$work/displayfd" ] && break; sleep 0.1; done
    export DISPLAY=":$(head -n1 "$work/displayfd")"
elif [ "$mode" != fresh ]; then
    echo "usage: $0 [fresh|shared] [N] [-- game options...]" >&2
    exit 2
fi

ok=0 failed=0 crashed=0
for i in $(seq "$count"); do
    run=("${game[@]}" --data-dir "$work/data" --screenshot "$work/shot.png" --frames 1 "${extra[@]}")
    if [ "$mode" = fresh ]; then
        xvfb-run -a -s "$screen" "${run[@]}" >"$work/out" 2>&1
    else
        "${run[@]}" >"$work/out" 2>&1
    fi
    code=$?
    if [ $code -eq 0 ]; then
        ok=$((ok + 1))
    elif [ $code -ge 128 ]; then
        crashed=$((crashed + 1))
        echo "launch $i: crashed (exit $code): $(tail -n1 "$work/out")"
    else
        failed=$((failed + 1))
        echo "launch $i: failed (exit $code): $(tail -n1 "$work/out")"
    fi
done
echo "$mode: $count launches, $ok ok, $failed failed, $crashed crashed"
[ $crashed -eq 0 ] && [ $failed -eq 0 ]

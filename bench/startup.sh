#!/usr/bin/env bash
# Launch to the first frame drawn: starts the game N times (default 5) in a 573x1020 window, each with
# fresh preferences and data (a new player) but the same sound cache (made by one launch first, as
# after the first start on a player's machine), and prints each launch's steps and the median total.
# Needs a display: on a server run it under xvfb-run -a -s "-screen 0 1600x1200x24".
#   bash bench/startup.sh [N]
set -euo pipefail
cd "$(dirname "$0")/.."
n="${1:-5}"
app="$(bash bench/build-app.sh)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export XDG_CACHE_HOME="$work/cache"
launch() {
    local home="$work/run$1"
    mkdir -p "$home"
    local start end
    start=$(date +%s%N)
    "$app" --width 573 --height 1020 --mute --frames 2 --startup-times --prefs "$home/prefs.json" --data "$home/data" \
        "--Cloud:IdentityDirectory=$home/identity" \
        | grep -m1 '^start-up:' | sed "s/^/launch $1: /"
    end=$(date +%s%N)
    echo "launch $1: until exit $(( (end - start) / 1000000 )) ms" >&2
}
launch 0 >/dev/null 2>&1   # fills the sound cache
totals=()
for i in $(seq 1 "$n"); do
    line="$(launch "$i" 2>/dev/null)"
    echo "$line"
    totals+=("$(sed -n 's/.*start-up: \([0-9.]*\) s.*/\1/p' <<<"$line")")
done
median="$(printf '%s\n' "${totals[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')"
echo "median launch to first frame: $median s over $n launches (load average $(cut -d' ' -f1 /proc/loadavg))"

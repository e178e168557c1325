#!/usr/bin/env bash
# Launch to the first frame drawn: starts the game N times (default 5) in a 573x1020 window, each with
# fresh preferences and data (a new player) but the same sound cache (made whole by one launch first, as
# after the first start on a player's machine), and, alternated with it, a bare Raylib window of the same
# size drawing a plain scene (RenderBench bare). Each launch is timed from outside, from the start of the
# process to the "ready" line both print after their first frame; the game's line also gives its steps
# (as --startup-times prints them). Then the medians and their ratio, with the load average.
# Needs a display: on a server run it under xvfb-run -a -s "-screen 0 1600x1200x24".
#   bash bench/startup.sh [N]
set -euo pipefail
cd "$(dirname "$0")/.."
n="${1:-5}"
app="$(bash bench/build-app.sh)"
bare="$(bash bench/build-app.sh bench/LunchDash.RenderBench)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export XDG_CACHE_HOME="$work/cache"
# The profile's save journal (and the lock that lets one copy run on it) is kept here, away from a copy of
# the game the user may have open.
export XDG_DATA_HOME="$work/share"

# Milliseconds from the start of the command to its "ready" line; the command's other lines go to $work/lines.
until_ready() {
    local start line
    start=$(date +%s%N)
    : >"$work/lines"
    while IFS= read -r line; do
        case "$line" in
            ready*) echo $(( ($(date +%s%N) - start) / 1000000 )) ;;
            *) echo "$line" >>"$work/lines" ;;
        esac
    done < <("$@" 2>/dev/null)
}

game() {
    local home="$work/run$1"
    mkdir -p "$home"
    until_ready "$app" --width 573 --height 1020 --mute --frames 2 --startup-times --prefs "$home/prefs.json" --data "$home/data" \
        "--Cloud:IdentityDirectory=$home/identity"
}

# Fills the sound cache: the first launch runs until the music, the longest sound and the first one begun,
# is in it (a cache file only appears whole), as a player's first session would; a launch of two frames
# ends long before that, and each timed launch would then make the music again while it starts.
"$app" --width 573 --height 1020 --mute --frames 0 --prefs "$work/fill/prefs.json" --data "$work/fill/data" \
    "--Cloud:IdentityDirectory=$work/fill/identity" >/dev/null 2>&1 &
fill=$!
for _ in $(seq 1 600); do
    compgen -G "$XDG_CACHE_HOME/LunchDash/sounds/Music-*.clip" >/dev/null && break
    kill -0 "$fill" 2>/dev/null || break
    sleep 0.2
done
kill "$fill" 2>/dev/null || true
wait "$fill" 2>/dev/null || true
compgen -G "$XDG_CACHE_HOME/LunchDash/sounds/Music-*.clip" >/dev/null || { echo "the first launch did not make the music" >&2; exit 1; }
games=() bares=()
for i in $(seq 1 "$n"); do
    g="$(game "$i")"
    echo "launch $i: ready after $g ms; $(grep -m1 '^start-up:' "$work/lines")"
    b="$(until_ready "$bare" bare 573 1020)"
    echo "bare window $i: ready after $b ms"
    games+=("$g")
    bares+=("$b")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
mg="$(median "${games[@]}")" mb="$(median "${bares[@]}")"
echo "median launch to first frame: game $mg ms, bare window $mb ms, ratio $(awk -v g="$mg" -v b="$mb" 'BEGIN {printf "%.2f", g / b}') over $n launches each (load average $(cut -d' ' -f1 /proc/loadavg))"

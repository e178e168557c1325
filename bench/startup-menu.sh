#!/usr/bin/env bash
# Times the app's start-up as a player sees it: from launch to the first frame of the sign-in scene, and
# to the first frame of the menu of a returning player (the second and later launches of one profile),
# with the embedded server, in a window. Needs a display (run it under xvfb-run on a machine without one).
# Usage: bash bench/startup-menu.sh [RUNS]   (Release build; temporary profile; prints one line a launch and the medians)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
app="$(bash bench/build-app.sh)"
profile="$(mktemp -d)"
trap 'rm -rf "$profile"' EXIT
# The sounds' cache too lives in the profile: the first launch fills it, as on a player's machine.
export XDG_CACHE_HOME="$profile/cache"
export XDG_DATA_HOME="$profile/share"   # the profile's save journal and its one-copy lock
args=(--mute --width 450 --height 800 --frames 240 --report 0 --prefs "$profile/prefs.json" --data "$profile/data"
    "--Cloud:IdentityDirectory=$profile/identity")

# Seconds from launch until the first status line of a scene arrives on standard output.
launch() {
    local start now line first="" menu=""
    start=$(date +%s.%N)
    while IFS= read -r line; do
        now=$(date +%s.%N)
        case "$line" in
            "status "*"scene=SignIn"*) [ -z "$first" ] && first=$(echo "$now - $start" | bc) ;;
            "status "*"scene=Game"*) if [ -z "$menu" ]; then menu=$(echo "$now - $start" | bc); fi ;;
        esac
    done < <("$app" "${args[@]}" 2>/dev/null)
    echo "$first $menu"
}

launch >/dev/null # the first launch makes the player's record; later ones are a returning player's
firsts=(); menus=()
for i in $(seq 1 "$runs"); do
    read -r first menu < <(launch)
    printf 'launch %d: sign-in scene %.2f s, menu %.2f s\n' "$i" "$first" "$menu"
    firsts+=("$first"); menus+=("$menu")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
printf 'median of %d: sign-in scene %.2f s, menu %.2f s after launch\n' "$runs" "$(median "${firsts[@]}")" "$(median "${menus[@]}")"

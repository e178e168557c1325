#!/usr/bin/env bash
# Makes the README's pictures from the real app, each in a window of its own under a virtual screen of
# its own: the menu, a run, the four lunch-break minigames, the shop's two pages, the loss panel, the
# results card (when the game has one), the menu in Romanian, the menu and a run in a landscape window,
# and a short animation of a run. The runs are seeded, the pictures taken at the same moments of the
# game (told by the app's --report lines), so the same command gives the same pictures.
#
#   bash scripts/screenshots.sh [--out DIR] [--only NAME,...] [--app PATH] [--jobs N]
#   bash scripts/screenshots.sh --check FILE WIDTH HEIGHT     (the checks alone, on one PNG)
#
# NAME is a picture (menu, run, tap-eat, slice-puzzle, tic-tac-toe, food-order, shop-outfits, shop-skies,
# loss, results, menu-ro, wide-menu, wide-run, run-animation) or a session, which makes several in one
# start of the app (hand: menu, shop-*, loss, results; autoplay: run, run-animation; minigames; romanian;
# landscape: wide-*).
# Every picture is checked as it is taken: the size of the window, and not blank (a flat or near-flat
# picture); each app must have said it was ready and must exit with 0 when closed. Any failure makes the
# script exit non-zero. The pictures go to DIR (default docs/images/) at a width of 360 (portrait) or 640
# (landscape) pixels; the app's own full-size PNGs stay in a temporary folder, removed at the end.
set -uo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"

out="docs/images"
only=""
app=""
jobs=2
check_only=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="$2"; shift 2 ;;
        --only) only="$2"; shift 2 ;;
        --app) app="$2"; shift 2 ;;
        --jobs) jobs="$2"; shift 2 ;;
        --check) check_only=("$2" "$3" "$4"); shift 4 ;;
        -h|--help) sed -n '2,18p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "screenshots: unknown option $1 (try --help)" >&2; exit 2 ;;
    esac
done

have() { command -v "$1" >/dev/null 2>&1; }

# The window's size, and more than a flat fill: a picture with almost no spread of colour (a black or a
# cleared window, a frame drawn before anything was loaded) is blank.
check_picture() {
    local file="$1" width="$2" height="$3" size spread colours
    [ -s "$file" ] || { echo "screenshots: $file was not written" >&2; return 1; }
    size="$(identify -format '%wx%h' "$file" 2>/dev/null)" || { echo "screenshots: $file is not a picture" >&2; return 1; }
    [ "$size" = "${width}x${height}" ] || { echo "screenshots: $file is $size, not ${width}x${height}" >&2; return 1; }
    spread="$(convert "$file" -colorspace Gray -format '%[fx:int(standard_deviation*1000)]' info:)"
    colours="$(convert "$file" -format '%k' info:)"
    if [ "$spread" -lt 20 ] || [ "$colours" -lt 64 ]; then
        echo "screenshots: $file is blank (spread $spread/1000, $colours colours)" >&2
        return 1
    fi
}

if [ ${#check_only[@]} -gt 0 ]; then
    have identify || { echo "screenshots: ImageMagick is needed" >&2; exit 1; }
    check_picture "${check_only[@]}" && echo "ok ${check_only[0]}"
    exit $?
fi

# The tools, installed like the test run's (.ci/run) when they are missing.
need=()
have Xvfb || need+=(xvfb)
have xdotool || need+=(xdotool)
have xdpyinfo || need+=(x11-utils)
have identify || need+=(imagemagick)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    { apt-get update -qq && apt-get install -y -qq --no-install-recommends "${need[@]}"; } >/dev/null 2>&1 \
        || { echo "screenshots: could not install ${need[*]}" >&2; exit 1; }
fi

if [ -z "$app" ]; then
    dotnet build -c Release src/LunchDash.Desktop -nologo -v q -clp:NoSummary >/dev/null \
        || { echo "screenshots: the app did not build" >&2; exit 1; }
    app="$root/src/LunchDash.Desktop/bin/Release/net10.0/LunchDash"
fi
app="$(realpath "$app")"
case "$app" in *.dll) launch=(dotnet "$app") ;; *) launch=("$app") ;; esac
# The 3D scene at the window's full resolution, where the app can lower it on a busy machine.
"${launch[@]}" --help 2>/dev/null | grep -q -- '--render-scale' && launch+=(--render-scale 1)

mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d /tmp/lunchdash-pictures.XXXXXX)"
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# Portrait pictures: a 540 x 960 window (half the canvas) shown at 360 px wide; landscape: 1280 x 720 at 640.
portrait=(540 960) landscape=(1280 720)
portrait_shown=360 landscape_shown=640

# ---- one app in a window on a virtual screen of its own; the functions below work on the current one ----

# Starts a virtual screen on a display number the X server picks itself (no race between sessions);
# sets DISPLAY and xvfb.
start_display() {
    local number="$work/$session.display"
    : >"$number"
    Xvfb -displayfd 3 -screen 0 1600x1200x24 -nolisten tcp 3>"$number" >/dev/null 2>&1 &
    xvfb=$!
    pids+=("$xvfb")
    for _ in $(seq 1 100); do
        if [ -s "$number" ]; then
            export DISPLAY=":$(head -1 "$number")"
            xdpyinfo >/dev/null 2>&1 && return 0
        fi
        sleep 0.1
    done
    echo "screenshots: $session: the virtual screen did not start" >&2
    return 1
}

# start_app SESSION WIDTH HEIGHT [app options...]: the game with a fixed seed, fresh preferences and data,
# a status line every 50 ms and F12 saving into the session's folder. Sets log, window, app_pid.
start_app() {
    session="$1" width="$2" height="$3"
    shift 3
    local dir="$work/$session"
    mkdir -p "$dir/profile" "$dir/raw"
    [ -f "$dir/profile/prefs.json" ] || echo '{"Language": 1}' >"$dir/profile/prefs.json"
    log="$dir/app.log"
    start_display || return 1
    # In the session's folder: Raylib's own F12 picture lands in the working folder too.
    (cd "$dir" && XDG_CONFIG_HOME="$dir/config" XDG_DATA_HOME="$dir/data" XDG_CACHE_HOME="$work/cache" \
        exec "${launch[@]}" --width "$width" --height "$height" --seed 7 --mute \
        --prefs "$dir/profile/prefs.json" --data "$dir/profile/data" "--Cloud:IdentityDirectory=$dir/profile/identity" \
        --report 0.05 --shots "$dir/raw" "$@") >"$log" 2>&1 &
    app_pid=$!
    pids+=("$app_pid")
    shots=0
    mark=0
    wait_line "^ready " 90 || { fail "the app did not open its window"; return 1; }
    grep -q "^ready ${width}x${height}\$" "$log" || { fail "the window is not ${width}x${height}: $(grep '^ready' "$log")"; return 1; }
    window="$(xdotool search --name '^LunchDash$' 2>/dev/null | tail -1)"
    [ -n "$window" ] || { fail "no window named LunchDash"; return 1; }
    # No window manager: keys go to the focused window only.
    xdotool windowfocus --sync "$window"
    wait_status 'scene=Game ' 90 || { fail "the sign-in did not lead into the game"; return 1; }
}

fail() {
    echo "screenshots: $session: $*" >&2
    [ -n "${log:-}" ] && [ -f "$log" ] && grep -v '^status \|^minigame ' "$log" | tail -8 | sed 's/^/    /' >&2
    return 1
}

# wait_line REGEX SECONDS: a line of the app's output matching REGEX (anywhere in it so far).
wait_line() {
    local until=$((SECONDS + $2))
    while [ $SECONDS -lt $until ]; do
        grep -qE "$1" "$log" 2>/dev/null && return 0
        kill -0 "$app_pid" 2>/dev/null || return 1
        sleep 0.1
    done
    return 1
}

# wait_status REGEX SECONDS: a status line after the last one waited for that matches REGEX; it becomes
# the new mark, so the next wait looks at what comes after it.
wait_status() {
    local until=$((SECONDS + $2)) found
    while [ $SECONDS -lt $until ]; do
        found="$(awk -v from="$mark" -v re="$1" 'NR > from && /^status / && $0 ~ re { print NR; exit }' "$log")"
        if [ -n "$found" ]; then
            mark="$found"
            return 0
        fi
        kill -0 "$app_pid" 2>/dev/null || return 1
        sleep 0.1
    done
    return 1
}

# A press at a canvas point (1080 x 1920, origin bottom-left), placed by the letterbox rule.
click_canvas() {
    local at
    at="$(awk -v x="$1" -v y="$2" -v w="$width" -v h="$height" 'BEGIN {
        s = w / 1080 < h / 1920 ? w / 1080 : h / 1920
        printf "%d %d", (w - 1080 * s) / 2 + x * s + 0.5, h - ((h - 1920 * s) / 2 + y * s) + 0.5 }')"
    # shellcheck disable=SC2086
    xdotool mousemove --window "$window" $at
    sleep 0.15
    xdotool mousedown 1
    sleep 0.1
    xdotool mouseup 1
}

key() { xdotool key "$@"; }

wanted() { [ -z "$only" ] || [[ ",$only," == *",$1,"* ]] || [[ ",$only," == *",$session,"* ]]; }

# shot NAME: F12 over a frame; the app's PNG of that frame is checked and saved, scaled, as NAME.png.
shot() {
    local name="$1" shown raw line
    shots=$((shots + 1))
    raw="$work/$session/raw/shot-$(printf %03d "$shots").png"
    xdotool keydown F12 sleep 0.08 keyup F12
    wait_line "^screenshot $raw " 15 || { fail "the screenshot for $name was not saved"; return 1; }
    check_picture "$raw" "$width" "$height" || { fail "$name failed its checks"; return 1; }
    shown=$portrait_shown
    [ "$width" -gt "$height" ] && shown=$landscape_shown
    convert "$raw" -resize "${shown}x" -strip -define png:compression-level=9 "$out/$name.png"
    echo "$name.png ($(identify -format '%wx%h' "$out/$name.png"), $(($(stat -c %s "$out/$name.png") / 1024)) KiB)"
}

# Closes the app as a player closing it would (a termination signal) and wants its exit code 0.
quit_app() {
    kill -TERM "$app_pid" 2>/dev/null
    local rc
    wait "$app_pid"
    rc=$?
    kill "$xvfb" 2>/dev/null
    wait "$xvfb" 2>/dev/null
    [ $rc -eq 0 ] || { fail "the app exited with $rc"; return 1; }
}

# Whatever way a session ends, its app and its virtual screen go with it.
end_session() {
    local p
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
}

# ---- the sessions: each opens one app and takes its pictures in order ----

# The menu, the shop's pages, a run by hand until its first hit, the loss panel, and after the countdown
# the results card.
session_hand() {
    start_app hand "${portrait[@]}" || return 1
    # The camera settles on the menu and the character turns once.
    sleep 2
    if wanted menu; then shot menu || return 1; fi
    if wanted shop-outfits || wanted shop-skies; then
        click_canvas 540 189
        wait_status 'shop=True' 10 || { fail "the shop did not open"; return 1; }
        sleep 0.8
        if wanted shop-outfits; then shot shop-outfits || return 1; fi
        click_canvas 810 1025
        wait_status 'page=1' 10 || { fail "the shop's skies page did not open"; return 1; }
        sleep 0.8
        if wanted shop-skies; then shot shop-skies || return 1; fi
        click_canvas 984 1820
        wait_status 'shop=False' 10 || { fail "the shop did not close"; return 1; }
        sleep 1.5
    fi
    if wanted loss || wanted results; then
        key space
        wait_status 'started=True' 10 || { fail "the run did not start"; return 1; }
        wait_status 'lost=True' 60 || { fail "the run met nothing"; return 1; }
        sleep 0.7
        if wanted loss; then shot loss || return 1; fi
        if wanted results; then
            if [ -z "$(find src/LunchDash.Game -name 'ResultsCard.cs' -print -quit)" ]; then
                echo "results.png skipped: the game has no results card yet"
            else
                # No Continue: the countdown runs out, and the game scene opens again on the menu with
                # the results card over it.
                wait_status 'started=False .*lost=False' 20 || { fail "the run did not end on the menu"; return 1; }
                sleep 1.5
                shot results || return 1
            fi
        fi
    fi
    quit_app
}

# A run the autoplay plays: one picture once the road is full, then a few seconds as an animation.
session_autoplay() {
    start_app autoplay "${portrait[@]}" --autoplay || return 1
    wait_status 'started=True' 30 || { fail "the autoplay did not start a run"; return 1; }
    # About six seconds in: the road ahead has its food and barriers, and the autoplay is at work.
    wait_status 'score=([6-9][0-9][0-9]|[1-9][0-9][0-9][0-9]+) .*lost=False' 60 || { fail "the run did not get going"; return 1; }
    if wanted run; then shot run || return 1; fi
    if wanted run-animation; then animation run-animation 5 12 || return 1; fi
    quit_app
}

# animation NAME SECONDS FPS: frames grabbed from the window from outside (the app is not held up by
# writing them), made into a looping GIF of the shown width.
animation() {
    local name="$1" seconds="$2" fps="$3" dir="$work/$session/frames" n=0 until
    mkdir -p "$dir"
    until=$(($(date +%s%N) + seconds * 1000000000))
    local started=$(date +%s%N)
    while [ "$(date +%s%N)" -lt $until ]; do
        import -silent -window "$window" "ppm:$dir/$(printf %04d $n).ppm" 2>/dev/null || { fail "could not grab a frame"; return 1; }
        n=$((n + 1))
        sleep "$(awk -v f="$fps" 'BEGIN { printf "%.3f", 0.7 / f }')"
    done
    local took=$((($(date +%s%N) - started) / 10000000))
    [ $n -ge $((seconds * fps / 2)) ] || { fail "only $n frames grabbed in $seconds s"; return 1; }
    check_picture "$dir/0000.ppm" "$width" "$height" || { fail "$name's first frame failed its checks"; return 1; }
    check_picture "$dir/$(printf %04d $((n - 1))).ppm" "$width" "$height" || { fail "$name's last frame failed its checks"; return 1; }
    # The frames' real spacing, in hundredths of a second, as the GIF's delay.
    local delay=$((took / n))
    convert -delay "$delay" -loop 0 "$dir"/*.ppm -resize "${portrait_shown}x" -fuzz 3% -layers Optimize "$out/$name.gif"
    echo "$name.gif ($n frames, ${delay}0 ms each, $(($(stat -c %s "$out/$name.gif") / 1024)) KiB)"
}

# The last "minigame" line's field NAME (the test aid prints one a frame while a minigame is open).
minigame_field() {
    grep '^minigame ' "$log" | tail -1 | tr ' ' '\n' | sed -n "s/^$1=//p"
}

# Presses control N (from 0) of the open minigame, where its "minigame" line places it.
press_control() {
    local at
    at="$(minigame_field controls | tr ';' '\n' | sed -n "$(($1 + 1))p")"
    [ -n "$at" ] || { fail "no control $1 in the minigame line"; return 1; }
    click_canvas "${at%%:*}" "${at##*:}"
}

# A hand's first moves, so the picture shows a game under way: a few bites of the food; the centre and
# then a corner of the tic-tac-toe board, each answered by the other side.
first_moves() {
    case "$1" in
        tap-eat)
            local at
            at="$(grep '^status ' "$log" | tail -1 | tr ' ' '\n' | sed -n 's/^eatAt=//p')"
            [ -n "$at" ] || { fail "the status line does not place the food"; return 1; }
            for _ in 1 2 3 4 5; do click_canvas "${at%%,*}" "${at##*,}"; sleep 0.1; done
            ;;
        tic-tac-toe)
            local cell board
            for cell in 4 0 2 6 8; do
                board="$(minigame_field board)"
                [ "${board:$cell:1}" = "." ] || continue
                press_control "$cell" || return 1
                # The other side answers each move.
                for _ in $(seq 1 30); do
                    board="$(minigame_field board)"
                    [ "$(tr -cd X <<<"$board" | wc -c)" -gt 0 ] && [ "$(tr -cd O <<<"$board" | wc -c)" -ge "$(tr -cd X <<<"$board" | wc -c)" ] && break
                    sleep 0.1
                done
                [ "$(tr -cd X <<<"$board" | wc -c)" -ge 2 ] && break
            done
            sleep 0.5
            ;;
    esac
}

# The four minigames: the breaks open them in turn; the autoplay only steers, and the hand makes a first
# move or two in some.
session_minigames() {
    start_app minigames "${portrait[@]}" --autoplay-runner-only \
        --test-minigame TapEatMinigame,SlicePuzzleMinigame,TicTacToeMinigame,FoodOrderMinigame || return 1
    local name
    for name in tap-eat slice-puzzle tic-tac-toe food-order; do
        wait_status 'break=open' 150 || { fail "no lunch break opened for $name"; return 1; }
        sleep 0.9
        if wanted "$name"; then
            first_moves "$name" || return 1
            shot "$name" || return 1
        fi
        # Stop early when none of the minigames still to come is wanted.
        local rest=0 r later=0
        for r in tap-eat slice-puzzle tic-tac-toe food-order; do
            [ $later -eq 1 ] && wanted "$r" && rest=1
            [ "$r" = "$name" ] && later=1
        done
        [ $rest -eq 0 ] && break
        wait_status 'break=none' 30 || { fail "the lunch break of $name did not end"; return 1; }
    done
    quit_app
}

# The menu in Romanian.
session_romanian() {
    mkdir -p "$work/romanian/profile"
    echo '{"Language": 0}' >"$work/romanian/profile/prefs.json"
    start_app romanian "${portrait[@]}" || return 1
    sleep 2
    shot menu-ro || return 1
    quit_app
}

# A landscape window: the menu, then a run the autoplay plays (in a second start: the autoplay would
# press Play half a second after the menu shows).
session_landscape() {
    if wanted wide-menu; then
        start_app landscape "${landscape[@]}" || return 1
        sleep 2
        shot wide-menu || return 1
        quit_app || return 1
    fi
    if wanted wide-run; then
        start_app landscape "${landscape[@]}" --autoplay || return 1
        wait_status 'started=True' 30 || { fail "the autoplay did not start a run"; return 1; }
        wait_status 'score=([6-9][0-9][0-9]|[1-9][0-9][0-9][0-9]+) .*lost=False' 60 || { fail "the run did not get going"; return 1; }
        shot wide-run || return 1
        quit_app || return 1
    fi
}

declare -A session_of=(
    [menu]=hand [shop-outfits]=hand [shop-skies]=hand [loss]=hand [results]=hand
    [run]=autoplay [run-animation]=autoplay
    [tap-eat]=minigames [slice-puzzle]=minigames [tic-tac-toe]=minigames [food-order]=minigames
    [menu-ro]=romanian [wide-menu]=landscape [wide-run]=landscape
)
sessions=(minigames hand autoplay romanian landscape)
chosen=()
for s in "${sessions[@]}"; do
    if [ -z "$only" ] || [[ ",$only," == *",$s,"* ]]; then chosen+=("$s"); continue; fi
    for picture in "${!session_of[@]}"; do
        if [ "${session_of[$picture]}" = "$s" ] && [[ ",$only," == *",$picture,"* ]]; then chosen+=("$s"); break; fi
    done
done
for picture in ${only//,/ }; do
    [ -n "${session_of[$picture]:-}" ] || [[ " ${sessions[*]} " == *" $picture "* ]] \
        || { echo "screenshots: no picture or session named $picture" >&2; exit 2; }
done

# A few apps at a time: the machine is shared, and each app renders on the CPU.
echo "pictures into $out (load average $(cut -d' ' -f1 /proc/loadavg))"
running=0
status=0
finished() {
    local done_pid
    wait -n -p done_pid || status=1
    cat "$work/${session_pid[$done_pid]}.out"
    running=$((running - 1))
}
declare -A session_pid=()
for s in "${chosen[@]}"; do
    [ $running -ge "$jobs" ] && finished
    ( session="$s"; trap end_session EXIT; "session_$s" ) >"$work/$s.out" 2>&1 &
    session_pid[$!]="$s"
    running=$((running + 1))
done
while [ $running -gt 0 ]; do finished; done
[ $status -eq 0 ] && echo "all pictures made" || echo "screenshots: some pictures failed" >&2
exit $status

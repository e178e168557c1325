#!/usr/bin/env bash
# Measures the benchmarks' figures and plots them (bench/LunchDash.Plots, ScottPlot) for the README:
#   frames    frame time against window size, the game's and the plain loop's (RenderBench run W H)
#   headless  wall time of headless autoplay runs against their frames
#   memory    resident memory over a long autoplay in a window (--minutes M, default 5)
#   server    honest players' throughput quiet and beside each hostile client (scripts/test.sh --long-load;
#             or --server-csv FILE, a CSV a load test wrote: store,hostile,quiet_rps,beside_rps,quiet_p99_ms,beside_p99_ms)
#
#   bash bench/plots.sh [frames] [headless] [memory] [server] [--minutes M] [--server-csv FILE] [--plot-only]
#
# With no step named it makes all four. The figures go to bench/figures/NAME.csv, each with the command,
# the date and the load average it was made at; the plots to docs/images/plot-NAME.png (the server's
# also plot-server-p99.png, the same players' 99th percentile request time). --plot-only
# draws the plots again from the figures already there. The windowed steps need a display: on a server
# the script starts a virtual screen of its own.
set -uo pipefail
cd "$(dirname "$0")/.."

steps=()
minutes=5
server_csv=""
plot_only=0
while [ $# -gt 0 ]; do
    case "$1" in
        frames|headless|memory|server) steps+=("$1"); shift ;;
        --minutes) minutes="$2"; shift 2 ;;
        --server-csv) server_csv="$2"; shift 2 ;;
        --plot-only) plot_only=1; shift ;;
        -h|--help) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "plots: unknown argument $1 (try --help)" >&2; exit 2 ;;
    esac
done
[ ${#steps[@]} -gt 0 ] || steps=(frames headless memory server)

figures=bench/figures
images=docs/images
mkdir -p "$figures" "$images"
work="$(mktemp -d /tmp/lunchdash-plots.XXXXXX)"
xvfb=""
cleanup() {
    [ -n "${app_pid:-}" ] && kill "$app_pid" 2>/dev/null
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

load() { cut -d' ' -f1 /proc/loadavg; }
stamp() { date -u '+%Y-%m-%d %H:%M UTC'; }
# The note every figures file starts with: what made it, when, and how busy the machine was.
# begin marks a step's start; note, at its end, writes the note with the start's date and both loads.
begin() { from="$(load)"; when="$(stamp)"; }
note() { printf '# bash bench/plots.sh %s\n# %s, load average %s to %s on %s cores\n' "$1" "$when" "$from" "$(load)" "$(nproc)"; }

# A virtual screen large enough for a 1080 x 1920 window, on a number the X server picks itself.
display() {
    [ -n "${DISPLAY:-}" ] && return 0
    command -v Xvfb >/dev/null || { echo "plots: Xvfb is needed for $1 (apt-get install xvfb)" >&2; return 1; }
    : >"$work/display"
    Xvfb -displayfd 3 -screen 0 1200x2000x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
    [ -s "$work/display" ] || { echo "plots: the virtual screen did not start" >&2; return 1; }
    export DISPLAY=":$(head -1 "$work/display")"
}

release_app() {
    app=src/LunchDash.Desktop/bin/Release/net10.0/LunchDash
    dotnet build -c Release src/LunchDash.Desktop -nologo -v q -clp:NoSummary >/dev/null || { echo "plots: the app did not build" >&2; return 1; }
}

measure_frames() {
    display frames || return 1
    dotnet build -c Release bench/LunchDash.RenderBench -nologo -v q -clp:NoSummary >/dev/null || return 1
    local size w h out csv="$work/frames.csv"
    begin
    echo "width,height,game_p50_ms,game_p95_ms,game_p99_ms,plain_p50_ms" >"$csv"
    for size in 360x640 540x960 720x1280 1080x1920; do
        w=${size%x*} h=${size#*x}
        out="$(dotnet bench/LunchDash.RenderBench/bin/Release/net10.0/LunchDash.RenderBench.dll run "$w" "$h" 2>&1)" \
            || { echo "$out" >&2; echo "plots: RenderBench run $w $h failed" >&2; return 1; }
        echo "$out" | sed 's/^/  /'
        # game : p50 9.5 ms, p95 12.0 ms, p99 14.0 ms (...)   plain: p50 5.1 ms (...)
        echo "$out" | awk -v w="$w" -v h="$h" '
            /^game :/ { g50 = $4; g95 = $7; g99 = $10 }
            /^plain:/ { p50 = $3 }
            END { if (g50 == "" || p50 == "") exit 1; printf "%s,%s,%s,%s,%s,%s\n", w, h, g50, g95, g99, p50 }' >>"$csv" \
            || { echo "plots: no figures in RenderBench's output" >&2; return 1; }
    done
    { note "frames: RenderBench run W H, 5 rounds of 200 frames each way"; cat "$csv"; } >"$figures/frames.csv"
}

measure_headless() {
    release_app || return 1
    local frames start end csv="$work/headless.csv"
    begin
    echo "frames,seconds" >"$csv"
    for frames in 1 18000 72000 144000 288000 1 18000 72000 144000 288000; do
        start=$(date +%s%N)
        "$app" --headless --autoplay --seed 7 --frames "$frames" --prefs "$work/h-prefs.json" --data "$work/h-data" \
            "--Cloud:IdentityDirectory=$work/h-identity" >"$work/headless.log" 2>&1 \
            || { cat "$work/headless.log" >&2; echo "plots: the headless run of $frames frames failed" >&2; return 1; }
        end=$(date +%s%N)
        awk -v f="$frames" -v ns=$((end - start)) 'BEGIN { printf "%d,%.3f\n", f, ns / 1e9 }' | tee -a "$csv" | sed 's/^/  frames,seconds: /'
    done
    { note "headless: LunchDash --headless --autoplay --seed 7 --frames N, each twice"; cat "$csv"; } >"$figures/headless.csv"
}

measure_memory() {
    display memory || return 1
    release_app || return 1
    local seconds=$((minutes * 60)) t=0 csv="$work/memory.csv"
    begin
    "$app" --width 573 --height 1020 --mute --autoplay --seed 7 --prefs "$work/m-prefs.json" --data "$work/m-data" \
        "--Cloud:IdentityDirectory=$work/m-identity" >"$work/memory.log" 2>&1 &
    app_pid=$!
    echo "seconds,rss_mb,runs" >"$csv"
    while [ $t -le $seconds ]; do
        kill -0 "$app_pid" 2>/dev/null || { tail -5 "$work/memory.log" >&2; echo "plots: the app ended after $t s" >&2; return 1; }
        if [ $t -gt 0 ]; then
            awk -v t="$t" -v runs="$(grep -c 'Play pressed' "$work/memory.log")" '/^VmRSS/ { printf "%d,%.1f,%d\n", t, $2 / 1024, runs }' \
                "/proc/$app_pid/status" >>"$csv"
        fi
        [ $((t % 60)) -eq 0 ] && [ $t -gt 0 ] && echo "  after $((t / 60)) min: $(tail -1 "$csv")"
        sleep 5
        t=$((t + 5))
    done
    kill -TERM "$app_pid"
    wait "$app_pid" || { echo "plots: the app did not end cleanly" >&2; return 1; }
    app_pid=""
    { note "memory --minutes $minutes: LunchDash --autoplay --seed 7 in a 573x1020 window, VmRSS every 5 s"; cat "$csv"; } >"$figures/memory.csv"
}

# The long load tests print their figures; the fairness test a Markdown table of each store and hostile
# client, the older one a quiet phase and one beside a player at the size cap. Either becomes the CSV.
measure_server() {
    local log="$work/long-load.log"
    if [ -n "$server_csv" ]; then
        cp "$server_csv" "$figures/server.csv"
        return 0
    fi
    begin
    bash scripts/test.sh --long-load >"$log" 2>&1
    local rc=$?
    tail -3 "$log" | sed 's/^/  /'
    [ $rc -eq 0 ] || echo "plots: the long load tests did not all pass (exit $rc); plotting the figures they printed" >&2
    {
        note "server: scripts/test.sh --long-load"
        echo "store,hostile,quiet_rps,beside_rps,quiet_p99_ms,beside_p99_ms"
        awk -F'|' '
            function trim(s) { gsub(/^ +| +$/, "", s); return s }
            function num(s) { s = trim(s); sub(/ ms$/, "", s); return s }
            # | store | hostile client | quiet req/s | hostile req/s | throughput | quiet p99 | hostile p99 | p99 | honest errors |
            # (the detailed logger prints the output of a test twice: each row is taken once)
            NF >= 10 && $2 ~ /(SQLite|PostgreSQL)/ && $4 ~ /^ *[0-9]/ && !seen[trim($2) "|" trim($3)]++ {
                printf "\"%s\",\"%s\",%s,%s,%s,%s\n", trim($2), trim($3), num($4), num($5), num($7), num($8); table = 1
            }
            /^ *quiet: database/ { split($0, a, /, /); for (i in a) { if (a[i] ~ /req\/s/) q = a[i] + 0; if (a[i] ~ /^p99/) { sub(/p99 /, "", a[i]); qp = a[i] + 0 } } }
            /^ *beside a player at the cap/ { split($0, a, /, /); for (i in a) { if (a[i] ~ /req\/s/) b = a[i] + 0; if (a[i] ~ /^p99/) { sub(/p99 /, "", a[i]); bp = a[i] + 0 } } }
            # The older test runs its players unpaced, on another scale: plotted only where the table is missing.
            END { if (!table && q != "" && b != "") printf "\"SQLite, 1 instance\",\"one player rewriting a record at the size cap\",%s,%s,%s,%s\n", q, b, qp, bp }
        ' "$log"
    } >"$work/server.csv"
    if [ "$(grep -vc '^#\|^store' "$work/server.csv")" -eq 0 ]; then
        echo "plots: the long load tests printed no figures of honest players beside a hostile client" >&2
        grep -v '^ *at \|^ *\[xUnit' "$log" | tail -20 >&2
        return 1
    fi
    cp "$work/server.csv" "$figures/server.csv"
}

dotnet build -c Release bench/LunchDash.Plots -nologo -v q -clp:NoSummary >/dev/null || { echo "plots: the plotting program did not build" >&2; exit 1; }
status=0
for step in "${steps[@]}"; do
    echo "$step (load average $(load))"
    if [ $plot_only -eq 0 ]; then
        "measure_$step" || { status=1; continue; }
    fi
    [ -f "$figures/$step.csv" ] || { echo "plots: no figures for $step in $figures/$step.csv" >&2; status=1; continue; }
    dotnet bench/LunchDash.Plots/bin/Release/net10.0/LunchDash.Plots.dll "$step" "$figures/$step.csv" "$images/plot-$step.png" || status=1
    if [ "$step" = server ]; then
        dotnet bench/LunchDash.Plots/bin/Release/net10.0/LunchDash.Plots.dll server-p99 "$figures/$step.csv" "$images/plot-server-p99.png" || status=1
    fi
    grep '^#' "$figures/$step.csv"
done
exit $status

#!/usr/bin/env bash
# A run at full screen as a player on an 8-core machine has it: the Release app in full screen on a
# 1920x1080 virtual screen, autoplaying, limited to 8 processors (taskset) with the software rasteriser
# told the same (LP_NUM_THREADS), for SECONDS (default 60). It prints the app's frame-time line every 5 s
# (--frame-times) and, over every line but the first (the start-up and the first scene load), the lowest
# frame rate and the highest p99 between frames and of a frame's work, with the load average.
#   bash bench/fullscreen.sh [SECONDS] [CPUS]        e.g. bash bench/fullscreen.sh 60 0-7
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-60}"
cpus="${2:-0-7}"
threads="$(taskset -c "$cpus" nproc)"
app="$(bash bench/build-app.sh)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export XDG_CACHE_HOME="${XDG_CACHE_HOME:-$HOME/.cache}"
export XDG_DATA_HOME="$work/share"   # a profile of its own, beside any copy of the game the user has open
LP_NUM_THREADS="$threads" timeout $((seconds + 60)) xvfb-run -a -s "-screen 0 1920x1080x24" taskset -c "$cpus" "$app" \
    --fullscreen --autoplay --mute --seed 7 --frame-times 5 --frames $((seconds * 60)) \
    --prefs "$work/prefs.json" --data "$work/data" "--Cloud:IdentityDirectory=$work/identity" 2>&1 |
    grep '^frame-times:' | tee "$work/lines"
tail -n +2 "$work/lines" | awk -v load="$(cut -d' ' -f1 /proc/loadavg)" -v threads="$threads" '
    { fps = $2; split($0, a, "between frames p50 "); split(a[2], b, " ms, p99 "); split(b[2], c, " ms"); gap = c[1]
      split($0, d, "work p50 "); split(d[2], e, " ms, p99 "); split(e[2], f, " ms"); work = f[1]
      if (n == 0 || fps < minFps) minFps = fps; if (gap > maxGap) maxGap = gap; if (work > maxWork) maxWork = work; n++ }
    END { if (n == 0) { print "no frame-time lines after the first: the run was too short"; exit 1 }
          printf "1920x1080 full screen on %s processors, %d periods of 5 s after the first: lowest %.1f fps, p99 between frames at most %.1f ms, p99 work at most %.1f ms (load average %s)\n", threads, n, minFps, maxGap, maxWork, load }'

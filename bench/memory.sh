#!/usr/bin/env bash
# Resident memory of the game after S seconds (default 120) of the autoplay in a 573x1020 window, with
# fresh preferences and data. Needs a display: on a server run it under
# xvfb-run -a -s "-screen 0 1600x1200x24".
#   bash bench/memory.sh [S]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-120}"
app="$(bash bench/build-app.sh)"
work="$(mktemp -d)"
"$app" --width 573 --height 1020 --mute --autoplay --seed 7 --prefs "$work/prefs.json" --data "$work/data" "--Cloud:IdentityDirectory=$work/identity" >"$work/out.log" 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 3
echo "after 3 s: $(grep VmRSS /proc/$pid/status | awk '{print int($2/1024)}') MB"
sleep $((seconds - 3))
echo "after $seconds s: $(grep VmRSS /proc/$pid/status | awk '{print int($2/1024)}') MB resident, peak $(grep VmHWM /proc/$pid/status | awk '{print int($2/1024)}') MB (load average $(cut -d' ' -f1 /proc/loadavg))"
# Where it is: pages of files (the runtime's, the game's and the graphics driver's code), the C heap (the
# driver's and Raylib's buffers) and the rest (the managed heap, the JIT's code, the window's buffers,
# large C blocks of their own, thread stacks); then the files and blocks that hold the most.
awk '/^[0-9a-f]+-[0-9a-f]+ / {name = $6} /^Rss:/ {
        if (name == "[heap]") heap += $2; else if (name ~ /^\// && name !~ /^\/(memfd:|SYSV)/) files += $2; else rest += $2
    } END {printf "  files %d MB, C heap %d MB, the rest %d MB\n", files / 1024, heap / 1024, rest / 1024}' "/proc/$pid/smaps"
awk '/^[0-9a-f]+-[0-9a-f]+ / {name = ($6 == "" ? "[anonymous]" : $6); n = split(name, parts, "/"); name = parts[n]} /^Rss:/ {rss[name] += $2}
    END {for (k in rss) if (rss[k] >= 2048) printf "%d %s\n", rss[k] / 1024, k}' "/proc/$pid/smaps" | sort -rn | head -14 | awk '{printf "    %4d MB  %s\n", $1, $2}'
grep -c "Play pressed" "$work/out.log" | sed 's/^/runs started: /'

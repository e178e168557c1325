#!/usr/bin/env bash
# Resident memory of the game after S seconds (default 120) of the autoplay in a 573x1020 window, with
# fresh preferences and data. Needs a display: on a server run it under
# xvfb-run -a -s "-screen 0 1600x1200x24".
#   bash bench/memory.sh [S]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-120}"
app=src/LunchDash.Desktop/bin/Release/net10.0/LunchDash
[ -x "$app" ] || dotnet build -c Release src/LunchDash.Desktop -nologo -v q -clp:NoSummary >/dev/null
work="$(mktemp -d)"
"$app" --width 573 --height 1020 --mute --autoplay --seed 7 --prefs "$work/prefs.json" --data "$work/data" "--Cloud:IdentityDirectory=$work/identity" >"$work/out.log" 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 3
echo "after 3 s: $(grep VmRSS /proc/$pid/status | awk '{print int($2/1024)}') MB"
sleep $((seconds - 3))
echo "after $seconds s: $(grep VmRSS /proc/$pid/status | awk '{print int($2/1024)}') MB resident, peak $(grep VmHWM /proc/$pid/status | awk '{print int($2/1024)}') MB (load average $(cut -d' ' -f1 /proc/loadavg))"
grep -c "Play pressed" "$work/out.log" | sed 's/^/runs started: /'

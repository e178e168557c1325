#!/usr/bin/env bash
# Resident memory of the game after S seconds (default 120) of the autoplay in a 573x1020 window, with
# fresh preferences, data and save journal (so it runs beside a copy of the game already open). With
# sound, as a player hears it: into a PulseAudio null sink of the script's own (the default sink is left
# as it is), or muted where there is no sound server or with --mute. Needs a display: on a server run it
# under xvfb-run -a -s "-screen 0 1600x1200x24".
#   bash bench/memory.sh [--mute] [S]
set -euo pipefail
cd "$(dirname "$0")/.."
mute=""
if [ "${1:-}" = --mute ]; then mute=yes; shift; fi
seconds="${1:-120}"
app="$(bash bench/build-app.sh)"
work="$(mktemp -d)"
sink_module=""
sound=(--mute)
if [ -z "$mute" ] && command -v pactl >/dev/null && pactl info >/dev/null 2>&1; then
    sink="lunchdash_memory_$$"
    if sink_module="$(pactl load-module module-null-sink sink_name="$sink" 2>/dev/null)"; then
        sound=()
        export PULSE_SINK="$sink"
    else
        sink_module=""
    fi
fi
pid=""
cleanup() {
    if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; fi
    if [ -n "$sink_module" ]; then pactl unload-module "$sink_module" >/dev/null 2>&1 || true; fi
    rm -rf "$work"
}
trap cleanup EXIT
# The sounds are made first (a second of a headless game), so that the figures are those of any start
# after the first one, even when another build has replaced them in the user's cache since.
"$app" --headless --mute --frames 600 --prefs "$work/warm/prefs.json" --data "$work/warm/data" \
    "--Cloud:IdentityDirectory=$work/warm/identity" "--Cloud:JournalDirectory=$work/warm/journal" >"$work/warm.log" 2>&1 || cat "$work/warm.log" >&2
"$app" --width 573 --height 1020 "${sound[@]}" --autoplay --seed 7 --prefs "$work/prefs.json" --data "$work/data" "--Cloud:IdentityDirectory=$work/identity" "--Cloud:JournalDirectory=$work/journal" >"$work/out.log" 2>&1 &
pid=$!
sleep 3
if ! kill -0 "$pid" 2>/dev/null; then
    cat "$work/out.log" >&2
    exit 1
fi
echo "sound: $([ ${#sound[@]} -eq 0 ] && echo "on, into the null sink $PULSE_SINK" || echo off)"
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

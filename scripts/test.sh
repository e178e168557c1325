#!/usr/bin/env bash
# Runs every test of the solution. Windowed and sound tests need a display and a sound server: under
# xvfb-run (when present) they get a virtual screen, and a PulseAudio null sink is started when
# PulseAudio is installed; without them those tests report themselves as skipped.
# Ends with the line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."

results="$(mktemp -d)"
sink_module=""
cleanup() {
    # Our own sink goes again; the sound server's default sink was never touched.
    [ -n "$sink_module" ] && pactl unload-module "$sink_module" >/dev/null 2>&1
    rm -rf "$results"
}
trap cleanup EXIT

# A null sink of our own, used by name: the apps the tests start play into it (PULSE_SINK) and the sound
# tests record its monitor. The default sink stays as it was, so a developer's speakers keep working.
start_pulse() {
    command -v pulseaudio >/dev/null && command -v pactl >/dev/null || return 0
    if ! pactl info >/dev/null 2>&1; then
        pulseaudio -D --exit-idle-time=-1 >/dev/null 2>&1 || true
        for _ in $(seq 1 20); do pactl info >/dev/null 2>&1 && break; sleep 0.2; done
    fi
    pactl info >/dev/null 2>&1 || return 0
    local sink="lunchdash_test_$$"
    sink_module="$(pactl load-module module-null-sink sink_name="$sink" 2>/dev/null)" || { sink_module=""; return 0; }
    export LUNCHDASH_TEST_SINK="$sink"
}

start_pulse

dotnet build LunchDash.slnx -nologo -v q -clp:NoSummary >"$results/build.log" 2>&1
build_rc=$?
if [ $build_rc -ne 0 ]; then
    cat "$results/build.log"
    echo "build failed"
    echo "0 passed, 1 failed"
    exit 1
fi

cmd=(dotnet test LunchDash.slnx --no-build -nologo --logger "trx" --results-directory "$results/trx")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
    # 24-bit colour and room for a tall window; the default virtual screen is tiny and 8-bit.
    xvfb-run -a -s "-screen 0 1600x1200x24" "${cmd[@]}" 2>&1 | tee "$results/test.log"
else
    "${cmd[@]}" 2>&1 | tee "$results/test.log"
fi
test_rc=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0
shopt -s nullglob
trx_files=("$results"/trx/*.trx)
for f in "${trx_files[@]}"; do
    counters="$(grep -o '<Counters [^>]*>' "$f" | head -1)"
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    fl=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    e=$(sed -n 's/.* error="\([0-9]*\)".*/\1/p' <<<"$counters")
    t=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$counters")
    ex=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$counters")
    passed=$((passed + ${p:-0})); failed=$((failed + ${fl:-0} + ${e:-0}))
    skipped=$((skipped + ${t:-0} - ${ex:-0}))
done
# A test run that crashed before writing its results must not read as green.
if [ $test_rc -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "$skipped skipped"
echo "$passed passed, $failed failed"
[ $failed -eq 0 ]

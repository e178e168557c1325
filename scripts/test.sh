#!/usr/bin/env bash
# Runs every test of the solution. Windowed and sound tests need a display and a sound server: under
# xvfb-run (when present) they get a virtual screen, and a PulseAudio null sink is started when
# PulseAudio is installed; the server's PostgreSQL tests get a throwaway cluster when the PostgreSQL
# server programs are installed. Without them those tests report themselves as skipped.
# Ends with a line per test project (passed, failed, skipped, wall time) and the line "N passed, N
# failed". With --long-load it runs the long load tests alone instead, with --soak the soak, and with a
# test project's folder (bash scripts/test.sh tests/LunchDash.Desktop.Tests) that project alone.
set -uo pipefail
cd "$(dirname "$0")/.."

results="$(mktemp -d)"
sink_module=""
pulse_pid=""
pg_dir=""
pg_bin=""
cleanup() {
    # LUNCHDASH_TEST_RESULTS=DIR keeps the results files (one .trx a project) beyond the run.
    if [ -n "${LUNCHDASH_TEST_RESULTS:-}" ] && [ -d "$results/trx" ]; then
        mkdir -p "$LUNCHDASH_TEST_RESULTS" && cp "$results"/trx/*.trx "$LUNCHDASH_TEST_RESULTS"/ 2>/dev/null
    fi
    # Our own sink goes again; the sound server's default sink was never touched.
    if [ -n "$sink_module" ]; then pactl unload-module "$sink_module" >/dev/null 2>&1 || true; fi
    # A sound server the script started itself is stopped by its own id, never by name: another user's,
    # or the developer's own, keeps running.
    if [ -n "$pulse_pid" ]; then
        kill "$pulse_pid" 2>/dev/null || true
        for _ in $(seq 1 50); do kill -0 "$pulse_pid" 2>/dev/null || break; sleep 0.1; done
        kill -KILL "$pulse_pid" 2>/dev/null || true
        wait "$pulse_pid" 2>/dev/null || true
    fi
    if [ -n "$pg_dir" ]; then
        as_pg "$pg_bin/pg_ctl" -D "$pg_dir/data" -m immediate -w stop >/dev/null 2>&1 || true
        rm -rf "$pg_dir"
    fi
    rm -rf "$results"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# A null sink of our own, used by name: the apps the tests start play into it (PULSE_SINK) and the sound
# tests record its monitor. The default sink stays as it was, so a developer's speakers keep working.
start_pulse() {
    command -v pulseaudio >/dev/null && command -v pactl >/dev/null || return 0
    # Asking for this account's server makes its runtime folder when there is none: for an account
    # without XDG_RUNTIME_DIR (root in a container, a CI runner) a folder in /tmp, linked from the home.
    # Such an account with no runtime folder yet has no server to be found there, so it is not asked.
    local config="${XDG_CONFIG_HOME:-$HOME/.config}" found=""
    if [ -n "${PULSE_SERVER:-}" ] || [ -n "${XDG_RUNTIME_DIR:-}" ] || compgen -G "$config/pulse/*-runtime" >/dev/null; then
        pactl info >/dev/null 2>&1 && found=yes
    fi
    if [ -z "$found" ]; then
        # None: one of our own, a child of this script, with its socket, state and cookie in the results
        # folder (removed at the end), so that it leaves nothing in /tmp or the home.
        local own="$results/pulse"
        mkdir -p -m 700 "$own/home/.config" "$own/run" "$own/state"
        HOME="$own/home" XDG_CONFIG_HOME="$own/home/.config" PULSE_RUNTIME_PATH="$own/run" PULSE_STATE_PATH="$own/state" \
            pulseaudio --daemonize=no --exit-idle-time=-1 --use-pid-file=no >"$results/pulse.log" 2>&1 &
        pulse_pid=$!
        export PULSE_SERVER="unix:$own/run/native" PULSE_COOKIE="$own/home/.config/pulse/cookie"
        for _ in $(seq 1 50); do
            pactl info >/dev/null 2>&1 && break
            kill -0 "$pulse_pid" 2>/dev/null || break
            sleep 0.2
        done
    fi
    pactl info >/dev/null 2>&1 || return 0
    local sink="lunchdash_test_$$"
    sink_module="$(pactl load-module module-null-sink sink_name="$sink" 2>/dev/null)" || { sink_module=""; return 0; }
    export LUNCHDASH_TEST_SINK="$sink"
}

# PostgreSQL refuses to run as root: as root the cluster belongs to the postgres user.
as_pg() {
    if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

# A throwaway cluster for the server's tests: its own folder, a free port on 127.0.0.1, a random
# password; stopped and removed on exit, whatever way the script ends.
start_postgres() {
    pg_bin="$(dirname "$(command -v pg_ctl 2>/dev/null || ls -d /usr/lib/postgresql/*/bin/pg_ctl 2>/dev/null | sort -V | tail -1)")"
    [ -x "$pg_bin/pg_ctl" ] && [ -x "$pg_bin/initdb" ] || return 0
    if [ "$(id -u)" -eq 0 ] && ! id postgres >/dev/null 2>&1; then return 0; fi
    pg_dir="$(mktemp -d /tmp/lunchdash-pg.XXXXXX)"
    local password
    password="$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9')"
    printf '%s\n' "$password" >"$pg_dir/pw"
    [ "$(id -u)" -eq 0 ] && chown -R postgres "$pg_dir"
    if ! as_pg "$pg_bin/initdb" -D "$pg_dir/data" -U postgres -A scram-sha-256 --pwfile="$pg_dir/pw" --no-sync >"$pg_dir/initdb.log" 2>&1; then
        echo "warning: initdb failed; the PostgreSQL tests will be skipped"; cat "$pg_dir/initdb.log"; return 0
    fi
    rm -f "$pg_dir/pw"
    local port
    for _ in 1 2 3 4 5; do
        port=$((20000 + RANDOM % 20000))
        (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null && continue
        if as_pg "$pg_bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/server.log" -w -t 60 \
            -o "-p $port -k $pg_dir -c listen_addresses=127.0.0.1 -c max_connections=600" start >/dev/null 2>&1; then
            export LUNCHDASH_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Password=$password;Database=postgres"
            echo "PostgreSQL $("$pg_bin/postgres" --version | awk '{print $3}') for the tests on 127.0.0.1:$port"
            return 0
        fi
    done
    echo "warning: PostgreSQL did not start; the PostgreSQL tests will be skipped"; tail -5 "$pg_dir/server.log" 2>/dev/null
}

start_pulse
start_postgres

dotnet build LunchDash.slnx -nologo -v q -clp:NoSummary >"$results/build.log" 2>&1
build_rc=$?
if [ $build_rc -ne 0 ]; then
    cat "$results/build.log"
    echo "build failed"
    echo "0 passed, 1 failed"
    exit 1
fi

# Long load runs (category LongLoad) and the half-hour autoplay soak (category Soak) stay out of the
# default run: scripts/test.sh --long-load and scripts/test.sh --soak run them alone.
cmd=(dotnet test LunchDash.slnx --no-build -nologo --filter "Category!=LongLoad&Category!=Soak" --logger "trx" --results-directory "$results/trx")
if [ "${1:-}" = "--long-load" ]; then
    cmd=(dotnet test tests/LunchDash.Server.Tests --no-build -nologo --filter "Category=LongLoad"
        --logger "trx" --logger "console;verbosity=detailed" --results-directory "$results/trx")
elif [ "${1:-}" = "--soak" ]; then
    cmd=(dotnet test tests/LunchDash.Desktop.Tests --no-build -nologo --filter "Category=Soak"
        --logger "trx" --logger "console;verbosity=detailed" --results-directory "$results/trx")
elif [ -n "${1:-}" ]; then
    cmd=(dotnet test "$1" --no-build -nologo --filter "Category!=LongLoad&Category!=Soak" --logger "trx" --results-directory "$results/trx")
fi
# The SDK and the runtime leave files of their own in the temporary folder (scratch folders of the test
# command, the debugger pipes of a process that was killed): for the test run it is a folder of ours,
# gone at the end. Not for the build, whose compiler server outlives the script; no build node is kept.
mkdir -p "$results/tmp"
cmd=(env TMPDIR="$results/tmp" MSBUILDDISABLENODEREUSE=1 "${cmd[@]}")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
    # 24-bit colour and room for a tall window; the default virtual screen is tiny and 8-bit.
    xvfb-run -a -s "-screen 0 1600x1200x24" "${cmd[@]}" 2>&1 | tee "$results/test.log"
else
    "${cmd[@]}" 2>&1 | tee "$results/test.log"
fi
test_rc=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0; project_lines=()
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
    # Each project's own figures, its wall time from the start and end its results record.
    project="$(grep -o 'codeBase="[^"]*"' "$f" | head -1 | sed 's/.*\/\([^/]*\)\.dll"/\1/')"
    times="$(grep -o '<Times [^>]*>' "$f" | head -1)"
    from=$(date -d "$(sed -n 's/.* start="\([^"]*\)".*/\1/p' <<<"$times")" +%s 2>/dev/null)
    to=$(date -d "$(sed -n 's/.* finish="\([^"]*\)".*/\1/p' <<<"$times")" +%s 2>/dev/null)
    wall="?"; [ -n "$from" ] && [ -n "$to" ] && wall="$((to - from)) s"
    project_lines+=("$(printf '%-26s %4d passed, %d failed, %d skipped, %s' "${project:-?}" "${p:-0}" "$((${fl:-0} + ${e:-0}))" "$((${t:-0} - ${ex:-0}))" "$wall")")
done
for line in "${project_lines[@]}"; do echo "$line"; done
# The namespace check: screens meet only in the scene builders (scripts/namespaces.sh prints the graph).
if [ -z "${1:-}" ]; then
    if bash scripts/namespaces.sh >"$results/namespaces.log" 2>&1; then
        passed=$((passed + 1))
    else
        cat "$results/namespaces.log"
        failed=$((failed + 1))
    fi
fi
# A test run that crashed before writing its results must not read as green.
if [ $test_rc -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "$skipped skipped"
echo "$passed passed, $failed failed"
[ $failed -eq 0 ]

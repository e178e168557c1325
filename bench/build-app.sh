#!/usr/bin/env bash
# Builds the app (Release, as the benchmarks start it) outside the checkout and prints the path of its
# executable: bin and obj go to a folder of the system's temporary space kept per checkout, so a second
# benchmark builds only what changed, and the checkout's own bin/ and obj/ are left as they are.
#   app="$(bash bench/build-app.sh)"
set -euo pipefail
cd "$(dirname "$0")/.."
key="$(pwd | cksum | cut -d' ' -f1)"
out="${LUNCHDASH_BENCH_BUILD:-${TMPDIR:-/tmp}/lunchdash-bench-$(id -u)-$key}"
mkdir -p "$out"
if ! dotnet build -c Release src/LunchDash.Desktop --artifacts-path "$out" -nologo -v q >"$out/build.log" 2>&1; then
    cat "$out/build.log" >&2
    exit 1
fi
echo "$out/bin/LunchDash.Desktop/release/LunchDash"

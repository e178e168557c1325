#!/usr/bin/env bash
# Builds the app (Release, as the benchmarks start it), or the project named, outside the checkout and
# prints the path of its executable: bin and obj go to a folder of the system's temporary space kept per
# checkout, so a second benchmark builds only what changed, and the checkout's own bin/ and obj/ are left
# as they are.
#   app="$(bash bench/build-app.sh)"; bare="$(bash bench/build-app.sh bench/LunchDash.RenderBench)"
set -euo pipefail
cd "$(dirname "$0")/.."
project="${1:-src/LunchDash.Desktop}"
key="$(pwd | cksum | cut -d' ' -f1)"
out="${LUNCHDASH_BENCH_BUILD:-${TMPDIR:-/tmp}/lunchdash-bench-$(id -u)-$key}"
mkdir -p "$out"
name="$(basename "$project")"
if ! dotnet build -c Release "$project" --artifacts-path "$out" -nologo -v q >"$out/build-$name.log" 2>&1; then
    cat "$out/build-$name.log" >&2
    exit 1
fi
if [ "$name" = LunchDash.Desktop ]; then
    echo "$out/bin/$name/release/LunchDash"
else
    echo "$out/bin/$name/release/$name"
fi

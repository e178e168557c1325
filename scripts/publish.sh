#!/usr/bin/env bash
# Makes the game's downloads: a self-contained build for each platform (the .NET runtime inside, no SDK
# needed to play), with the font and its licence, as one archive each under dist/ (or the folder given):
#   LunchDash-linux-x64.tar.gz, LunchDash-osx-arm64.tar.gz, LunchDash-win-x64.zip
# Usage: bash scripts/publish.sh [OUT_DIR] [RID...]     (default: dist, and all three platforms)
# With --check, the Linux build is then unpacked into an empty folder and started there with no dotnet
# on the PATH: headless for a few seconds of autoplay, and (when xvfb-run is installed) in a window.
set -euo pipefail

cd "$(dirname "$0")/.."
check=false
args=()
for a in "$@"; do
  if [[ $a == --check ]]; then check=true; else args+=("$a"); fi
done
out="${args[0]:-dist}"
rids=("${args[@]:1}")
[[ ${#rids[@]} -gt 0 ]] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for rid in "${rids[@]}"; do
  stage="$work/$rid/LunchDash"
  echo "publish: $rid"
  # The Release build's own ahead-of-time step compiles for this machine; a download for another
  # platform must not carry this machine's native code, so the published builds stay plain IL.
  dotnet publish src/LunchDash.Desktop -c Release -r "$rid" --self-contained \
    -p:AheadOfTimeCompiler= -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$stage" -nologo -v q
  test -f "$stage/Fonts/Quicksand-Bold.ttf" -a -f "$stage/Fonts/OFL.txt" \
    || { echo "publish: the font or its licence is missing from the $rid build" >&2; exit 1; }
  cat > "$stage/README.txt" <<'EOF'
LunchDash, a casual 3D runner.

Start it:  Linux: ./LunchDash    macOS: ./LunchDash (the first time: right-click, Open)    Windows: LunchDash.exe
Nothing else needs to be installed. Keys: arrows to change lane, jump and roll; Space or Enter to start;
Tab and the arrows move between buttons, Enter presses, Esc goes back or pauses; F11 full screen.
A gamepad works too (stick or D-pad, A to press, B to go back, Start to pause).
The font is Quicksand Bold under the SIL Open Font License (Fonts/OFL.txt).
EOF
  case "$rid" in
    win-*) archive="$out/LunchDash-$rid.zip"; rm -f "$archive"; (cd "$work/$rid" && zip -qr "$archive" LunchDash) ;;
    *) archive="$out/LunchDash-$rid.tar.gz"; chmod +x "$stage/LunchDash"; tar -C "$work/$rid" -czf "$archive" LunchDash ;;
  esac
  echo "publish: $archive ($(du -h "$archive" | cut -f1))"
done

if $check; then
  archive="$out/LunchDash-linux-x64.tar.gz"
  test -f "$archive" || { echo "publish: --check needs the linux-x64 build" >&2; exit 1; }
  try="$(mktemp -d)"
  tar -C "$try" -xzf "$archive"
  # No dotnet anywhere on the PATH (the system's tools, less dotnet, through a folder of links), no
  # DOTNET_ variables, a home of its own: what a player's machine has.
  mkdir -p "$try/bin"
  for tool in /usr/bin/* /bin/*; do
    name="$(basename "$tool")"
    [[ $name == dotnet || -e "$try/bin/$name" ]] || ln -s "$tool" "$try/bin/$name"
  done
  clean=(env -i "PATH=$try/bin" "HOME=$try/home" "XDG_CONFIG_HOME=$try/home/.config" "XDG_DATA_HOME=$try/home/.local/share"
    "XDG_CACHE_HOME=$try/home/.cache")
  if "${clean[@]}" sh -c 'command -v dotnet' >/dev/null; then echo "publish: dotnet is still on the PATH" >&2; exit 1; fi
  echo "check: headless"
  (cd "$try/LunchDash" && "${clean[@]}" ./LunchDash --headless --autoplay --seed 1 --frames 3000 --dt 0.0333333) | tee "$try/headless.txt" | grep -E "autoplay|error" | head -5
  grep -q "autoplay: run 1: Play pressed" "$try/headless.txt" || { echo "check: the headless build did not play" >&2; exit 1; }
  if command -v xvfb-run >/dev/null; then
    echo "check: windowed under Xvfb"
    (cd "$try/LunchDash" && "${clean[@]}" xvfb-run -a -s "-screen 0 1280x800x24" ./LunchDash --mute --width 1280 --height 720 \
      --frames 240 --screenshot "$try/window.png") | tee "$try/window.txt" | grep -E "ready|screenshot|error"
    test -s "$try/window.png" || { echo "check: no window picture" >&2; exit 1; }
    cp "$try/window.png" "$out/check-linux-x64.png"
  fi
  rm -rf "$try"
  echo "check: passed"
fi

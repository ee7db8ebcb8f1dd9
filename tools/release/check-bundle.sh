#!/usr/bin/env bash
# Unpacks a release archive into a clean folder and starts the game from it under a fresh Xvfb, with a
# scratch HOME and nothing on PATH (so no dotnet either): it must reach its first frame and exit cleanly.
set -euo pipefail
archive=$(realpath "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/home" "$work/empty-bin"
tar -C "$work/unpacked" -xzf "$archive"
app=$(echo "$work"/unpacked/tuft-*-linux-x64/app)

env -i PATH="$work/empty-bin" "$app/tuft" --version
if ! command -v xvfb-run >/dev/null 2>&1; then
  # as the window tests do without Xvfb: said, not silently passed
  echo "release check: skipped starting the bundle, xvfb-run is not installed"
  exit 0
fi
set +e
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" sh -c 'exec env -i HOME="$1/home" PATH="$1/empty-bin" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "$2/tuft" --exit-after 2' sh "$work" "$app" > "$work/out.txt" 2>&1
status=$?
set -e
log="$work/home/.local/share/tuft/tuft.log"
if [ "$status" -ne 0 ] || ! grep -q 'tuft ready: first frame' "$log" || ! grep -q 'tuft closing' "$log"; then
  echo "release check: the bundle did not start and close cleanly (exit code $status)"
  cat "$work/out.txt"
  exit 1
fi
echo "release check: $(grep -o 'tuft ready: .*' "$log"), exit code 0"

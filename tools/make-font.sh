#!/usr/bin/env bash
# Regenerates assets/fonts/TuftSans.ttf and charset.txt from the game's sources and its text list
# (assets/fonts/texts.txt). Run it after adding texts; the font-coverage test says when it is due.
#   tools/make-font.sh                    from the sources and the committed texts.txt
#   tools/make-font.sh --texts-from FILE  also refresh texts.txt from the double-quoted texts of FILE
set -euo pipefail
cd "$(dirname "$0")/.."

# Debian's fontTools lives in the system python, not in any other python on the PATH
py=/usr/bin/python3
[ -x "$py" ] || py=python3
need=()
"$py" -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || need+=(fonts-droid-fallback)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "please install: ${need[*]}" >&2
    exit 1
  fi
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

"$py" tools/make_font.py "$@" 2> >(grep -v "FFTM NOT subset" >&2)

#!/bin/sh
# Installs Tuft for this user, in the places the desktop looks:
#   the game           ~/.local/lib/tuft/
#   the launcher       ~/.local/bin/tuft
#   the menu entry     $XDG_DATA_HOME/applications/tuft.desktop
#   the icon           $XDG_DATA_HOME/icons/hicolor/SIZExSIZE/apps/tuft.png
# ./install.sh --uninstall removes exactly what the install wrote (listed in ~/.local/lib/tuft/installed-files).
# The saved games ($XDG_DATA_HOME/tuft) are never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
: "${HOME:?HOME is not set}"
data=${XDG_DATA_HOME:-}
case "$data" in
  /*) ;;
  *) data="$HOME/.local/share" ;;
esac
lib="$HOME/.local/lib/tuft"
bin="$HOME/.local/bin"
launcher="$bin/tuft"
apps="$data/applications"
icons="$data/icons/hicolor"
manifest="$lib/installed-files"

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "tuft: not installed for this user (no $manifest)" >&2
    exit 1
  fi
  # only what the install listed, and never the saved games
  grep -v '/$' "$manifest" | while IFS= read -r f; do
    case "$f" in
      "$data/tuft"|"$data/tuft/"*) continue ;;
    esac
    if [ -f "$f" ] || [ -L "$f" ]; then
      rm -f "$f" && echo "removed $f"
    fi
  done
  saved_manifest=$(mktemp)
  cp "$manifest" "$saved_manifest"
  rm -rf "$lib" && echo "removed $lib/"
  # the folders the install made, deepest first, where nothing else has moved in since
  grep '/$' "$saved_manifest" | sort -r | while IFS= read -r d; do
    if rmdir "$d" 2>/dev/null; then echo "removed $d"; fi
  done
  rm -f "$saved_manifest"
  echo "Tuft is uninstalled; the saved games in $data/tuft are kept."
}

# makes a folder and lists each one it had to make, so the uninstall can take them away again
listed=""
make_dir() {
  d=$1
  missing=""
  while [ ! -d "$d" ]; do
    missing="$d/
$missing"
    d=$(dirname "$d")
  done
  mkdir -p "$1"
  listed="$listed$missing"
}

list() {
  listed="$listed$1
"
}

install() {
  if [ ! -x "$here/app/tuft" ]; then
    echo "tuft: $here/app/tuft is missing; run install.sh from the unpacked archive" >&2
    exit 1
  fi
  if [ -e "$lib" ]; then
    # an older install goes first, so nothing of it is left behind
    if [ -f "$manifest" ]; then
      uninstall >/dev/null
    else
      echo "tuft: $lib is in the way and was not made by this installer; move it first" >&2
      exit 1
    fi
  fi
  make_dir "$lib"
  make_dir "$bin"
  make_dir "$apps"
  cp -R "$here/app/." "$lib/"

  printf '#!/bin/sh\nexec "%s/tuft" "$@"\n' "$lib" > "$launcher"
  chmod 755 "$launcher"
  list "$launcher"

  sed "s|@LAUNCHER@|$launcher|g" "$here/tuft.desktop" > "$apps/tuft.desktop"
  list "$apps/tuft.desktop"

  for png in "$here"/icons/tuft-*.png; do
    size=$(basename "$png" .png)
    size=${size#tuft-}
    make_dir "$icons/${size}x${size}/apps"
    cp "$png" "$icons/${size}x${size}/apps/tuft.png"
    list "$icons/${size}x${size}/apps/tuft.png"
  done
  printf '%s' "$listed" | grep -v '^$' > "$manifest"

  echo "installed Tuft $("$lib/tuft" --version) into $lib:"
  grep -v '/$' "$manifest" | sed 's/^/  /'
  case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "note: $bin is not on PATH; the menu entry works, or run $launcher" ;;
  esac
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  *) echo "usage: install.sh [--uninstall]" >&2; exit 2 ;;
esac

#!/usr/bin/env bash
# Builds the Linux release archive dist/tuft-VERSION-linux-x64.tar.gz (or into the folder given):
# the self-contained game in app/, its icons rendered by the game itself, the menu entry and install.sh.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

dotnet publish src/Tuft.Desktop -c Release -r linux-x64 -o "$stage/app" --nologo -v quiet
version=$("$stage/app/tuft" --version)
name="tuft-$version-linux-x64"
root="$stage/$name"
mkdir -p "$root"
mv "$stage/app" "$root/app"
"$root/app/tuft" --write-icons "$root/icons" >/dev/null
cp tools/release/tuft.desktop tools/release/install.sh "$root/"
chmod 755 "$root/install.sh"

tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"

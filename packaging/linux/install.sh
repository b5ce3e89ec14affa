#!/bin/sh
# Installs Orefall for the current user, in the XDG folders:
#   the game        -> ~/.local/bin/orefall
#   its icons       -> $XDG_DATA_HOME/icons/hicolor/NxN/apps/orefall.png
#   the menu entry  -> $XDG_DATA_HOME/applications/orefall.desktop
# Usage: install.sh [PATH_TO_OREFALL_BINARY]    install.sh --uninstall
# The binary defaults to ./orefall beside this script (a release folder), else the repository's release build.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
sizes="16 24 32 48 64 128 256 512"

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$bin/orefall" "$data/applications/orefall.desktop"
    for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/orefall.png"; done
    echo "Orefall removed (saves stay in $data/Orefall)"
    exit 0
fi

# the icons and the entry sit beside this script in a release folder, or in packaging/ of the repository
icons="$here/icons"; [ -d "$icons" ] || icons="$here/../icon"
entry="$here/orefall.desktop"
src="${1:-}"
if [ -z "$src" ]; then
    if [ -f "$here/orefall" ]; then src="$here/orefall"; else src="$here/../../artifacts/release/linux-x64/orefall"; fi
fi
[ -f "$src" ] || { echo "install.sh: no game binary at $src (build one with build/publish.sh linux-x64)" >&2; exit 2; }

mkdir -p "$bin" "$data/applications"
install -m 755 "$src" "$bin/orefall"
for s in $sizes; do
    mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
    install -m 644 "$icons/orefall-$s.png" "$data/icons/hicolor/${s}x${s}/apps/orefall.png"
done
# the entry names the installed binary by its full path, so it starts even when ~/.local/bin is not on PATH
sed "s|^Exec=orefall\$|Exec=\"$bin/orefall\"|" "$entry" > "$data/applications/orefall.desktop"
chmod 644 "$data/applications/orefall.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Orefall installed: $bin/orefall, with its menu entry and icons"

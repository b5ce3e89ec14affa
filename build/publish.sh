#!/usr/bin/env bash
# Makes a release of the game for one platform: build/publish.sh linux-x64 | win-x64 | osx-arm64 [OUTPUT_FOLDER]
# linux-x64 and win-x64: one self-contained file; osx-arm64: Orefall.app. Default output: artifacts/release/RID.
set -euo pipefail
cd "$(dirname "$0")/.."
rid="${1:-}"
case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "usage: build/publish.sh linux-x64|win-x64|osx-arm64 [OUTPUT_FOLDER]" >&2; exit 2 ;;
esac
out="${2:-artifacts/release/$rid}"
rm -rf "$out"
dotnet publish src/Orefall.Desktop -c Release -r "$rid" -o "$out" -nologo -v quiet
if [ "$rid" = linux-x64 ]; then
    # a download for Linux: the file, its installer (menu entry and icons in the XDG folders) and the licences
    kit="$out/kit/orefall"
    mkdir -p "$kit/icons"
    cp "$out/orefall" packaging/linux/install.sh packaging/linux/orefall.desktop LICENSE THIRD-PARTY-NOTICES.md "$kit/"
    cp packaging/icon/orefall-*.png "$kit/icons/"
    tar -czf "$out/orefall-linux-x64.tar.gz" -C "$out/kit" orefall
    rm -rf "$out/kit"
fi
ls -l "$out"

#!/usr/bin/env bash
# Builds the archives a player downloads, into artifacts/, named with the game's version:
#
#   pocket-ops-VERSION-linux-x64.tar.gz   a folder with the program (PocketOps), its raylib library and content
#   pocket-ops-VERSION-win-x64.zip        the same with PocketOps.exe, a windowed program
#   pocket-ops-VERSION-osx-arm64.zip      Pocket Ops.app, for Macs with Apple processors
#   pocket-ops-VERSION-osx-x64.zip        Pocket Ops.app, for Macs with Intel processors
#
# Each holds the .NET runtime (nothing else to install), code compiled ahead of time for its own platform, and the
# README, LICENSE, notices and changelog. Each archive is then checked by its files (tools/release/check.py).
#
#   bash tools/release.sh [PLATFORM...]        (default: all four)
#
# A platform not listed above is refused by name: Raylib-cs ships no raylib library for it, or (win-x86) it is not
# released. The macOS program is signed ad hoc by the SDK; the bundle is not signed as a whole (the README says how a
# player opens it).
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT=$PWD
PLATFORMS=(linux-x64 win-x64 osx-arm64 osx-x64)
WANTED=("$@")
[ ${#WANTED[@]} -gt 0 ] || WANTED=("${PLATFORMS[@]}")
for platform in "${WANTED[@]}"; do
  if ! [[ " ${PLATFORMS[*]} " == *" $platform "* ]]; then
    echo "error: no release for $platform: the game is released for ${PLATFORMS[*]} (Raylib-cs has its raylib library for linux-x64, osx-arm64, osx-x64, win-x64 and win-x86 only)" >&2
    exit 2
  fi
done
need() { command -v "$1" >/dev/null || { echo "error: needs $1 (apt-get install $1)" >&2; exit 1; }; }
need tar
need python3
[[ " ${WANTED[*]} " != *" linux-x64 "* || ${#WANTED[@]} -gt 1 ]] && need zip

VERSION=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version -nologo)
OUT="$ROOT/artifacts"
WORK="$OUT/work"
mkdir -p "$OUT"
rm -rf "$WORK"
RUNTIME_PACKS="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
RUNTIME_VERSION=$(dotnet msbuild src/Game/Game.csproj -getProperty:BundledNETCoreAppPackageVersion -nologo)

# The documents every archive carries, beside the program; the .NET runtime's own licence and notices come from the
# runtime pack the build used.
documents() {
  local to=$1 platform=$2
  cp README.md LICENSE THIRD-PARTY-NOTICES.md CHANGELOG.md "$to/"
  local pack="$RUNTIME_PACKS/microsoft.netcore.app.runtime.$platform/$RUNTIME_VERSION"
  mkdir -p "$to/licenses"
  cp "$pack/LICENSE.TXT" "$to/licenses/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$to/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

for platform in "${WANTED[@]}"; do
  name="pocket-ops-$VERSION-$platform"
  published="$WORK/publish-$platform"
  echo "== $name"
  dotnet publish src/Game/Game.csproj -c Release -r "$platform" -o "$published" -nologo -v q
  folder="$WORK/$name"
  mkdir -p "$folder"
  case "$platform" in
    osx-*)
      # An app bundle: the program and its native library in Contents/MacOS, the content in Contents/Resources,
      # where the game looks for it when there is none beside the program.
      contents="$folder/Pocket Ops.app/Contents"
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp "$published/PocketOps" "$published/libraylib.dylib" "$contents/MacOS/"
      cp -R "$published/content" "$contents/Resources/"
      sed "s/@VERSION@/$VERSION/g" tools/release/Info.plist > "$contents/Info.plist"
      documents "$folder" "$platform"
      ;;
    *)
      cp -R "$published/." "$folder/"
      documents "$folder" "$platform"
      ;;
  esac
  case "$platform" in
    linux-*)
      archive="$OUT/$name.tar.gz"
      tar -C "$WORK" --owner=0 --group=0 -czf "$archive" "$name"
      ;;
    *)
      archive="$OUT/$name.zip"
      rm -f "$archive"
      (cd "$WORK" && zip -qr -X "$archive" "$name")
      ;;
  esac
  python3 tools/release/check.py archive "$archive" "$platform"
  echo "$archive ($(du -k "$archive" | cut -f1) KB)"
done
rm -rf "$WORK"

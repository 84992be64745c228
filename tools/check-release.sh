#!/usr/bin/env bash
# Plays the Linux release archive as a player would, with no .NET installed: unpacked into an empty folder and started
# from there for 120 frames in a window under Xvfb, with a clean environment whose PATH has no dotnet. As root it runs
# in a mount namespace of its own where the installed .NET and the system font folders are hidden too, so the game can
# only use what the archive holds. Then it checks the exit code, that the picture is not blank, that the first start
# saved, and that the log file opens with the version, names the font from the archive and holds no error.
#
#   bash tools/check-release.sh [ARCHIVE] [PICTURE]
#       (defaults: artifacts/pocket-ops-VERSION-linux-x64.tar.gz, and the picture beside it as ...-120-frames.png)
set -euo pipefail
cd "$(dirname "$0")/.."
VERSION=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version -nologo)
ARCHIVE=$(realpath "${1:-artifacts/pocket-ops-$VERSION-linux-x64.tar.gz}")
PICTURE=$(realpath -m "${2:-${ARCHIVE%.tar.gz}-120-frames.png}")
command -v xvfb-run >/dev/null || { echo "error: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 1; }

UNPACKED=$(mktemp -d)
DATA=$(mktemp -d)
trap 'rm -rf "$UNPACKED" "$DATA"' EXIT
tar -xzf "$ARCHIVE" -C "$UNPACKED"
PROGRAM=$(echo "$UNPACKED"/*/PocketOps)
[ -x "$PROGRAM" ] || { echo "error: no program in $ARCHIVE" >&2; exit 1; }
rm -f "$PICTURE"

# What a player's machine may lack: the .NET install and the fonts of the system.
HIDE=""
for dir in /usr/share/dotnet /usr/lib/dotnet "${DOTNET_ROOT:-}" /usr/share/fonts /usr/local/share/fonts "$HOME/.fonts" "$HOME/.local/share/fonts"; do
  [ -n "$dir" ] && [ -d "$dir" ] && HIDE="$HIDE $dir"
done
START='exec env -i HOME="$HOME" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" POCKETOPS_DATA_DIR="$DATA" PATH=/nonexistent "$@"'
if [ "$(id -u)" = 0 ] && command -v unshare >/dev/null; then
  START='for dir in $HIDE; do mount -t tmpfs hidden "$dir"; done; '"$START"
  echo "hidden while it runs:$HIDE"
else
  echo "not root: the installed .NET and the system fonts stay visible (the PATH still has no dotnet)"
  HIDE=""
fi
export DATA HIDE
status=0
(cd "$(dirname "$PROGRAM")" && xvfb-run -a -s "-screen 0 1280x1024x24" \
  $([ -n "$HIDE" ] && echo unshare --mount --propagation private) /bin/sh -c "$START" sh \
  ./PocketOps --frames 120 --screenshot "$PICTURE") || status=$?

faults=()
[ "$status" = 0 ] || faults+=("the game exited with $status")
if [ -f "$PICTURE" ]; then
  while IFS= read -r fault; do faults+=("$fault"); done < <(python3 tools/release/check.py picture "$PICTURE" || true)
else
  faults+=("no picture was written")
fi
grep -q '"saveVersion"' "$DATA/SaveData.json" 2>/dev/null || faults+=("the first start wrote no save")
LOG="$DATA/pocket-ops.log"
if [ -f "$LOG" ]; then
  head -n 1 "$LOG" | grep -qF "[info] Pocket Ops $VERSION (" || faults+=("the log does not open with the version: $(head -n 1 "$LOG")")
  grep -qF "font: text is drawn from $(dirname "$PROGRAM")/content/Fonts/DejaVuSans.ttf" "$LOG" \
    || faults+=("the log names no font from the archive")
  if grep -q '\[error\]' "$LOG"; then faults+=("the log holds errors: $(grep '\[error\]' "$LOG" | head -n 3)"); fi
else
  faults+=("no log file in the data folder")
fi

if [ ${#faults[@]} -gt 0 ]; then
  printf 'release check failed: %s\n' "${faults[@]}" >&2
  [ -f "$LOG" ] && { echo "--- the game's log:" >&2; cat "$LOG" >&2; }
  exit 1
fi
echo "$(basename "$ARCHIVE"): played 120 frames unpacked, without .NET; picture $PICTURE"

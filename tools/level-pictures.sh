#!/usr/bin/env bash
# Takes the picture of each level in docs/levels/ (portrait, a moment of its first fight) in the game window under
# Xvfb: each level plays from its own scratch save with its script in tools/Headless/examples/levels/, and the
# window's last frame is the picture.
#
#   bash tools/level-pictures.sh [LEVEL_NAME...]        (default: all of them)
set -eu
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install xvfb)"; exit 1; }
BIN=$(mktemp -d)
dotnet build -c Release src/Game -o "$BIN" -v q -nologo >"$BIN/build.log" 2>&1 || { cat "$BIN/build.log"; exit 1; }
mkdir -p docs/levels

# Level name, its level number, and the frame (at 60 a second) the picture is taken at.
LEVELS="Tutorial_0000 0 144
Tutorial_0001 1 252
Tutorial_0002 2 396
Level_0000 3 372
Level_0001 4 228
Level_0002 5 132
Level_0003 6 156
Level_0004 7 384
Level_0005 8 200
Level_0006 9 62
Level_0007 10 62
Level_0008 11 96"

echo "$LEVELS" | while read -r name number frames; do
  if [ $# -gt 0 ] && ! [[ " $* " == *" $name "* ]]; then continue; fi
  data=$(mktemp -d)
  printf '{"saveVersion":"1.0.1","showedRateUs":true,"levelPack":{"currentLevel":%d,"currentBonusLevel":0}}' "$number" \
    > "$data/SaveData.json"
  POCKETOPS_DATA_DIR="$data" xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$BIN/PocketOps.dll" \
    --input "tools/Headless/examples/levels/$name.json" --seed 1 --frames "$frames" --screenshot "docs/levels/$name.png" \
    >"$data/log" 2>&1 || { cat "$data/log"; exit 1; }
  echo "docs/levels/$name.png"
  rm -rf "$data"
done
rm -rf "$BIN"

#!/usr/bin/env bash
# Plays a long-running window (no --frames) with a real mouse under Xvfb: presses Play from the script, then drags
# the left button up from the lower middle (the joystick should follow), lets go, and clicks the HUD pause button
# (it should pause without a joystick showing). The button is held for CLICK_SECONDS (default 0.6) so a picture
# shows the press: a click shorter than a frame never reaches the game, as the window only sees the button's state
# once a frame. The script takes a picture every half second of game time; actions.txt
# says which picture was the last one before each mouse action. Run from the repository root after `dotnet build -c Release`:
#   bash tools/Headless/examples/mouse-check.sh [OUT_FOLDER]
set -euo pipefail
out=$(realpath -m "${1:-/tmp/pocketops-mouse}")
mkdir -p "$out"
data=$(mktemp -d)
display=:77
Xvfb $display -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $xvfb 2>/dev/null || true' EXIT
sleep 1
export DISPLAY=$display
POCKETOPS_DATA_DIR=$data dotnet src/Game/bin/Release/net10.0/PocketOps.dll \
  --input tools/Headless/examples/mouse-check.json --screenshot "$out/last.png" >"$out/log.txt" 2>&1 &
game=$!
: >"$out/actions.txt"
mark() { echo "$1 after: $(grep 'screenshot at' "$out/log.txt" | tail -n 1)" >>"$out/actions.txt"; }
until grep -q "screenshot at 3 s" "$out/log.txt"; do sleep 0.2; done
win=$(xdotool search --name "Pocket Ops" | head -n 1)
xdotool mousemove --window "$win" 270 700
xdotool mousedown 1
mark "left button down at 270,700"
for y in $(seq 690 -10 590); do xdotool mousemove --window "$win" 270 "$y"; sleep 0.05; done
mark "dragged up to 270,590"
sleep 0.7
xdotool mouseup 1
mark "left button up"
sleep 1
xdotool mousemove --window "$win" 488 52
xdotool mousedown 1
sleep "${CLICK_SECONDS:-0.6}"
xdotool mouseup 1
mark "clicked the pause button at 488,52"
sleep 3
cat "$out/actions.txt"

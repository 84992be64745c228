#!/usr/bin/env bash
# Launches the game window many times under Xvfb and counts the launches that die: short scripted runs in portrait
# and landscape, some resized while they run, some closed (as a window manager closes a window) at a random moment,
# which often falls in the middle of a screen fade, and plain starts with no script closed 3 s after the window
# appears. A window asked to close that is still there 5 s later is asked again: one that goes then counts as a close
# ignored, one that stays as a hang. A launch that does not end clean keeps its log, core file and crash report.
#
#   bash tools/window-launches.sh [LAUNCHES] [PARALLEL]        (defaults: 300 launches, 4 at a time)
#
# BIN=folder runs an already built game from that folder; OUT=folder (default /tmp/window-launches) keeps the results;
# ONLY=mode runs every launch as that one case (close-after-start, say).
set -u
cd "$(dirname "$0")/.."
ROOT=$PWD
LAUNCHES=${1:-300}
PARALLEL=${2:-4}
OUT=${OUT:-/tmp/window-launches}
mkdir -p "$OUT"
if [ -z "${BIN:-}" ]; then
  BIN="$OUT/bin"
  dotnet build -c Release src/Game -o "$BIN" -v q -nologo >"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }
fi
for tool in xvfb-run xdotool; do
  command -v "$tool" >/dev/null || { echo "needs $tool (apt-get install xvfb xdotool python3-xlib)"; exit 1; }
done
EXAMPLES="$ROOT/tools/Headless/examples"
ONLY=${ONLY:-}
export BIN EXAMPLES OUT ONLY

# One launch: its number picks the script, the orientation and what happens to the window.
launch() {
  local i=$1 dir="$OUT/run-$1" mode script="" frames="" size="" resize=0 close=0 closeAt=""
  rm -rf "$dir"; mkdir -p "$dir/data"
  local modes=(portrait landscape resize close-portrait close-landscape resize-close close-after-start)
  mode=${ONLY:-${modes[$((i % ${#modes[@]}))]}}
  case $mode in
    portrait)          script=fight.json;           frames=240 ;;
    landscape)         script=landscape.json;       frames=420 ;;
    resize)            script=menu-play-pause.json; frames=360; resize=1 ;;
    close-portrait)    script=menu-play-pause.json; close=1 ;;
    close-landscape)   script=landscape-fight.json; close=1 ;;
    resize-close)      script=run-vault-fight.json; resize=1; close=1 ;;
    # A player's start: no script, the window where it was left, and the close button 3 s after the window shows.
    close-after-start) close=1; closeAt=3 ;;
    *) echo "unknown mode $mode"; exit 2 ;;
  esac
  local args=(--seed "$i")
  [ -n "$script" ] && args+=(--input "$EXAMPLES/$script" --screenshot "$dir/last.png")
  [ -n "$frames" ] && args+=(--frames "$frames")
  local start=$SECONDS
  (
    cd "$dir" || exit 1
    ulimit -c unlimited
    export POCKETOPS_DATA_DIR="$dir/data" DOTNET_DbgEnableMiniDump=1 DOTNET_DbgMiniDumpType=1 \
      DOTNET_DbgMiniDumpName="$dir/dump.%p" DOTNET_EnableCrashReport=1
    timeout -k 5 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
      dotnet "$BIN/PocketOps.dll" "$@" >game.log 2>&1 &
      game=$!
      win=""
      for _ in $(seq 100); do
        win=$(xdotool search --name "Pocket Ops" 2>/dev/null | head -1)
        [ -n "$win" ] || ! kill -0 $game 2>/dev/null && break
        sleep 0.1
      done
      echo "display $DISPLAY, window $win of process $(xdotool getwindowpid "$win" 2>/dev/null), the game is process $game" >window.txt
      if [ -n "$win" ] && [ "'$resize'" = 1 ]; then
        for s in 960x540 540x960 800x600 600x800; do
          sleep 0.$((RANDOM % 9 + 1)); xdotool windowsize "$win" ${s%x*} ${s#*x} 2>/dev/null
        done
      fi
      ask_to_close() {
        /usr/bin/python3 - "$win" <<PY 2>/dev/null
import sys
from Xlib import display, X, protocol
d = display.Display(); w = d.create_resource_object("window", int(sys.argv[1]))
proto, delete = d.intern_atom("WM_PROTOCOLS"), d.intern_atom("WM_DELETE_WINDOW")
w.send_event(protocol.event.ClientMessage(window=w, client_type=proto, data=(32, [delete, X.CurrentTime, 0, 0, 0])))
# A round trip, not just a flush: a sender that leaves before the server has taken its request loses it now and then
# (about one close in forty here), which looks exactly like a window that ignored it.
d.sync()
PY
      }
      gone_within() { for _ in $(seq $(($1 * 10))); do kill -0 $game 2>/dev/null || return 0; sleep 0.1; done; ! kill -0 $game 2>/dev/null; }
      if [ -n "$win" ] && [ "'$close'" = 1 ]; then
        if [ -n "'$closeAt'" ]; then sleep '$closeAt'; else sleep $((RANDOM % 5)).$((RANDOM % 10)); fi
        ask_to_close
        # A window asked to close must go within seconds. One that goes only when asked again did not hear the first
        # request; one that stays is stuck.
        if ! gone_within 5; then
          ask_to_close
          if gone_within 5; then echo "the window was asked to close, stayed, and went when asked again" >ignored.txt
          else
            echo "the window was asked to close twice and stayed" >stuck.txt
            gdb -p $game -batch -ex "thread apply all bt 20" >>stuck.txt 2>&1
            kill -9 $game
          fi
        fi
      fi
      wait $game
    ' launch "${args[@]}"
  )
  local rc=$? verdict=ok
  if [ -f "$dir/stuck.txt" ] || { [ $rc -ge 124 ] && [ $rc -le 125 ]; }; then verdict=hang
  elif [ -f "$dir/ignored.txt" ]; then verdict=ignored
  elif [ $rc -ge 128 ] || ls "$dir"/core* "$dir"/dump.* >/dev/null 2>&1 || grep -q "SIGSEGV\|Segmentation\|core dumped" "$dir/game.log" 2>/dev/null; then verdict=crash
  fi
  printf '%s\t%s\t%s\t%s\t%s\n' "$i" "$mode" "$rc" "$verdict" "$((SECONDS - start))" >>"$OUT/launches.tsv"
  [ $verdict = ok ] && rm -rf "$dir"
  return 0
}
export -f launch

rm -f "$OUT/launches.tsv"
seq 1 "$LAUNCHES" | xargs -P "$PARALLEL" -I{} bash -c 'launch {}'
awk -F'\t' '{n++; c[$4]++} END {printf "launches %d, clean %d, crashes %d, hangs %d, closes ignored %d\n", n, c["ok"], c["crash"], c["hang"], c["ignored"]}' "$OUT/launches.tsv"
awk -F'\t' '$2 == "close-after-start" {n++; if ($4 == "ignored") k++} END {if (n) printf "close after start: %d of %d ignored\n", k, n}' "$OUT/launches.tsv"
awk -F'\t' '$4 != "ok" {print "  launch " $1 " (" $2 "): exit " $3 ", " $4 "; kept in '"$OUT"'/run-" $1}' "$OUT/launches.tsv"

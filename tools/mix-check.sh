#!/usr/bin/env bash
# Measures the mix as a player hears it: the fight script (tools/Headless/examples/fight.json, with two pauses added
# after the fight) plays in the game window under Xvfb through a sound server of its own (PulseAudio with a null sink,
# recorded from its monitor), twice with the same seed: once as it is, once with the sound switch off so that only the
# music plays. The headless runner plays the same script for the shot times, and the recordings are read against them:
# each shot's rise over the music alone in its 20 ms window, the difference between left and right, the loudest
# sample and how far each pause lowers the music.
#
#   bash tools/mix-check.sh [LEVEL] [SECONDS]     (default: level 0, 40 s; SEED=1; MIX_OUT=folder keeps the takes)
#
# The music-only take turns the sound switch off in the take's settings. Needs pulseaudio and pulseaudio-utils (parec)
# and xvfb; exits with 1 when a figure misses its mark.
set -eu
cd "$(dirname "$0")/.."
LEVEL=${1:-0}
LENGTH=${2:-40}
SEED=${SEED:-1}
for tool in pulseaudio parec xvfb-run; do
  command -v "$tool" >/dev/null || { echo "needs $tool (apt-get install pulseaudio pulseaudio-utils xvfb)"; exit 1; }
done
OUT=${MIX_OUT:-$(mktemp -d)}
mkdir -p "$OUT"
BIN="$OUT/bin"
dotnet build -c Release tools/MixCheck -o "$BIN/mix" -v q -nologo >"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }
dotnet build -c Release tools/Headless -o "$BIN/headless" -v q -nologo >>"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }

# A sound server of our own, whatever else the machine plays.
export XDG_RUNTIME_DIR="$OUT/pulse"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio -D -n --exit-idle-time=-1 --log-target=file:"$OUT/pulse.log" \
  --load="module-native-protocol-unix" --load="module-null-sink sink_name=mixcheck rate=48000" 2>/dev/null
for _ in $(seq 50); do [ -s "$XDG_RUNTIME_DIR/pulse/pid" ] && break; sleep 0.1; done
PULSE_PID=$(cat "$XDG_RUNTIME_DIR/pulse/pid")
trap 'kill "$PULSE_PID" 2>/dev/null || true' EXIT

SCRIPT="$OUT/fight-with-pauses.json"
# Held 3 s longer on the main menu: the sound device takes a moment to start playing once the window is open.
dotnet "$BIN/mix/PocketOps.MixCheck.dll" script --input tools/Headless/examples/fight.json --delay 3 \
  --pause 23:26 --pause 31:34 --out "$SCRIPT" >/dev/null

# A data folder with the save at the level and the settings' sound switch as given (the music stays on).
save() {
  local data; data=$(mktemp -d)
  printf '{"saveVersion":"1.0.1","showedRateUs":true,"levelPack":{"currentLevel":%d,"currentBonusLevel":0}}' "$LEVEL" \
    > "$data/SaveData.json"
  printf '{"audioEnabled":%s,"musicEnabled":true,"vibrationsEnabled":false}' "${1:-true}" > "$data/Settings.json"
  echo "$data"
}

# The shot times: the same script, seed and 60 frames a second headless. A level lost before the pauses logs that
# their Resume found no pause screen (exit code 1), which leaves the shots as they are.
status=0
POCKETOPS_DATA_DIR=$(save) dotnet "$BIN/headless/PocketOps.Headless.dll" --seconds "$LENGTH" --seed "$SEED" --fps 60 \
  --input "$SCRIPT" > "$OUT/events.jsonl" || status=$?
[ "$status" -le 1 ] || { echo "the headless runner failed (exit code $status)"; exit 1; }

take() {
  local name=$1 sounds=$2 data rec
  data=$(save "$sounds")
  # The clock the window's frame log keeps, as the recorder starts.
  dotnet "$BIN/mix/PocketOps.MixCheck.dll" now > "$OUT/$name.start"
  parec -d mixcheck.monitor --rate=48000 --channels=2 --format=s16le --file-format=wav "$OUT/$name.wav" &
  rec=$!
  # The game starts once the recorder is taking sound.
  for _ in $(seq 100); do [ "$(stat -c %s "$OUT/$name.wav" 2>/dev/null || echo 0)" -gt 48000 ] && break; sleep 0.05; done
  POCKETOPS_DATA_DIR="$data" xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$BIN/mix/PocketOps.MixCheck.dll" play --sound-log "$OUT/$name.sounds" -- \
    --input "$SCRIPT" --seed "$SEED" --frames $((LENGTH * 60)) --frame-log "$OUT/$name.frames.json" > "$OUT/$name.log" 2>&1
  sleep 0.5
  kill "$rec"
  wait "$rec" 2>/dev/null || true
  rm -rf "$data"
}
take mix true
take music false

echo "takes in $OUT"
dotnet "$BIN/mix/PocketOps.MixCheck.dll" analyse --events "$OUT/events.jsonl" \
  --mix "$OUT/mix.wav" "$OUT/mix.frames.json" "$OUT/mix.sounds" "$(cat "$OUT/mix.start")" \
  --music "$OUT/music.wav" "$OUT/music.frames.json" "$OUT/music.sounds" "$(cat "$OUT/music.start")" --json "$OUT/report.json" | tee "$OUT/report.txt"

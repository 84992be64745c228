#!/usr/bin/env bash
# Runs the whole test suite. Window tests need an X server, so Xvfb is installed when it is missing.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "Installing Xvfb for the window tests..."
  SUDO=""
  if [ "$(id -u)" != "0" ]; then SUDO="sudo"; fi
  $SUDO apt-get update -qq
  $SUDO apt-get install -y -qq xvfb xauth libgl1 libgl1-mesa-dri >/dev/null
fi

export POCKETOPS_DATA_DIR="${POCKETOPS_DATA_DIR:-$(mktemp -d)}"
log=$(mktemp)
status=0
dotnet test tests/Tests.csproj -c Release 2>&1 | tee "$log" || status=$?

# One plain summary line that any CI can read.
summary=$(grep -E 'Failed: +[0-9]+, Passed: +[0-9]+' "$log" | tail -n 1 || true)
if [ -n "$summary" ]; then
  failed=$(echo "$summary" | sed -E 's/.*Failed: +([0-9]+).*/\1/')
  passed=$(echo "$summary" | sed -E 's/.*Passed: +([0-9]+).*/\1/')
  echo "$passed passed, $failed failed"
fi
rm -f "$log"
exit $status

#!/usr/bin/env bash
# Runs every test: unit tests headless, end-to-end tests in a real window under Xvfb, then every
# benchmark once (a dry run) and every benchmark report on its shortest setting, so that a broken
# benchmark is found here. Arguments go to `dotnet test` (a --filter runs no benchmarks).
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v Xvfb >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ]; then
    echo "Installing Xvfb for the end-to-end tests..."
    (apt-get update -qq && apt-get install -y -qq xvfb libgl1-mesa-dri libglx-mesa0 >/dev/null) || echo "warning: could not install Xvfb"
  elif command -v sudo >/dev/null 2>&1; then
    sudo apt-get update -qq && sudo apt-get install -y -qq xvfb libgl1-mesa-dri libglx-mesa0 >/dev/null || echo "warning: could not install Xvfb"
  fi
fi
# a type lives in the file of its name, in the folder of its namespace
if ! python3 tools/layout-check.py; then
  echo "layout check failed (tools/layout-check.py lists the files above)"
  exit 1
fi
# the sound tests play the game into a PulseAudio null sink and record it: install PulseAudio
# when missing and start one server at a fixed socket (left running for later runs)
if ! command -v pulseaudio >/dev/null 2>&1 || ! command -v parec >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ]; then
    echo "Installing PulseAudio for the sound tests..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends pulseaudio pulseaudio-utils >/dev/null) || echo "warning: could not install PulseAudio; the sound tests will fail"
  elif command -v sudo >/dev/null 2>&1; then
    (sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends pulseaudio pulseaudio-utils >/dev/null) || echo "warning: could not install PulseAudio; the sound tests will fail"
  fi
fi
export PULSE_RUNTIME_PATH=/tmp/ironyard-pulse
if command -v pulseaudio >/dev/null 2>&1 && ! PULSE_SERVER="unix:$PULSE_RUNTIME_PATH/native" pactl info >/dev/null 2>&1; then
  mkdir -p "$PULSE_RUNTIME_PATH"
  pulseaudio --daemonize=yes -n --exit-idle-time=-1 --disallow-exit --load=module-native-protocol-unix \
    --log-target="file:$PULSE_RUNTIME_PATH/server.log" || echo "warning: PulseAudio did not start (see $PULSE_RUNTIME_PATH/server.log); the sound tests will fail"
fi
unset PULSE_RUNTIME_PATH
log=$(mktemp)
set +e
dotnet test IronYard.sln -c Release "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
if [ "$#" -eq 0 ]; then
  echo "Benchmarks, one dry run each..."
  dotnet run -c Release --project bench/IronYard.Benchmarks -- dry 2>&1 | grep -vE '^[0-9:.]+ \[(Info|Warning)\]'
  bench=${PIPESTATUS[0]}
  if [ "$bench" -ne 0 ]; then
    echo "Failed: benchmarks dry run (exit $bench)"
    [ "$status" -eq 0 ] && status=$bench
  fi
fi
set -e
# one closing line for the whole run, summed over the test projects
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "$passed passed, $failed failed"
exit "$status"

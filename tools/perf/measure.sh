#!/usr/bin/env bash
# Times the game's window against plain raylib drawing on this machine, in one run:
#   1. the bare-drawing reference (tools/RaylibSmoke --bare-reference: a floor, a wall, 80
#      primitives and 20 labels in plain raylib calls, uncapped),
#   2. the debug arena (--debug-arena), 3. the lobby and 4. a free fight from the lobby (battle:
#      the arena with its full HUD while the computer opponent fights the idle player, about 15 s),
#      each with the game's frame-time report.
# Prints frames, fps, p50 and p99 of each and the game's figures as a ratio to the reference.
# usage: tools/perf/measure.sh [frames]    (default 900; starts Xvfb at 1280x720 unless DISPLAY is set)
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-900}

dotnet build -c Release src/IronYard -nologo -v q >/dev/null
dotnet build -c Release tools/RaylibSmoke -nologo -v q >/dev/null
out=$(mktemp -d)
if [ -z "${DISPLAY:-}" ]; then
  display=90
  while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill "$xvfb" 2>/dev/null || true' EXIT
  export DISPLAY=":$display"
  sleep 1
fi

game=src/IronYard/bin/Release/net10.0/IronYard
tools/RaylibSmoke/bin/Release/net10.0/RaylibSmoke --bare-reference "$frames" "$out/reference.txt" >/dev/null
# the arena's report leaves out its first 60 frames; the lobby's start-up runs about 200 more
"$game" --data-dir "$out/arena" --debug-arena --frames $((frames + 60)) --frame-report "$out/arena.txt" >/dev/null
"$game" --data-dir "$out/lobby" --frames $((frames + 260)) --frame-report "$out/lobby.txt" >/dev/null
cat > "$out/battle.script" <<'SCRIPT'
wait-scene LOBBY
click Play/FreeFight
click TapLabel
wait-ms 15000
exit
SCRIPT
"$game" --data-dir "$out/battle" --script "$out/battle.script" --frame-report "$out/battle.txt" >/dev/null

renderer=$(sed -n 's/.*renderer \(.*\), multisampling.*/\1/p' "$out/arena/ironyard.log" | head -1)
multisampling=$(sed -n 's/.*multisampling \([^,]*\),.*/\1/p' "$out/arena/ironyard.log" | head -1)
echo "$(date -u +%Y-%m-%d), $(nproc) cores, renderer ${renderer:-unknown}, multisampling ${multisampling:-unknown}, 1280x720"
awk '
  FNR == 1 { run = FILENAME; sub(/.*\//, "", run); sub(/\.txt$/, "", run); order[++n] = run }
  { value[run, $1] = $2 }
  END {
    printf "%-10s %7s %6s %8s %8s %10s %10s\n", "run", "frames", "fps", "p50 ms", "p99 ms", "p50/ref", "p99/ref"
    for (i = 1; i <= n; i++) {
      r = order[i]
      printf "%-10s %7d %6.1f %8.2f %8.2f %10.2f %10.2f\n", r, value[r, "frames"], value[r, "fps"], value[r, "p50_ms"], value[r, "p99_ms"],
        value[r, "p50_ms"] / value["reference", "p50_ms"], value[r, "p99_ms"] / value["reference", "p99_ms"]
    }
  }' "$out/reference.txt" "$out/arena.txt" "$out/lobby.txt" "$out/battle.txt"
rm -rf "$out"

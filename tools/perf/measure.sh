#!/usr/bin/env bash
# Times the game's window against plain raylib drawing on this machine, in one run:
#   1. the bare-drawing reference (tools/RaylibSmoke --bare-reference: a floor, a wall, 80
#      primitives and 20 labels in plain raylib calls, uncapped),
#   2. the debug arena (--debug-arena), 3. the lobby and 4. a free fight from the lobby (battle: a
#      player past the first session and the fight lessons, the arena with its full HUD, the
#      computer opponent fighting while the script attacks with keys 1-4 and holds blocks, about
#      15 s), 5. the second fight of one run (battle2: the same player fights a first fight to
#      its end, leaves and fights again; the report holds the second fight, as a player who
#      plays on sees it), each with the game's frame-time report.
# Prints frames, fps, p50 and p99 of each, the game's figures as a ratio to the reference and the
# main thread's bytes allocated per frame (mean; the reference does not count them) and the frames
# that allocated anything (round starts and ends make their fighters' states anew), then the mean
# milliseconds a frame of the 3D pass, of the UI work (the UI layers' layout and the UI pass) and
# the UI commands a frame.
# usage: tools/perf/measure.sh [frames]    (default 900; starts Xvfb at 1280x720 unless DISPLAY is set)
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-900}

dotnet build -c Release src/IronYard -nologo -v q >/dev/null
dotnet build -c Release tools/RaylibSmoke -nologo -v q >/dev/null
out=$(mktemp -d)
. tools/perf/display.sh

game=src/IronYard/bin/Release/net10.0/IronYard
tools/RaylibSmoke/bin/Release/net10.0/RaylibSmoke --bare-reference "$frames" "$out/reference.txt" >/dev/null
# the arena's report leaves out its first 60 frames; the lobby's start-up runs about 200 more
"$game" --data-dir "$out/arena" --debug-arena --frames $((frames + 60)) --frame-report "$out/arena.txt" >/dev/null
"$game" --data-dir "$out/lobby" --frames $((frames + 260)) --frame-report "$out/lobby.txt" >/dev/null
# the save of a player past the first session whose fight lessons are done
save() {
  mkdir -p "$1"
  python3 - "$1/ironyard.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute('CREATE TABLE "TutorialDataSql" ("Id" integer primary key autoincrement not null, "Attack" integer, "Block" integer, "UsePowerup" integer, "Stage" integer)')
db.execute('INSERT INTO "TutorialDataSql" ("Attack", "Block", "UsePowerup", "Stage") VALUES (1, 1, 1, 9)')
db.commit()
PY
}
# a free fight from the lobby: a move of each slot in turn, then a block held for 0.6 s, N times
fight() {
  printf '%s\n' 'click Menu/FreeFight' 'wait-ms 700' 'click FreeFight/Play' 'wait-log The fight is set up' \
    'wait-ms 300' 'key Enter' 'wait-log Round 1 started'
  for i in $(seq 1 "$1"); do
    printf '%s\n' "key $(( (i - 1) % 4 + 1 ))" 'wait-ms 350' "key $(( i % 4 + 1 ))" 'wait-ms 350' 'key-down Space' 'wait-ms 600' 'key-up Space'
  done
}
save "$out/battle"
# about 15 s of the first round
{ printf '%s\n' 'wait-scene LOBBY'; fight 12; printf '%s\n' 'exit'; } > "$out/battle.script"
"$game" --data-dir "$out/battle" --script "$out/battle.script" --frame-report "$out/battle.txt" >/dev/null
# a first fight to its end (about 75 s of moves; the fight ends within them), back to the lobby,
# and 15 s of a second fight, which the report holds
save "$out/battle2"
{
  printf '%s\n' 'wait-scene LOBBY'; fight 36
  printf '%s\n' 'wait-log the end panel is shown' 'wait-ms 1200' 'click EndPanel/Frame/Plate/Leave' 'wait-scene LOBBY' 'wait-ms 1000'
  fight 12; printf '%s\n' 'exit'
} > "$out/battle2.script"
"$game" --data-dir "$out/battle2" --script "$out/battle2.script" --frame-report "$out/battle2.txt" >/dev/null

renderer=$(sed -n 's/.*renderer \(.*\), multisampling.*/\1/p' "$out/arena/ironyard.log" | head -1)
multisampling=$(sed -n 's/.*multisampling \([^,]*\),.*/\1/p' "$out/arena/ironyard.log" | head -1)
echo "$(date -u +%Y-%m-%d), $(nproc) cores, renderer ${renderer:-unknown}, multisampling ${multisampling:-unknown}, 1280x720"
awk '
  FNR == 1 { run = FILENAME; sub(/.*\//, "", run); sub(/\.txt$/, "", run); order[++n] = run }
  { value[run, $1] = $2 }
  END {
    printf "%-10s %7s %6s %8s %8s %10s %10s %8s %8s %7s %7s %7s\n", "run", "frames", "fps", "p50 ms", "p99 ms", "p50/ref", "p99/ref", "alloc B",
      "alloc fr", "3D ms", "UI ms", "UI cmds"
    for (i = 1; i <= n; i++) {
      r = order[i]
      game = r != "reference"
      alloc = game ? sprintf("%.0f", value[r, "alloc_bytes_per_frame"]) : "-"
      allocFrames = game ? sprintf("%d", value[r, "alloc_frames"]) : "-"
      scene = game ? sprintf("%.2f", value[r, "scene_pass_mean_ms"]) : "-"
      ui = game ? sprintf("%.2f", value[r, "ui_work_mean_ms"]) : "-"
      commands = game ? sprintf("%.0f", value[r, "ui_commands"]) : "-"
      printf "%-10s %7d %6.1f %8.2f %8.2f %10.2f %10.2f %8s %8s %7s %7s %7s\n", r, value[r, "frames"], value[r, "fps"], value[r, "p50_ms"], value[r, "p99_ms"],
        value[r, "p50_ms"] / value["reference", "p50_ms"], value[r, "p99_ms"] / value["reference", "p99_ms"], alloc, allocFrames, scene, ui, commands
    }
  }' "$out/reference.txt" "$out/arena.txt" "$out/lobby.txt" "$out/battle.txt" "$out/battle2.txt"
rm -rf "$out"

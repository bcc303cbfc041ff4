#!/usr/bin/env bash
# The UI work of each lobby screen in the real window: the bare lobby of a new player and every
# screen opened with --open-screen, each its own run with the frame report (the screen's first 60
# frames after it opens left out). Prints, per screen, the mean and 99th percentile milliseconds a
# frame of the UI work (the UI layers' layout and emitting plus the UI pass), each part's mean, the
# UI commands and the bytes allocated a frame.
# usage: tools/perf/ui-screens.sh [frames] [screen...]    (default 600 frames, every screen;
#        starts Xvfb at 1280x720 unless DISPLAY is set; SCREENSHOTS=DIR keeps a PNG of each)
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-600}
shift || true
screens=("$@")
[ ${#screens[@]} -gt 0 ] || screens=(Lobby Equipment Crafting Talents Profile Fights Exercises Evolution Powerups Inbox Settings)

dotnet build -c Release src/IronYard -nologo -v q >/dev/null
out=$(mktemp -d)
. tools/perf/display.sh

game=src/IronYard/bin/Release/net10.0/IronYard
for screen in "${screens[@]}"; do
  args=(--data-dir "$out/$screen" --frame-report "$out/$screen.txt")
  # the lobby's start-up runs about 200 frames after the scene loads; a screen opens after it
  if [ "$screen" = Lobby ]; then args+=(--frames $((frames + 260))); else args+=(--open-screen "$screen" --frames $((frames + 330))); fi
  [ -n "${SCREENSHOTS:-}" ] && mkdir -p "$SCREENSHOTS" && args+=(--screenshot "$SCREENSHOTS/$screen.png")
  "$game" "${args[@]}" >/dev/null 2>"$out/$screen.err" || { cat "$out/$screen.err" >&2; exit 1; }
done

echo "$(date -u +%Y-%m-%d), $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), 1280x720"
awk '
  FNR == 1 { run = FILENAME; sub(/.*\//, "", run); sub(/\.txt$/, "", run); order[++n] = run }
  { value[run, $1] = $2 }
  END {
    printf "%-10s %7s %12s %11s %9s %8s %8s %8s\n", "screen", "frames", "UI work ms", "UI p99 ms", "layout", "UI pass", "UI cmds", "alloc B"
    for (i = 1; i <= n; i++) {
      r = order[i]
      printf "%-10s %7d %12.3f %11.3f %9.3f %8.3f %8.0f %8.0f\n", r, value[r, "frames"], value[r, "ui_work_mean_ms"], value[r, "ui_work_p99_ms"],
        value[r, "ui_layout_mean_ms"], value[r, "ui_pass_mean_ms"], value[r, "ui_commands"], value[r, "alloc_bytes_per_frame"]
    }
  }' $(for s in "${screens[@]}"; do echo "$out/$s.txt"; done)
rm -rf "$out"

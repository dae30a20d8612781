#!/usr/bin/env bash
# Frame benchmark: the CPU seconds of 600 frames of the game during auto-play (bet max, eight
# lines) against a bare raylib window drawing the same number of quads for 600 frames, at the
# same window size, under the virtual display. Runs the two in turn RUNS times and prints each
# pair, the medians and the median of the ratios. The game's figures come from its --stats
# line (CPU, fill in Mpx a frame, quads a frame); the floor's from tools/FrameFloor.
# Usage: tools/bench-frame.sh [RUNS=5] [WxH=576x1024] [FruitSlot.dll]
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-5}
size=${2:-576x1024}
source "$here/tools/bench-lib.sh"
dll=$(game_program "${3:-}")
floor=$(floor_program)
w=${size%x*} h=${size#*x}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
xvfb="xvfb-run -a -s -screen\ 0\ 1280x2200x24"
# Play starts at 1 s, the cabinet takes over at about 7.5 s; auto-play runs from 8.5 s, and the
# last 600 frames (9 s to 19 s of game time at 1/60 s a frame) are the ones measured.
game=(--size "$size" --seed 3 --key Space@1 --key M@8 --key A@8.5 --stats --screenshot "$work/shot.png" --after 19)
for i in $(seq "$runs"); do
  rm -rf "$work/data"
  xvfb-run -a -s "-screen 0 1280x2200x24" dotnet "$dll" --data-dir "$work/data" "${game[@]}" >"$work/game.out" 2>&1
  # The console shows only warnings and errors; the figures are in the log file.
  line=$(grep -h "Stats over" "$work/game.out" "$work/data/fruitslot.log" 2>/dev/null | tail -n 1)
  quads=$(sed -E 's/.*, ([0-9.]+) quads a frame.*/\1/' <<<"$line")
  quads=$(printf '%.0f' "$quads")
  floorline=$(xvfb-run -a -s "-screen 0 1280x2200x24" dotnet "$floor" "$w" "$h" "$quads")
  echo "game:  $line"
  echo "floor: $floorline"
  echo "$line" | sed -E 's/.*CPU ([0-9.]+) s.*fill ([0-9.]+) Mpx.*/\1 \2/' >>"$work/game.txt"
  echo "$floorline" | sed -E 's/.*CPU ([0-9.]+) s.*/\1/' >>"$work/floor.txt"
done
paste -d' ' "$work/game.txt" "$work/floor.txt" | python3 -c '
import sys, statistics as st
rows = [tuple(map(float, l.split())) for l in sys.stdin if l.strip()]
g = [r[0] for r in rows]; f = [r[2] for r in rows]; fill = [r[1] for r in rows]
print(f"median of {len(rows)} pairs: game {st.median(g):.2f} s, floor {st.median(f):.2f} s, "
      f"ratio {st.median([a / b for a, _, b in rows]):.2f}x, fill {st.median(fill):.3f} Mpx a frame")'

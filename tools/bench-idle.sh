#!/usr/bin/env bash
# Still-screen benchmark: the CPU seconds of 10 s (600 frames at 60 a second) of the game
# standing on one screen, against 10 s of a bare raylib window drawing 100 small quads at 60
# frames a second (tools/FrameFloor), at the same window size, under the virtual display.
# Screens: the lobby, the cabinet at rest, the open paytable and the leaderboard's list
# (registered first through the on-screen keys, in a data folder of its own). Each screen is
# measured over its last 10 s, once what opening it baked and loaded has settled. Runs each
# screen and the floor in turn RUNS times and prints each figure, then per screen the medians
# of the game's and the floor's CPU and the median of the ratios.
# Usage: tools/bench-idle.sh [RUNS=3] [WxH=576x1024] [FruitSlot.dll]
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-3}
size=${2:-576x1024}
source "$here/tools/bench-lib.sh"
dll=$(game_program "${3:-}")
floor=$(floor_program)
w=${size%x*} h=${size#*x}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The leaderboard: Ranking from the lobby, the nickname AAAAAAAA and the country code DE typed on
# the on-screen keys (key 01 is A, 04 D, 05 E, 42 OK), Yes under the flag; the list shows from
# about 16 s.
register="--key R@1"
t=6
for k in 01 01 01 01 01 01 01 01 42 - 04 05 42; do
  if [ "$k" = - ]; then t=$(python3 -c "print($t + 1)"); continue; fi
  register="$register --tap RankInputButton$k@$t"
  t=$(python3 -c "print(round($t + 0.4, 2))")
done
register="$register --key Enter@$(python3 -c "print($t + 1)")"
declare -A screens=(
  [lobby]="--quit-after 25"
  [cabinet]="--key Space@1 --quit-after 25"
  [paytable]="--key Space@1 --key P@12 --quit-after 25"
  [leaderboard]="$register --quit-after 30"
)
order=(lobby cabinet paytable leaderboard)

for i in $(seq "$runs"); do
  for s in "${order[@]}"; do
    rm -rf "$work/data"
    # shellcheck disable=SC2086
    xvfb-run -a -s "-screen 0 1280x2200x24" dotnet "$dll" --data-dir "$work/data" --size "$size" --seed 3 --stats ${screens[$s]} >"$work/game.out" 2>&1 || true
    line=$(grep -h "Stats over" "$work/game.out" "$work/data/fruitslot.log" 2>/dev/null | tail -n 1)
    [ -n "$line" ] || { echo "$s: no figures (see the game's output below)"; cat "$work/game.out"; exit 1; }
    floorline=$(xvfb-run -a -s "-screen 0 1280x2200x24" dotnet "$floor" "$w" "$h" 100 600 60 60)
    echo "$s game:  ${line#*Stats }"
    echo "$s floor: $floorline"
    g=$(sed -E 's/.*CPU ([0-9.]+) s.*/\1/' <<<"$line")
    f=$(sed -E 's/.*CPU ([0-9.]+) s.*/\1/' <<<"$floorline")
    d=$(sed -E 's/.* s a frame\), ([0-9]+) drawn.*/\1/; s/.*ms a frame\), ([0-9]+) drawn.*/\1/' <<<"$line")
    echo "$s $g $f $d" >>"$work/all.txt"
  done
done
python3 -c '
import sys, statistics as st
rows = {}
for l in open(sys.argv[1]):
    s, g, f, d = l.split()
    rows.setdefault(s, []).append((float(g), float(f), int(d)))
for s, r in rows.items():
    g = [a for a, _, _ in r]; f = [b for _, b, _ in r]
    print(f"{s}: median of {len(r)}: game {st.median(g):.3f} s, floor {st.median(f):.3f} s over 10 s, "
          f"ratio {st.median([a / b for a, b, _ in r]):.3f}, {st.median([d for _, _, d in r]):.0f} of 600 frames drawn")' "$work/all.txt"

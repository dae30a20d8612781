#!/usr/bin/env bash
# Start-up benchmark: builds the desktop program in Release, then runs it RUNS times from
# launch to the first drawn frame (`--screenshot --after 0`, the window sized to the virtual
# display as a player's first run is) and prints, per run and as medians, the log's "First
# frame drawn after N ms", the wall time of the whole run and the peak resident memory of the
# game's process (/usr/bin/time, inside the virtual display so Xvfb is not counted); after each
# run, the same of a bare raylib window of the same size presenting one frame of a few quads
# (tools/FrameFloor, its first frame counted from the start of its Main as the game's is, and
# then, as the game's run does, reading its picture back and writing it as PNG, so that both
# peaks of memory hold a screenshot), and the ratios.
# Usage: tools/bench-startup.sh [RUNS=10] [FruitSlot.dll | PROGRAM] [extra options, e.g. --size 576x1024]
#   PROGRAM: a release build's own executable (tools/release.sh), run without dotnet.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-10}
source "$here/tools/bench-lib.sh"
dll=$(game_program "${2:-}")
shift $(( $# > 2 ? 2 : $# ))
if [[ "$dll" == *.dll ]]; then run=(dotnet "$dll"); else run=("$dll"); fi
floor=$(floor_program)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for i in $(seq "$runs"); do
  rm -rf "$work/data"
  xvfb-run -a -s "-screen 0 1280x2200x24" /usr/bin/time -f "%e %M" -o "$work/time" \
    "${run[@]}" --data-dir "$work/data" --screenshot "$work/shot.png" --after 0 "$@" >"$work/out" 2>&1
  # The line is in the log file, and on the console only when the file cannot be written.
  first=$( (cat "$work/out" "$work/data/fruitslot.log" 2>/dev/null || true) | grep -m1 "First frame drawn after" | sed -E 's/.*after ([0-9]+) ms.*/\1/')
  read -r wall kib <"$work/time"
  size=$(grep -ho "Screenshot [0-9]*x[0-9]*" "$work/out" "$work/data/fruitslot.log" 2>/dev/null | head -n 1 | sed 's/Screenshot //')
  xvfb-run -a -s "-screen 0 1280x2200x24" /usr/bin/time -f "%e %M" -o "$work/ftime" \
    dotnet "$floor" "${size%x*}" "${size#*x}" 10 1 0 0 "$work/fshot.png" >"$work/fout" 2>&1
  ffirst=$(sed -E 's/.*first frame after ([0-9]+) ms.*/\1/' "$work/fout")
  read -r fwall fkib <"$work/ftime"
  echo "run $i: first frame $first ms, $wall s wall, peak RSS $((kib / 1024)) MiB; floor ($size): first frame $ffirst ms, peak RSS $((fkib / 1024)) MiB"
  echo "$first $wall $kib $ffirst $fkib" >>"$work/all"
done
python3 -c '
import sys, statistics as st
rows = [tuple(map(float, l.split())) for l in open(sys.argv[1]) if l.strip()]
m = lambda k: st.median(r[k] for r in rows)
print(f"median of {len(rows)} runs: first frame {m(0):.0f} ms, {m(1):.2f} s wall, peak RSS {m(2) / 1024:.0f} MiB; "
      f"floor: first frame {m(3):.0f} ms, peak RSS {m(4) / 1024:.0f} MiB; "
      f"ratios (median of the runs): first frame {st.median(r[0] / r[3] for r in rows):.2f}x, peak RSS {st.median(r[2] / r[4] for r in rows):.2f}x")' "$work/all"

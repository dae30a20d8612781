#!/usr/bin/env bash
# Frame-time tour: two minutes of scripted play in real time under the virtual display, with
# --stats, opening every screen once: the lobby; the leaderboard, through the registration
# (nickname on the on-screen keys, every page of the flag picker, the country code, Yes), its
# lists paged and its other tab, the leave question; the cabinet: bet max, spins, the double-up,
# the paytable and the rules, auto-play, the exit dialog, quick spin. Prints the game's
# figures: the frame times (p50, p99, max) of the frames drawn and of the still ones, and the
# frames over 25 ms, as --stats logs them (with the game time of each late one), per run and
# as medians.
# Usage: tools/bench-tour.sh [RUNS=1] [WxH=576x1024] [FruitSlot.dll]
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-1}
size=${2:-576x1024}
source "$here/tools/bench-lib.sh"
dll=$(game_program "${3:-}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

script=(--key R@1)
t=6
# The nickname AAAAAAAA on the on-screen keys (key 01 is A, 42 OK).
for k in 01 01 01 01 01 01 01 01 42; do script+=(--tap "RankInputButton$k@$t"); t=$(python3 -c "print(round($t + 0.4, 2))"); done
# Every page of the flag picker and back, then the code DE (keys 04, 05), OK and Yes.
t=17
for k in Down Down Down Down Down Up Up Up Up Up; do script+=(--tap "RankInputButton$k@$t"); t=$(python3 -c "print(round($t + 0.7, 2))"); done
for k in 04 05 42; do script+=(--tap "RankInputButton$k@$t"); t=$(python3 -c "print(round($t + 0.4, 2))"); done
script+=(--key "Enter@$(python3 -c "print($t + 1)")")
# The lists: the next ten twice, the all-time tab, back; leave (Esc asks, Enter confirms).
script+=(--key PageDown@32 --key PageDown@33.5 --tap RankTop50DayAll@35 --key PageUp@37 --key Escape@39 --key Enter@40.5)
# The cabinet: play, bet max, a spin that wins, the double-up, the paytable and the rules,
# auto-play, the exit dialog (No), quick spin and a spin.
script+=(--key Space@43 --key M@51 --key Space@52 --key D@66 --key S@68 --key Enter@70)
script+=(--key P@74 --key R@76 --key Escape@80 --key P@82)
script+=(--key A@84 --key A@100 --key Escape@104 --key N@106 --key Q@108 --key Space@109)

for i in $(seq "$runs"); do
  rm -rf "$work/data"
  xvfb-run -a -s "-screen 0 1280x2200x24" dotnet "$dll" --data-dir "$work/data" --size "$size" --seed 3 --lang en --stats "${script[@]}" --quit-after 120 >"$work/out" 2>&1 || true
  line=$(grep -h "Stats over" "$work/out" "$work/data/fruitslot.log" 2>/dev/null | tail -n 1)
  [ -n "$line" ] || { echo "no figures"; cat "$work/out"; exit 1; }
  grep -hE "ERROR|WARNING|Late frame" "$work/data/fruitslot.log" | grep -v "audio device" | head -n 20 || true
  echo "run $i: ${line#*frame times of }"
  sed -E 's/.*drawn frames p50 ([0-9.]+) ms, p99 ([0-9.]+) ms, max ([0-9.]+) ms, ([0-9]+) over.*of [0-9]+ still frames p50 [0-9.]+ ms, p99 [0-9.]+ ms, max ([0-9.]+) ms, ([0-9]+) over.*/\1 \2 \3 \4 \5 \6/' <<<"$line" >>"$work/all"
done
python3 -c '
import sys, statistics as st
rows = [tuple(map(float, l.split())) for l in open(sys.argv[1]) if l.strip()]
m = lambda k: st.median(r[k] for r in rows)
print(f"median of {len(rows)} runs: drawn frames p50 {m(0):.2f} ms, p99 {m(1):.2f} ms, max {m(2):.2f} ms, "
      f"{m(3):.0f} over 25 ms; still frames max {m(4):.2f} ms, {m(5):.0f} over 25 ms")' "$work/all"

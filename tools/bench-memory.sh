#!/usr/bin/env bash
# Memory benchmark: plays a scripted tour of every screen twice in a row under the virtual
# display and prints the peak resident memory of each tour against a bare raylib window's
# (tools/FrameFloor) at the same size, run in turn RUNS times, with the medians and the ratio.
# The tour: the language screen and the welcome (first start only), the lobby, the cabinet, a
# spin, the double-up, the paytable, the rules, the exit dialog (No, then Yes: the lobby
# again), the leaderboard with the game's own ranking service (the first tour registers: the
# nickname, the six flag pages of the country picker, a flag), its tabs and pages, and back to
# the lobby. The figures come from
# --stats, whose memory lines (every 10 s of game time) give the highest resident memory of
# each stretch, the pictures held and baked and the lists evicted.
# With SERVICE=separate the leaderboard's ranking service runs as a process of its own on
# loopback (--ranking-server), so that the game's figures leave it out.
# Usage: [SERVICE=separate] tools/bench-memory.sh [RUNS=3] [WxH=576x1024] [FruitSlot.dll]
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-3}
size=${2:-576x1024}
source "$here/tools/bench-lib.sh"
dll=$(game_program "${3:-}")
service=()
if [ "${SERVICE:-}" = separate ]; then
  dotnet build -c Release "$here/src/FruitSlot.Ranking" -nologo -v q >/dev/null
  port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
  service=(--ranking-server "127.0.0.1:$port")
fi
floor=$(floor_program)
w=${size%x*} h=${size#*x}
work=$(mktemp -d)
servicepid=
trap '[ -n "$servicepid" ] && kill "$servicepid" 2>/dev/null; [ -n "${KEEP:-}" ] && echo "kept $work" || rm -rf "$work"' EXIT
if [ ${#service[@]} -gt 0 ]; then
  dotnet "$here/src/FruitSlot.Ranking/bin/Release/net10.0/FruitSlot.Ranking.dll" --urls "http://127.0.0.1:$port" \
    --sqlite "$work/ranking.sqlite" >"$work/service.out" 2>&1 &
  servicepid=$!
  for _ in $(seq 100); do python3 -c "import socket; socket.create_connection(('127.0.0.1', $port), 1)" 2>/dev/null && break; sleep 0.1; done
fi

# Game seconds of one tour, and where the first starts: after the language screen (E at 1 s),
# the welcome (Space at 6 s) and the lobby's own start.
tour_seconds=120
first_start=22

# The presses of one tour from game time $1; $2=1 for the first, which registers the player.
tour() {
  local t0=$1 first=$2 t
  at() { python3 -c "print(round($t0 + $1, 3))"; }
  local o=()
  o+=(--key "Space@$(at 0)")                       # lobby: Play; the cabinet takes over about 7 s later
  o+=(--key "M@$(at 8)" --key "Space@$(at 9)")      # bet max, spin (the reels stop by themselves)
  o+=(--key "D@$(at 23)" --key "S@$(at 26)")        # double up the win, guess small
  o+=(--key "Enter@$(at 29)")                       # take
  o+=(--key "P@$(at 32)" --key "R@$(at 34)")        # paytable, rules
  o+=(--key "Escape@$(at 44)" --key "P@$(at 46)")   # rules closed, paytable closed
  o+=(--key "Escape@$(at 48)" --key "N@$(at 50)")   # exit dialog, No
  o+=(--key "Escape@$(at 52)" --key "Y@$(at 54)")   # exit dialog, Yes: the lobby again
  o+=(--key "R@$(at 62)")                           # leaderboard
  t=67
  if [ "$first" = 1 ]; then
    for i in 1 2 3 4 5 6 7 8; do o+=(--tap "RankInputButton01@$(at $t)"); t=$((t + 1)); done   # nickname AAAAAAAA
    t=$((t + 1)); o+=(--tap "RankInputButton42@$(at $t)"); t=$((t + 4))                      # OK
    for i in 1 2 3 4 5; do o+=(--tap "RankInputButtonDown@$(at $t)"); t=$((t + 1)); done      # the six flag pages
    o+=(--tap "RankInputFlag00@$(at $t)"); t=$((t + 2))
    o+=(--tap "RankButtonYes@$(at $t)"); t=$((t + 2))
  fi
  t=$((t + 6))
  o+=(--tap "RankTop50DayAll@$(at $t)" --tap "ButtonRankDown@$(at $((t + 2)))" --tap "ButtonRankUp@$(at $((t + 4)))")
  o+=(--key "Escape@$(at $((t + 6)))" --key "Enter@$(at $((t + 8)))")   # leave (asks first), OK: the lobby
  printf '%s\n' "${o[@]}"
}

mapfile -t tours < <(tour "$first_start" 1; tour $((first_start + tour_seconds)) 0)
end=$((first_start + 2 * tour_seconds))
for i in $(seq "$runs"); do
  rm -rf "$work/data"
  mkdir -p "$work/data"
  # Credits enough that leaving the cabinet always brings the lobby back.
  echo '{"ints":{"Credit0":1000000,"Credit1":0},"strings":{}}' >"$work/data/settings.json"
  LANG=de_DE.UTF-8 xvfb-run -a -s "-screen 0 1280x2200x24" /usr/bin/time -f "%M" -o "$work/game.time" \
    dotnet "$dll" --data-dir "$work/data" --size "$size" --seed 3 --adverts off --stats "${service[@]}" \
    --key E@1 --key Space@6 "${tours[@]}" --screenshot "$work/shot.png" --after "$end" >"$work/game.out" 2>&1 \
    || { echo "the game's run failed:"; cat "$work/game.out"; exit 1; }
  xvfb-run -a -s "-screen 0 1280x2200x24" /usr/bin/time -f "%M" -o "$work/floor.time" \
    dotnet "$floor" "$w" "$h" 150 >/dev/null
  grep -h "Memory from" "$work/data/fruitslot.log" >"$work/memory.txt" || true
  python3 - "$work/memory.txt" "$first_start" "$tour_seconds" "$(cat "$work/game.time")" "$(cat "$work/floor.time")" <<'PY' | tee -a "$work/runs.txt"
import re, sys
lines, start, length, game_kib, floor_kib = open(sys.argv[1]).read().splitlines(), float(sys.argv[2]), float(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5])
first = second = 0.0
last = ""
for l in lines:
    m = re.search(r"Memory from ([0-9.]+) to ([0-9.]+) s: .*highest ([0-9.]+) MiB", l)
    if not m: continue
    t0, t1, peak = map(float, m.groups())
    if t0 < start + length: first = max(first, peak)
    else: second = max(second, peak)
    last = l
floor = floor_kib / 1024
held = re.search(r"textures held ([0-9.]+) MiB.*baked ([0-9.]+) MiB in all, ([0-9]+) lists evicted, ([0-9]+) baked again, longest trim ([0-9.]+) ms", last)
if not held:  # a build whose --stats has no memory lines: the whole run's peak for both tours
    first = second = game_kib / 1024
    held = ["", "?", "?", "?", "?", "?"]
print(f"first tour {first:.0f} MiB, second tour {second:.0f} MiB, whole run {game_kib / 1024:.0f} MiB; bare window {floor:.0f} MiB; "
      f"ratio {max(first, second) / floor:.2f}x; at the end textures held {held[1]} MiB, baked {held[2]} MiB in all, {held[3]} evicted, {held[4]} baked again, longest trim {held[5]} ms")
PY
done
python3 - "$work/runs.txt" <<'PY'
import re, sys, statistics as st
rows = [list(map(float, re.findall(r"([0-9.]+)(?= MiB|x)", l)))[:5] for l in open(sys.argv[1]) if l.strip()]
first, second, whole, floor, ratio = (st.median(r[k] for r in rows) for k in range(5))
print(f"median of {len(rows)} runs: first tour {first:.0f} MiB, second tour {second:.0f} MiB, bare window {floor:.0f} MiB, ratio {ratio:.2f}x")
PY

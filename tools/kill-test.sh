#!/usr/bin/env bash
# Kill test: plays the desktop program with auto-play at bet max under a virtual display and
# kills it (SIGKILL, by pid) at a random moment, RUNS times (30 by default), all runs sharing
# one data folder. Every other run waits for a win to show and kills it at a random moment of
# the next 2.5 s, while the win is on the meter or counting up. After each kill the credits in settings.json must equal a value the game
# logged as saved ("Credits saved: N ...") in that run: the last one, or the one before it when
# the kill fell inside the frame of the last save (the store is committed at the end of the
# frame, before that frame is drawn, so a win saved in that frame was never on screen). A win
# on the meter is saved as part of the credits, so a kill during its count-up loses nothing.
#
#   tools/kill-test.sh [RUNS] [MAX_SECONDS]
#
# Needs Xvfb (and Mesa) like the window test; takes about RUNS x MAX_SECONDS / 2 seconds. The
# window is small so that software rendering keeps game time close to wall time.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-30}
max=${2:-45}
dotnet build -c Release "$here/src/FruitSlot" -nologo -v q >/dev/null
dll="$here/src/FruitSlot/bin/Release/net10.0/FruitSlot.dll"
data=$(mktemp -d)
display=$(( 90 + RANDOM % 100 ))
Xvfb ":$display" -screen 0 1280x2200x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$data"' EXIT
export DISPLAY=":$display"
sleep 1

stored() {
  python3 - "$data/settings.json" <<'EOF'
import json, sys
ints = json.load(open(sys.argv[1]))["ints"]
print(ints.get("Credit1", 0) * 1_000_000_000 + ints.get("Credit0", 0))
EOF
}

failures=0 in_win=0 last_hits=0 frame_hits=0 early=0 before=""
for i in $(seq "$runs"); do
  log="$data/run-$i.log"
  game_log="$data/fruitslot.log"
  from=$(( $( [[ -f "$game_log" ]] && wc -l < "$game_log" || echo 0 ) + 1 ))
  # Space leaves the lobby; after the 6.4 s hand-over M bets max and A turns auto-play on.
  dotnet "$dll" --data-dir "$data" --size 288x512 --seed "$RANDOM" --key Space@1 --key M@8 --key A@8.5 >/dev/null 2>&1 &
  pid=$!
  if (( i % 2 == 0 )); then
    # Wait for this run's first shown win (a save with a win on the meter), then a random moment.
    waited=0
    until tail -n "+$from" "$game_log" 2>/dev/null | grep -q "win meter [1-9]" || (( waited >= max * 5 )); do
      sleep 0.2; waited=$((waited + 1))
    done
    extra=$(python3 -c "import random; print(f'{random.uniform(0, 2.5):.2f}')")
    sleep "$extra"
    after=$(python3 -c "print(f'{$waited * 0.2 + $extra:.2f}')")
  else
    after=$(python3 -c "import random; print(f'{random.uniform(2, $max):.2f}')")
    sleep "$after"
  fi
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  tail -n "+$from" "$game_log" > "$log" 2>/dev/null || : > "$log"

  mapfile -t saves < <(sed -n 's/.*Credits saved: \([0-9]*\) .*/\1/p' "$log")
  last_line=$(grep "Credits saved:" "$log" | tail -n 1 || true)
  n=${#saves[@]}
  have=$(stored)
  verdict="FAIL"
  if (( n > 0 )) && [[ "$have" == "${saves[n-1]}" ]]; then verdict="ok (last save)"; last_hits=$((last_hits + 1))
  elif (( n > 1 )) && [[ "$have" == "${saves[n-2]}" ]]; then verdict="ok (killed in the frame of the last save)"; frame_hits=$((frame_hits + 1))
  elif (( n <= 1 )) && [[ "$have" == "$before" || -z "$before" ]]; then verdict="ok (killed during start-up)"; early=$((early + 1))
  fi
  before=$have
  if [[ "$last_line" =~ win\ meter\ ([1-9][0-9]*) ]]; then in_win=$((in_win + 1)); verdict="$verdict, a win of ${BASH_REMATCH[1]} on the meter and in the store"; fi
  [[ "$verdict" == FAIL* ]] && failures=$((failures + 1))
  printf 'run %2d: killed after %5s s, %3d saves, stored %s: %s\n' "$i" "$after" "$n" "$have" "$verdict"
done

echo "$runs kills: $last_hits held the last save, $frame_hits the one before (kill inside its frame), $early during start-up, $in_win with a win on the meter, $failures failed"
(( failures == 0 ))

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
# Every third run instead kills a spin while its reels turn: the stake is stored together with
# the spin's outcome ("Credits saved: … spin BET LINES ICONS"), and the next start must play
# that spin out and pay it. The spin's pay is learnt beforehand from a reference run of the
# same seed on a copy of the data folder, left to settle (up to three seeds are tried for one
# whose spin wins); the next start (run at once, for the
# check) must then store the killed credits plus that pay. A reference that dealt another spin
# cannot be compared and is counted apart.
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
# The server picks a free display number itself and writes it to fd 3: a number chosen here
# could be one another virtual display already holds (xvfb-run -a counts up from 99), and the
# game would then find no display and every run would die unseen at start-up.
Xvfb -displayfd 3 -screen 0 1280x2200x24 -nolisten tcp 3>"$data/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$data"' EXIT
for _ in $(seq 100); do [[ -s "$data/display" ]] && break; sleep 0.1; done
[[ -s "$data/display" ]] || { echo "kill-test: the virtual display did not start" >&2; exit 1; }
export DISPLAY=":$(head -n 1 "$data/display")"
rm -f "$data/display"

stored() {
  python3 - "$data/settings.json" <<'EOF'
import json, os, sys
if not os.path.exists(sys.argv[1]):
    print("")   # killed before the first write
    sys.exit()
ints = json.load(open(sys.argv[1]))["ints"]
print(ints.get("Credit1", 0) * 1_000_000_000 + ints.get("Credit0", 0))
EOF
}

# The first settled save after a spin's record in a log: "OWNED WIN" (the win meter it showed, or 0).
settled_after_spin() {
  python3 - "$1" <<'EOF'
import re, sys
# The first settled save after a spin's record in a log, as "OWNED WIN" (the win meter it showed, or 0).
seen = False
for line in open(sys.argv[1], errors="replace"):
    m = re.search(r"Credits saved: (\d+) \(credits \d+, win meter (\d+)(, spin ([0-9 ]+))?\)", line)
    if not m:
        continue
    if m.group(3):
        seen = True
    elif seen:
        print(m.group(1), m.group(2))
        break
EOF
}
spin_of() { sed -n 's/.*Credits saved: [0-9]* (.*, spin \([0-9 ]*\)).*/\1/p' "$1" | tail -n 1; }
lines_in() { [[ -f "$1" ]] && wc -l < "$1" || echo 0; }

spin_kills=0 spin_paid=0 spin_settled=0 spin_unmatched=0
# mid_spin_run I: a reference run of a fresh seed learns its first spin's pay; the same seed is
# then played on the shared folder and killed 0 to 6.5 s into that spin; the next start must
# store the killed credits plus that pay.
mid_spin_run() {
  local i=$1 seed keys=(--key Space@1 --key M@8 --key Space@8.5)
  local ref pid waited extra ref_spin="" ref_pay="" tries
  # Up to three seeds, for one whose first spin wins: a killed win shows the pay arriving.
  for tries in 1 2 3; do
    seed=$RANDOM
    ref=$(mktemp -d)
    cp "$data"/settings.json "$ref"/ 2>/dev/null || true
    dotnet "$dll" --data-dir "$ref" --size 288x512 --seed "$seed" --no-ranking-service "${keys[@]}" >/dev/null 2>&1 &
    pid=$!
    waited=0
    until [[ -n "$(settled_after_spin "$ref/fruitslot.log" 2>/dev/null)" ]] || (( waited >= 400 )); do sleep 0.1; waited=$((waited + 1)); done
    kill -KILL "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
    ref_spin=$(spin_of "$ref/fruitslot.log")
    ref_pay=$(settled_after_spin "$ref/fruitslot.log" | cut -d' ' -f2)
    rm -rf "$ref"
    [[ -n "$ref_pay" && "$ref_pay" != 0 ]] && break
  done

  local game_log="$data/fruitslot.log" from
  from=$(( $(lines_in "$game_log") + 1 ))
  dotnet "$dll" --data-dir "$data" --size 288x512 --seed "$seed" --no-ranking-service "${keys[@]}" >/dev/null 2>&1 &
  pid=$!
  waited=0
  until tail -n "+$from" "$game_log" 2>/dev/null | grep -q ", spin [0-9]" || (( waited >= 300 )); do sleep 0.1; waited=$((waited + 1)); done
  extra=$(python3 -c "import random; print(f'{random.uniform(0, 6.5):.2f}')")
  sleep "$extra"
  kill -KILL "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
  spin_kills=$((spin_kills + 1))
  local stored_spin have
  stored_spin=$(python3 -c "import json,sys; print(json.load(open(sys.argv[1]))['strings'].get('Spin',''))" "$data/settings.json")
  have=$(stored)
  if [[ -z "$stored_spin" ]]; then
    spin_settled=$((spin_settled + 1))
    printf 'run %2d: killed %s s into a spin, after it settled; stored %s\n' "$i" "$extra" "$have"
    before=$have
    return
  fi
  local comparable=1
  [[ "$stored_spin" == "$ref_spin" && -n "$ref_pay" ]] || { comparable=0; spin_unmatched=$((spin_unmatched + 1)); }

  # The next start: it must recall the spin, play it out and store the credits plus its pay.
  from=$(( $(lines_in "$game_log") + 1 ))
  dotnet "$dll" --data-dir "$data" --size 288x512 --no-ranking-service --key Space@1 >/dev/null 2>&1 &
  pid=$!
  waited=0
  while tail -n "+$from" "$game_log" > "$data/next.log" 2>/dev/null; [[ -z "$(settled_after_spin "$data/next.log")" ]] && (( waited < 300 )); do
    sleep 0.1; waited=$((waited + 1))
  done
  kill -KILL "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
  local got verdict
  got=$(settled_after_spin "$data/next.log" | cut -d' ' -f1)
  if ! grep -q "The last run ended during a spin" "$data/next.log"; then verdict="FAIL: the next start did not recall it"
  elif [[ -z "$got" ]]; then verdict="FAIL: the recalled spin never settled"
  elif (( ! comparable )); then verdict="recalled and settled at $got (the reference dealt \"$ref_spin\": not compared)"
  elif [[ "$got" == "$(( have + ref_pay ))" ]]; then verdict="ok: the next start paid it, $have + $ref_pay = $got"; spin_paid=$((spin_paid + 1))
  else verdict="FAIL: the next start stored $got, not $have + $ref_pay"
  fi
  [[ "$verdict" == FAIL* ]] && failures=$((failures + 1))
  printf 'run %2d: killed %s s into spin "%s", stored %s: %s\n' "$i" "$extra" "$stored_spin" "$have" "$verdict"
  before=$(stored)
}

failures=0 in_win=0 last_hits=0 frame_hits=0 early=0 before=""
for i in $(seq "$runs"); do
  if (( i % 3 == 0 )); then mid_spin_run "$i"; continue; fi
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

echo "$runs kills: $last_hits held the last save, $frame_hits the one before (kill inside its frame), $early during start-up, $in_win with a win on the meter;" \
  "$spin_kills mid-spin: $spin_paid paid at the next start as the reference spin paid, $spin_settled settled before the kill, $spin_unmatched not comparable; $failures failed"
(( failures == 0 ))

#!/usr/bin/env bash
# Thank-you screen check with real X input: plays the desktop program under a virtual display,
# closes its window (WM_DELETE_WINDOW, as the close button does) over the lobby, the cabinet,
# a turning spin, the rules, the history page and the options panel, presses a key in the
# screen's dark first second (none, Space, Enter or Esc), and 3 s after the close taps Enter,
# through XTEST as a keyboard does. The program must end within 2 s of that Enter. The Enter is
# a tap held 50 ms, or one pressed and let go at once (between two frames), in turn; over two
# rounds every early key meets both.
#
#   tools/thankyou-keys.sh [ROUNDS]
#
# Each round is 24 runs of about 15 s. Needs Xvfb (and Mesa) like the window test, python3 and
# libXtst (tools/xwindow.py). Exits 1 when any run's Enter did not end the program.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
rounds=${1:-1}
dotnet build -c Release "$here/src/FruitSlot" -nologo -v q >/dev/null
dll="$here/src/FruitSlot/bin/Release/net10.0/FruitSlot.dll"
xw="$here/tools/xwindow.py"
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x2200x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 100); do [[ -s "$work/display" ]] && break; sleep 0.1; done
[[ -s "$work/display" ]] || { echo "thankyou-keys: the virtual display did not start" >&2; exit 1; }
export DISPLAY=":$(head -n 1 "$work/display")"

# Each case: its name, the scripted keys before the close, and the seconds after the window shows when it closes.
cases=(
  "lobby||0.5"
  "cabinet|--key Space@1|10"
  "spin|--key Space@1 --key M@8 --key Space@9|10"
  "rules|--key Space@1 --key P@8 --key R@9|10"
  "history|--key Space@1 --key H@9|10"
  "options|--key Space@1 --key O@9|10"
)
early_keys=(none space Return Escape)
runs=0 failed=0
for round in $(seq "$rounds"); do
  for ci in "${!cases[@]}"; do
    IFS='|' read -r name keys close_at <<<"${cases[$ci]}"
    for ei in "${!early_keys[@]}"; do
      early=${early_keys[$ei]}
      runs=$((runs + 1))
      # The two kinds of Enter take turns, paired with each early key in turn from case to case and round to round.
      hold=$(( (ei + ci + round) % 2 ))
      data=$(mktemp -d "$work/run.XXXX")
      # shellcheck disable=SC2086
      dotnet "$dll" --data-dir "$data" --size 576x1024 --seed 3 --lang en --no-ranking-service $keys >/dev/null 2>&1 &
      pid=$!
      python3 "$xw" wait "Fruit Slot" 30 || { echo "thankyou-keys: no window" >&2; kill "$pid"; exit 1; }
      sleep "$close_at"
      python3 "$xw" close "Fruit Slot"
      sleep 0.5
      [[ $early == none ]] || XWINDOW_HOLD=0.05 python3 "$xw" key "Fruit Slot" "$early"
      sleep 2.5
      XWINDOW_HOLD=$([[ $hold == 0 ]] && echo 0 || echo 0.05) python3 "$xw" key "Fruit Slot" Return
      ended=0
      for _ in $(seq 20); do kill -0 "$pid" 2>/dev/null || { ended=1; break; }; sleep 0.1; done
      enter=$([[ $hold == 0 ]] && echo "Enter let go at once" || echo "Enter held 50 ms")
      if (( ended )); then echo "ok     over the $name, $early in the dark second, $enter"
      else
        failed=$((failed + 1))
        echo "FAILED over the $name, $early in the dark second, $enter: the program went on"
        python3 "$xw" close "Fruit Slot" 2>/dev/null || true
        sleep 2
        kill "$pid" 2>/dev/null || true
      fi
      wait "$pid" 2>/dev/null || true
    done
  done
done
echo "$runs runs, $failed failed"
(( failed == 0 ))

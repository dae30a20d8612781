#!/usr/bin/env bash
# Connection flood of the ranking service, on loopback only. Starts the service (SQLite, in a
# temporary folder) with an open-file limit of NOFILE, then opens CONNECTIONS connections that
# send nothing, from one loopback address and then from ADDRESSES, each for SECONDS, opening
# new ones in place of those the service closes. A well-behaved client on another address asks
# for the probe file every 100 ms meanwhile. Prints, for each flood, the connections held, the
# probe's latencies and failures, and the service's memory and processor time; exits non-zero
# when a probe failed or the service is gone.
#
#   tools/flood-ranking.sh [NOFILE] [CONNECTIONS] [ADDRESSES] [SECONDS]
#   defaults: 2048 6000 1000 20; at the machine's own limit: tools/flood-ranking.sh "$(ulimit -Hn)" 18000
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
nofile=${1:-2048}
conns=${2:-6000}
addrs=${3:-1000}
secs=${4:-20}
dotnet build -c Release "$here/tools/RankingLoad" -nologo -v q >/dev/null
service="$here/src/FruitSlot.Ranking/bin/Release/net10.0/FruitSlot.Ranking.dll"
tool="$here/tools/RankingLoad/bin/Release/net10.0/FruitSlot.RankingLoad.dll"
work=$(mktemp -d /tmp/fruitslot-flood-XXXXXX)
pid=
cleanup() {
  if [ -n "$pid" ]; then kill -TERM "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])' 2>/dev/null || echo 5391)
prlimit --nofile="$nofile:$nofile" dotnet "$service" --urls "http://127.0.0.1:$port" --sqlite "$work/ranking.sqlite" > "$work/service.log" 2>&1 &
pid=$!
for _ in $(seq 100); do grep -q "Listening on" "$work/service.log" && break; sleep 0.1; done
grep "At most" "$work/service.log" || true
status=0
# The flood's own open-file limit: as high as this shell may raise it.
flood_files=$(ulimit -Hn)
for from in 1 "$addrs"; do
  echo "== $conns connections from $from address(es), service open-file limit $nofile"
  prlimit --nofile="$flood_files:$flood_files" dotnet "$tool" flood --port "$port" --connections "$conns" --addresses "$from" --seconds "$secs" --pid "$pid" | grep -v "^ *[0-9.]* s:" || status=1
  sleep 2
done
kill -0 "$pid" 2>/dev/null || { echo "the service is gone" >&2; status=1; }
kill -TERM "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; pid=
echo "== the service's log (warnings and errors)"
grep -v ' info ' "$work/service.log" || true
exit $status

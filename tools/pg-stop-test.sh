#!/usr/bin/env bash
# PostgreSQL stop test of the ranking service, on loopback only. Starts a PostgreSQL cluster
# and the service (PostgreSQL with the in-process index) in a temporary folder, registers
# PLAYERS players, then uploads random scores from 32 clients while PostgreSQL is stopped
# abruptly (pg_ctl stop -m immediate) and started again, RUNS times, a few seconds apart.
# Afterwards it asks both ranking lists for every player and compares each reply with the
# ranks the database gives: the own row and the top 50 must be the same. Exits non-zero when
# any reply differs.
#
#   tools/pg-stop-test.sh [RUNS] [PLAYERS]     defaults: 20 200
# Needs postgresql (apt-get install postgresql).
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-20}
players=${2:-200}
pgbin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
[ -n "$pgbin" ] || { echo "PostgreSQL is missing: apt-get install postgresql" >&2; exit 1; }
dotnet build -c Release "$here/tools/RankingLoad" -nologo -v q >/dev/null
service="$here/src/FruitSlot.Ranking/bin/Release/net10.0/FruitSlot.Ranking.dll"
tool="$here/tools/RankingLoad/bin/Release/net10.0/FruitSlot.RankingLoad.dll"
work=$(mktemp -d /tmp/fruitslot-pgstop-XXXXXX)
chmod 755 "$work"
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
pid= load=
cleanup() {
  [ -n "$load" ] && { kill "$load" 2>/dev/null || true; wait "$load" 2>/dev/null || true; }
  [ -n "$pid" ] && { kill -TERM "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; }
  [ -f "$work/data/postmaster.pid" ] && as_pg "$pgbin/pg_ctl" -D "$work/data" -m immediate -w stop >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT
[ "$(id -u)" = 0 ] && chown postgres "$work"
pg_port=$(free_port)
as_pg "$pgbin/initdb" -D "$work/data" -U postgres -A trust -E UTF8 >/dev/null
pg_start() { as_pg "$pgbin/pg_ctl" -D "$work/data" -l "$work/pg.log" -w -o "-p $pg_port -k $work -c listen_addresses=127.0.0.1" start >/dev/null; }
pg_start
conn="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=postgres"
port=$(free_port)
url="http://127.0.0.1:$port"
dotnet "$service" --urls "$url" --postgres "$conn" --requests-per-minute 0 --registrations-per-minute 0 > "$work/service.log" 2>&1 &
pid=$!
for _ in $(seq 200); do grep -q "Listening on" "$work/service.log" && break; sleep 0.1; done
dotnet "$tool" register --url "$url" --players "$players" --sids "$work/sids"
per_run=4
dotnet "$tool" upload --url "$url" --sids "$work/sids" --seconds $(( runs * per_run + 5 )) &
load=$!
for i in $(seq "$runs"); do
  sleep "$(python3 -c 'import random; print(round(random.uniform(1, 2.5), 2))')"
  as_pg "$pgbin/pg_ctl" -D "$work/data" -m immediate -w stop >/dev/null
  sleep "$(python3 -c 'import random; print(round(random.uniform(0.2, 1), 2))')"
  pg_start
  echo "stop $i of $runs: PostgreSQL stopped and started again"
done
wait "$load"; load=
# Players whose uploads failed while the database was away are read again within a second;
# the top places are cached for a second.
sleep 3
status=0
dotnet "$tool" check --url "$url" --postgres "$conn" --sids "$work/sids" || status=1
echo "service log, warnings and errors:"
grep -v ' info ' "$work/service.log" | cut -d' ' -f2- | cut -c1-160 | sort | uniq -c | sort -rn | head -n 8 || true
grep -c "read again from the database" "$work/service.log" | sed 's/^/repair rounds logged: /' || true
exit $status

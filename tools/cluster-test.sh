#!/usr/bin/env bash
# Cluster fault test, on loopback only. HAProxy (deploy/haproxy.cfg, with loopback addresses)
# in front of three ranking services that share one PostgreSQL and one Redis with one replica
# (Redis without persistence), under a steady load of registrations, score uploads and
# ranking reads (tools/RankingLoad cluster). During the load, one after another:
#   1. kill -9 of one service, which is then started again;
#   2. a rolling restart of all three with SIGTERM, each waited for until /readyz says ready;
#   3. a restart of PostgreSQL, down for 5 s;
#   4. a restart of the Redis primary, down for 5 s, which comes back empty.
# Then every upload answered "ok" is looked up in the database (its score or a later one), and
# a table gives per fault the failed requests and the seconds from the part coming back until
# reads and uploads succeed again.
#
#   tools/cluster-test.sh [GAP_SECONDS] [REQUESTS_PER_SECOND]
#   defaults: 30 300 (each fault is followed by GAP_SECONDS of load; about 2.5 minutes in all)
# Needs haproxy, postgresql and redis-server (apt-get install haproxy postgresql redis-server).
# Exit code 0 when the targets hold: no accepted upload lost, the rolling restart failing no
# request, and the others recovering within 10 s of the part coming back.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
gap=${1:-30}
rate=${2:-300}

pgbin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
for need in haproxy redis-server curl python3; do
  command -v "$need" >/dev/null || { echo "cluster-test.sh: $need is missing (apt-get install haproxy redis-server curl)" >&2; exit 2; }
done
[ -n "$pgbin" ] || { echo "cluster-test.sh: PostgreSQL is missing (apt-get install postgresql)" >&2; exit 2; }

dotnet build -c Release "$here/tools/RankingLoad" -nologo -v q >/dev/null
service="$here/src/FruitSlot.Ranking/bin/Release/net10.0/FruitSlot.Ranking.dll"
tool="$here/tools/RankingLoad/bin/Release/net10.0/FruitSlot.RankingLoad.dll"

work=$(mktemp -d /tmp/fruitslot-cluster-XXXXXX)
chmod 755 "$work"
declare -A pid=()
cleanup() {
  for name in "${!pid[@]}"; do kill -KILL "${pid[$name]}" 2>/dev/null || true; done
  for name in "${!pid[@]}"; do wait "${pid[$name]}" 2>/dev/null || true; done
  if [ -f "$work/pg/postmaster.pid" ]; then as_pg "$pgbin/pg_ctl" -D "$work/pg" -m immediate -w stop >/dev/null 2>&1 || true; fi
  if [ -z "${KEEP_WORK:-}" ]; then rm -rf "$work"; else echo "logs kept in $work" >&2; fi
}
trap cleanup EXIT
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
now() { date +%s.%N; }
say() { printf '%s %s\n' "$(date -u +%H:%M:%S)" "$*"; }
wait_for() { # SECONDS COMMAND...: runs COMMAND until it succeeds
  local until=$(( $(date +%s) + $1 )); shift
  until "$@" >/dev/null 2>&1; do
    [ "$(date +%s)" -lt "$until" ] || { echo "cluster-test.sh: timed out waiting for: $*" >&2; exit 1; }
    sleep 0.1
  done
}

# PostgreSQL
pg_port=$(free_port)
[ "$(id -u)" = 0 ] && chown postgres "$work"
as_pg "$pgbin/initdb" -D "$work/pg" -U postgres -A trust -E UTF8 --no-sync >/dev/null
pg_start() { as_pg "$pgbin/pg_ctl" -D "$work/pg" -l "$work/pg.log" -w -t 60 -o "-p $pg_port -k $work -c listen_addresses=127.0.0.1 -c max_connections=300" start >/dev/null; }
pg_start
"$pgbin/psql" -h 127.0.0.1 -p "$pg_port" -U postgres -q -c "CREATE DATABASE fruitslot" postgres
connection="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=fruitslot;Timeout=5"

# Redis and its replica, without persistence
redis_port=$(free_port)
replica_port=$(free_port)
redis_start() { # NAME PORT [PRIMARY_PORT]
  mkdir -p "$work/$1"
  local extra=()
  [ -n "${3:-}" ] && extra=(--replicaof 127.0.0.1 "$3")
  redis-server --port "$2" --bind 127.0.0.1 --save "" --appendonly no --dir "$work/$1" --daemonize no \
    --repl-diskless-sync-delay 0 "${extra[@]}" >>"$work/$1.log" 2>&1 &
  pid[$1]=$!
  wait_for 20 bash -c "exec 3<>/dev/tcp/127.0.0.1/$2"
}
redis_start redis "$redis_port"
redis_start replica "$replica_port" "$redis_port"

# Three services; the password-free connection string goes through the environment, as a secret would.
declare -A port=()
for i in 1 2 3; do port[$i]=$(free_port); done
service_start() { # N
  FRUITSLOT_RANKING_POSTGRES="$connection" dotnet "$service" --urls "http://127.0.0.1:${port[$1]}" \
    --redis "127.0.0.1:$redis_port" --redis-replica "127.0.0.1:$replica_port" --trusted-proxy 127.0.0.1 \
    --requests-per-minute 0 --registrations-per-minute 0 --shutdown-seconds 10 >>"$work/service$1.log" 2>&1 &
  pid[service$1]=$!
}
ready() { curl -sf "http://127.0.0.1:${port[$1]}/readyz"; }
service_start 1
wait_for 120 ready 1
service_start 2
service_start 3
wait_for 120 ready 2
wait_for 120 ready 3

# HAProxy from the deployment's configuration, with loopback addresses, in the foreground
proxy_port=$(free_port)
# (a lower maxconn: the proxy needs two descriptors a connection, and a test machine may allow fewer than production's)
sed -e 's|^    log /dev/log local0$|    log stdout format raw local0|' -e 's/^    maxconn 20000$/    maxconn 4000/' -e '/^    user haproxy/d' -e '/^    group haproxy/d' -e '/^    daemon/d' \
    -e "s|^    bind :80\$|    bind 127.0.0.1:$proxy_port|" \
    -e "s|10\.0\.0\.11:5180|127.0.0.1:${port[1]}|" -e "s|10\.0\.0\.12:5180|127.0.0.1:${port[2]}|" -e "s|10\.0\.0\.13:5180|127.0.0.1:${port[3]}|" \
    "$here/deploy/haproxy.cfg" >"$work/haproxy.cfg"
haproxy -c -q -f "$work/haproxy.cfg"
haproxy -db -f "$work/haproxy.cfg" >>"$work/haproxy.log" 2>&1 &
pid[haproxy]=$!
wait_for 20 curl -sf "http://127.0.0.1:$proxy_port/ChkTest.txt"

total=$(( gap / 2 + 4 * gap + 20 ))
say "load: $rate requests/s for $total s through HAProxy at 127.0.0.1:$proxy_port"
dotnet "$tool" cluster --url "http://127.0.0.1:$proxy_port" --seconds "$total" --rate "$rate" \
  --accepted "$work/accepted.txt" --timeline "$work/timeline.csv" >"$work/load.log" 2>&1 &
load=$!
load_start=$(now)
events="$work/events.txt"
: >"$events"
sleep $(( gap / 2 ))

say "fault 1: kill -9 of service 1"
start=$(now)
kill -KILL "${pid[service1]}"; wait "${pid[service1]}" 2>/dev/null || true
sleep 2
back=$(now)
service_start 1
wait_for 120 ready 1
echo "kill -9 of one service, started again 2 s later|$start|$back" >>"$events"
sleep "$gap"

say "fault 2: rolling restart with SIGTERM"
start=$(now)
stops=""
for i in 1 2 3; do
  kill -TERM "${pid[service$i]}"
  code=0; wait "${pid[service$i]}" || code=$?
  stops="$stops $code"
  service_start "$i"
  wait_for 120 ready "$i"
done
back=$(now)
echo "rolling restart of the three with SIGTERM (exit codes:$stops)|$start|$back" >>"$events"
sleep "$gap"

say "fault 3: restart of PostgreSQL"
start=$(now)
as_pg "$pgbin/pg_ctl" -D "$work/pg" -m fast -w stop >/dev/null
sleep 5
back=$(now)
pg_start
echo "restart of PostgreSQL (down 5 s)|$start|$back" >>"$events"
sleep "$gap"

say "fault 4: restart of the Redis primary, empty"
start=$(now)
kill -KILL "${pid[redis]}"; wait "${pid[redis]}" 2>/dev/null || true
sleep 5
back=$(now)
redis_start redis "$redis_port"
echo "restart of Redis without persistence (down 5 s, back empty)|$start|$back" >>"$events"

wait "$load"
load_end=$(now)
cat "$work/load.log"
check=0
dotnet "$tool" cluster-check --postgres "$connection" --accepted "$work/accepted.txt" | tee "$work/check.log" || check=$?
grep -h "Ranking reads come from\|Built the Redis rank index\|Stopped after\|Not ready\|Ready again" "$work"/service*.log | sed 's/^/  /' | sort | tail -n 40
echo "requests the proxy sent while no service was ready: $(grep -c ' ranking_services_unchecked/' "$work/haproxy.log" || true)"

python3 - "$events" "$work/timeline.csv" "$load_start" "$load_end" "$check" "$work/check.log" <<'EOF'
import sys
events_file, timeline_file, load_start, load_end, check, check_log = sys.argv[1:]
events = [line.rstrip("\n").split("|") for line in open(events_file)]
events = [(name, float(s), float(b)) for name, s, b in events]
rows = [line.strip().split(",") for line in open(timeline_file) if line.strip()]
rows = [(int(sec), kind, int(ok), int(bad)) for sec, kind, ok, bad in rows]
print()
print("| fault | requests | failed reads | failed uploads | failed registrations | reads succeed again after | uploads succeed again after |")
print("|---|---|---|---|---|---|---|")
ok = int(check) == 0
first = min(e[1] for e in events)
base = [r for r in rows if r[0] < int(first)]
print(f"| none (the load before the first fault) | {sum(r[2] + r[3] for r in base)} | "
      + " | ".join(str(sum(r[3] for r in base if r[1] == k)) for k in ("read", "upload", "register")) + " | - | - |")
for i, (name, start, back) in enumerate(events):
    # A fault's seconds run up to the second in which the next one starts, which is the next one's.
    end = int(events[i + 1][1]) if i + 1 < len(events) else int(float(load_end)) + 1
    window = [r for r in rows if int(start) <= r[0] < end]
    failed = {k: sum(r[3] for r in window if r[1] == k) for k in ("read", "upload", "register")}
    def recovery(kind):
        bad = [r[0] for r in window if r[1] == kind and r[3] > 0]
        return max(0.0, max(bad) + 1 - back) if bad else 0.0
    rec = {k: recovery(k) for k in ("read", "upload")}
    rolling = name.startswith("rolling")
    if rolling and (sum(failed.values()) > 0 or "exit codes: 0 0 0" not in name): ok = False
    if not rolling and max(rec.values()) > 10: ok = False
    print(f"| {name} | {sum(r[2] + r[3] for r in window)} | {failed['read']} | {failed['upload']} | {failed['register']} | "
          f"{rec['read']:.0f} s | {rec['upload']:.0f} s |")
print()
print(open(check_log).read().strip())
print("targets:", "met" if ok else "NOT met")
sys.exit(0 if ok else 1)
EOF

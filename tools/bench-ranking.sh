#!/usr/bin/env bash
# Ranking service benchmark, on loopback only. Loads N players, starts the service, and
# measures with wrk at 64 connections: ReadRankDataAllD and UpdateScore (p50, p99,
# requests/s, each after one unreported warm-up run), both with random ids out of 100,000 of the loaded
# players, and the start-up time (database open and rank index rebuild). Runs, in the
# same run, the floor (also after a warm-up run): bare Kestrel parsing the same form and
# answering the same 51-row reply from memory. Backends: SQLite; PostgreSQL with the
# in-process index; PostgreSQL with the Redis index, alone and with a replica that takes half
# the ranking reads (PostgreSQL and Redis are started in a temporary folder and stopped after).
#
#   tools/bench-ranking.sh [SQLITE_PLAYERS] [POSTGRES_PLAYERS] [SECONDS]
#   defaults: 1000000 10000000 15; e.g. a quick run: tools/bench-ranking.sh 100000 1000000 5
# Needs wrk, and for the PostgreSQL runs postgresql and redis-server (apt-get install wrk postgresql redis-server).
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
n_sqlite=${1:-1000000}
n_pg=${2:-10000000}
secs=${3:-15}
conns=64
threads=${WRK_THREADS:-4}

command -v wrk >/dev/null || { echo "wrk is missing: apt-get install wrk" >&2; exit 1; }
pgbin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
redis=$(command -v redis-server || true)

dotnet build -c Release "$here/tools/RankingLoad" -nologo -v q >/dev/null
service="$here/src/FruitSlot.Ranking/bin/Release/net10.0/FruitSlot.Ranking.dll"
tool="$here/tools/RankingLoad/bin/Release/net10.0/FruitSlot.RankingLoad.dll"

work=$(mktemp -d /tmp/fruitslot-bench-XXXXXX)
chmod 755 "$work"
pids=()
pg_data=
cleanup() {
  for pid in "${pids[@]}"; do kill -TERM "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  if [ -n "$pg_data" ] && [ -f "$pg_data/postmaster.pid" ]; then as_pg "$pgbin/pg_ctl" -D "$pg_data" -m fast -w stop >/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }

cat > "$work/form.lua" <<'LUA'
-- One request of the game's form per call, with a random id from the loaded players.
local sids, proc = {}, "ReadRankDataAllD"
init = function(args)
  for line in io.lines(args[1]) do sids[#sids + 1] = line end
  proc = args[2] or proc
  math.randomseed(os.time() + (tonumber(tostring({}):match("0x(%x+)"), 16) or 0) % 100000)
end
request = function()
  local body = "dbtablename=Fruit&proc=" .. proc .. "&SID=" .. sids[math.random(#sids)]
  -- Scores up to a million: moves the score check lets through a moment after the last one
  -- (higher jumps would be refused as out of the machine's reach, a different path).
  if proc == "UpdateScore" then body = body .. "&score=" .. math.random(0, 1000000) end
  return wrk.format("POST", "/MorvelPhp/RankingWebDB.php", { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
LUA

results=()
# measure NAME PORT PROC SIDS: one wrk run; prints "p50 | p99 | rps", three cells of the table.
measure() {
  local out
  out=$(wrk -t"$threads" -c"$conns" -d"${secs}s" --latency -s "$work/form.lua" "http://127.0.0.1:$2" -- "$4" "$3")
  local p50 p99 rps bad
  p50=$(awk '$1=="50%"{print $2}' <<<"$out"); p99=$(awk '$1=="99%"{print $2}' <<<"$out")
  rps=$(awk '/^Requests\/sec/{printf "%d", $2}' <<<"$out")
  bad=$(awk '/Non-2xx/{print $NF}' <<<"$out"); bad=${bad:-0}
  echo "  $1 $3: p50 $p50, p99 $p99, $rps requests/s, non-2xx $bad" >&2
  printf '%s | %s | %s' "$p50" "$p99" "$rps"
}
check_reply() { # a ranking reply is the own row and 50 places
  local reply; reply=$(curl -s -d "dbtablename=Fruit&proc=ReadRankDataAllD&SID=$(head -n 1 "$2")" "http://127.0.0.1:$1/MorvelPhp/RankingWebDB.php")
  local rows; rows=$(tr -cd '|' <<<"$reply" | wc -c)
  [ "$rows" = 51 ] || { echo "unexpected reply from port $1: ${reply:0:200}" >&2; exit 1; }
}
# start_service NAME ARGS...: starts the service on a free port ($svc_port); the start-up time goes to $work/startup.
start_service() {
  local name=$1; shift
  local port; port=$(free_port)
  svc_port=$port
  local t0; t0=$(date +%s%N)
  dotnet "$service" --urls "http://127.0.0.1:$port" --requests-per-minute 0 --registrations-per-minute 0 "$@" > "$work/$name.log" 2>&1 &
  pids+=($!)
  until curl -sf "http://127.0.0.1:$port/ChkTest.txt" >/dev/null; do
    kill -0 "${pids[-1]}" 2>/dev/null || { cat "$work/$name.log" >&2; exit 1; }
    sleep 0.05
  done
  echo "$(( ($(date +%s%N) - t0) / 1000000 ))" > "$work/startup"
}
stop_last() { local pid=${pids[-1]}; kill -TERM "$pid"; wait "$pid" 2>/dev/null || true; unset 'pids[-1]'; }
rebuild_ms() { grep -o 'rebuilt in [0-9]* ms' "$work/$1.log" | tail -n 1 | grep -o '[0-9]*' | head -n 1; }

floor() {
  local port; port=$(free_port)
  dotnet "$tool" floor --urls "http://127.0.0.1:$port" > "$work/floor.log" 2>&1 &
  pids+=($!)
  until curl -sf "http://127.0.0.1:$port/ChkTest.txt" >/dev/null; do sleep 0.05; done
  check_reply "$port" "$1"
  # Warmed up as the services are, so both are measured after their code has been compiled for speed.
  measure "floor (warm-up)" "$port" ReadRankDataAllD "$1" >/dev/null
  local r; r=$(measure floor "$port" ReadRankDataAllD "$1")
  stop_last
  floor_rps+=("${r##*| }")
  results+=("| floor (bare Kestrel, reply from memory) | - | - | - | $r | - | - | - |")
}

# bench NAME PLAYERS SIDS ARGS...
bench() {
  local name=$1 players=$2 sids=$3; shift 3
  start_service "$name" "$@"
  local port=$svc_port
  local startup; startup=$(cat "$work/startup")
  check_reply "$port" "$sids"
  local read update
  # One unreported run first, so that the reads measure players who have been seen before (the service keeps them in memory).
  measure "$name (warm-up)" "$port" ReadRankDataAllD "$sids" >/dev/null
  read=$(measure "$name" "$port" ReadRankDataAllD "$sids")
  # Uploads too, so that they are measured as a service runs for hours, with their code
  # compiled for speed and the rows they change in the database's buffers.
  measure "$name (upload warm-up)" "$port" UpdateScore "$sids" >/dev/null
  update=$(measure "$name" "$port" UpdateScore "$sids")
  stop_last
  results+=("| $name | $players | $startup | $(rebuild_ms "$name") | $read | $update |")
}

floor_rps=()
echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg); wrk -t$threads -c$conns -d${secs}s" >&2
echo "loading $n_sqlite players into SQLite" >&2
dotnet "$tool" load --sqlite "$work/sqlite/ranking.sqlite" --players "$n_sqlite" --sids "$work/sids-sqlite.txt" >&2
floor "$work/sids-sqlite.txt"
bench SQLite "$n_sqlite" "$work/sids-sqlite.txt" --sqlite "$work/sqlite/ranking.sqlite"

if [ -n "$pgbin" ]; then
  pg_port=$(free_port)
  pg_data="$work/pg"
  [ "$(id -u)" = 0 ] && chown postgres "$work"
  as_pg "$pgbin/initdb" -D "$pg_data" -U postgres -A trust -E UTF8 >/dev/null
  as_pg "$pgbin/pg_ctl" -D "$pg_data" -l "$work/pg.log" -w -o "-p $pg_port -k $work -c listen_addresses=127.0.0.1 -c shared_buffers=2GB -c max_connections=300 -c max_wal_size=16GB -c checkpoint_timeout=30min" start >/dev/null
  as_pg psql -h 127.0.0.1 -p "$pg_port" -U postgres -qc "CREATE DATABASE bench" >/dev/null
  conn="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=bench"
  echo "loading $n_pg players into PostgreSQL" >&2
  dotnet "$tool" load --postgres "$conn" --players "$n_pg" --sids "$work/sids-pg.txt" >&2
  as_pg psql -h 127.0.0.1 -p "$pg_port" -U postgres -d bench -qc "VACUUM ANALYZE players" >/dev/null
  bench "PostgreSQL + in-process index" "$n_pg" "$work/sids-pg.txt" --postgres "$conn"
  if [ -n "$redis" ]; then
    redis_port=$(free_port)
    "$redis" --port "$redis_port" --bind 127.0.0.1 --save "" --appendonly no --dir "$work" > "$work/redis.log" 2>&1 &
    pids+=($!)
    until redis-cli -p "$redis_port" ping >/dev/null 2>&1; do sleep 0.05; done
    # A replica, which follows the index as it is built, for the run that shares the ranking reads with it.
    replica_port=$(free_port); mkdir -p "$work/replica"
    "$redis" --port "$replica_port" --bind 127.0.0.1 --save "" --appendonly no --dir "$work/replica" --replicaof 127.0.0.1 "$redis_port" > "$work/replica.log" 2>&1 &
    pids+=($!)
    # The first service builds the shared index in Redis; the next ones find it there.
    start_service redis-build --postgres "$conn" --redis "127.0.0.1:$redis_port"
    echo "  Redis index built by the first service in $(cat "$work/startup") ms" >&2
    results+=("| PostgreSQL + Redis, first start (builds the Redis index) | $n_pg | $(cat "$work/startup") | - | - | - | - | - | - | - |")
    stop_last
    bench "PostgreSQL + Redis index" "$n_pg" "$work/sids-pg.txt" --postgres "$conn" --redis "127.0.0.1:$redis_port"
    # The replica has caught up when its offset reaches the primary's (given up after five minutes).
    repl_field() { redis-cli -p "$1" info replication | tr -d '\r' | awk -F: -v f="$2" '$1==f{print $2}'; }
    for _ in $(seq 600); do [ "$(repl_field "$replica_port" slave_repl_offset)" = "$(repl_field "$redis_port" master_repl_offset)" ] && break; sleep 0.5; done
    bench "PostgreSQL + Redis index and a replica" "$n_pg" "$work/sids-pg.txt" --postgres "$conn" --redis "127.0.0.1:$redis_port" \
      --redis-replica "127.0.0.1:$replica_port"
  else
    echo "redis-server is missing: the Redis run is skipped" >&2
  fi
else
  echo "PostgreSQL is missing: its runs are skipped" >&2
fi
floor "$work/sids-sqlite.txt"

echo
echo "| run | players | start-up ms | index rebuild ms | AllD p50 | AllD p99 | AllD req/s | UpdateScore p50 | UpdateScore p99 | UpdateScore req/s |"
echo "|---|---|---|---|---|---|---|---|---|---|"
for r in "${results[@]}"; do echo "$r"; done
echo
echo "floor requests/s in this run: ${floor_rps[*]}"

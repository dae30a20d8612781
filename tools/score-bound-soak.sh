#!/usr/bin/env bash
# Score bound soak: plays many honest sessions of the real machine at the fastest pace (every
# double-up taken at its grant, an upload every 300 s) against the ranking service's score
# check, more and longer than the test suite does, and prints the closest margin and the
# luckiest seeds (add those to ScoreHistoryTests' list of luckiest sessions).
#
#   tools/score-bound-soak.sh [SESSIONS] [HOURS] [FIRST_SEED]
#
# SESSIONS at bet max on 8 lines (default 100000) and a tenth as many on one line, each HOURS
# long (default 1). A day-long session is some 220,000 spins; the machine plays about ten
# million a second per core.
set -euo pipefail
cd "$(dirname "$0")/.."
export FRUITSLOT_HONEST_SESSIONS="${1:-100000}" FRUITSLOT_HONEST_HOURS="${2:-1}" FRUITSLOT_HONEST_FIRST_SEED="${3:-1}"
dotnet test tests/FruitSlot.Tests -c Release --filter "FullyQualifiedName~ScoreHistoryTests.Ten_thousand_honest_sessions" \
    --logger "console;verbosity=detailed" | grep -E "sessions of|seed|Passed!|Failed!"

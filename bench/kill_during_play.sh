#!/usr/bin/env bash
# Kills the game with SIGKILL at a random moment while the bot plays, ROUNDS times on one data folder. After every
# kill the saved state must load (the next start reports no damaged file and is not refused as a second copy), and
# the plays started, the lifetime coins and the level must not have gone back: a kill may lose only the run in flight.
# Usage: bench/kill_during_play.sh [ROUNDS]   (APP=path of the built app; default the Release build)
set -euo pipefail
cd "$(dirname "$0")/.."
APP=${APP:-src/Kartapult/bin/Release/net10.0/Kartapult}
ROUNDS=${1:-100}
DATA=$(mktemp -d)
LOGS=$(mktemp -d)
prev="0 0 1"
failures=0
read_state() {
  python3 - "$DATA" <<'PY'
import json, sys, os
for name in ("preferences.json", "preferences.json.bak"):
    path = os.path.join(sys.argv[1], name)
    try:
        ints = json.load(open(path)).get("int", {})
        print(ints.get("game_level_count", 0), ints.get("money_coins_total", 0), ints.get("game_level", 1), name)
        break
    except (OSError, ValueError):
        continue
else:
    print("0 0 1 none")
PY
}
for round in $(seq 1 "$ROUNDS"); do
  "$APP" --headless --autoplay 100000 --data-dir "$DATA" --seed "$round" >"$LOGS/$round.log" 2>&1 &
  pid=$!
  sleep "$(python3 -c 'import random; print(round(random.uniform(0.3, 3.0), 2))')"
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true
  if grep -q -E "is damaged|in use by another copy|Exception" "$LOGS/$round.log"; then
    echo "round $round: $(grep -m1 -E 'is damaged|in use by another copy|Exception' "$LOGS/$round.log")"
    failures=$((failures + 1))
  fi
  read -r count total level file <<<"$(read_state)"
  read -r pcount ptotal plevel <<<"$prev"
  if [ "$file" != "preferences.json" ] || [ "$count" -lt "$pcount" ] || [ "$total" -lt "$ptotal" ] || [ "$level" -lt "$plevel" ]; then
    echo "round $round: went back from plays $pcount, coins $ptotal, level $plevel to $count, $total, $level (read from $file)"
    failures=$((failures + 1))
  fi
  prev="$count $total $level"
done
echo "$ROUNDS kills: $failures failures; at the end $prev (plays started, lifetime coins, level)"
rm -rf "$DATA" "$LOGS"
[ "$failures" -eq 0 ]

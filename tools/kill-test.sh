#!/usr/bin/env bash
# Kill -9 durability of saved progress. Kills, at random moments, (1) a loop that saves as fast as
# it can, so most kills land in the middle of a write, and (2) the game itself in a headless
# autoplay that keeps its progress across the kills; after every kill the save must open whole,
# not set aside, holding at least what was last said saved (and the game's shown level never goes back).
#
#   tools/kill-test.sh [KILLS]      (default 100 of each; ends with "N kills, N bad")
set -uo pipefail
cd "$(dirname "$0")/.."
kills=${1:-100}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build tests/StoreProbe -c Release -o "$out/probe" -v q -nologo >/dev/null || { echo "build of StoreProbe failed"; exit 1; }
dotnet build src/RunwayRise -c Release -o "$out/game" -v q -nologo >/dev/null || { echo "build of the game failed"; exit 1; }
probe() { dotnet "$out/probe/StoreProbe.dll" "$@"; }

bad=0
pause() { # a random pause between $1 and $2 milliseconds
  local ms=$(( $1 + RANDOM % ($2 - $1 + 1) ))
  sleep "$(printf '%d.%03d' $((ms / 1000)) $((ms % 1000)))"
}

# (1) the save loop: every key holds the round; the round said saved, or the next, must be there.
loop="$out/loop"
mkdir -p "$loop"
for ((i = 1; i <= kills; i++)); do
  # Started directly (not through the function) so the kill hits the process itself.
  dotnet "$out/probe/StoreProbe.dll" "$loop" --save-loop >"$out/said" 2>&1 &
  pid=$!
  pause 150 900
  kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  last=$(grep -ao 'saved [0-9]*' "$out/said" | tail -1 | cut -d' ' -f2)
  if ! result=$(probe "$loop" --check "${last:-0}"); then
    echo "save loop, kill $i (after round ${last:-none}): $result"; bad=$((bad + 1))
  fi
done
echo "save loop: $kills kills, last round $(probe "$loop" --check | cut -d' ' -f2)"

# (2) the game: headless autoplay, the same data folder through every kill.
data="$out/game-data"
mkdir -p "$data"
shown=0
for ((i = 1; i <= kills; i++)); do
  dotnet "$out/game/RunwayRise.dll" --headless --autoplay --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  pause 400 4000
  kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  if ! result=$(probe "$data" --check --format=runway-rise-progress --print=currentLevel); then
    echo "game, kill $i: $result"; bad=$((bad + 1)); continue
  fi
  now=$(echo "$result" | cut -d' ' -f2)
  if [ "$now" -lt "$shown" ]; then echo "game, kill $i: the shown level went back from $shown to $now"; bad=$((bad + 1)); fi
  shown=$now
done
echo "game: $kills kills, shown level $shown at the end"
echo "$((kills * 2)) kills, $bad bad"
[ "$bad" -eq 0 ]

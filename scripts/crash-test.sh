#!/usr/bin/env bash
# Crash test: an autoplay run is killed with SIGKILL at a random moment, 50 times over, in one data folder.
# After each kill the last save is read from (a copy of) the store; then the game is started again on the same
# folder for one second and must load exactly that save (its coins, level and island in the summary), with no
# error, no exception and exit code 0; the level never goes backwards. The next autoplay run goes on from there.
# The point of each kill is checked too: at the killed run's last line in the log, the save the restart shows must be
# no older than the autosave period (30 s of play, plus a second for the frame and the writer), so a game that saved
# only when it quits would fail (scripts/save-age.py tells how the age is read from the log). The game logs a save
# only once the store has committed it, so a store that holds no save after a logged one fails the kill too.
#
#   scripts/crash-test.sh [--kills N] [--seed S]
set -euo pipefail
cd "$(dirname "$0")/.."

kills=50
seed=7
while [[ $# -gt 0 ]]; do
  case "$1" in
    --kills) kills="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    *) echo "Unknown option '$1'. Usage: scripts/crash-test.sh [--kills N] [--seed S]" >&2; exit 2 ;;
  esac
done

dotnet build -c Release src/Gloopstead -v quiet -nologo >/dev/null
data="$(mktemp -d)"
build="$(mktemp -d)"
trap 'rm -rf "$data" "$build"' EXIT
# A copy of the build, so that rebuilding the worktree meanwhile does not change the game under a running test.
cp -r src/Gloopstead/bin/Release/net10.0 "$build/game"
game="$build/game/Gloopstead.dll"
RANDOM=$seed

autosave_period=30
age_slack=1

field() { { grep -o "\"$2\":[^,}]*" <<<"$1" || true; } | head -1 | cut -d: -f2 | tr -d '"'; }

failed=0
previous_level=0
for kill in $(seq 1 "$kills"); do
  # Between 0.2 s and 4 s of wall time: some kills land in the start-up, most in play (about 80x real time).
  delay=$(awk -v r=$RANDOM 'BEGIN { printf "%.2f", 0.2 + r / 32767 * 3.8 }')
  log_offset=$(stat -c %s "$data/gloopstead.log" 2>/dev/null || echo 0)
  dotnet "$game" --headless --autoplay --seconds 1000000 --seed "$seed" --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  age=$(python3 scripts/save-age.py "$data/gloopstead.log" "$log_offset")
  # The log says a save was made only once the store has committed it, so a logged save must be in the store.
  logged_saves=$(tail -c +$((log_offset + 1)) "$data/gloopstead.log" 2>/dev/null | grep -c "The game was saved\.$" || true)

  if ! saved=$(python3 scripts/read-save.py "$data"); then
    echo "kill $kill after ${delay}s: the store holds no readable save"; failed=$((failed + 1)); continue
  fi
  set +e
  summary=$(dotnet "$game" --headless --frames 60 --seed "$seed" --data-dir "$data" 2>"$data/stderr" | tail -n 1)
  rc=$?
  set -e
  loaded="$(field "$summary" coins) $(field "$summary" level) $(field "$summary" island)"
  errors=$(field "$summary" errors); exceptions=$(field "$summary" exceptions)
  level=$(field "$summary" level)
  verdict=ok
  if [[ "$saved" == none && "${logged_saves:-0}" -gt 0 ]]; then
    verdict="the log shows $logged_saves saves, but the store holds none"
  elif [[ "$saved" == none ]]; then
    # Killed before the first save: the restart is a new game.
    [[ "$loaded" == "0 0 1" ]] || verdict="a new game was expected, the restart shows '$loaded'"
  elif [[ "$loaded" != "$saved" ]]; then
    verdict="the restart shows coins/level/island '$loaded', the last save holds '$saved'"
  fi
  [[ $rc -eq 0 ]] || verdict="exit code $rc: $(head -c 300 "$data/stderr")"
  [[ "$errors" == 0 && "$exceptions" == 0 ]] || verdict="$errors errors, $exceptions exceptions on restart"
  [[ -n "$level" && "$level" -ge "$previous_level" ]] || verdict="the level went back from $previous_level to '$level'"
  if [[ "$age" != unknown ]] && awk -v a="$age" -v limit=$((autosave_period + age_slack)) 'BEGIN { exit !(a > limit) }'; then
    verdict="the last save was ${age} s of play old at the kill, more than the autosave period of ${autosave_period} s"
  fi
  previous_level=${level:-0}
  [[ "$verdict" == ok ]] || failed=$((failed + 1))
  echo "kill $kill after ${delay}s: saved '$saved' (${age} s old), restart '$loaded', exit $rc: $verdict"
done

echo "Crash test: $kills kills, $failed failed; the game reached level $previous_level."
[[ $failed -eq 0 ]]

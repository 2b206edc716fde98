#!/usr/bin/env bash
# Soak: two hours of game time of the autoplay bot, with every invariant checked each frame, over 20 seeds in
# parallel. Prints a Markdown table (and writes it with --out FILE): per seed the islands reached, invariant
# failures, errors, exceptions, the longest stretch without a catch, a deposit or a purchase (clocked until the
# farmer has cleared the last island of the map: after that there is little left to do), when that was, the game's
# own work per frame (median, 99th percentile and longest, in ms), the longest save, and the exit code.
# A seed passes with exit code 0, no failure, no error or exception, island 8 or further and no idle stretch of
# 300 s or more. The script's exit code is 0 only when every seed passes.
#
#   scripts/soak.sh [--seeds N] [--seconds S] [--jobs J] [--out FILE]
set -euo pipefail
cd "$(dirname "$0")/.."

seeds=20
seconds=7200
jobs=$(nproc)
out=""
while [[ $# -gt 0 ]]; do
  case "$1" in
    --seeds) seeds="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "Unknown option '$1'. Usage: scripts/soak.sh [--seeds N] [--seconds S] [--jobs J] [--out FILE]" >&2; exit 2 ;;
  esac
done

dotnet build -c Release src/Gloopstead -v quiet -nologo >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# A copy of the build, so that rebuilding the worktree meanwhile does not change the game under a running soak.
cp -r src/Gloopstead/bin/Release/net10.0 "$work/game"
game="$work/game/Gloopstead.dll"

run_seed() {
  local seed="$1" dir="$work/seed-$1"
  mkdir -p "$dir"
  set +e
  dotnet "$game" --headless --autoplay --check-invariants --seconds "$seconds" --seed "$seed" \
    --data-dir "$dir/data" >"$dir/stdout" 2>"$dir/stderr"
  echo $? >"$dir/rc"
}
export -f run_seed
export game seconds work

started=$(date +%s)
seq 1 "$seeds" | xargs -P "$jobs" -I{} bash -c 'run_seed {}'
wall=$(( $(date +%s) - started ))

field() { { grep -o "\"$2\":[^,}]*" <<<"$1" || true; } | head -1 | cut -d: -f2 | tr -d '"'; }

table="| seed | island reached | level | caught | upgrades | vacuum level | invariant failures | errors | exceptions | longest idle (s) | map finished at (s) | frame ms p50 | frame ms p99 | frame ms max | save ms max | exit | result |
|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|"
failed=0
for seed in $(seq 1 "$seeds"); do
  dir="$work/seed-$seed"
  rc=$(cat "$dir/rc")
  summary=$(tail -n 1 "$dir/stdout" 2>/dev/null || true)
  island=$(field "$summary" island); level=$(field "$summary" level); caught=$(field "$summary" caught)
  upgrades=$(field "$summary" upgrades); vacuum=$(field "$summary" vacuumLevel)
  failures=$(field "$summary" invariantFailures); errors=$(field "$summary" errors)
  exceptions=$(field "$summary" exceptions); idle=$(field "$summary" longestIdleSeconds)
  finished=$(field "$summary" mapFinishedSeconds)
  p50=$(field "$summary" frameMsP50); p99=$(field "$summary" frameMsP99)
  fmax=$(field "$summary" frameMsMax); smax=$(field "$summary" saveMsMax)
  result=pass
  if [[ "$rc" != 0 || -z "$island" || "$failures" != 0 || "$errors" != 0 || "$exceptions" != 0 || "$island" -lt 8 ]] \
     || awk -v i="${idle:-999}" 'BEGIN { exit !(i >= 300) }'; then
    result=FAIL; failed=$((failed + 1))
    { echo "--- seed $seed (exit $rc): last lines of stderr and the log"; tail -n 5 "$dir/stderr"; \
      grep -m 5 ERROR "$dir/data/gloopstead.log" 2>/dev/null || true; } >&2
  fi
  table+=$'\n'"| $seed | ${island:--} | ${level:--} | ${caught:--} | ${upgrades:--} | ${vacuum:--} | ${failures:--} | ${errors:--} | ${exceptions:--} | ${idle:--} | ${finished:--} | ${p50:--} | ${p99:--} | ${fmax:--} | ${smax:--} | $rc | $result |"
done

report="Soak of $seeds seeds, $seconds s of game time each, $jobs in parallel: $wall s of wall time, $failed failed.

$table"
echo "$report"
[[ -n "$out" ]] && echo "$report" >"$out"
[[ $failed -eq 0 ]]

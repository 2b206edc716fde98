#!/usr/bin/env bash
# Start-up of the whole process to its first frame, cold: N runs of a new game for one headless frame, each in a
# fresh data folder (so the map is laid out and the store created), timed from outside. Prints each run's wall
# time and peak memory, then the median.
#
#   scripts/startup-time.sh [--runs N]
set -euo pipefail
cd "$(dirname "$0")/.."

runs=10
[[ "${1:-}" == --runs ]] && runs="$2"
dotnet build -c Release src/Gloopstead -v quiet -nologo >/dev/null
game="src/Gloopstead/bin/Release/net10.0/Gloopstead.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for run in $(seq 1 "$runs"); do
  /usr/bin/time -f "%e %M" -o "$work/time" dotnet "$game" --headless --frames 1 --data-dir "$work/data-$run" >/dev/null
  read -r seconds kilobytes <"$work/time"
  echo "run $run: ${seconds} s, ${kilobytes} KB peak"
  echo "$seconds" >>"$work/all"
done
echo "median: $(sort -n "$work/all" | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }') s"

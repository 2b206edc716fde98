#!/usr/bin/env bash
# Start-up of the whole process to its first frame, cold: N runs of a new game for one headless frame, each in a
# fresh data folder (so the map is laid out and the store created), timed from outside. It times the game as
# scripts/publish.sh makes it for Linux (dist/linux-x64: self-contained, ReadyToRun, tiered compilation off), which
# is what a player runs; --build times the plain `dotnet build` output instead, whose code is compiled by the JIT as
# it starts. Prints each run's wall time and peak memory, then the median.
#
#   scripts/startup-time.sh [--runs N] [--build]
set -euo pipefail
cd "$(dirname "$0")/.."

runs=10
build=false
while [[ $# -gt 0 ]]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --build) build=true; shift ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if $build; then
  dotnet build -c Release src/Gloopstead -v quiet -nologo >/dev/null
  game=(dotnet src/Gloopstead/bin/Release/net10.0/Gloopstead.dll)
else
  scripts/publish.sh linux-x64 >/dev/null
  game=(dist/linux-x64/Gloopstead)
fi
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)   ($(nproc) cores)"

for run in $(seq 1 "$runs"); do
  /usr/bin/time -f "%e %M" -o "$work/time" "${game[@]}" --headless --frames 1 --data-dir "$work/data-$run" >/dev/null
  read -r seconds kilobytes <"$work/time"
  echo "run $run: ${seconds} s, ${kilobytes} KB peak"
  echo "$seconds" >>"$work/all"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "median: $(sort -n "$work/all" | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }') s"

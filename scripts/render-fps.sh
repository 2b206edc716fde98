#!/usr/bin/env bash
# Render speed under a virtual display (software GL): the bare Raylib loop drawing the smoke scene's meshes, our
# renderer on the same scene, and the game itself in autoplay, each uncapped for N frames at its default size.
# Prints one line per mode with its average fps. Needs xvfb-run (apt-get install -y xvfb xauth).
#
#   scripts/render-fps.sh [--frames N]
set -euo pipefail
cd "$(dirname "$0")/.."

frames=300
[[ "${1:-}" == --frames ]] && frames="$2"
display=(xvfb-run -a -s "-screen 0 1280x1280x24")

dotnet build -c Release tests/WindowSmoke -v quiet -nologo >/dev/null
dotnet build -c Release src/Gloopstead -v quiet -nologo >/dev/null
smoke="tests/WindowSmoke/bin/Release/net10.0/WindowSmoke.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

fps() { { grep -o '"fps":[0-9.]*' || true; } | tail -n 1 | cut -d: -f2; }

bare=$("${display[@]}" dotnet "$smoke" --bare --uncapped --frames "$frames" 2>/dev/null | fps)
engine=$("${display[@]}" dotnet "$smoke" --uncapped --frames "$frames" 2>/dev/null | fps)
game=$("${display[@]}" dotnet src/Gloopstead/bin/Release/net10.0/Gloopstead.dll --uncapped --autoplay \
  --frames "$frames" --data-dir "$data" 2>/dev/null | fps)

echo "bare Raylib loop, smoke scene: ${bare:-?} fps"
echo "our renderer, smoke scene:     ${engine:-?} fps"
echo "the game, autoplay:            ${game:-?} fps"

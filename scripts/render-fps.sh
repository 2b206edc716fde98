#!/usr/bin/env bash
# Render speed of the game against a bare raylib loop making the same draw calls, under software GL (Mesa llvmpipe).
# Each game run plays a new game (seed 3, autoplay, uncapped) for N frames and records its last frame's draw calls;
# the bare loop (WindowSmoke --replay) then makes those calls N times: the same mesh levels, shader variants,
# instances and order, at the view scale the game used, then the HUD's recorded 2-D calls, with nothing else (no
# scene, no canvas walk). Both draw the view at full size unless a --render-scale is passed to the game. Sizes
# 540x1170, 1080x1920 and 1920x1080, interleaved, R rounds. Prints every figure, the game / bare ratio, the medians per size and the machine's load before and after.
# Without a DISPLAY it runs itself under xvfb-run (apt-get install -y xvfb xauth). Extra options after -- go to the game.
#
#   scripts/render-fps.sh [--frames N] [--rounds R] [-- GAME OPTIONS]
set -euo pipefail
cd "$(dirname "$0")/.."

frames=300
rounds=3
while [[ $# -gt 0 ]]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --rounds) rounds="$2"; shift 2 ;;
    --) shift; break ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" --frames "$frames" --rounds "$rounds" -- "$@"
fi

dotnet build -c Release tests/WindowSmoke -v quiet -nologo >/dev/null
dotnet build -c Release src/Gloopstead -v quiet -nologo >/dev/null
smoke="tests/WindowSmoke/bin/Release/net10.0/WindowSmoke.dll"
game="src/Gloopstead/bin/Release/net10.0/Gloopstead.dll"
work="$(mktemp -d)"
# Like with like: the view at full size, unless the caller chose a scale (the bare loop follows the recorded one).
[[ " $* " == *" --render-scale "* ]] || set -- --render-scale 1 "$@"
trap 'rm -rf "$work"' EXIT

fps() { { grep -o '"fps":[0-9.]*' || true; } | tail -n 1 | cut -d: -f2; }
# Runs one measurement; a failed run is reported with its first line of errors and counts as no figure.
measure() {
  local out code=0
  out=$("$@" 2>"$work/err") || code=$?
  if [[ $code != 0 ]]; then
    echo "  (failed with exit $code: $(grep -v 'sound device' "$work/err" | head -n 1))" >&2
  fi
  fps <<<"$out"
}
load() { cut -d' ' -f1-3 /proc/loadavg; }

echo "load before: $(load)   ($(nproc) cores)"
sizes=(540x1170 1080x1920 1920x1080)
for round in $(seq 1 "$rounds"); do
  for size in "${sizes[@]}"; do
    list="$work/$size.draws"
    rm -f "$list"
    g=$(measure dotnet "$game" --uncapped --autoplay --seed 3 --frames "$frames" --size "$size" --data-dir "$work/data-$round-$size" \
      --draw-list "$list" "$@")
    b=""
    [[ -f "$list" ]] && b=$(measure dotnet "$smoke" --replay "$list" --frames "$frames")
    ratio=$(awk -v g="${g:-0}" -v b="${b:-0}" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "?" }')
    [[ $round == 1 && $size == "${sizes[0]}" ]] && echo "renderer: $(grep -ho 'GL renderer: [^;]*' "$work"/data-1-*/gloopstead.log | head -n 1 | cut -d' ' -f3-)"
    echo "round $round $size: game ${g:-?} fps, bare ${b:-?} fps, ratio $ratio"
    [[ -n "$g" && -n "$b" ]] && echo "$size $g $b $ratio" >>"$work/all"
  done
done
echo "load after: $(load)"
echo "medians over $rounds rounds:"
for size in "${sizes[@]}"; do
  awk -v s="$size" '
    function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
      return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
    $1 == s { n++; g[n] = $2; b[n] = $3; r[n] = $4 }
    END { printf "  %-9s game %.1f fps, bare %.1f fps, ratio %.2f\n", s, median(g, n), median(b, n), median(r, n) }' "$work/all"
done

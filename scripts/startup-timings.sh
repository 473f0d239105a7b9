#!/usr/bin/env bash
# Start-up figures: the program's --timings against a bare Raylib-cs window (the benchmark's bare-window),
# both published the same way (self-contained, ReadyToRun composite: the runtime's libraries precompiled with the
# program's, as the Linux publish profile ships it), run one after the other N times under one display.
# Prints, per phase, the median and the range (ms since the process started), the first-frame ratio and the
# time the main menu takes a tap beyond the brand card and splash.
#   scripts/startup-timings.sh [runs=20]     (needs a display: run it under xvfb-run -a -s "-screen 0 1280x1400x24")
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-20}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Desktop -p:PublishProfile=linux-x64 -o "$out/game" >/dev/null
dotnet publish benchmarks/SmileClinic.Benchmarks -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out/bench" >/dev/null
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
# A returning player: one run first leaves the settings (and fills the raster cache), the measured runs keep them.
"$out/game/SmileClinic" --frames 100 --data-dir "$out/data" >/dev/null 2>&1 || true
for i in $(seq "$runs"); do
  "$out/game/SmileClinic" --timings --frames 260 --data-dir "$out/data" 2>&1 | grep '^timings: main' | tail -1 >> "$out/game.txt"
  "$out/bench/SmileClinic.Benchmarks" bare-window | grep -o 'first-frame=[0-9]*' | sed 's/first-frame=/bare-window=/' >> "$out/bare.txt"
done
paste -d' ' "$out/game.txt" "$out/bare.txt" > "$out/all.txt"
summary() { # name: values on stdin, one a line
  sort -n | awk -v n="$1" '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%-28s median %8.2f  range %.2f-%.2f  (%d runs)\n", n, m, v[1], v[NR], NR }'
}
for phase in main window content first-frame art-complete splash menu menu-press menu-press-beyond-authored bare-window; do
  grep -oE "(^| )$phase=-?[0-9.]+" "$out/all.txt" | sed 's/.*=//' | summary "$phase"
done
awk '{ for (i = 1; i <= NF; i++) { if ($i ~ /^first-frame=/) f = substr($i, 13) + 0; if ($i ~ /^bare-window=/) b = substr($i, 13) + 0 } print f / b }' "$out/all.txt" | summary "first-frame / bare-window"

#!/usr/bin/env bash
# Frame time of the game against a bare window that only clears and presents, per mode, on one
# virtual screen: the bare program runs right before and right after each game run (--autopilot
# --frames N --report), and the ratios of the game's median and 99th-percentile frame times to the
# mean of the two bare runs' are printed. The bare frame drifts by up to twice between runs on a
# shared machine: measured on both sides of the game run, the drift shows (bare-p50 prints both
# medians, before/after), and a row whose two bare medians differ by more than half is marked "!".
#
#   bench/frame-ratio.sh [WxH ...]          default 1280x720 1920x1080
#   FRAMES=1800 CPUS=0-7 MODES="0 1 2 3 4 5" bench/frame-ratio.sh 1280x720
#
# CPUS pins both programs and the virtual screen to the same cores (taskset), so the frames they
# present are not delayed by work on the other cores; the machine should be otherwise quiet.
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=("$@")
[ ${#sizes[@]} -eq 0 ] && sizes=(1280x720 1920x1080)
frames=${FRAMES:-1800}
modes=${MODES:-"0 1 2 3 4 5"}
pin=()
[ -n "${CPUS:-}" ] && pin=(taskset -c "$CPUS")

dotnet build bench/BareFrame -c Release -v q -nologo >/dev/null
dotnet build src/Plimwick.Desktop -c Release -v q -nologo >/dev/null
bare=bench/BareFrame/bin/Release/net10.0/bare-frame.dll
game=src/Plimwick.Desktop/bin/Release/net10.0/plimwick.dll
scratch=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$scratch"; }
trap cleanup EXIT

# A value of the report's JSON: "name": number
json() { sed -n "s/.*\"$1\": *\([0-9.]*\).*/\1/p" "$2" | head -1; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
mean() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.3f", (a + b) / 2 }'; }
drifted() { awk -v a="$1" -v b="$2" 'BEGIN { if (a > 1.5 * b || b > 1.5 * a) printf "!" }'; }

for size in "${sizes[@]}"; do
  : > "$scratch/display"
  "${pin[@]}" Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$scratch/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -s "$scratch/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(cat "$scratch/display")"
  echo "$size, $frames frames${CPUS:+, cores $CPUS}"
  printf '%-6s %15s %9s %9s %9s %7s %7s %12s %12s\n' mode bare-p50 bare-p99 game-p50 game-p99 x-p50 x-p99 bytes/frame flight-bytes
  read -r _ _ _ before50 _ before99 < <("${pin[@]}" dotnet "$bare" --size "$size" --frames "$frames")
  for mode in $modes; do
    rm -rf "$scratch/data"
    "${pin[@]}" dotnet "$game" --mute --autopilot --seed 1 --size "$size" --frames "$frames" \
      --mode "$mode" --data-dir "$scratch/data" --report "$scratch/report.json" 2>/dev/null
    gp50=$(json p50 "$scratch/report.json"); gp99=$(json p99 "$scratch/report.json")
    alloc=$(sed -n 's/.*"allocatedBytesPerFrame": *\([0-9.a-z]*\).*/\1/p' "$scratch/report.json")
    flight=$(sed -n 's/.*"flightAllocatedBytesPerFrame": *\([0-9.a-z]*\).*/\1/p' "$scratch/report.json")
    read -r _ _ _ after50 _ after99 < <("${pin[@]}" dotnet "$bare" --size "$size" --frames "$frames")
    bp50=$(mean "$before50" "$after50"); bp99=$(mean "$before99" "$after99")
    printf '%-6s %15s %9s %9s %9s %7s %7s %12s %12s %s\n' "$mode" "$before50/$after50" "$bp99" "$gp50" "$gp99" \
      "$(ratio "$gp50" "$bp50")" "$(ratio "$gp99" "$bp99")" "$alloc" "$flight" "$(drifted "$before50" "$after50")"
    # The bare run after this mode is the one before the next.
    before50=$after50; before99=$after99
  done
  kill "$xvfb_pid"; wait "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
done

#!/usr/bin/env bash
# Frame time of the game against a bare window that only clears and presents, per mode, on one
# virtual screen. Each mode is measured in ROUNDS rounds; a round runs the game (--autopilot --frames N
# --report) between two runs of the bare program, and its ratios are the game's median and
# 99th-percentile frame times over the mean of the two bare runs'. A shared machine's speed drifts by up
# to twice between runs, and it moves both programs alike only when they run close together, so a
# mode's figure is the median of its rounds, and the lowest and highest round are printed beside it.
#
#   bench/frame-ratio.sh [WxH ...]          default 1280x720 1920x1080
#   FRAMES=1800 ROUNDS=3 CPUS=0-7 MODES="0 1 2 3 4 5" bench/frame-ratio.sh 1280x720
#
# CPUS pins both programs and the virtual screen to the same cores (taskset), so the frames they
# present are not delayed by work on the other cores; the machine should be otherwise quiet.
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=("$@")
[ ${#sizes[@]} -eq 0 ] && sizes=(1280x720 1920x1080)
frames=${FRAMES:-1800}
rounds=${ROUNDS:-3}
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
json() { sed -n "s/.*\"$1\": *\([0-9.a-z]*\).*/\1/p" "$2" | head -1; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
mean() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.3f", (a + b) / 2 }'; }
# The middle, lowest and highest of a list of numbers: "median low-high"
spread() { tr ' ' '\n' <<<"$1" | sort -g | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.4g %s-%s", m, v[1], v[NR] }'; }
highest() { tr ' ' '\n' <<<"$1" | sort -g | tail -1; }
bare_run() { "${pin[@]}" dotnet "$bare" --size "$size" --frames "$frames" | awk '{ print $4, $6 }'; }

for size in "${sizes[@]}"; do
  : > "$scratch/display"
  "${pin[@]}" Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$scratch/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -s "$scratch/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(cat "$scratch/display")"
  echo "$size, $frames frames, $rounds rounds a mode${CPUS:+, cores $CPUS}: medians of the rounds (lowest-highest)"
  # Bytes per frame are the highest round's, so a round that allocated shows.
  printf '%-5s %-20s %-20s %-20s %-20s %-7s %s\n' mode bare-p50 game-p50 x-p50 x-p99 bytes/f flight-bytes/f
  read -r before50 before99 < <(bare_run)
  for mode in $modes; do
    bare50=""; game50=""; x50=""; x99=""; alloc=""; flight=""
    for _ in $(seq "$rounds"); do
      rm -rf "$scratch/data"
      "${pin[@]}" dotnet "$game" --mute --autopilot --seed 1 --size "$size" --frames "$frames" \
        --mode "$mode" --data-dir "$scratch/data" --report "$scratch/report.json" 2>/dev/null
      read -r after50 after99 < <(bare_run)
      gp50=$(json p50 "$scratch/report.json"); gp99=$(json p99 "$scratch/report.json")
      bare50+=" $(mean "$before50" "$after50")"; game50+=" $gp50"
      x50+=" $(ratio "$gp50" "$(mean "$before50" "$after50")")"
      x99+=" $(ratio "$gp99" "$(mean "$before99" "$after99")")"
      alloc+=" $(json allocatedBytesPerFrame "$scratch/report.json")"
      flight+=" $(json flightAllocatedBytesPerFrame "$scratch/report.json")"
      # The bare run after this round is the one before the next.
      before50=$after50; before99=$after99
    done
    printf '%-5s %-20s %-20s %-20s %-20s %-7s %s\n' "$mode" "$(spread "${bare50# }")" "$(spread "${game50# }")" \
      "$(spread "${x50# }")" "$(spread "${x99# }")" "$(highest "${alloc# }")" "$(highest "${flight# }")"
  done
  kill "$xvfb_pid"; wait "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
done

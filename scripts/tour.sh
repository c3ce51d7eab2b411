#!/usr/bin/env bash
# Screenshot tour of the interface by the keyboard alone: writes a script from the step lists below,
# plays it from a fresh save and from a rich one in every language and window size, and leaves one
# PNG per step in OUT/<save>-<lang>-<size>/ (with the script and the game's output).
#   scripts/tour.sh [OUT]      (needs xvfb-run; SIZES, LANGS, SAVES and CPUS narrow the run)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/out/tour}" && cd "${1:-$root/out/tour}" && pwd)
sizes=${SIZES:-1280x720 1920x1080 1024x768 640x360}
langs=${LANGS:-en de fr}
saves=${SAVES:-fresh rich}
cpus=${CPUS:-8-14}

dotnet build "$root/src/Plimwick.Desktop" -c Release -v q -nologo >/dev/null
game="$root/src/Plimwick.Desktop/bin/Release/net10.0/plimwick"

# The rich save: five of six modes with some seasons each, hard mode and the random course open, many coins.
rich_record='{"modes":[{"randomScore":31,"themeScores":[48,12,0,-1]},{"randomScore":0,"themeScores":[25,-1,-1,-1]},
{"randomScore":7,"themeScores":[9,3,-1,-1]},{"randomScore":0,"themeScores":[0,-1,-1,-1]},{"randomScore":0,"themeScores":[14,-1,-1,0]}],
"hardModes":[{"randomScore":0,"themeScores":[6,0,0,-1]},{"randomScore":0,"themeScores":[0,-1,-1,-1]},{"randomScore":0,"themeScores":[0,0,-1,-1]},
{"randomScore":0,"themeScores":[0,-1,-1,-1]},{"randomScore":0,"themeScores":[0,-1,-1,0]}],
"pointsTotal":123456789,"randomMode":0,"hardMode":0,"currentGameMode":0,"currentTheme":0,
"characterUnlockedStates":[true],"currentCharacter":0,"gameIdentifier":20240101,"aggrsc":0,"versionCheck":0,"accountIdentifier":0,"timeStamp":1}'

t=0 n=0 script=""
at() { script+=$(printf '%.2f %s' "$t" "$1")$'\n'; }
wait_s() { t=$(echo "$t + $1" | bc); }
key() { for k in "$@"; do at "key $k down"; wait_s 0.05; at "key $k up"; wait_s 0.35; done; }
shot() { n=$((n + 1)); at "screenshot $(printf '%02d' $n)-$1.png"; wait_s 0.1; }

# Flap frames (at 60 per second, from the flap that starts the run) the autopilot flew through the
# first gates of the Meadow course, normal and hard, in a run begun before any other course was loaded: replayed, a run scores and the end-of-run show
# has something to count. A changed course only makes those runs end sooner.
meadow_flaps="0 64 118 171 224 278 331 399 453 507 557 611 664 702 755 809 855 909 962 1016 1062 1116 1169"
meadow_hard_flaps="0 58 129 183 208 247 309 363 425 479 536 590 643 686 740 784 838 897 950 1007 1060 1123 1177"
# A run from the start screen with Play selected. With flap frames it flies them and watches the
# end-of-run show, whole or (SKIP set) skipped after two shots; without, it pauses, resumes and falls.
# Escape then goes home.
run() { # name [flap frames] [skip]
  key enter; wait_s 1; shot "$1-ready"
  if [ -n "${2:-}" ]; then
    local t0=$t f i shows=8
    for f in $2; do
      t=$(echo "$t0 + $f / 60" | bc -l); at "key space down"; wait_s 0.034; at "key space up"
      [ "$f" -lt 300 ] || [ "$f" -gt 340 ] || shot "$1-flying"
    done
    wait_s 1.2; shot "$1-crash"
    [ -z "${3:-}" ] || shows=2
    for ((i = 1; i <= shows; i++)); do wait_s 0.8; shot "$1-show-$i"; done
    [ -z "${3:-}" ] || { key space; wait_s 0.5; shot "$1-skipped"; }
  else
    key space; wait_s 0.4; shot "$1-flying"
    key escape; wait_s 0.5; shot "$1-paused"
    key escape; wait_s 0.3; shot "$1-resuming"
    wait_s 2.5; shot "$1-crash"
    wait_s 1.5; shot "$1-over"
  fi
  wait_s 1; key escape; wait_s 1.5; shot "$1-home"
}
# From the start screen with Play selected: the menu bar opened and the entry DOWNS presses below the
# round button pressed.
bar() { # downs name
  key right right enter; wait_s 0.8
  local i; for ((i = 0; i < $1; i++)); do key down; done
  shot "$2-entry"
  key enter; wait_s 0.8; shot "$2"
}
# Escape folds the bar and leaves the round button selected; from there to Play: without the mode line
# (one mode) down, left and up; with it, left onto the line and down.
home_to_play() { key escape; wait_s 1; if [ "$save" = fresh ]; then key down left up; else key left down; fi; }
steps_fresh() {
  wait_s 2.5; shot start
  run normal "$meadow_flaps"
  key right enter; wait_s 1; shot shop
  key right enter; wait_s 0.5; shot shop-cannot-afford
  key enter; wait_s 0.5; shot shop-closed
  key escape; wait_s 1; shot back-home
  bar 2 statistics; key escape; wait_s 1
  bar 3 help; key escape; wait_s 1
  bar 4 progress; key escape; wait_s 1
  key down enter; wait_s 0.5; shot characters; key enter; wait_s 0.5
  key up; bar 1 fly-through; home_to_play
  run fly-through
  bar 5 quit
}
steps_rich() {
  wait_s 2.5; shot start
  bar 2 hard-on; home_to_play
  run hard "$meadow_hard_flaps" skip
  bar 2 hard-off; home_to_play
  key up enter; wait_s 1; shot mode-next
  key left enter; wait_s 1
  key right right enter; wait_s 1; shot theme-next
  key down right enter; wait_s 1; shot shop
  key right right right right right enter; wait_s 0.5; shot shop-buy-mode
  key enter; wait_s 1; shot ceremony-1; wait_s 1.5; shot ceremony-2; wait_s 4; shot bought-mode
  key right enter; wait_s 1; shot shop-2
  key down left enter; wait_s 0.5; shot shop-buy-theme
  key enter; wait_s 1; shot ceremony-theme; wait_s 5; shot bought-theme
  bar 3 random-on; home_to_play
  run random
  bar 3 random-off; key escape; wait_s 1; bar 1 fly-through; home_to_play
  run fly-through
  bar 1 fly-through-off; home_to_play
  bar 4 statistics; key left enter; wait_s 0.5; shot statistics-next; key escape; wait_s 1
  bar 5 help; key escape; wait_s 1
  bar 6 progress; key escape; wait_s 1
  shot end
}

# One run: a fresh or rich data folder, the steps above as a script, the screenshots in its folder.
play() { # save lang size
  local dir="$out/$1-$2-$3" data save=$1
  data=$(mktemp -d)
  rm -rf "$dir" && mkdir -p "$dir"
  if [ "$1" = rich ]; then
    printf '%s' "$rich_record" > "$data/rich.json"
    "$game" save import "$data/rich.json" --data-dir "$data" >/dev/null
  fi
  t=0 n=0 script=""
  "steps_$1"
  at quit
  printf '%s' "$script" > "$dir/tour.script"
  (cd "$dir" && taskset -c "$cpus" xvfb-run -a -s "-screen 0 ${3}x24" "$game" --data-dir "$data" --mute \
     --lang "$2" --size "$3" --seed 1 --script tour.script > run.log 2>&1) || echo "$1-$2-$3: exit $?" >&2
  rm -rf "$data"
}

for save in $saves; do for lang in $langs; do for size in $sizes; do play "$save" "$lang" "$size" & done; wait; done; done
echo "screenshots in $out"

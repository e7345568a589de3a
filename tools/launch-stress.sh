#!/usr/bin/env bash
# Launches the game many times, each on a fresh Xvfb where it is the only client, and counts the exit codes.
# A measurement, not a test: run it beside `dotnet test` to see how the window start holds up under load.
#
#   tools/launch-stress.sh [-n LAUNCHES] [-j PARALLEL] [-f FRAMES] [-b BUILD_DIR] [-r]
#
# -f takes a comma-separated list of frame counts used in turn (default 2,60); -b is the directory holding
# kpoint.dll (default desktop/bin/Debug/net10.0); -r starts Xvfb with -noreset, as the test suite does.
set -uo pipefail

launches=200 parallel=4 frames=2,60 noreset=""
build="$(cd "$(dirname "$0")/.." && pwd)/desktop/bin/Debug/net10.0"
while getopts "n:j:f:b:r" opt; do
  case "$opt" in
    n) launches=$OPTARG ;;
    j) parallel=$OPTARG ;;
    f) frames=$OPTARG ;;
    b) build=$OPTARG ;;
    r) noreset="-noreset" ;;
    *) exit 2 ;;
  esac
done
[ -f "$build/kpoint.dll" ] || { echo "no kpoint.dll in $build: build first" >&2; exit 2; }
IFS=, read -ra frame_list <<< "$frames"

work=$(mktemp -d /tmp/kpoint-stress.XXXXXX)
trap 'rm -rf "$work"' EXIT

launch() {
  local i=$1 n=${frame_list[$(( $1 % ${#frame_list[@]} ))]}
  local dir="$work/$i"
  mkdir -p "$dir"
  # -displayfd lets Xvfb pick a free display and write its number once it accepts clients.
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp $noreset 3>"$dir/display" 2>/dev/null &
  local xvfb=$!
  for _ in $(seq 150); do [ -s "$dir/display" ] && break; sleep 0.1; done
  local display
  display=$(head -n1 "$dir/display")
  DISPLAY=":$display" timeout 120 dotnet "$build/kpoint.dll" --data-dir "$dir/data" \
    --screenshot "$dir/shot.png" --frames "$n" >/dev/null 2>"$dir/stderr"
  local rc=$?
  kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null
  echo "$n $rc" > "$dir/result"
  if [ "$rc" -ne 0 ]; then cp "$dir/stderr" "$work/failure-$i.txt"; fi
  rm -rf "$dir/data" "$dir/shot.png"
}

running=0
for ((i = 0; i < launches; i++)); do
  # The shell's own "Segmentation fault" notices would bury the summary; the exit codes are counted below.
  launch "$i" 2>/dev/null &
  running=$((running + 1))
  if [ "$running" -ge "$parallel" ]; then wait -n; running=$((running - 1)); fi
done
wait

echo "launches: $launches (frames ${frames}, parallel $parallel, Xvfb ${noreset:-without -noreset})"
cat "$work"/*/result | awk '{ count[$1 " frames, exit " $2]++ } END { for (k in count) print "  " k ": " count[k] }' | sort
crashes=$(cat "$work"/*/result | awk '$2 != 0' | wc -l)
echo "failed: $crashes of $launches"
for f in "$work"/failure-*.txt; do
  [ -s "$f" ] || continue
  echo "--- first failure's standard error:"; head -n 20 "$f"; break
done

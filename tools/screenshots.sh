#!/usr/bin/env bash
# Regenerates the screenshot gallery in docs/gallery with the game's own --script and --screenshot, at
# 1280x720 under a virtual display: every hill at the takeoff and at the landing, and the menu.
# Each hill's jump is let go at frame 30 and left untouched, so the frames below are where it leaves the
# table and where it has just landed.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/gallery
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
dotnet build -c Release desktop -v q -nologo >/dev/null

run() { # data-dir-name shots-dir args...
  local name=$1 shots=$2; shift 2
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
    dotnet run -c Release --no-build --project desktop -- --data-dir "$work/$name" "$@" --shots "$shots" >/dev/null
}

#            hill: takeoff landing
frames=(x "174 229" "206 276" "276 325" "272 332" "221 265" "239 301" "284 351" "290 383")
for hill in 1 2 3 4 5 6 7 8; do
  read -r takeoff landing <<<"${frames[$hill]}"
  (
    run "hill$hill" "$work/shots$hill" --hill "$hill" --script "tap@30 shot@$takeoff shot@$landing"
    mv "$work/shots$hill/frame-$(printf %05d "$takeoff").png" "$out/hill$hill-takeoff.png"
    mv "$work/shots$hill/frame-$(printf %05d "$landing").png" "$out/hill$hill-landing.png"
  ) &
done
(
  run menu "$work/menu" --script "shot@90"
  mv "$work/menu/frame-00090.png" "$out/menu.png"
) &
wait
ls "$out"

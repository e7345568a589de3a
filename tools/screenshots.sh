#!/usr/bin/env bash
# Regenerates the screenshot gallery in docs/gallery with the game's own --script and --screenshot, at
# 1280x720 under a virtual display: every hill at the takeoff and at the landing, the menu, the shop and the
# end panel. The display is larger than the window: on a screen of 1280x720 the window would open at 90 %.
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
  # A player who has accepted the terms, so the game opens on what the shot is of.
  if [ ! -e "$work/$name/settings.json" ]; then
    mkdir -p "$work/$name"
    echo '{"format":1,"values":{"TOS_Agreed":{"int":1}}}' > "$work/$name/settings.json"
  fi
  xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" \
    dotnet run -c Release --no-build --project desktop -- --data-dir "$work/$name" "$@" --shots "$shots" >/dev/null
}

#            hill: takeoff landing
frames=(x "176 219" "158 215" "216 252" "214 263" "169 240" "172 222" "292 347" "286 368")
jobs=()
for hill in 1 2 3 4 5 6 7 8; do
  read -r takeoff landing <<<"${frames[$hill]}"
  (
    run "hill$hill" "$work/shots$hill" --hill "$hill" --script "tap@30 shot@$takeoff shot@$landing"
    mv "$work/shots$hill/frame-$(printf %05d "$takeoff").png" "$out/hill$hill-takeoff.png"
    mv "$work/shots$hill/frame-$(printf %05d "$landing").png" "$out/hill$hill-landing.png"
  ) &
  jobs+=($!)
done
(
  # A player past the tutorial, so the game opens on the menu.
  dotnet run -c Release --no-build --project desktop -- simulate --rounds 1 --data-dir "$work/menu" >/dev/null
  cp -r "$work/menu" "$work/round"
  run menu "$work/menu-shots" --script "shot@90 tap@100:440,640 shot@160"
  mv "$work/menu-shots/frame-00090.png" "$out/menu.png"
  mv "$work/menu-shots/frame-00160.png" "$out/shop.png"
  # Three untouched jumps on hill 1, each started by a tap, then the round's end panel.
  run round "$work/round-shots" --hill 1 --script "tap@30 tap@450 tap@490 tap@910 tap@930 shot@1350"
  mv "$work/round-shots/frame-01350.png" "$out/end-panel.png"
) &
jobs+=($!)
# A shot that failed to come out fails the whole run, not only its own background job.
failed=0
for job in "${jobs[@]}"; do wait "$job" || failed=1; done
ls "$out"
exit $failed

#!/usr/bin/env bash
# Shoots the scenes the pixel comparison covers with one build of the bench (fixed clock, seed,
# date and language; see bench/PixelShots.cs) into a folder.
# Usage: [PIXELS_SIZE=WxH] tools/pixels/shots.sh OUT-DIR [bench.dll]
set -euo pipefail
out=${1:?out dir}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=${2:-$root/bench/bin/Release/net10.0/AuraDuel.Bench.dll}
mkdir -p "$out"
# scene:frames — a fight's opening and its exchanges, the story fight, the results, the menu,
# the UI gallery (clipped scroll views, masks), the pause menu and the engine's sandbox.
shots="fight-demo:120 fight-demo:420 fight-demo-story:240 results:90 results-lose:90 results-versus:90 1:90 ui-gallery:30 fight-paused:60 sandbox:200 menu-heroes:60 equip-upgrade:60 story-map:60 fight-rain:200 fight-shot:200 spin-wheel:60"
for s in $shots; do
  scene=${s%%:*}; frames=${s##*:}
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 ${PIXELS_SIZE:-1280x720}x24" dotnet "$dll" shots "$out/$scene-$frames.png" "$scene" "$frames" "$data" >/dev/null
  rm -rf "$data"
  echo "$out/$scene-$frames.png"
done

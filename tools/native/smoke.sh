#!/usr/bin/env bash
# Builds the natively compiled game and plays it: every scenario headless, then a first start and
# a few scenes in the window (under Xvfb when there is one). Reflection the native build cannot
# keep shows up here as a failed scenario or an error in a scene's log.
# Usage: tools/native/smoke.sh [output folder, kept; a temporary one is removed]
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -n "${1:-}" ]; then
  out=$1
  mkdir -p "$out"
else
  # The published game and the logs (about 80 MB) go with the temporary folder.
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
fi
echo "native build: publishing into $out/game"
if ! dotnet publish src/game -c Release -r linux-x64 -p:PublishAot=true -o "$out/game" >"$out/publish.log" 2>&1; then
  tail -n 40 "$out/publish.log"
  echo "native build: the publish failed"
  exit 1
fi
game="$out/game/AuraDuel"
played=0
faults=0
# Runs one command into its log: a fault is a failed run or an error line in the log.
play() { # what, log, command...
  local what=$1 log=$2
  shift 2
  played=$((played + 1))
  if ! "$@" >"$log" 2>&1; then
    echo "native build: $what failed"; tail -n 5 "$log"; faults=$((faults + 1))
  elif grep -q " error " "$log"; then
    echo "native build: $what logged an error"; grep " error " "$log" | head -n 5; faults=$((faults + 1))
  fi
}
for scenario in $("$game" --scenario list | awk '{ print $1 }'); do
  play "scenario $scenario" "$out/$scenario.log" "$game" --scenario "$scenario" --headless --data-dir "$out/data-$scenario"
done
window=()
if command -v xvfb-run >/dev/null 2>&1; then window=(xvfb-run -a -s "-screen 0 1280x720x24"); fi
if [ ${#window[@]} -gt 0 ] || [ -n "${DISPLAY:-}" ]; then
  # A first start (to the tutorial fight), then scenes that read the files the scenarios do not.
  for scene in first-start menu fight ui-gallery results story-map menu-shop; do
    args=(--frames 120 --data-dir "$out/window-$scene")
    [ "$scene" = first-start ] || args+=(--scene "$scene")
    play "scene $scene" "$out/window-$scene.log" "${window[@]}" "$game" "${args[@]}"
  done
else
  echo "native build: no display, the window runs are left out"
fi
echo "native build: $played runs, $faults with faults"
[ "$faults" -eq 0 ]

#!/usr/bin/env bash
# No visual change: shoots the same scenes with a reference build (main at a502275 unless told)
# and with this tree, and compares them pixel by pixel. The reference is unpacked with
# `git archive` into a temporary folder and given the shooting tool of this tree.
# Usage: [PIXELS_SIZE=WxH] tools/pixels/compare.sh [reference-commit] [tolerance]
# Tolerance (default 2 of 255 per channel), for rounding only: a posed skeleton is placed on the
# GPU, whose float rounding of its corners differs from the CPU's in the last bits; a clip now cuts
# triangles on the CPU, and the corners it makes carry a colour and texture coordinate rounded
# once more than the GPU's own interpolation. Either moves a few edge pixels by a step or two.
# Multisampling is off in both (the shooting tool never asks for it), as it is by default under
# the software renderer these runs use.
set -euo pipefail
ref=${1:-a502275}
tolerance=${2:-2}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
git -C "$root" archive "$ref" | tar -x -C "$work"
cp "$root/bench/PixelShots.cs" "$work/bench/"
grep -q PixelShots "$work/bench/Program.cs" || sed -i 's|        BenchmarkSwitcher|        if (args.Length > 0 \&\& args[0] == "shots") { Environment.ExitCode = PixelShots.Run(args[1..]); return; }\n        if (args.Length > 0 \&\& args[0] == "shots-compare") { Environment.ExitCode = PixelShots.Compare(args[1..]); return; }\n        BenchmarkSwitcher|' "$work/bench/Program.cs"
grep -q AllowUnsafeBlocks "$work/bench/AuraDuel.Bench.csproj" || sed -i 's|<Optimize>true</Optimize>|<Optimize>true</Optimize><AllowUnsafeBlocks>true</AllowUnsafeBlocks>|' "$work/bench/AuraDuel.Bench.csproj"
dotnet build -c Release "$work/bench" -nologo -v q >/dev/null
dotnet build -c Release "$root/bench" -nologo -v q >/dev/null
out=${PIXELS_OUT:-/tmp/auraduel-pixels}
rm -rf "$out"; mkdir -p "$out"
"$root/tools/pixels/shots.sh" "$out/before" "$work/bench/bin/Release/net10.0/AuraDuel.Bench.dll" >/dev/null
"$root/tools/pixels/shots.sh" "$out/after" "$root/bench/bin/Release/net10.0/AuraDuel.Bench.dll" >/dev/null
echo "reference $ref against $(git -C "$root" rev-parse --short HEAD), tolerance $tolerance; images in $out"
dotnet "$root/bench/bin/Release/net10.0/AuraDuel.Bench.dll" shots-compare "$out/before" "$out/after" "$tolerance"

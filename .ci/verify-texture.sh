#!/usr/bin/env bash
# The scripted play-through once more with the frame kept in a texture, the way every driver without
# partial copies of the back buffer takes, every frame compared with a fresh drawing.
# Usage: .ci/verify-texture.sh GAME TMP_DIR (both from .ci/run, or computed here).
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-out/casita}
tmp=${2:-$(mktemp -d)}
game=$(realpath "$game")
script="$PWD/docs/playthrough/first-half-hour.script"
dir="$tmp/texture-frame"
mkdir -p "$dir/shots"
last=$(awk '$1 ~ /^[0-9]+$/ { f = $1 } END { print f }' "$script")
(cd "$dir/shots" && xvfb-run -a -s "-screen 0 1080x1920x24" "$game" --fixed-step --seed 1 --verify-draw --texture-frame \
    --frames $((last + 30)) --script "$script" --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" --region ES --lang es) \
    2> "$dir/log" || { tail -20 "$dir/log" >&2; exit 1; }
grep -F "verify-draw:" "$dir/log"

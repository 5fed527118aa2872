#!/usr/bin/env bash
# The real window driven from outside, as a player's mouse and session would: xdotool's clicks (a
# press and a release that reach the game between two of its frames) open the food shop and buy an
# apple, then the X server is stopped under the game. The game must end on its own, with success,
# and leave every save readable with the purchase in it.
#   .ci/window.sh [GAME] [TMP_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-out/casita}
tmp=${2:-$(mktemp -d)}
mkdir -p "$tmp/window"
work="$tmp/window"

display=""
for n in $(seq 99 -1 60); do
    if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "no free X display number" >&2; exit 1; }

Xvfb "$display" -screen 0 1080x1920x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
cleanup() { kill "$xvfb" 2>/dev/null || true; [ -n "${gamepid:-}" ] && kill "$gamepid" 2>/dev/null || true; }
trap cleanup EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.05; done

DISPLAY="$display" "$game" --data-dir "$work/data" --config-dir "$work/config" --cache-dir "$work/cache" >"$work/game.log" 2>&1 &
gamepid=$!
DISPLAY="$display" timeout 30 xdotool search --sync --name '^Casita$' >"$work/window-id"
# The splash comes first; the house follows a moment later.
sleep 3

# Window pixels of the view's points: the view fills the 540 x 960 window of a first start.
eval "$(DISPLAY="$display" xdotool getwindowgeometry --shell "$(head -n 1 "$work/window-id")")"
click() { DISPLAY="$display" xdotool mousemove $((X + $1)) $((Y + $2)) click 1; }
click 450 290   # the food shop's button, top right of the kitchen
sleep 1.5
click 120 289   # BUY under the apple, the first food
sleep 1.5
DISPLAY="$display" xdotool key F11   # fullscreen, to be remembered with the window it came from
sleep 1

kill "$xvfb"
start=$(date +%s%N)
status=0
wait "$gamepid" || status=$?
gamepid=""
ms=$(( ($(date +%s%N) - start) / 1000000 ))
cat "$work/game.log"
echo "the game ended ${ms} ms after its display went away, with status $status"
[ "$status" -eq 0 ] || { echo "a lost display ended the game with $status, not 0" >&2; exit 1; }
[ "$ms" -le 5000 ] || { echo "the game took ${ms} ms to end after its display went away" >&2; exit 1; }
grep -q "the display went away" "$work/game.log" || { echo "the game did not notice its display going away" >&2; exit 1; }

dotnet run .ci/WindowCheck.cs -- "$work/data" "$work/config" balance=90 food=0 fullscreen=1

# Started again on the same settings it opens fullscreen: its picture is the whole 1080 x 1920 screen.
xvfb-run -a -s "-screen 0 1080x1920x24" "$game" --frames 30 --fixed-step \
    --data-dir "$work/data" --config-dir "$work/config" --cache-dir "$work/cache" --screenshot "$work/again.png"
read -r w0 w1 w2 w3 h0 h1 h2 h3 < <(od -An -tu1 -j16 -N8 "$work/again.png")
size="$(( (w0 << 24) | (w1 << 16) | (w2 << 8) | w3 ))x$(( (h0 << 24) | (h1 << 16) | (h2 << 8) | h3 ))"
[ "$size" = "1080x1920" ] || { echo "started again, the window is $size, not fullscreen" >&2; exit 1; }
echo "started again fullscreen: $size"

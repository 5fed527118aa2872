#!/usr/bin/env bash
# The game played as players without a full set of hands would, in the real window under a window
# manager (openbox), driven from outside by xdotool: a minigame run paused, carried on and left by
# mouse clicks alone; a minimised and restored run that comes back paused; and a visit to the house
# by keys alone (buy, feed, wash, sleep, the wardrobe, the settings). What happened is read back from
# the window's pixels and from the saves.
#   .ci/access.sh [GAME] [TMP_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-out/casita}
tmp=${2:-$(mktemp -d)}
work="$tmp/access"
# A run of its own: saves left by an earlier one would change what the keys buy.
rm -rf "$work"
mkdir -p "$work"

display=""
for n in $(seq 59 -1 20); do
    if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "no free X display number" >&2; exit 1; }
export DISPLAY="$display"

Xvfb "$display" -screen 0 1080x1920x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
wm=""
gamepid=""
cleanup() {
    [ -n "$gamepid" ] && kill "$gamepid" 2>/dev/null || true
    [ -n "$wm" ] && kill "$wm" 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.05; done
openbox >"$work/openbox.log" 2>&1 &
wm=$!
sleep 1

faults=0
check() { if eval "$2"; then echo "ok   $1"; else echo "FAIL $1"; faults=$((faults + 1)); fi; }

# Starts the game and waits for its window; W is the window, the view fills its 540 x 960.
start() {
    "$game" "$@" >>"$work/game.log" 2>&1 &
    gamepid=$!
    W=$(timeout 30 xdotool search --sync --name '^Casita$' | head -n 1)
    xdotool windowactivate --sync "$W" >/dev/null 2>&1 || true
    sleep 3
}
# SIGTERM is a session's way to end a program: the game saves everything and ends.
stop() {
    kill -TERM "$gamepid"
    wait "$gamepid" || true
    gamepid=""
}
click() { xdotool mousemove --window "$W" "$1" "$2" click 1; sleep "${3:-0.6}"; }
# Keys go where a player's go: to the focused window (activated by the window manager).
key() { xdotool key "$1"; sleep "${2:-0.5}"; }
keys() { local n=$1; shift; for _ in $(seq "$n"); do key "$@"; done; }
# The red, green and blue of one view pixel, from a picture of the window.
shot() { import -window "$W" "$work/$1.png"; }
pixel() { convert "$work/$1.png" -format "%[fx:int(255*p{$2,$3}.r)] %[fx:int(255*p{$2,$3}.g)] %[fx:int(255*p{$2,$3}.b)]" info:; }
# The pause panel's cream paper beside its title (sky in a run, a green cupboard in the kitchen).
paused() { read -r r g b < <(pixel "$1" 100 330); [ "$r" -ge 240 ] && [ "$g" -ge 225 ] && [ "$b" -ge 200 ]; }
# The kitchen's green cupboard, left of the window: the house, not a minigame.
house() { read -r r g b < <(pixel "$1" 100 330); [ "$g" -gt "$r" ]; }

# 1. A Dash run by the mouse alone: started by a click, paused by the pause button under the money,
# carried on with RESUME, paused again and left with the home button.
start --level 1 --data-dir "$work/mouse-data" --config-dir "$work/mouse-config" --cache-dir "$work/cache"
click 270 700 0.4
click 492 120
shot paused-by-click
check "the pause button pauses the run" "paused paused-by-click"
click 195 560
shot resumed-by-click
check "RESUME carries on" "! paused resumed-by-click"
click 492 120
click 385 560 2
shot home-by-click
check "the home button leaves the run" "! paused home-by-click"
check "the home button leads to the house" "house home-by-click"
stop

# 2. A run hidden (unmapped) and shown again, or minimised and restored by the window manager, comes
# back paused; the second time after a RESUME clicked in a window that may not have the focus back.
start --level 2 --data-dir "$work/min-data" --config-dir "$work/min-config" --cache-dir "$work/cache"
click 270 700 0.2
xdotool windowunmap "$W"
sleep 2
xdotool windowmap "$W"
sleep 1.5
shot shown-again
check "a run shown again comes back paused" "paused shown-again"
click 195 560 0.3
xdotool windowminimize "$W"
sleep 2
xdotool windowactivate "$W" >/dev/null 2>&1 || xdotool windowmap "$W"
sleep 1.5
shot restored
check "a run restored from minimised comes back paused" "paused restored"
stop

# 3. A visit to the house by keys alone, on a new pet in the kitchen. S opens the food shop; the
# focus goes through its close button and the three foods of the first row to the apple's BUY,
# pressed twice; Escape closes the shop and F feeds one apple. B goes to the bathroom, and held
# scrubs the soap over the pet; L puts the light out and on again; W opens the wardrobe and Escape
# closes it; Escape opens the settings, where Tab reaches the effects volume (past the close button
# and the other language's flag) and Left takes it down three tenths.
start --data-dir "$work/keys-data" --config-dir "$work/keys-config" --cache-dir "$work/cache" --lang en
key s 1
keys 5 Tab 0.2
key Return
key Return
shot keys-shop
key Escape 1
key f 1.5
key b 1.5
xdotool keydown b
sleep 2
shot keys-scrubbing
sleep 2
xdotool keyup b
sleep 1
shot keys-bath
key l 2
shot keys-dark
key l 1
key w 1
shot keys-wardrobe
key Escape 1
key Escape 1
keys 3 Tab 0.2
keys 3 Left 0.2
shot keys-settings
key Escape 1
stop
# Foam over the pet's middle while B is held: white where its body is orange.
check "B held scrubs the pet with foam" "read -r r g b < <(pixel keys-scrubbing 270 560); [ \"\$b\" -ge 200 ]"
check "the soap is put down when B is let go" "read -r r g b < <(pixel keys-bath 270 560); [ \"\$b\" -lt 200 ]"
check "the light went out on L" "read -r r g b < <(pixel keys-dark 60 300); [ \"\$r\" -lt 110 ]"
# A new pet is clean, so its bath pays nothing: 100 less two apples.
check "the house saved what the keys did" "dotnet run .ci/WindowCheck.cs -- '$work/keys-data' '$work/keys-config' balance=80 food=0 fullscreen=0 >'$work/keys-check.log'"
check "the effects volume is down three tenths" "grep -Eq '\"sfxVolume\": *0\.7' '$work/keys-config/settings.json'"

echo "$faults fault(s)"
[ "$faults" -eq 0 ]

#!/usr/bin/env bash
# The pet's calls in the real window: a session bus started for the check, a stand-in notification
# service on it that records what arrives and clicks every message a second later, and the game
# under a window manager with a pet whose food is 20 and energy 21. Behind another window, the first
# tick must send "Your pet is hungry" and its click must give the game the focus back; minimised
# then, the second tick must send "Your pet is worn out" and its click must restore the window.
# Nothing else may arrive. Then the same minimised run with no session bus at all: no call, one
# line in the log, and a normal end.
#   .ci/notify.sh [GAME] [TMP_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-out/casita}
tmp=${2:-$(mktemp -d)}
work="$tmp/notify"
mkdir -p "$work/data" "$work/config" "$work/bus" "$work/nobus-data" "$work/nobus-config" "$work/runtime" "$work/cache"
chmod 700 "$work/runtime"

display=""
for n in $(seq 98 -1 60); do
    if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "no free X display number" >&2; exit 1; }

pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap cleanup EXIT

Xvfb "$display" -screen 0 1080x1920x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.05; done
DISPLAY="$display" openbox >"$work/openbox.log" 2>&1 &
pids+=($!)

dbus-daemon --session --fork --print-address=3 --print-pid=4 --address="unix:dir=$work/bus" \
    3>"$work/bus-address" 4>"$work/bus-pid"
pids+=("$(cat "$work/bus-pid")")
address=$(head -n 1 "$work/bus-address")

dotnet build .ci/NotifyCheck.cs -v q >/dev/null
dotnet run --no-build .ci/NotifyCheck.cs -- pet "$work/data" 20 50 50 21
dotnet run --no-build .ci/NotifyCheck.cs -- serve "$address" "$work/received" 120 2>"$work/server.log" &
pids+=($!)
for _ in $(seq 200); do grep -q "on the bus" "$work/server.log" 2>/dev/null && break; sleep 0.1; done

x() { DISPLAY="$display" "$@"; }
arrived() { for _ in $(seq 400); do [ "$(wc -l <"$work/received")" -ge "$1" ] && return 0; sleep 0.1; done; return 1; }
# True once the game's window is mapped and is the active one again.
back() {
    for _ in $(seq 100); do
        if x xwininfo -id "$window" | grep -q "IsViewable" && [ "$(x xdotool getactivewindow 2>/dev/null)" = "$window" ]; then return 0; fi
        sleep 0.1
    done
    return 1
}

# Started straight from env (no shell function) so that $! is the game itself, which SIGTERM ends the normal way.
env DISPLAY="$display" DBUS_SESSION_BUS_ADDRESS="$address" XDG_CACHE_HOME="$work/cache" "$game" --lang en \
    --data-dir "$work/data" --config-dir "$work/config" >"$work/game.log" 2>&1 &
gamepid=$!
pids+=("$gamepid")
window=$(x timeout 30 xdotool search --sync --name '^Casita$' | head -n 1)
sleep 3
DISPLAY="$display" xmessage -name other "another program" 2>/dev/null &
pids+=($!)
x timeout 10 xdotool search --sync --classname '^other$' >/dev/null
[ "$(x xdotool getactivewindow)" != "$window" ] || { echo "the other window did not take the focus" >&2; exit 1; }

fail() { cat "$work/game.log"; echo "$1" >&2; exit 1; }
arrived 1 || fail "behind another window, no call arrived within 40 s"
back || fail "clicking the first call did not give the window the focus back"
x xdotool windowminimize "$window"
arrived 2 || fail "minimised, no second call arrived within 40 s"
back || fail "clicking the second call did not bring the minimised window back"
sleep 2
kill -TERM "$gamepid"
status=0; wait "$gamepid" || status=$?
echo "what the stand-in service received:"; cat "$work/received"
[ "$status" -eq 0 ] || fail "the game ended with $status"
[ "$(wc -l <"$work/received")" -eq 2 ] || { echo "not exactly two messages arrived" >&2; exit 1; }
expected=$'Casita\tCasita\tYour pet is hungry\tdefault,Casita\nCasita\tCasita\tYour pet is worn out\tdefault,Casita'
[ "$(cut -f2- "$work/received")" = "$expected" ] || { echo "the messages were not the two calls" >&2; exit 1; }
echo "two calls arrived, one behind another window and one minimised, and each click brought the window back"

# No session bus: DBUS_SESSION_BUS_ADDRESS unset and an empty runtime directory, so none can be found.
dotnet run --no-build .ci/NotifyCheck.cs -- pet "$work/nobus-data" 20 50 50 50
env -u DBUS_SESSION_BUS_ADDRESS DISPLAY="$display" XDG_RUNTIME_DIR="$work/runtime" XDG_CACHE_HOME="$work/cache" "$game" --lang en \
    --data-dir "$work/nobus-data" --config-dir "$work/nobus-config" >"$work/nobus.log" 2>&1 &
gamepid=$!
pids+=("$gamepid")
window=$(x timeout 30 xdotool search --sync --name '^Casita$' | head -n 1)
sleep 3
x xdotool windowminimize "$window"
for _ in $(seq 400); do grep -q "calls are not shown" "$work/nobus.log" && break; sleep 0.1; done
kill -TERM "$gamepid"
status=0; wait "$gamepid" || status=$?
cat "$work/nobus.log"
[ "$status" -eq 0 ] || { echo "without a bus the game ended with $status" >&2; exit 1; }
[ "$(grep -c "calls are not shown" "$work/nobus.log")" -eq 1 ] || { echo "without a bus the game did not say so once" >&2; exit 1; }
! grep -qi "error\|exception" "$work/nobus.log" || { echo "without a bus the game logged an error" >&2; exit 1; }
echo "without a bus: no call, said once, a normal end"

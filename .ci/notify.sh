#!/usr/bin/env bash
# The pet's calls in the real window: a session bus started for the check, a stand-in notification
# service on it that records what arrives, and the game under a window manager with a pet whose
# food is 20. Minimised, the game must send exactly one "Your pet is hungry" at the first tick, and
# the service's click on it must bring the window back. Then the same minimised run with no session
# bus at all: no call, one line in the log, and a normal end.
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

dotnet run .ci/NotifyCheck.cs -- pet "$work/data" 20 50 50 50
dotnet build .ci/NotifyCheck.cs -v q >/dev/null
dotnet run --no-build .ci/NotifyCheck.cs -- serve "$address" "$work/received" 90 2>"$work/server.log" &
pids+=($!)
for _ in $(seq 200); do grep -q "on the bus" "$work/server.log" 2>/dev/null && break; sleep 0.1; done

# Minimised at once: the first tick comes 20 s after the house starts.
minimise_and_wait() {
    DISPLAY="$display" timeout 30 xdotool search --sync --name '^Casita$' | head -n 1 >"$work/window-id"
    sleep 3
    DISPLAY="$display" xdotool windowminimize "$(cat "$work/window-id")"
}

DISPLAY="$display" DBUS_SESSION_BUS_ADDRESS="$address" XDG_CACHE_HOME="$work/cache" "$game" --lang en \
    --data-dir "$work/data" --config-dir "$work/config" >"$work/game.log" 2>&1 &
gamepid=$!
pids+=("$gamepid")
minimise_and_wait
window=$(cat "$work/window-id")
for _ in $(seq 400); do [ -s "$work/received" ] && break; sleep 0.1; done
[ -s "$work/received" ] || { cat "$work/game.log"; echo "no notification arrived within 40 s" >&2; exit 1; }

# The click comes a second after the message; the window must be mapped and active again.
back=""
for _ in $(seq 100); do
    if DISPLAY="$display" xwininfo -id "$window" | grep -q "IsViewable" && \
        [ "$(DISPLAY="$display" xdotool getactivewindow 2>/dev/null)" = "$window" ]; then back=yes; break; fi
    sleep 0.1
done
kill -TERM "$gamepid"
status=0; wait "$gamepid" || status=$?
echo "what the stand-in service received:"; cat "$work/received"
[ "$status" -eq 0 ] || { cat "$work/game.log"; echo "the game ended with $status" >&2; exit 1; }
[ -n "$back" ] || { cat "$work/game.log"; echo "clicking the message did not bring the window back" >&2; exit 1; }
[ "$(wc -l <"$work/received")" -eq 1 ] || { echo "not exactly one message arrived" >&2; exit 1; }
IFS=$'\t' read -r _ app summary body actions <"$work/received"
[ "$app|$summary|$body" = "Casita|Casita|Your pet is hungry" ] || { echo "the message was '$app|$summary|$body'" >&2; exit 1; }
case "$actions" in default,*) ;; *) echo "the message has no default action: $actions" >&2; exit 1 ;; esac
echo "one call arrived and its click brought the window back"

# No session bus: DBUS_SESSION_BUS_ADDRESS unset and an empty runtime directory, so nothing can be found.
dotnet run --no-build .ci/NotifyCheck.cs -- pet "$work/nobus-data" 20 50 50 50
env -u DBUS_SESSION_BUS_ADDRESS DISPLAY="$display" XDG_RUNTIME_DIR="$work/runtime" XDG_CACHE_HOME="$work/cache" "$game" --lang en \
    --data-dir "$work/nobus-data" --config-dir "$work/nobus-config" >"$work/nobus.log" 2>&1 &
gamepid=$!
pids+=("$gamepid")
minimise_and_wait
for _ in $(seq 400); do grep -q "calls are not shown" "$work/nobus.log" && break; sleep 0.1; done
kill -TERM "$gamepid"
status=0; wait "$gamepid" || status=$?
cat "$work/nobus.log"
[ "$status" -eq 0 ] || { echo "without a bus the game ended with $status" >&2; exit 1; }
[ "$(grep -c "calls are not shown" "$work/nobus.log")" -eq 1 ] || { echo "without a bus the game did not say so once" >&2; exit 1; }
! grep -qi "error\|exception" "$work/nobus.log" || { echo "without a bus the game logged an error" >&2; exit 1; }
echo "without a bus: no call, said once, a normal end"

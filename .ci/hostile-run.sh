#!/usr/bin/env bash
# The real game in hostile conditions. A stop signal ends it the normal way, with every save: SIGQUIT,
# SIGTERM and SIGHUP to a game that runs with no frame limit must leave the pet's save and the settings
# on disk and exit 0. A malformed locale, FIFOs in place of its files and one directory for saves and
# settings must not stop it from starting.
# Usage: .ci/hostile-run.sh [GAME] [TEMP_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-out/casita}
own_tmp=
if [ $# -ge 2 ]; then tmp=$2; else tmp=$(mktemp -d); own_tmp=$tmp; fi

xvfb=
cleanup() {
    if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
    if [ -n "$own_tmp" ]; then rm -rf "$own_tmp"; fi
}
trap cleanup EXIT

# A display of our own, so the signal goes to the game itself and not to a wrapper around it.
Xvfb -displayfd 3 -screen 0 1080x1920x24 3>"$tmp/display" 2>/dev/null &
xvfb=$!
for _ in $(seq 1 100); do [ -s "$tmp/display" ] && break; sleep 0.1; done
[ -s "$tmp/display" ] || { echo "hostile-run: Xvfb did not start" >&2; exit 1; }
display=":$(head -n1 "$tmp/display")"

# Waits until the game started in the background says its first frame (or has died), then fails the
# check unless it got there: OUT and ERR are its standard output and error, PID the game, WHAT its name.
wait_for_first_frame() {
    local out=$1 err=$2 pid=$3 what=$4
    for _ in $(seq 1 600); do
        grep -q "first game frame" "$out" 2>/dev/null && break
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.1
    done
    grep -q "first game frame" "$out" || { echo "hostile-run: $what did not start" >&2; cat "$err" >&2; exit 1; }
}

run_and_signal() {
    local sig=$1 times=$2 dir="$tmp/signal-$1-$2"
    rm -rf "$dir"
    mkdir -p "$dir"
    # Job control on: a background job of a script would otherwise start with SIGINT and SIGQUIT ignored.
    set -m
    DISPLAY=$display "$game" --report --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" \
        >"$dir/out" 2>"$dir/err" &
    local pid=$!
    set +m
    wait_for_first_frame "$dir/out" "$dir/err" "$pid" "the game"
    for _ in $(seq 1 "$times"); do kill -s "$sig" "$pid"; done
    local status=0 waited=0
    while kill -0 "$pid" 2>/dev/null && [ "$waited" -lt 300 ]; do sleep 0.1; waited=$((waited + 1)); done
    if kill -0 "$pid" 2>/dev/null; then
        echo "hostile-run: SIG$sig x$times did not end the game within 30 s" >&2
        cat "$dir/err" >&2
        kill -s KILL "$pid"
        wait "$pid" || true
        exit 1
    fi
    wait "$pid" || status=$?
    echo "$sig x$times: exit $status"
    echo "$status" >"$dir/status"
}

for sig in QUIT TERM HUP; do
    run_and_signal "$sig" 1
    dir="$tmp/signal-$sig-1"
    [ "$(cat "$dir/status")" -eq 0 ] || { echo "hostile-run: SIG$sig ended the game with $(cat "$dir/status"), not 0" >&2; cat "$dir/err" >&2; exit 1; }
    [ -s "$dir/data/PlayerStatus.vek" ] || { echo "hostile-run: SIG$sig left no pet save" >&2; cat "$dir/err" >&2; exit 1; }
    [ -s "$dir/config/settings.json" ] || { echo "hostile-run: SIG$sig left no settings" >&2; exit 1; }
done

# Asked twice, the game still ends: the normal way if it was quick enough, at once otherwise.
run_and_signal TERM 2
status=$(cat "$tmp/signal-TERM-2/status")
[ "$status" -eq 0 ] || [ "$status" -eq 143 ] || { echo "hostile-run: two SIGTERMs ended the game with $status" >&2; exit 1; }

# LANG=x! once made the runtime end the process while it looked up its own culture.
dir="$tmp/locale"
LANG='x!' DISPLAY=$display "$game" --frames 30 --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" 2>"$tmp/locale.err" \
    || { echo "hostile-run: LANG=x! stopped the game" >&2; cat "$tmp/locale.err" >&2; exit 1; }

# A FIFO opened for reading waits for a writer for ever; it must be refused, and left where it is.
dir="$tmp/fifo"
mkdir -p "$dir/data" "$dir/config"
mkfifo "$dir/config/settings.json" "$dir/data/PlayerStatus.vek"
timeout 120 env DISPLAY="$display" "$game" --frames 30 --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" 2>"$tmp/fifo.err" \
    || { echo "hostile-run: FIFOs in place of the settings and the pet stopped the game" >&2; cat "$tmp/fifo.err" >&2; exit 1; }
[ -p "$dir/config/settings.json" ] && [ -p "$dir/data/PlayerStatus.vek" ] \
    || { echo "hostile-run: a FIFO was written over" >&2; exit 1; }

# One directory for both: every start after the first must start too.
dir="$tmp/shared"
for run in 1 2 3; do
    DISPLAY=$display "$game" --frames 30 --data-dir "$dir" --config-dir "$dir" --cache-dir "$tmp/cache" 2>"$tmp/shared.err" \
        || { echo "hostile-run: start $run with saves and settings in one directory failed" >&2; cat "$tmp/shared.err" >&2; exit 1; }
done
# TZ naming a device or a FIFO: the runtime would read /dev/zero without end and wait on a FIFO for
# ever. Such a TZ is dropped for universal time, said once, and the pet is saved as ever.
mkfifo "$tmp/tz-fifo"
for tz in /dev/zero "$tmp/tz-fifo"; do
    dir="$tmp/tz-$(basename "$tz")"
    status=0
    TZ=$tz timeout 120 env DISPLAY="$display" "$game" --frames 30 --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" 2>"$dir.err" || status=$?
    [ "$status" -eq 0 ] || { echo "hostile-run: TZ=$tz ended the game with $status" >&2; cat "$dir.err" >&2; exit 1; }
    [ -s "$dir/data/PlayerStatus.vek" ] || { echo "hostile-run: TZ=$tz left no pet save" >&2; exit 1; }
    grep -q "the game keeps universal time" "$dir.err" || { echo "hostile-run: TZ=$tz was not refused" >&2; exit 1; }
done

# A full standard error never turns a refusal into an abort, nor a full standard output a run into
# one frame: every exit status stays what it says.
dir="$tmp/full"
mkdir -p "$dir/foreign"
echo "the player's" >"$dir/foreign/thesis.txt"
expect_status() {
    local want=$1; shift
    local status=0
    "$@" 2>/dev/full || status=$?
    [ "$status" -eq "$want" ] || { echo "hostile-run: with standard error full, '$*' exited $status, not $want" >&2; exit 1; }
}
expect_status 2 "$game" --frames zero
expect_status 2 "$game" --level 9 --frames 1
expect_status 2 "$game" --script "$dir/missing.script" --frames 1
expect_status 2 env DISPLAY="$display" "$game" --frames 1 --data-dir "$dir/foreign" --config-dir "$dir/config"
status=0
DISPLAY=$display "$game" --frames 60 --report --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" >/dev/full 2>"$dir/report.err" || status=$?
[ "$status" -eq 0 ] || { echo "hostile-run: with standard output full, --report exited $status" >&2; cat "$dir/report.err" >&2; exit 1; }

# Two copies with settings of their own on one save directory: the second is refused (with its
# standard error full, still with its own status) and writes nothing.
set -m
DISPLAY=$display "$game" --report --data-dir "$dir/shared-data" --config-dir "$dir/config-a" --cache-dir "$tmp/cache" \
    >"$dir/a.out" 2>"$dir/a.err" &
first=$!
set +m
wait_for_first_frame "$dir/a.out" "$dir/a.err" "$first" "the first copy"
expect_status 1 env DISPLAY="$display" "$game" --frames 30 --data-dir "$dir/shared-data" --config-dir "$dir/config-b" --cache-dir "$tmp/cache"
[ ! -e "$dir/config-b/settings.json" ] || { echo "hostile-run: a second copy on the same saves wrote its settings" >&2; exit 1; }
kill -s TERM "$first"
wait "$first" || { echo "hostile-run: the first copy on the shared saves did not end well" >&2; exit 1; }

# A screenshot aimed at a FIFO leaves the FIFO where it is.
mkfifo "$dir/shot.png"
DISPLAY=$display "$game" --frames 5 --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" --screenshot "$dir/shot.png" 2>"$dir/shot.err" \
    || { echo "hostile-run: a FIFO at the screenshot's path stopped the game" >&2; cat "$dir/shot.err" >&2; exit 1; }
[ -p "$dir/shot.png" ] || { echo "hostile-run: the screenshot replaced a FIFO" >&2; exit 1; }

echo "hostile-run: every stop signal saved the game and every hostile start started"

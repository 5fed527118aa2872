#!/usr/bin/env bash
# One copy of the game at a time: a second copy started on the same directories says that Casita
# is already open and leaves without touching a file; the first's progress is whole after it quits;
# after a SIGKILL of the first, a new start runs (the lock dies with its process).
#   .ci/single.sh GAME DATA_DIR CONFIG_DIR    (the play-through's directories; they are copied)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1080x1920x24" "$0" "$@"
fi

game=$(realpath "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp -r "$2" "$work/data"
cp -r "$3" "$work/config"

fail() { echo "single copy: $*" >&2; exit 1; }

start_first() {
    "$game" --frames "$1" --data-dir "$work/data" --config-dir "$work/config" --cache-dir "$work/cache" --lang en --report > "$work/first.out" 2> "$work/first.err" &
    first=$!
    local waited=0
    until grep -q "first game frame" "$work/first.out" 2>/dev/null; do
        sleep 0.05
        waited=$((waited + 1))
        [ "$waited" -lt 1200 ] && kill -0 "$first" 2>/dev/null || fail "the first copy never reached its first frame"
    done
}

# Every file with its size, change time, inode and bytes.
snapshot() {
    find "$work/data" "$work/config" -printf '%p %s %T@ %i\n' | sort
    find "$work/data" "$work/config" -type f -exec sha256sum {} + | sort
}

# The first copy plays on in the house, quiet between its start-up saves and its first tick at 20 s.
start_first 1200
sleep 2.5
snapshot > "$work/before"
status=0
"$game" --frames 60 --data-dir "$work/data" --config-dir "$work/config" --cache-dir "$work/cache" --lang en > "$work/second.out" 2> "$work/second.err" || status=$?
snapshot > "$work/after"
[ "$status" -eq 1 ] || fail "the second copy exited $status, not 1"
grep -q "Casita is already open" "$work/second.err" || fail "the second copy did not say that Casita is already open: $(cat "$work/second.err")"
diff "$work/before" "$work/after" >&2 || fail "the second copy touched a file"
kill -0 "$first" 2>/dev/null || fail "the first copy did not outlive the second"

status=0
wait "$first" || status=$?
[ "$status" -eq 0 ] || fail "the first copy exited $status after the second had left"
dotnet run .ci/SaveCheck.cs -- "$work/data" "$work/config" balance=11 Dash=1 Flappy=1 food=0 colour=1 hat=0 lang=1

# A copy killed outright leaves no lock behind.
start_first 100000
kill -KILL "$first"
wait "$first" 2>/dev/null || true
status=0
"$game" --frames 30 --data-dir "$work/data" --config-dir "$work/config" --cache-dir "$work/cache" --lang en > "$work/third.out" 2> "$work/third.err" || status=$?
[ "$status" -eq 0 ] || fail "a start after the first copy was killed exited $status: $(cat "$work/third.err")"
if grep -q "already open" "$work/third.err"; then fail "a killed copy still blocked the next start"; fi
echo "single copy: the second copy left everything alone, and a killed copy blocks nothing"

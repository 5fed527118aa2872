#!/usr/bin/env bash
# The real game killed with SIGKILL (a crash, a frozen desktop, a power cut) at seeded moments of a
# scripted play-through: two apples bought and one eaten, the coins advert watched to the end, a
# colour and a hat bought. After each kill the next start must exit 0, and the disk must hold every
# purchase, coin and meal made more than 2 seconds before the kill, with a balance that agrees with
# the purchases (.ci/KillCheck.cs reads it).
#   .ci/kill.sh [GAME [TMP_DIR]]     KILLS=50 KILL_JOBS=6 KILL_SEED=11 change the run
set -euo pipefail
cd "$(dirname "$0")/.."
game=$(realpath "${1:-out/casita}")
if [ -z "${2:-}" ]; then export KILL_CLEANUP=1; fi
tmp=$(realpath "${2:-$(mktemp -d)}")
mkdir -p "$tmp"
kills=${KILLS:-50}
# Six games at once, fewer on a small machine.
cores=$(nproc 2>/dev/null || echo 2)
jobs=${KILL_JOBS:-$((cores < 6 ? (cores < 2 ? 2 : cores) : 6))}
seed=${KILL_SEED:-11}

# One virtual display for every run, so each game's process id is the one that gets the kill.
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1080x1920x24" "$0" "$game" "$tmp"
fi

if [ "${KILL_CLEANUP:-}" = 1 ]; then trap 'rm -rf "$tmp"' EXIT; fi

# The first half hour's events up to the wardrobe, without its screenshots; a screenshot two frames
# after each earning or spending event is its marker: its log line is stamped as it arrives, so an
# event is known to be older than its marker.
script="$tmp/kill.script"
awk '$1 ~ /^[0-9]+$/ && $1 <= 1719 && $2 != "screenshot"' docs/playthrough/first-half-hour.script > "$script"
for marker in 167:1 191:2 310:3 1240:4 1521:5 1556:6; do
    echo "${marker%%:*} screenshot marker${marker##*:}.png" >> "$script"
done
sort -n -s -k1,1 -o "$script" "$script"
frames=1730

stamp() {
    while IFS= read -r line; do printf '%s %s\n' "$(date +%s.%N)" "$line"; done
}

# One killed run: the play-through on fresh directories, SIGKILL after DELAY seconds of play, then
# a normal start on the same directories.
run_one() {
    local i=$1 delay=$2 dir="$tmp/kill-$1"
    mkdir -p "$dir/shots"
    echo "$delay" > "$dir/delay"
    (cd "$dir/shots" && exec "$game" --fixed-step --seed 1 --frames "$frames" --script "$script" \
        --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" --region ES --lang es --report) \
        > "$dir/out" 2> >(stamp > "$dir/err") &
    local pid=$! waited=0
    until grep -q "first game frame" "$dir/out" 2>/dev/null; do
        sleep 0.05
        waited=$((waited + 1))
        if [ "$waited" -gt 1200 ] || ! kill -0 "$pid" 2>/dev/null; then
            echo "run $i never reached its first frame" >&2
            cat "$dir/err" >&2 || true
            return 1
        fi
    done
    sleep "$delay"
    local killed_at
    killed_at=$(date +%s.%N)
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    sleep 0.2
    # Markers stamped more than 2 s before the kill: their events must all be on disk.
    awk -v t="$killed_at" '/screenshot written to .*marker[0-9]\.png/ && $1 < t - 2 { n++ } END { print n + 0 }' "$dir/err" > "$dir/required"
    local status=0
    "$game" --fixed-step --frames 30 --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$tmp/cache" --region ES --lang es \
        > "$dir/restart.out" 2>&1 || status=$?
    if [ "$status" -ne 0 ]; then
        echo "run $i: the start after the kill exited $status" >&2
        cat "$dir/restart.out" >&2
        return 1
    fi
}

# The whole play-through once without a kill: it must end in its last state.
mkdir -p "$tmp/kill-whole/shots"
(cd "$tmp/kill-whole/shots" && "$game" --fixed-step --seed 1 --frames "$frames" --script "$script" \
    --data-dir "$tmp/kill-whole/data" --config-dir "$tmp/kill-whole/config" --cache-dir "$tmp/cache" --region ES --lang es) > "$tmp/kill-whole/out" 2>&1
echo 6 > "$tmp/kill-whole/required"

# Seeded moments from half a second to past the play-through's end (about 29 s at 60 frames a second).
mapfile -t delays < <(awk -v n="$kills" -v s="$seed" 'BEGIN { srand(s); for (i = 0; i < n; i++) printf "%.2f\n", 0.5 + rand() * 30 }')
failed=0
running=0
for ((i = 0; i < kills; i++)); do
    if [ "$running" -ge "$jobs" ]; then
        wait -n || failed=1
        running=$((running - 1))
    fi
    run_one "$i" "${delays[$i]}" &
    running=$((running + 1))
done
while [ "$running" -gt 0 ]; do
    wait -n || failed=1
    running=$((running - 1))
done
[ "$failed" -eq 0 ] || { echo "a killed run did not start again cleanly" >&2; exit 1; }

dotnet run .ci/KillCheck.cs -- "$tmp/kill-whole" "$tmp"/kill-[0-9]*

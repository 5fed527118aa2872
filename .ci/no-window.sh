#!/usr/bin/env bash
# Starts where no window can open: a display that does not answer, only a Wayland display, OpenGL
# or X11 hidden, a libraylib.so cut short. Each ends with exit 1 and the sentence that names what is
# missing, never on a signal, and writes nothing but the log. Then the font inside the game: with
# every system font hidden, the play-through's screens are pixel for pixel the normal run's.
# The hidden libraries and fonts take a private mount namespace, so those cases need root.
#   .ci/no-window.sh GAME TEMP_DIR [SHOTS_DIR]   (SHOTS_DIR: the normal play-through's screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
game=$(realpath "$1")
work=$(mktemp -d "$2/no-window.XXXXXX")
shots=${3:-}
xvfb=
cleanup() { if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi; }
trap cleanup EXIT
fail() { echo "no window: $*" >&2; exit 1; }

Xvfb -displayfd 3 -screen 0 1080x1920x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "Xvfb did not start"
display=":$(head -n1 "$work/display")"

# A display number with no server: no lock file and no socket.
silent=""
for n in $(seq 90 190); do
    if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then silent=":$n"; break; fi
done
[ -n "$silent" ] || fail "no free X display number"

is_root=0
[ "$(id -u)" -eq 0 ] && command -v unshare >/dev/null && is_root=1

# Where the loader finds a library, to lay an empty file over it in a private namespace.
library() { ldconfig -p | awk -v n="$1" '$1 == n && /x86-64|x86_64|AArch64|aarch64/ { print $NF; exit }'; }

# refused NAME SENTENCE PROGRAM [PREFIX...]: PROGRAM started under PREFIX must be refused with SENTENCE.
refused() {
    local name=$1 sentence=$2 program=$3
    shift 3
    local dir="$work/$name"
    mkdir -p "$dir"
    local status=0
    timeout 60 "$@" "$program" --frames 30 --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$dir/cache" \
        </dev/null >"$dir/out" 2>"$dir/err" || status=$?
    [ "$status" -lt 128 ] || fail "$name: ended on signal $((status - 128)) ($(head -c 300 "$dir/err"))"
    [ "$status" -eq 1 ] || fail "$name: exit $status, not 1 ($(head -c 300 "$dir/err"))"
    grep -qF "$sentence" "$dir/err" || fail "$name: standard error does not say \"$sentence\": $(head -c 300 "$dir/err")"
    grep -qF "$sentence" "$dir/config/casita.log" 2>/dev/null || fail "$name: the log does not say \"$sentence\""
    local written
    written=$(cd "$dir" && find data cache config -mindepth 0 2>/dev/null | grep -vx 'config\|config/casita.log' || true)
    [ -z "$written" ] || fail "$name: wrote more than the log: $written"
    echo "no window: $name: exit 1, \"$(head -n 1 "$dir/err")\""
}

refused no-server "the display $silent does not answer" "$game" env -u WAYLAND_DISPLAY DISPLAY="$silent"
refused wayland-only "only a Wayland display is set: run under XWayland with DISPLAY set" "$game" env -u DISPLAY WAYLAND_DISPLAY=wayland-0

# A copy of the game whose libraylib.so is cut short, as a partial download leaves it.
mkdir -p "$work/cut"
cp "$game" "$(dirname "$game")/libraylib.so" "$work/cut/"
truncate -s 100000 "$work/cut/libraylib.so"
refused cut-raylib "the game's library $work/cut/libraylib.so is damaged (cut short" "$work/cut/$(basename "$game")" env DISPLAY="$display"

if [ "$is_root" -eq 1 ]; then
    : >"$work/empty"
    hide() { # LIBRARIES...: the mount commands that lay the empty file over each
        local out="" lib path
        for lib in "$@"; do
            path=$(library "$lib")
            [ -n "$path" ] || fail "$lib is not installed, so hiding it proves nothing"
            out="$out mount --bind '$work/empty' '$path';"
        done
        echo "$out"
    }
    refused no-opengl "neither libGLX.so.0 nor libGL.so.1 can be loaded" "$game" \
        unshare -m sh -c "$(hide libGLX.so.0 libGL.so.1) exec env DISPLAY='$display' \"\$@\"" sh
    refused no-x11 "libX11.so.6 cannot be loaded" "$game" \
        unshare -m sh -c "$(hide libX11.so.6) exec env DISPLAY='$display' \"\$@\"" sh
    refused no-opengl-driver "the display $display offers no OpenGL picture format" "$game" \
        unshare -m sh -c "$(hide libGLX_mesa.so.0) exec env DISPLAY='$display' \"\$@\"" sh
else
    echo "no window: not root, so the hidden-library cases and the font check are left out"
fi

# The display stopped during the start, from the moment the check let the game on (the lock file
# appears) until the window is open: the game's own handler ends it (0, "the display went away"), or
# the window library's start is refused (1); never Xlib's own exit, never a signal. One crash is not
# the game's: Mesa's GLX set-up inside the window library's window creation (a few milliseconds)
# reads the reply that a dead display never sent. A case that lands there is tried once more.
lost_once() { # DELAY: prints the status; the case's files are in $work/lost-DELAY
    local delay=$1 dir="$work/lost-$1"
    rm -rf "$dir"
    mkdir -p "$dir"
    Xvfb -displayfd 3 -screen 0 1080x1920x24 -nolisten tcp 3>"$dir/display" 2>/dev/null &
    local server=$!
    for _ in $(seq 1 100); do [ -s "$dir/display" ] && break; sleep 0.05; done
    DISPLAY=":$(head -n1 "$dir/display")" "$game" --data-dir "$dir/data" --config-dir "$dir/config" --cache-dir "$dir/cache" \
        </dev/null >"$dir/out" 2>"$dir/err" &
    local pid=$!
    for _ in $(seq 1 5000); do [ -e "$dir/config/casita.lock" ] && break; sleep 0.002; done
    sleep "$delay"
    kill -TERM "$server"
    wait "$server" 2>/dev/null || true
    local status=0
    wait "$pid" 2>/dev/null || status=$?
    echo "$status"
}
for delay in 0 0.005 0.01 0.02 0.05 0.1; do
    dir="$work/lost-$delay"
    status=$(lost_once "$delay")
    if [ "$status" -eq 139 ]; then
        echo "no window: display lost $delay s after the check: a crash (Mesa's GLX set-up, see above); once more"
        status=$(lost_once "$delay")
    fi
    [ "$status" -lt 128 ] || fail "display lost $delay s after the check: ended on signal $((status - 128))"
    ! grep -q "XIO:" "$dir/err" || fail "display lost $delay s after the check: Xlib's own handler ended the game"
    if [ "$status" -eq 0 ]; then
        grep -q "the display went away" "$dir/err" || fail "display lost $delay s after the check: exit 0 without a word"
    else
        [ "$status" -eq 1 ] && grep -q "cannot open a window on the display" "$dir/err" \
            || fail "display lost $delay s after the check: exit $status ($(head -c 300 "$dir/err"))"
    fi
    echo "no window: display lost $delay s after the check: exit $status, \"$(grep -m1 "display" "$dir/err")\""
done

# The font: the play-through again with every font folder and fontconfig's caches hidden, on fresh
# directories; every screenshot must equal the normal run's. The kitchen's wall clock shows the
# minute of the wall time, which moves between two runs minutes apart, so its face is left out.
if [ "$is_root" -eq 1 ] && [ -n "$shots" ]; then
    script="$PWD/docs/playthrough/first-half-hour.script"
    last=$(awk '$1 ~ /^[0-9]+$/ { f = $1 } END { print f }' "$script")
    mkdir -p "$work/fontless" "$work/masked"
    hidden=""
    for d in /usr/share/fonts /usr/local/share/fonts /var/cache/fontconfig /etc/fonts "$HOME/.fonts" "$HOME/.local/share/fonts" "$HOME/.cache/fontconfig"; do
        if [ -d "$d" ]; then hidden="$hidden mount -t tmpfs none '$d';"; fi
    done
    (cd "$work/fontless" && unshare -m sh -c "$hidden"' [ -z "$(find /usr/share/fonts -type f | head -n 1)" ] || exit 90; exec "$@"' sh \
        env DISPLAY="$display" "$game" --fixed-step --seed 1 --frames $((last + 30)) --script "$script" \
        --data-dir "$work/fontless-data" --config-dir "$work/fontless-config" --cache-dir "$work/fontless-cache" \
        --region ES --lang es >"$work/fontless.out" 2>&1) || fail "the run without system fonts failed: $(tail -n 5 "$work/fontless.out")"
    compared=0
    for shot in "$work/fontless"/*.png; do
        name=$(basename "$shot")
        [ -e "$shots/$name" ] || fail "the normal run has no $name"
        for side in normal fontless; do
            if [ "$side" = normal ]; then from="$shots/$name"; else from=$shot; fi
            convert "$from" -fill black -draw "rectangle 240,390 299,451" "$work/masked/$side-$name"
        done
        differ=$(compare -metric AE "$work/masked/normal-$name" "$work/masked/fontless-$name" null: 2>&1 || true)
        [ "$differ" = "0" ] || fail "$name: $differ pixels differ without the system's fonts"
        compared=$((compared + 1))
    done
    [ "$compared" -gt 30 ] || fail "only $compared screenshots were compared"
    echo "no window: $compared screens without any system font, every pixel the same"
fi

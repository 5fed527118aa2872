#!/usr/bin/env bash
# The release packages as a player gets them: built by packaging/build.sh, then
# - Linux: unpacked and validated (menu entry, store description, icons, no debug symbols),
#   installed into a temporary PREFIX, played from PREFIX/bin/casita under Xvfb (one apple bought,
#   its saves checked), uninstalled (the prefix left empty, the saves and a stranger's file kept);
#   staged with DESTDIR; refused by a read-only prefix and by one read-only below, leaving nothing;
# - Windows: the exe's header marks a windowed program; under Wine the unpacked zip plays the same
#   purchase, exits with 0, draws the house and saves under %APPDATA%\Casita;
# - macOS: each bundle's layout and Info.plist.
#   .ci/packages.sh [TMP_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
checkout=$PWD
tmp=$(mktemp -d "${1:-${TMPDIR:-/tmp}}/packages.XXXXXX")
dist="$tmp/dist"
bash packaging/build.sh "$dist"
version=$(dotnet msbuild src/Casita.Desktop/Casita.Desktop.csproj -getProperty:Version)
fail() { echo "packages: $*" >&2; exit 1; }
script="$checkout/.ci/purchase.script"
last=$(awk '$1 ~ /^[0-9]+$/ { f = $1 } END { print f }' "$script")
play=(--fixed-step --region US --lang en --frames $((last + 10)) --script "$script")

echo "== the Linux package"
tar -C "$tmp" -xzf "$dist/casita-$version-linux-x64.tar.gz"
pkg="$tmp/casita-$version-linux-x64"
desktop-file-validate "$pkg/share/games.casita.Casita.desktop"
appstreamcli validate --no-net "$pkg/share/games.casita.Casita.metainfo.xml"
grep -qx 'StartupWMClass=Casita' "$pkg/share/games.casita.Casita.desktop" || fail "the menu entry names another window class"
if readelf -S "$pkg/casita" | grep -qE '\.(debug_|symtab)'; then fail "the program carries debug symbols"; fi
for size in 16 22 24 32 48 64 128 256 512; do
    dotnet run .ci/PngCheck.cs -- "$pkg/share/icons/$size.png" | grep -q ": ${size}x${size}," || fail "the $size icon is not ${size}x${size}"
done
[ "$("$pkg/casita" --version)" = "casita $version" ] || fail "the unpacked game is not version $version"

prefix="$tmp/prefix"
PREFIX="$prefix" sh "$pkg/install.sh"
[ -L "$prefix/bin/casita" ] && [ -x "$prefix/lib/casita/casita" ] || fail "no program in $prefix/bin"
grep -qx "Exec=$prefix/bin/casita" "$prefix/share/applications/games.casita.Casita.desktop" || fail "the installed menu entry does not start $prefix/bin/casita"
desktop-file-validate "$prefix/share/applications/games.casita.Casita.desktop"
home="$tmp/home"
mkdir -p "$home/shots"
(cd "$home/shots" && HOME="$home" XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" XDG_CACHE_HOME="$home/cache" \
    xvfb-run -a -s "-screen 0 1080x1920x24" "$prefix/bin/casita" "${play[@]}")
dotnet run .ci/PngCheck.cs -- "$home/shots/purchase.png"
dotnet run .ci/PurchaseCheck.cs -- "$home/data/casita" "$home/config/casita"

# A file of someone else's in the game's folder, and one of ours changed since: both stay.
echo "notes" > "$prefix/lib/casita/notes.txt"
echo "# mine" >> "$prefix/share/doc/casita/README.txt"
sh "$prefix/share/casita/uninstall.sh" | tee "$tmp/uninstall.out"
grep -q "local/share}/casita" "$tmp/uninstall.out" || fail "the uninstall does not say where the saves are"
[ "$(find "$prefix" -type f | sort)" = "$(printf '%s\n' "$prefix/lib/casita/notes.txt" "$prefix/share/doc/casita/README.txt")" ] \
    || fail "the uninstall left or took the wrong files: $(find "$prefix" -mindepth 1)"
rm "$prefix/lib/casita/notes.txt" "$prefix/share/doc/casita/README.txt"
find "$prefix" -depth -mindepth 1 -type d -empty -delete
PREFIX="$prefix" sh "$pkg/install.sh" >/dev/null
sh "$prefix/share/casita/uninstall.sh" >/dev/null
[ -z "$(find "$prefix" -mindepth 1)" ] || fail "the prefix is not empty after the uninstall: $(find "$prefix" -mindepth 1)"
[ -f "$home/data/casita/Inventory.vek" ] && [ -f "$home/config/casita/settings.json" ] || fail "the uninstall took the player's saves"

# Staged for a package: the files under DESTDIR, the menu entry naming the real place.
DESTDIR="$tmp/stage" PREFIX=/usr sh "$pkg/install.sh" >/dev/null
grep -qx "Exec=/usr/bin/casita" "$tmp/stage/usr/share/applications/games.casita.Casita.desktop" || fail "the staged menu entry does not start /usr/bin/casita"
[ "$("$tmp/stage/usr/bin/casita" --version)" = "casita $version" ] || fail "the staged game does not start"
sh "$tmp/stage/usr/share/casita/uninstall.sh" >/dev/null
[ -z "$(find "$tmp/stage/usr" -mindepth 1)" ] || fail "the staged uninstall left $(find "$tmp/stage/usr" -mindepth 1)"

# A prefix the installer cannot write, all of it or only below (share/ belongs to another user):
# a clear refusal and nothing left. As root, the installer runs as nobody so that the rights count,
# from a copy of the package in a folder that nobody can read.
open=$(mktemp -d)
trap 'rm -rf "$open"' EXIT
chmod 755 "$open"
cp -r "$pkg" "$open/package"
as_player=()
if [ "$(id -u)" -eq 0 ]; then as_player=(setpriv --reuid=65534 --regid=65534 --clear-groups); fi
for case in whole share; do
    ro="$open/ro-$case"
    mkdir -p "$ro/share"
    if [ "$case" = whole ]; then
        chmod 555 "$ro"
    else
        if [ "$(id -u)" -eq 0 ]; then chown 65534:65534 "$ro"; fi
        chmod 555 "$ro/share"
    fi
    before=$(find "$ro" | sort)
    status=0
    env PREFIX="$ro" "${as_player[@]}" sh "$open/package/install.sh" >"$tmp/ro.out" 2>"$tmp/ro.err" || status=$?
    [ "$status" -eq 1 ] || fail "an install into a read-only prefix ($case) exited with $status: $(cat "$tmp/ro.err")"
    grep -q "nothing was installed into $ro" "$tmp/ro.err" || fail "the refusal does not say so: $(cat "$tmp/ro.err")"
    [ "$(find "$ro" | sort)" = "$before" ] || fail "a refused install ($case) left $(find "$ro" -mindepth 1)"
    echo "refused ($case): $(cat "$tmp/ro.err")"
done
chmod -R u+w "$open"
rm -rf "$open"

echo "== the Windows package"
unzip -q "$dist/casita-$version-win-x64.zip" -d "$tmp/win"
win="$tmp/win/casita-$version-win-x64"
for file in casita.exe raylib.dll licenses/LICENSE.txt licenses/raylib.txt licenses/dotnet-LICENSE.txt; do
    [ -f "$win/$file" ] || fail "the Windows zip has no $file"
done
subsystem=$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(); o=struct.unpack_from("<I",d,0x3c)[0]; assert d[o:o+4]==b"PE\0\0"; print(struct.unpack_from("<H",d,o+24+68)[0])' "$win/casita.exe")
[ "$subsystem" = 2 ] || fail "casita.exe is marked subsystem $subsystem, not 2 (a windowed program)"
wine=/usr/lib/wine/wine64
if [ -x "$wine" ]; then
    export WINEPREFIX="$tmp/wine" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
    timeout 600 xvfb-run -a "$wine" wineboot -i >"$tmp/wineboot.log" 2>&1 || { cat "$tmp/wineboot.log" >&2; fail "wineboot failed"; }
    mkdir -p "$tmp/winshots"
    status=0
    (cd "$tmp/winshots" && timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24" "$wine" "$win/casita.exe" "${play[@]}" >"$tmp/wine.log" 2>&1) || status=$?
    [ "$status" -eq 0 ] || { tail -n 20 "$tmp/wine.log" >&2; fail "the Windows game under Wine exited with $status"; }
    appdata=$(find "$WINEPREFIX/drive_c/users" -maxdepth 3 -type d -path '*/AppData/Roaming' | head -n 1)
    local_appdata=$(dirname "$appdata")/Local
    dotnet run .ci/PngCheck.cs -- "$tmp/winshots/purchase.png"
    dotnet run .ci/PurchaseCheck.cs -- "$appdata/Casita" "$appdata/Casita"
    [ -f "$local_appdata/Casita/casita.log" ] && [ -f "$local_appdata/Casita/art.cache" ] || fail "no log and art cache under %LOCALAPPDATA%\\Casita"
else
    fail "no Wine at $wine (apt-get install wine64)"
fi

echo "== the macOS bundles"
for arch in arm64 x64; do
    unzip -q "$dist/casita-$version-osx-$arch.zip" -d "$tmp/osx-$arch"
    python3 - "$tmp/osx-$arch/Casita.app" "$version" "$arch" <<'PY'
import os, plistlib, struct, sys
app, version, arch = sys.argv[1:]
contents = os.path.join(app, "Contents")
with open(os.path.join(contents, "Info.plist"), "rb") as f:
    info = plistlib.load(f)
faults = []
def check(ok, what):
    print(("ok    " if ok else "FAULT ") + what)
    if not ok: faults.append(what)
check(info.get("CFBundleIdentifier") == "games.casita.Casita", "the bundle identifier")
check(info.get("CFBundlePackageType") == "APPL", "an application bundle")
check(info.get("CFBundleShortVersionString") == version and info.get("CFBundleVersion") == version, f"version {version}")
cpu = {"arm64": 0x0100000C, "x64": 0x01000007}[arch]
def macho(path):
    with open(path, "rb") as f:
        head = f.read(8)
    return len(head) == 8 and struct.unpack("<I", head[:4])[0] == 0xFEEDFACF and struct.unpack("<I", head[4:])[0] == cpu
program = os.path.join(contents, "MacOS", info.get("CFBundleExecutable", "?"))
check(os.path.isfile(program) and os.access(program, os.X_OK) and macho(program), f"{program} is an executable for {arch}")
raylib = os.path.join(contents, "MacOS", "libraylib.dylib")
with open(raylib, "rb") as f:
    magic = f.read(4)
check(macho(raylib) or magic == b"\xca\xfe\xba\xbe", f"{raylib} is a library for {arch}")
def signed(path):
    with open(path, "rb") as f:
        d = f.read()
    count, at = struct.unpack_from("<I", d, 16)[0], 32
    for _ in range(count):
        command, size = struct.unpack_from("<II", d, at)
        if command == 0x1D:  # LC_CODE_SIGNATURE
            offset = struct.unpack_from("<I", d, at + 8)[0]
            return d[offset:offset + 4] == b"\xfa\xde\x0c\xc0"
        at += size
    return False
if arch == "arm64":
    # Apple silicon runs no unsigned code: both must carry a signature, ad hoc at least.
    check(signed(program) and signed(raylib), "the program and raylib are signed for Apple silicon")
icon = os.path.join(contents, "Resources", info.get("CFBundleIconFile", "?"))
with open(icon, "rb") as f:
    head = f.read(8)
check(head[:4] == b"icns" and struct.unpack(">I", head[4:])[0] == os.path.getsize(icon), f"{icon} is a whole icns")
for licence in ("LICENSE.txt", "raylib.txt", "Raylib-cs.txt", "Aether.Physics2D.txt", "dotnet-LICENSE.txt"):
    check(os.path.isfile(os.path.join(contents, "Resources", "licenses", licence)), f"the licence {licence}")
sys.exit(1 if faults else 0)
PY
done

echo "== a native publish without clang"
# Only the shell and dotnet on PATH: the publish must stop with the reason before it writes anything.
bare="$tmp/bare"
mkdir -p "$bare/bin"
for tool in dotnet sh uname; do ln -s "$(readlink -f "$(command -v "$tool")")" "$bare/bin/$tool"; done
status=0
PATH="$bare/bin" dotnet publish src/Casita.Desktop -o "$bare/out" >"$bare/publish.log" 2>&1 || status=$?
[ "$status" -ne 0 ] && grep -q "The native publish needs clang" "$bare/publish.log" || fail "a publish without clang did not say so: $(tail -n 5 "$bare/publish.log")"
[ ! -e "$bare/out" ] || fail "a publish without clang wrote $bare/out"

echo "== publishes into one folder"
# The runtime build, then the native one into the same folder: only the native program's files are
# left. A folder of someone else's is refused and kept as it was.
mix="$tmp/mix"
dotnet publish src/Casita.Desktop -o "$mix" -p:PublishAot=false >"$tmp/mix.log" 2>&1 || { tail -n 20 "$tmp/mix.log" >&2; fail "the runtime publish failed"; }
[ -f "$mix/casita.dll" ] || fail "the runtime publish wrote no casita.dll"
dotnet publish src/Casita.Desktop -o "$mix" >"$tmp/mix.log" 2>&1 || { tail -n 20 "$tmp/mix.log" >&2; fail "the native publish failed"; }
[ ! -e "$mix/casita.dll" ] && [ ! -e "$mix/Raylib-cs.dll" ] && [ ! -e "$mix/casita.runtimeconfig.json" ] || fail "the native publish left the runtime build's files: $(ls "$mix")"
[ "$("$mix/casita" --version)" = "casita $version" ] || fail "the second publish does not run"
mkdir -p "$tmp/foreign"
echo "mine" > "$tmp/foreign/notes.txt"
status=0
dotnet publish src/Casita.Desktop -o "$tmp/foreign" >"$tmp/foreign.log" 2>&1 || status=$?
[ "$status" -ne 0 ] && grep -q "no publish of Casita wrote" "$tmp/foreign.log" || fail "a publish into a folder of someone else's was not refused"
[ "$(ls -A "$tmp/foreign")" = notes.txt ] || fail "a refused publish changed the folder: $(ls -A "$tmp/foreign")"

echo "== package sizes"
ls -l "$dist"
rm -rf "$tmp"
echo "the packages passed"

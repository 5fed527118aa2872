#!/usr/bin/env bash
# Builds the release packages into DIR: casita-VERSION-linux-x64.tar.gz, casita-VERSION-win-x64.zip,
# casita-VERSION-osx-arm64.zip and casita-VERSION-osx-x64.zip. The version is the project's
# <Version>, the one `casita --version` prints. Needs the .NET 10 SDK, clang and zlib1g-dev (the
# Linux program is compiled natively), zip, and a restore of the Windows and macOS runtime packs.
#
#   bash packaging/build.sh DIR
#   CASITA_SITE=https://example.org/casita/ bash packaging/build.sh DIR   # where the store finds the screenshots
set -euo pipefail

if [ $# -ne 1 ]; then
    echo "usage: bash packaging/build.sh DIR" >&2
    exit 2
fi

here=$(cd "$(dirname "$0")" && pwd)
checkout=$(dirname "$here")
mkdir -p "$1"
dist=$(cd "$1" && pwd)
project="$checkout/src/Casita.Desktop/Casita.Desktop.csproj"
version=$(dotnet msbuild "$project" -getProperty:Version)
site=${CASITA_SITE:-https://casita.example/}
case $site in */) ;; *) site="$site/" ;; esac
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')

echo "== Casita $version: icons"
dotnet run "$here/IconExport.cs" -- "$work/icons" >/dev/null

# The licences every package carries: ours, the libraries', the runtime's (compiled into the Linux
# program, beside the Windows and macOS ones) and the font's, which the game embeds.
licences() {
    local into=$1 rid=$2
    mkdir -p "$into"
    cp "$checkout/LICENSE" "$into/LICENSE.txt"
    cp "$here"/licenses/*.txt "$into/"
    local pack
    pack=$(ls -d "$nuget/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -n 1)
    cp "$pack/LICENSE.TXT" "$into/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-THIRD-PARTY-NOTICES.txt"
    local font="$checkout/src/Casita.Desktop/Text/Fonts/LICENSE"
    if [ -f "$font" ]; then cp "$font" "$into/font-LICENSE.txt"; fi
}

publish() {
    local rid=$1 into=$2
    shift 2
    dotnet publish "$project" -c Release -r "$rid" -o "$into" -p:DebugType=none "$@" >"$work/publish-$rid.log" 2>&1 \
        || { tail -n 30 "$work/publish-$rid.log" >&2; echo "the $rid publish failed" >&2; exit 1; }
}

echo "== linux-x64"
name="casita-$version-linux-x64"
publish linux-x64 "$work/linux-publish" -p:PublishAot=true
stage="$work/$name"
mkdir -p "$stage/share/icons"
install -m 755 "$work/linux-publish/casita" "$stage/casita"
strip --strip-all "$stage/casita"
install -m 644 "$work/linux-publish/libraylib.so" "$stage/libraylib.so"
install -m 644 "$here/linux/games.casita.Casita.desktop" "$stage/share/"
sed -e "s#@SITE@#$site#g" -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%F)/" \
    "$here/linux/games.casita.Casita.metainfo.xml" > "$stage/share/games.casita.Casita.metainfo.xml"
for size in 16 22 24 32 48 64 128 256 512; do
    install -m 644 "$work/icons/casita-$size.png" "$stage/share/icons/$size.png"
done
install -m 755 "$here/linux/install.sh" "$here/linux/uninstall.sh" "$stage/"
echo "$version" > "$stage/VERSION"
licences "$stage/licenses" linux-x64
cat > "$stage/README.txt" <<TEXT
Casita $version for Linux x64.

Play from here: ./casita (it needs X11, OpenGL and ALSA: on Debian or Ubuntu,
sudo apt-get install libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libglx-mesa0 libgl1-mesa-dri libasound2).
Install: sudo sh install.sh (into /usr/local), or PREFIX=\$HOME/.local sh install.sh;
uninstall with sh PREFIX/share/casita/uninstall.sh.
The pet and the settings are kept in ~/.local/share/casita and ~/.config/casita.
TEXT
tar -C "$work" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"

echo "== win-x64"
name="casita-$version-win-x64"
publish win-x64 "$work/$name"
rm -f "$work/$name/casita.files"
licences "$work/$name/licenses" win-x64
cat > "$work/$name/README.txt" <<TEXT
Casita $version for Windows x64. Start casita.exe; nothing needs installing.
The pet, the coins and the settings are kept in %APPDATA%\\Casita, the art cache and the log
in %LOCALAPPDATA%\\Casita. Delete the folder and those two to remove the game.
TEXT
sed -i 's/$/\r/' "$work/$name/README.txt"
rm -f "$dist/$name.zip"
(cd "$work" && zip -qr -X "$dist/$name.zip" "$name")

for rid in osx-arm64 osx-x64; do
    echo "== $rid"
    name="casita-$version-$rid"
    app="$work/$name/Casita.app/Contents"
    publish "$rid" "$app/MacOS"
    rm -f "$app/MacOS/casita.files"
    mkdir -p "$app/Resources"
    cp "$work/icons/casita.icns" "$app/Resources/"
    sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM@/12.0/" "$here/macos/Info.plist" > "$app/Info.plist"
    printf 'APPL????' > "$app/PkgInfo"
    licences "$app/Resources/licenses" "$rid"
    rm -f "$dist/$name.zip"
    (cd "$work/$name" && zip -qry -X "$dist/$name.zip" Casita.app)
done

echo "== written to $dist"
ls -l "$dist"/casita-"$version"-*

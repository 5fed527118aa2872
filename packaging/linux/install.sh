#!/bin/sh
# Installs Casita from this unpacked folder: PREFIX=/opt/casita sh install.sh (default /usr/local),
# and DESTDIR=/stage for a staged install that a package or an image takes from there.
#
# Every file is first written beside its place under a temporary name, and only once all of them
# are there are they renamed into place, so a prefix that refuses a write (read-only, full, not
# ours) is left as it was. What was installed is listed with each file's checksum in
# PREFIX/share/casita/installed-files, which the uninstall script beside it reads: it removes
# those files, and never one that is not in the list or was changed since, nor the player's saves.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
PREFIX=${PREFIX:-/usr/local}
case $PREFIX in
    /*) ;;
    *) echo "casita: PREFIX must be an absolute path, not '$PREFIX'" >&2; exit 1 ;;
esac
PREFIX=${PREFIX%/}
root="${DESTDIR:-}$PREFIX"
list=share/casita/installed-files
old="$root/$list"
tab=$(printf '\t')

# Where each file of the package goes: the program and raylib side by side in lib/casita (the
# program looks for raylib beside itself, and bin/casita is a link to it), the menu entry, the
# store's description, the icons, the licences and the uninstall script.
entries() {
    echo "lib/casita/casita casita 755"
    echo "lib/casita/libraylib.so libraylib.so 644"
    echo "share/applications/games.casita.Casita.desktop share/games.casita.Casita.desktop 644"
    echo "share/metainfo/games.casita.Casita.metainfo.xml share/games.casita.Casita.metainfo.xml 644"
    for icon in "$here"/share/icons/*.png; do
        size=$(basename "$icon" .png)
        echo "share/icons/hicolor/${size}x${size}/apps/casita.png share/icons/$size.png 644"
    done
    for licence in "$here"/licenses/*; do
        echo "share/doc/casita/$(basename "$licence") licenses/$(basename "$licence") 644"
    done
    echo "share/casita/uninstall.sh uninstall.sh 755"
}

staged=
made=
plan=
fail() {
    for file in $staged; do rm -f "$file"; done
    # Only the folders made here, deepest first, and only when left empty.
    for dir in $made; do rmdir "$dir" 2>/dev/null || true; done
    [ -n "$plan" ] && rm -f "$plan"
    echo "casita: $1; nothing was installed into $root" >&2
    exit 1
}

# Makes a folder and the ones above it that are missing, each recorded (deepest first).
need_dir() {
    [ -d "$1" ] && return 0
    need_dir "$(dirname "$1")"
    mkdir "$1" 2>/dev/null || fail "cannot make the folder $1"
    made="$1 $made"
}

# A path already there is written over only when an earlier install of Casita put it there.
ours_or_free() {
    if [ -e "$root/$1" ] || [ -L "$root/$1" ]; then
        [ -f "$old" ] && grep -q "$tab$1\$" "$old" || fail "$root/$1 already exists and was not installed by Casita"
    fi
}

plan=$(mktemp 2>/dev/null) || fail "cannot make a temporary file"
entries > "$plan"
ours_or_free bin/casita
while read -r target source mode; do
    [ -f "$here/$source" ] || fail "the package is incomplete: $source is missing"
    ours_or_free "$target"
    need_dir "$(dirname "$root/$target")"
    cp "$here/$source" "$root/$target.casita-new" 2>/dev/null || fail "cannot write $root/$target"
    staged="$staged $root/$target.casita-new"
    chmod "$mode" "$root/$target.casita-new"
done < "$plan"
need_dir "$root/bin"

# The menu entry starts the game by its full path: a prefix such as /opt/casita is not on PATH.
desktop="$root/share/applications/games.casita.Casita.desktop.casita-new"
sed "s#^Exec=casita\$#Exec=$PREFIX/bin/casita#" "$here/share/games.casita.Casita.desktop" > "$desktop" 2>/dev/null \
    || fail "cannot write $desktop"

manifest="$root/$list.casita-new"
staged="$staged $manifest"
{
    echo "# Casita $(cat "$here/VERSION"): every file installed under $PREFIX, with its checksum"
    while read -r target source mode; do
        printf '%s\t%s\n' "$(sha256sum "$root/$target.casita-new" | cut -d' ' -f1)" "$target"
    done < "$plan"
    printf 'link\t%s\n' bin/casita
    # The prefix itself and the folders above it stay: the uninstall leaves the prefix empty.
    for dir in $made; do
        case $dir in "$root"/*) printf 'dir\t%s\n' "${dir#"$root"/}" ;; esac
    done
    # Folders an earlier install made stay the installed game's to remove.
    if [ -f "$old" ]; then grep "^dir$tab" "$old" || true; fi
} > "$manifest" 2>/dev/null || fail "cannot write $root/$list"

# Everything is written: now each file goes to its place, the list last.
while read -r target source mode; do
    mv -f "$root/$target.casita-new" "$root/$target"
done < "$plan"
ln -sfn ../lib/casita/casita "$root/bin/casita"
mv -f "$manifest" "$root/$list"
rm -f "$plan"

echo "Casita $(cat "$here/VERSION") is installed: start it with $PREFIX/bin/casita, or from the Games menu."
echo "To remove it: sh $PREFIX/share/casita/uninstall.sh"

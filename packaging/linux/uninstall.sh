#!/bin/sh
# Removes the Casita installed beside this script: exactly the files listed in installed-files, and
# only where a file is still the one installed (its checksum agrees), then the folders the install
# made, where nothing else is left in them. The player's pet, coins and settings are not part of
# the install and stay where they are.
set -eu

share=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$(dirname "$share")")
list="$share/installed-files"
[ -f "$list" ] || { echo "casita: $list is missing: nothing to uninstall" >&2; exit 1; }
tab=$(printf '\t')

kept=
while IFS="$tab" read -r sum path; do
    case $sum in '#'*|dir) continue ;; esac
    case $path in
        /*|*..*) echo "casita: $list names $path, outside the install; left alone" >&2; continue ;;
    esac
    file="$root/$path"
    if [ "$sum" = link ]; then
        if [ -L "$file" ]; then rm -f "$file"; fi
    elif [ -f "$file" ] && ! [ -L "$file" ]; then
        if [ "$(sha256sum "$file" | cut -d' ' -f1)" = "$sum" ]; then
            rm -f "$file"
        else
            kept="$kept $file"
        fi
    fi
done < "$list"

# The folders the install made, deepest first, each only once it is empty.
dirs=$(awk -F "$tab" '$1 == "dir" && $2 !~ /\.\./ { print gsub("/", "/", $2) "\t" $2 }' "$list" | sort -rn | cut -f2)
rm -f "$list"
for dir in $dirs; do
    rmdir "$root/$dir" 2>/dev/null || true
done

for file in $kept; do
    echo "casita: $file was changed after it was installed, so it was left in place" >&2
done
echo "Casita is uninstalled from $root."
echo "The pet, the coins and the settings are kept: the saves in \${XDG_DATA_HOME:-~/.local/share}/casita,"
echo "the coin balance and the settings in \${XDG_CONFIG_HOME:-~/.config}/casita, and the art cache in"
echo "\${XDG_CACHE_HOME:-~/.cache}/casita. Delete those folders to forget the game too."

#!/bin/sh
# Removes what install.sh put in place. Saved progress ($XDG_DATA_HOME/quorvel) stays, unless
# --purge is given; the picture cache ($XDG_CACHE_HOME/quorvel) is removed, it is only a cache.
set -eu

[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
purge=0
case ${1:-} in
    "") ;;
    --purge) purge=1 ;;
    *) echo "usage: uninstall.sh [--purge]   (--purge also deletes the saved progress)" >&2; exit 2 ;;
esac
case ${XDG_DATA_HOME:-} in
    /*) data_home=$XDG_DATA_HOME ;;
    *) data_home=$HOME/.local/share ;;
esac
case ${XDG_CACHE_HOME:-} in
    /*) cache_home=$XDG_CACHE_HOME ;;
    *) cache_home=$HOME/.cache ;;
esac
lib=$HOME/.local/lib/quorvel
bin=$HOME/.local/bin
id=com.quorvel.Quorvel

# The command only when it is ours: a link into the program's folder.
if [ -L "$bin/quorvel" ] && [ "$(readlink "$bin/quorvel")" = "$lib/quorvel" ]; then rm -f "$bin/quorvel"; fi
rm -f "$data_home/applications/$id.desktop" "$data_home/metainfo/$id.metainfo.xml"
for icon in "$data_home"/icons/hicolor/*/apps/quorvel.png; do
    [ -e "$icon" ] && rm -f "$icon"
done
rm -rf "$lib" "$cache_home/quorvel"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" 2>/dev/null || true; fi
touch "$data_home/icons/hicolor" 2>/dev/null || true

if [ "$purge" -eq 1 ]; then
    rm -rf "$data_home/quorvel"
    echo "Quorvel and its saved progress are removed."
else
    echo "Quorvel is removed. Your progress stays in $data_home/quorvel (uninstall.sh --purge deletes it)."
fi

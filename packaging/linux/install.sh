#!/bin/sh
# Installs Quorvel for the user who runs it, where the XDG base directories say:
#   ~/.local/lib/quorvel            the program, its window library, fonts and licences
#   ~/.local/bin/quorvel            the command (a link to the program)
#   $XDG_DATA_HOME/applications     the menu entry      (XDG_DATA_HOME defaults to ~/.local/share)
#   $XDG_DATA_HOME/icons/hicolor    the icons
#   $XDG_DATA_HOME/metainfo         the software centre's description
# Running it again updates an earlier install. Saved progress is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }
case ${XDG_DATA_HOME:-} in
    /*) data_home=$XDG_DATA_HOME ;;
    *) data_home=$HOME/.local/share ;;
esac
lib=$HOME/.local/lib/quorvel
bin=$HOME/.local/bin
id=com.quorvel.Quorvel

[ -x "$here/lib/quorvel/quorvel" ] || { echo "install.sh: run it from the unpacked folder (lib/quorvel/quorvel is missing)" >&2; exit 1; }

rm -rf "$lib.new"
mkdir -p "$lib.new"
cp -R "$here/lib/quorvel/." "$lib.new/"
mkdir -p "$lib.new/doc"
cp -R "$here/share/doc/quorvel/." "$lib.new/doc/"
cp "$here/uninstall.sh" "$lib.new/uninstall.sh"
chmod 0755 "$lib.new/quorvel" "$lib.new/uninstall.sh"
rm -rf "$lib"
mv "$lib.new" "$lib"

mkdir -p "$bin"
ln -sfn "$lib/quorvel" "$bin/quorvel"

mkdir -p "$data_home/applications" "$data_home/metainfo"
# The menu starts the program by its full path: ~/.local/bin is not on every session's PATH.
case $lib in
    *[\"\`\$\\\ ]*) exec_line="Exec=quorvel" ;;
    *) exec_line="Exec=$lib/quorvel" ;;
esac
sed "s|^Exec=.*|$exec_line|" "$here/share/applications/$id.desktop" >"$data_home/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data_home/metainfo/$id.metainfo.xml"
for icon in "$here"/share/icons/hicolor/*/apps/quorvel.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$data_home/icons/hicolor/$size/apps"
    cp "$icon" "$data_home/icons/hicolor/$size/apps/quorvel.png"
done

# Menus and icon themes notice new files by the folders' times; the caches are refreshed where they exist.
touch "$data_home/icons/hicolor" 2>/dev/null || true
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" 2>/dev/null || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data_home/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
fi

echo "Quorvel $("$lib/quorvel" --version | cut -d' ' -f2) is installed in $lib."
echo "Start it from the menu (Games), or type: quorvel"
case ":${PATH:-}:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on your PATH; the menu entry works anyway, or run $bin/quorvel)" ;;
esac
echo "Your progress is kept in $data_home/quorvel. To remove the game: $lib/uninstall.sh"

#!/usr/bin/env bash
# Builds what a player on Linux installs, from a clean clone:
#   OUTDIR/quorvel_VERSION_amd64.deb         a Debian package (the program in /usr/lib/quorvel, `quorvel` on /usr/games)
#   OUTDIR/quorvel-VERSION-linux-x64.tar.gz  the same files with install.sh (into ~/.local) and uninstall.sh
# Needs the .NET SDK, a C toolchain (gcc or clang) for the native compile, dpkg-deb, and a display
# for painting the icons (xvfb-run is used when there is none). desktop-file-validate and
# appstreamcli check the desktop entry and the metainfo when they are installed.
set -euo pipefail

usage() { echo "usage: bash packaging/build-linux.sh OUTDIR" >&2; exit 2; }
[ $# -eq 1 ] || usage
out=$1
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d "${TMPDIR:-/tmp}/quorvel-package.XXXXXX")
trap 'rm -rf "$stage"' EXIT
say() { echo "package: $*"; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

say "the native program (this takes a few minutes)"
publish="$stage/publish"
dotnet publish "$root/src/Quorvel.Desktop" -c Release -p:QuorvelNative=true -o "$publish" -nologo
program="$publish/Quorvel.Desktop"
[ -x "$program" ] || { echo "package: the native program was not built" >&2; exit 1; }

# One version: the build's own, as the program prints it.
version=$("$program" --version | awk '{print $2}')
case $version in
    [0-9]*.[0-9]*.[0-9]*) ;;
    *) echo "package: the program printed no version ('$version')" >&2; exit 1 ;;
esac
release_date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)
say "version $version ($release_date)"

say "the icons, painted by the program itself"
icons="$stage/icons"
paint_icons() { HOME="$stage/home" "$program" --data-dir "$stage/icon-run" --export-icons "$icons" --msaa off >"$stage/icons.log" 2>&1; }
mkdir -p "$stage/home"
if [ -n "${DISPLAY:-}" ] && paint_icons; then
    :
elif command -v xvfb-run >/dev/null; then
    HOME="$stage/home" xvfb-run -a -s "-screen 0 1024x768x24 -noreset" "$program" --data-dir "$stage/icon-run" --export-icons "$icons" --msaa off \
        >"$stage/icons.log" 2>&1 || { cat "$stage/icons.log" >&2; exit 1; }
else
    echo "package: painting the icons needs a display or xvfb-run" >&2
    exit 1
fi
for size in 16 22 24 32 48 64 128 256 512; do
    [ -s "$icons/${size}x${size}/apps/quorvel.png" ] || { echo "package: no ${size}x${size} icon" >&2; exit 1; }
done

# The tree both packages carry, laid out as under /usr.
tree="$stage/tree"
lib="$tree/lib/quorvel"
mkdir -p "$lib" "$tree/share/applications" "$tree/share/metainfo" "$tree/share/icons" "$tree/share/doc/quorvel/fonts"
install -m 0755 "$program" "$lib/quorvel"
install -m 0644 "$publish/libraylib.so" "$lib/libraylib.so"
mkdir -p "$lib/assets/fonts"
install -m 0644 "$root"/assets/fonts/*.ttf "$lib/assets/fonts/"
cp -r "$icons" "$tree/share/icons/hicolor"
find "$tree/share/icons" -type d -exec chmod 0755 {} + && find "$tree/share/icons" -type f -exec chmod 0644 {} +
install -m 0644 "$here/linux/com.quorvel.Quorvel.desktop" "$tree/share/applications/"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" "$here/linux/com.quorvel.Quorvel.metainfo.xml.in" \
    >"$tree/share/metainfo/com.quorvel.Quorvel.metainfo.xml"
chmod 0644 "$tree/share/metainfo/com.quorvel.Quorvel.metainfo.xml"

# Licences: the game's, every font's, and what is built into the program or shipped beside it.
doc="$tree/share/doc/quorvel"
install -m 0644 "$root/LICENSE" "$doc/LICENSE"
install -m 0644 "$root"/assets/fonts/*.txt "$doc/fonts/"
install -m 0644 "$here/linux/third-party.txt" "$doc/third-party.txt"
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
install -m 0644 "$dotnet_root/LICENSE.txt" "$doc/dotnet-LICENSE.txt"
install -m 0644 "$dotnet_root/ThirdPartyNotices.txt" "$doc/dotnet-ThirdPartyNotices.txt"
install -m 0644 "$here/linux/copyright" "$doc/copyright"

say "checks of the desktop entry and the metainfo"
if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$tree/share/applications/com.quorvel.Quorvel.desktop"
else
    say "desktop-file-validate is not installed; the desktop entry is not checked"
fi
if command -v appstreamcli >/dev/null; then
    appstreamcli validate --no-net "$tree/share/metainfo/com.quorvel.Quorvel.metainfo.xml"
else
    say "appstreamcli is not installed; the metainfo is not checked"
fi

say "the Debian package"
deb="$stage/deb"
mkdir -p "$deb/DEBIAN" "$deb/usr/games"
cp -a "$tree/lib" "$tree/share" "$deb/usr/"
ln -s ../lib/quorvel/quorvel "$deb/usr/games/quorvel"
installed_kb=$(du -sk "$deb/usr" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$installed_kb/" "$here/linux/control.in" >"$deb/DEBIAN/control"
deb_file="$out/quorvel_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$deb_file" >/dev/null

say "the tarball"
name="quorvel-$version-linux-x64"
tar_root="$stage/tar/$name"
mkdir -p "$tar_root"
cp -a "$tree/lib" "$tree/share" "$tar_root/"
install -m 0755 "$here/linux/install.sh" "$tar_root/install.sh"
install -m 0755 "$here/linux/uninstall.sh" "$tar_root/uninstall.sh"
install -m 0644 "$here/linux/README.txt" "$tar_root/README.txt"
tar_file="$out/$name.tar.gz"
tar -C "$stage/tar" --owner=0 --group=0 --numeric-owner --sort=name -czf "$tar_file" "$name"

say "wrote:"
ls -l "$deb_file" "$tar_file"

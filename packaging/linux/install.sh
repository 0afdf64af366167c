#!/bin/sh
# Installs Kerfline for the current user, without root: the program under ~/.local/lib/kerfline, a launcher in
# ~/.local/bin, the menu entry and the icons under ~/.local/share. Run it from the unpacked release archive.
# Installing again replaces the program and keeps the save.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib="$HOME/.local/lib/kerfline"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

[ -x "$here/program/Velto.Kerfline.Desktop" ] || { echo "install.sh: run it from the unpacked release archive (program/ is missing)" >&2; exit 1; }

rm -rf "$lib"
mkdir -p "$lib" "$bin" "$apps"
cp -R "$here/program/." "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
cp -R "$here/licenses" "$lib/licenses"
chmod 755 "$lib/uninstall.sh"

# A script rather than a link: the program finds its content beside itself. The path goes in single quotes,
# so nothing in it is read as shell.
single=$(printf '%s' "$lib/Velto.Kerfline.Desktop" | sed -e "s/'/'\\\\''/g")
printf '#!/bin/sh\nexec '"'"'%s'"'"' "$@"\n' "$single" > "$bin/kerfline"
chmod 755 "$bin/kerfline"

for icon in "$here"/icons/kerfline-*.png; do
  size=${icon##*/kerfline-}
  size=${size%.png}
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$icon" "$icons/${size}x${size}/apps/kerfline.png"
done

# The menu runs the program by its full path: ~/.local/bin is not on every desktop's path. Quoted, with the
# characters the entry's rules reserve inside quotes escaped twice (once for the quotes, once for the value).
program="$lib/Velto.Kerfline.Desktop"
quoted=$(printf '%s' "$program" | sed -e 's/[\\"`$]/\\\\&/g')
{
  grep -v -e '^Exec=' -e '^TryExec=' "$here/kerfline.desktop"
  printf 'Exec="%s"\nTryExec=%s\n' "$quoted" "$program"
} > "$apps/kerfline.desktop"
chmod 644 "$apps/kerfline.desktop"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
# Only a cache that is there already is brought up to date: a new one would hide icons installed without it.
[ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Kerfline is installed: find it in the desktop's menu, or run $bin/kerfline."
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH; the menu entry works without it.)" ;;
esac
echo "To remove it: $lib/uninstall.sh"

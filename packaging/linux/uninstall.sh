#!/bin/sh
# Removes what install.sh put under ~/.local, and any reminder the game left with the user's service manager.
# The save stays in the data folder (by default ~/.local/share/kerfline); delete that folder to remove it too.
set -eu

data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib="$HOME/.local/lib/kerfline"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

if command -v systemctl >/dev/null 2>&1; then
  systemctl --user stop 'kerfline-reminder-*.timer' >/dev/null 2>&1 || true
fi

rm -f "$apps/kerfline.desktop" "$HOME/.local/bin/kerfline"
for folder in "$icons"/*/apps; do
  rm -f "$folder/kerfline.png"
done
rm -rf "$lib"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
# Only a cache that is there already is brought up to date: a new one would hide icons installed without it.
[ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Kerfline is removed. Your save is kept in $data_home/kerfline; delete that folder to remove it as well."

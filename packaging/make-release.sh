#!/usr/bin/env bash
# Makes the release archive: the self-contained program with its content, the desktop entry, the icons the art
# tool drew, the fonts' licence texts and the install and uninstall scripts, in one .tar.gz.
#   packaging/make-release.sh [OUT_DIR]     (default: dist/)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/dist}
name=kerfline-linux-x64
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage/icons" "$stage/licenses" "$out"

log="$work/publish.log"
if ! dotnet publish -c Release -r linux-x64 "$root/src/Velto.Kerfline.Desktop" -o "$stage/program" -nologo >"$log" 2>&1; then
  cat "$log" >&2
  echo "make-release.sh: the program could not be built; the lines above say why." >&2
  exit 1
fi

cp "$root/packaging/linux/kerfline.desktop" "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"
chmod 755 "$stage/install.sh" "$stage/uninstall.sh"
cp "$root"/content/Velto.Kerfline/AppIcons/kerfline-*.png "$stage/icons/"
cp "$root"/content/Velto.Kerfline/Fonts/*.txt "$stage/licenses/"

archive="$out/$name.tar.gz"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
echo "$archive"

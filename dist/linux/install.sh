#!/usr/bin/env bash
# Installs Flagfall for this user: the game into ~/.local/share/flagfall/game, a "flagfall"
# command in ~/.local/bin, the menu entry and the icons ($XDG_DATA_HOME stands in for
# ~/.local/share when set). Nothing outside the home folder is touched.
#   ./install.sh              install, or update an installed game
#   ./install.sh --uninstall  remove the game; settings and crash reports stay
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
game="$data/flagfall/game"
bin="$HOME/.local/bin"
entry="$data/applications/flagfall.desktop"
icons="$data/icons/hicolor"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  # Only a cache that is there already is renewed: without one, desktops read the folders.
  [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = --uninstall ]; then
  rm -rf "$game"
  rm -f "$entry"
  [ -L "$bin/flagfall" ] && rm -f "$bin/flagfall"
  rm -f "$icons"/*/apps/flagfall.png
  refresh
  echo "Flagfall removed; settings and crash reports stay in ${XDG_CONFIG_HOME:-$HOME/.config}/flagfall and $data/flagfall."
  exit 0
elif [ $# -gt 0 ]; then
  echo "usage: ./install.sh [--uninstall]" >&2
  exit 2
fi

[ -x "$here/flagfall" ] || { echo "install.sh: run it from the unpacked archive (no program at $here/flagfall)" >&2; exit 1; }
[ "$here" != "$game" ] || { echo "install.sh: this is the installed copy; run the install.sh of a newly unpacked archive" >&2; exit 1; }
mkdir -p "$game" "$bin" "$data/applications"
# A fresh copy each time, so files an older version had do not linger.
rm -rf "$game.new"
cp -R "$here" "$game.new"
rm -f "$game.new/install.sh"
rm -rf "$game"
mv "$game.new" "$game"
ln -sfn "$game/flagfall" "$bin/flagfall"

for png in "$here"/assets/icons/flagfall-*.png; do
  size=${png##*-}
  size=${size%.png}
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$png" "$icons/${size}x${size}/apps/flagfall.png"
done
# The menu starts the installed program by its full path: ~/.local/bin is not always on PATH.
sed "s|^Exec=.*|Exec=\"$game/flagfall\"|" "$here/flagfall.desktop" > "$entry"
chmod 644 "$entry"
refresh
echo "Flagfall installed: in the menu under Games, or run $bin/flagfall"

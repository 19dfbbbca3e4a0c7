#!/bin/sh
# Installs Coin Pusher from this folder: the program, its menu entry and its icon at every size.
#   ./install.sh               for yourself, under ~/.local (as root: for everyone, under /usr/local)
#   ./install.sh PREFIX        under PREFIX instead
#   ./install.sh --uninstall [PREFIX]
set -eu
here=$(cd "$(dirname "$0")" && pwd)
remove=false
if [ "${1:-}" = "--uninstall" ]; then remove=true; shift; fi
if [ $# -gt 0 ]; then prefix=$1
elif [ "$(id -u)" = 0 ]; then prefix=/usr/local
else prefix=$HOME/.local
fi
data=$prefix/share

if $remove; then
  rm -f "$prefix/bin/CoinPusher" "$data/applications/coin-pusher.desktop"
  for icon in "$here"/icons/*/coin-pusher.png; do
    size=$(basename "$(dirname "$icon")")
    rm -f "$data/icons/hicolor/$size/apps/coin-pusher.png"
  done
  echo "Coin Pusher removed from $prefix (the saved game is kept)."
  exit 0
fi

install -Dm755 "$here/CoinPusher" "$prefix/bin/CoinPusher"
# The menu entry names the program where it now is, so it starts whatever the PATH.
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$prefix/bin/CoinPusher\"|" "$here/coin-pusher.desktop" > "$data/applications/coin-pusher.desktop"
chmod 644 "$data/applications/coin-pusher.desktop"
for icon in "$here"/icons/*/coin-pusher.png; do
  size=$(basename "$(dirname "$icon")")
  install -Dm644 "$icon" "$data/icons/hicolor/$size/apps/coin-pusher.png"
done
# Menus and icon caches notice new files sooner when told; neither tool is needed.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Coin Pusher installed: $prefix/bin/CoinPusher, with a menu entry and an icon."
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "Note: $prefix/bin is not on your PATH; the menu entry works all the same." ;; esac

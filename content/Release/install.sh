#!/bin/sh
# Puts the game into the desktop's application menu for this user (no root needed): a link in ~/.local/bin,
# the icon in the icon theme and the desktop entry pointing at this folder. With --uninstall it takes out what
# it put in, and only that: a link or an entry that points at another copy of the game stays. The player's
# progress (in ~/.local/share/brainteaser) is kept either way.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
link=$HOME/.local/bin/brainteaser
entry=$data/applications/brainteaser.desktop

usage() {
  echo "Usage: ./install.sh [--uninstall]"
  echo "  (no option)   put Brainteaser into the application menu and link $link"
  echo "  --uninstall   take out what ./install.sh put in; saved progress stays"
}

install() {
  mkdir -p "$HOME/.local/bin" "$data/applications"
  ln -sf "$here/brainteaser" "$link"
  for s in 64 128 256; do
    mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
    cp "$here/icons/brainteaser-$s.png" "$data/icons/hicolor/${s}x${s}/apps/brainteaser.png"
  done
  sed "s|^Exec=.*|Exec=\"$here/brainteaser\"|" "$here/brainteaser.desktop" > "$entry"
  echo "Brainteaser is in the application menu; or run: $here/brainteaser"
  echo "To take it out again: $here/install.sh --uninstall"
}

# Removes a folder the installation may have made, only while it is empty.
prune() {
  while [ "$1" != "$HOME" ] && [ "$1" != "/" ] && rmdir "$1" 2>/dev/null; do set -- "$(dirname "$1")"; done
}

uninstall() {
  if [ -L "$link" ] && [ "$(readlink "$link")" = "$here/brainteaser" ]; then rm -f "$link"; prune "$HOME/.local/bin"; fi
  if [ -f "$entry" ] && grep -qxF "Exec=\"$here/brainteaser\"" "$entry"; then
    rm -f "$entry"
    prune "$data/applications"
    for s in 64 128 256; do
      icon=$data/icons/hicolor/${s}x${s}/apps/brainteaser.png
      if [ -f "$icon" ] && cmp -s "$icon" "$here/icons/brainteaser-$s.png"; then rm -f "$icon"; prune "$(dirname "$icon")"; fi
    done
  fi
  echo "Brainteaser is out of the application menu. Its folder ($here) and saved progress are still there to delete by hand."
}

case "${1-}" in
  "") install ;;
  --uninstall) uninstall ;;
  -h|--help) usage ;;
  *) echo "Unknown option '$1'." >&2; usage >&2; exit 2 ;;
esac

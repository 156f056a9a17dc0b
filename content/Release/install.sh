#!/bin/sh
# Puts the game into the desktop's application menu for this user (no root needed): a link in ~/.local/bin,
# the icon in the icon theme and the desktop entry pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$HOME/.local/bin" "$data/applications"
ln -sf "$here/brainteaser" "$HOME/.local/bin/brainteaser"
for s in 64 128 256; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/icons/brainteaser-$s.png" "$data/icons/hicolor/${s}x${s}/apps/brainteaser.png"
done
sed "s|^Exec=.*|Exec=\"$here/brainteaser\"|" "$here/brainteaser.desktop" > "$data/applications/brainteaser.desktop"
echo "Brainteaser is in the application menu; or run: $here/brainteaser"

#!/bin/sh
# Adds Trailhead to the desktop's application menu for this user: the menu entry points at the folder this script
# lies in, and the icon goes where the desktop looks for icons. Run it again after moving the folder.
# Nothing outside ~/.local/share is touched; remove the two files it names to undo it.
set -eu
folder=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$folder/trailhead.png" "$data/icons/hicolor/256x256/apps/trailhead.png"
sed "s|@FOLDER@|$folder|g" "$folder/trailhead.desktop" > "$data/applications/trailhead.desktop"
chmod +x "$folder/Trailhead"
echo "menu entry: $data/applications/trailhead.desktop"
echo "icon:       $data/icons/hicolor/256x256/apps/trailhead.png"

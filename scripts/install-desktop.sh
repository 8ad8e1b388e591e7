#!/usr/bin/env bash
# Puts DeepDrill in the desktop's application menu for this user: a .desktop entry in
# ~/.local/share/applications that starts ./play.sh of this copy, and the game's icon in
# ~/.local/share/icons. Run it again after moving the copy; --remove takes both away.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/deepdrill.desktop
icon=$data/icons/hicolor/256x256/apps/deepdrill.png

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
# The game paints its own icon; play.sh builds the game first when needed.
"$repo/play.sh" --write-icon "$icon"
cat > "$entry" <<END
[Desktop Entry]
Type=Application
Name=DeepDrill
GenericName=Idle mining game
Comment=Dig down through endless floors, mine stones and sell them
Exec="$repo/play.sh"
Path=$repo
Icon=deepdrill
Terminal=false
Categories=Game;Simulation;
StartupWMClass=DeepDrill
END
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "installed $entry and $icon"

#!/usr/bin/env bash
# Adds the game to the desktop's menu of applications, started from the folder that holds this script.
set -euo pipefail
folder=$(cd "$(dirname "$0")" && pwd)
applications=${XDG_DATA_HOME:-$HOME/.local/share}/applications
# Named as the game names its window, by which the desktop finds the entry's icon for it.
entry=net.brondale.game.desktop
# Earlier versions wrote the entry under this name; the new one takes its place, so that the game is listed once.
earlier=brondale.desktop

# The program's path is quoted, for spaces: in quotes ", `, $ and \ take a backslash, then every backslash is doubled, as
# in any value of a desktop entry, and % is doubled as the field codes want.
program=$(printf '%s' "$folder/Brondale.Launcher" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
icon=$(printf '%s' "$folder/brondale.png" | sed 's/\\/\\\\/g')
mkdir -p "$applications"
{
  grep -v -e '^Exec=' -e '^Icon=' "$folder/$entry"
  echo "Exec=\"$program\""
  echo "Icon=$icon"
} >"$applications/$entry"
if [ -f "$applications/$earlier" ] && grep -q 'Brondale.Launcher' "$applications/$earlier"; then
  rm -f "$applications/$earlier"
  echo "Removed $applications/$earlier of an earlier version."
fi
echo "Added $applications/$entry."

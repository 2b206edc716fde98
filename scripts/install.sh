#!/usr/bin/env bash
# Installs the Linux build for the current user: the game's folder (dist/linux-x64, made by
# scripts/publish.sh linux-x64) under ~/.local/share/gloopstead-app or the folder given, a menu entry that starts it
# by its absolute path, and its icon in the user's icon theme. Every file it puts down is listed in the folder's
# install list, and --uninstall removes exactly those files (and the folders it made, once empty). The saves live
# in the game's data folder (~/.local/share/gloopstead), which this script never touches.
#
#   scripts/install.sh [FOLDER]               install, or update an install in FOLDER
#   scripts/install.sh --uninstall [FOLDER]   remove what the install put down
set -euo pipefail
cd "$(dirname "$0")/.."

uninstall=false
folder=""
for arg in "$@"; do
  case "$arg" in
    --uninstall) uninstall=true ;;
    -*) echo "Unknown option '$arg'. Usage: scripts/install.sh [--uninstall] [FOLDER]" >&2; exit 2 ;;
    *) [[ -z $folder ]] || { echo "Give one folder at most." >&2; exit 2; }; folder="$arg" ;;
  esac
done

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
[[ $data_home == /* ]] || data_home="$HOME/.local/share"
folder="${folder:-$data_home/gloopstead-app}"
[[ $folder == /* ]] || folder="$PWD/$folder"
folder="${folder%/}"
list="$folder/.installed-files"
entry="$data_home/applications/gloopstead.desktop"
icon="$data_home/icons/hicolor/256x256/apps/gloopstead.png"
saves="$data_home/gloopstead"

if [[ $uninstall == true ]]; then
  [[ -f $list ]] || { echo "No install of Gloopstead in '$folder' (no $list)." >&2; exit 1; }
  dirs=()
  while IFS= read -r path; do
    [[ -n $path ]] || continue
    rm -f -- "$path"
    dirs+=("$(dirname "$path")")
  done <"$list"
  rm -f -- "$list"
  # The folders of those files, deepest first, once nothing else is in them: up to the install folder, and for the
  # menu entry and the icon up to the user's data folder.
  dirs+=("$folder")
  printf '%s\n' "${dirs[@]}" | awk '{ print length, $0 }' | sort -rn -u | cut -d' ' -f2- | while IFS= read -r dir; do
    while [[ $dir == "$folder"* || ($dir == "$data_home"/* && $dir != "$saves"*) ]] && rmdir -- "$dir" 2>/dev/null; do
      dir="$(dirname "$dir")"
    done
  done
  echo "Gloopstead is uninstalled from $folder. Your saves stay in $saves."
  exit 0
fi

build="dist/linux-x64"
[[ -x $build/Gloopstead ]] || { echo "No Linux build in $build: run scripts/publish.sh linux-x64 first." >&2; exit 1; }
# A menu entry's Exec line cannot carry these characters unquoted; a folder with them is refused rather than guessed at.
case "$folder" in
  *[\"\`\$\\%]* | *$'\n'*) echo "The folder '$folder' holds a character a menu entry cannot name (\" \` \$ \\ %): choose another." >&2; exit 2 ;;
esac
case "$folder" in
  "$saves" | "$saves"/*) echo "The folder '$folder' is the game's save folder: choose another." >&2; exit 2 ;;
esac

# An update first removes the files of the install before it, so none of them is left behind.
if [[ -f $list ]]; then
  while IFS= read -r path; do [[ -n $path ]] && rm -f -- "$path"; done <"$list"
fi
mkdir -p "$folder" "$(dirname "$entry")" "$(dirname "$icon")"
: >"$list"
(cd "$build" && find . -type f ! -name gloopstead.desktop) | while IFS= read -r file; do
  mkdir -p "$folder/$(dirname "$file")"
  cp -p "$build/$file" "$folder/$file"
  echo "$folder/${file#./}" >>"$list"
done
cp "$build/gloopstead.png" "$icon"
echo "$icon" >>"$list"
sed -e "s|^Exec=.*|Exec=\"$folder/Gloopstead\"|" -e "s|^Icon=.*|Icon=gloopstead|" "$build/gloopstead.desktop" >"$entry"
echo "Path=$folder" >>"$entry"
echo "$entry" >>"$list"
echo "Gloopstead is installed in $folder, with its menu entry $entry."

#!/usr/bin/env bash
# Uninstalls Ridgehaul: removes exactly what install.sh listed in the app folder's install-manifest,
# and folders only when they are empty. The player's settings, progress, log and screenshots in the
# data folder (settings.json and the rest, next to the app folder) are never touched.
#
#   uninstall.sh                 the install this script belongs to
#   uninstall.sh --app DIR       the install whose app folder is DIR
set -euo pipefail

id="io.github.ridgehaul.Ridgehaul"
app=$(dirname "$(readlink -f "$0")")
quiet=0

fail() { echo "uninstall.sh: $*" >&2; exit 1; }

while [ $# -gt 0 ]; do
  case "$1" in
    --app) [ $# -ge 2 ] || fail "--app needs a folder"; app="$2"; shift 2 ;;
    --quiet) quiet=1; shift ;;
    -h|--help) sed -n '2,7s/^# \{0,1\}//p' "$0"; exit 0 ;;
    *) fail "unknown option '$1' (see --help)" ;;
  esac
done

manifest="$app/install-manifest"
[ -f "$manifest" ] || fail "no install manifest in $app: nothing was removed"

data=$(sed -n 's/^# data //p' "$manifest")
bin=$(sed -n 's/^# bin //p' "$manifest")
recorded_app=$(sed -n 's/^# app //p' "$manifest")
[ -n "$data" ] && [ -n "$bin" ] && [ "$recorded_app" = "$data/ridgehaul/app" ] || fail "$manifest is damaged: nothing was removed"
[ "$(readlink -f -- "$app")" = "$(readlink -f -- "$recorded_app")" ] || fail "$manifest belongs to $recorded_app, not $app: nothing was removed"
app="$recorded_app"

# Every entry is checked before anything goes: a file must be inside the app folder or be one of the
# desktop files named after the game, and no path may climb out with "..". A damaged or edited
# manifest stops here instead of removing something else.
allowed_file() {
  local path="$1"
  case "$path" in
    */../*|*/./*|*/..|*/.) return 1 ;;
    "$app"/*) return 0 ;;
    "$data/applications/$id.desktop"|"$data/metainfo/$id.metainfo.xml") return 0 ;;
    "$data/icons/hicolor/"*"/apps/$id."*) return 0 ;;
    "$bin/ridgehaul") return 0 ;;
  esac
  return 1
}
# Folders are only ever removed when empty; still, they must lie on the way to the install's places or inside them.
allowed_dir() {
  local path="$1"
  case "$path" in
    */../*|*/./*|*/..|*/.|/) return 1 ;;
    "$data"|"$data"/*|"$bin"|"$bin"/*) return 0 ;;
  esac
  case "$data/" in "$path"/*) return 0 ;; esac
  case "$bin/" in "$path"/*) return 0 ;; esac
  return 1
}

files=()
dirs=()
while IFS= read -r line; do
  case "$line" in
    '#'*|'') continue ;;
    'f '*|'l '*) path="${line#? }"; allowed_file "$path" || fail "$manifest lists '$path', which is not the game's: nothing was removed"; files+=("$path") ;;
    'd '*) path="${line#d }"; allowed_dir "$path" || fail "$manifest lists the folder '$path', which is not the game's: nothing was removed"; dirs+=("$path") ;;
    *) fail "$manifest has an unreadable line: nothing was removed" ;;
  esac
done < "$manifest"

for path in "${files[@]}"; do
  # Files and links only; a folder in a file's place is left alone.
  if [ -L "$path" ] || [ -f "$path" ]; then rm -f -- "$path"; fi
done
rm -f -- "$manifest"
# Deepest first: folders were recorded parents before children. rmdir leaves any folder that holds
# something the install did not put there, such as the data folder with the player's settings.
for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
  rmdir -- "${dirs[i]}" 2>/dev/null || true
done
touch -c -- "$data/icons/hicolor" 2>/dev/null || true

[ "$quiet" -eq 1 ] || echo "Ridgehaul uninstalled from $app (your settings and progress in $data/ridgehaul are kept)"

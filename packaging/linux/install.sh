#!/usr/bin/env bash
# Installs Ridgehaul from this unpacked release for the current user; never needs root.
#
#   ./install.sh                 the game in ${XDG_DATA_HOME:-~/.local/share}/ridgehaul/app, its menu entry,
#                                icons and metadata in the same data home, a "ridgehaul" link in ~/.local/bin
#   ./install.sh --prefix DIR    the same under DIR: DIR/share/… and DIR/bin/ridgehaul
#
# Every file and folder it makes is listed in the app folder's install-manifest; the uninstall.sh
# there removes exactly those. An earlier install in the same place is removed first.
set -euo pipefail

id="io.github.ridgehaul.Ridgehaul"
here=$(dirname "$(readlink -f "$0")")

usage() { sed -n '2,9s/^# \{0,1\}//p' "$0"; }
fail() { echo "install.sh: $*" >&2; exit 1; }

prefix=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || fail "--prefix needs a folder"; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    -h|--help) usage; exit 0 ;;
    *) fail "unknown option '$1' (see --help)" ;;
  esac
done

if [ -n "$prefix" ]; then
  mkdir -p -- "$prefix"
  prefix=$(cd -- "$prefix" && pwd -P)
  data="$prefix/share"
  bin="$prefix/bin"
else
  [ -n "${HOME:-}" ] || fail "HOME is not set"
  # As the game reads it: XDG_DATA_HOME counts only when it is an absolute path.
  case "${XDG_DATA_HOME:-}" in
    /*) data="$XDG_DATA_HOME" ;;
    *) data="$HOME/.local/share" ;;
  esac
  bin="$HOME/.local/bin"
fi
case "$data$bin" in
  *$'\n'*) fail "the install folders must not contain a line break" ;;
esac
app="$data/ridgehaul/app"
manifest="$app/install-manifest"

for f in ridgehaul uninstall.sh lib/ridgehaul "share/applications/$id.desktop" "share/metainfo/$id.metainfo.xml"; do
  [ -e "$here/$f" ] || fail "$here is not an unpacked Ridgehaul release ($f is missing)"
done

[ -z "$(cd "$here" && find lib ! -type f ! -type d)" ] || fail "$here/lib holds links or special files; the release is damaged"

if [ -e "$app" ]; then
  [ -f "$manifest" ] || fail "$app exists and was not made by this installer; move it away or choose --prefix"
  echo "Removing the earlier install in $app"
  bash "$here/uninstall.sh" --app "$app" --quiet
fi

# Entries wait in memory until the app folder exists; from then on each one is written at once, so an
# install that fails half-way is rolled back by the same uninstall.
entries=()
record() {
  if [ -f "$manifest" ]; then printf '%s %s\n' "$1" "$2" >> "$manifest"; else entries+=("$1 $2"); fi
}

# Makes the folder and each missing parent, recording only the ones it made.
make_dir() {
  local dir="$1"
  [ -d "$dir" ] && return 0
  make_dir "$(dirname -- "$dir")"
  mkdir -- "$dir"
  record d "$dir"
}

place() {
  local source="$1" target="$2"
  make_dir "$(dirname -- "$target")"
  # Recorded first: a copy cut short is still the install's to remove.
  record f "$target"
  cp -- "$source" "$target"
}

make_dir "$app"
{
  echo "# Ridgehaul install manifest: what install.sh made, in order. uninstall.sh removes exactly these."
  echo "# data $data"
  echo "# bin $bin"
  echo "# app $app"
  printf '%s\n' "${entries[@]}"
} > "$manifest"
finished=0
rollback() {
  if [ "$finished" -eq 0 ]; then
    echo "install.sh: the install failed; removing what it had placed" >&2
    bash "$here/uninstall.sh" --app "$app" --quiet || true
  fi
}
trap rollback EXIT

place "$here/ridgehaul" "$app/ridgehaul"
place "$here/uninstall.sh" "$app/uninstall.sh"
chmod 755 "$app/ridgehaul" "$app/uninstall.sh"
while IFS= read -r d; do make_dir "$app/$d"; done < <(cd "$here" && find lib -type d | sort)
while IFS= read -r f; do
  record f "$app/$f"
  cp -p -- "$here/$f" "$app/$f"
done < <(cd "$here" && find lib -type f | sort)

# The menu entry starts the installed launcher by its full path: ~/.local/bin need not be on PATH.
launcher="$app/ridgehaul"
exec_value="$launcher"
if [[ "$launcher" =~ [^A-Za-z0-9_./+-] ]]; then
  # Quoted for the desktop entry's Exec: \ " ` $ escaped inside the quotes, then \ doubled for the file's string
  # escapes, and % doubled for its field codes.
  quoted=$(printf '%s' "$launcher" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
  exec_value="\"$quoted\""
fi
desktop="$data/applications/$id.desktop"
make_dir "$data/applications"
exec_line=$(printf 'Exec=%s' "$exec_value" | sed -e 's/[\\&|]/\\&/g')
record f "$desktop"
sed -e "s|^Exec=.*|$exec_line|" "$here/share/applications/$id.desktop" > "$desktop"

place "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
while IFS= read -r icon; do
  place "$here/share/icons/$icon" "$data/icons/$icon"
done < <(cd "$here/share/icons" && find hicolor -type f -name "$id.*" | sort)
# Icon themes without an index are scanned by folder time; a newer time makes caches look again.
touch -c -- "$data/icons/hicolor" 2>/dev/null || true

# A "ridgehaul" command, unless that name is already something else's.
link="$bin/ridgehaul"
if [ -e "$link" ] || [ -L "$link" ]; then
  echo "Not linking $link: it already exists (start the game with $launcher)" >&2
else
  make_dir "$bin"
  ln -s -- "$launcher" "$link"
  record l "$link"
fi

version=$("$app/lib/ridgehaul" --version)
finished=1
echo "$version installed in $app"
echo "Start it from the desktop's menu, or with: $launcher"
echo "Uninstall: $app/uninstall.sh"

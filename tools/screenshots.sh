#!/usr/bin/env bash
# Retakes the screenshots that the AppStream metainfo shows (packaging/linux/screenshots/), from the game
# itself in a window on a virtual X server: the autopilot driving the first two Hill levels (snow, then a
# green day), and the first launch's consent dialog.
# Needs xvfb (xvfb-run) and the .NET SDK. Usage: tools/screenshots.sh [WIDTHxHEIGHT]   (default 960x540: sharp in a software centre, small in the repository)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
size="${1:-960x540}"
out="$root/packaging/linux/screenshots"
mkdir -p "$out"

dotnet build "$root/src/Ridgehaul.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/tools/Ridgehaul.ImageTool" -c Release -v quiet -nologo >/dev/null
game="$root/src/Ridgehaul.Desktop/bin/Release/net10.0/ridgehaul.dll"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

shoot() {
  local name="$1" frames="$2"
  shift 2
  xvfb-run -a -s "-screen 0 ${size}x24 -noreset" \
    dotnet "$game" --data-dir "$data/$name" --size "$size" --record-links --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null 2>&1
  echo "$out/$name.png"
}

# A fresh data folder is a first launch: the consent dialog waits for the player.
shoot snow 900 --play hill:1 --autopilot --consent non-personalised
shoot green 900 --play hill:2 --autopilot --consent non-personalised
shoot consent 120
# raylib's PNG writer compresses lightly; the listing's pictures are written once and fetched often.
dotnet "$root/tools/Ridgehaul.ImageTool/bin/Release/net10.0/ridgehaul-image-tool.dll" repack "$out/snow.png" "$out/green.png" "$out/consent.png"

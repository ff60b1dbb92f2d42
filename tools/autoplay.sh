#!/usr/bin/env bash
# The autopilot plays every level headless, one process per core, and says which levels meet the goal:
# completed with at least 20% of the time limit to spare and no cargo lost. Exit code 4 if any misses it.
#
#   tools/autoplay.sh                 all thirty with Truck1, report in TestResults/autoplay/truck1.json
#   tools/autoplay.sh --all-trucks    the same with each of the four trucks in turn
#   tools/autoplay.sh --truck 3       one truck
#
# One level by hand, in a window to watch it:
#   dotnet src/Ridgehaul.Desktop/bin/Release/net10.0/ridgehaul.dll --autoplay offroad:5 --truck 2
set -euo pipefail
cd "$(dirname "$0")/.."

trucks=(1)
case "${1:-}" in
  --all-trucks) trucks=(1 2 3 4) ;;
  --truck) trucks=("${2:?--truck needs a number from 1 to 4}") ;;
  "") ;;
  *) echo "usage: tools/autoplay.sh [--all-trucks | --truck N]" >&2; exit 2 ;;
esac

dotnet build src/Ridgehaul.Desktop -c Release -nologo -v quiet >/dev/null
game=src/Ridgehaul.Desktop/bin/Release/net10.0/ridgehaul.dll
out="$(pwd)/TestResults/autoplay"
mkdir -p "$out"

status=0
for truck in "${trucks[@]}"; do
  echo "== Truck${truck}"
  # Each level's log stays in its data folder under $out/truck$truck/ for a look at what went wrong.
  rm -rf "$out/truck$truck"
  dotnet "$game" --autoplay all --truck "$truck" --data-dir "$out/truck$truck" --report "$out/truck$truck.json" || status=$?
done
exit "$status"

#!/usr/bin/env bash
# Starts the game in a window N times in a row (default 200) and counts the crashes.
#
#   tools/window-starts.sh [N] [--with-tests]
#
# Each start gets its own `xvfb-run -a` with the X server's default settings. No -noreset here, on
# purpose: a server that resets when its last client leaves is the setting under which a connection
# closed just before the window opened made the start crash, so it is the setting that shows whether
# it still can. Each start runs 30 frames into a fresh data folder and must exit with 0.
# --with-tests runs the repository's tests over and over alongside, to load the machine as CI does.
# The game is copied out of the build first, so those tests may rebuild it meanwhile.
#
# Prints one line per failed start (its output is kept) and a closing line:
#   "N starts: S clean, C crashed (signal), F failed otherwise"
# and exits with 1 when any start did not exit cleanly.
set -u
cd "$(dirname "$0")/.."

n=200
load=0
for arg in "$@"; do
  case "$arg" in
    --with-tests) load=1 ;;
    ''|*[!0-9]*) echo "usage: tools/window-starts.sh [N] [--with-tests]" >&2; exit 2 ;;
    *) n=$arg ;;
  esac
done

command -v xvfb-run >/dev/null || { echo "xvfb-run is not installed (apt-get install xvfb)" >&2; exit 2; }
dotnet build src/Ridgehaul.Desktop -v q -nologo >/dev/null || { echo "build failed" >&2; exit 2; }

work=$(mktemp -d /tmp/ridgehaul-window-starts.XXXXXX)
cp -r src/Ridgehaul.Desktop/bin/Debug/net10.0 "$work/game"
mkdir -p "$work/failed"

loader=
if [ "$load" -eq 1 ]; then
  # In a process group of its own, so the loop and every test process it started end together.
  setsid bash -c 'while true; do dotnet test Ridgehaul.slnx >/dev/null 2>&1; done' &
  loader=$!
fi
stop_loader() {
  if [ -n "$loader" ]; then
    kill -TERM -- -"$loader" 2>/dev/null
    wait "$loader" 2>/dev/null
  fi
}
trap stop_loader EXIT

clean=0; crashed=0; failed=0
for i in $(seq 1 "$n"); do
  out="$work/start-$i.log"
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$work/game/ridgehaul.dll" --frames 30 --fps 0 --size 640x360 --data-dir "$work/data-$i" >"$out" 2>&1
  rc=$?
  if [ "$rc" -eq 0 ] && grep -q "Stopped after 30 frames" "$out"; then
    clean=$((clean + 1))
    rm -rf "$out" "$work/data-$i"
  else
    # xvfb-run reports its own cleanup trouble with other codes; the shell's message still tells a crash.
    if [ "$rc" -ge 128 ] || grep -qE "Segmentation fault|Aborted|core dumped" "$out"; then
      crashed=$((crashed + 1))
    else
      failed=$((failed + 1))
    fi
    mv "$out" "$work/failed/"
    echo "start $i: exit code $rc (output: $work/failed/start-$i.log)"
  fi
done

echo "$n starts: $clean clean, $crashed crashed (signal), $failed failed otherwise"
[ "$clean" -eq "$n" ] && rm -rf "$work"
[ "$clean" -eq "$n" ]

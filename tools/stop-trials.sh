#!/usr/bin/env bash
# Ends the game abruptly N times in a row (default 100) on one data folder and checks that no write was lost.
#
#   tools/stop-trials.sh [N]
#
# Each trial starts the game headless, lets it run a random 0 to 1.5 s past its first frame (by then it
# has counted the start and saved), and ends it with the next of SIGKILL, SIGTERM and SIGHUP in turn.
# (Not SIGINT: a shell starts background jobs with SIGINT ignored, and the game keeps it so, as any
# program does; Ctrl+C reaches the game when it runs in the foreground, which the tests cover.) The first trial answers the consent panel with --consent non-personalised; the ending of that
# trial comes right after the answer was saved. After every trial the store must open without anything
# moved aside, hold the answer, and count exactly one start per trial; a signal (not SIGKILL) must end
# the game in order, with exit code 0.
#
# Prints one line per lost write and a closing line "N trials (K kill -9, S signals): L lost writes".
set -u
cd "$(dirname "$0")/.."

n=${1:-100}
case "$n" in ''|*[!0-9]*) echo "usage: tools/stop-trials.sh [N]" >&2; exit 2 ;; esac
dotnet build src/Ridgehaul.Desktop -v q -nologo >/dev/null || { echo "build failed" >&2; exit 2; }
work=$(mktemp -d /tmp/ridgehaul-stop-trials.XXXXXX)
cp -r src/Ridgehaul.Desktop/bin/Debug/net10.0 "$work/game"
data="$work/data"
signals=(KILL TERM HUP)

wait_for() { # file text seconds
  local end=$((SECONDS + $3))
  until grep -qF "$2" "$1" 2>/dev/null; do
    [ "$SECONDS" -ge "$end" ] && return 1
    sleep 0.02
  done
}

lost=0; kills=0; sigs=0
for i in $(seq 1 "$n"); do
  sig=${signals[$(((i - 1) % 3))]}
  log="$work/trial-$i.log"
  extra=()
  [ "$i" -eq 1 ] && extra=(--consent non-personalised)
  dotnet "$work/game/ridgehaul.dll" --headless --data-dir "$data" "${extra[@]}" >"$log" 2>&1 &
  pid=$!
  if [ "$i" -eq 1 ]; then
    wait_for "$log" 'Consent: "ShowIrrelevant" saved' 30
  else
    wait_for "$log" "Ads: SDK initialised" 30 && sleep "0.$((RANDOM % 15))"
  fi
  kill -"$sig" "$pid"
  # A game that ignored the signal is a failed trial, not a hung script.
  for _ in $(seq 300); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  kill -0 "$pid" 2>/dev/null && kill -KILL "$pid"
  wait "$pid" 2>/dev/null; rc=$?
  if [ "$sig" = KILL ]; then kills=$((kills + 1)); else sigs=$((sigs + 1)); fi

  problem=
  if [ "$sig" != KILL ] && { [ "$rc" -ne 0 ] || ! grep -q "(signal)" "$log"; }; then
    problem="exit code $rc without an orderly stop"
  fi
  ls "$data"/*.corrupt-* >/dev/null 2>&1 && problem="${problem:+$problem; }a file was moved aside"
  count=$(sed -n 's/.*"GameStartCount": *\([0-9]*\).*/\1/p' "$data/settings.json")
  [ "$count" = "$i" ] || problem="${problem:+$problem; }GameStartCount is ${count:-missing}, not $i"
  grep -q '"Gdpr": *"ShowIrrelevant"' "$data/settings.json" || problem="${problem:+$problem; }the consent answer is gone"
  grep -q '"OneTime": *1' "$data/settings.json" || problem="${problem:+$problem; }OneTime is not 1"
  if [ -n "$problem" ]; then
    lost=$((lost + 1))
    echo "trial $i (SIG$sig): $problem (log: $log)"
  else
    rm -f "$log"
  fi
done

echo "$n trials ($kills kill -9, $sigs signals): $lost lost writes"
[ "$lost" -eq 0 ] && rm -rf "$work"
[ "$lost" -eq 0 ]

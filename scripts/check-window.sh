#!/usr/bin/env bash
# Shows the desktop window's manners on a virtual screen with a small window manager:
# a place and size set from outside are brought back at the next start, F11 fills the
# screen (the game letterboxed) and is remembered too, F11 again brings the window back;
# without --data-dir the files go to the XDG folders (saves in data, the log in state, the
# art in cache), the console stays quiet, and a crash writes a report next to the log, names
# it on the console and keeps the window open with a message box until it closes.
# Needs Xvfb, twm and xdotool (apt-get install xvfb twm xdotool); they are for this check
# only, the game needs none of them. Usage: scripts/check-window.sh [DISPLAY_NUMBER]
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
num=${1:-47}
work=$(mktemp -d /tmp/deepdrill-window-XXXX)
export DISPLAY=:$num
Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
# twm places a new window where the user clicks; nobody clicks here, so it places them itself.
printf 'RandomPlacement\nUsePPosition "on"\n' > "$work/twmrc"
twm -f "$work/twmrc" >/dev/null 2>&1 & wm=$!
trap 'kill $wm $xvfb 2>/dev/null || true' EXIT
"$repo/play.sh" --help >/dev/null   # builds when needed

geometry() {
  local id=""
  for _ in $(seq 1 60); do id=$(xdotool search --name '^DeepDrill$' 2>/dev/null | head -1); [ -n "$id" ] && break; sleep 0.5; done
  xwininfo -id "$id" | awk '/Absolute upper-left X/{x=$4} /Absolute upper-left Y/{y=$4} /Width:/{w=$2} /Height:/{h=$2} END{print x","y","w","h}'
}
run() { # script lines, then "after" seconds to read the geometry
  printf 'wait-scene InGame\nset tutorialClearIndex 5\nwait-state Play\n%b\nquit\n' "$1" > "$work/s.txt"
  (cd "$work" && "$repo/out/play/DeepDrill" --data-dir "$work/profile" --script s.txt >"$work/out.txt" 2>&1) & game=$!
}
fail() { echo "check-window: $*" >&2; exit 1; }

run 'wait 4'; id=$(xdotool search --sync --name '^DeepDrill$' | head -1); sleep 2
xdotool windowmove "$id" 300 40 windowsize "$id" 600 900; wait $game
run 'wait 3'; got=$(geometry); wait $game
[ "$got" = "300,40,600,900" ] || fail "the window came back at $got, not 300,40,600,900"
echo "place and size remembered: $got"
run 'wait 2\nkey F11\nwait 2\nscreenshot fullscreen.png'; wait $game
run 'wait 2'; got=$(geometry); wait $game
[ "$got" = "0,0,1280,1024" ] || fail "fullscreen came back as $got"
echo "fullscreen remembered: $got (picture: $work/fullscreen.png)"
run 'wait 2\nkey F11\nwait 2'; wait $game
run 'wait 2'; got=$(geometry); wait $game
[ "$got" = "300,40,600,900" ] || fail "after F11 again the window is at $got"
echo "back in the window: $got"
grep -h 'Window:' "$work/profile/deepdrill.log"

# The XDG folders, the quiet console and a crash, in a window.
export XDG_DATA_HOME=$work/xdg-data XDG_STATE_HOME=$work/xdg-state XDG_CACHE_HOME=$work/xdg-cache
printf 'wait-scene InGame\nset tutorialClearIndex 5\nwait-state Play\nwait 2\ncrash\n' > "$work/crash.txt"
(cd "$work" && "$repo/out/play/DeepDrill" --script crash.txt >"$work/crash-out.txt" 2>"$work/crash-err.txt") & game=$!
log=$XDG_STATE_HOME/deepdrill/deepdrill.log
for _ in $(seq 1 120); do grep -q 'ERROR Unexpected error' "$log" 2>/dev/null && break; sleep 0.5; done
sleep 1
xdotool search --name '^DeepDrill$' >/dev/null || fail "the window did not stay open to show the crash"
echo "crash: the window stays open with its message box"
code=0; wait $game || code=$?
[ "$code" = 1 ] || fail "the crash ended with exit code $code, not 1"
[ -f "$XDG_DATA_HOME/deepdrill/prefs.sqlite" ] || fail "no saves in $XDG_DATA_HOME/deepdrill"
[ -f "$XDG_CACHE_HOME/deepdrill/atlas.txt" ] || fail "no art cache in $XDG_CACHE_HOME/deepdrill"
head -1 "$log" | grep -Eq '^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9:.]+Z INFO  DeepDrill .* starts' || fail "the log does not start with the run line"
report=$(ls "$XDG_STATE_HOME"/deepdrill/crash-*.txt | head -1)
grep -q "The crash report is in $report" "$work/crash-err.txt" || fail "the console does not name $report"
# Warnings and errors only: the error, where its report is, and the audio device's own
# warnings (there is no sound card here); no information or debug line.
noise=$(cat "$work/crash-out.txt" "$work/crash-err.txt" | grep -v -e '^ALSA lib' -e '^WARNING: ' -e 'Unexpected error' -e 'crash report' || true)
[ -z "$noise" ] || fail "the console shows more than warnings and errors: $(echo "$noise" | head -3)"
echo "files: saves in $XDG_DATA_HOME/deepdrill, log $log, art in $XDG_CACHE_HOME/deepdrill, crash report $report"
echo "console: only warnings and errors ($(cat "$work/crash-out.txt" "$work/crash-err.txt" | grep -vc '^ALSA lib') lines besides the sound card's)"

#!/usr/bin/env bash
# Plays the game once per text language and takes the same screenshots in each: the
# tutorial's first popup (a fresh player), the HUD, the drill menu, the settings panel, its
# language list and a message box (the cloud save's question); for Korean the terms screen too. Every run has a fresh profile of its own.
#   scripts/automation/languages.sh [OUT_DIR] [LOCALE...]
# OUT_DIR defaults to /tmp/lang-shots; the files are named LOCALE-tutorial.png, LOCALE-hud.png,
# LOCALE-drill.png, LOCALE-dialog.png, LOCALE-settings.png and LOCALE-languages.png.
set -uo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-/tmp/lang-shots}
shift || true
locales=("$@")
[ ${#locales[@]} -gt 0 ] || locales=(en ko ja zh_CN zh_TW pt es id fr de it ru th tr vi hi)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

failed=0
for locale in "${locales[@]}"; do
  # A Korean player first ticks the two terms of use.
  agree=""
  [ "$locale" != ko ] || agree="wait-state AgreeCheck
wait 2
screenshot $out/$locale-terms.png
tap-object TopRow
wait 0.5
tap-object BottomRow
wait 1"
  cat > "$work/tutorial.txt" <<END
$agree
wait-state Play
wait 2
screenshot $out/$locale-tutorial.png
quit
END
  cat > "$work/screens.txt" <<END
wait-scene InGame
set tutorialClearIndex 5
set unitIndexInSlots[0] 0
set currentFloor 12
set coin 250000
$agree
wait-state Play
wait 3
screenshot $out/$locale-hud.png
tap-object Buttons/DrillButton
wait 1
screenshot $out/$locale-drill.png
back
wait 1
tap-object SettingButton
wait 1
screenshot $out/$locale-settings.png
tap-object LanguageTypeButton
wait 1
screenshot $out/$locale-languages.png
back
wait 1
# a message box: the cloud save asks first
tap-object CloudSaveButton
wait 1
screenshot $out/$locale-dialog.png
quit
END
  for run in tutorial screens; do
    rm -rf "$work/profile"
    if ! "$repo/play.sh" --data-dir "$work/profile" --locale "$locale" --script "$work/$run.txt" >"$work/log" 2>&1; then
      echo "languages: $locale ($run) failed:" >&2
      grep -v ALSA "$work/log" | tail -n 5 >&2
      failed=1
    fi
  done
  echo "languages: $locale done" >&2
done
echo "languages: screenshots in $out" >&2
exit $failed

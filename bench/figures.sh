#!/usr/bin/env bash
# Every performance figure of the game against its bare yardstick, in one run, as a table.
#   bench/figures.sh [--rounds N] [--minutes M] [--frames N]
# --rounds  rounds of every figure (default 3); the table shows the median over the rounds,
#           and within a round the game and its yardstick take turns in the order they run
# --minutes length of the window play with menus opened and closed (default 10)
# --frames  timed frames per DrawBench figure (default 600)
# Runs under a virtual display when there is none. Figures of each round go to
# $FIGURES_DIR (default a new folder under /tmp), the table to standard output.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/setup.sh
rounds=3 minutes=10 frames=600
while [ $# -gt 0 ]; do
  case $1 in
    --rounds) rounds=$2; shift 2;;
    --minutes) minutes=$2; shift 2;;
    --frames) frames=$2; shift 2;;
    *) echo "figures: unknown argument $1" >&2; exit 2;;
  esac
done
repo=$(pwd)
out=${FIGURES_DIR:-$(mktemp -d /tmp/deepdrill-figures.XXXXXX)}
mkdir -p "$out"
echo "figures: building (results in $out)" >&2
pub() { dotnet publish "$1" -c Release -nologo -v q -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$2" >/dev/null; }
pub bench/BareWindow/BareWindow.csproj bench/BareWindow/out
pub src/DeepDrill/DeepDrill.csproj out/play
touch out/play/.stamp
dotnet publish bench/DrawBench/DrawBench.csproj -c Release -nologo -v q -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o bench/DrawBench/out >/dev/null
dotnet build bench/DeepDrill.Bench -c Release -nologo -v q >/dev/null

game=$repo/out/play/DeepDrill
bare=$repo/bench/BareWindow/out/BareWindow

# The window play: five workers mining, the storage emptied every minute (as selling would,
# so no full-storage dialog stops the mining), and the menus opened and closed in turn.
play_script() {
  local secs=$(( $1 * 60 )) t=0
  echo "wait-scene InGame"
  echo "set tutorialClearIndex 99"
  for s in 1 2 3 4; do echo "set unitLevels[$s] 1"; done
  for s in 0 1 2 3 4; do echo "set unitIndexInSlots[$s] $s"; done
  echo "wait-state Play"
  while [ $t -lt "$secs" ]; do
    for b in StorageButton UnitIcon DrillButton; do
      echo "tap-object Buttons/$b"; echo "wait 3"; echo "tap-object Buttons/$b"; echo "wait 2"
    done
    for b in SettingButton ShopButton MissionButton TotalInfoButton; do
      echo "tap-object $b"; echo "wait 3"; echo "back"; echo "wait 2"
    done
    for i in 0 1 2 3 4 5 6 7 8 9; do echo "set stoneCounts[$i] 0"; done
    t=$(( t + 35 ))
  done
  echo "quit"
}
play_script "$minutes" > "$out/play.txt"
cat > "$out/hour.txt" <<'END'
wait-scene InGame
set tutorialClearIndex 99
set unitLevels[1] 1
set unitLevels[2] 1
set unitLevels[3] 1
set unitLevels[4] 1
set unitIndexInSlots[0] 0
set unitIndexInSlots[1] 1
set unitIndexInSlots[2] 2
set unitIndexInSlots[3] 3
set unitIndexInSlots[4] 4
wait-frames 216000
END

# A saved profile for the "saved profile" start-ups: one run through to the play screen.
saved=$out/profile-saved
rm -rf "$saved"
DEEPDRILL_STATS=1 deepdrill_with_display "$game" --data-dir "$saved" --frames 700 >/dev/null 2>&1 || true

# Wall time from launch to the "first-frame" line, in ms.
first_frame() {
  local start line
  start=$(date +%s%N)
  DEEPDRILL_STATS=1 deepdrill_with_display "$@" 2>/dev/null | while read -r line; do
    case $line in first-frame*) echo "$(( ($(date +%s%N) - start) / 1000000 ))"; break;; esac
  done
}

for r in $(seq "$rounds"); do
  f=$out/round$r.txt
  : > "$f"
  echo "figures: round $r of $rounds" >&2
  # Start-up: the bare window and the game take turns, the order changing every round.
  for k in 1 2 3; do
    if [ $(( (r + k) % 2 )) -eq 0 ]; then
      echo "first-frame-bare $(first_frame "$bare")" >> "$f"
      echo "first-frame-game $(first_frame "$game" --data-dir "$saved" --frames 1)" >> "$f"
    else
      echo "first-frame-game $(first_frame "$game" --data-dir "$saved" --frames 1)" >> "$f"
      echo "first-frame-bare $(first_frame "$bare")" >> "$f"
    fi
  done
  fresh=$out/profile-new$r
  rm -rf "$fresh"
  DEEPDRILL_STATS=1 deepdrill_with_display "$game" --data-dir "$fresh" --frames 700 2>/dev/null | sed 's/^/new /' >> "$f" || true
  DEEPDRILL_STATS=1 deepdrill_with_display "$game" --data-dir "$saved" --frames 700 2>/dev/null | sed 's/^/saved /' >> "$f" || true
  # The long runs side by side: the game's window play, the bare window for as many frames,
  # and an hour of headless play.
  # The window play starts on a copy of the saved profile, as every play after the first does
  # (the art and the sounds come from its cache); the first start's peak is the new profile's row.
  played=$out/profile-play$r
  rm -rf "$played" "$out/profile-hour$r"
  cp -a "$saved" "$played"
  DEEPDRILL_STATS=1 deepdrill_with_display "$game" --data-dir "$played" --script "$out/play.txt" 2>/dev/null | sed 's/^/window /' > "$out/window$r.txt" &
  w=$!
  deepdrill_with_display "$bare" --frames $(( minutes * 3600 )) 2>/dev/null | sed 's/^/barewindow /' > "$out/barewindow$r.txt" &
  b=$!
  DEEPDRILL_STATS=1 "$game" --headless --data-dir "$out/profile-hour$r" --script "$out/hour.txt" --frames 216000 2>/dev/null | sed 's/^/hour /' > "$out/hour$r.txt" || true
  wait $w || true
  wait $b || true
  cat "$out/window$r.txt" "$out/barewindow$r.txt" "$out/hour$r.txt" >> "$f"
  # Frames of the play scene and of every menu, taking turns with the bare frame.
  deepdrill_with_display bench/DrawBench/out/DrawBench --play --frames "$frames" 2>/dev/null | grep -E '^(figure|depth) ' >> "$f" || true
  # One save with its SQLite commit, and a day away settled with its dialog.
  (cd bench/DeepDrill.Bench && dotnet run -c Release --no-build -- --filter '*SaveBench.Save*' '*OfflineBench.SettleADay*' --job short 2>/dev/null) \
    | grep -E "^\| '?(save|SettleADay)" | sed 's/^/bdn /' >> "$f" || true
done

python3 - "$out" "$rounds" "$minutes" <<'PY'
import re, statistics, sys
out, rounds, minutes = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
WAITS_MS = 9000  # the start-up's own waits: logo 1 s, loaded 1 s, intro 3 s, veil 1 s, consent 1 s, agree 2 s
R = []
for r in range(1, rounds + 1):
    d = {}
    for line in open(f"{out}/round{r}.txt"):
        p = line.split()
        if not p: continue
        if p[0] in ("first-frame-bare", "first-frame-game") and len(p) > 1:
            d.setdefault(p[0], []).append(float(p[1]))
        elif p[0] in ("new", "saved") and len(p) > 1:
            kv = dict(x.split("=", 1) for x in p[2:] if "=" in x)
            if p[1] == "play-screen": d[p[0] + "-play"] = float(kv["ms"])
            if p[1] == "slow-loading-frame":
                d.setdefault(p[0] + "-slow", []).append(float(kv["ms"]))
            if p[1] == "gc": d[p[0] + "-gc"] = kv
        elif p[0] in ("window", "hour") and len(p) > 1:
            kv = dict(x.split("=", 1) for x in p[2:] if "=" in x)
            if p[1] == "play-frames": d[p[0] + "-frames"] = kv
            if p[1] == "gc": d[p[0] + "-gc"] = kv
        elif p[0] == "barewindow" and p[1].startswith("peak-kb="):
            kv = dict(x.split("=", 1) for x in p[1:])
            d["bare-peak"] = float(kv["peak-kb"])
            d["bare-frames"] = kv
        elif p[0] == "depth":
            kv = dict(x.split("=", 1) for x in p[1:])
            d["depth-" + kv["floor"]] = float(kv["against-floor-10"])
        elif p[0] == "figure":
            kv = dict(x.split("=", 1) for x in p[2:])
            d["fig-" + p[1]] = {k: float(v) for k, v in kv.items()}
        elif p[0] == "bdn":
            cells = [c.strip() for c in line.split("|")[1:-1]]
            def us(t):
                n, u = t.replace(",", "").split()
                return float(n) * {"ns": 1e-3, "us": 1, "μs": 1, "ms": 1e3, "s": 1e6}[u]
            d["save" if "save" in cells[0] else "settle"] = (us(cells[1]), cells[-1])
    R.append(d)

def med(key, f=lambda x: x):
    v = [f(d[key]) for d in R if key in d]
    return statistics.median(v) if v else float("nan")

rows = []
def row(name, value, yard, ratio, budget, ok):
    rows.append((name, value, yard, ratio, budget, "yes" if ok else "**no**"))

ff_g = med("first-frame-game", statistics.median); ff_b = med("first-frame-bare", statistics.median)
row("first frame", f"{ff_g:.0f} ms", f"{ff_b:.0f} ms", f"{ff_g/ff_b:.2f}×", "—", True)
for kind, label in (("saved", "saved profile"), ("new", "new profile")):
    t = med(kind + "-play")
    budget = ff_b + WAITS_MS + 1000
    row(f"time to play, {label}", f"{t/1000:.2f} s", f"{(ff_b + WAITS_MS)/1000:.2f} s waits", f"+{(t - ff_b - WAITS_MS)/1000:.2f} s",
        "≤ waits + 1 s" if kind == "saved" else "—", t <= budget or kind == "new")
    worst = med(kind + "-slow", max) if any(kind + "-slow" in d for d in R) else 0
    n = statistics.median([len(d.get(kind + "-slow", [])) for d in R])
    row(f"loading frames over 50 ms, {label}", f"{n:g} (worst {worst:.0f} ms)", "—", "—", "0", n == 0)
bare = med("fig-bare", lambda x: x["cpu"]); bare_w = med("fig-bare", lambda x: x["wall"])
keys = sorted({k for d in R for k in d if k.startswith("fig-") and k != "fig-bare"}, key=lambda k: (not k.startswith("fig-floor"), k))
for k in keys:
    c = med(k, lambda x: x["cpu"]); w = med(k, lambda x: x["wall"]); dc = med(k, lambda x: x["draws"])
    name = k[4:].replace("floor-1000000", "play, floor 10^6").replace("floor-10", "play, floor 10").replace("menu-", "menu open: ")
    row(name + " (cpu)", f"{c:.3f} ms", f"{bare:.3f} ms", f"{c/bare:.2f}×", "≤ 2×", c / bare <= 2)
    row(name + " (wall)", f"{w:.3f} ms", f"{bare_w:.3f} ms", f"{w/bare_w:.2f}×", "≤ 2×", w / bare_w <= 2)
    row(name + " (draw calls)", f"{dc:.0f}", "370", f"{dc/370:.2f}×", "—", True)
# Each deeper floor against floor 10 timed in the same turns (DrawBench's depth lines: the ratio
# of the two floors' medians over all their frames); the median over the rounds.
for k in (3, 4, 5, 6):
    key = f"depth-{10**k}"
    if not any(key in d for d in R): continue
    deep = statistics.median([d[key] for d in R if key in d])
    row(f"play, floor 10^{k} / floor 10 (cpu, in turns)", f"{deep:.2f}×", "1", f"{deep:.2f}×", "flat", deep <= 1.15)
worst = med("window-frames", lambda x: float(x["worst-ms"])); over = med("window-frames", lambda x: float(x["over-33ms"]))
bworst = med("bare-frames", lambda x: float(x["worst-ms"])); bover = med("bare-frames", lambda x: float(x["over-33ms"]))
row(f"worst play frame, {minutes} min window with menus", f"{worst:.1f} ms", f"{bworst:.1f} ms bare window", f"{worst/bworst:.2f}×", "≤ 33 ms", worst <= 33)
row(f"play frames over 33 ms", f"{over:g}", f"{bover:g} bare window", "—", "0", over == 0)
alloc = med('window-frames', lambda x: float(x['allocated-per-frame-b']))
amed = med('window-frames', lambda x: float(x.get('allocated-median-frame-b', 'nan')))
aover = med('window-frames', lambda x: float(x.get('frames-over-1kb', 'nan')))
nplay = med('window-frames', lambda x: float(x['n']))
row("allocated per play frame, steady state (median frame)", f"< {amed + 1:.0f} B", "0 B bare", "—", "next to nothing (≤ 1 kB)", amed <= 1024)
row("allocated per play frame, mean (menu opens included)", f"{alloc:.0f} B", "0 B bare", "—", "—", True)
row("play frames allocating over 1 kB", f"{aover:g} of {nplay:g}", "—", f"{aover / nplay * 100:.1f} %", "—", True)
pause = med("window-gc", lambda x: float(x["max-pause-ms"]))
gcs = med("window-gc", lambda x: float(x["gen2"]))
row("longest GC pause, window run", f"{pause:.1f} ms", "33 ms", f"{pause/33:.2f}×", "< 33 ms", pause < 33)
row("full (gen2) collections, window run", f"{gcs:g}", "—", "—", "—", True)
rss = med("window-gc", lambda x: float(x["peak-kb"])) / 1024; brss = med("bare-peak") / 1024
row(f"peak RSS, {minutes} min window run", f"{rss:.0f} MiB", f"{brss:.0f} MiB bare window", f"{rss/brss:.2f}×", "≤ 200 MiB", rss <= 200)
frss = med("new-gc", lambda x: float(x["peak-kb"])) / 1024
row("peak RSS, first start (new profile, nothing cached)", f"{frss:.0f} MiB", f"{brss:.0f} MiB bare window", f"{frss/brss:.2f}×", "≤ 200 MiB", frss <= 200)
hrss = med("hour-gc", lambda x: float(x["peak-kb"])) / 1024
row("peak RSS, an hour headless", f"{hrss:.0f} MiB", "—", "—", "≤ 200 MiB", hrss <= 200)
for k, label in (("save", "one save with its SQLite commit"), ("settle", "a 24-hour settlement with its dialog")):
    t = med(k, lambda x: x[0]); alloc = [d[k][1] for d in R if k in d]
    row(label, f"{t/1000:.2f} ms ({alloc[0] if alloc else '?'})", "33 ms frame", f"{t/1000/33:.3f}×", "within a frame", t / 1000 <= 33)

print(f"median of {rounds} rounds; {minutes}-minute window runs")
print()
print("| figure | measured | yardstick | ratio | budget | met |")
print("| --- | ---: | ---: | ---: | --- | --- |")
for r in rows: print("| " + " | ".join(r) + " |")
PY

#!/usr/bin/env bash
# Plays headless autoplayed quick matches for seeds 1 to N (eight at a time, fresh data folders) and prints each
# match, then what they came to: runs an over, the computer's first innings against its target, boundaries,
# sixes, extras, how batsmen got out, who won and the commonest exceptions (the game reports its non-fatal ones to
# its analytics). Both sides play the computer's plan under autoplay.
#   bench/match-seeds.sh [overs] [seeds]      (default: 2 overs, 20 seeds)
# Needs python3 for the figures.
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
OVERS="${1:-2}"
SEEDS="${2:-20}"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
"$ROOT/play.sh" --help >/dev/null          # builds once
run() {
    RAVELLE_PREBUILT=1 "$ROOT/play.sh" --headless --match QuickMatch --overs "$OVERS" --seed "$1" \
        --frames $((OVERS * 60000)) --data-dir "$WORK/d$1" --report "$WORK/r$1.json" >"$WORK/log$1" 2>&1 || true
}
for s in $(seq 1 "$SEEDS"); do
    run "$s" &
    if (( s % 8 == 0 )); then wait; fi
done
wait
python3 - "$WORK" "$SEEDS" "$OVERS" "$ROOT/src/Ravelle.Game/Resources/Text/AppSettings.template.json" <<'PY'
import json, statistics, sys
work, seeds, overs = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
# The computer's first-innings target before any scaling: the authored table's row for the format.
table = json.load(open(sys.argv[4]))["BattingSettings"]["AI"]["targetScores"]
base = dict(tuple(int(x) for x in row.split(",")) for row in table)
import collections
rows, exceptions, unfinished = [], 0, []
messages, analytics = collections.Counter(), collections.Counter()
for s in range(1, seeds + 1):
    try:
        r = json.load(open(f"{work}/r{s}.json"))
    except (OSError, ValueError):
        unfinished.append(s)
        continue
    exceptions += r["exceptions"]["count"]
    messages.update(m.splitlines()[0][:100] for m in r["exceptions"].get("messages", []) if m)
    # The game's non-fatal exceptions go to its analytics, not to the run's log.
    try:
        for line in open(f"{work}/d{s}/Analytics/events.jsonl", encoding="utf-8-sig"):
            e = json.loads(line)
            if e.get("name") == "Exception":
                analytics[e["params"].get("description1", "")[:60]] += 1
    except OSError:
        pass
    if not r["matches"]:
        unfinished.append(s)
        continue
    m = r["matches"][0]
    rows.append(m)
    print(s, m["inns1"], m["inns2"], m["result"], m.get("winner"), m["counts"])
if not rows:
    print("no match finished"); sys.exit(1)
innings = [i for m in rows for i in (m["inns1"], m["inns2"]) if i]
runs = sum(i["runs"] for i in innings)
balls = sum(i["balls"] for i in innings)
wickets = sum(i["wickets"] for i in innings)
c = {k: sum(m["counts"][k] for m in rows) for k in rows[0]["counts"]}
first = [m["inns1"]["runs"] for m in rows if m.get("playerBatsFirst") is False]
outs = c["bowled"] + c["caught"] + c["lbw"]
winners = {w: sum(1 for m in rows if m.get("winner") == w) for w in ("player", "computer", "tie")}
n = len(innings)
print(f"matches {len(rows)} of {seeds} ({overs} overs); unfinished {unfinished}; exceptions {exceptions}")
print(f"runs per over {6 * runs / max(balls, 1):.1f}; a wicket every {balls / max(wickets, 1):.1f} balls")
if first:
    t = f" (target {base[overs]})" if overs in base else ""
    print(f"computer's first innings: median {statistics.median(first):g}{t} over {len(first)}")
print(f"legal balls hit for 4 or 6: {100 * (c['fours'] + c['sixes']) / max(balls, 1):.0f} %")
print(f"per innings: sixes {c['sixes'] / n:.1f}, fours {c['fours'] / n:.1f}, wides {c['wides'] / n:.1f}, no-balls {c['noBalls'] / n:.1f}")
if outs:
    print(f"dismissals: bowled {100 * c['bowled'] / outs:.0f} %, caught {100 * c['caught'] / outs:.0f} %, leg-before {100 * c['lbw'] / outs:.0f} %")
print(f"winners: {winners}")
for text, k in messages.most_common(5):
    print(f"exception x{k}: {text}")
for text, k in analytics.most_common(5):
    print(f"analytics exception x{k}: {text}")
PY

#!/usr/bin/env bash
# Plays headless 2-over quick matches for seeds 1 to 20 (four at a time, fresh data folders) and prints each
# match's innings, result and counts, then the totals: between them the seeds should show a wide, a no-ball,
# bowled, caught, leg-before, a review and a boundary, with no exception logged, and the player's side (which the
# computer plays too) winning about as often as it loses.
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
"$ROOT/play.sh" --help >/dev/null          # builds once
run() {
    RAVELLE_PREBUILT=1 "$ROOT/play.sh" --headless --match QuickMatch --overs 2 --seed "$1" --seconds 1200 \
        --data-dir "$WORK/d$1" --report "$WORK/r$1.json" >"$WORK/log$1" 2>&1
}
for s in $(seq 1 20); do
    run "$s" &
    if (( s % 4 == 0 )); then wait; fi
done
wait
python3 - "$WORK" <<'PY'
import json, sys
work = sys.argv[1]
totals, exceptions, results = {}, 0, {}
for s in range(1, 21):
    r = json.load(open(f"{work}/r{s}.json"))
    exceptions += r["exceptions"]["count"]
    m = r["matches"][0] if r["matches"] else None
    print(s, m and m["inns1"], m and m["inns2"], m and m["result"], m and m["counts"])
    word = m["result"].split(" ")[0] if m else "none"
    results[word] = results.get(word, 0) + 1
    for k, v in (m["counts"] if m else {}).items():
        totals[k] = totals.get(k, 0) + v
print("totals", totals, "exceptions", exceptions)
print("results", results)
PY

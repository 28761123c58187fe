#!/usr/bin/env bash
# Installs what the tests need, builds once, runs every test project, then the window smoke run (a one-over quick
# match autoplayed through the displays' buttons) on a private
# X server and the headless run, and checks both with the smoke tests. Ends with "N passed, N failed".
set -uo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
. "$ROOT/.ci/packages.sh"
cd "$ROOT"

ensure_packages "${GAME_PACKAGES[@]}" xvfb xauth
command -v dotnet >/dev/null 2>&1 || { echo "dotnet not found: install the .NET 10 SDK first."; echo "0 passed, 1 failed"; exit 1; }

WORK="$(mktemp -d "${TMPDIR:-/tmp}/ravelle-test.XXXXXX")"
XVFB_PID=
cleanup() {
    if [ -n "$XVFB_PID" ]; then kill "$XVFB_PID" 2>/dev/null; wait "$XVFB_PID" 2>/dev/null; fi
    [ -n "${KEEP_WORK:-}" ] || rm -rf "$WORK"
}
trap cleanup EXIT

passed=0
failed=0
finish() {
    echo
    echo "$passed passed, $failed failed"
    [ "$failed" -eq 0 ] && [ "${1:-0}" -eq 0 ]
    exit $?
}

# The game's folders keep their layer order (ARCHITECTURE.md); an upward reference is one failure.
if tools/folder-deps.sh >"$WORK/folder-deps.log" 2>&1; then
    passed=$((passed + 1))
else
    echo "--- folder dependencies"
    cat "$WORK/folder-deps.log"
    failed=$((failed + 1))
fi

# One build of everything, in Release; the runs below use it as it is.
echo "Building ..."
if ! dotnet build RavelleCricket.sln -c Release -nologo -v quiet -tl:off >"$WORK/build.log" 2>&1; then
    grep -E 'error' "$WORK/build.log" | sort -u || cat "$WORK/build.log"
    echo "Build failed."
    failed=$((failed + 1))
    finish 1
fi
SMOKE=tests/Ravelle.Smoke.Tests/Ravelle.Smoke.Tests.csproj
mapfile -t PROJECTS < <(ls tests/*Tests*/*.csproj | grep -v '/Ravelle.Smoke.Tests/')
in_sln="$(dotnet sln RavelleCricket.sln list 2>/dev/null)"
for p in "${PROJECTS[@]}" "$SMOKE"; do
    if ! grep -qF "$p" <<<"$in_sln"; then
        dotnet build "$p" -c Release -nologo -v quiet -tl:off >>"$WORK/build.log" 2>&1 ||
            { grep -E 'error' "$WORK/build.log" | sort -u; echo "Build of $p failed."; failed=$((failed + 1)); finish 1; }
    fi
done

# Counts one test run from its trx file; a run that left none (a crashed host) counts as one failure.
count() {
    local name="$1" rc="$2" trx="$WORK/results/$1.trx" counters p f
    if [ -f "$trx" ]; then
        counters="$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)"
        p="$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")"
        f="$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")"
        passed=$((passed + ${p:-0}))
        failed=$((failed + ${f:-0}))
        [ "$rc" -ne 0 ] && [ "${f:-0}" -eq 0 ] && failed=$((failed + 1))
    else
        echo "$name: no results (exit code $rc)"
        failed=$((failed + 1))
    fi
    return 0
}

run_tests() {   # name project [env...]: runs in the foreground, output to its log
    local name="$1" project="$2"
    shift 2
    env "$@" dotnet test "$project" -c Release --no-build -nologo \
        --logger "trx;LogFileName=$name.trx" --results-directory "$WORK/results" >"$WORK/$name.log" 2>&1
}

echo "Running ${#PROJECTS[@]} test project(s) and the smoke runs ..."
declare -A TEST_PIDS=()
for p in "${PROJECTS[@]}"; do
    name="$(basename "$p" .csproj)"
    run_tests "$name" "$p" &
    TEST_PIDS[$name]=$!
done

# The window run: its own X server (the server picks a free display and tells it on fd 3).
mkdir -p "$WORK/window/shots" "$WORK/headless"
window_run() {
    mkfifo "$WORK/displayfd"
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$WORK/displayfd" >"$WORK/xvfb.log" 2>&1 &
    XVFB_PID=$!
    local display=
    read -r -t 30 display <"$WORK/displayfd" || true
    if [ -z "$display" ]; then
        echo "Xvfb did not start:"; cat "$WORK/xvfb.log"
        return 125
    fi
    echo "Window run on display :$display"
    DISPLAY=":$display" LP_NUM_THREADS=2 RAVELLE_PREBUILT=1 timeout -k 10 300 "$ROOT/play.sh" \
        --autoplay touch --match QuickMatch --overs 1 --seed 7 --seconds 280 --screenshot-every 15 \
        --screenshot-dir "$WORK/window/shots" --report "$WORK/window/report.json" \
        --data-dir "$WORK/window/data" >"$WORK/window.log" 2>&1
}
RAVELLE_PREBUILT=1 timeout -k 10 300 "$ROOT/play.sh" --headless --frames 600 --report "$WORK/headless/report.json" \
    --data-dir "$WORK/headless/data" >"$WORK/headless.log" 2>&1 &
HEADLESS_PID=$!
window_run
WINDOW_RC=$?
kill "$XVFB_PID" 2>/dev/null; wait "$XVFB_PID" 2>/dev/null; XVFB_PID=
wait "$HEADLESS_PID"
HEADLESS_RC=$?
echo "Window run exited $WINDOW_RC, headless run exited $HEADLESS_RC."
[ "$WINDOW_RC" -eq 0 ] || { echo "--- window run output:"; tail -n 40 "$WORK/window.log" 2>/dev/null; }
# The window run says once, in the game's words, whether there is sound; raylib's own warnings wait for --debug.
if grep -q '^WARNING: ' "$WORK/window.log" || [ "$(grep -cE 'Sound is off|Sound device opened' "$WORK/window.log")" -ne 1 ]; then
    echo "--- window run start-up noise:"; grep -E '^WARNING: |Sound' "$WORK/window.log"
    failed=$((failed + 1))
else
    passed=$((passed + 1))
fi
[ "$HEADLESS_RC" -eq 0 ] || { echo "--- headless run output:"; tail -n 40 "$WORK/headless.log"; }

for name in "${!TEST_PIDS[@]}"; do
    wait "${TEST_PIDS[$name]}"
    count "$name" $?
done
for name in "${!TEST_PIDS[@]}"; do
    echo "--- $name"
    grep -vE '^\s*$' "$WORK/$name.log" | grep -vE '^(Test run for|A total of|Results File:|VSTest version)' || true
done

run_tests Ravelle.Smoke.Tests "$SMOKE" \
    RAVELLE_SMOKE_WINDOW_EXIT="$WINDOW_RC" RAVELLE_SMOKE_WINDOW_REPORT="$WORK/window/report.json" \
    RAVELLE_SMOKE_SCREENSHOT_DIR="$WORK/window/shots" \
    RAVELLE_SMOKE_HEADLESS_EXIT="$HEADLESS_RC" RAVELLE_SMOKE_HEADLESS_REPORT="$WORK/headless/report.json"
count Ravelle.Smoke.Tests $?
echo "--- Ravelle.Smoke.Tests"
grep -vE '^\s*$' "$WORK/Ravelle.Smoke.Tests.log" | grep -vE '^(Test run for|A total of|Results File:|VSTest version)' || true

[ "$failed" -eq 0 ] || { KEEP_WORK=1; echo "Logs and results kept in $WORK"; }
finish 0

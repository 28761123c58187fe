#!/usr/bin/env bash
# Proves that the player's progress survives damaged records and databases, hostile settings, a second game on
# the same folder and kill -9. It earns progress in fresh data and cloud folders (an autoplayed 1-over quick
# match, once as an anonymous player and once logged in), keeps the wallet and balls faced of the last good run,
# and then:
#   table [CASE...]   for each case (all, or the named ones): copies the good folders, damages them, starts the
#                     game and checks that start-up completes, the menu shows, the wallet and balls faced are the
#                     last good ones, and that a further start does the same
#   kill [N]          N loops on one logged-in folder: a match (with its login sync) killed with kill -9 at a
#                     random moment, then a start that must show the menu with what the disk last held, never
#                     less than the last good run had
#   list              the table's case names
# One line per case, then "N cases, N kept progress, N failed"; the exit code is 1 when a case failed.
# RELIABILITY_SEED fixes the kill moments; RELIABILITY_KEEP=1 keeps the work folder. Needs python3.
set -uo pipefail
ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
HERE="$ROOT/bench/reliability"
MODE="${1:-table}"
shift || true
FILES=(python3 "$HERE/files.py")
GAME=(dotnet "$ROOT/src/Ravelle.Desktop/bin/Release/net10.0/RavelleCricket.dll")
START_LIMIT=120          # seconds a run may take before it counts as hung
START=(--headless --autoplay --seconds 12)

# ---- the table: name, the good folder it starts from (anon, login), kind (start, refused, instance, running) ----
TABLE=(
    # Progress records of the device's database that do not parse or do not check.
    "record-not-json anon start"          "record-not-json@login login start"
    "record-array anon start"             "record-array@login login start"
    "record-null anon start"              "record-null@login login start"
    "record-commodities-oops anon start"  "record-commodities-oops@login login start"
    "record-empty anon start"             "record-missing anon start"
    "balance-negative anon start"         "balance-negative@login login start"
    "balance-unparsable anon start"       "balance-unparsable@login login start"
    "copy-damaged anon start"
    # The cloud's progress record: taken by a plain sync, or the cloud's side of a conflict.
    "cloud-record-not-json login start"   "cloud-conflict-not-json login start"
    "cloud-record-array login start"      "cloud-conflict-array login start"
    "cloud-record-null login start"       "cloud-conflict-null login start"
    "cloud-record-commodities-oops login start" "cloud-conflict-commodities-oops login start"
    # Damaged and lost databases.
    "device-db-truncated anon start"      "device-db-truncated@login login start"
    "device-db-random anon start"         "device-db-random@login login start"
    "device-db-lost anon start"           "device-db-lost@login login start"
    "cloud-db-truncated anon start"       "cloud-db-truncated@login login start"
    "cloud-db-random anon start"          "cloud-db-random@login login start"
    "cloud-db-lost anon start"            "cloud-db-lost@login login start"
    # Settings: stored in the preferences, and downloaded from a settings host.
    "prefs-meta-huge-time anon start"     "prefs-settings-duplicate-key anon start"
    "download-meta-huge-time anon start"  "download-meta-size-not-number anon start"
    "download-duplicate-key anon start"   "download-over-8mb anon start"
    "download-wrong-version anon start"   "download-long-message anon start"
    # Preferences: hand-edited values, folders in the way, damaged files.
    "tip-index-below anon start"          "tip-index-huge anon start"
    "prefs-json-folder anon start"        "prefs-bak-folder anon start"         "prefs-tmp-folder anon start"
    "prefs-truncated anon start"          "prefs-empty anon start"              "prefs-not-json anon start"
    "prefs-null anon start"               "prefs-count-off anon start"          "prefs-unknown-kind anon start"
    "prefs-null-key anon start"           "prefs-null-value anon start"         "prefs-short-entry anon start"
    "prefs-number-key anon start"         "prefs-invalid-utf8 anon start"       "prefs-both-damaged anon start"
    # Folders that cannot be used, and a second game on the same folder.
    "data-dir-is-file anon refused"       "xdg-data-home-is-file anon refused"  "cloud-dir-is-file anon refused"
    "second-instance anon instance"       "second-instance@login login instance"
    # The device's database damaged under a running match: the match's progress must survive to the next starts.
    "device-db-damaged-while-running anon running" "device-db-damaged-while-running@login login running"
)

# What a case's damage leaves for the checks: options for both starts, a line the first start's log (or its
# analytics events) must show,
# a file that must exist afterwards, the longest frame allowed, and for a refused start its code and message.
EXTRA=()
EXPECT_LOG=""
EXPECT_FILE=""
MAX_FRAME_MS=""
REFUSE_ARGS=()
REFUSE_ENV=()
REFUSE_RC=""
REFUSE_TEXT=""

prefs_entries() {   # a prefs.json with the given entries (JSON text of the list) and a count
    printf '{"format":1,"entries":%s,"count":%s}' "$1" "$2" >"$D/prefs.json"
}

host() {   # a settings host folder in the case's folder with this meta and (unless "-") this document
    local folder="$CASE_DIR/host/PlayStore/$VERSION"
    mkdir -p "$folder"
    cp "$1" "$folder/AppSettings.jmeta"
    if [ "$2" != "-" ]; then
        cp "$2" "$folder/AppSettings.json"
        "${GAME[@]}" --compress-file "$folder/AppSettings.json" >/dev/null 2>&1 || { echo "compressing failed"; return 1; }
    fi
    "${FILES[@]}" prefs "$D/prefs.json" del AppSettings.nextpulltime     # the pull is due at once
    EXTRA=(--settings-url "file://$CASE_DIR/host/")
}

half() { truncate -s "$(( $(stat -c %s "$1") / 2 ))" "$1"; }   # the file cut to its first half

fresh_meta() { printf '{"time":"2026-06-01T10:00:00Z","size":"%s"}' "${1:-1234}" >"$CASE_DIR/meta.json"; }

# A player without a login takes the device's copies to a new identity when the cloud lost the old one.
lost_identity() {
    if [ "$1" = "${1%@login}" ]; then EXPECT_LOG="no longer knows this device's identity"; fi
}

damage() {
    local name="${1%@login}"
    local db="$D/CloudDevice/device.db" cdb="$C/cloud.db"
    case "$name" in
        record-not-json) "${FILES[@]}" record "$db" 'not json {'; EXPECT_LOG="progress record is damaged" ;;
        record-array) "${FILES[@]}" record "$db" '[]'; EXPECT_LOG="progress record is damaged" ;;
        record-null) "${FILES[@]}" record "$db" 'null'; EXPECT_LOG="progress record is damaged" ;;
        record-commodities-oops) "${FILES[@]}" record "$db" '{"Commodities":"oops"}'; EXPECT_LOG="progress record is damaged" ;;
        record-empty) "${FILES[@]}" record "$db" ''; EXPECT_LOG="progress record is missing" ;;
        record-missing) python3 -c 'import sqlite3,sys; d=sqlite3.connect(sys.argv[1]); d.execute("DELETE FROM local_records"); d.commit()' "$db"
                        EXPECT_LOG="progress record is missing" ;;
        balance-negative) "${FILES[@]}" record-member "$db" Commodities.Diamonds -50; EXPECT_LOG="Diamonds is not a count" ;;
        balance-unparsable) "${FILES[@]}" record-member "$db" Commodities.Diamonds lots; EXPECT_LOG="Diamonds is not a count" ;;
        copy-damaged) echo 'not json {' >"$D/CloudDevice/progress.last-good.json" ;;
        cloud-record-*|cloud-conflict-*)
            local value
            case "$name" in
                *-not-json) value='not json {' ;;
                *-array) value='[]' ;;
                *-null) value='null' ;;
                *-commodities-oops) value='{"Commodities":"oops"}' ;;
            esac
            "${FILES[@]}" cloud-record "$cdb" "$value"
            if [[ "$name" == cloud-conflict-* ]]; then
                "${FILES[@]}" dirty "$db"
                EXPECT_LOG="cloud's progress record is damaged"
            else
                EXPECT_LOG="progress record is damaged"
            fi ;;
        device-db-truncated) half "$db"; EXPECT_FILE="$db.damaged-*" ;;
        device-db-random) head -c "$(stat -c %s "$db")" /dev/urandom >"$db"; EXPECT_FILE="$db.damaged-*" ;;
        device-db-lost) rm -f "$db" "$db-wal" "$db-shm" ;;
        cloud-db-truncated) half "$cdb"; EXPECT_FILE="$cdb.damaged-*"; lost_identity "$1" ;;
        cloud-db-random) head -c "$(stat -c %s "$cdb")" /dev/urandom >"$cdb"; EXPECT_FILE="$cdb.damaged-*"; lost_identity "$1" ;;
        cloud-db-lost) rm -f "$cdb" "$cdb-wal" "$cdb-shm"; lost_identity "$1" ;;
        prefs-meta-huge-time)
            "${FILES[@]}" meta 50000000 "$CASE_DIR/meta.json"
            "${FILES[@]}" prefs "$D/prefs.json" set AppSettings.jmeta s "@$CASE_DIR/meta.json"
            EXPECT_LOG="AppSettings.json.meta refused"; MAX_FRAME_MS=2000 ;;
        prefs-settings-duplicate-key)
            "${FILES[@]}" settings "$D/prefs.json" "$CASE_DIR/doc.json" dup
            "${FILES[@]}" prefs "$D/prefs.json" set AppSettings.json s "@$CASE_DIR/doc.json"
            EXPECT_LOG="Cached AppSettingsJson parsing failed" ;;
        download-meta-huge-time)
            "${FILES[@]}" meta 50000000 "$CASE_DIR/meta.json"
            host "$CASE_DIR/meta.json" - ; EXPECT_LOG="Settings meta refused as corrupt" ;;
        download-meta-size-not-number)
            fresh_meta "twelve"; "${FILES[@]}" settings "$D/prefs.json" "$CASE_DIR/doc.json" message 10
            host "$CASE_DIR/meta.json" "$CASE_DIR/doc.json"; EXPECT_LOG="Settings meta refused as corrupt" ;;
        download-duplicate-key)
            fresh_meta; "${FILES[@]}" settings "$D/prefs.json" "$CASE_DIR/doc.json" dup
            host "$CASE_DIR/meta.json" "$CASE_DIR/doc.json"; EXPECT_LOG="refused as corrupt" ;;
        download-over-8mb)
            fresh_meta; "${FILES[@]}" settings "$D/prefs.json" "$CASE_DIR/doc.json" pad 9000000
            host "$CASE_DIR/meta.json" "$CASE_DIR/doc.json"; EXPECT_LOG="refused as corrupt" ;;
        download-wrong-version)
            fresh_meta; "${FILES[@]}" settings "$D/prefs.json" "$CASE_DIR/doc.json" version 0.0.1
            host "$CASE_DIR/meta.json" "$CASE_DIR/doc.json"; EXPECT_LOG="version in AppSettings does not match" ;;
        download-long-message)
            fresh_meta; "${FILES[@]}" settings "$D/prefs.json" "$CASE_DIR/doc.json" message 200000
            host "$CASE_DIR/meta.json" "$CASE_DIR/doc.json"; EXPECT_LOG="New Game Data"; MAX_FRAME_MS=1000 ;;
        tip-index-below) "${FILES[@]}" prefs "$D/prefs.json" set TipIndx i -5 ;;
        tip-index-huge) "${FILES[@]}" prefs "$D/prefs.json" set TipIndx i 2147483647 ;;
        prefs-json-folder|prefs-bak-folder|prefs-tmp-folder)
            local f="$D/prefs.json"
            [ "$name" = prefs-bak-folder ] && f="$f.bak"
            [ "$name" = prefs-tmp-folder ] && f="$f.tmp"
            rm -f "$f"; mkdir -p "$f/inside"; EXPECT_FILE="$f.folder" ;;
        prefs-truncated) half "$D/prefs.json"; EXPECT_LOG="Preferences file damaged" ;;
        prefs-empty) : >"$D/prefs.json"; EXPECT_LOG="Preferences file damaged" ;;
        prefs-not-json) echo prefs >"$D/prefs.json"; EXPECT_LOG="Preferences file damaged" ;;
        prefs-null) echo null >"$D/prefs.json"; EXPECT_LOG="Preferences file damaged" ;;
        prefs-count-off) prefs_entries '[["a","i","1"]]' 2; EXPECT_LOG="Preferences file damaged" ;;
        prefs-unknown-kind) prefs_entries '[["a","q","1"]]' 1; EXPECT_LOG="Preferences file damaged" ;;
        prefs-null-key) prefs_entries '[[null,"i","1"]]' 1; EXPECT_LOG="Preferences file damaged" ;;
        prefs-null-value) prefs_entries '[["a","s",null]]' 1; EXPECT_LOG="Preferences file damaged" ;;
        prefs-short-entry) prefs_entries '[["a"]]' 1; EXPECT_LOG="Preferences file damaged" ;;
        prefs-number-key) prefs_entries '[[5,"i","1"]]' 1; EXPECT_LOG="Preferences file damaged" ;;
        prefs-invalid-utf8) printf '{\xff\xfe}' >"$D/prefs.json"; EXPECT_LOG="Preferences file damaged" ;;
        prefs-both-damaged) echo '{' >"$D/prefs.json"; echo '}' >"$D/prefs.json.bak"; EXPECT_LOG="Previous preferences copy damaged" ;;
        data-dir-is-file)
            : >"$CASE_DIR/a-file"
            REFUSE_ARGS=(--data-dir "$CASE_DIR/a-file" --cloud-dir "$C"); REFUSE_RC=2; REFUSE_TEXT="is a file" ;;
        xdg-data-home-is-file)
            : >"$CASE_DIR/a-file"
            REFUSE_ARGS=(--cloud-dir "$C"); REFUSE_ENV=(XDG_DATA_HOME="$CASE_DIR/a-file"); REFUSE_RC=2; REFUSE_TEXT="XDG_DATA_HOME" ;;
        cloud-dir-is-file)
            : >"$CASE_DIR/a-file"
            REFUSE_ARGS=(--data-dir "$D" --cloud-dir "$CASE_DIR/a-file"); REFUSE_RC=2; REFUSE_TEXT="is a file" ;;
        second-instance) rm -f "$D/instance.lock" ;;
        device-db-damaged-while-running) EXPECT_FILE="$db.damaged-*" ;;     # the damage itself comes during the run
        *) echo "no damage for $name"; return 1 ;;
    esac
}

# ---- running the game ----

WORK="$(mktemp -d "${TMPDIR:-/tmp}/ravelle-reliability.XXXXXX")"
cleanup() {
    if [ -n "${RELIABILITY_KEEP:-}" ]; then echo "work folder kept: $WORK" >&2; else rm -rf "$WORK"; fi
}
trap cleanup EXIT

# game DIR NAME [options...]: one run on DIR/data and DIR/cloud with its report DIR/NAME.json, log DIR/NAME.log.
game() {
    local dir="$1" name="$2"
    shift 2
    rm -f "$dir/$name.json"
    timeout -k 5 "$START_LIMIT" "${GAME[@]}" --data-dir "$dir/data" --cloud-dir "$dir/cloud" \
        --report "$dir/$name.json" "$@" >"$dir/$name.log" 2>&1
}

login_args() { [ "$1" = login ] && echo --login; }

# A start that must complete with the good progress: prints the checker's line, fails with the reason.
checked_start() {
    local dir="$1" name="$2" good="$3"
    shift 3
    game "$dir" "$name" "${START[@]}" "$@"
    local rc=$?
    if [ "$rc" -eq 124 ] || [ "$rc" -eq 137 ]; then echo "$name: hung (stopped after ${START_LIMIT} s)"; return 1; fi
    if [ "$rc" -ne 0 ]; then echo "$name: exit code $rc ($(grep -m1 -E 'Exception|rror' "$dir/$name.log" | cut -c1-160))"; return 1; fi
    local line
    line="$("${FILES[@]}" check "$dir/$name.json" "$good" ${MAX_FRAME_MS:+"$MAX_FRAME_MS"})" || { echo "$name: $line"; return 1; }
    echo "$line"
}

make_base() {
    local base="$1" dir="$WORK/base-$1"
    mkdir -p "$dir"
    local login
    login="$(login_args "$base")"
    local since=$(($(date +%s%N) / 1000000))
    game "$dir" earn --headless --match QuickMatch --overs 1 $login || { echo "earning progress ($base) failed: see $dir/earn.log"; return 1; }
    echo $(($(date +%s%N) / 1000000 - since)) >"$dir/earn.ms"     # how long a match run takes on this machine
    if [ "$base" = login ]; then
        # A second start syncs the match up, so the device and the cloud hold the same record.
        game "$dir" settle "${START[@]}" --login || { echo "settling ($base) failed"; return 1; }
        "${FILES[@]}" good "$dir/settle.json" >"$dir/good.json" || return 1
    else
        "${FILES[@]}" good "$dir/earn.json" >"$dir/good.json" || return 1
    fi
    rm -f "$dir"/*.json.tmp
}

VERSION=""
prepare() {
    "$ROOT/play.sh" --help >/dev/null || exit 1     # installs what the game needs and builds it once
    make_base anon || exit 1
    make_base login || exit 1
    VERSION="$(python3 -c 'import json,sys; print(json.loads(sys.argv[1])["build_version"])' \
        "$("${FILES[@]}" prefs "$WORK/base-anon/data/prefs.json" get AppSettings.json)")"
}

CASES=0
KEPT=0
FAILED=0

run_case() {
    local name="$1" base="$2" kind="$3"
    CASE_DIR="$WORK/cases/$name"
    rm -rf "$CASE_DIR"
    mkdir -p "$WORK/cases"
    cp -a "$WORK/base-$base" "$CASE_DIR"
    D="$CASE_DIR/data"
    C="$CASE_DIR/cloud"
    EXTRA=(); EXPECT_LOG=""; EXPECT_FILE=""; MAX_FRAME_MS=""; REFUSE_ARGS=(); REFUSE_ENV=(); REFUSE_RC=""; REFUSE_TEXT=""
    local good="$CASE_DIR/good.json" login why="" kept=0 first=""
    login="$(login_args "$base")"
    CASES=$((CASES + 1))
    # Any command of the damage that fails counts, not only its last.
    DAMAGE_FAILED=0
    set -E
    trap 'DAMAGE_FAILED=1' ERR
    damage "$name" >"$CASE_DIR/damage.log" 2>&1
    trap - ERR
    set +E
    if [ "$DAMAGE_FAILED" -ne 0 ]; then
        why="damaging failed: $(head -c 200 "$CASE_DIR/damage.log")"
    elif [ "$kind" = refused ]; then
        env "${REFUSE_ENV[@]}" timeout -k 5 "$START_LIMIT" "${GAME[@]}" "${START[@]}" "${REFUSE_ARGS[@]}" >"$CASE_DIR/refused.log" 2>&1
        local rc=$?
        why=""
        if [ "$rc" -ne "$REFUSE_RC" ]; then why="refused start: exit code $rc, not $REFUSE_RC"
        elif ! grep -q "$REFUSE_TEXT" "$CASE_DIR/refused.log"; then why="refused start: no \"$REFUSE_TEXT\" in its message"
        fi
        if [ -z "$why" ]; then
            if first="$(checked_start "$CASE_DIR" first "$good" $login)"; then kept=1; else why="$first"; fi
        fi
    elif [ "$kind" = instance ]; then
        game "$CASE_DIR" held --headless --autoplay --seconds 40 $login &
        local held=$!
        for _ in $(seq 1 200); do [ -s "$D/instance.lock" ] && break; sleep 0.05; done
        game "$CASE_DIR" second "${START[@]}" $login
        local rc=$?
        wait "$held"
        local held_rc=$?
        why=""
        if [ "$rc" -ne 5 ]; then why="second game: exit code $rc, not 5"
        elif ! grep -q "already running" "$CASE_DIR/second.log"; then why="second game: no \"already running\" message"
        elif [ "$held_rc" -ne 0 ]; then why="the first game: exit code $held_rc"
        elif ! first="$("${FILES[@]}" check "$CASE_DIR/held.json" "$good")"; then why="the first game: $first"
        else kept=1
        fi
    elif [ "$kind" = running ]; then
        game "$CASE_DIR" running --headless --match QuickMatch --overs 1 $login &
        local running=$!
        sleep 2
        head -c "$(stat -c %s "$D/CloudDevice/device.db")" /dev/urandom >"$D/CloudDevice/device.db"
        wait "$running"
        local rc=$?
        why=""
        # What the match run had at its end is the progress to keep from here on.
        if [ "$rc" -ne 0 ]; then why="the damaged run: exit code $rc ($(grep -m1 -E 'Exception' "$CASE_DIR/running.log" | cut -c1-160))"
        elif ! first="$("${FILES[@]}" good "$CASE_DIR/running.json")"; then why="the damaged run: $first"
        else
            echo "$first" >"$good"
            if first="$(checked_start "$CASE_DIR" first "$good" $login)"; then kept=1; else why="$first"; fi
        fi
    else
        why=""
        if first="$(checked_start "$CASE_DIR" first "$good" $login "${EXTRA[@]}")"; then
            kept=1
            # Some refusals go to the analytics events only.
            if [ -n "$EXPECT_LOG" ] && ! grep -q "$EXPECT_LOG" "$CASE_DIR/first.log" "$D/Analytics/events.jsonl" 2>/dev/null; then
                why="the damage went unnoticed (no \"$EXPECT_LOG\" in the log or the analytics events)"
            fi
        else why="$first"
        fi
    fi
    if [ -z "$why" ] && [ -n "$EXPECT_FILE" ] && ! compgen -G "$EXPECT_FILE" >/dev/null; then
        why="nothing kept aside as ${EXPECT_FILE#$CASE_DIR/}"
    fi
    if [ -z "$why" ]; then
        local again
        if ! again="$(checked_start "$CASE_DIR" again "$good" $login "${EXTRA[@]}")"; then why="next start: $again"; fi
    fi
    KEPT=$((KEPT + kept))
    if [ -z "$why" ]; then
        printf 'ok      %-40s %-6s %s\n' "$name" "$base" "kept $first"
    else
        FAILED=$((FAILED + 1))
        printf 'FAILED  %-40s %-6s %s\n' "$name" "$base" "$why"
    fi
}

table() {
    local wanted=("$@") row name base kind
    for row in "${TABLE[@]}"; do
        read -r name base kind <<<"$row"
        if [ "${#wanted[@]}" -gt 0 ] && [[ ! " ${wanted[*]} " == *" $name "* ]]; then continue; fi
        run_case "$name" "$base" "$kind"
    done
}

kill_loops() {
    local n="$1" dir="$WORK/kill" seed="${RELIABILITY_SEED:-$$}"
    RANDOM="$seed"
    cp -a "$WORK/base-login" "$dir"
    D="$dir/data"
    local good="$dir/good.json" span
    # Kill moments spread over a whole match run: start-up, the login sync, the match and its end.
    span=$(( $(cat "$WORK/base-login/earn.ms") + 500 ))
    echo "kill -9 loops: $n, seed $seed, moments up to $((span / 1000)).$(( (span % 1000) / 100 )) s into a logged-in match run"
    local i
    for i in $(seq 1 "$n"); do
        CASES=$((CASES + 1))
        local ms=$((200 + (RANDOM * 32768 + RANDOM) % span)) what why="" line=""
        local at
        at="$((ms / 1000)).$(printf '%03d' $((ms % 1000)))"
        rm -f "$dir/killed.json"
        "${GAME[@]}" --headless --data-dir "$D" --cloud-dir "$dir/cloud" --report "$dir/killed.json" \
            --match QuickMatch --overs 1 --login >"$dir/killed.log" 2>&1 &
        local pid=$!
        sleep "$at"
        if kill -9 "$pid" 2>/dev/null; then
            wait "$pid" 2>/dev/null
            what="killed at $at s"
            if ! "${FILES[@]}" stored "$D" >"$dir/stored.json" 2>"$dir/stored.err"; then why="$(cat "$dir/stored.json")"
            elif ! line="$("${FILES[@]}" not-less "$dir/stored.json" "$good")"; then why="$line"
            else cp "$dir/stored.json" "$dir/expected.json"
            fi
        else
            wait "$pid"
            local rc=$?
            what="ended before $at s"
            if [ "$rc" -ne 0 ]; then why="the match run ended with exit code $rc"
            elif ! "${FILES[@]}" good "$dir/killed.json" >"$dir/expected.json"; then why="its report: $(cat "$dir/expected.json")"
            elif ! line="$("${FILES[@]}" not-less "$dir/expected.json" "$good")"; then why="$line"
            fi
        fi
        local kept=0
        if [ -z "$why" ]; then
            if line="$(checked_start "$dir" check "$dir/expected.json" --login)"; then
                kept=1
                "${FILES[@]}" good "$dir/check.json" >"$good"
            else why="$line"
            fi
        fi
        KEPT=$((KEPT + kept))
        if [ -z "$why" ]; then
            printf 'ok      kill %-4s %-20s kept %s\n' "$i" "$what" "$line"
        else
            FAILED=$((FAILED + 1))
            printf 'FAILED  kill %-4s %-20s %s\n' "$i" "$what" "$why"
            cp -a "$dir" "$WORK/kill-failed-$i"
        fi
    done
}

case "$MODE" in
    list) for row in "${TABLE[@]}"; do echo "${row%% *}"; done; exit 0 ;;
    table) prepare; table "$@" ;;
    kill) prepare; kill_loops "${1:-100}" ;;
    *) sed -n '2,17p' "$0"; exit 2 ;;
esac
echo "$CASES cases, $KEPT kept progress, $FAILED failed"
[ "$FAILED" -eq 0 ]

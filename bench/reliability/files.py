#!/usr/bin/env python3
"""The reliability checks' file work: reading run reports, poisoning the game's files (preferences, progress
records in the device's and the cloud's databases, settings documents for a settings host) and reading what the
game last stored. Called by reliability.sh; every command prints one line or nothing and exits 1 on a fault.

  good REPORT                       wallet and balls faced of a finished run, as JSON
  check REPORT GOOD [MAX_FRAME_MS]  the run started, showed the menu and kept GOOD's progress
  stored DATA                       what a start would read: the progress record, else the device's last good copy
  not-less STORED GOOD              nothing that GOOD holds was lost (balances and balls faced did not go down)
  prefs FILE get|del|set KEY [KIND VALUE|@FILE]
  record DB VALUE|@FILE             every progress record of the device's database
  record-member DB PATH VALUE       one member of the device's progress record ("Commodities.Diamonds")
  cloud-record DB VALUE|@FILE       the cloud's progress record, made newer than the device's copy
  dirty DB                          the device's progress record counts as changed here (a sync meets a conflict)
  settings PREFS OUT [dup|message N|pad BYTES|version V]   a settings document made from the one in effect
  meta N OUT                        a settings meta whose "time" is N characters long
"""
import json
import shutil
import sqlite3
import sys
import tempfile
from pathlib import Path


def fail(why):
    print(why)
    sys.exit(1)


def value_arg(arg):
    if arg.startswith("@"):
        return Path(arg[1:]).read_text(encoding="utf-8")
    return arg


def load_report(path):
    try:
        return json.loads(Path(path).read_text(encoding="utf-8"))
    except (OSError, ValueError) as e:
        fail(f"no report ({e.__class__.__name__})")


def progress_of_report(r):
    wallet = r.get("wallet") or {}
    stats = r.get("stats") or {}
    return {"Diamonds": wallet.get("Diamonds"), "Lives": wallet.get("Lives"), "balls": stats.get("TotalDeliveriesFaced")}


def describe(p):
    return f"{p['Diamonds']} diamonds, {p['Lives']} coins, {p['balls']} balls faced"


def cmd_good(report):
    p = progress_of_report(load_report(report))
    if None in p.values():
        fail("the report has no wallet or stats: " + json.dumps(p))
    print(json.dumps(p))


def cmd_check(report, good, max_frame_ms=None):
    r = load_report(report)
    want = {k: v for k, v in json.loads(Path(good).read_text(encoding="utf-8")).items() if k in ("Diamonds", "Lives", "balls")}
    startup = r.get("startup") or {}
    if startup.get("complete") is not True:
        fail("start-up did not complete")
    if "Menu" not in [s.get("name") for s in r.get("scenes", [])]:
        fail("the menu never showed")
    got = progress_of_report(r)
    if got != want:
        fail(f"progress {describe(got)}, last good {describe(want)}")
    if max_frame_ms is not None:
        worst = (r.get("frameMs") or {}).get("max", 0)
        if worst > float(max_frame_ms):
            fail(f"a frame took {worst} ms")
    print(describe(got))


def document_progress(text):
    """The wallet and balls faced of a progress document, or None when it is not one the game would apply."""
    try:
        doc = json.loads(text)
        wallet = doc["Commodities"]
        p = {"Diamonds": int(wallet["Diamonds"]), "Lives": int(wallet["Lives"]),
             "balls": int((doc.get("Stats") or {}).get("TotalDeliveriesFaced", 0))}
    except (ValueError, TypeError, KeyError, AttributeError):
        return None
    return p if p["Diamonds"] >= 0 and p["Lives"] >= 0 else None


def cmd_stored(data):
    """Read from a copy of the database (with its journal), so that nothing here touches the game's files."""
    device = Path(data) / "CloudDevice"
    with tempfile.TemporaryDirectory() as tmp:
        record = None
        if (device / "device.db").exists():
            for suffix in ("", "-wal", "-shm"):
                if (device / ("device.db" + suffix)).exists():
                    shutil.copy(device / ("device.db" + suffix), Path(tmp) / ("device.db" + suffix))
            try:
                db = sqlite3.connect(Path(tmp) / "device.db")
                rows = db.execute("""SELECT r.value FROM local_records r JOIN identity i ON r.identity_id = i.identity_id
                                     WHERE r.dataset = 'progress' AND r.value IS NOT NULL""").fetchall()
                db.close()
                record = rows[0][0] if rows else None
            except sqlite3.DatabaseError as e:
                print(f"(device database unreadable: {e})", file=sys.stderr)
        p = document_progress(record) if record is not None else None
        source = "record"
        if p is None:
            source = "copy"
            for name in ("progress.last-good.json", "progress.last-good.json.1"):
                f = device / name
                if f.exists() and (p := document_progress(f.read_text(encoding="utf-8"))) is not None:
                    break
        if p is None:
            fail("no good progress on disk")
        p["from"] = source
        print(json.dumps(p))


def cmd_not_less(stored, good):
    s = json.loads(Path(stored).read_text(encoding="utf-8"))
    g = json.loads(Path(good).read_text(encoding="utf-8"))
    lost = [k for k in ("Diamonds", "Lives", "balls") if s[k] < g[k]]
    if lost:
        fail(f"stored {describe(s)} is less than the last good {describe(g)}")


def prefs_load(path):
    return json.loads(Path(path).read_bytes())


def prefs_save(path, p):
    p["count"] = len(p["entries"])
    Path(path).write_text(json.dumps(p, ensure_ascii=False), encoding="utf-8")


def cmd_prefs(path, op, key, kind=None, value=None):
    p = prefs_load(path)
    entries = p["entries"]
    if op == "get":
        for k, _, v in entries:
            if k == key:
                print(v)
                return
        fail(f"no {key} in the preferences")
    entries[:] = [e for e in entries if e[0] != key]
    if op == "set":
        entries.append([key, kind, value_arg(value)])
    prefs_save(path, p)


def cmd_record(db_path, value):
    db = sqlite3.connect(db_path)
    n = db.execute("UPDATE local_records SET value = ? WHERE dataset = 'progress'", (value_arg(value),)).rowcount
    db.commit()
    db.close()
    if n == 0:
        fail("no progress record in the device's database")


def cmd_record_member(db_path, member, value):
    db = sqlite3.connect(db_path)
    rows = db.execute("SELECT rowid, value FROM local_records WHERE dataset = 'progress' AND value IS NOT NULL").fetchall()
    if not rows:
        fail("no progress record in the device's database")
    for rowid, text in rows:
        doc = json.loads(text)
        node = doc
        *path, last = member.split(".")
        for part in path:
            node = node[part]
        node[last] = value
        db.execute("UPDATE local_records SET value = ? WHERE rowid = ?", (json.dumps(doc, separators=(",", ":")), rowid))
    db.commit()
    db.close()


def cmd_cloud_record(db_path, value):
    db = sqlite3.connect(db_path)
    n = db.execute("UPDATE records SET value = ?, sync_count = sync_count + 1 WHERE dataset = 'progress'",
                   (value_arg(value),)).rowcount
    db.execute("UPDATE datasets SET sync_count = sync_count + 1 WHERE name = 'progress'")
    db.commit()
    db.close()
    if n == 0:
        fail("no progress record in the cloud's database")


def cmd_dirty(db_path):
    db = sqlite3.connect(db_path)
    db.execute("UPDATE local_records SET dirty = 1 WHERE dataset = 'progress'")
    db.commit()
    db.close()


def cmd_settings(prefs, out, how, arg=None):
    text = None
    for k, _, v in prefs_load(prefs)["entries"]:
        if k == "AppSettings.json":
            text = v
    if text is None:
        fail("no settings document in the preferences")
    doc = json.loads(text)
    if how == "dup":
        # Only the text can hold a key twice.
        body = json.dumps(doc, indent=1)
        text = body.replace("{", '{\n "dupX": 1,\n "dupX": 2,', 1)
    else:
        if how == "message":
            doc["newAppSettingsDownloadedMsg"] = "w" * int(arg)
        elif how == "pad":
            doc["padding"] = "p" * int(arg)
        elif how == "version":
            doc["build_version"] = arg
        text = json.dumps(doc, indent=1)
    Path(out).write_text(text, encoding="utf-8")


def cmd_meta(n, out):
    Path(out).write_text(json.dumps({"time": "2" * int(n), "size": "1234"}), encoding="utf-8")


COMMANDS = {
    "good": cmd_good, "check": cmd_check, "stored": cmd_stored, "not-less": cmd_not_less, "prefs": cmd_prefs,
    "record": cmd_record, "record-member": cmd_record_member, "cloud-record": cmd_cloud_record, "dirty": cmd_dirty,
    "settings": cmd_settings, "meta": cmd_meta,
}

if __name__ == "__main__":
    if len(sys.argv) < 2 or sys.argv[1] not in COMMANDS:
        print(__doc__)
        sys.exit(2)
    COMMANDS[sys.argv[1]](*sys.argv[2:])

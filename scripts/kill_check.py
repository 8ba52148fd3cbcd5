#!/usr/bin/env python3
"""Reads a data folder's stored progress as the next start will see it, and checks one kill's run against it.

  kill_check.py state DATA_DIR
      prints "levelIndex money totalIncome" (a pending result journal counts, as the game replays it at start)
  kill_check.py verify BEFORE_STATE DATA_DIR REPORT LOG
      compares the state before a run, the run's report lines and the state after the kill; prints one verdict word
      (ok, lost, paid-twice, damaged, inconsistent) and a reason
"""
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
SETTINGS = os.path.join(HERE, "..", "src", "TallyRun.Game", "game", "economy", "SaveFileSettings.cs")
# Lines that mean a stored file was refused or broke something at start.
DAMAGE = re.compile(r"could not be read|is damaged|was damaged|cannot use|refers to itself|\[Exception\]")


def scramble_key():
    with open(SETTINGS, encoding="utf-8") as source:
        return re.search(r'ScrambleKey\s*=\s*"([^"]{16})"', source.read()).group(1).encode("ascii")


def read_save(folder):
    path = os.path.join(folder, "trplaydata")
    if not os.path.exists(path):
        return {"money": 0, "totalIncome": 0}
    content = open(path, "rb").read()
    key = scramble_key()
    salted = bytes(key[i] ^ content[i % 4] for i in range(16))
    text = bytes(b ^ salted[i % 16] for i, b in enumerate(content[4:])).decode("utf-8")
    return json.loads(text)


def state(folder):
    save = read_save(folder)
    level = 0
    preferences = os.path.join(folder, "preferences.json")
    if os.path.exists(preferences):
        level = json.load(open(preferences, encoding="utf-8")).get("int", {}).get("TR_LevelIndex", 0)
    journal = os.path.join(folder, "trresult")
    if os.path.exists(journal):
        entry = json.load(open(journal, encoding="utf-8"))
        return entry["levelIndex"], entry["money"], entry["totalIncome"]
    return level, save.get("money", 0), save.get("totalIncome", 0)


def verify(before_text, folder, report, log):
    before = [int(v) for v in before_text.split()]
    try:
        after = state(folder)
    except (ValueError, KeyError, UnicodeDecodeError) as error:
        return "damaged", f"the stored state does not read back: {error}"
    if os.path.exists(log) and DAMAGE.search(open(log, encoding="utf-8", errors="replace").read()):
        line = next(l for l in open(log, encoding="utf-8", errors="replace") if DAMAGE.search(l))
        return "damaged", line.strip()
    lines = [json.loads(l) for l in open(report, encoding="utf-8")] if os.path.exists(report) else []
    completed = [l for l in lines if l["result"] == "completed"]
    for offset, line in enumerate(completed):
        if line["level"] != before[0] + offset:
            return "paid-twice", f"completion {offset} played level {line['level']}, expected {before[0] + offset}"
    advanced, earned = after[0] - before[0], after[2] - before[2]
    reported = sum(l["payout"] for l in completed)
    if advanced < len(completed) or earned < reported:
        return "lost", f"{len(completed)} completions paying {reported} reported, stores moved {advanced} levels and {earned} coins"
    if advanced == len(completed) and earned == reported:
        return "ok", f"{len(completed)} reported and saved"
    if advanced == len(completed) + 1 and earned > reported:
        return "ok", f"{len(completed)} reported, one more saved before the kill"
    if advanced == len(completed) and earned > reported:
        return "paid-twice", f"{earned - reported} coins saved without a level to show for them"
    return "inconsistent", f"advanced {advanced} levels and {earned} coins for {len(completed)} completions paying {reported}"


def main(args):
    if args[:1] == ["state"] and len(args) == 2:
        print(*state(args[1]))
        return 0
    if args[:1] == ["verify"] and len(args) == 5:
        verdict, reason = verify(*args[1:])
        print(verdict, reason)
        return 0
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))

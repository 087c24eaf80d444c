#!/usr/bin/env python3
"""The think times of the simulated players, from recorded games (quorvel --record FILE).

A press is a pointer event with "held": true after one with "held": false. Presses less than
GAP seconds apart are one player's actions on the same screen (a buy after a buy, a drag after a
buy, Fight after the last buy, a button of the result panel after its dial): their median is the
time a player takes per action. Longer gaps hold a battle or an advertisement, which the game
plays by itself.

A new board is looked at before anything is done on it: the seconds from a level being laid out
(its "lv_N" analytics event, on the recording's own clock) to the first press after it, over every
layout of every recording, give the time a player takes on a new board.

The analytics files also give what a player who never chose an advertisement saw: interstitials
shown, levels won and tries, level by level.

Usage: derive.py [FILE.replay... ANALYTICS.jsonl...]   (default: every file beside this script)
"""
import datetime
import glob
import json
import os
import statistics
import sys

GAP = 8.0


def stamp(text):
    return datetime.datetime.fromisoformat(text.replace("Z", "+00:00")).timestamp()


def recording(path):
    """The recording's presses and its span, as seconds on its own clock."""
    start, frame_time, presses, held, end = 0.0, 1 / 60, [], False, 0.0
    for line in open(path, encoding="utf-8"):
        e = json.loads(line)
        if e.get("format") == "quorvel-replay":
            frame_time = e["frameTime"]
            start = stamp(e["clock"]["startUtc"])
        elif e.get("type") == "pointer":
            if e["held"] and not held:
                presses.append(start + e["frame"] * frame_time)
            held = e["held"]
        elif e.get("type") == "end":
            end = start + e["frames"] * frame_time
    return presses, start, end


here = os.path.dirname(os.path.abspath(__file__))
args = sys.argv[1:] or sorted(glob.glob(os.path.join(here, "*.replay")) + glob.glob(os.path.join(here, "*analytics*.jsonl")))
events = [json.loads(line) for path in args if path.endswith(".jsonl") for line in open(path, encoding="utf-8")]
layouts = sorted(stamp(e["time"]) for e in events if e.get("sdk") == "analytics" and e["name"].startswith("lv_"))

gaps, boards = [], []
for path in (p for p in args if p.endswith(".replay")):
    presses, start, end = recording(path)
    gaps += [b - a for a, b in zip(presses, presses[1:]) if b - a < GAP]
    own = [t for t in layouts if start - 0.5 <= t <= end]
    boards += [next(p for p in presses if p > t) - t for t in own if any(p > t for p in presses)]
    print(f"{os.path.basename(path)}: {len(presses)} presses, {len(own)} layouts")

q = statistics.quantiles(gaps, n=4)
print(f"action: median {statistics.median(gaps):.2f} s over {len(gaps)} gaps under {GAP:g} s (quartiles {q[0]:.2f} to {q[2]:.2f} s)")
if boards:
    q = statistics.quantiles(boards, n=4)
    print(f"new board: median {statistics.median(boards):.2f} s from a layout to the first press, over {len(boards)} layouts "
          f"(quartiles {q[0]:.2f} to {q[2]:.2f} s)")

# What the recorded players saw of the interstitials, level by level (the level a file ends on left out).
for path in (p for p in args if p.endswith(".jsonl")):
    level, tries, shown, per_level = None, {}, {}, []
    for e in (json.loads(line) for line in open(path, encoding="utf-8")):
        if e.get("sdk") == "analytics" and e["name"].startswith("lv_"):
            level = int(e["name"][3:])
            tries[level] = tries.get(level, 0) + 1
        elif e["name"] == "torvin_game_ad_opened_interstitial" and level is not None:
            shown[level] = shown.get(level, 0) + 1
    if level is None:
        continue
    played = [lv for lv in sorted(tries) if lv != level and lv >= 1]
    if played:
        total = sum(shown.get(lv, 0) for lv in played)
        print(f"{os.path.basename(path)}: levels {played[0] + 1} to {played[-1] + 1} on screen, {sum(tries[lv] for lv in played)} tries, "
              f"{total} interstitials: {total / len(played):.2f} a level, {total / sum(tries[lv] for lv in played):.2f} a try")

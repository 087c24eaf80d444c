#!/usr/bin/env python3
"""The think times of the simulated players, from recorded games (quorvel --record FILE).

A press is a pointer event with "held": true after one with "held": false. Presses less than
GAP seconds apart are one player's actions on the same screen (a buy after a buy, a drag after a
buy, Fight after the last buy, a button of the result panel after its dial): their median is the
time a player takes per action. Longer gaps hold a battle or an advertisement, which the game
plays by itself. The seconds between two level checkpoints of the end line are a level's length.

Usage: derive.py FILE.replay...
"""
import json
import statistics
import sys

GAP = 8.0


def presses(path):
    frame_time, frames, checkpoints, held = 1 / 60, [], [], False
    for line in open(path, encoding="utf-8"):
        e = json.loads(line)
        if e.get("format") == "quorvel-replay":
            frame_time = e["frameTime"]
        elif e.get("type") == "pointer":
            if e["held"] and not held:
                frames.append(e["frame"])
            held = e["held"]
        elif e.get("type") == "end":
            checkpoints = [c["frame"] for c in e.get("checkpoints", [])]
    return [f * frame_time for f in frames], [c * frame_time for c in checkpoints]


gaps, levels = [], []
for path in sys.argv[1:]:
    times, ends = presses(path)
    gaps += [b - a for a, b in zip(times, times[1:]) if b - a < GAP]
    levels += [b - a for a, b in zip(ends, ends[1:])]
    print(f"{path}: {len(times)} presses, {len(ends)} levels ended")
print(f"action: median {statistics.median(gaps):.2f} s over {len(gaps)} gaps under {GAP:g} s "
      f"(quartiles {statistics.quantiles(gaps, n=4)[0]:.2f} to {statistics.quantiles(gaps, n=4)[2]:.2f} s)")
if levels:
    print(f"level: mean {statistics.mean(levels):.1f} s over {len(levels)} levels (from one level's end to the next)")

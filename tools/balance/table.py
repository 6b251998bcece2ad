#!/usr/bin/env python3
"""Turns fight reports (--report files, one JSON line per fight) into the balance table.

    python3 tools/balance/table.py balance-reports/*.jsonl

One row per file (named after it): fights, the hero's win rate, time-outs, mean fight length in
fight seconds, and mean hits and damage per fight on each side.
"""
import json
import os
import sys


def row(path):
    fights = [json.loads(line) for line in open(path, encoding="utf-8") if line.strip()]
    n = len(fights)
    if n == 0:
        return None
    mean = lambda f: sum(f(x) for x in fights) / n
    wins = sum(1 for x in fights if x["winner"] == "hero")
    times = sum(1 for x in fights if x["winner"] == "time")
    name = os.path.splitext(os.path.basename(path))[0]
    return (f"| {name} | {n} | {100 * wins / n:.0f} % | {times} | {mean(lambda x: x['seconds']):.1f} s | "
            f"{mean(lambda x: x['hits']['hero']):.1f} | {mean(lambda x: x['hits']['enemy']):.1f} | "
            f"{mean(lambda x: x['damage']['hero']):.0f} | {mean(lambda x: x['damage']['enemy']):.0f} |")


def main(paths):
    print("| opponent | fights | hero wins | time-outs | mean length | hero hits | enemy hits | hero damage | enemy damage |")
    print("|---|---|---|---|---|---|---|---|---|")
    for p in paths:
        r = row(p)
        if r:
            print(r)


if __name__ == "__main__":
    main(sys.argv[1:])

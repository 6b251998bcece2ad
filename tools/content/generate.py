"""Writes every table of src/game/content/JsonData from the curves and lists in this folder.

Run from the repository root:  python3 tools/content/generate.py
Add --report to print the progression simulation that docs/balance.md quotes.
"""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import economy    # noqa: E402
import heroes     # noqa: E402
import language   # noqa: E402

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "game", "content", "JsonData")

OPTIONAL = []
for name in ("achievements", "stages", "versus", "equipment", "simulate"):
    try:
        OPTIONAL.append(__import__(name))
    except ModuleNotFoundError:
        pass


def write_table(name: str, rows: list) -> None:
    """A bare JSON array, one record per line, so diffs show which rows changed."""
    lines = [json.dumps(r, ensure_ascii=False, separators=(", ", ": ")) for r in rows]
    text = "[\n  " + ",\n  ".join(lines) + "\n]\n"
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        f.write(text)


def compact(value, indent: int = 0) -> str:
    """JSON with objects spread over lines but small leaves (scalars, lists of scalars, flat
    objects) kept on one line."""
    flat = lambda v: not isinstance(v, (list, dict)) or (
        all(not isinstance(x, (list, dict)) for x in (v.values() if isinstance(v, dict) else v)))
    if flat(value):
        return json.dumps(value, ensure_ascii=False, separators=(", ", ": "))
    pad, inner = "  " * indent, "  " * (indent + 1)
    if isinstance(value, list):
        return "[\n" + ",\n".join(inner + compact(v, indent + 1) for v in value) + "\n" + pad + "]"
    items = (f"{inner}{json.dumps(k)}: {compact(v, indent + 1)}" for k, v in value.items())
    return "{\n" + ",\n".join(items) + "\n" + pad + "}"


def write_object(name: str, value: dict) -> None:
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        f.write(compact(value) + "\n")


def main() -> None:
    os.makedirs(OUT, exist_ok=True)
    for h in range(len(heroes.HEROES)):
        write_table(f"hero{h}", heroes.hero_table(h))
    write_table("User", heroes.user_table())
    write_table("Shop", economy.shop_table())
    write_table("DailyGift", economy.daily_gift_table())
    write_table("VideoReward", economy.video_reward_table())
    write_table("LuckySpin", economy.lucky_spin_table())
    write_table("Language", language.language_table())
    write_object("Config", heroes.config())
    for module in OPTIONAL:
        if hasattr(module, "write"):
            module.write(write_table)
    if "--report" in sys.argv:
        for module in OPTIONAL:
            if hasattr(module, "report"):
                module.report()


if __name__ == "__main__":
    main()

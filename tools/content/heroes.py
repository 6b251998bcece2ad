"""Hero tables (hero0..2), the user level table and the configuration lists."""

from curves import (MAX_LEVEL, MILESTONES, JOURNEYS, RELEASED_JOURNEYS, STAGES, hero_coin_price,
                    hero_gem_price, one_decimal, power, strength, user_exp_threshold)

# Level-1 statistics and per-level gains of the three heroes. Main statistics (HP, Damage, Def)
# follow the shared strength curve; the secondary ones grow linearly.
HEROES = [
    dict(name="Kaito", gem_buy=0, bias=1.00,
         description="Balanced fighter with a steady beam.",
         hp=250, damage=12.0, defence=2.0,
         mp=100, mp_gain=2.0, regen=10, regen_gain=0.4, speed=10.0, speed_gain=0.2,
         crit=8.0, crit_gain=0.2, avoid=5.0, avoid_gain=0.1, mana_start=20, mana_start_gain=0.6),
    dict(name="Ryusei", gem_buy=60, bias=1.04,
         description="Lightning-fast striker with deadly critical hits.",
         hp=215, damage=13.2, defence=1.6,
         mp=100, mp_gain=1.6, regen=18, regen_gain=0.5, speed=25.0, speed_gain=0.3,
         crit=16.0, crit_gain=0.3, avoid=12.0, avoid_gain=0.15, mana_start=25, mana_start_gain=0.6),
    dict(name="Aoi", gem_buy=150, bias=1.08,
         description="A mountain of a man who fires the mightiest beams.",
         hp=310, damage=11.5, defence=2.8,
         mp=130, mp_gain=2.6, regen=8, regen_gain=0.4, speed=0.0, speed_gain=0.1,
         crit=5.0, crit_gain=0.1, avoid=3.0, avoid_gain=0.05, mana_start=40, mana_start_gain=0.8),
]

# One row past level 50: the upgrade board reads the row after the hero's level, so the top level
# needs a row to look at. It repeats level 50's numbers and has no price, so it can't be bought.
HERO_ROWS = MAX_LEVEL + 1


def hero_row(h: dict, index: int) -> dict:
    shown = min(index + 1, MAX_LEVEL)
    s = strength(shown) * h["bias"]
    i = shown - 1
    hp = int(round(h["hp"] * s))
    damage = one_decimal(h["damage"] * s)
    defence = one_decimal(h["defence"] * s)
    mp = int(round(h["mp"] + h["mp_gain"] * i))
    regen = int(round(h["regen"] + h["regen_gain"] * i))
    speed = one_decimal(h["speed"] + h["speed_gain"] * i)
    crit = one_decimal(h["crit"] + h["crit_gain"] * i)
    avoid = one_decimal(h["avoid"] + h["avoid_gain"] * i)
    mana_start = int(round(h["mana_start"] + h["mana_start_gain"] * i))
    if index == 0 or index >= MAX_LEVEL:
        coin, gem = 0, 0
    elif (index + 1) in MILESTONES:
        coin, gem = 0, hero_gem_price(index + 1)
    else:
        coin, gem = hero_coin_price(index), 0
    return {
        "Level": index + 1,
        "Description": h["description"],
        "Name": h["name"],
        "HP": float(hp),
        "Def": defence,
        "Damage": damage,
        "Mp": mp,
        "ManaResume": regen,
        "Speed": speed,
        "Crit": crit,
        "Avoid": avoid,
        "ManaStart": mana_start,
        "Power": power(hp, damage, defence, crit, speed, mp),
        "CoinUpgrade": coin,
        "GemUpgrade": gem,
        "GemBuy": h["gem_buy"] if index == 0 else 0,
    }


def hero_table(h: int) -> list:
    return [hero_row(HEROES[h], i) for i in range(HERO_ROWS)]


def user_table() -> list:
    rows = [{"Level": 1, "expUser": 0}]
    for n in range(1, MAX_LEVEL):
        rows.append({"Level": n + 1, "expUser": user_exp_threshold(n)})
    return rows


# ---- configuration lists -------------------------------------------------------------------

def config() -> dict:
    return {
        "listStringData": [
            {"level": f"heroLevel{h}", "equip": [f"heroEquip{h}.{t}" for t in range(3)]}
            for h in range(len(HEROES))
        ],
        "journeys": [
            {
                "lockJourney": f"journeyProgress{j}",
                "isLock": j >= RELEASED_JOURNEYS,
                "stage": [
                    {"levelStage": [f"stageWins{j}.{s}.{k}" for k in range(3)]}
                    for s in range(STAGES)
                ],
            }
            for j in range(JOURNEYS)
        ],
        "ball": ["orbEmber", "orbTide", "orbStorm"],
        "achievementGroups": 27,
        "equipSlotsPerType": 60,
        "dameBooster": 1.5,
        "hpBooster": 1.5,
        "timeImmune": 5,
        "timeMax": 300.0,
        "startLevel": {"journey": 0, "stage": 0, "level": 0},
        "spinSlices": SPIN_SLICES,
    }


# The lucky wheel's eight slices in wheel order: prize kind (0 coins, 1 gems, 2 attack, 3 health,
# 4 shield boosters), amount, caption and the cumulative upper bound of the slice's share of 0..99.
# A spin costs 500 coins; its average prize is worth about that (350 coins, 0.8 gems, 0.3 boosters).
SPIN_SLICES = [
    {"id": 0, "count": 300, "text": "300", "percent": 30},
    {"id": 3, "count": 1, "text": "x1", "percent": 42},
    {"id": 0, "count": 800, "text": "800", "percent": 62},
    {"id": 1, "count": 3, "text": "3", "percent": 74},
    {"id": 2, "count": 1, "text": "x1", "percent": 86},
    {"id": 0, "count": 5000, "text": "5000", "percent": 88},
    {"id": 4, "count": 1, "text": "x1", "percent": 96},
    {"id": 1, "count": 10, "text": "10", "percent": 100},
]

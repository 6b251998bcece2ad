"""Story stage tables E{journey}.{stage} (nine rows each) and the versus table."""

from curves import (JOURNEYS, STAGES, MAX_LEVEL, one_decimal, power, recommended_level, round_to,
                    story_coin, story_exp, strength)
from heroes import HEROES

# The eight enemy characters; indexE picks the fighter template "AI n+1" and the avatar.
# Multipliers apply to the reference fighter (Kaito) on the strength curve.
ENEMIES = [
    dict(name="Gorr", hp=1.00, dmg=0.95, df=0.90, speed=5, crit=5, mana=100, mana_start=10),      # bandit brawler
    dict(name="Kuro", hp=0.80, dmg=1.05, df=0.70, speed=25, crit=15, mana=100, mana_start=20),    # shadow ninja, fast
    dict(name="Ganzo", hp=1.30, dmg=0.85, df=1.40, speed=0, crit=3, mana=110, mana_start=10),     # stone monk, tank
    dict(name="Mira", hp=0.85, dmg=1.00, df=0.80, speed=20, crit=22, mana=100, mana_start=20),    # red fox, critical
    dict(name="Dozan", hp=1.25, dmg=1.15, df=1.15, speed=0, crit=8, mana=120, mana_start=20),     # iron brute
    dict(name="Sahra", hp=0.95, dmg=1.10, df=0.90, speed=10, crit=10, mana=150, mana_start=50),   # sand witch, beams
    dict(name="Yuki", hp=1.20, dmg=0.95, df=1.30, speed=8, crit=6, mana=120, mana_start=20),      # frost warden
    dict(name="Vrak", hp=1.40, dmg=1.20, df=1.20, speed=15, crit=15, mana=160, mana_start=40),    # demon king
]

# Per journey: the enemies met on ordinary stages (in order of appearance) and the boss.
JOURNEY_CAST = [
    dict(pool=[0, 1, 0, 3, 2, 1], boss=4, boss_title="Iron Dozan"),
    dict(pool=[0, 3, 4, 1, 2, 5], boss=5, boss_title="Sahra, Queen of Dunes"),
    dict(pool=[6, 1, 2, 4, 5, 3], boss=7, boss_title="Vrak the Demon King"),
    dict(pool=[5, 6, 4, 3, 1, 2], boss=7, boss_title="Vrak Ascended"),
]

# Strength of each opponent by how many are fought in a row: a lone opponent is nearly a match for
# the recommended hero, a queue of three is three weaker ones fought on one health bar.
QUEUE_FACTOR = {1: 0.92, 2: 0.78, 3: 0.70}
BOSS_HP, BOSS_DMG = 1.25, 1.10
FIRST_FIGHT = 0.75
REF = HEROES[0]


NEUTRAL = dict(hp=1.0, dmg=1.0, df=1.0, speed=REF["speed"], crit=REF["crit"], mana=REF["mp"])


def secondary(e: dict, level: float) -> tuple:
    speed = one_decimal(e["speed"] + 0.15 * (level - 1))
    crit = one_decimal(e["crit"] + 0.15 * (level - 1))
    mana_total = int(e["mana"] + round(1.5 * (level - 1)))
    return speed, crit, mana_total


def opponent(enemy: int, level: float, factor: float, boss: bool, name: str | None = None) -> dict:
    """An opponent whose Power equals the neutral fighter's at this level and queue factor (times
    the boss bonus): profiles change the shape of the numbers, not how hard the fight is."""
    e = ENEMIES[enemy]
    # Past the level cap the numbers keep rising by 3 % a level, as a capped hero's equipment does.
    factor *= 1 + 0.03 * max(0.0, level - MAX_LEVEL)
    level = min(level, MAX_LEVEL)
    s = strength(level) * factor
    hp_mult, dmg_mult = (BOSS_HP, BOSS_DMG) if boss else (1.0, 1.0)
    speed, crit, mana_total = secondary(e, level)
    n_speed, n_crit, n_mana = secondary(NEUTRAL, level)
    target = power(REF["hp"] * s * hp_mult, REF["damage"] * s * dmg_mult, REF["defence"] * s, n_crit, n_speed, n_mana)
    main = power(REF["hp"] * s * e["hp"] * hp_mult, REF["damage"] * s * e["dmg"] * dmg_mult, REF["defence"] * s * e["df"], 0, 0, 0)
    f = (target - power(0, 0, 0, crit, speed, mana_total)) / main
    hp = int(round(REF["hp"] * s * e["hp"] * hp_mult * f))
    damage = one_decimal(REF["damage"] * s * e["dmg"] * dmg_mult * f)
    defence = one_decimal(REF["defence"] * s * e["df"] * f)
    return {
        "Level": int(round(level)) + (1 if boss else 0),
        "indexE": enemy,
        "Name": name or e["name"],
        "HP": float(hp),
        "Damage": damage,
        "Defense": defence,
        "Speed": speed,
        "Crit": crit,
        "ManaTotal": mana_total,
        "Mana": min(mana_total, int(e["mana_start"] + round(0.5 * (level - 1)))),
        "Power": power(hp, damage, defence, crit, speed, mana_total),
    }


def lineup(journey: int, stage: int, option: int) -> list:
    """(enemy, is boss) of each opponent of a level option, in fight order."""
    cast = JOURNEY_CAST[journey]
    pool = cast["pool"]
    if stage == STAGES - 1:
        minions = [pool[(option + i) % len(pool)] for i in range(option)]
        return [(m, False) for m in minions] + [(cast["boss"], True)]
    count = option + 1
    return [(pool[(stage + option + i) % len(pool)], False) for i in range(count)]


def ball_drop(journey: int, stage: int, option: int) -> str:
    """Orb kind follows the versus bands at the stage's level: Ember orbs while rivals are Ember
    rivals, Tide orbs mid-game, Storm orbs late, each band starting a little ahead of its rivals."""
    kind = versus_band(int(round(recommended_level(journey, stage, 0))))
    amount = 1 + (1 if option == 2 else 0) + (1 if stage == STAGES - 1 else 0)
    chance = 35 + 10 * option
    return f"{kind}.{amount}.{chance}"


def gem_drop(journey: int, stage: int, option: int) -> str:
    boss = stage == STAGES - 1
    amount = journey + 1 + (2 if boss else 0)
    chance = (30 if boss else 10) + 5 * option
    return f"{amount}.{chance}"


def equip_drop(journey: int, stage: int, option: int, kind: int) -> str:
    """quality.species.chance for one equipment type. Quality rises with the journey and the
    hardest option; species (better ones higher) with the stage."""
    boss = stage == STAGES - 1
    if journey == 0:
        quality = 1 if boss and option == 2 else 0
    elif journey == 1:
        quality = 0 if option == 0 else 1
    elif journey == 2:
        quality = 2 if option == 2 or boss else 1
    else:
        quality = 2
    species = min(4, (stage + kind + option) % 3 + (2 if stage >= 4 else 0))
    chance = (15 if boss else 5) + 2 * option
    return f"{quality}.{species}.{chance}"


def stage_table(journey: int, stage: int) -> list:
    rows = []
    boss_stage = stage == STAGES - 1
    for option in range(3):
        r = recommended_level(journey, stage, option)
        ups = lineup(journey, stage, option)
        factor = QUEUE_FACTOR[len(ups)]
        if journey == 0 and stage == 0 and option == 0:
            factor = FIRST_FIGHT       # the very first fight (and the tutorial's rows) is a gentle one
        fighters = []
        for enemy, boss in ups:
            title = JOURNEY_CAST[journey]["boss_title"] if boss else None
            fighters.append(opponent(enemy, r, factor, boss, title))
        # Rows past the queue are never fought; they repeat the first opponent so the table stays whole.
        while len(fighters) < 3:
            fighters.append(dict(fighters[0]))
        bonus = 1.5 if boss_stage else 1.0
        for position, f in enumerate(fighters):
            first = position == 0
            row = {
                "Level": f["Level"],
                "countE": len(ups),
                "indexE": f["indexE"],
                "Name": f["Name"],
                "HP": f["HP"], "Damage": f["Damage"], "Defense": f["Defense"],
                "Speed": f["Speed"], "Crit": f["Crit"],
                "ManaTotal": f["ManaTotal"], "Mana": f["Mana"],
                "Exp": int(round_to(story_exp(journey, stage, option) * bonus, 5)) if first else 0,
                "Target": False,
                "Ball": ball_drop(journey, stage, option) if first else "0.0.0",
                "Hoop": equip_drop(journey, stage, option, 0) if first else "0.0.0",
                "Ring": equip_drop(journey, stage, option, 1) if first else "0.0.0",
                "Pendan": equip_drop(journey, stage, option, 2) if first else "0.0.0",
                "Gem": gem_drop(journey, stage, option) if first else "0.0",
                "Power": f["Power"],
                "Coin": int(round_to(story_coin(journey, stage, option) * bonus, 5)) if first else 0,
            }
            rows.append(row)
    return rows


# ---- versus ---------------------------------------------------------------------------------

VERSUS_ROWS = MAX_LEVEL


def versus_band(index: int) -> int:
    """Orb kind of a rival: Ember below level index 18, Tide below 34, Storm above."""
    return 0 if index < 18 else 1 if index < 34 else 2


def versus_table() -> list:
    rows = []
    for i in range(VERSUS_ROWS):
        shown = i + 1
        s = strength(shown) * 1.05       # a rival wears a little equipment
        hp = int(round(REF["hp"] * s))
        damage = one_decimal(REF["damage"] * s)
        defence = one_decimal(REF["defence"] * s)
        speed = one_decimal(REF["speed"] + REF["speed_gain"] * i)
        crit = one_decimal(REF["crit"] + REF["crit_gain"] * i)
        mp = int(round(REF["mp"] + REF["mp_gain"] * i))
        band = versus_band(i)
        band_start = (0, 18, 34)[band]
        rows.append({
            "Level": i,
            "Coin": int(round_to(60 * 1.085 ** (i / 2.25) * 1.3, 5)),
            "Gem": 1 + i // 15,
            "TypeB": band,
            "AmountB": 1 + min(2, (i - band_start) // 6) if i >= band_start else 1,
            "QualityE": band,
            "SpecieE": i % 5,
            "LevelE": (i // 5) % 3,
            "VPoint": 1 + i // 10,
            "HP": float(hp), "Def": defence, "Damage": damage, "Speed": speed, "Crit": crit,
            "MP": mp,
            "FuryResume": 10 + i // 2,
            "ManaStart": int(round(REF["mana_start"] + REF["mana_start_gain"] * i)),
            "ManaResume": int(round(REF["regen"] + REF["regen_gain"] * i)),
            "Power": power(hp, damage, defence, crit, speed, mp),
        })
    return rows


def write(write_table) -> None:
    for j in range(JOURNEYS):
        for s in range(STAGES):
            write_table(f"E{j}.{s}", stage_table(j, s))
    write_table("EnemyVersus", versus_table())

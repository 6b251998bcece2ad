"""Equipment sheets E.{type}.{quality}.{species}: ten levels (+0 to +9) each, 45 sheets.

Only the flat damage, percent damage and percent defence bonuses change a hero's fighting numbers
(flat defence is counted at a hundredth and health, critical, energy, speed and mana-start bonuses
are shown but not applied), so every item's bonuses are chosen among those three: an item never
shows a number that does nothing. At most three bonuses per row, as the info panel has three lines.
"""

from curves import one_decimal, round_to

TYPES = ["Bracer", "Ring", "Pendant"]
QUALITY_WORD = ["", "Blessed ", "Mythic "]
QUALITY_MULT = [1.0, 1.7, 2.6]
QUALITY_PRICE = [1, 2, 4]
LEVELS = 10

# Per type, per species (worse to better): the name and the +0 common bonuses.
SPECIES = [
    [  # Bracers: striking power
        ("Leather", dict(damage=2.0)),
        ("Iron", dict(damage=2.2, DefPercent=2.0)),
        ("Tiger", dict(damage=2.2, DamagePercent=2.0)),
        ("Thunder", dict(DamagePercent=5.0)),
        ("Dragon", dict(damage=2.5, DamagePercent=3.0, DefPercent=3.0)),
    ],
    [  # Rings: toughness
        ("Copper", dict(DefPercent=6.0)),
        ("Jade", dict(DefPercent=6.0, damage=1.0)),
        ("Turtle", dict(DefPercent=9.0)),
        ("Guardian", dict(DefPercent=8.0, DamagePercent=2.0)),
        ("Phoenix", dict(DefPercent=9.0, damage=1.5, DamagePercent=2.5)),
    ],
    [  # Pendants: spirit, a bit of both that scales with the hero
        ("Wooden", dict(DamagePercent=2.0, DefPercent=3.0)),
        ("Lotus", dict(DamagePercent=4.0)),
        ("Moon", dict(DamagePercent=3.5, DefPercent=4.0)),
        ("Star", dict(damage=2.0, DamagePercent=4.0)),
        ("Sun", dict(damage=2.2, DamagePercent=4.5, DefPercent=4.5)),
    ],
]

FIELDS = ["HP", "HPPercent", "Def", "DefPercent", "Critpercent", "damage", "DamagePercent",
          "TimefuryPercent", "SpeedPercent", "Manastart"]


def level_mult(level: int) -> float:
    return 1 + 0.28 * level


def upgrade_price(level: int, quality: int) -> int:
    """Coins to go from `level` to `level + 1`; +9 is the top and has no price."""
    if level >= LEVELS - 1:
        return 0
    return int(round_to(150 * 1.35 ** level * QUALITY_PRICE[quality], 10))


def sheet(kind_type: int, quality: int, species: int) -> list:
    word, bonuses = SPECIES[kind_type][species]
    name = f"{QUALITY_WORD[quality]}{word} {TYPES[kind_type]}"
    rows = []
    for level in range(LEVELS):
        row = {"level": level, "name": name}
        for field in FIELDS:
            base = bonuses.get(field, 0.0)
            row[field] = one_decimal(base * QUALITY_MULT[quality] * level_mult(level)) if base else 0.0
        row["coinup"] = upgrade_price(level, quality)
        rows.append(row)
    return rows


def write(write_table) -> None:
    for t in range(3):
        for q in range(3):
            for s in range(5):
                write_table(f"E.{t}.{q}.{s}", sheet(t, q, s))

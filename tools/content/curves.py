"""Shared curves of AuraDuel's progression: one place for the numbers every table derives from."""

import math

MAX_LEVEL = 50          # user and hero levels shown 1..50 (indexes 0..49)
MILESTONES = (10, 20, 30, 40, 50)   # shown hero levels bought with gems; each adds a small jump


def round_to(x: float, step: float) -> float:
    return round(x / step) * step


def one_decimal(x: float) -> float:
    return round(x + 1e-9, 1)


def growth(index: float) -> float:
    """Main statistic multiplier of a fighter at level index `index` (0 = level 1): x1 at level 1,
    about x9 at level 50 before milestones. Quadratic so the early levels feel big."""
    return 1 + 0.09 * index + 0.0016 * index * index


def milestone_factor(shown_level: float) -> float:
    """Every gem-bought milestone (10, 20, 30, 40, 50) adds 5% on top of the curve."""
    n = sum(1 for m in MILESTONES if shown_level >= m)
    return 1.05 ** n


def strength(shown_level: float) -> float:
    """Statistic multiplier of the reference fighter at a (possibly fractional) shown level."""
    return growth(shown_level - 1) * milestone_factor(shown_level)


def power(hp: float, damage: float, defence: float, crit: float, speed: float, mana: float) -> int:
    """Combat power shown in menus; the same formula for heroes, story enemies and versus rivals,
    so the numbers compare."""
    return int(round(hp * 0.2 + damage * 4 + defence * 10 + crit * 2 + speed * 1.5 + mana * 0.3))


# Story campaign: three released journeys of seven stages, plus one unreleased.
JOURNEYS = 4
RELEASED_JOURNEYS = 3
STAGES = 7


def stage_number(journey: int, stage: int) -> int:
    """Position of a stage in the whole campaign, 0 for the first stage."""
    return journey * STAGES + stage


def recommended_level(journey: int, stage: int, option: int) -> float:
    """Shown hero level a story level option is tuned for: 1 at the first stage, about 48 at the
    hardest option of the last released boss. The unreleased journey goes past 50: it is tuned for
    level-50 heroes whose equipment keeps improving (see `overlevel`)."""
    g = stage_number(journey, stage)
    return 1 + 2.25 * g + 0.9 * option


def story_exp(journey: int, stage: int, option: int) -> int:
    g = stage_number(journey, stage)
    return int(round_to(30 * 1.1 ** g * (1 + 0.3 * option), 5))


def story_coin(journey: int, stage: int, option: int) -> int:
    g = stage_number(journey, stage)
    return int(round_to(60 * 1.085 ** g * (1 + 0.35 * option), 5))


def user_exp_threshold(n: int) -> int:
    """Experience needed to rise from user level index n-1 to n (n >= 1). About two wins per
    level at the start, about eight near the top."""
    wins = 1.4 + (n - 1) / 14
    per_win_at_level = 30 * 1.1 ** ((n - 1) / 2.25) * 1.2
    if n > 45:   # past the last released stage the rewards stop growing; keep the last levels slower
        per_win_at_level = 30 * 1.1 ** 20 * 1.4
    return int(round_to(wins * per_win_at_level, 10))


def hero_coin_price(index: int) -> int:
    """Coin price of reaching level index `index` (shown index+1)."""
    return int(round_to(100 * 1.068 ** (index - 1), 10))


def hero_gem_price(shown_level: int) -> int:
    return {10: 10, 20: 25, 30: 45, 40: 70, 50: 100}[shown_level]

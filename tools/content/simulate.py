"""A rough player walk through the story, to check that the curves fit together.

The simulated player plays about WINS_PER_DAY story wins a day, collects the daily gift, the five
videos and most daily quests, always fights the furthest open stage at the first level option it
has not won, takes the other options of a stage while its hero is strong enough, and replays the
hardest level it can win when its hero is more than SLACK levels under the next fight. It spends
coins on Kaito's levels (never above the user level) and gems on Kaito's milestones.
"""

from curves import (JOURNEYS, RELEASED_JOURNEYS, STAGES, hero_coin_price, hero_gem_price,
                    recommended_level, story_coin, story_exp, MILESTONES)
from heroes import user_table

WINS_PER_DAY = 15
SLACK = 1.0                   # a hero this many levels under a fight still wins it
DAILY_COINS = 370 + 1400 + 900     # gift average, videos, coin quests
DAILY_GEMS = 40 / 7 + 5 + 9        # gift average, videos, daily quests


def expected_gems(journey, stage, option):
    boss = stage == STAGES - 1
    amount = journey + 1 + (2 if boss else 0)
    chance = (30 if boss else 10) + 5 * option
    return amount * chance / 100


def run(verbose=False):
    exp_table = [r["expUser"] for r in user_table()]
    state = dict(user=0, exp=0, hero=0, coins=600, gems=5, wins=0)
    log = []

    def gain_exp(x):
        state["exp"] += x
        while state["user"] + 1 < len(exp_table) and state["exp"] >= exp_table[state["user"] + 1]:
            state["exp"] -= exp_table[state["user"] + 1]
            state["user"] += 1

    def spend():
        while state["hero"] < state["user"]:
            nxt = state["hero"] + 1
            if (nxt + 1) in MILESTONES:
                price = hero_gem_price(nxt + 1)
                if state["gems"] < price:
                    return
                state["gems"] -= price
            else:
                price = hero_coin_price(nxt)
                if state["coins"] < price:
                    return
                state["coins"] -= price
            state["hero"] = nxt

    def win(j, s, k):
        bonus = 1.5 if s == STAGES - 1 else 1.0
        gain_exp(int(story_exp(j, s, k) * bonus))
        state["coins"] += int(story_coin(j, s, k) * bonus)
        state["gems"] += expected_gems(j, s, k)
        state["wins"] += 1
        if state["wins"] % WINS_PER_DAY == 0:
            state["coins"] += DAILY_COINS
            state["gems"] += DAILY_GEMS
        spend()

    # tutorial reward: exactly the next level, 100 coins, 5 gems
    gain_exp(exp_table[1])
    state["coins"] += 100
    state["gems"] += 5
    spend()

    won = set()
    for j in range(RELEASED_JOURNEYS):
        for s in range(STAGES):
            for k in range(3):
                target = recommended_level(j, s, k)
                # options 1 and 2 are taken only when the hero is close enough without grinding
                if k > 0 and state["hero"] + 1 < target - SLACK:
                    continue
                while state["hero"] + 1 < target - SLACK:
                    best = max((o for o in won if recommended_level(*o) <= state["hero"] + 1 + SLACK),
                               key=lambda o: story_exp(*o), default=(0, 0, 0))
                    win(*best)
                    if state["wins"] > 5000:
                        raise RuntimeError("the walk never catches up")
                win(j, s, k)
                won.add((j, s, k))
            log.append((j, s, state["wins"], state["wins"] / WINS_PER_DAY, state["user"] + 1,
                        state["hero"] + 1, recommended_level(j, s, 0), int(state["coins"]), int(state["gems"])))
    # after the story: grind the hardest levels until level 50
    end_story = state["wins"]
    while state["user"] < len(exp_table) - 1:
        win(RELEASED_JOURNEYS - 1, STAGES - 1, 2)
    return log, end_story, state


def report():
    log, end_story, state = run()
    print("| Journey | Stage | Wins so far | Days | User level | Kaito level | Tuned for | Coins | Gems |")
    print("|---|---|---|---|---|---|---|---|---|")
    for j, s, wins, days, user, hero, rec, coins, gems in log:
        print(f"| {j} | {s} | {wins} | {days:.1f} | {user} | {hero} | {rec:.1f} | {coins} | {gems} |")
    print(f"\nstory cleared after {end_story} wins; user level 50 after {state['wins']} wins "
          f"({state['wins'] / WINS_PER_DAY:.0f} days at {WINS_PER_DAY} wins a day)")

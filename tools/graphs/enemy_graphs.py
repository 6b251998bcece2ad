#!/usr/bin/env python3
"""Writes the second-generation enemy state graphs from one shape and a row of numbers each.

Every graph has the same states: it walks up (a handle state choosing a forward direction, then a
move state keeping it), strikes within reach (the three-hit chain, the strong and the blockable
strong strike), dashes beside the hero, guards a coming strike, charges its mana when far and
low, backs off when low on health, slips away from a hero shot in its danger zone and from an
ultimate in its line of fire, fires its shot from afar and its ultimate, answers the hero's beam
with its own (a beam clash), takes the hero's hits and goes through the knock-out. What differs
is how quickly it acts and how often it picks each move: the numbers in LEVELS.

Run from the repository root, then commit the graphs with the change:

    python3 tools/graphs/enemy_graphs.py
"""
import json
import os

OUT = os.path.join("src", "game", "content", "StateGraphs", "Fighters")

# react:     seconds it stands before it acts at all (the same on every decision)
# walk:      seconds of a walk before it aims again; approach: seconds it stands before walking up
# attack:    chance to strike when in reach; chain, chain3: to go on to the second and third hit
# strong:    chance to pick the unblockable strong strike (20 mana); canblock: the free strong one
# guard:     chance to guard a strike that is coming; guardHold: most seconds a guard is held
# counter:   chance to strike back from the guard once the hero's strikes stop
# dash:      chance to dash from the middle distance; dashChain: to chain the next dash
# retreat:   chance to back off when below lowHealth; charge: whether it charges when far and low
# dodge:     chance to slip away from a hero shot in its danger zone; avoid: from an ultimate
LEVELS = {
    "EnemyTutorial": dict(react=0.4, walk=0.35, approach=0.9, attack=0.35, chain=0.0, chain3=0.0, strong=0.0, canblock=0.0,
                          guard=0.0, guardHold=0.6, counter=0.0, dash=0.0, dashChain=0.0, retreat=0.0, lowHealth=0.0,
                          charge=False, dodge=0.0, avoid=0.0, shoot=0.0, ulti=0.0, beam=0.0),
    "EnemyEasy": dict(react=0.09, walk=0.4, approach=0.5, attack=0.6, chain=0.6, chain3=0.35, strong=0.0, canblock=0.1,
                      guard=0.35, guardHold=0.8, counter=0.4, dash=0.08, dashChain=0.0, retreat=0.3, lowHealth=0.25,
                      charge=True, dodge=0.3, avoid=0.3, shoot=0.15, ulti=0.05, beam=0.3),
    "EnemyNormal": dict(react=0.09, walk=0.5, approach=0.25, attack=0.65, chain=0.7, chain3=0.5, strong=0.12, canblock=0.1,
                        guard=0.4, guardHold=1.2, counter=0.5, dash=0.2, dashChain=0.3, retreat=0.4, lowHealth=0.3,
                        charge=True, dodge=0.6, avoid=0.6, shoot=0.2, ulti=0.1, beam=0.6),
    "EnemyHard": dict(react=0.06, walk=0.6, approach=0.05, attack=0.85, chain=0.9, chain3=0.8, strong=0.2, canblock=0.1,
                      guard=0.65, guardHold=1.5, counter=0.8, dash=0.3, dashChain=0.6, retreat=0.5, lowHealth=0.3,
                      charge=True, dodge=0.9, avoid=0.9, shoot=0.25, ulti=0.15, beam=0.9),
    "EnemyVersus": dict(react=0.1, walk=0.5, approach=0.15, attack=0.75, chain=0.8, chain3=0.6, strong=0.15, canblock=0.1,
                        guard=0.45, guardHold=1.2, counter=0.6, dash=0.25, dashChain=0.4, retreat=0.4, lowHealth=0.3,
                        charge=True, dodge=0.7, avoid=0.7, shoot=0.22, ulti=0.12, beam=0.7),
}

HEADERS = {
    "EnemyTutorial": "The tutorial fight's enemy: it walks up slowly, stands a long moment before each single punch,\n"
                     "never guards, dashes, charges or backs off, so a new player who only presses attack beats it.",
    "EnemyEasy": "A story enemy at the easy level option: it chains less often, guards about one strike in\n"
                 "three, rarely dashes and never chains its dashes or throws the unblockable strong strike.",
    "EnemyNormal": "A story enemy at the normal level option: full chains, guards more than one strike in\n"
                   "three, strikes back from its guard, dashes, throws the strong strikes, backs off when low.",
    "EnemyHard": "A story enemy at the hard level option: acts at once, chains nearly always, guards most\n"
                 "strikes it sees coming, chains its dashes and slips away from shots and ultimates.",
    "EnemyVersus": "A versus rival (the enemy template's own graph): a little above the normal level option.",
}

REACH = 2.6      # strikes from here in (the bodies stand 2 apart at contact)
GUARD_SEES = 3.6 # a strike coming from nearer than this is guarded
DASH_FROM, DASH_TO = 4.0, 12.0
CHARGE_FROM = 8.0
SHOOT_FROM = 5.0  # shots and ultimates from farther than this
BEAM_MANA = 60    # the enemy's beam, its answer to the hero's

PARAMETERS = [
    ("health", "float", 100), ("opponent_health", "float", 100), ("status idle", "float", 1), ("mana percent", "float", None),
    ("directionScale", "float", None), ("directionV", "float", None), ("directionH", "float", None), ("isMove", "bool", None),
    ("mana", "int", None), ("defend", "bool", None), ("stun", "bool", None), ("pastState", "int", None),
    ("opponent_attacking", "bool", None), ("dangerous", "bool", None), ("opponent_shoot", "bool", None),
    ("opponent_ultimate", "bool", None), ("opponent_ultimate_start", "bool", None), ("distance_opponent", "float", None),
    ("health_percent", "float", 1), ("opponent_defend", "bool", None), ("collisionWall", "bool", None),
    ("random", "float", None), ("timeDelay", "float", None),
    # Used up by the enemy's own strikes and dashes, as the hero's presses are.
    ("attack", "bool", None), ("dash 0", "bool", None), ("shoot 0", "bool", None), ("ulti 0", "bool", None), ("ulti 2", "bool", None),
    # The hero's beam is out; the enemy's own beam fires ("beam fire") and is in a clash ("beams").
    ("opponent_beam", "bool", None), ("beam fire", "bool", None), ("beams", "bool", None),
    ("switch", "bool", True),
    ("dash new", "trigger", None),
    ("beingHitStrong", "trigger", None), ("beingHitStrongCanBlock", "trigger", None), ("ulti", "trigger", None),
    ("shoot", "trigger", None), ("attack new", "trigger", None), ("beingHit", "trigger", None),
    ("being dash 1", "trigger", None), ("being dash 2", "trigger", None), ("being dash 3", "trigger", None),
]


def c(parameter, mode, threshold=None):
    d = {"parameter": parameter, "mode": mode}
    if threshold is not None:
        d["threshold"] = round(threshold, 3)
    return d


def t(to, *conditions, exit_time=None, self_ok=False):
    d = {"to": to}
    if self_ok:
        d["canTransitionToSelf"] = True
    if exit_time is not None:
        d["exitTime"] = exit_time
    if conditions:
        d["conditions"] = list(conditions)
    return d


def state(name, clip, length, fields, transitions, loop=False):
    d = {"name": name, "clip": clip}
    if loop:
        d["loop"] = True
    d["length"] = length
    d["behaviours"] = [{"id": "SetAnimationPlayerNew", "fields": fields}]
    if transitions:
        d["transitions"] = transitions
    return d


SW = c("switch", "If")


def any_state():
    return [
        t("die_ok", c("health", "Less", 0), SW),
        # The hero is down: the win pose from whatever it was doing.
        t("win", c("opponent_health", "Less", 0), SW),
        t("guard_hit", c("beingHit", "If"), c("defend", "If"), SW, self_ok=True),
        t("guard_hit", c("beingHitStrongCanBlock", "If"), c("defend", "If"), SW, self_ok=True),
        t("hit1", c("beingHit", "If"), SW),
        t("stun", c("beingHitStrong", "If"), SW, self_ok=True),
        t("stun", c("beingHitStrongCanBlock", "If"), SW, self_ok=True),
        t("hit_dash1", c("being dash 1", "If"), SW, self_ok=True),
        t("hit_dash2", c("being dash 2", "If"), SW, self_ok=True),
        t("stun_dash3", c("being dash 3", "If"), SW, self_ok=True),
    ]


def guard_choices(L):
    """A strike or a shot coming: guard, on the low band of the random draw."""
    if L["guard"] <= 0:
        return []
    return [
        t("guard", c("opponent_attacking", "If"), c("distance_opponent", "Less", GUARD_SEES), c("random", "Less", L["guard"])),
        t("guard", c("opponent_shoot", "If"), c("random", "Less", L["guard"])),
    ]


def evasions(L):
    out = []
    if L["avoid"] > 0:
        out.append(t("avoid", c("opponent_ultimate", "If"), c("random", "Less", L["avoid"])))
    if L["dodge"] > 0:
        out.append(t("dodge_up", c("dangerous", "If"), c("random", "Less", L["dodge"] / 2)))
        out.append(t("dodge_down", c("dangerous", "If"), c("random", "Less", L["dodge"])))
    return out


def strikes(L, react):
    """Strikes within reach: the strong ones on the high band of the draw, the chain on the low band."""
    near = c("distance_opponent", "Less", REACH)
    wait = c("timeDelay", "Greater", react)
    out = []
    if L["strong"] > 0:
        out.append(t("strong", near, wait, c("mana", "Greater", 19), c("random", "Greater", 1 - L["strong"])))
    if L["canblock"] > 0:
        out.append(t("can_block", near, wait, c("random", "Greater", 1 - L["strong"] - L["canblock"])))
    out.append(t("attack1", near, wait, c("random", "Less", L["attack"])))
    return out


def graph(name, L):
    react = L["react"]
    wait = c("timeDelay", "Greater", react)
    idle = evasions(L) + guard_choices(L)
    if L["retreat"] > 0:
        idle.append(t("back_off", c("health_percent", "Less", L["lowHealth"]), c("distance_opponent", "Less", 4), wait,
                      c("random", "Greater", 1 - L["retreat"])))
    if L["charge"]:
        idle.append(t("charge", c("distance_opponent", "Greater", CHARGE_FROM), c("mana", "Less", 20), wait))
    idle += strikes(L, react)
    if L["beam"] > 0:
        idle.insert(0, t("ultimate2", c("opponent_beam", "If"), c("mana", "Greater", BEAM_MANA - 1), c("random", "Less", L["beam"])))
    if L["ulti"] > 0:
        idle.append(t("ultimate", c("distance_opponent", "Greater", SHOOT_FROM), c("mana", "Greater", 49), wait,
                      c("random", "Greater", 1 - L["ulti"])))
    if L["shoot"] > 0:
        idle.append(t("shoot", c("distance_opponent", "Greater", SHOOT_FROM), c("mana", "Greater", 9), wait,
                      c("random", "Less", L["shoot"])))
    if L["dash"] > 0:
        idle.append(t("dash1", c("distance_opponent", "Greater", DASH_FROM), c("distance_opponent", "Less", DASH_TO),
                      c("mana", "Greater", 4), wait, c("random", "Less", L["dash"])))
    idle.append(t("approach", c("distance_opponent", "Greater", REACH), c("timeDelay", "Greater", L["approach"])))
    # A walk up leaves it hovering: back down to the floor, where the hero's strikes and its own meet.
    idle.append(t("land", c("status idle", "Less", 0), c("timeDelay", "Greater", max(react, 0.3))))

    walk = evasions(L) + guard_choices(L) + [
        t("attack1", c("distance_opponent", "Less", REACH), c("random", "Less", L["attack"])),
        t("idle", c("distance_opponent", "Less", REACH)),
        t("idle", c("opponent_health", "Less", 0)),
        t("approach", c("timeDelay", "Greater", L["walk"])),
    ]

    chain2 = [t("attack2", c("distance_opponent", "Less", REACH + 0.4), c("random", "Less", L["chain"]), exit_time=0.55)] if L["chain"] > 0 else []
    chain3 = [t("attack3", c("distance_opponent", "Less", REACH + 0.4), c("random", "Less", L["chain3"]), exit_time=0.55)] if L["chain3"] > 0 else []
    dash2 = [t("dash2", c("mana", "Greater", 4), c("random", "Less", L["dashChain"]), exit_time=0.6)] if L["dashChain"] > 0 else []
    dash3 = [t("dash3", c("mana", "Greater", 9), c("random", "Less", L["dashChain"]), exit_time=0.6)] if L["dashChain"] > 0 else []
    back_to_idle = [t("idle", exit_time=1)]

    states = [
        state("idle", "idle_a", 1.2, {"fighterState": "IDLE"}, idle, loop=True),
        # Walking up: the handle state picks a direction toward the hero (with a spread), the walk keeps it.
        state("approach", "forward", 0.6, {"fighterState": "HANDLE", "direction": "FORWARD"}, [t("walk", exit_time=0)]),
        state("walk", "forward", 0.6, {"fighterState": "MOVE"}, walk, loop=True),
        state("attack1", "hit1", 0.38, {"fighterState": "ATTACK", "part": "HandRight", "typeHit": 0, "force": 4, "typeSound": 0},
              chain2 + back_to_idle),
        state("attack2", "hit2", 0.42, {"fighterState": "ATTACK", "part": "HandLeft", "typeHit": 1, "force": 4, "typeSound": 1},
              chain3 + back_to_idle),
        state("attack3", "hit3", 0.52, {"fighterState": "ATTACK", "part": "LegRight", "typeHit": 2, "force": 5, "typeSound": 3},
              back_to_idle),
        state("strong", "atk_heavy", 0.62, {"fighterState": "ATTACK_STRONG", "part": "LegRight", "typeHit": 1, "force": 5,
                                            "forceDelay": 5, "mana": 20, "typeSound": 4}, back_to_idle),
        state("can_block", "atk_counter", 0.45, {"fighterState": "ATTACK_STRONG_CANBLOCK", "part": "HandRight", "typeHit": 2,
                                                 "force": 4, "forceDelay": 4, "typeSound": 2}, back_to_idle),
        state("dash1", "atk_dash", 0.56, {"fighterState": "DASH1", "part": "HandRight", "mana": 5, "dashX": -6, "dashY": 3,
                                          "gravityScale": 0, "distanceDashX": 1.3, "distanceDashY": 0}, dash2 + back_to_idle),
        state("dash2", "atk_dash2", 0.56, {"fighterState": "DASH2", "part": "LegRight", "mana": 5, "dashX": -4, "dashY": 9,
                                           "gravityScale": 0, "distanceDashX": 1.3, "distanceDashY": -0.4}, dash3 + back_to_idle),
        state("dash3", "atk_dash3", 0.6, {"fighterState": "DASH3", "part": "LegLeft", "mana": 10, "dashX": -16, "dashY": -8,
                                          "gravityScale": 1, "distanceDashX": 1.2, "distanceDashY": 0.6}, back_to_idle),
        # Skills: the shot drifts a little while it leaves; the beam holds the enemy in "beaming" while it fires.
        state("shoot", "ki_hit1", 0.36, {"fighterState": "SHOOT", "direction": "SHOOT", "minRandom": -1.5, "maxRandom": 1.5, "mana": 10},
              back_to_idle),
        state("ultimate", "ulti", 1.1, {"fighterState": "ULTIMATE", "mana": 50}, back_to_idle),
        state("ultimate2", "ulti2", 1.2, {"fighterState": "ULTIMATE2", "mana": BEAM_MANA},
              [t("beaming", c("beam fire", "If"))] + back_to_idle),
        state("beaming", "beam_process", 0.3, {"fighterState": "BEAMING"}, [t("idle", c("beam fire", "IfNot"))], loop=True),
        state("guard", "block", 0.6, {"fighterState": "DEFEND"}, ([
            t("attack1", c("opponent_attacking", "IfNot"), c("distance_opponent", "Less", REACH), c("random", "Less", L["counter"])),
        ] if L["counter"] > 0 else []) + [
            t("idle", c("opponent_attacking", "IfNot"), c("opponent_shoot", "IfNot"), c("timeDelay", "Greater", 0.3)),
            t("idle", c("timeDelay", "Greater", L["guardHold"])),
        ], loop=True),
        state("guard_hit", "block_behit", 0.3, {"fighterState": "DEFEND_BEINGHIT"}, [
            t("guard", c("opponent_attacking", "If"), exit_time=1),
            t("idle", exit_time=1),
        ]),
        state("charge", "charge_ki", 0.5, {"fighterState": "CHARGE_MANA"}, [
            t("idle", c("distance_opponent", "Less", CHARGE_FROM - 2)),
            t("idle", c("mana", "Greater", 40)),
            t("idle", c("timeDelay", "Greater", 4)),
        ], loop=True),
        # Backing off and slipping away: a handle state picks the direction, the move state keeps it.
        state("back_off", "back", 0.6, {"fighterState": "HANDLE", "direction": "BACKWARD"}, [t("retreat", exit_time=0)]),
        state("retreat", "back", 0.6, {"fighterState": "MOVE"}, [
            t("idle", c("distance_opponent", "Greater", 7)),
            t("idle", c("timeDelay", "Greater", 0.7)),
        ], loop=True),
        state("dodge_up", "up", 0.4, {"fighterState": "HANDLE", "direction": "UP"}, [t("evade", exit_time=0)]),
        state("dodge_down", "down", 0.4, {"fighterState": "HANDLE", "direction": "DOWN"}, [t("evade", exit_time=0)]),
        state("avoid", "up", 0.4, {"fighterState": "HANDLE", "direction": "AVOID_ULTIMATE"}, [t("evade", exit_time=0)]),
        state("land", "down", 0.4, {"fighterState": "HANDLE", "direction": "DOWN"}, [t("descend", exit_time=0)]),
        state("descend", "down", 0.4, {"fighterState": "MOVE"}, [
            t("idle", c("status idle", "Greater", 0)),
            t("idle", c("timeDelay", "Greater", 0.8)),
        ], loop=True),
        state("evade", "forward", 0.6, {"fighterState": "MOVE"}, [t("idle", c("timeDelay", "Greater", 0.4))], loop=True),
        state("win", "win", 1.5, {"fighterState": "WIN"}, [t("idle", SW, c("opponent_health", "Greater", 0))], loop=True),
        state("hit1", "behit_l1", 0.36, {"fighterState": "BEING_HIT1"}, [t("hit2", c("beingHit", "If"), SW)] + back_to_idle),
        state("hit2", "behit_l2", 0.36, {"fighterState": "BEING_HIT1"}, back_to_idle),
        state("stun", "behit_heavy", 0.7, {"fighterState": "BEING_STUN"}, back_to_idle),
        state("hit_dash1", "behit_l1", 0.36, {"fighterState": "BEING_HIT1", "dash": 1}, back_to_idle),
        state("hit_dash2", "behit_l2", 0.36, {"fighterState": "BEING_HIT1", "dash": 2}, back_to_idle),
        state("stun_dash3", "behit_heavy", 0.7, {"fighterState": "BEING_STUN", "dash": 3}, back_to_idle),
        state("die_ok", "death_KO", 0.8, {"fighterState": "DIE_OK"}, [t("die_fall", exit_time=1)]),
        state("die_fall", "death_fall", 0.6, {"fighterState": "DIE_FALL"},
              [t("die_landing", c("status idle", "Greater", 0), exit_time=0.3)], loop=True),
        state("die_landing", "death_landing", 1, {"fighterState": "DIE_LANDING"}, [], loop=True),
    ]
    used = {x["to"] for s in states for x in s.get("transitions", [])} | {x["to"] for x in any_state()} | {"idle"}
    states = [s for s in states if s["name"] in used]
    for s in states:  # transitions to states this level never uses are dropped with them
        if "transitions" in s:
            s["transitions"] = [x for x in s["transitions"] if x["to"] in used]
    params = []
    for n, kind, default in PARAMETERS:
        p = {"name": n, "type": kind}
        if default is not None:
            p["default"] = default
        params.append(p)
    return {"parameters": params, "defaultState": "idle", "anyState": any_state(), "states": states}


def write(name, g):
    header = HEADERS[name].splitlines() + [
        "Written by tools/graphs/enemy_graphs.py (edit the numbers there, not this file). Every graph",
        "walks up (a handle state picking a forward direction, a move state keeping it), strikes within",
        f"{REACH} units, guards a coming strike, dashes, charges when far and low, backs off when low on",
        "health, slips away from a shot in its danger zone and from an ultimate in its line of fire, shoots",
        "from afar, fires its ultimate, answers the hero's beam with its own, drops",
        "back to the floor when it is left hovering, takes",
        "the hero's hits (on guard to the guard hit, light hits alternating between hit 1 and hit 2, strong",
        "hits and the third dash stunning) and goes through the knock-out (knocked out, falling, landed).",
    ]
    lines = ["// " + h for h in header]
    body = ",\n".join("    " + json.dumps(s, ensure_ascii=False) for s in g["states"])
    text = "{\n"
    text += '  "parameters": [\n' + ",\n".join("    " + json.dumps(p) for p in g["parameters"]) + "\n  ],\n"
    text += '  "defaultState": "idle",\n'
    text += '  "anyState": [\n' + ",\n".join("    " + json.dumps(x) for x in g["anyState"]) + "\n  ],\n"
    text += '  "states": [\n' + body + "\n  ]\n}\n"
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n" + text)


if __name__ == "__main__":
    for name, L in LEVELS.items():
        write(name, graph(name, L))
        print("wrote", name)

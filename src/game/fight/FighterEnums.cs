namespace AuraDuel.Game;

// Fighter enumerations. Their numbers are stored and compared as integers everywhere, also in
// the state graphs' integer parameters, so the values must never be renumbered.

/// <summary>Who drives a fighter.</summary>
public enum PlayerType { Human = 0, AI = 1, Other = 2 }

/// <summary>A fighter's current state, written by the behaviours of its state graph.</summary>
public enum FighterStates
{
    IDLE = 0,
    ATTACK = 1,
    ATTACK_STRONG = 2,
    DEFEND = 3,
    DONT_KNOW = 4,
    BEING_HIT1 = 5,
    SHOOT = 6,
    BEING_STUN = 7,
    DASH1 = 8,
    DASH2 = 9,
    DASH3 = 10,
    ULTIMATE = 11,
    BEAMING = 12,
    BEING_HIT2 = 13,
    WIN = 14,
    DIE_OK = 15,
    ATTACK_STRONG_CANBLOCK = 16,
    MOVE = 17,
    DEFEND_BEINGHIT = 18,
    DIE_FALL = 19,
    DIE_LANDING = 20,
    HANDLE = 21,
    CHARGE_MANA = 22,
    ULTIMATE2 = 23,
}

/// <summary>Movement intent of a computer-opponent state.</summary>
public enum Direction { NONE = 0, FORWARD = 1, BACKWARD = 2, UP = 3, DOWN = 4, SHOOT = 5, LANDING = 6, AVOID_ULTIMATE = 7, OTHER = 8 }

/// <summary>The limb a state strikes with.</summary>
public enum BODYPART { None = 0, Head = 1, HandRight = 2, HandLeft = 3, LegRight = 4, LegLeft = 5 }

/// <summary>Clip identity of a state for the first generation of state behaviours.</summary>
public enum NAME_ANIMATION
{
    idle_a = 0, idle_l = 1, idle_a_l = 2, idle_l_a = 3, hit1 = 4, hit2 = 5, hit3 = 6, block_behit = 7,
    behit_heavy = 8, behit_l1 = 9, behit_l2 = 10, atk_counter = 11, atk_dash = 12, atk_dash2 = 13, atk_dash3 = 14,
    ki_idle_hit1 = 15, ki_hit1 = 16, ki_hit1_idle = 17, ki_hit1_hit2 = 18, ki_hit2 = 19, ki_hit2_idle = 20,
    ki_hit2_hit1 = 21, block = 22, atk_heavy = 23, forward = 24, back = 25, beam_start = 26, beam_process = 27,
    beam_end = 28, idle_back = 29, idle_forward = 30, charge_ki = 31, death_KO = 32, winandstart = 33, ulti = 34,
    start = 35, death_fall = 36, death_landing = 37, forward_idle = 38, back_idle = 39, idle_up = 40,
    idle_down = 41, up = 42, down = 43, up_idle = 44, down_idle = 45, win = 46,
}

/// <summary>What an arena trigger is: a side or top wall, or the ground.</summary>
public enum GROUND { Wall = 0, Ground = 1 }

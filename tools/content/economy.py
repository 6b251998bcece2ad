"""Shop offers, the seven-day gift cycle and the daily video ladder."""

# Tab 0 and 1 sell coins for gems; the rate improves with the size of the offer so bigger packs
# are always worth more per gem. Tab 2 pays coins for a rewarded video. Tab 3 holds the vaults for
# late players. No offer lists gems: the shop pays only coins, so a gem amount would be a promise
# the purchase does not keep.
SHOP = [
    (0, "Small Coin Pouch", 450, 5),
    (0, "Coin Pouch", 950, 10),
    (0, "Fat Coin Pouch", 1450, 15),
    (0, "Coin Sack", 2000, 20),
    (0, "Heavy Coin Sack", 3050, 30),
    (0, "Merchant's Sack", 4150, 40),
    (1, "Wooden Chest", 5300, 50),
    (1, "Bronze Chest", 8100, 75),
    (1, "Silver Chest", 11000, 100),
    (1, "Golden Chest", 16800, 150),
    (1, "Jade Chest", 23000, 200),
    (1, "Dragon Chest", 35400, 300),
    (2, "Sponsor's Tip", 150, -1),
    (2, "Sponsor's Purse", 250, -1),
    (2, "Sponsor's Fortune", 400, -1),
    (3, "Temple Vault", 60000, 500),
    (3, "Imperial Vault", 93000, 750),
    (3, "Heaven's Vault", 128000, 1000),
]


def shop_table() -> list:
    return [{"Id": tab, "PkgName": name, "Coin": coin, "Gem": 0, "GemBuy": price}
            for tab, name, coin, price in SHOP]


# Id 0 coins, 1 gems. Two coin days, a gem day, two coin days, a gem day and a big gem day to
# close the week: about 2,600 coins and 40 gems per cycle.
DAILY_GIFTS = [(0, 300), (0, 500), (1, 5), (0, 800), (0, 1000), (1, 10), (1, 25)]


def daily_gift_table() -> list:
    return [{"Day": d + 1, "Id": gid, "Amount": amount} for d, (gid, amount) in enumerate(DAILY_GIFTS)]


# Five videos a day: 1,400 coins and 5 gems in all.
VIDEO_REWARDS = [(0, 200), (1, 2), (0, 400), (1, 3), (0, 800)]


def video_reward_table() -> list:
    return [{"Id": vid, "Amount": amount} for vid, amount in VIDEO_REWARDS]


# The lucky wheel's eight slices in wheel order: kind (0 coins, 1 gems, 2 attack, 3 health,
# 4 shield boosters), amount and share in percent. A spin costs 500 coins or 10 gems, so the
# coin slices together return a little less than a paid spin; the shares add up to 100.
LUCKY_SPIN = [(0, 100, 30), (2, 1, 20), (0, 300, 15), (3, 1, 15), (1, 2, 10), (4, 1, 5), (0, 1000, 3), (1, 10, 2)]


def lucky_spin_table() -> list:
    rows, bound = [], 0
    for kind, amount, share in LUCKY_SPIN:
        bound += share
        rows.append({"Id": kind, "Count": amount, "Percent": bound})
    assert bound == 100, f"the wheel's shares add up to {bound}"
    return rows

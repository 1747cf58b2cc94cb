#!/usr/bin/env python3
"""Writes the level tables of the season ranking's four seasons into GameAssets/PromotionKitchenInfo.asset.

Each season plays fifty levels in its kitchen: forty on the ladder, in stages of five as the festival
kitchens' levels rise, and ten more that the endless extra stages draw from. The extra levels are as
hard as the ladder's last two stages, with the task of each turned the other way, so an extra stage
feels like the top of the ladder without repeating its levels. A season's table takes the devices,
dishes and customers of the map restaurant its kitchen borrows. Run it again after changing a season
below; it replaces the block between the markers.

    python3 tools/eventlevels/make_season_levels.py
"""
import os
import re

from make_levels import ASSET, HEAD, PIZZA_GARDEN, borrow, device_levels, kitchen, level

BEGIN = "# --- season ranking tables (written by tools/eventlevels/make_season_levels.py) ---"
END = "# --- end of season ranking tables ---"
LADDER = 40
EXTRA = 10

SEASONS = [
    dict(id=2201, note="season 1, the garden barbecue (kitchen 2201): the grill house's devices under a pergola at dusk",
         music="bgm_burger", head=HEAD, **borrow(2, 2)),
    dict(id=2215, note="season 2, in the anniversary party hall (kitchen 2015): the pizza garden's devices",
         music="bgm_pizza", head=HEAD, **borrow(1, 3, keep=PIZZA_GARDEN)),
    dict(id=2209, note="season 3, in the vacation hotel (kitchen 2009): the morning cafe's devices",
         music="bgm_cafe", head=HEAD, **borrow(1, 2)),
    dict(id=2208, note="season 4, in the panda's bamboo house (kitchen 2008): the harbour fish bar's devices",
         music="bgm_cafe", head=HEAD, **borrow(2, 1)),
]


def extra_level(k, n):
    """Level n after the ladder, built as ladder level 31 + (n - 41) with its task the other way round."""
    like = LADDER - 2 * 5 + 1 + (n - LADDER - 1)
    text = level(k, like).replace(f"{{LevelID: {like},", f"{{LevelID: {n},", 1)
    return re.sub(r"TaskType: (\d)", lambda m: f"TaskType: {3 - int(m.group(1))}", text, count=1)


def extra_devices(k, n):
    like = LADDER - 2 * 5 + 1 + (n - LADDER - 1)
    return device_levels(k, like).replace(f"{{LevelID: {like},", f"{{LevelID: {n},", 1)


def season(k):
    text = kitchen(k).replace("forty levels in stages of five", "forty ladder levels in stages of five and ten extra levels")
    head, devices = text.split("\n  DeviceUpInfos:\n")
    head += "\n" + "\n".join(extra_level(k, n) for n in range(LADDER + 1, LADDER + EXTRA + 1))
    devices += "\n" + "\n".join(extra_devices(k, n) for n in range(LADDER + 1, LADDER + EXTRA + 1))
    return head + "\n  DeviceUpInfos:\n" + devices


def main():
    text = open(ASSET, encoding="utf-8").read()
    block = BEGIN + "\n" + "\n".join(season(k) for k in SEASONS) + "\n" + END + "\n"
    if BEGIN in text:
        text = re.sub(re.escape(BEGIN) + ".*?" + re.escape(END) + "\n", lambda _: block, text, flags=re.S)
    else:
        text = text.rstrip("\n") + "\n" + block
    open(ASSET, "w", encoding="utf-8").write(text)


if __name__ == "__main__":
    main()

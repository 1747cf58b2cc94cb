#!/usr/bin/env python3
"""Writes the ten levels of each of the twenty carnival restaurants (8001 to 8020) into
GameAssets/PromotionKitchenInfo.asset.

A carnival restaurant plays in one of the shipped kitchens (KITCHENS below, the twenty spread over all
eight). Its ten levels are taken from that kitchen's own first-tier levels, from a third of the way in
to its last level, so the chain starts where a player who has every key is at home and ends at the
kitchen's hardest; each level opens the devices the kitchen has by then, at level 1 for the first five
and level 2 for the last five, and the badge customer joins every level (the kitchen adds it). Run it
again after the world's levels change; it replaces the block between the markers.

    python3 tools/eventlevels/make_carnival_levels.py
"""
import os
import re

import yaml

HERE = os.path.dirname(__file__)
ASSET = os.path.join(HERE, "../../src/Game/Assets/GameRes/GameAssets/PromotionKitchenInfo.asset")
WORLD = os.path.join(HERE, "../../src/Game/Assets/GameRes/GameAssets/WorldInfo.asset")
BEGIN = "# --- carnival restaurants (written by tools/eventlevels/make_carnival_levels.py) ---"
END = "# --- end of carnival restaurants ---"

# carnival restaurant id -> the shipped kitchen (map, restaurant) it plays in
KITCHENS = {
    8001: (1, 2), 8002: (1, 3), 8003: (1, 1), 8004: (2, 5), 8005: (2, 1),
    8006: (2, 2), 8007: (2, 3), 8008: (2, 4), 8009: (1, 1), 8010: (1, 2),
    8011: (1, 3), 8012: (2, 1), 8013: (2, 2), 8014: (2, 3), 8015: (2, 4),
    8016: (2, 5), 8017: (1, 1), 8018: (1, 2), 8019: (1, 3), 8020: (2, 1),
}
LEVELS = 10


def flow(value):
    """A value in the asset's one-line form."""
    if isinstance(value, dict):
        return "{" + ", ".join(f"{k}: {flow(v)}" for k, v in value.items()) + "}"
    if isinstance(value, list):
        return "[" + ", ".join(flow(v) for v in value) + "]"
    if isinstance(value, bool):
        return "true" if value else "false"
    if isinstance(value, str):
        return f'"{value}"'
    return str(value)


def restaurant(world, map_id, restaurant_id):
    for m in world["Items"]:
        if m["MapID"] == map_id:
            for r in m["Restaurants"]:
                if r["RestaurantID"] == restaurant_id:
                    return r
    raise SystemExit(f"no restaurant {map_id}-{restaurant_id} in the world")


def chain(r, turn):
    """The level ids the chain takes its ten levels from, evenly from about a third of the way to the
    last; a kitchen's second and third carnival restaurants start two and four levels later."""
    last = max(l["LevelID"] for l in r["Levels"])
    first = min(last - LEVELS + 1, max(1, round(last / 3) - 2 + 2 * turn))
    return [round(first + (last - first) * i / (LEVELS - 1)) for i in range(LEVELS)]


def opened(r, upto):
    devices = list(r.get("DefaultFoods", []))
    for l in r["Levels"]:
        if l["LevelID"] <= upto:
            for d in l.get("NewItems", []):
                if d not in devices:
                    devices.append(d)
    return devices


def entry(lines, r, cid, rows, grade):
    """Appends event restaurant cid: kitchen r's settings and menu, its levels taken from the kitchen's
    (source level id, tier) rows, renumbered from 1, and the devices each opens at grade(n)."""
    lines.append(f"- RestaurantID: {cid}")
    for key in ("PatienceRate", "RecoveryRate", "DefaultBurntValue", "DishPrice", "LovePrice", "BackgroundMusic"):
        lines.append(f"  {key}: {r[key]}")
    lines.append(f"  Customers: {flow(r['Customers'])}")
    lines.append("  # the kitchen's own menu, so its menu board and pictures serve")
    lines.append(f"  Menus: {flow(r['Menus'])}")
    lines.append(f"  ComboEarns: {flow(r['ComboEarns'])}")
    lines.append("  DeviceInfos:")
    for d in r["DeviceInfos"]:
        lines.append(f"  - {flow(d)}")
    lines.append("  Levels:")
    for n, (source, tier) in enumerate(rows, start=1):
        row = next(l for l in r["Levels"] if l["LevelID"] == source and l["Star"] == tier)
        level = dict(row)
        level.update(LevelID=n, Star=1, IsKey=False, NewItems=[], CustomerID=0, DiamondAward=0, UpdateRecommond=0, RecommendInfos=[])
        lines.append(f"  - {flow(level)}")
    lines.append("  DeviceUpInfos:")
    for n, (source, _) in enumerate(rows, start=1):
        items = [{"DeviceID": d, "Level": grade(n)} for d in opened(r, source)]
        lines.append(f"  - {flow({'LevelID': n, 'Items': items})}")


def block(world):
    lines = [BEGIN]
    turns = {}
    for cid, (map_id, rid) in KITCHENS.items():
        r = restaurant(world, map_id, rid)
        turn = turns.get((map_id, rid), 0)
        turns[(map_id, rid)] = turn + 1
        sources = chain(r, turn)
        lines.append(f"# Restaurant {cid}: the carnival in kitchen {map_id}-{rid}, its levels {', '.join(map(str, sources))} in a row.")
        entry(lines, r, cid, [(source, 1) for source in sources], lambda n: 1 if n <= LEVELS // 2 else 2)
    lines.append(END)
    return "\n".join(lines) + "\n"


def write_block(begin, end, block):
    """Puts the block written by block(world) between its markers in the asset, or at its end the first time."""
    world = yaml.safe_load(open(WORLD, encoding="utf-8"))
    text = open(ASSET, encoding="utf-8").read()
    new = block(world)
    if begin in text:
        text = re.sub(re.escape(begin) + ".*?" + re.escape(end) + "\n", lambda _: new, text, flags=re.S)
    else:
        text = text.rstrip("\n") + "\n" + new
    open(ASSET, "w", encoding="utf-8").write(text)


def main():
    write_block(BEGIN, END, block)


if __name__ == "__main__":
    main()

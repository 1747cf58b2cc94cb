#!/usr/bin/env python3
"""Writes the levels of the ten trial kitchens (1001 to 1010, fifteen levels each) and of the twelve
mini kitchens (4001 to 4012, five levels each) into GameAssets/PromotionKitchenInfo.asset.

Each plays in one of the shipped kitchens (KITCHENS below, spread over all eight). A trial kitchen
walks its kitchen's fifteen levels in order, the first tier for the first stage and, in a kitchen
that hosts a second trial kitchen, the second tier from the second stage on; a mini kitchen takes five
levels from about a third of the way in to the last. The devices are those the kitchen has by each
source level, at level 1 in the first stage and level 2 later. Run it again after the world's levels
change; it replaces the block between the markers.

    python3 tools/eventlevels/make_trial_mini_levels.py
"""
from make_carnival_levels import entry, restaurant, write_block

BEGIN = "# --- trial and mini kitchens (written by tools/eventlevels/make_trial_mini_levels.py) ---"
END = "# --- end of trial and mini kitchens ---"

# kitchen id -> the shipped kitchen (map, restaurant) it plays in
KITCHENS = {
    1001: (2, 3), 1002: (2, 4), 1003: (1, 1), 1004: (1, 2), 1005: (1, 3),
    1006: (2, 1), 1007: (2, 2), 1008: (2, 5), 1009: (1, 2), 1010: (2, 1),
    4001: (1, 1), 4002: (1, 2), 4003: (1, 3), 4004: (2, 1), 4005: (2, 2), 4006: (2, 3),
    4007: (2, 4), 4008: (2, 5), 4009: (1, 3), 4010: (2, 2), 4011: (1, 1), 4012: (2, 4),
}
TRIAL_LEVELS = 15
MINI_LEVELS = 5


def sources(r, kitchen, turn):
    """(source level id, tier) of each level of the kitchen."""
    if kitchen < 4000:
        return [(n, 2 if turn and n > 5 else 1) for n in range(1, TRIAL_LEVELS + 1)]
    last = max(l["LevelID"] for l in r["Levels"])
    first = max(1, round(last / 3) + turn)
    return [(round(first + (last - first) * i / (MINI_LEVELS - 1)), 1) for i in range(MINI_LEVELS)]


def block(world):
    lines = [BEGIN]
    turns = {}
    for kid, (map_id, rid) in KITCHENS.items():
        r = restaurant(world, map_id, rid)
        group = (kid < 4000, map_id, rid)
        turn = turns.get(group, 0)
        turns[group] = turn + 1
        rows = sources(r, kid, turn)
        kind = "trial" if kid < 4000 else "mini"
        lines.append(f"# Restaurant {kid}: the {kind} kitchen in kitchen {map_id}-{rid}, its levels "
                     + ", ".join(f"{s}" + ("*" if tier == 2 else "") for s, tier in rows)
                     + (" (* the second tier)." if any(tier == 2 for _, tier in rows) else "."))
        entry(lines, r, kid, rows, lambda n: 1 if n <= (5 if kid < 4000 else 3) else 2)
    lines.append(END)
    return "\n".join(lines) + "\n"


def main():
    write_block(BEGIN, END, block)


if __name__ == "__main__":
    main()

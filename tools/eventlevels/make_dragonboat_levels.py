#!/usr/bin/env python3
"""Writes the fifty levels of the dragon-boat riverside (kitchen 2101) into GameAssets/PromotionKitchenInfo.asset.

The forty levels of the decoration stages rise as the festival kitchens' do (tools/eventlevels/make_levels.py,
on the noodle house's devices); the ten levels beyond them are the pool the endless groups are drawn from,
each as hard as one of the last three stages' levels with every device open. Run it again after a change;
it replaces its own block, which stands before the festival kitchens, and leaves the rest of the file.

    python3 tools/eventlevels/make_dragonboat_levels.py
"""
import re

from make_levels import ASSET, HEAD, NOODLE_HOUSE, borrow, kitchen

BEGIN = "# --- dragon-boat riverside (written by tools/eventlevels/make_dragonboat_levels.py) ---"
END = "# --- end of the dragon-boat riverside ---"
FESTIVAL = "# --- festival kitchens (written by tools/eventlevels/make_levels.py) ---"

MAIN, EXTRA = 40, 10


def like(n):
    """The main level an endless level is as hard as: 26 to 40, spread over the ten."""
    return 26 + (n - MAIN - 1) * 3 // 2


KITCHEN = dict(id=2101, note="the dragon-boat riverside: the noodle house's devices by the racing river (noodles, dumplings, hot pots, tea)",
               music="bgm_kitchen1", head=HEAD, extra=[(n, like(n)) for n in range(MAIN + 1, MAIN + EXTRA + 1)], **borrow(2, 3, keep=NOODLE_HOUSE))


def main():
    text = open(ASSET, encoding="utf-8").read()
    block = BEGIN + "\n" + kitchen(KITCHEN) + "\n" + END + "\n"
    if BEGIN in text:
        text = re.sub(re.escape(BEGIN) + ".*?" + re.escape(END) + "\n", lambda _: block, text, flags=re.S)
    else:
        text = text.replace(FESTIVAL, block + FESTIVAL, 1)
    open(ASSET, "w", encoding="utf-8").write(text)


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the forty levels of the festival kitchens into GameAssets/PromotionKitchenInfo.asset.

Each kitchen is a menu (its dishes in order), the devices each stage opens and a difficulty curve:
more customers, more dishes at once, less patience and quicker orders from stage to stage, device
levels rising every few stages. Run it again after changing a kitchen below; it replaces the block
between the markers and leaves the rest of the file as it is.

    python3 tools/eventlevels/make_levels.py
"""
import os
import re

ASSET = os.path.join(os.path.dirname(__file__), "../../src/Game/Assets/GameRes/GameAssets/PromotionKitchenInfo.asset")
BEGIN = "# --- festival kitchens (written by tools/eventlevels/make_levels.py) ---"
END = "# --- end of festival kitchens ---"

WORLD = os.path.join(os.path.dirname(__file__), "../../src/Game/Assets/GameRes/GameAssets/WorldInfo.asset")


def borrow(map_id, restaurant, picks=(1, 3, 5, 7, 9, 11, 13, 15), keep=None):
    """A map restaurant's devices, menus and customers, and eight stages that open its devices and serve
    its dishes as its levels in `picks` do (one main level per stage), so every dish a stage orders is
    one the main game already serves with the devices open by then. With `keep`, only those devices
    (the ones the festival's own kitchen carries) and the dishes they alone make."""
    text = open(WORLD, encoding="utf-8").read()
    maps = re.split(r"\n  - MapID: ", text)[1:]
    block = next(m for m in maps if m.split("\n", 1)[0].strip() == str(map_id))
    body = re.split(r"\n    - RestaurantID: ", block)[restaurant]
    defaults = [int(x) for x in re.search(r"DefaultFoods: \[([^\]]*)\]", body).group(1).split(",")]
    customers = [int(x) for x in re.search(r"Customers: \[([^\]]*)\]", body).group(1).split(",")]
    menus = re.findall(r'"([\d-]+)"', re.search(r"Menus: \[([^\]]*)\]", body).group(1))
    devices = []
    for m in re.finditer(r"\{DeviceID: (\d+), DeviceType: (\d+), Name: (\d+), UpgradePrice: \[[^\]]*\], DevicePropertyInfos: \[(.*?)\]\}\n", body):
        values = [[int(v) for v in x.split(",")] for x in re.findall(r"DeviceValue: \[([^\]]*)\]", m.group(4))]
        devices.append((int(m.group(1)), int(m.group(2)), int(m.group(3)), values))
    tiers = {}
    for m in re.finditer(r"\{LevelID: (\d+), Star: 1, IsKey: \w+, NewItems: \[([^\]]*)\].*?MenuProbabilityInfos: \[(.*?)\]\}", body, re.S):
        new = [int(x) for x in m.group(2).split(",") if x.strip()]
        ordered = [int(x) for x in re.findall(r"MenuID: (\d+)", m.group(3))]
        # the special levels after the fifteen repeat their ids: the first of each is the level
        tiers.setdefault(int(m.group(1)), (new, ordered))
    if keep is not None:
        devices = [d for d in devices if d[0] in keep]
        kept = [i for i, dish in enumerate(menus) if all(int(f) in keep for f in dish.split("-"))]
        renumber = {old + 1: new + 1 for new, old in enumerate(kept)}
        menus = [menus[i] for i in kept]
        tiers = {lv: ([d for d in new if d in keep], [renumber[x] for x in ordered if x in renumber]) for lv, (new, ordered) in tiers.items()}
    stages, opened = [], list(defaults)
    for i, pick in enumerate(picks):
        upto = [d for lv in range(1, pick + 1) for d in tiers[lv][0]]
        now = list(dict.fromkeys(defaults + upto))
        stages.append(([d for d in now if d not in opened] if i else now, tiers[pick][1]))
        opened = now
    return dict(customers=customers, menus=menus, devices=devices, stages=stages)


KITCHENS = [
    {
        "id": 2016,
        "note": "the mid-autumn night market: the morning cafe's devices under lanterns (toast, pan, bacon, juicer, tea)",
        "music": "bgm_cafe",
        "head": dict(PatienceRate=28, RecoveryRate=5, DefaultBurntValue=7, DishPrice=6, LovePrice=12),
        "customers": [2, 3, 5, 6],
        "menus": ["11-13", "14", "11-16", "15", "11-13-16"],
        "devices": [
            (11, 1, 2011, [[3, 4, 5]]),
            (12, 4, 2012, [[2, 3, 4]]),
            (13, 3, 2013, [[9, 11, 13], [5, 4, 3]]),
            (14, 7, 2014, [[7, 9, 11], [5, 4, 3], [2, 3, 3]]),
            (15, 7, 2015, [[8, 10, 12], [6, 5, 4], [1, 2, 3]]),
            (16, 1, 2016, [[4, 5, 6]]),
        ],
        # the devices open from this stage on, and the dishes (menu ids) ordered from it
        "stages": [([11, 12, 13], [1]), ([14], [1, 2]), ([16], [1, 2, 3]), ([15], [1, 2, 3, 4]), ([], [1, 2, 3, 4, 5])],
    },
    {
        "id": 2010,
        "note": "the music bar: the burger corner's devices on a stage (buns, grill, lettuce, cheese, fryer, cola)",
        "music": "bgm_burger",
        "head": dict(PatienceRate=30, RecoveryRate=5, DefaultBurntValue=8, DishPrice=5, LovePrice=10),
        "customers": [1, 2, 3, 4],
        "menus": ["1-3", "4", "1-3-5", "6", "1-3-5-7", "1-3-7"],
        "devices": [
            (1, 1, 2001, [[3, 4, 5]]),
            (2, 4, 2002, [[2, 3, 4]]),
            (3, 3, 2003, [[8, 10, 12], [5, 4, 3]]),
            (4, 7, 2004, [[6, 8, 10], [4, 3, 2], [2, 3, 3]]),
            (5, 1, 2005, [[2, 3, 4]]),
            (6, 7, 2006, [[7, 9, 11], [6, 5, 4], [1, 2, 3]]),
            (7, 1, 2007, [[3, 4, 5]]),
        ],
        "stages": [([1, 2, 3], [1]), ([4], [1, 2]), ([5], [1, 2, 3]), ([6], [1, 2, 3, 4]), ([7], [1, 2, 3, 4, 5, 6])],
    },
    {
        "id": 2000,
        "note": "the Halloween pizzeria: the pizza garden's devices on a pumpkin night (dough, board, sauce, cheese, mushrooms, oven, lemonade)",
        "music": "bgm_pizza",
        "head": dict(PatienceRate=30, RecoveryRate=5, DefaultBurntValue=8, DishPrice=6, LovePrice=12),
        "customers": [1, 3, 4, 6],
        "menus": ["21-23", "27", "21-23-24", "21-23-25", "21-23-24-25"],
        "devices": [
            (21, 1, 2021, [[3, 4, 5]]),
            (22, 4, 2022, [[2, 3, 4]]),
            (23, 1, 2023, [[2, 3, 4]]),
            (24, 1, 2024, [[3, 4, 5]]),
            (25, 1, 2025, [[3, 4, 5]]),
            (26, 6, 2026, [[6, 5, 4], [2, 3, 3]]),
            (27, 7, 2027, [[6, 8, 10], [5, 4, 3], [2, 3, 3]]),
        ],
        "stages": [([21, 22, 23, 26], [1]), ([27], [1, 2]), ([24], [1, 2, 3]), ([25], [1, 2, 3, 4]), ([], [1, 2, 3, 4, 5])],
    },
]

# The later kitchens borrow a map restaurant's devices, dishes and the order its levels open them in.
HEAD = dict(PatienceRate=30, RecoveryRate=5, DefaultBurntValue=8, DishPrice=6, LovePrice=12)
# The devices the festival kitchens on the noodle house's counter carry: its later devices (bowls,
# potstickers, char siu, salad) stand in the noodle house alone.
NOODLE_HOUSE = {81, 82, 83, 84, 85, 88, 89}
# The bakery's devices the flower shop's and the tea house's counters carry: its dessert stand and its
# feeds stand in the bakery alone.
BAKERY = {86, 87, 91, 92, 93, 94, 95, 96, 97, 98, 99}
# The pizza garden's devices the festival kitchens on its devices carry: its pasta stove and spaghetti
# jar stand in the pizza garden alone.
PIZZA_GARDEN = {21, 22, 23, 24, 25, 26, 27}
KITCHENS += [
    dict(id=2015, note="the anniversary party hall: the pizza garden's devices under balloons and pennants (dough, board, sauce, cheese, mushrooms, oven, lemonade)",
         music="bgm_pizza", head=HEAD, **borrow(1, 3, keep=PIZZA_GARDEN)),
    dict(id=2007, note="the Easter garden cafe: the morning cafe's devices behind a picket fence (toast, egg, bacon, juice, coffee)",
         music="bgm_cafe", head=HEAD, **borrow(1, 2)),
    dict(id=2006, note="the flower shop: the bakery's devices among bouquets (toast, croissants, cupcakes, pretzels, cocoa, cake, cookies, coffee)",
         music="bgm_cafe", head=HEAD, **borrow(2, 4, keep=BAKERY)),
    dict(id=2008, note="the panda's bamboo house: the harbour fish bar's devices among bamboo (rice bowls, seaweed, lemon, the pot, the grill, tea)",
         music="bgm_cafe", head=HEAD, **borrow(2, 1)),
    dict(id=2002, note="the hot-pot house at the new year: the noodle house's devices under red lanterns (noodles, dumplings, hot pots, tea)",
         music="bgm_kitchen1", head=HEAD, **borrow(2, 3, keep=NOODLE_HOUSE)),
    dict(id=2005, note="the tea house: the bakery's devices behind a tiled counter (toast, croissants, cupcakes, pretzels, cocoa, cake, cookies, coffee)",
         music="bgm_cafe", head=HEAD, **borrow(2, 4, keep=BAKERY)),
    dict(id=2003, note="the summer beach bar: the dessert parlour's devices under a parasol (ice cream, shakes, waffles, crepes, coconuts, donuts)",
         music="bgm_parlour", head=HEAD, **borrow(2, 5)),
    dict(id=2011, note="the Thanksgiving barn: the grill house's devices at harvest time (mash and steak plates, wedges, sausages, pancakes, skewers, buns)",
         music="bgm_burger", head=HEAD, **borrow(2, 2)),
    dict(id=2009, note="the vacation hotel's breakfast terrace: the morning cafe's devices by the sea (toast, egg, bacon, juice, coffee)",
         music="bgm_cafe", head=HEAD, **borrow(1, 2)),
]

# The winter and spring festivals, each on a map restaurant's devices behind a look of its own.
KITCHENS += [
    dict(id=2012, note="the Valentine's sweet shop: the dessert parlour's devices among hearts and candy jars (ice cream, shakes, waffles, crepes, coconuts, donuts)",
         music="bgm_parlour", head=HEAD, **borrow(2, 5)),
    dict(id=2013, note="the spring-festival courtyard: the noodle house's devices under plum blossoms and tiled eaves (noodles, dumplings, hot pots, tea)",
         music="bgm_kitchen1", head=HEAD, **borrow(2, 3, keep=NOODLE_HOUSE)),
    dict(id=2017, note="the Christmas lodge: the grill house's devices by the fire on a snowy night (steak plates, wedges, sausages, pancakes, skewers, buns)",
         music="bgm_burger", head=HEAD, **borrow(2, 2)),
    dict(id=2014, note="the cherry-blossom tea garden: the harbour fish bar's devices under cherry trees (rice bowls, seaweed, lemon, the pot, the grill, tea)",
         music="bgm_cafe", head=HEAD, **borrow(2, 1)),
]


def level(k, n):
    stage = (n - 1) // 5          # 0 to 7
    place = (n - 1) % 5           # 0 to 4
    opened = min(stage, len(k["stages"]) - 1)
    menus = k["stages"][opened][1]
    customers = 4 + stage + place // 2
    task_type = 1 if n % 2 else 2
    probabilities = ", ".join(f"{{MenuID: {m}, Probability: {2 if m == menus[-1] and len(menus) > 1 else 1}}}" for m in menus)
    return (f"  - {{LevelID: {n}, Star: 1, IsKey: false, NewItems: [], GameMode: 1, ModeValue: {customers}, TaskType: {task_type}, "
            f"TaskValue: {customers - 1}, Restriction: 0, MenuConcurrent: {1 if stage < 2 else 2}, StartOrderNum: 1, "
            f"RefreshOrderInterval: {max(5, 8 - stage // 2)},\n"
            f"       MaxMenuPercentRange: [30, 80], PatienceRate: {1.3 - 0.03 * stage:.2f}, RecoveryRate: 1, BurntTime: 1, CustomerSpeed: 0, "
            f"CustomerID: 0, UpdateRecommond: 0, DiamondAward: 0,\n"
            f"       RecommendInfos: [], MenuProbabilityInfos: [{probabilities}]}}")


def device_levels(k, n):
    stage = (n - 1) // 5
    opened = [d for s in k["stages"][: min(stage, len(k["stages"]) - 1) + 1] for d in s[0]]
    upgrade = 0 if stage < 2 else 1 if stage < 5 else 2
    items = ", ".join(f"{{DeviceID: {d}, Level: {upgrade}}}" for d in opened)
    return f"  - {{LevelID: {n}, Items: [{items}]}}"


def renumbered(text, source, n):
    """A level's line given another level's id."""
    return text.replace(f"{{LevelID: {source},", f"{{LevelID: {n},", 1)


def kitchen(k):
    # a kitchen may add levels beyond the forty: (id, the main level it plays as)
    extra = k.get("extra", [])
    more = f" and {len(extra)} for the endless groups" if extra else ""
    lines = [f"# Restaurant {k['id']}: {k['note']}; forty levels in stages of five{more}.", f"- RestaurantID: {k['id']}"]
    lines += [f"  {key}: {value}" for key, value in k["head"].items()]
    lines.append(f"  BackgroundMusic: {k['music']}")
    lines.append(f"  Customers: {k['customers']}")
    lines.append("  # menu ids count from 1 in this order")
    lines.append("  Menus: [" + ", ".join(f'"{m}"' for m in k["menus"]) + "]")
    lines.append("  ComboEarns: [5, 10, 20]")
    lines.append("  DeviceInfos:")
    for device, kind, name, values in k["devices"]:
        props = ", ".join(f"{{DeviceValue: {v}}}" for v in values)
        lines.append(f"  - {{DeviceID: {device}, DeviceType: {kind}, Name: {name}, UpgradePrice: [60, 180], DevicePropertyInfos: [{props}]}}")
    if extra: lines.append("  # level ids equal their place in the list: an endless level is looked up by its id")
    lines.append("  Levels:")
    lines += [level(k, n) for n in range(1, 41)]
    lines += [renumbered(level(k, like), like, n) for n, like in extra]
    lines.append("  DeviceUpInfos:")
    lines += [device_levels(k, n) for n in range(1, 41)]
    lines += [renumbered(device_levels(k, like), like, n) for n, like in extra]
    return "\n".join(lines)


def main():
    text = open(ASSET, encoding="utf-8").read()
    block = BEGIN + "\n" + "\n".join(kitchen(k) for k in KITCHENS) + "\n" + END + "\n"
    if BEGIN in text:
        text = re.sub(re.escape(BEGIN) + ".*?" + re.escape(END) + "\n", lambda _: block, text, flags=re.S)
    else:
        text = text.rstrip("\n") + "\n" + block
    open(ASSET, "w", encoding="utf-8").write(text)


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the gift-pack adverts that stand beside a level's quit, extend and keep-playing dialogs: for
every festival member, the dragon-boat decoration and each season of the season ranking, one advert
per pack and price level its campaign names, from one layout in the campaign's own colours and badge.

    python3 tools/eventlevels/make_adverts.py
"""
import make_screens as fs
import make_dragonboat as boat
import make_season_screens as season

# The packs' goods by price level: pack 1 and pack 2 at the low level, then at the other.
LOW, HIGH = (41, 42), (67, 68)
PACK_NAMES = (40405, 40406)
# the asset's prices, shown when the shop has none of its own
PRICES = {41: "$4.99", 42: "$9.99", 67: "$6.99", 68: "$14.99", 84: "$14.99", 85: "$19.99", 0: "$9.99"}
# the pictures of the gift popups' packs, so an advert shows the pack the popup sells
PICTURES = {41: "bundle_4", 42: "bundle_9", 67: "bundle_6", 68: "bundle_12", 84: "bundle_9", 85: "bundle_12", 0: "bundle_9"}
# the pack's name in the ribbon's colour, or a deeper one where that is too light to read on white
NAME = {"blush": "tomato", "coral": "tomato"}
# a soft panel under each ribbon colour
LIGHT = {"tomato": "butter", "grape": "blush", "leaf": "mint", "sky": "ice", "crust": "butter", "coral": "cream",
         "blush": "cream"}

def four(goods):
    """Pack 1 and 2 at the low price level, then at the other: (goods, pack, level) per advert."""
    return [(goods[0], 1, 0), (goods[1], 2, 0), (goods[2], 1, 1), (goods[3], 2, 1)]


FOUR = (LOW[0], LOW[1], HIGH[0], HIGH[1])
# the members whose pack 2 is a bigger pack of its own
BIG_PACK2 = (41, 84, 67, 85)
# Members whose adverts are not "{name}IAP{n}" of the usual goods: (file pattern, (goods, pack, level) of
# each advert). Goods 0: the advert serves a pack at both price levels and sells the goods its campaign
# advertises.
ADVERTS = {
    "Halloween": ("HalloweenIAP{n}", four(BIG_PACK2)),
    "Christmas": ("ChristmasIAP{n}", four(BIG_PACK2)),
    "SpringFestival": ("SpringFestivalIAP{n}", four(BIG_PACK2)),
    "HongKongTea": ("bag{n}", four(FOUR)),
    "ThanksGiving": ("bag{n}", four(FOUR)),
    "VacationHotel": ("bag{n}", four(FOUR)),
    "ValentineDay": ("bag{n}", four(FOUR)),
    # pack 1 first, one advert per pack: its packs are the same at both price levels
    "HotPot": ("HotPotlIAP{n}", [(HIGH[0], 1, 2), (HIGH[1], 2, 2)]),
}


def advert(m, file, goods, pack, comment):
    ribbon = m["ribbon"]
    light = LIGHT.get(ribbon, "cream")
    badge = f"Assets/GameRes/GameContent/Activity/{m['resource']}/{m.get('badge', 'settle_icon')}.png"
    return f"""# {comment}
# Placed to the left of the dialog's panel; the buy button starts the purchase in the campaign's name.
name: {file}
rect: {{anchor: left, pivot: [1, 0.5], position: [-16, 0], size: [250, 430]}}
components:
  - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced, color: {light}}}
  - Game.campaign.BillingAdvertiseViewBase:
      IapId: {goods}
      btnPurchase: btnBuy
      txtPrice: btnBuy/txtPrice
      txtOriginPrice: pack/txtOriginPrice
      txtTitle: ribbon/txtTitle
      titleIDGlobal: {m['gift_title']}
      titleIDCN: {m['gift_title']}
      m_texts:
        - {{content: pack/txtName, number: {PACK_NAMES[pack - 1]}}}
children:
  - name: ribbon
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, -12], size: [262, 64]}}
    components: [Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: {ribbon}, raycastTarget: false}}]
    children:
      # one line's height: a long title shrinks rather than breaking inside a word
      - name: txtTitle
        rect: {{anchor: stretch, offsetMin: [24, 12], offsetMax: [-24, -12]}}
        components:
          - {fs.text(26, 'paper', 14)}
  - name: pack
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, -86], size: [222, 240]}}
    components: [Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, raycastTarget: false}}]
    children:
      - name: txtName
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -8], size: [206, 40]}}
        components:
          - {fs.text(24, NAME.get(ribbon, ribbon), 14)}
      - name: picture
        rect: {{anchor: center, position: [0, -6], size: [140, 140]}}
        components: [Image: {{sprite: Assets/GameRes/GameContent/Shop/{PICTURES[goods]}.png, preserveAspect: true, raycastTarget: false}}]
      - name: badge
        rect: {{anchor: center, position: [72, 40], size: [60, 60]}}
        components: [Image: {{sprite: {badge}, preserveAspect: true, raycastTarget: false}}]
      - name: txtOriginPrice
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 6], size: [160, 30]}}
        components:
          - Text: {{value: "", fontSize: 22, alignment: MiddleCenter, color: steel, raycastTarget: false}}
        children:
          - name: strike
            rect: {{anchor: center, size: [96, 3]}}
            components: [Image: {{color: tomato, raycastTarget: false}}]
  - name: btnBuy
    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 22], size: [206, 72]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: leaf}}
      - Button
    children:
      - name: txtPrice
        rect: {{anchor: stretch, offsetMin: [8, 2], offsetMax: [-8, -2]}}
        components:
          - Text: {{value: "{PRICES[goods]}", fontSize: 30, fontStyle: Bold, alignment: MiddleCenter, color: paper, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 30, raycastTarget: false}}
"""


LEVELS = ("the lower price level", "the higher price level", "both price levels")


def write_set(m, folder, who, pattern, entries):
    for n, (goods, pack, level) in enumerate(entries, start=1):
        file = pattern.format(n=n)
        comment = f"{who}'s pack {pack} at {LEVELS[level]}, advertised around a level's end."
        fs.write(f"{folder}/{file}.prefab", advert(m, file, goods, pack, comment))


def main():
    for m in fs.MEMBERS:
        pattern, entries = ADVERTS.get(m["name"], (m["name"] + "IAP{n}", four(FOUR)))
        write_set(m, m["folder"], f"The {m['name']} festival", pattern, entries)
    # the decoration event: pack 2's advert serves both price levels
    write_set(boat.MEMBER, boat.MEMBER["folder"], "The dragon-boat decoration", "BoatDecoIAP{n}",
              [(LOW[0], 1, 0), (0, 2, 2), (HIGH[0], 1, 1)])
    for s in season.SEASONS:
        m = season.member(s)
        write_set(m, m["folder"], f"Season {s['n']} of the season ranking", "BBQIAP{n}", four(FOUR))


if __name__ == "__main__":
    main()

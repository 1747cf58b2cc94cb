#!/usr/bin/env python3
"""Writes the dragon-boat decoration event's screens and pictures: the festival's icon, popup, gift icon
and gift popups in the event's colours (tools/eventlevels/make_screens.py), and its own level select
with the boat and its eight decorations, the decoration plan, the finish popup, the endless levels'
lock hint, their animations and the pictures they show.

    python3 tools/eventlevels/make_dragonboat.py
"""
import os

import make_screens as screens

EVENT = "DragonBoatDeco"
ROOT = os.path.join(screens.ROOT, EVENT)
ASSETS = "Assets/GameRes/GameContent/Activity/" + EVENT
NS = "Game.campaign.events.dragonboat."

MEMBER = dict(name=EVENT, folder=EVENT + "/Prefabs", resource=EVENT + "/ui", id=12101, title=45000, desc=45001,
              gift_title=45002, ribbon="leaf", backdrop="sky/70", accent="mustard", kitchen_help=None,
              gift_icon_file="DragonBoatDecoIAPIcon", gift_popup_file="BoatDecoIAPPopup{level}")

# Where each decoration stands on the boat (centre and size in the picture's units) and what it is.
DECOS = [
    (1, "the dragon's head at the bow", (440, 40), (220, 220)),
    (2, "the dragon's tail at the stern", (-450, 40), (170, 200)),
    (3, "the drum amidships", (-220, 36), (140, 140)),
    (4, "golden scales along the hull", (0, -58), (760, 60)),
    (5, "the paddles of the crew", (60, -20), (560, 110)),
    (6, "two banners on their poles", (-40, 120), (220, 200)),
    (7, "a string of lanterns over the deck", (80, 196), (620, 110)),
    (8, "the flaming pearl the dragon chases", (470, 215), (100, 100)),
]


def out(path, text):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    open(full, "w", encoding="utf-8").write(text)


def indent(text, n):
    return "".join(" " * n + line + "\n" if line else "\n" for line in text.split("\n")[:-1])


def shapes(lines):
    return "\n".join(lines) + "\n"


# ---- pictures ----------------------------------------------------------------------------------

def hull(x0, y0, length, height, body, trim):
    return [
        f"  - polygon: {{points: [[{x0}, {y0}], [{x0 + length}, {y0}], [{x0 + length - 50}, {y0 + height}], [{x0 + 50}, {y0 + height}]]}}",
        f"    fill: {{linear: {{from: [0, {y0}], to: [0, {y0 + height}], colors: [{body}, cocoa]}}}}",
        "    outline: {color: ink, width: 5}",
        f"  - rect: {{rect: [{x0 + 30}, {y0 + 10}, {length - 60}, 8]}}",
        f"    fill: {trim}",
    ]


def boat():
    lines = ["# The plain dragon boat on its river, before any decoration: a long wooden hull and its deck.",
             "size: [1000, 300]", "shapes:",
             "  - ellipse: {center: [500, 262], radius: [480, 30]}", "    fill: sky/60"]
    lines += hull(40, 150, 920, 100, "crust", "butter")
    lines += ["  - rect: {rect: [90, 136, 820, 16]}", "    fill: cocoa", "    outline: {color: ink, width: 3}"]
    for x in range(80, 960, 120):
        lines += [f"  - line: {{from: [{x}, 260], to: [{x + 60}, 260], width: 5}}", "    fill: paper/70"]
    return shapes(lines)


def deco(n):
    if n == 1:  # the dragon's head
        return ["size: [220, 220]", "shapes:",
                "  - polygon: {points: [[20, 210], [60, 120], [110, 60], [170, 40], [210, 70], [200, 110], [150, 120], [110, 150], [80, 210]]}",
                "    fill: {linear: {from: [0, 40], to: [0, 210], colors: [leaf, '#2E7D32']}}", "    outline: {color: ink, width: 5}",
                "  - polygon: {points: [[150, 44], [140, 6], [172, 38]]}", "    fill: mustard", "    outline: {color: ink, width: 4}",
                "  - polygon: {points: [[118, 62], [96, 20], [134, 52]]}", "    fill: mustard", "    outline: {color: ink, width: 4}",
                "  - circle: {center: [168, 70], radius: 12}", "    fill: paper", "    outline: {color: ink, width: 3}",
                "  - circle: {center: [171, 70], radius: 5}", "    fill: ink",
                "  - polygon: {points: [[150, 112], [214, 96], [206, 118], [156, 124]]}", "    fill: tomato", "    outline: {color: ink, width: 3}",
                "  - line: {from: [204, 84], to: [218, 40], width: 4}", "    fill: mustard",
                "  - line: {from: [120, 140], to: [96, 180], width: 6}", "    fill: mustard",
                "  - line: {from: [90, 120], to: [60, 170], width: 6}", "    fill: mustard"]
    if n == 2:  # the tail
        return ["size: [170, 200]", "shapes:",
                "  - polygon: {points: [[150, 200], [110, 120], [60, 60], [10, 20], [40, 90], [20, 110], [70, 140], [100, 200]]}",
                "    fill: {linear: {from: [0, 20], to: [0, 200], colors: [leaf, '#2E7D32']}}", "    outline: {color: ink, width: 5}",
                "  - polygon: {points: [[10, 20], [2, 60], [40, 50]]}", "    fill: mustard", "    outline: {color: ink, width: 3}",
                "  - line: {from: [80, 110], to: [110, 150], width: 6}", "    fill: mustard",
                "  - line: {from: [50, 80], to: [72, 104], width: 6}", "    fill: mustard"]
    if n == 3:  # the drum
        return ["size: [140, 140]", "shapes:",
                "  - roundRect: {rect: [20, 36, 100, 80], radius: 14}", "    fill: tomato", "    outline: {color: ink, width: 5}",
                "  - ellipse: {center: [70, 38], radius: [50, 16]}", "    fill: cream", "    outline: {color: ink, width: 5}",
                "  - line: {from: [24, 70], to: [116, 70], width: 5}", "    fill: mustard",
                "  - line: {from: [96, 20], to: [130, 2], width: 6}", "    fill: cocoa",
                "  - circle: {center: [130, 4], radius: 7}", "    fill: tomato"]
    if n == 4:  # the golden scales
        lines = ["size: [760, 60]", "shapes:"]
        for i in range(19):
            x = 20 + i * 38
            lines += [f"  - circle: {{center: [{x + 19}, 30], radius: 19}}", f"    fill: {'mustard' if i % 2 else 'butter'}", "    outline: {color: cocoa, width: 3}"]
        return lines
    if n == 5:  # the paddles
        lines = ["size: [560, 110]", "shapes:"]
        for i in range(7):
            x = 30 + i * 76
            lines += [f"  - line: {{from: [{x}, 4], to: [{x + 34}, 80], width: 7}}", "    fill: cocoa",
                      f"  - ellipse: {{center: [{x + 38}, 92], radius: [12, 18]}}", "    fill: tomato", "    outline: {color: ink, width: 3}"]
        return lines
    if n == 6:  # two banners
        return ["size: [220, 200]", "shapes:",
                "  - line: {from: [40, 10], to: [40, 196], width: 7}", "    fill: cocoa",
                "  - polygon: {points: [[44, 14], [110, 30], [44, 92]]}", "    fill: tomato", "    outline: {color: ink, width: 4}",
                "  - line: {from: [150, 40], to: [150, 196], width: 7}", "    fill: cocoa",
                "  - polygon: {points: [[154, 44], [216, 58], [154, 116]]}", "    fill: mustard", "    outline: {color: ink, width: 4}",
                "  - circle: {center: [40, 10], radius: 7}", "    fill: mustard",
                "  - circle: {center: [150, 40], radius: 7}", "    fill: tomato"]
    if n == 7:  # lanterns
        lines = ["size: [620, 110]", "shapes:", "  - line: {from: [0, 14], to: [620, 14], width: 4}", "    fill: cocoa"]
        for i, c in enumerate(["tomato", "mustard", "tomato", "mustard", "tomato"]):
            x = 62 + i * 124
            lines += [f"  - line: {{from: [{x}, 14], to: [{x}, 34], width: 3}}", "    fill: cocoa",
                      f"  - ellipse: {{center: [{x}, 62], radius: [34, 28]}}", f"    fill: {c}", "    outline: {color: ink, width: 4}",
                      f"  - line: {{from: [{x}, 90], to: [{x}, 106], width: 4}}", "    fill: butter"]
        return lines
    # the flaming pearl
    return ["size: [120, 120]", "shapes:",
            "  - polygon: {points: [[60, 2], [80, 36], [104, 24], [96, 60], [60, 110], [24, 60], [16, 24], [40, 36]]}",
            "    fill: {linear: {from: [0, 2], to: [0, 110], colors: [butter, tomato]}}", "    outline: {color: ink, width: 3}",
            "  - circle: {center: [60, 70], radius: 30}", "    fill: {linear: {from: [0, 40], to: [0, 100], colors: [paper, ice]}}",
            "    outline: {color: ink, width: 4}", "  - ellipse: {center: [50, 60], radius: [9, 6]}", "    fill: paper"]


def scene():
    lines = ["# Behind the decoration select: the festival sky over green hills and the wide river the boat races on.",
             "size: [1400, 720]", "shapes:",
             "  - rect: {rect: [0, 0, 1400, 720]}", "    fill: {linear: {from: [0, 0], to: [0, 330], colors: [sky, ice]}}",
             "  - circle: {center: [1180, 110], radius: 56}", "    fill: butter",
             "  - ellipse: {center: [300, 110], radius: [90, 26]}", "    fill: paper/90",
             "  - ellipse: {center: [760, 70], radius: [70, 20]}", "    fill: paper/80",
             "  - ellipse: {center: [200, 340], radius: [340, 120]}", "    fill: leaf",
             "  - ellipse: {center: [760, 350], radius: [380, 100]}", "    fill: mint",
             "  - ellipse: {center: [1260, 330], radius: [300, 130]}", "    fill: leaf",
             "  - rect: {rect: [0, 330, 1400, 390]}", "    fill: {linear: {from: [0, 330], to: [0, 720], colors: [sky, '#2E7FB0']}}"]
    for x, y in [(120, 400), (520, 450), (900, 420), (1240, 470), (300, 560), (760, 600), (1100, 640), (80, 660)]:
        lines += [f"  - line: {{from: [{x}, {y}], to: [{x + 90}, {y}], width: 5}}", "    fill: paper/50"]
    return shapes(lines)


def settle_icon():
    lines = ["# The event's badge: a small dragon boat with a rice dumpling on a jade disc.", "size: [128, 128]", "shapes:",
             "  - circle: {center: [64, 64], radius: 60}", "    fill: {linear: {from: [0, 4], to: [0, 124], colors: [mint, leaf]}}",
             "    outline: {color: ink, width: 5}"]
    lines += hull(14, 72, 100, 26, "tomato", "mustard")
    lines += ["  - polygon: {points: [[104, 74], [118, 48], [124, 56], [112, 80]]}", "    fill: tomato", "    outline: {color: ink, width: 3}",
              "  - polygon: {points: [[56, 22], [80, 64], [32, 64]]}", "    fill: '#2E7D32'", "    outline: {color: ink, width: 4}",
              "  - line: {from: [40, 50], to: [72, 50], width: 4}", "    fill: butter"]
    return shapes(lines)


def restaurant():
    lines = ["# The event popup's picture: the decorated dragon boat racing on the river.", "size: [256, 200]", "shapes:",
             "  - ellipse: {center: [128, 170], radius: [124, 26]}", "    fill: sky/70"]
    lines += hull(20, 120, 200, 44, "tomato", "mustard")
    lines += ["  - polygon: {points: [[212, 122], [236, 70], [254, 78], [230, 128]]}", "    fill: leaf", "    outline: {color: ink, width: 4}",
              "  - circle: {center: [240, 82], radius: 4}", "    fill: ink",
              "  - polygon: {points: [[24, 122], [4, 96], [18, 124]]}", "    fill: leaf", "    outline: {color: ink, width: 3}"]
    for i in range(5):
        x = 56 + i * 34
        lines += [f"  - circle: {{center: [{x}, 108], radius: 10}}", f"    fill: {'coral' if i % 2 else 'crust'}", "    outline: {color: ink, width: 3}",
                  f"  - line: {{from: [{x + 4}, 116], to: [{x + 18}, 156], width: 4}}", "    fill: cocoa"]
    lines += ["  - line: {from: [120, 30], to: [120, 100], width: 5}", "    fill: cocoa",
              "  - polygon: {points: [[124, 32], [170, 44], [124, 76]]}", "    fill: mustard", "    outline: {color: ink, width: 3}"]
    return shapes(lines)


def infinity():
    return shapes(["# The endless level's face: an infinity sign on the level's jade button.", "size: [120, 120]", "shapes:",
                   "  - circle: {center: [60, 64], radius: 52}", "    fill: '#2E7D32'", "    outline: {color: ink, width: 4}",
                   "  - circle: {center: [60, 58], radius: 52}", "    fill: {linear: {from: [0, 6], to: [0, 110], colors: [mint, leaf]}}",
                   "    outline: {color: ink, width: 4}",
                   "  - ring: {center: [42, 60], radius: 17, width: 9}", "    fill: paper",
                   "  - ring: {center: [78, 60], radius: 17, width: 9}", "    fill: paper"])


def bunting():
    lines = ["# A string of five-colour bunting for the finish popup's corners.", "size: [300, 120]", "shapes:",
             "  - line: {from: [0, 10], to: [300, 30], width: 4}", "    fill: cocoa"]
    for i, c in enumerate(["tomato", "mustard", "leaf", "sky", "grape", "tomato"]):
        x = 6 + i * 48
        y = 10 + x * 20 // 300
        lines += [f"  - polygon: {{points: [[{x}, {y}], [{x + 40}, {y + 2}], [{x + 20}, {y + 60}]]}}", f"    fill: {c}", "    outline: {color: ink, width: 2}"]
    return shapes(lines)


def check():
    return shapes(["# An earned decoration's mark.", "size: [64, 64]", "shapes:",
                   "  - circle: {center: [32, 32], radius: 28}", "    fill: leaf", "    outline: {color: ink, width: 4}",
                   "  - polygon: {points: [[16, 32], [27, 44], [48, 20], [52, 26], [27, 52], [12, 36]]}", "    fill: paper"])


# ---- animations --------------------------------------------------------------------------------

CONTROLLERS = {
    "DecoShadow": """# A decoration's shadow wobbles when tapped (trigger "show").
parameters:
  show: trigger
defaultState: idle
states:
  - name: idle
  - name: show
    clip:
      length: 0.4
      tracks:
        - {path: "", property: scale, keys: [[0, 1], [0.12, 1.12], [0.26, 0.94], [0.4, 1]]}
transitions:
  - {from: any, to: show, when: show}
  - {from: show, to: idle, exitTime: 1}
""",
    "DecoAppear": """# A revealed decoration pops onto the boat, then sways gently while the select is open.
defaultState: pop
states:
  - name: pop
    clip:
      length: 0.6
      tracks:
        - {path: "", property: scale, keys: [[0, 0.3], [0.35, 1.18], [0.6, 1]]}
  - name: sway
    clip:
      length: 2.0
      loop: true
      tracks:
        - {path: "", property: scale, keys: [[0, 1], [1.0, 1.04], [2.0, 1]]}
transitions:
  - {from: pop, to: sway, exitTime: 1}
""",
    "Bag": """# The plan's gift bag bounces in when a new stage's bag arrives (trigger "show").
parameters:
  show: trigger
defaultState: idle
states:
  - name: idle
  - name: show
    clip:
      length: 0.5
      tracks:
        - {path: "", property: scale, keys: [[0, 0.4], [0.3, 1.2], [0.5, 1]]}
transitions:
  - {from: any, to: show, when: show}
  - {from: show, to: idle, exitTime: 1}
""",
}

SKELETONS = {
    # the game's guide cook cheers: a skeletal animation on the engine's skeleton player
    "cheer": f"""sprite: Assets/GameRes/Common/Sprites/Guide/GuideGirl.png
animations:
  happy_1: {{length: 0.8, motion: Hop}}
  happy_2: {{length: 1.2, motion: Hop}}
""",
    "bunting": f"""sprite: {ASSETS}/ui/bunting.png
animations:
  idle_2: {{length: 2.4, motion: Breathe}}
""",
}


# ---- screens -----------------------------------------------------------------------------------

def text(size, color="ink", minimum=12, style="Bold"):
    return (f"Text: {{value: \"\", fontSize: {size}, fontStyle: {style}, color: {color}, alignment: MiddleCenter, resizeTextForBestFit: true, "
            f"resizeTextMinSize: {minimum}, resizeTextMaxSize: {size}, raycastTarget: false}}")


def deco_nodes():
    rows = []
    for n, what, (x, y), (w, h) in DECOS:
        pic = f"{ASSETS}/ui/deco_{n}.png"
        rows.append(f"""          # decoration {n}: {what}
          - name: "{n}"
            rect: {{position: [{x}, {y}], size: [{w}, {h}]}}
            children:
              - name: shadow_{n}
                rect: {{anchor: stretch}}
                components:
                  - Image: {{sprite: {pic}, color: black/40, preserveAspect: true}}
                  - Button
                  - Animator: {{controller: {ASSETS}/Animations/DecoShadow.controller}}
              - name: spine
                active: false
                rect: {{anchor: stretch}}
                components:
                  - Image: {{sprite: {pic}, preserveAspect: true, raycastTarget: false}}
                  - Animator: {{controller: {ASSETS}/Animations/DecoAppear.controller, Enabled: false}}
              - name: particle
                active: false
                rect: {{size: [{max(96, min(w, h))}, {max(96, min(w, h))}]}}
                components:
                  - Image: {{sprite: Assets/GameRes/GameContent/Activity/Decorate/Resource/sparkle.png, raycastTarget: false}}
                  - Animator: {{controller: Assets/GameRes/GameContent/Activity/Decorate/Animations/Sparkle.controller}}
""")
    return "".join(rows)


def segments():
    out = ""
    for i in range(1, 6):
        out += f"""              - name: bar_{i}
                active: false
                rect: {{anchor: left, pivot: [0, 0.5], position: [{6 + (i - 1) * 52}, 0], size: [48, 26]}}
                components: [Image: {{sprite: Assets/Engine/Sprites/White.png, type: Filled, fillMethod: Horizontal, fillAmount: 0, color: leaf, raycastTarget: false}}]
"""
    return out


def slots():
    out = ""
    for i in range(1, 6):
        out += f"""              - name: slot_{i}
                rect: {{anchor: left, pivot: [0, 0.5], position: [{6 + (i - 1) * 52}, 0], size: [48, 26]}}
                components: [Image: {{color: ink/25, raycastTarget: false}}]
"""
    return out


def select():
    return f"""# The dragon-boat event's level select: the boat on its river with its eight decorations (shadows
# until earned; a tap on one tells how it is won), the next level below with the stage's plan of five
# wins and its gift bag, the title, the help and the close button.
name: DragonBoatDecoSelect
rect: {{anchor: stretch}}
components:
  - Canvas
  - Image: {{sprite: {ASSETS}/ui/scene.png}}
  - {NS}CampaignDecoSelect:
      LevelSkins: [Assets/GameRes/GameContent/Main/Sprites/level_node_event.png, Assets/GameRes/GameContent/Main/Sprites/level_node_event_pressed.png]
      m_texts:
        - {{content: title/text, number: 45000}}
        - {{content: offsetNode/plan/plan_bg/label, number: 45003}}
children:
  - name: ScrollView
    rect: {{anchor: stretch}}
    children:
      - name: Viewport
        rect: {{anchor: stretch}}
        children:
          - name: Content
            rect: {{anchor: center, position: [0, 60], size: [1280, 560]}}
            children:
              - name: boat
                rect: {{position: [0, 0], size: [1000, 300]}}
                components: [Image: {{sprite: {ASSETS}/ui/boat.png, raycastTarget: false}}]
              - name: decoLayer
                rect: {{anchor: stretch}}
                children:
{indent(deco_nodes(), 6)}  - name: title
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, -28], size: [460, 80]}}
    components:
      - Image: {{sprite: Assets/GameRes/GameContent/Kitchen/Sprites/UI/Ribbon.png, type: Sliced, color: tomato, raycastTarget: false}}
    children:
      - name: text
        rect: {{anchor: stretch, offsetMin: [60, 14], offsetMax: [-60, -14]}}
        components: [{text(40, 'paper', 20)}]
  - name: offsetNode
    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 24], size: [760, 150]}}
    children:
      - name: Level
        rect: {{anchor: left, position: [90, 0], size: [130, 130]}}
        children:
          - name: level
            rect: {{size: [120, 120]}}
            components:
              - CanvasGroup
              - Game.meta.Level
              - Image: {{color: "#00000000"}}
            children:
              - name: icon
                rect: {{size: [120, 120]}}
                components: [Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/level_node_event.png, raycastTarget: false}}]
              - name: level_num
                rect: {{anchor: stretch, offsetMin: [0, 6], offsetMax: [0, 0]}}
                components: [Text: {{value: "1", fontSize: 44, fontStyle: Bold, color: paper, alignment: MiddleCenter, raycastTarget: false}}]
              - name: icon_unlimit
                active: false
                rect: {{size: [120, 120]}}
                components: [Image: {{sprite: {ASSETS}/ui/infinity.png, raycastTarget: false}}]
      - name: unlimit_level_tip_btn
        rect: {{anchor: left, position: [160, 48], size: [52, 52]}}
        components:
          - Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/stage_lock.png, preserveAspect: true}}
          - Button
      - name: plan
        rect: {{anchor: left, pivot: [0, 0.5], position: [200, 0], size: [540, 120]}}
        children:
          - name: plan_bg
            rect: {{anchor: stretch}}
            components:
              - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced}}
              - Button
            children:
              - name: label
                rect: {{anchor: top-left, pivot: [0, 1], position: [24, -12], size: [300, 34]}}
                components: [Text: {{value: "", fontSize: 24, fontStyle: Bold, color: leaf, alignment: MiddleLeft, resizeTextForBestFit: true, resizeTextMinSize: 12, resizeTextMaxSize: 24, raycastTarget: false}}]
          - name: bar
            rect: {{anchor: bottom-left, pivot: [0, 0], position: [24, 22], size: [268, 38]}}
            components: [Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, color: cream, raycastTarget: false}}]
            children:
{slots()}{segments()}          - name: giftbag
            rect: {{anchor: right, position: [-60, 0], size: [96, 96]}}
            components:
              - Game.meta.PromotionGift: {{GiftSprites: [{', '.join(['Assets/GameRes/GameContent/Main/Sprites/gift.png'] * 8)}]}}
            children:
              - name: main
                rect: {{anchor: stretch}}
                children:
                  - name: bag
                    rect: {{size: [84, 84]}}
                    components:
                      - Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/gift.png, preserveAspect: true}}
                      - Button
                      - Animator: {{controller: {ASSETS}/Animations/Bag.controller}}
              - name: hint
                template: Assets/GameRes/Common/Prefabs/RewardHint.prefab
                # the bubble opens to the left of the bag, which stands near the screen's right edge
                rect: {{anchor: center, position: [-150, 46], scale: [0, 0, 1]}}
  - name: close_btn
    rect: {{anchor: top-right, position: [-64, -156], size: [80, 80]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Close.png}}
      - Button
  - name: help
    rect: {{anchor: top-right, position: [-64, -256], size: [80, 80]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced}}
      - Button
    children:
      - name: label
        rect: {{anchor: stretch}}
        components: [Text: {{value: "?", fontSize: 44, fontStyle: Bold, color: cream, alignment: MiddleCenter, raycastTarget: false}}]
"""


SPACING, FIRST, STAGES = 180, 90, 8
CONTENT = FIRST * 2 + SPACING * (STAGES - 1)
VIEW = 800


def shaded_panel(width, height):
    """A popup's shade over the screen and its panel, whose children follow."""
    return f"""children:
  - name: mask
    rect: {{anchor: stretch}}
    components:
      - Image: {{color: black/50}}
  - name: main
    rect: {{size: [{width}, {height}]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced}}
    children:
"""


def info_icons():
    out = ""
    for n, what, _, _ in DECOS:
        x = FIRST + (n - 1) * SPACING
        pic = f"{ASSETS}/ui/deco_{n}.png"
        out += f"""                  - name: icon{n}
                    rect: {{anchor: left, pivot: [0.5, 0.5], position: [{x}, 56], size: [150, 150]}}
                    components: [Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, raycastTarget: false}}]
                    children:
                      - name: shadow
                        rect: {{anchor: stretch, offsetMin: [16, 16], offsetMax: [-16, -16]}}
                        components: [Image: {{sprite: {pic}, color: black/55, preserveAspect: true, raycastTarget: false}}]
                      - name: mask
                        active: false
                        rect: {{anchor: stretch, offsetMin: [4, 4], offsetMax: [-4, -4]}}
                        components: [Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, color: mint, raycastTarget: false}}]
                      - name: image
                        active: false
                        rect: {{anchor: stretch, offsetMin: [16, 16], offsetMax: [-16, -16]}}
                        components: [Image: {{sprite: {pic}, preserveAspect: true, raycastTarget: false}}]
                      - name: get
                        active: false
                        rect: {{anchor: top-right, position: [-18, -18], size: [44, 44]}}
                        components: [Image: {{sprite: {ASSETS}/ui/check.png, raycastTarget: false}}]
                      - name: bag{n}
                        rect: {{anchor: bottom-right, position: [-22, 22], size: [56, 56]}}
                        components:
                          - Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/gift.png, preserveAspect: true}}
                          - Button
"""
    return out


def info_dots():
    out = ""
    for n in range(1, STAGES + 1):
        x = FIRST + (n - 1) * SPACING
        out += f"""                      - name: "{n}"
                        rect: {{anchor: left, pivot: [0.5, 0.5], position: [{x}, 0], size: [40, 40]}}
                        children:
                          - name: shadow
                            rect: {{anchor: stretch}}
                            components: [Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/star_empty.png, raycastTarget: false}}]
                          - name: image
                            active: false
                            rect: {{anchor: stretch}}
                            components: [Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/star.png, raycastTarget: false}}]
"""
    return out


def info():
    w = SPACING
    # the content's x per stage: the stage's decoration in view, the content never past its ends
    # (a local x, from the view's middle to the content's left edge)
    pos = [-(VIEW // 2) - max(0, min(CONTENT - VIEW, FIRST + (s - 1) * SPACING - VIEW // 2)) for s in range(1, 10)]
    return f"""# The decoration plan: the eight decorations, each with its stage's gift bag until earned and a mark
# once earned, the progress bar along them (scrolled to the current stage) and the start button.
name: DecoInfoPopup
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 405, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - {NS}DecoInfoPopup:
      TotalBarWidth: {w * (STAGES - 1)}
      MaxDecoStage: {STAGES}
      StagePos: {pos}
      m_texts:
        - {{content: main/title, number: 45003}}
        - {{content: main/desc, number: 45013}}
        - {{content: main/btn_start/label, number: 45004}}
{shaded_panel(900, 560)}      - name: ribbon
        rect: {{anchor: top, pivot: [0.5, 0.5], position: [0, -4], size: [520, 76]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: leaf, raycastTarget: false}}
      - name: title
        rect: {{anchor: top, pivot: [0.5, 0.5], position: [0, -4], size: [400, 60]}}
        components: [{text(36, 'paper', 18)}]
      - name: close_btn
        rect: {{anchor: top-right, position: [-52, -52], size: [64, 64]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Close.png}}
          - Button
      - name: desc
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -64], size: [760, 48]}}
        components:
          - Text: {{value: "", fontSize: 24, alignment: MiddleCenter, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 12, resizeTextMaxSize: 24, raycastTarget: false}}
      - name: ScrollView
        rect: {{anchor: center, position: [0, -6], size: [{VIEW}, 300]}}
        children:
          - name: Viewport
            rect: {{anchor: stretch}}
            components:
              - RectMask2D
              - Image: {{color: clear}}
              - ScrollRect: {{Content: main/ScrollView/Viewport/Content, Viewport: main/ScrollView/Viewport, Vertical: false, Movement: Clamped}}
            children:
              - name: Content
                rect: {{anchor: left, pivot: [0, 0.5], position: [0, 0], size: [{CONTENT}, 300]}}
                children:
                  - name: infos
                    rect: {{anchor: stretch}}
                    children:
{indent(info_icons(), 4)}                  - name: progress
                    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 20], size: [{CONTENT}, 40]}}
                    children:
                      - name: track
                        rect: {{anchor: left, pivot: [0, 0.5], position: [{FIRST}, 0], size: [{w * (STAGES - 1)}, 40]}}
                        components: [Image: {{sprite: Assets/Engine/Sprites/Bar.png, type: Sliced, color: steel/60, raycastTarget: false}}]
                      # anchored over the first stage's length; its size grows it by stages and wins
                      - name: bar
                        rect: {{anchorMin: [{FIRST / CONTENT:.5f}, 0.5], anchorMax: [{(FIRST + w) / CONTENT:.5f}, 0.5], pivot: [0, 0.5], size: [{-w}, 40]}}
                        components: [Image: {{sprite: Assets/Engine/Sprites/Bar.png, type: Sliced, color: leaf, raycastTarget: false}}]
                      - name: ContentDot
                        rect: {{anchor: stretch}}
                        children:
{indent(info_dots(), 4)}      - name: hint
        template: Assets/GameRes/Common/Prefabs/RewardHint.prefab
      - name: btn_start
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 26], size: [260, 72]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: leaf}}
          - Button
        children:
          - name: label
            rect: {{anchor: stretch}}
            components: [{text(30, 'paper', 14)}]
"""


def finish():
    return f"""# The finish of the decoration: the cook cheers under two strings of bunting, the finished boat behind
# her; the first touch goes on to the endless levels' lesson.
name: CongratulationFinish
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 406, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - {NS}CongratulationFinish:
      roleSpine: frame/role
      roleSpineGlobal: frame/role_global
      m_texts:
        - {{content: frame/title, number: 45005}}
        - {{content: frame/desc, number: 45006}}
        - {{content: frame/tap, number: 45009}}
children:
  # a touch anywhere goes on; the shade takes it
  - name: mask
    rect: {{anchor: stretch}}
    components:
      - Image: {{color: black/60}}
      - Button
  - name: frame
    rect: {{size: [820, 520]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced, raycastTarget: false}}
    children:
      - name: buntingL
        active: false
        rect: {{anchor: top-left, pivot: [0, 1], position: [8, -8], size: [300, 120]}}
        components: [SkeletonGraphic: {{SkeletonData: {ASSETS}/ui/bunting.skel, StartingAnimation: idle_2, RaycastTarget: false}}]
      - name: buntingR
        active: false
        rect: {{anchor: top-right, pivot: [1, 1], position: [-8, -8], size: [300, 120], scale: [-1, 1, 1]}}
        components: [SkeletonGraphic: {{SkeletonData: {ASSETS}/ui/bunting.skel, StartingAnimation: idle_2, RaycastTarget: false}}]
      - name: boat
        rect: {{anchor: center, position: [170, -10], size: [260, 150]}}
        components: [Image: {{sprite: {ASSETS}/ui/restaurant.png, preserveAspect: true, raycastTarget: false}}]
      - name: role
        rect: {{anchor: center, pivot: [0.5, 0], position: [-230, -190], size: [176, 240]}}
        components: [SkeletonGraphic: {{SkeletonData: {ASSETS}/ui/cheer.skel, StartingAnimation: happy_2, RaycastTarget: false}}]
      - name: role_global
        rect: {{anchor: center, pivot: [0.5, 0], position: [-230, -190], size: [176, 240]}}
        components: [SkeletonGraphic: {{SkeletonData: {ASSETS}/ui/cheer.skel, StartingAnimation: happy_2, RaycastTarget: false}}]
      - name: title
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -136], size: [640, 60]}}
        components: [{text(38, 'tomato', 18)}]
      - name: desc
        rect: {{anchor: bottom-right, pivot: [1, 0], position: [-40, 76], size: [420, 100]}}
        components:
          - Text: {{value: "", fontSize: 26, alignment: MiddleCenter, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 12, resizeTextMaxSize: 26, raycastTarget: false}}
      - name: tap
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 26], size: [600, 44]}}
        components: [{text(24, 'steel', 12)}]
"""


def lock_hint():
    return f"""# The endless levels' lock: they open once level 40 is won. Any button closes it.
name: UnlimitLevelLockHint
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 405, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.meta.UnlimitLevelLockHint:
      m_texts:
        - {{content: main/title, number: 45007}}
        - {{content: main/desc, number: 45008}}
        - {{content: main/ok_btn/label, number: 10002}}
{shaded_panel(600, 380)}      - name: title
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -26], size: [500, 56]}}
        components: [{text(34, 'leaf', 16)}]
      - name: close_btn
        rect: {{anchor: top-right, position: [-52, -52], size: [64, 64]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Close.png}}
          - Button
      - name: picture
        rect: {{anchor: center, position: [-190, 10], size: [110, 110]}}
        components: [Image: {{sprite: {ASSETS}/ui/infinity.png, preserveAspect: true, raycastTarget: false}}]
      - name: desc
        rect: {{anchor: center, position: [60, 10], size: [360, 130]}}
        components:
          - Text: {{value: "", fontSize: 26, alignment: MiddleCenter, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 12, resizeTextMaxSize: 26, raycastTarget: false}}
      - name: ok_btn
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 28], size: [220, 68]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: leaf}}
          - Button
        children:
          - name: label
            rect: {{anchor: stretch}}
            components: [{text(30, 'paper', 14)}]
"""


def retarget(prefab):
    """The festival's screens, as this event's classes."""
    for cls in ("Icon", "Popup", "IapIcon", "IapPopup"):
        prefab = prefab.replace(f"Game.campaign.events.festival.{EVENT}{cls}:", f"{NS}{EVENT}{cls}:")
    return prefab


def gem_hint(icon):
    """The icon counts the gems its stages still pay, over its top-right corner."""
    return icon + """  - name: GemNumHint
    rect: {anchor: top-right, pivot: [0.5, 0.5], position: [-10, -10], size: [60, 30]}
    children:
      - name: hint_img
        rect: {anchor: stretch}
        components: [Image: {sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: tomato, raycastTarget: false}]
        children:
          - name: prop_item
            rect: {anchor: stretch}
            children:
              - name: gem
                rect: {anchor: left, pivot: [0.5, 0.5], position: [4, 0], size: [26, 26]}
                components: [Image: {sprite: Assets/GameRes/GameContent/KitchenDialogs/Gem.sprite.yaml, raycastTarget: false}]
              - name: txt_number
                rect: {anchor: stretch, offsetMin: [18, 0], offsetMax: [-2, 0]}
                components:
                  - Text: {value: "", fontSize: 18, fontStyle: Bold, color: paper, alignment: MiddleCenter, raycastTarget: false}
"""


def main():
    m = MEMBER
    out(f"Prefabs/{screens.file_name(m, 'icon_file')}.prefab", gem_hint(retarget(screens.icon(m))))
    out(f"Prefabs/{screens.file_name(m, 'gift_icon_file')}.prefab", retarget(screens.gift_icon(m)))
    out(f"Prefabs/{screens.file_name(m, 'popup_file')}.prefab", retarget(screens.popup(m)))
    for level in (1, 2):
        out(f"Prefabs/{screens.file_name(m, 'gift_popup_file', level)}.prefab", retarget(screens.gift_popup(m, level)))
    out("Prefabs/DragonBoatDecoSelect.prefab", select())
    out("Prefabs/DecoInfoPopup.prefab", info())
    out("Prefabs/CongratulationFinish.prefab", finish())
    out("Prefabs/UnlimitLevelLockHint.prefab", lock_hint())
    for name, body in CONTROLLERS.items():
        out(f"Animations/{name}.controller", body)
    for name, body in SKELETONS.items():
        out(f"ui/{name}.skel", body)
    out("ui/boat.sprite.yaml", boat())
    for n, what, _, _ in DECOS:
        out(f"ui/deco_{n}.sprite.yaml", f"# Decoration {n} of the boat: {what}.\n" + shapes(deco(n)))
    out("ui/scene.sprite.yaml", scene())
    out("ui/settle_icon.sprite.yaml", settle_icon())
    out("ui/restaurant.sprite.yaml", restaurant())
    out("ui/infinity.sprite.yaml", infinity())
    out("ui/bunting.sprite.yaml", bunting())
    out("ui/check.sprite.yaml", check())


if __name__ == "__main__":
    main()

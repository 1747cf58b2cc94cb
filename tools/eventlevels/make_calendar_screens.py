#!/usr/bin/env python3
"""Writes the countdown calendar's three screen templates: the icon, the seven-day popup and the reminder.

    python3 tools/eventlevels/make_calendar_screens.py
"""
import os

import make_screens as fs

ROOT = os.path.join(os.path.dirname(__file__), "../../src/Game/Assets/GameRes/GameContent/Activity/CountDownCalendar/Prefabs")
ACTIVITY = "Assets/GameRes/GameContent/Activity/CountDownCalendar"
ICON = ACTIVITY + "/Sprites/calendar_icon.sprite.yaml"
GEM = "Assets/GameRes/GameContent/KitchenDialogs/Gem.sprite.yaml"
TICK = "Assets/GameRes/GameContent/KitchenDialogs/Tick.sprite.yaml"
SPARKLE = "Assets/GameRes/GameContent/IapGiftPack/sprites/sparkle.sprite.yaml"
VIDEO = "Assets/GameRes/GameContent/IapGiftPack/sprites/video.sprite.yaml"

TITLE, TIP_TITLE, TIP_BODY, RESET = 47700, 47706, 47707, 47708


def text(size, color="ink", minimum=12, value="", style="Bold"):
    font = f"fontStyle: {style}, " if style else ""
    return (f'Text: {{value: "{value}", fontSize: {size}, {font}color: {color}, alignment: MiddleCenter, '
            f'resizeTextForBestFit: true, resizeTextMinSize: {minimum}, resizeTextMaxSize: {size}, raycastTarget: false}}')


def day(d):
    x = -432 + (d - 1) * 144
    last = d == 7
    page = "butter" if last else "paper"
    gem = 84 if last else 70
    return f"""          - name: "{d}"
            rect: {{anchor: center, position: [{x}, 0], size: [132, 200]}}
            children:
              - name: Item
                rect: {{anchor: stretch}}
                components:
                  - Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, color: {page}}}
                children:
                  - name: head
                    rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [132, 42]}}
                    components:
                      - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: {"grape" if last else "tomato"}, raycastTarget: false}}
                  - name: txt_day
                    rect: {{anchor: top, pivot: [0.5, 1], position: [0, -4], size: [120, 34]}}
                    components:
                      - {text(22, "paper")}
                  - name: txt_today
                    active: false
                    rect: {{anchor: top, pivot: [0.5, 1], position: [0, -4], size: [120, 34]}}
                    components:
                      - {text(22, "butter")}
                  - name: today
                    active: false
                    rect: {{anchor: center, position: [0, -4], size: [150, 150]}}
                    components: [Image: {{sprite: {SPARKLE}, raycastTarget: false}}]
                  - name: gemIcon
                    rect: {{anchor: center, position: [0, -6], size: [{gem}, {gem}]}}
                    components:
                      - Image: {{sprite: {GEM}, preserveAspect: true, raycastTarget: false}}
                      - Animator: {{controller: {ACTIVITY}/Animations/GemBob.controller}}
                  - name: gem_num
                    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 8], size: [120, 36]}}
                    components:
                      - {text(28, "grape", 14)}
                  - name: mask
                    active: false
                    rect: {{anchor: stretch}}
                    components:
                      - Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, color: black/30, raycastTarget: false}}
                    children:
                      - name: tick
                        rect: {{anchor: center, position: [0, -4], size: [70, 70]}}
                        components: [Image: {{sprite: {TICK}, preserveAspect: true, raycastTarget: false}}]
                  - name: btn{d}
                    active: false
                    rect: {{anchor: bottom, pivot: [0.5, 1], position: [0, -10], size: [132, 50]}}
                    components:
                      - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: sky}}
                      - Button
                    children:
                      - name: video
                        rect: {{anchor: left, pivot: [0, 0.5], position: [6, 0], size: [30, 24]}}
                        components: [Image: {{sprite: {VIDEO}, preserveAspect: true, raycastTarget: false}}]
                      # one line: a long word shrinks rather than breaks
                      - name: txt_sign
                        rect: {{anchor: stretch, offsetMin: [38, 11], offsetMax: [-4, -11]}}
                        components:
                          - {text(22, "paper", 11)}
"""


def panel(size, ribbon, title, close, title_size):
    """The popup's panel with its ribbon, title and close button; the screen's own nodes follow."""
    return fs.ribbon_panel(size, "tomato", text(title_size, "paper", 16), "close_btn", ribbon, title, close)


def buy(indent):
    """The buy button at the bottom of a panel, its price written in by the screen."""
    lines = f"""- name: btn_buy
  rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 32], size: [240, 66]}}
  components:
    - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced}}
    - Button
  children:
    - name: txt_price
      rect: {{anchor: stretch}}
      components:
        - {text(28, "paper", 14, value="$0.99")}
"""
    return "".join(" " * indent + line + "\n" for line in lines.splitlines())


def popup():
    days = "".join("".join("    " + line + "\n" for line in day(d).splitlines()) for d in range(1, 8))
    return f"""# The countdown calendar's popup (written by tools/eventlevels/make_calendar_screens.py): the seven
# dated days with their gems, the pack's price before the purchase; after it, today's gems are taken
# as it opens and each missed day shows its video button.
name: CountDownCalendarPopup
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 430, overrideSorting: true}}
  - CanvasGroup
  - Game.campaign.offers.CountDownCalendarPopup:
      txtCountdown: main/bg1/bg_time/txt_time
      txtPrice: main/bg1/btn_buy/txt_price
      txtOriginPrice: main/bg1/origin/txt_origin
      m_texts:
        - {{content: main/title, number: {TITLE}}}
        - {{content: main/bg1/reset_btn/txt, number: {RESET}}}
children:
{panel("[1060, 600]", "[560, 76]", "[460, 64]", "[-52, -52]", 36)}      - name: picture
        rect: {{anchor: top, pivot: [0.5, 0.5], position: [-300, -8], size: [96, 96]}}
        components:
          - Image: {{sprite: {ICON}, preserveAspect: true, raycastTarget: false}}
      - name: bg1
        rect: {{anchor: stretch}}
        children:
          - name: bg_time
            rect: {{anchor: top, pivot: [0.5, 1], position: [0, -56], size: [300, 36]}}
            components:
              - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
            children:
              - name: txt_time
                rect: {{anchor: stretch}}
                components:
                  - {text(20, "paper")}
          - name: txt_tip
            rect: {{anchor: top, pivot: [0.5, 1], position: [0, -100], size: [920, 60]}}
            components:
              - {text(24, "cocoa", 14, style=None)}
          - name: itemContent
            rect: {{anchor: center, position: [0, 14], size: [1010, 200]}}
            children:
{days}          - name: origin
            rect: {{anchor: bottom, pivot: [0.5, 0], position: [-230, 48], size: [160, 32]}}
            children:
              - name: txt_origin
                rect: {{anchor: stretch}}
                components: [Text: {{value: "$2", fontSize: 24, alignment: MiddleCenter, color: steel, raycastTarget: false}}]
              - name: strike
                rect: {{anchor: center, size: [90, 3], rotation: -6}}
                components: [Image: {{color: tomato, raycastTarget: false}}]
{buy(10)}          # the developer's reset, shown only in test mode with GMMode set
          - name: reset_btn
            active: false
            rect: {{anchor: bottom-right, pivot: [1, 0], position: [-24, 24], size: [120, 44]}}
            components:
              - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: steel}}
              - Button
            children:
              - name: txt
                rect: {{anchor: stretch}}
                components:
                  - {text(20, "paper", 10)}
"""


def icon():
    return f"""# The countdown calendar in the campaign bar (written by tools/eventlevels/make_calendar_screens.py):
# the desk calendar, and the time left of the sale or of the calendar below it. A tap opens the popup.
name: CountDownCalendarIapIcon
rect: {{size: [96, 112]}}
components:
  - Game.campaign.offers.CountDownCalendarIapIcon:
      txtCountdown: count_bg/txt_countdown
      campaignId: 10033
children:
  - name: btn
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [88, 88]}}
    components:
      - Image: {{sprite: {ICON}}}
      - Button
  - name: count_bg
    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 0], size: [120, 32]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: tomato, raycastTarget: false}}
    children:
      - name: txt_countdown
        rect: {{anchor: stretch}}
        components:
          - {text(18, "paper")}
"""


def tip():
    return f"""# The countdown calendar's reminder on the sale's last day (written by
# tools/eventlevels/make_calendar_screens.py): what the calendar pays, and its buy button.
name: TipBuyHint
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 440, overrideSorting: true}}
  - CanvasGroup
  # its close step ends in "CloseDone", which the reminder's own component receives
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.campaign.offers.TipBuyHint:
      m_texts:
        - {{content: main/title, number: {TIP_TITLE}}}
        - {{content: main/txt_body, number: {TIP_BODY}}}
children:
{panel("[620, 400]", "[420, 72]", "[360, 60]", "[-48, -48]", 34)}      - name: picture
        rect: {{anchor: center, position: [-200, 20], size: [140, 140]}}
        components:
          - Image: {{sprite: {ICON}, preserveAspect: true, raycastTarget: false}}
      - name: txt_body
        rect: {{anchor: center, pivot: [0, 0.5], position: [-110, 20], size: [360, 150]}}
        components:
          - {text(26, "cocoa", 14, style=None)}
{buy(6)}"""


def write(name, content):
    with open(os.path.join(ROOT, name), "w", encoding="utf-8") as f:
        f.write(content)


def main():
    os.makedirs(ROOT, exist_ok=True)
    write("CountDownCalendarPopup.prefab", popup())
    write("CountDownCalendarIapIcon.prefab", icon())
    write("TipBuyHint.prefab", tip())


if __name__ == "__main__":
    main()

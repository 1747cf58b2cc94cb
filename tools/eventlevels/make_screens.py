#!/usr/bin/env python3
"""Writes the screen templates of the festival members from one layout, in each member's colours.

    python3 tools/eventlevels/make_screens.py
"""
import os

ROOT = os.path.join(os.path.dirname(__file__), "../../src/Game/Assets/GameRes/GameContent/Activity")

MEMBERS = [
    dict(name="MidAutumn", folder="MidAutumn/Prefabs", resource="MidAutumn/Resource", id=10029, title=121008, desc=40400,
         gift_title=40402, ribbon="tomato", backdrop="grape/85", accent="mustard", kitchen_help=None),
    dict(name="MusicBar", folder="MusicBar/Prefab", resource="MusicBar/resource", id=10020, title=14201, desc=40401,
         gift_title=40403, ribbon="grape", backdrop="charcoal/85", accent="blush", kitchen_help=(40409, 40410)),
    dict(name="Halloween", folder="Halloween/Prefabs", resource="Halloween/Resource", id=2000, title=14205, desc=42000,
         gift_title=42001, ribbon="grape", backdrop="ink/85", accent="mustard", kitchen_help=None,
         gift_popup_file="HalloweenIapPopup{level}"),
    dict(name="Panda", folder="Panda/Prefab", resource="Panda/resource", id=10008, title=121002, desc=42010,
         gift_title=42011, ribbon="leaf", backdrop="leaf/70", accent="paper", kitchen_help=(42012, 42013),
         icon_file="btn_panda_activity", gift_icon_file="PandaIAPIcon", popup_file="panda_pop", close_btn="btn_close", play_btn="btn_play"),
    dict(name="HotPot", folder="HotPot/Prefabs", resource="HotPot/resource", id=10005, title=14211, desc=42020,
         gift_title=42021, ribbon="tomato", backdrop="cocoa/85", accent="mustard", kitchen_help=None,
         gift_icon_file="HotPotIAPIcon", popup_file="HotPotlPopup", gift_popup_file="HotPotlIAPPopup", discount_labels=True),
    dict(name="HongKongTea", folder="HongKongTea/Prefabs", resource="HongKongTea/Resource", id=10011, title=151391, desc=42030,
         gift_title=151329, ribbon="leaf", backdrop="leaf/75", accent="butter", kitchen_help=None,
         gift_icon_file="HongKongTeaIAPIcon", own_text_nodes=True),
    dict(name="Summer", folder="Summer/Prefabs", resource="Summer/Resource", id=2003, title=42040, desc=42041,
         gift_title=42042, ribbon="sky", backdrop="sky/70", accent="butter", kitchen_help=None, badge="icon"),
    dict(name="ThanksGiving", folder="ThanksGiving/Prefabs", resource="ThanksGiving/Resource", id=10021, title=151376, desc=42050,
         gift_title=42051, ribbon="crust", backdrop="cocoa/85", accent="mustard", kitchen_help=(42052, 42013),
         icon_file="btn_activity", gift_icon_file="btn_bag", popup_file="thanksgiving_popup", gift_popup_file="thanksgiving_bag{level}",
         close_btn="btn_close", play_btn="btn_play", popup_own_title=True),
    dict(name="VacationHotel", folder="VacationHotel/Prefabs", resource="VacationHotel/Resource", id=10019, title=42060, desc=42061,
         gift_title=42062, ribbon="sky", backdrop="steel/85", accent="paper", kitchen_help=(42063, 42013),
         icon_file="HotelIcon", gift_icon_file="HotelIapIcon", popup_file="HotelPopup", gift_popup_file="HotelIAPPopup{level}",
         select_file="HotelSelect"),
    dict(name="AniversaryParty", folder="AniversaryParty/Prefabs", resource="AniversaryParty/resource", id=10027, title=44500, desc=44502,
         gift_title=44505, ribbon="grape", backdrop="grape/80", accent="butter", kitchen_help=None, icon_class="AniversaryPartyMenu"),
    # its gift popup holds its buy buttons and texts under "mian", stands over the shop and runs in
    # unscaled time: the shop's panel opens it, also over a paused level
    dict(name="Easter", folder="Easter/Prefabs", resource="Easter/Resource", id=10015, title=151397, desc=44503,
         gift_title=151400, ribbon="sky", backdrop="sky/70", accent="butter", kitchen_help=None, popup_own_title=True,
         own_text_nodes=True, gift_root="mian", bag_node="txt_bag", unscaled_gift=True, gift_sorting=430),
    dict(name="FlowerShop", folder="FlowerShop/Prefabs", resource="FlowerShop/Resource", id=2006, title=44501, desc=44504,
         gift_title=44506, ribbon="coral", backdrop="leaf/70", accent="paper", kitchen_help=None, badge="icon",
         icon_class="FlowerShopMenu", gift_icon_file="FlowerShopIAPIcon"),
    dict(name="ValentineDay", folder="ValentineDay/Prefabs", resource="ValentineDay/resource", id=10023, title=44120, desc=44121,
         gift_title=44122, ribbon="tomato", backdrop="blush/75", accent="paper", kitchen_help=None, gift_icon_file="ValentineDayIAPIcon"),
    dict(name="SpringFestival", folder="SpringFestival/Prefabs", resource="SpringFestival/resource", id=10024, title=44130, desc=44131,
         gift_title=44132, ribbon="leaf", backdrop="tomato/75", accent="mustard", kitchen_help=None, gift_icon_file="SpringFestivalIAPIcon"),
    dict(name="Christmas", folder="Christmas/Prefabs", resource="Christmas/Reource", id=10004, title=44170, desc=44171,
         gift_title=44172, ribbon="tomato", backdrop="grape/85", accent="paper", kitchen_help=None, gift_popup_file="ChristmasIapPopup{level}"),
    dict(name="CherryBlossom", folder="CherryBlossom/Prefabs", resource="CherryBlossom/Resource", id=10025, title=44140, desc=44141,
         gift_title=44142, ribbon="blush", backdrop="charcoal/80", accent="paper", kitchen_help=None, gift_icon_file="CherryBlossomIAPIcon",
         icon_class="CherryBlossomMenu"),
]

# A member's files are named after it unless it names them otherwise.
FILES = dict(icon_file="{name}Icon", gift_icon_file="{name}IapIcon", popup_file="{name}Popup",
             gift_popup_file="{name}IAPPopup{level}", select_file="{name}Select", help_file="{name}KitchenHelp")


def file_name(m, key, level=0):
    return m.get(key, FILES[key]).format(name=m["name"], level=level)


def button(m, key):
    return m.get(key, {"close_btn": "close_btn", "play_btn": "play_btn"}[key])

TEXT = "Text: {{value: \"\", fontSize: {size}, fontStyle: Bold, color: {color}, alignment: MiddleCenter, resizeTextForBestFit: true, resizeTextMinSize: {min}, resizeTextMaxSize: {size}, raycastTarget: false}}"


def text(size, color="ink", minimum=12):
    return TEXT.format(size=size, color=color, min=minimum)


def ribbon_panel(size, ribbon, title_text, close="close_btn", ribbon_size="[520, 76]", title_box="[400, 60]", close_at="[-52, -52]"):
    """A popup's shade and its panel with the ribbon, the title over it and the close button; the
    screen's own nodes follow, as the panel's children."""
    return f"""  - name: mask
    rect: {{anchor: stretch}}
    components:
      - Image: {{color: black/50}}
  - name: main
    rect: {{size: {size}}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced}}
    children:
      - name: ribbon
        rect: {{anchor: top, pivot: [0.5, 0.5], position: [0, -4], size: {ribbon_size}}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: {ribbon}, raycastTarget: false}}
      - name: title
        rect: {{anchor: top, pivot: [0.5, 0.5], position: [0, -4], size: {title_box}}}
        components:
          - {title_text}
      - name: {close}
        rect: {{anchor: top-right, position: {close_at}, size: [64, 64]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Close.png}}
          - Button
"""


def icon(m):
    return f"""# The {m['name']} festival's icon in the map's campaign column: its picture, the time left below it, the
# coming-soon ribbon in its preview days. The first tap of a day opens the event popup.
name: {file_name(m, 'icon_file')}
rect: {{size: [96, 112]}}
components:
  - Game.campaign.events.festival.{m.get('icon_class', m['name'] + ('Menu' if m['name'] == 'MidAutumn' else 'Icon'))}:
      txtCountdown: count_bg/txt_countdown
      campaignId: {m['id']}
      m_texts:
        - {{content: commingsoon_bg/label, number: 32203}}
children:
  - name: icon_btn
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [88, 88]}}
    components:
      - Image: {{sprite: Assets/GameRes/GameContent/Activity/{m['resource']}/{m.get('badge', 'settle_icon')}.png}}
      - Button
  - name: count_bg
    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 0], size: [120, 32]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
    children:
      - name: txt_countdown
        rect: {{anchor: stretch}}
        components:
          - {text(18, 'paper')}
  - name: commingsoon_bg
    active: false
    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 0], size: [104, 32]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: {m['ribbon']}, raycastTarget: false}}
    children:
      - name: label
        rect: {{anchor: stretch}}
        components:
          - {text(20, 'paper')}
"""


def gift_icon(m):
    return f"""# The {m['name']} festival's gift icon in the map's campaign column: a gift box in the festival's colours
# and the time left; a tap opens the gift popup of the player's price level.
name: {file_name(m, 'gift_icon_file')}
rect: {{size: [96, 112]}}
components:
  - Game.campaign.events.festival.{m['name']}IapIcon:
      txtCountdown: count_bg/txt_countdown
      campaignId: {m['id']}
children:
  - name: spring
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [88, 88]}}
    components:
      - Image: {{sprite: Assets/GameRes/GameContent/Main/Sprites/gift.png}}
      - Button
    children:
      - name: badge
        rect: {{anchor: bottom-right, pivot: [0.5, 0.5], position: [-14, 14], size: [40, 40]}}
        components: [Image: {{sprite: Assets/GameRes/GameContent/Activity/{m['resource']}/{m.get('badge', 'settle_icon')}.png, raycastTarget: false}}]
  - name: count_bg
    rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 0], size: [120, 32]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: {m['ribbon']}, raycastTarget: false}}
    children:
      - name: txt_countdown
        rect: {{anchor: stretch}}
        components:
          - {text(18, 'paper')}
"""


def popup(m):
    return f"""# The {m['name']} festival's event popup: its title and picture, what it offers, the time left, and the
# play button, or the coming-soon text, or which level opens it.
name: {file_name(m, 'popup_file')}
rect: {{anchor: stretch}}
components:
  # under the day's sign-in, which greets the player first on reaching the map
  - Canvas: {{sortingOrder: 395, overrideSorting: true}}
  - CanvasGroup
  # its close step ends in "CloseDone", which the popup's own component receives
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.campaign.events.festival.{m['name']}Popup:
      txtCountdown: main/bar3/txt_countdown
      objPlayBtn: main/{button(m, 'play_btn')}
      objPreview: main/preview
      txtPreview: main/preview/txt_preview
      m_texts:
        - {{content: main/title, number: {m['title']}}}
        - {{content: main/desc, number: {m['desc']}}}
        - {{content: main/{button(m, 'play_btn')}/label, number: 30310}}
children:
{ribbon_panel("[720, 520]", m['ribbon'], text(38, 'paper', 20), button(m, 'close_btn'))}      - name: picture
        rect: {{anchor: center, position: [0, 76], size: [200, 200]}}
        components: [Image: {{sprite: Assets/GameRes/GameContent/Activity/{m['resource']}/restaurant.png, preserveAspect: true, raycastTarget: false}}]
      - name: desc
        rect: {{anchor: center, position: [0, -62], size: [600, 72]}}
        components:
          - Text: {{value: "", fontSize: 24, alignment: MiddleCenter, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 24, raycastTarget: false}}
      - name: bar3
        rect: {{anchor: center, position: [0, -122], size: [260, 40]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
        children:
          - name: txt_countdown
            rect: {{anchor: stretch}}
            components:
              - {text(22, 'paper')}
      - name: preview
        active: false
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 30], size: [620, 64]}}
        children:
          - name: txt_preview
            rect: {{anchor: stretch}}
            components:
              - Text: {{value: "", fontSize: 24, fontStyle: Bold, alignment: MiddleCenter, color: {m['ribbon']}, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 24, raycastTarget: false}}
      - name: {button(m, 'play_btn')}
        active: false
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 30], size: [240, 72]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: leaf}}
          - Button
        children:
          - name: label
            rect: {{anchor: stretch}}
            components:
              - {text(32, 'paper', 16)}
"""


def pack(m, n, x, picture):
    return f"""      - name: pack{n}
        rect: {{anchor: center, position: [{x}, -20], size: [300, 330]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced}}
        children:
          - name: txt_name
            rect: {{anchor: top, pivot: [0.5, 1], position: [0, -10], size: [280, 40]}}
            components:
              - Text: {{value: "", fontSize: 26, fontStyle: Bold, alignment: MiddleCenter, color: {m['ribbon']}, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 26, raycastTarget: false}}
          - name: picture
            rect: {{anchor: center, position: [0, 40], size: [130, 130]}}
            components: [Image: {{sprite: Assets/GameRes/GameContent/Shop/{picture}.png, preserveAspect: true, raycastTarget: false}}]
          - name: txt_origin
            rect: {{anchor: center, position: [0, -54], size: [160, 32]}}
            components:
              - Text: {{value: "{'$10' if n == 1 else '$25'}", fontSize: 24, alignment: MiddleCenter, color: steel, raycastTarget: false}}
            children:
              - name: strike
                rect: {{anchor: center, size: [90, 3]}}
                components: [Image: {{color: tomato, raycastTarget: false}}]
          - name: txt_bought
            active: false
            rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 20], size: [240, 50]}}
            components:
              - Text: {{value: "", fontSize: 28, fontStyle: Bold, alignment: MiddleCenter, color: leaf, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 28, raycastTarget: false}}
"""


def buy(n, x):
    return f"""      - name: btn_buy{n}
        rect: {{anchor: center, position: [{x}, -150], size: [200, 56]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced}}
          - Button
        children:
          - name: txt_price
            rect: {{anchor: stretch}}
            components:
              - Text: {{value: "{'$4.99' if n == 1 else '$9.99'}", fontSize: 24, fontStyle: Bold, alignment: MiddleCenter, color: paper, raycastTarget: false}}
"""


def gift_popup(m, level):
    pictures = ("bundle_4", "bundle_9") if level == 1 else ("bundle_6", "bundle_12")
    return f"""# The {m['name']} festival's two gift packs at {'the lower' if level == 1 else 'the higher'} price level: each with its price, the
# undiscounted price crossed out, and a bought mark once bought; the time left below the title.
name: {file_name(m, 'gift_popup_file', level)}
rect: {{anchor: stretch}}
components:
  # over the customer page, where the special customer 503 asks for it
  - Canvas: {{sortingOrder: 410, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.campaign.events.festival.{m['name']}IapPopup:
      txtCountdown: main/bar/txt_countdown
      txtPrice1: main/btn_buy1/txt_price
      txtOriginPrice1: main/pack1/txt_origin
      txtPrice2: main/btn_buy2/txt_price
      txtOriginPrice2: main/pack2/txt_origin
      txtPurchased1: main/pack1/txt_bought
      txtPurchased2: main/pack2/txt_bought
{discount_fields(m)}      m_texts:
        - {{content: main/title, number: {m['gift_title']}}}
        - {{content: main/pack1/txt_name, number: 40405}}
        - {{content: main/pack2/txt_name, number: 40406}}
        - {{content: main/pack1/txt_bought, number: 40404}}
        - {{content: main/pack2/txt_bought, number: 40404}}
children:
{ribbon_panel("[760, 560]", m['ribbon'], text(36, 'paper', 18), "btn_close")}      - name: bar
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -56], size: [240, 36]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
        children:
          - name: txt_countdown
            rect: {{anchor: stretch}}
            components:
              - {text(20, 'paper')}
{pack(m, 1, -170, pictures[0])}{pack(m, 2, 170, pictures[1])}{buy(1, -170)}{buy(2, 170)}{discount_badges(m)}"""


def discount_fields(m):
    if not m.get("discount_labels"): return ""
    return "".join(f"      txtDiscount{n}: main/discount{n}/txt_discount\n      textTag{n}: main/discount{n}/tag\n" for n in (1, 2))


def discount_badges(m):
    """A badge over each pack with its discount; the hidden tag's text picks the labels' style."""
    if not m.get("discount_labels"): return ""
    out = ""
    for n, x in ((1, -170), (2, 170)):
        out += f"""      - name: discount{n}
        rect: {{anchor: center, position: [{x + 120}, 130], size: [96, 44]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: tomato, raycastTarget: false}}
        children:
          - name: txt_discount
            rect: {{anchor: stretch}}
            components:
              - {text(20, 'paper')}
          - name: tag
            rect: {{anchor: stretch}}
            components:
              - Text: {{value: "%OFF", fontSize: 12, alignment: MiddleCenter, color: paper, raycastTarget: false}}
"""
    return out


def kitchen_help(m):
    title, body = m["kitchen_help"]
    return f"""# The {m['name']} kitchen's help: how its stages work, with an OK and a close button.
name: {file_name(m, 'help_file')}
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 398, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.campaign.events.festival.{m['name']}KitchenHelp:
      m_texts:
        - {{content: main/title, number: {title}}}
        - {{content: main/desc, number: {body}}}
        - {{content: main/ok_btn/label, number: 10002}}
children:
  - name: mask
    rect: {{anchor: stretch}}
    components:
      - Image: {{color: black/50}}
  - name: main
    rect: {{size: [640, 420]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced}}
    children:
      - name: title
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -24], size: [520, 56]}}
        components:
          - {text(34, m['ribbon'], 18)}
      - name: close_btn
        rect: {{anchor: top-right, position: [-52, -52], size: [64, 64]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Close.png}}
          - Button
      - name: desc
        rect: {{anchor: center, position: [0, 10], size: [540, 160]}}
        components:
          - Text: {{value: "", fontSize: 26, alignment: MiddleCenter, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 26, raycastTarget: false}}
      - name: ok_btn
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 30], size: [220, 68]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: leaf}}
          - Button
        children:
          - name: label
            rect: {{anchor: stretch}}
            components:
              - {text(30, 'paper', 16)}
"""


def select(m):
    public = open(os.path.join(ROOT, "Public/CampaignSelect.prefab"), encoding="utf-8").read()
    body = public.split("\nname: CampaignSelect\n", 1)[1]
    body = body.replace("Assets/GameRes/GameContent/Map/Map1/Restaurant1.png",
                        f"Assets/GameRes/GameContent/Activity/{m['resource']}/restaurant.png")
    body = body.replace("  - Game.campaign.CampaignSelect: {", "  - Game.campaign.CampaignSelect: {m_texts: [{content: title, number: " + str(m["title"]) + "}], ")
    body = body.replace("  - Image: {color: black/55}", f"  - Image: {{color: {m['backdrop']}}}")
    title = f"""  - name: title
    rect: {{anchor: top, pivot: [0.5, 1], position: [0, -120], size: [520, 64]}}
    components:
      - {text(40, 'paper', 20)}
"""
    return (f"# The {m['name']} festival's level wheel: its forty levels around the kitchen's picture, a gift bag\n"
            f"# over every fifth, the festival's title, the help and the close button.\nname: {file_name(m, 'select_file')}\n" + body + title)


def write(path, text):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    open(full, "w", encoding="utf-8").write(text)


def own_texts(text, gift):
    """A member whose code writes its titles and pack names by channel: the nodes it writes, no fixed rows."""
    lines = [l for l in text.split("\n") if "content: main/title," not in l and "/txt_name, number:" not in l]
    text = "\n".join(lines).replace("      - name: title\n", "      - name: txt_title\n")
    if not gift: return text
    out, skip = [], 0
    for line in text.split("\n"):
        # the pack names move up to the popup's own nodes
        if line == "          - name: txt_name":
            skip = 4
        if skip:
            skip -= 1
            continue
        out.append(line)
    text = "\n".join(out)
    for n, x in ((1, -170), (2, 170)):
        text += f"""      - name: txtbag{n}
        rect: {{anchor: center, position: [{x}, 115], size: [280, 40]}}
        components:
          - Text: {{value: "", fontSize: 26, fontStyle: Bold, alignment: MiddleCenter, color: leaf, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 26, raycastTarget: false}}
"""
    return text


def gift_variant(m, text):
    """A member's own node names in its gift popup, and its animation in unscaled time."""
    if m.get("bag_node"): text = text.replace("txtbag", m["bag_node"])
    if m.get("gift_root"): text = text.replace("main/", m["gift_root"] + "/").replace("  - name: main\n", f"  - name: {m['gift_root']}\n")
    if m.get("unscaled_gift"):
        text = text.replace("controller: Assets/Engine/Animations/Popup.controller}", "controller: Assets/Engine/Animations/Popup.controller, updateMode: UnscaledTime}")
    if m.get("gift_sorting"):
        text = text.replace("  # over the customer page, where the special customer 503 asks for it\n  - Canvas: {sortingOrder: 410,",
                            f"  # over the shop, whose panel opens it\n  - Canvas: {{sortingOrder: {m['gift_sorting']},")
    return text


def main():
    for m in MEMBERS:
        f = m["folder"]
        write(f"{f}/{file_name(m, 'icon_file')}.prefab", icon(m))
        write(f"{f}/{file_name(m, 'gift_icon_file')}.prefab", gift_icon(m))
        base_own = own_texts if m.get("own_text_nodes") else lambda text, gift: text
        own = lambda text, gift, m=m, base_own=base_own: gift_variant(m, base_own(text, gift)) if gift else base_own(text, gift)
        popup_own = own_texts if m.get("own_text_nodes") or m.get("popup_own_title") else own
        write(f"{f}/{file_name(m, 'popup_file')}.prefab", popup_own(popup(m), False))
        write(f"{f}/{file_name(m, 'gift_popup_file', 1)}.prefab", own(gift_popup(m, 1), True))
        if file_name(m, 'gift_popup_file', 2) != file_name(m, 'gift_popup_file', 1):
            write(f"{f}/{file_name(m, 'gift_popup_file', 2)}.prefab", own(gift_popup(m, 2), True))
        write(f"{f}/{file_name(m, 'select_file')}.prefab", select(m))
        if m["kitchen_help"]: write(f"{f}/{file_name(m, 'help_file')}.prefab", kitchen_help(m))


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the season ranking's screen templates, each season in its own colours: the map icon, the entry
popup, the pack icon and packs popups (from the festival members' layout), the level wheel with its
extra node and ranking panel, the two-tab boards, and the shared pieces (the rows of the boards, the
start tip, the extra stages' lock hint and the kitchen's side panel), with each season's pictures.

    python3 tools/eventlevels/make_season_screens.py
"""
import os

import make_screens as fs
from make_screens import text

ROOT = fs.ROOT
PUBLIC = "BBQ/Public"

# season: the title, its colours, the emblem of its icon and the picture of its kitchen
SEASONS = [
    dict(n=1, title=48001, ribbon="grape", backdrop="grape/80", tab="grape", emblem="grill", restaurant=None),
    dict(n=2, title=48002, ribbon="coral", backdrop="coral/80", tab="cocoa", emblem="cake", restaurant=None),
    dict(n=3, title=48003, ribbon="sky", backdrop="sky/70", tab="charcoal", emblem="juice",
         restaurant="Assets/GameRes/GameContent/Activity/VacationHotel/Resource/restaurant.sprite.yaml"),
    dict(n=4, title=48004, ribbon="leaf", backdrop="leaf/70", tab="mint", emblem="bamboo",
         restaurant="Assets/GameRes/GameContent/Activity/Panda/resource/restaurant.sprite.yaml"),
]

DESC, GIFT_TITLE = 48005, 48006
DAILY_TAB, OVERALL_TAB = 48007, 48008
INTRO_TITLE, INTRO_TEXT = 48009, 48010
START_TIP, LOCK_HINT, PANEL_LABEL = 48011, 48012, 48013
DAILY_PRIZES, OVERALL_PRIZES = 48019, 48022


def member(s):
    """The season as the festival layout's member: its folder, pictures and texts."""
    return dict(name=f"Season{s['n']}", folder=f"BBQ/Season{s['n']}/Prefabs", resource=f"BBQ/Season{s['n']}", id=60007,
                title=s["title"], desc=DESC, gift_title=GIFT_TITLE, ribbon=s["ribbon"], backdrop=s["backdrop"], accent="butter",
                kitchen_help=None)


def season_screen(body, old_class, new_class, name):
    number = old_class[len("Season")]
    body = body.replace(f"The Season{number} festival's", f"Season {number} of the season ranking:", 1)
    body = body.replace(f"Game.campaign.events.festival.{old_class}", f"Game.campaign.ranking.{new_class}")
    lines = body.split("\n")
    for i, line in enumerate(lines):
        if line.startswith("name: "):
            lines[i] = "name: " + name
            break
    return "\n".join(lines).replace("festival's", "season's").replace("festival", "season")


def icon(s):
    m = member(s)
    return season_screen(fs.icon(m), f"{m['name']}Icon", "BBQIcon", "BBQIcon")


def gift_icon(s):
    m = member(s)
    return season_screen(fs.gift_icon(m), f"{m['name']}IapIcon", "BBQIapIcon", "BBQIapIcon")


def popup(s):
    m = member(s)
    body = season_screen(fs.popup(m), f"{m['name']}Popup", "BBQPopup", "BBQPopup")
    # the locked text ends with the popup's title, read from its node
    body = body.replace("content: main/title,", "content: main/txt_title,").replace("      - name: title\n", "      - name: txt_title\n", 1)
    if s["restaurant"]:
        body = body.replace(f"Assets/GameRes/GameContent/Activity/{m['resource']}/restaurant.png", s["restaurant"])
    return body


def gift_popup(s, level):
    m = member(s)
    return season_screen(fs.gift_popup(m, level), f"{m['name']}IapPopup", "BBQIapPopup", f"BBQIAPPopup{level}")


def select(s):
    m = member(s)
    body = fs.select(m).replace("Game.campaign.CampaignSelect: {", "Game.campaign.ranking.CampaignRankSelect: {", 1)
    body = body.replace(f"[{{content: title, number: {s['title']}}}]",
                        f"[{{content: title, number: {s['title']}}}, {{content: content/leftIcon/SeasonRankMenu/label, number: {PANEL_LABEL}}}]", 1)
    body = body.replace("level_node_hint_pressed.png]", f"level_node_hint_pressed.png, Assets/GameRes/GameContent/Activity/{PUBLIC}/extra_node.sprite.yaml]", 1)
    if s["restaurant"]:
        body = body.replace(f"Assets/GameRes/GameContent/Activity/{m['resource']}/restaurant.png", s["restaurant"])
    body = body.replace(f"# The Season{s['n']} festival's level wheel: its forty levels", f"# Season {s['n']} of the season ranking: its level wheel, the forty ladder levels and the extra stages' node")
    body = body.replace("# over every fifth, the festival's title", "# over every fifth, the season's title")
    body = body.replace("name: Season" + str(s["n"]) + "Select", "name: BBQSelect")
    return body + f"""  # the ranking panel and the extra stages' lock on the left
  - name: content
    rect: {{anchor: stretch}}
    children:
      - name: leftIcon
        rect: {{anchor: left, pivot: [0, 0.5], position: [24, 40], size: [150, 320]}}
        children:
          - name: SeasonRankMenu
            rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [140, 170]}}
            components:
              - Game.campaign.ranking.SeasonRankMenuUI:
                  txtCountdown: content/leftIcon/SeasonRankMenu/count_bg/txtCountdown
                  txtRanking: content/leftIcon/SeasonRankMenu/rank_bg/txtRanking
            children:
              - name: btn_continuous
                rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [110, 110]}}
                components:
                  - Image: {{sprite: Assets/GameRes/GameContent/Activity/BBQ/Season{s['n']}/settle_icon.png}}
                  - Button
              - name: label
                rect: {{anchor: top, pivot: [0.5, 1], position: [0, -104], size: [150, 28]}}
                components:
                  - {text(20, 'paper', 11)}
              - name: rank_bg
                active: false
                rect: {{anchor: top-right, pivot: [0.5, 0.5], position: [-14, -12], size: [48, 48]}}
                components:
                  - Image: {{sprite: Assets/Engine/Sprites/Badge.png, color: {s['ribbon']}, raycastTarget: false}}
                children:
                  - name: txtRanking
                    rect: {{anchor: stretch}}
                    components:
                      - {text(22, 'paper', 12)}
              - name: count_bg
                rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 0], size: [150, 34]}}
                components:
                  - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
                children:
                  - name: txtCountdown
                    rect: {{anchor: stretch, offsetMin: [6, 0], offsetMax: [-6, 0]}}
                    components:
                      - {text(18, 'paper', 10)}
              # the points of the win just played, rising over the panel
              - name: score_root
                active: false
                rect: {{anchor: center, pivot: [0.5, 0.5], position: [0, 0], size: [90, 44]}}
                components:
                  - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: tomato, raycastTarget: false}}
                children:
                  - name: txt_score
                    rect: {{anchor: stretch}}
                    components:
                      - {text(28, 'paper', 14)}
              - name: GM
                active: false
                rect: {{anchor: bottom, size: [10, 10]}}
          - name: unlimit_level_tip_btn
            rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 0], size: [96, 96]}}
            components:
              - Image: {{sprite: Assets/GameRes/GameContent/Activity/{PUBLIC}/extra_locked.sprite.yaml}}
              - Button
"""


def row(kind, prizes):
    bags = "".join(f"""  - name: bag_{k}
    active: false
    rect: {{anchor: right, pivot: [0.5, 0.5], position: [-56, 0], size: [60, 60]}}
    components: [Image: {{sprite: Assets/GameRes/GameContent/Activity/RankChefsTournament/sprites/bag_{k}.png}}, Button]
""" for k in (1, 2, 3))
    hints = "".join(f"""      - name: hint_{k}
        rect: {{anchor: stretch, offsetMin: [30, 6], offsetMax: [-30, -6]}}
        components: [Text: {{value: "", fontSize: 20, fontStyle: Bold, alignment: MiddleCenter, color: paper, resizeTextForBestFit: true, resizeTextMinSize: 11, resizeTextMaxSize: 20, raycastTarget: false}}]
""" for k in (1, 2, 3))
    board = "day's" if kind == "Daily" else "season's"
    return f"""# One row of the season ranking's {board} board: rank or medal, portrait in its frame, name, points and,
# for ranks 1 to 3, the prize bag whose tap tells the {board} prize. Rows stand 80 apart.
name: {kind}Row
rect: {{anchor: top, pivot: [0.5, 1], position: [0, 0], size: [660, 90]}}
components:
  - Game.campaign.ranking.{kind}Group:
      avatar: avatar
      avatarFrame: avatar/frame
      rankIcon: medal
      txtName: txtName
      txtScore: score/txtScore
      txtRanking: txtRanking
      leadingRoleBg: mine
      rankIcons: [Assets/GameRes/GameContent/Activity/RankChefsTournament/sprites/medal_1.png, Assets/GameRes/GameContent/Activity/RankChefsTournament/sprites/medal_2.png, Assets/GameRes/GameContent/Activity/RankChefsTournament/sprites/medal_3.png]
      space: -10
      paddingTop: 10
      bagHintText: {prizes}
children:
  - name: bg
    rect: {{anchor: stretch, offsetMin: [0, 5], offsetMax: [0, -5]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, raycastTarget: false}}
  - name: mine
    active: false
    rect: {{anchor: stretch, offsetMin: [0, 5], offsetMax: [0, -5]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, color: butter, raycastTarget: false}}
  - name: txtRanking
    rect: {{anchor: left, pivot: [0.5, 0.5], position: [44, 0], size: [64, 56]}}
    components:
      - Text: {{value: "", fontSize: 30, fontStyle: Bold, alignment: MiddleCenter, color: ink, raycastTarget: false}}
  - name: medal
    active: false
    rect: {{anchor: left, pivot: [0.5, 0.5], position: [44, 0], size: [60, 60]}}
    components: [Image: {{preserveAspect: true, raycastTarget: false}}]
  - name: avatar
    rect: {{anchor: left, pivot: [0.5, 0.5], position: [122, 0], size: [68, 68]}}
    components: [Image: {{preserveAspect: true, raycastTarget: false}}]
    children:
      - name: frame
        rect: {{anchor: stretch}}
        components: [Image: {{preserveAspect: true, raycastTarget: false}}]
  - name: txtName
    rect: {{anchor: left, pivot: [0, 0.5], position: [170, 0], size: [240, 56]}}
    components:
      - Text: {{value: "", fontSize: 26, fontStyle: Bold, alignment: MiddleLeft, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 14, resizeTextMaxSize: 26, raycastTarget: false}}
  - name: score
    rect: {{anchor: right, pivot: [1, 0.5], position: [-100, 0], size: [140, 56]}}
    children:
      - name: icon
        rect: {{anchor: left, pivot: [0, 0.5], position: [0, 0], size: [40, 40]}}
        components: [Image: {{sprite: Assets/GameRes/GameContent/Activity/{PUBLIC}/point.sprite.yaml, preserveAspect: true, raycastTarget: false}}]
      - name: txtScore
        rect: {{anchor: stretch, offsetMin: [46, 0]}}
        components:
          - Text: {{value: "", fontSize: 28, fontStyle: Bold, alignment: MiddleLeft, color: cocoa, raycastTarget: false}}
{bags}  # what a bag's prize is, over the row's name for a moment
  - name: hint_panle
    active: false
    rect: {{anchor: right, pivot: [1, 0.5], position: [-92, 0], size: [470, 80]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
    children:
{hints}"""


def board_list(kind, y):
    key = "daily" if kind == "Daily" else "overall"
    return "\n".join(("    " + l) if l else l for l in f"""          - name: {key}_rank
            rect: {{anchor: stretch}}
            components:
              - Image: {{sprite: Assets/Engine/Sprites/Row.png, type: Sliced, color: ice, raycastTarget: false}}
            children:
              - name: viewport
                rect: {{anchor: stretch, offsetMin: [0, 0], offsetMax: [0, 0]}}
                components:
                  - RectMask2D
                  - Image: {{color: clear}}
                  - ScrollRect: {{Content: main/content/rank/{key}_rank/viewport/list, Viewport: main/content/rank/{key}_rank/viewport, Horizontal: false, Movement: Clamped}}
                children:
                  - name: list
                    rect: {{anchor: top-stretch, pivot: [0.5, 1], position: [0, 0], size: [0, 340]}}
                    children:
                      - name: row
                        template: Assets/GameRes/GameContent/Activity/{PUBLIC}/rank/{kind}Row.prefab
""".split("\n"))


def tab(name, x, off_colour, on_colour):
    """A board's tab: the season's colour while the other board shows, light under the shown board's name."""
    return f"""      - name: {name}
        rect: {{anchor: top, pivot: [0.5, 1], position: [{x}, -70], size: [300, 60]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: {off_colour}}}
          - Button
        children:
          - name: Background
            rect: {{anchor: stretch}}
            children:
              - name: "on"
                active: false
                rect: {{anchor: stretch}}
                components:
                  - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: {on_colour}, raycastTarget: false}}
              - name: Text
                rect: {{anchor: stretch, offsetMin: [10, 0], offsetMax: [-10, 0]}}
                components:
                  - {text(28, 'ink', 14)}
"""


def countdown(name, x):
    return f"""      - name: {name}
        rect: {{anchor: top, pivot: [0.5, 1], position: [{x}, -134], size: [240, 34]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Badge.png, type: Sliced, color: ink, raycastTarget: false}}
        children:
          - name: txt_time
            rect: {{anchor: stretch, offsetMin: [6, 0], offsetMax: [-6, 0]}}
            components:
              - {text(20, 'paper', 11)}
"""


def boards(s):
    return f"""# The season ranking's boards of season {s['n']}: the day's ranking and the season's behind two tabs, each
# with its time left and the player's move; an ended ranking settles here. The introduction opens over
# them the first time and behind the help button.
name: SeasonRankLayer
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 430, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.campaign.ranking.SeasonRankLayer:
      DailyContentTransform: main/content/rank/daily_rank/viewport/list
      OverallContentTransform: main/content/rank/overall_rank/viewport/list
      dailyRankGroups: main/content/rank/daily_rank/viewport/list/row
      overallRankGroups: main/content/rank/overall_rank/viewport/list/row
      txtDailyTime: main/count_daily_bg/txt_time
      txtOverallTime: main/count_overall_bg/txt_time
      m_texts:
        - {{content: main/title, number: {s['title']}}}
        - {{content: main/daily_rank_btn/Background/Text, number: {DAILY_TAB}}}
        - {{content: main/overall_rank_btn/Background/Text, number: {OVERALL_TAB}}}
children:
{fs.ribbon_panel("[760, 640]", s['ribbon'], text(34, 'paper', 18), "btn_close")}      - name: btn_help
        rect: {{anchor: top-left, position: [52, -52], size: [64, 64]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced}}
          - Button
        children:
          - name: label
            rect: {{anchor: stretch}}
            components: [Text: {{value: "?", fontSize: 38, fontStyle: Bold, color: cream, alignment: MiddleCenter, raycastTarget: false}}]
{tab('daily_rank_btn', -160, s['tab'], 'butter')}{tab('overall_rank_btn', 160, s['tab'], 'butter')}{countdown('count_daily_bg', -160)}{countdown('count_overall_bg', 160)}      - name: content
        rect: {{anchor: stretch, offsetMin: [30, 30], offsetMax: [-30, -180]}}
        children:
          - name: rank
            rect: {{anchor: stretch}}
            children:
{board_list('Daily', 0)}{board_list('Overall', 0)}"""


def note(name, comment, text_id, picture, title=None):
    """A small popup that says one thing and closes on its button, a tap or the back key; with a title above when given."""
    title_row = f"\n        - {{content: main/title, number: {title}}}" if title else ""
    title_node = "" if not title else f"""
      - name: title
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, -22], size: [500, 50]}}
        components:
          - {text(32, 'grape', 16)}"""
    height, picture_y, desc_y = (430, -78, -46) if title else (340, -26, -10)
    return f"""# {comment}
name: {name}
rect: {{anchor: stretch}}
components:
  - Canvas: {{sortingOrder: 440, overrideSorting: true}}
  - CanvasGroup
  - Animator: {{controller: Assets/Engine/Animations/Popup.controller}}
  - Game.campaign.ranking.SeasonNote:
      m_texts:
        - {{content: main/desc, number: {text_id}}}
        - {{content: main/btn_ok/label, number: 10002}}{title_row}
children:
  - name: mask
    rect: {{anchor: stretch}}
    components:
      - Image: {{color: black/50}}
      - Button
  - name: main
    rect: {{size: [580, {height}]}}
    components:
      - Image: {{sprite: Assets/Engine/Sprites/Panel.png, type: Sliced}}
    children:{title_node}
      - name: picture
        rect: {{anchor: top, pivot: [0.5, 1], position: [0, {picture_y}], size: [96, 96]}}
        components: [Image: {{sprite: {picture}, preserveAspect: true, raycastTarget: false}}]
      - name: desc
        rect: {{anchor: center, position: [0, {desc_y}], size: [500, 120]}}
        components:
          - Text: {{value: "", fontSize: 26, alignment: MiddleCenter, color: ink, resizeTextForBestFit: true, resizeTextMinSize: 13, resizeTextMaxSize: 26, raycastTarget: false}}
      - name: btn_ok
        rect: {{anchor: bottom, pivot: [0.5, 0], position: [0, 24], size: [200, 64]}}
        components:
          - Image: {{sprite: Assets/Engine/Sprites/Button.png, type: Sliced, color: leaf}}
          - Button
        children:
          - name: label
            rect: {{anchor: stretch}}
            components:
              - {text(28, 'paper', 16)}
"""


def collection_item():
    return f"""# The season ranking's panel in its kitchen: the points the level scores when won ("x10" for a new level,
# "x1" for a replay).
name: BBQCollectionItem
rect: {{size: [120, 64]}}
children:
  - name: icon
    rect: {{anchor: left, pivot: [0, 0.5], position: [0, 0], size: [56, 56]}}
    components: [Image: {{sprite: Assets/GameRes/GameContent/Activity/{PUBLIC}/point.sprite.yaml, preserveAspect: true, raycastTarget: false}}]
  - name: text
    rect: {{anchor: right, pivot: [1, 0.5], position: [0, 0], size: [64, 48]}}
    components:
      - {text(28, 'paper', 14)}
"""


EMBLEMS = {
    "grill": """  - ellipse: {center: [64, 74], radius: [30, 20]}
    fill: charcoal
    outline: {color: ink, width: 3}
  - ellipse: {center: [64, 60], radius: [28, 14]}
    fill: tomato
    outline: {color: ink, width: 3}
  - line: {from: [50, 92], to: [44, 106], width: 4}
    fill: ink
  - line: {from: [78, 92], to: [84, 106], width: 4}
    fill: ink
  - circle: {center: [58, 34], radius: 6}
    fill: paper/70
  - circle: {center: [70, 24], radius: 8}
    fill: paper/60""",
    "cake": """  - roundRect: {rect: [38, 62, 52, 36], radius: 6}
    fill: blush
    outline: {color: ink, width: 3}
  - roundRect: {rect: [46, 44, 36, 20], radius: 5}
    fill: cream
    outline: {color: ink, width: 3}
  - rect: {rect: [62, 30, 4, 14]}
    fill: sky
  - circle: {center: [64, 27], radius: 4}
    fill: mustard""",
    "juice": """  - roundRect: {rect: [46, 44, 36, 56], radius: 9}
    fill: {linear: {from: [0, 44], to: [0, 100], colors: [butter, mustard]}}
    outline: {color: ink, width: 3}
  - line: {from: [72, 48], to: [88, 22], width: 3}
    fill: ink
  - polygon: {points: [[76, 26], [96, 16], [102, 34]]}
    fill: coral
    outline: {color: ink, width: 2}""",
    "bamboo": """  - roundRect: {rect: [48, 26, 14, 80], radius: 5}
    fill: leaf
    outline: {color: ink, width: 3}
  - roundRect: {rect: [68, 36, 14, 70], radius: 5}
    fill: mint
    outline: {color: ink, width: 3}
  - line: {from: [48, 56], to: [62, 56], width: 3}
    fill: ink
  - line: {from: [68, 70], to: [82, 70], width: 3}
    fill: ink
  - ellipse: {center: [94, 44], radius: [12, 6]}
    fill: leaf
    outline: {color: ink, width: 2}""",
}


def settle_icon(s):
    return f"""# Season {s['n']}'s badge: its emblem on a round plate in the season's colour, with a gold rim; the icon, the
# boards' introduction and the level end show it.
size: [128, 128]
pivot: [0.5, 0.5]
shapes:
  - circle: {{center: [64, 64], radius: 58}}
    fill: mustard
    outline: {{color: ink, width: 4}}
    shadow: {{offset: [0, 4], color: shadow}}
  - circle: {{center: [64, 64], radius: 48}}
    fill: {s['ribbon']}
    outline: {{color: ink, width: 3}}
{EMBLEMS[s['emblem']]}
"""


def restaurant(s):
    if s["n"] == 1:
        return """# The garden barbecue, the first season's kitchen on its level wheel: a pergola with its string of
# lights over a kettle grill and a checked table.
size: [200, 200]
pivot: [0.5, 0.5]
shapes:
  - ellipse: {center: [100, 176], radius: [90, 18]}
    fill: leaf
  - rect: {rect: [24, 40, 12, 136]}
    fill: cocoa
    outline: {color: ink, width: 3}
  - rect: {rect: [164, 40, 12, 136]}
    fill: cocoa
    outline: {color: ink, width: 3}
  - rect: {rect: [12, 30, 176, 16]}
    fill: crust
    outline: {color: ink, width: 3}
  - line: {from: [30, 54], to: [100, 74], width: 2}
    fill: ink
  - line: {from: [100, 74], to: [170, 54], width: 2}
    fill: ink
  - circle: {center: [50, 64], radius: 6}
    fill: butter
    outline: {color: ink, width: 2}
  - circle: {center: [76, 71], radius: 6}
    fill: coral
    outline: {color: ink, width: 2}
  - circle: {center: [124, 71], radius: 6}
    fill: butter
    outline: {color: ink, width: 2}
  - circle: {center: [150, 64], radius: 6}
    fill: coral
    outline: {color: ink, width: 2}
  - line: {from: [72, 150], to: [64, 174], width: 5}
    fill: ink
  - line: {from: [96, 150], to: [104, 174], width: 5}
    fill: ink
  - ellipse: {center: [84, 140], radius: [30, 20]}
    fill: charcoal
    outline: {color: ink, width: 3}
  - ellipse: {center: [84, 126], radius: [28, 13]}
    fill: tomato
    outline: {color: ink, width: 3}
  - circle: {center: [84, 100], radius: 8}
    fill: paper/60
  - rect: {rect: [118, 132, 52, 12]}
    fill: tomato
    outline: {color: ink, width: 3}
  - rect: {rect: [126, 144, 6, 30]}
    fill: cocoa
  - rect: {rect: [156, 144, 6, 30]}
    fill: cocoa
"""
    return """# The anniversary party hall, the second season's kitchen on its level wheel: a hall with a striped awning,
# balloons and a cake in the window.
size: [200, 200]
pivot: [0.5, 0.5]
shapes:
  - ellipse: {center: [100, 180], radius: [90, 14]}
    fill: shadow
  - roundRect: {rect: [30, 70, 140, 106], radius: 10}
    fill: cream
    outline: {color: ink, width: 4}
  - polygon: {points: [[20, 74], [100, 34], [180, 74]]}
    fill: coral
    outline: {color: ink, width: 4}
  - rect: {rect: [40, 74, 20, 16]}
    fill: tomato
  - rect: {rect: [80, 74, 20, 16]}
    fill: tomato
  - rect: {rect: [120, 74, 20, 16]}
    fill: tomato
  - roundRect: {rect: [46, 104, 60, 48], radius: 6}
    fill: ice
    outline: {color: ink, width: 3}
  - roundRect: {rect: [60, 124, 32, 20], radius: 4}
    fill: blush
    outline: {color: ink, width: 2}
  - roundRect: {rect: [120, 110, 36, 66], radius: 6}
    fill: cocoa
    outline: {color: ink, width: 3}
  - line: {from: [168, 70], to: [176, 30], width: 2}
    fill: ink
  - ellipse: {center: [176, 22], radius: [12, 15]}
    fill: sky
    outline: {color: ink, width: 3}
  - line: {from: [32, 70], to: [22, 34], width: 2}
    fill: ink
  - ellipse: {center: [22, 26], radius: [12, 15]}
    fill: mustard
    outline: {color: ink, width: 3}
"""


PUBLIC_PICTURES = {
    "extra_node.sprite.yaml": """# The extra stages' node on the season's level wheel: a golden star over an endless loop.
size: [120, 120]
pivot: [0.5, 0.5]
shapes:
  - circle: {center: [60, 60], radius: 54}
    fill: {linear: {from: [0, 6], to: [0, 114], colors: [grape, tomato]}}
    outline: {color: ink, width: 4}
  - ellipse: {center: [40, 72], radius: [20, 14]}
    fill: clear
    outline: {color: butter, width: 6}
  - ellipse: {center: [80, 72], radius: [20, 14]}
    fill: clear
    outline: {color: butter, width: 6}
  - polygon: {points: [[60, 14], [67, 32], [86, 32], [71, 43], [77, 60], [60, 50], [43, 60], [49, 43], [34, 32], [53, 32]]}
    fill: mustard
    outline: {color: ink, width: 3}
""",
    "extra_locked.sprite.yaml": """# The extra stages, still locked: the endless loop behind a padlock.
size: [96, 96]
pivot: [0.5, 0.5]
shapes:
  - circle: {center: [48, 48], radius: 44}
    fill: steel
    outline: {color: ink, width: 4}
  - ellipse: {center: [32, 40], radius: [15, 10]}
    fill: clear
    outline: {color: paper, width: 5}
  - ellipse: {center: [64, 40], radius: [15, 10]}
    fill: clear
    outline: {color: paper, width: 5}
  - roundRect: {rect: [32, 52, 32, 26], radius: 5}
    fill: mustard
    outline: {color: ink, width: 3}
  - ellipse: {center: [48, 52], radius: [10, 12]}
    fill: clear
    outline: {color: ink, width: 4}
  - circle: {center: [48, 64], radius: 4}
    fill: ink
""",
    "point.sprite.yaml": """# A season point: a gold star on a violet coin.
size: [64, 64]
pivot: [0.5, 0.5]
shapes:
  - circle: {center: [32, 32], radius: 28}
    fill: grape
    outline: {color: ink, width: 3}
  - polygon: {points: [[32, 10], [38, 25], [54, 25], [41, 35], [46, 51], [32, 41], [18, 51], [23, 35], [10, 25], [26, 25]]}
    fill: mustard
    outline: {color: ink, width: 2}
""",
}


def write(path, text):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    open(full, "w", encoding="utf-8").write(text)


def main():
    for s in SEASONS:
        folder = f"BBQ/Season{s['n']}"
        write(f"{folder}/Prefabs/BBQIcon.prefab", icon(s))
        write(f"{folder}/Prefabs/BBQIapIcon.prefab", gift_icon(s))
        write(f"{folder}/Prefabs/BBQPopup.prefab", popup(s))
        write(f"{folder}/Prefabs/BBQIAPPopup1.prefab", gift_popup(s, 1))
        write(f"{folder}/Prefabs/BBQIAPPopup2.prefab", gift_popup(s, 2))
        write(f"{folder}/Prefabs/BBQSelect.prefab", select(s))
        write(f"{folder}/rank/SeasonRankLayer.prefab", boards(s))
        write(f"{folder}/settle_icon.sprite.yaml", settle_icon(s))
        if not s["restaurant"]: write(f"{folder}/restaurant.sprite.yaml", restaurant(s))
    write(f"{PUBLIC}/rank/DailyRow.prefab", row("Daily", DAILY_PRIZES))
    write(f"{PUBLIC}/rank/OverallRow.prefab", row("Overall", OVERALL_PRIZES))
    write(f"{PUBLIC}/rank/StartTip.prefab", note("StartTip", "The season ranking's boards before the season's first win: win a level to join the rankings.", START_TIP,
                                                f"Assets/GameRes/GameContent/Activity/{PUBLIC}/point.sprite.yaml"))
    write(f"{PUBLIC}/UnlimitLevelLockHint.prefab", note("UnlimitLevelLockHint", "The extra stages' lock on the season's level wheel: they open once the ladder's forty levels are won.",
                                                        LOCK_HINT, f"Assets/GameRes/GameContent/Activity/{PUBLIC}/extra_locked.sprite.yaml"))
    write(f"{PUBLIC}/rank/BBQCollectionItem.prefab", collection_item())
    write(f"{PUBLIC}/rank/Introduce.prefab", note("SeasonIntroduce", "The season ranking's introduction over its boards: how its points and prizes work.", INTRO_TEXT,
                                                   f"Assets/GameRes/GameContent/Activity/{PUBLIC}/point.sprite.yaml", title=INTRO_TITLE))
    for name, body in PUBLIC_PICTURES.items(): write(f"{PUBLIC}/{name}", body)


if __name__ == "__main__":
    main()

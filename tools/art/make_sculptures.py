#!/usr/bin/env python3
"""Writes the sculpture event's pictures as sprite recipes: three sculptures (a chef's hat, a layered
cake and a trophy) at four carving stages each (a rough block with the shape sketched in chalk, the top
carved out, the whole shape carved in stone, and the finished piece in colour), the pedestal, the
hammer, the sparkles and the event's icon. Run from the repository root."""
import os

OUT = "src/Game/Assets/GameRes/GameContent/Activity/SculptureMaster/Resource"
W, H = 160, 200
STONE, STONE_LIGHT, STONE_DARK = "'#B9C1C7'", "'#D7DCE0'", "'#7D878E'"
CHALK = "'#FFFFFFB0'"


def fmt(shape):
    return "  - " + shape.replace("\n", "\n    ")


def poly(points, fill, outline="ink", width=4):
    pts = ", ".join(f"[{x}, {y}]" for x, y in points)
    s = f"polygon: {{points: [{pts}]}}\nfill: {fill}"
    if outline:
        s += f"\noutline: {{color: {outline}, width: {width}}}"
    return s


def rrect(x, y, w, h, r, fill, outline="ink", width=4):
    s = f"roundRect: {{rect: [{x}, {y}, {w}, {h}], radius: {r}}}\nfill: {fill}"
    if outline:
        s += f"\noutline: {{color: {outline}, width: {width}}}"
    return s


def circle(x, y, r, fill, outline="ink", width=4):
    s = f"circle: {{center: [{x}, {y}], radius: {r}}}\nfill: {fill}"
    if outline:
        s += f"\noutline: {{color: {outline}, width: {width}}}"
    return s


def line(a, b, fill, width=3):
    return f"line: {{from: [{a[0]}, {a[1]}], to: [{b[0]}, {b[1]}], width: {width}}}\nfill: {fill}"


def ellipse(x, y, rx, ry, fill):
    return f"ellipse: {{center: [{x}, {y}], radius: [{rx}, {ry}]}}\nfill: {fill}"


# Each sculpture as parts: (kind, args, colour when finished, colour in stone).
def hat(c):
    return [
        circle(52, 74, 30, c("paper", STONE)),
        circle(108, 74, 30, c("paper", STONE)),
        circle(80, 58, 36, c("paper", STONE_LIGHT)),
        rrect(46, 92, 68, 56, 10, c("cream", STONE)),
        line((58, 104), (58, 140), c("'#F2E2C0'", STONE_DARK), 4),
        line((80, 104), (80, 140), c("'#F2E2C0'", STONE_DARK), 4),
        line((102, 104), (102, 140), c("'#F2E2C0'", STONE_DARK), 4),
        rrect(40, 144, 80, 18, 8, c("tomato", STONE_DARK)),
    ]


def cake(c):
    return [
        rrect(24, 126, 112, 44, 10, c("blush", STONE)),
        rrect(38, 88, 84, 42, 10, c("cream", STONE_LIGHT)),
        rrect(52, 56, 56, 36, 10, c("blush", STONE)),
        poly([(38, 92), (122, 92), (122, 100), (110, 108), (98, 100), (86, 110), (74, 100), (62, 108), (50, 100), (38, 104)],
             c("paper", STONE_LIGHT), "ink", 3),
        circle(80, 46, 10, c("tomato", STONE_DARK)),
        line((80, 36), (88, 24), c("leaf", STONE_DARK), 3),
        circle(44, 146, 5, c("paper", STONE_LIGHT), None),
        circle(80, 150, 5, c("paper", STONE_LIGHT), None),
        circle(116, 146, 5, c("paper", STONE_LIGHT), None),
    ]


def trophy(c):
    return [
        f"ring: {{center: [42, 66], radius: 16, width: 8}}\nfill: {c('mustard', STONE)}",
        f"ring: {{center: [118, 66], radius: 16, width: 8}}\nfill: {c('mustard', STONE)}",
        poly([(40, 36), (120, 36), (112, 92), (80, 112), (48, 92)], c("mustard", STONE)),
        poly([(80, 50), (86, 64), (100, 64), (89, 72), (93, 86), (80, 78), (67, 86), (71, 72), (60, 64), (74, 64)],
             c("butter", STONE_LIGHT), "ink", 2),
        rrect(72, 108, 16, 26, 4, c("mustard", STONE_DARK)),
        rrect(50, 132, 60, 16, 6, c("crust", STONE)),
        rrect(38, 146, 84, 22, 8, c("cocoa", STONE_DARK)),
    ]


SCULPTURES = {"hat": hat, "cake": cake, "trophy": trophy}

# a rough-hewn block: flat cuts and chipped corners, not a smooth round top
BLOCK = [(18, 188), (142, 188), (146, 112), (140, 46), (122, 26), (88, 32), (60, 20), (28, 30), (14, 78), (20, 128)]
# the block left below the carved top: its upper edge is rough
LOWER = [(26, 188), (134, 188), (138, 108), (120, 100), (104, 112), (84, 98), (64, 110), (44, 98), (22, 110)]
RUBBLE = [
    poly([(22, 188), (40, 170), (58, 176), (66, 188)], STONE_DARK, "ink", 3),
    poly([(96, 188), (106, 172), (126, 168), (138, 188)], STONE, "ink", 3),
    poly([(62, 188), (72, 178), (86, 180), (90, 188)], STONE_LIGHT, "ink", 3),
]


def stone(_finished, stone_colour):
    return stone_colour


def finished(colour, _stone):
    return colour


def chalk(_finished, _stone):
    return "clear"


def sketch(parts):
    # the shape drawn on the block in chalk: the outlines alone
    out = []
    for p in parts:
        p = p.replace("outline: {color: ink, width: 4}", "outline: {color: " + CHALK + ", width: 3}")
        p = p.replace("outline: {color: ink, width: 3}", "outline: {color: " + CHALK + ", width: 3}")
        p = p.replace("outline: {color: ink, width: 2}", "outline: {color: " + CHALK + ", width: 2}")
        if "outline:" in p:
            out.append(p)
    return out


def write(name, comment, shapes):
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + ".sprite.yaml"), "w") as f:
        f.write(f"# {comment}\nsize: [{W}, {H}]\nshapes:\n")
        f.write("\n".join(fmt(s) for s in shapes) + "\n")


def chips(seed):
    # little chips knocked off the block
    spots = [(34, 60), (128, 84), (40, 150), (120, 160), (70, 30)]
    return [circle(x + seed, y, 3, STONE_DARK, None) for x, y in spots]


NAMES = {"hat": "the chef's hat", "cake": "the layered cake", "trophy": "the trophy"}

for key, parts_of in SCULPTURES.items():
    name = NAMES[key]
    block = [poly(BLOCK, f"{{linear: {{from: [0, 18], to: [0, 188], colors: [{STONE_LIGHT}, {STONE}]}}}}")]
    # 1: nothing carved, the shape sketched in chalk on the block
    facets = [line((60, 22), (66, 60), STONE_DARK, 3), line((122, 28), (112, 70), STONE_DARK, 3), line((14, 80), (40, 96), STONE_DARK, 3),
              line((146, 114), (124, 132), STONE_DARK, 3)]
    write(f"{key}_1", f"Sculpture: {name}, nothing carved yet: the block with the shape sketched in chalk.",
          [ellipse(80, 192, 64, 7, "shadow")] + block + facets + chips(0) + sketch(parts_of(chalk)))
    # 2: the top carved out of the block
    write(f"{key}_2", f"Sculpture: {name}, one step carved: its top stands out of the block.",
          [ellipse(80, 192, 64, 7, "shadow")] + parts_of(stone)
          + [poly(LOWER, f"{{linear: {{from: [0, 98], to: [0, 188], colors: [{STONE_LIGHT}, {STONE}]}}}}")] + chips(2)[2:])
    # 3: the whole shape carved in stone, chips at its foot
    write(f"{key}_3", f"Sculpture: {name}, two steps carved: the whole shape in stone, chips at its foot.",
          [ellipse(80, 192, 64, 7, "shadow")] + parts_of(stone) + RUBBLE)
    # 4: finished, in colour, shining
    write(f"{key}_4", f"Sculpture: {name}, finished and painted.",
          [ellipse(80, 192, 64, 7, "shadow")] + parts_of(finished)
          + [poly([(18, 30), (22, 40), (32, 44), (22, 48), (18, 58), (14, 48), (4, 44), (14, 40)], "butter", "ink", 2),
             poly([(142, 112), (145, 120), (153, 123), (145, 126), (142, 134), (139, 126), (131, 123), (139, 120)], "butter", "ink", 2)])

W, H = 200, 60
write("pedestal", "The pedestal a sculpture stands on: a marble plinth.",
      [ellipse(100, 54, 92, 6, "shadow"),
       rrect(6, 4, 188, 16, 6, "'#E9ECEF'"),
       rrect(18, 18, 164, 34, 6, f"{{linear: {{from: [0, 18], to: [0, 52], colors: ['#F4F6F8', {STONE}]}}}}"),
       line((50, 24), (50, 46), STONE_LIGHT, 4), line((100, 24), (100, 46), STONE_LIGHT, 4), line((150, 24), (150, 46), STONE_LIGHT, 4)])

W, H = 96, 96
write("hammer", "The sculptor's mallet: a wooden head on a short handle (the handle's end is the pivot).",
      [rrect(14, 58, 52, 14, 6, "crust"),
       rrect(52, 14, 30, 58, 8, f"{{linear: {{from: [52, 0], to: [82, 0], colors: [crust, cocoa]}}}}"),
       line((58, 22), (76, 22), "butter", 3)])
write("chisel", "The chisel on a block still to carve.",
      [rrect(20, 50, 56, 34, 8, STONE),
       poly([(34, 48), (64, 14), (74, 22), (44, 56)], "steel", "ink", 3),
       rrect(58, 6, 24, 18, 5, "tomato", "ink", 3)])
write("sparkle", "The sparkle that pops when a step is carved.",
      [poly([(48, 4), (56, 38), (92, 48), (56, 58), (48, 92), (40, 58), (4, 48), (40, 38)], "butter", "ink", 3),
       circle(48, 48, 10, "paper", None)])
write("glow", "The soft light behind the sculpture that comes next.",
      [f"circle: {{center: [48, 48], radius: 46}}\nfill: {{radial: {{center: [48, 48], radius: 46, colors: ['#FFE08AC0', '#FFE08A00']}}}}"])
W, H = 128, 128
write("sculpture_icon", "The sculpture event's icon: a mallet over a half-carved chef's hat.",
      [ellipse(64, 120, 44, 6, "shadow"),
       rrect(22, 66, 84, 50, 10, f"{{linear: {{from: [0, 66], to: [0, 116], colors: [{STONE_LIGHT}, {STONE}]}}}}"),
       circle(46, 58, 18, "paper"), circle(82, 58, 18, "paper"), circle(64, 46, 22, "paper"),
       rrect(44, 60, 40, 24, 6, "cream"),
       rrect(20, 26, 40, 12, 5, "crust", "ink", 3),
       rrect(54, 8, 24, 40, 7, "cocoa", "ink", 3),
       poly([(98, 20), (102, 30), (112, 34), (102, 38), (98, 48), (94, 38), (84, 34), (94, 30)], "butter", "ink", 2)])

#!/usr/bin/env python3
"""Writes assets/tables/SkillBattle.csv and SkillTalent.csv: the battle-skill tree and the talent tree.

The node lists below are the design; the words are in skill_texts.py. Run from anywhere:

    python3 tools/skilltree/skilltree.py && dotnet run --project tools/ContentChecker

See docs/content.md ("Skill and talent trees") for the intent of the numbers.
"""
import csv
import io
import os
import re

import re

from skill_texts import DESC, FAMILY_NAME, LANGS, NUMERALS, RU_ACC, RU_GEN, SKILL, STAT
from talent_texts import TALENT_TEXT

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TABLES = os.path.join(ROOT, "assets", "tables")
ALL_LANGS = ("Sc", "Tc", "Jp", "En", "Kr", "Ru", "Es", "Vi", "It", "Pt", "Fr", "Th", "Ar")

# ---- battle skills ----------------------------------------------------------------------------------------

# Sectors of the tree, by direction from the centre (x right, y up).
DIRS = {"n": (0, 1), "ne": (1, 1), "e": (1, 0), "se": (1, -1), "s": (0, -1), "sw": (-1, -1), "w": (-1, 0), "nw": (-1, 1)}

# (sector, parent of the first node, chain of nodes). Each node requires the one before it.
CHAINS = [
    ("n", "mee1", ["str-n-1", "atk-n-1", "mee2", "mee2-up-1", "mee2-up-2", "atk-n-2", "str-int-buff-1", "str-int-buff-2",
                   "str-int-buff-3", "str-int-buff-4", "soul-atk"]),
    ("n", "str-n-1", ["com-n-1", "hp-rec-n-1", "crt-n-1", "crt-n-2"]),
    ("n", "mee2", ["mee2-push-1", "mee2-push-2", "mee2-stun-1", "mee2-stun-2", "mee2-stun-3", "mee2-stun-4"]),
    ("n", "mee2-up-1", ["mee2-slow-1", "mee2-slow-2", "mee2-slow-3", "mee2-slow-4"]),
    ("n", "mee2-up-2", ["mee2-low-1", "mee2-low-2", "mee2-low-3", "mee2-low-4"]),
    ("n", "atk-n-2", ["mee2-back-1", "mee2-back-2", "mee2-back-3", "mee2-back-4", "dex-buff-str-1", "dex-buff-str-2",
                      "dex-buff-str-3"]),
    ("n", "crt-n-1", ["hit-n-1", "hit-n-2", "pen-n-1", "pen-n-2"]),
    ("e", "mee1", ["str-e-1", "mee1-com-1", "mee1-com-2", "mee1-com-3", "mee1-com-4", "hp-rec-e-1", "def-e-1", "mad-e-1"]),
    ("e", "str-e-1", ["mee1-blood-1", "mee1-blood-2", "mee1-blood-3", "mee1-blood-4", "mee1-blood-low-1",
                      "mee1-blood-low-2", "mee1-blood-low-3"]),
    ("e", "mee1-com-1", ["mee1-mag-1", "mee1-mag-2", "mee1-mag-3", "mee1-mag-4", "mee1-mag-5"]),
    ("e", "mee1-com-2", ["mee1-slow-1", "mee1-slow-2", "mee1-slow-3", "mee1-slow-4"]),
    ("e", "mee1-com-3", ["mee1-week-1", "mee1-week-2", "mee1-week-3", "hit-e-1", "pen-e-1", "pen-e-2"]),
    ("s", "mee1", ["mag-s-1", "ball1", "ball1-up-1", "ball1-up-2", "mag-s-2", "mad-s-1", "mad-s-2", "soul-mag"]),
    ("s", "mag-s-1", ["def-s-1", "res-s-1", "cd-s-1", "hit-s-1", "hit-s-2", "avd-s-1"]),
    ("s", "ball1", ["ball1-dot-1", "ball1-dot-2", "ball1-dot-3", "ball1-dot2-1", "ball1-dot2-2", "ball1-dot2-3"]),
    ("s", "ball1-up-1", ["ball1-double-1", "ball1-double-2", "ball1-double-3", "ball1-double-4"]),
    ("s", "ball1-up-2", ["ball1-int-1", "ball1-int-2", "ball1-int-3", "ball1-int-4"]),
    ("s", "mag-s-2", ["ball1-2d-1", "ball1-2d-2", "ball1-2d-3", "dex-buff-int-1", "dex-buff-int-2", "dex-buff-int-3"]),
    ("se", "mee1", ["atk-se-1", "arm-se-1", "ball2", "ball2-up-1", "ball2-up-2", "ball2-up-3", "ball2-up-4"]),
    ("se", "arm-se-1", ["def-se-1", "mad-se-1", "arm-se-2", "arm-se-3", "hp-rec-se-1"]),
    ("se", "ball2", ["ball2-crt-1", "ball2-crt-2", "ball2-crt-3", "ball2-hit-1", "ball2-hit-2", "ball2-hit-3"]),
    ("se", "ball2-up-1", ["ball2-def-1", "ball2-def-2", "ball2-def-3", "ball2-def-4"]),
    ("se", "ball2-up-2", ["ball2-mad-1", "ball2-mad-2", "ball2-mad-3", "ball2-mad-4"]),
    ("se", "atk-se-1", ["hit-se-1", "avd-se-1", "res-se-1", "cd-se-1", "cd-se-2"]),
    ("sw", "mee1", ["com-sw-1", "mag-sw-1", "int-buff-hit-avd-1", "int-buff-hit-avd-2", "int-buff-hit-avd-3",
                    "int-buff-hit-avd-4", "soul-int"]),
    ("sw", "com-sw-1", ["def-sw-1", "arm-sw-1", "res-sw-1", "res-sw-2", "res-sw-3"]),
    ("sw", "mag-sw-1", ["pen-sw-1", "avd-sw-1", "hp-rec-sw-1", "cd-sw-1", "cd-sw-2"]),
    ("sw", "int-buff-hit-avd-1", ["mag-low-1", "mag-low-2", "mag-low-3", "avd-low-1", "avd-low-2", "avd-low-3"]),
    ("w", "mee1", ["str-w-1", "def-w-1", "str-w-2", "str-buff-def-1", "str-buff-def-2", "str-buff-def-3", "no-knock-back"]),
    ("w", "str-w-1", ["arm-w-1", "crt-w-1", "pen-w-1", "hp-rec-w-1"]),
    ("w", "def-w-1", ["atk-low-1", "atk-low-2", "atk-low-3", "exlow-1", "exlow-2", "exlow-3"]),
    ("w", "str-w-2", ["crt-low-1", "crt-low-2", "crt-low-3", "crt-low-4"]),
    ("w", "str-buff-def-1", ["hp-rec-low-1", "hp-rec-low-2", "hp-rec-low-3"]),
    ("nw", "mee1", ["com-nw-1", "crt-nw-1", "cd-nw-1", "cd-nw-2", "cd-nw-3"]),
    ("nw", "com-nw-1", ["hp-rec-nw-1", "arm-nw-1", "mad-nw-1", "res-nw-1"]),
    ("nw", "crt-nw-1", ["hit-nw-1", "hit-nw-2", "hit-nw-3", "hit-low-1", "hit-low-2", "hit-low-3"]),
    ("nw", "cd-nw-1", ["arm-low-1", "arm-low-2", "arm-low-3", "arm-low-4"]),
    ("ne", "mee1", ["int-ne-1", "com-ne-1", "atk-ne-1", "mag-ne-1", "int-ne-2", "int-ne-3", "pen-ne-1", "soul-crt"]),
    ("ne", "int-ne-1", ["def-ne-1", "hp-rec-ne-1", "cd-ne-1", "cd-ne-2"]),
    ("ne", "com-ne-1", ["avd-ne-1", "avd-ne-2", "avd-ne-3", "pen-ne-2"]),
    ("ne", "hp-rec-ne-1", ["survive-ne-1", "survive-ne-2"]),
    ("nw", "hp-rec-nw-1", ["survive-nw-1", "survive-nw-2"]),
    ("sw", "res-sw-1", ["survive-1", "survive-2", "survive-3"]),
]

# The grid the skill page lays the trees on: columns and rows counted from 1. The battle tree's centre "mee1" sits
# in the middle of its 32 x 32 grid; the talent tree is turned on its side to fill its tall 10 x 14 grid, "tl-level"
# at the left, its branches growing to the right and up and down.
BATTLE_GRID = (32, 32)
BATTLE_CENTRE = (16, 16)
TALENT_GRID = (10, 14)


def talent_cell(x, y):
    """The talent grid cell of a design position (x along the branches, y across them)."""
    return y + 4, x + 6


def on_grid(cell, grid, key):
    assert 1 <= cell[0] <= grid[0] and 1 <= cell[1] <= grid[1], (key, cell, grid)
    return "%d;%d" % cell

SOULS = ["soul-atk", "soul-mag", "soul-int", "soul-crt"]


def family(key):
    """The node's family (its key without the direction and number) and its number."""
    if key in SKILL or key in SOULS or key == "no-knock-back":
        return key, 0
    m = re.match(r"^(.*?)-(?:(n|ne|e|se|s|sw|w|nw)-)?(\d+)$", key)
    return m.group(1), int(m.group(3))


def low_value(fam, n, first, rest):
    return first if n == 1 else rest


def effect(key):
    """(description kind, placeholders) of a node, with the same numbers the stat and hit rules use."""
    fam, n = family(key)
    mee = {"mee1": "mee1", "mee2": "mee2", "ball1": "ball1", "ball2": "ball2"}
    if fam in mee:
        return "skill-" + fam, {}
    if fam in SOULS:
        return {
            "soul-atk": ("two-flat", {"A": "Atk", "B": "MaxHp", "v": 20, "w": 50}),
            "soul-mag": ("two-flat", {"A": "Mag", "B": "Mad", "v": 20, "w": 10}),
            "soul-int": ("two-flat", {"A": "Int", "B": "Hit", "v": 10, "w": 5}),
            "soul-crt": ("two-flat", {"A": "Crt", "B": "Avd", "v": 5, "w": 5}),
        }[fam]
    if fam == "no-knock-back":
        return "no-knock-back", {}
    if fam == "survive":
        # A melee blow for the north-west and north-east nodes, a magic bolt for the south-west chain.
        melee = key.startswith(("survive-ne", "survive-nw"))
        return ("survive-melee" if melee else "survive-magic"), {"v": 25 if melee or n == 1 else 20}
    if fam in ("str", "com"):
        return "per-level", {"A": fam.capitalize(), "v": 0.2}
    if fam == "int":
        return "per-level", {"A": "Int", "v": 0.3 if n == 1 else 0.2}
    if fam in ("atk", "mag"):
        base = "Str" if fam == "atk" else "Int"
        v = 20 if key in ("atk-se-1", "mag-sw-1") else 10
        return "pct-of", {"A": fam.capitalize(), "B": base, "v": v}
    if fam == "def":
        return "pct-of", {"A": "Def", "B": "Com", "v": 10}
    if fam == "mad":
        return "pct-of", {"A": "Mad", "B": "Int", "v": 10}
    if fam in ("crt", "arm", "hit", "avd", "res"):
        return "flat", {"A": {"arm": "Amr"}.get(fam, fam.capitalize()), "v": 5}
    if fam == "pen":
        return "flat", {"A": "Pen", "v": 10 if key == "pen-ne-1" else 5}
    if fam == "hp-rec":
        return "flat", {"A": "HpRec", "v": 100}
    if fam == "cd":
        return "flat", {"A": "CdRed", "v": 2 if key == "cd-nw-1" else 1}
    if fam in ("atk-low", "mag-low"):
        return "low-pct", {"A": fam[:3].capitalize(), "B": "Str" if fam == "atk-low" else "Int", "v": 25 if n == 1 else 15}
    if fam in ("crt-low", "arm-low"):
        return "low-flat", {"A": "Crt" if fam == "crt-low" else "Amr", "v": 10 if n == 1 else 7}
    if fam in ("hit-low", "avd-low"):
        return "low-flat", {"A": fam[:3].capitalize(), "v": 10 if n == 1 else 7}
    if fam == "hp-rec-low":
        return "low-flat", {"A": "HpRec", "v": 250 if n == 1 else 150}
    if fam == "exlow":
        return "exlow", {"v": 1 if n == 1 else 0.7}
    if fam == "str-int-buff":
        return "surplus", {1: {"A": "Atk", "n": 3}, 2: {"A": "MaxHp", "n": 1}, 3: {"A": "Crt", "n": 50},
                           4: {"A": "Mad", "n": 5}}[n] | {"B": "Str", "C": "Int"}
    if fam in ("dex-buff-str", "dex-buff-int"):
        a, b = ("Atk", "Str") if fam == "dex-buff-str" else ("Mag", "Int")
        return "surplus", {"A": a, "B": b, "C": "Dex", "n": 3 if n == 1 else 5}
    if fam == "str-buff-def":
        return "pct-of", {"A": "Def", "B": "Str", "v": 15 if n == 1 else 10}
    if fam == "int-buff-hit-avd":
        return "hit-avd", {"v": 0.7 if n == 1 else 0.5, "w": 1.5 if n == 1 else 1}
    skill = fam.split("-")[0]
    s = {"S": skill}
    table = {
        "mee1-com": ("sk-high-com", {"v": 50 if n == 1 else 30}),
        "mee1-mag": ("sk-pct", {"A": "Mag", "v": 30 if n == 3 else 20}),
        "mee1-blood": ("sk-steal", {"v": 3 if n == 1 else 2}),
        "mee1-blood-low": ("sk-steal-low", {"v": 5 if n == 1 else 3}),
        "mee1-slow": ("sk-slow", {"v": 25 if n == 1 else 15, "w": 3}),
        "mee1-week": ("sk-week", {"v": 3 if n == 1 else 2}),
        "mee2-up": ("sk-pct", {"A": "Atk", "v": 30}),
        "mee2-low": ("sk-low-com", {"v": 100 if n == 1 else 70}),
        "mee2-back": ("sk-back", {"v": 120 if n == 1 else 90, "w": 3 if n == 1 else 2}),
        "mee2-push": ("sk-push", {"v": 15 if n == 1 else 10}),
        "mee2-stun": ("sk-stun", {"v": 15 if n == 1 else 10, "w": 2 if n == 1 else 1}),
        "mee2-slow": ("sk-slow", {"v": 25 if n == 1 else 15, "w": 4}),
        "ball1-up": ("sk-pct", {"A": "Mag", "v": 30}),
        "ball1-2d": ("sk-twin", {"v": 40 if n == 1 else 30, "w": 150 if n == 1 else 100}),
        "ball1-dot": ("sk-ignore", {"v": 40 if n == 1 else 30}),
        "ball1-dot2": ("sk-burst", {"v": 30 if n == 1 else 20}),
        "ball1-double": ("sk-double", {"v": 12 if n == 1 else 8}),
        "ball1-int": ("sk-extra", {"A": "Int", "v": 50 if n == 1 else 30}),
        "ball2-up": ("sk-venom", {}),
        "ball2-crt": ("sk-weaken", {"A": "Crt", "v": 8 if n == 1 else 5}),
        "ball2-hit": ("sk-weaken", {"A": "Avd", "v": 8 if n == 1 else 5}),
        "ball2-def": ("sk-weaken", {"A": "Def", "v": 80 if n == 1 else 50}),
        "ball2-mad": ("sk-weaken", {"A": "Mad", "v": 80 if n == 1 else 50}),
    }
    kind, values = table[fam]
    return kind, values | s


def fmt(v):
    return str(v) if not isinstance(v, float) else ("%g" % v)


def korean_particle(word, closed, open_):
    """The particle that fits the last syllable of a Korean word: "이"/"가", "을"/"를" ("으로"/"로" after ㄹ too)."""
    final = (ord(word[-1]) - 0xAC00) % 28 if "\uac00" <= word[-1] <= "\ud7a3" else 0
    return open_ if final == 0 or (final == 8 and closed == "으로") else closed


def describe(key, lang):
    kind, values = effect(key)
    i = LANGS.index(lang)
    text = DESC[kind][i]
    names = {n: STAT[values[n]][i] for n in ("A", "B", "C") if n in values}
    if "S" in values:
        names["S"] = SKILL[values["S"]][i]
    for name, word in names.items():
        if name != "S":
            text = text.replace("{" + name + ":gen}", RU_GEN[values[name]])
            text = text.replace("{" + name + ":acc}", RU_ACC.get(values[name], word))
        text = re.sub(r"\{" + name + r":([^/}]+)/([^}]+)\}", lambda m, w=word: korean_particle(w, m[1], m[2]), text)
        text = text.replace("{" + name + "}", word)
    for name in ("v", "w", "n"):
        if name in values:
            text = text.replace("{" + name + "}", fmt(values[name]))
    if key in SOULS:
        # the stat part ends as a sentence before the rule that the souls exclude each other
        text += ("。" if lang in ("Sc", "Tc", "Jp") else ". ") + DESC["soul"][i]
        if key == "soul-int":
            text += (" " if lang in ("En", "Kr", "Ru") else "") + DESC["soul-int"][i]
    assert "{" not in text, (key, lang, text)
    return text


def node_name(key, lang):
    i = LANGS.index(lang)
    fam, n = family(key)
    if fam in SKILL:
        return SKILL[fam][i]
    stem = FAMILY_NAME[fam][i]
    return stem if n == 0 else stem + " " + NUMERALS[n - 1]


def power(key):
    fam, _ = family(key)
    if fam in SKILL:
        return 30
    if fam in SOULS:
        return 60
    return 8 if fam.startswith(("mee", "ball")) else 5


def layout(parents, sectors):
    """Grid positions: every node one step from its parent, as close to its sector's direction as is free."""
    pos = {"mee1": (0, 0)}
    taken = {(0, 0): "mee1"}
    order = ["mee1"] + [k for k in parents]  # chains are listed parents first
    for key in order[1:]:
        px, py = pos[parents[key]]
        dx, dy = DIRS[sectors[key]]
        best = None
        for dist in (1, 2, 3, 4, 5, 6):
            cands = []
            for ox in range(-dist, dist + 1):
                for oy in range(-dist, dist + 1):
                    if max(abs(ox), abs(oy)) != dist:
                        continue
                    # keep nodes in their sector: prefer steps along the sector's direction
                    along = ox * dx + oy * dy
                    away = (px + ox) * dx + (py + oy) * dy
                    cands.append((-along, -away, abs(ox) + abs(oy), ox, oy))
            for *_, ox, oy in sorted(cands):
                spot = (px + ox, py + oy)
                if spot not in taken and (spot[0] * dx + spot[1] * dy) > 0:
                    best = spot
                    break
            if best:
                break
        pos[key] = best
        taken[best] = key
    return pos


def text_columns(prefix, order, value):
    return {prefix + lang: (value(lang) if lang in LANGS else "") for lang in order}


def battle_rows():
    parents, sectors = {}, {}
    for sector, first_parent, chain in CHAINS:
        prev = first_parent
        for key in chain:
            assert key not in parents, key
            parents[key] = prev
            sectors[key] = sector
            prev = key
    pos = layout(parents, sectors)
    rows = []
    name_order = ALL_LANGS
    desc_order = ("Sc", "Tc", "En", "Jp", "Kr", "Ru", "Es", "Vi", "It", "Pt", "Fr", "Th", "Ar")
    for key in ["mee1"] + list(parents):
        fam, _ = family(key)
        size = "Large" if fam in SKILL else ("Medium" if fam in SOULS or fam == "no-knock-back" else "Small")
        row = {"key": key}
        row |= text_columns("name", name_order, lambda lang: node_name(key, lang))
        row |= text_columns("desc", desc_order, lambda lang: describe(key, lang))
        row["link"] = parents.get(key, "")
        row["iconSizeType"] = size
        row["coordinate"] = on_grid((pos[key][0] + BATTLE_CENTRE[0], pos[key][1] + BATTLE_CENTRE[1]), BATTLE_GRID, key)
        row["sprite"] = "skill_" + fam
        row["preSkill"] = parents.get(key, "")
        row["power"] = 0 if key == "mee1" else power(key)
        rows.append(row)
    return rows


# ---- talents ----------------------------------------------------------------------------------------------

# key: (parent, parent level, grid x, grid y, max level, ef1, ugSoul, size)
TALENTS = {
    "tl-level": ("", 0, 0, 0, 20, "70+Lv*10", "60*Lv^1.6", "Large"),
    "tl-basic-str": ("tl-level", 1, -1, 1, 50, "Lv*2", "5+Lv*3", "Small"),
    "tl-basic-com": ("tl-basic-str", 2, -2, 2, 50, "Lv*2", "5+Lv*3", "Small"),
    "tl-basic-dex": ("tl-level", 1, 1, 1, 50, "Lv*2", "5+Lv*3", "Small"),
    "tl-basic-int": ("tl-basic-dex", 2, 2, 2, 50, "Lv*2", "5+Lv*3", "Small"),
    "tl-gold": ("tl-level", 1, 0, 2, 30, "Lv*5", "10+Lv^2*2", "Medium"),
    "tl-exp": ("tl-gold", 2, -1, 3, 30, "Lv*5", "10+Lv^2*2", "Medium"),
    "tl-soul": ("tl-gold", 2, 1, 3, 20, "Lv*5", "20+Lv^2*3", "Medium"),
    "tl-offline": ("tl-exp", 3, -1, 4, 20, "20+Lv*10", "15+Lv^2*3", "Small"),
    "tl-crystal": ("tl-soul", 3, 1, 4, 20, "Lv*5", "30+Lv^2*4", "Small"),
    "tl-defalt-lv": ("tl-soul", 5, 2, 4, 25, "Lv*2", "40+Lv^2*4", "Medium"),
    "tl-reborn": ("tl-defalt-lv", 3, 3, 5, 20, "Lv*10", "50+Lv^2*5", "Small"),
    "tl-battle-crt": ("tl-basic-dex", 3, 3, 1, 20, "Lv*10", "20+Lv^2*3", "Medium"),
    "tl-dmg-small": ("tl-battle-crt", 2, 4, 0, 20, "Lv*2", "10+Lv^2*2", "Small"),
    "tl-dmg-middle": ("tl-dmg-small", 3, 5, 0, 20, "Lv*3", "20+Lv^2*3", "Small"),
    "tl-dmg-big": ("tl-dmg-middle", 3, 6, 0, 20, "Lv*4", "30+Lv^2*4", "Small"),
    "tl-dmg-plant": ("tl-battle-crt", 2, 4, 2, 20, "Lv*3", "15+Lv^2*2", "Small"),
    "tl-dmg-animal": ("tl-dmg-plant", 2, 5, 2, 20, "Lv*3", "15+Lv^2*2", "Small"),
    "tl-dmg-inorganic": ("tl-dmg-animal", 2, 6, 2, 20, "Lv*3", "15+Lv^2*2", "Small"),
    "tl-dmg-ghost": ("tl-dmg-inorganic", 2, 7, 2, 20, "Lv*3", "15+Lv^2*2", "Small"),
    "tl-dmg-orc": ("tl-dmg-ghost", 2, 8, 2, 20, "Lv*3", "15+Lv^2*2", "Small"),
    "tl-leaf-max": ("tl-basic-com", 1, -3, 1, 15, "5+Lv", "20+Lv^2*3", "Small"),
    "tl-leaf-get": ("tl-leaf-max", 2, -4, 1, 10, "60-Lv*3", "25+Lv^2*4", "Small"),
    "tl-map": ("tl-leaf-max", 2, -4, 2, 20, "Lv*5", "20+Lv^2*3", "Small"),
    "tl-spirit-max": ("tl-basic-com", 3, -3, 3, 10, "3+Lv", "40+Lv^2*5", "Medium"),
    "tl-spirit-crystal": ("tl-spirit-max", 2, -4, 4, 10, "Lv*2", "30+Lv^2*4", "Small"),
    "tl-grow": ("tl-spirit-max", 2, -3, 5, 20, "4+Lv*0.2", "25+Lv^2*3", "Small"),
    "tl-village-gold": ("tl-basic-str", 3, -2, -1, 20, "Lv*5", "15+Lv^2*2", "Small"),
    "tl-village-time": ("tl-village-gold", 2, -3, -2, 15, "Lv*3", "20+Lv^2*3", "Small"),
    "tl-village-rebuild": ("tl-village-gold", 2, -1, -2, 15, "Lv*3", "20+Lv^2*3", "Small"),
}


def talent_rows():
    rows = []
    for key, (parent, parent_lv, x, y, max_lv, ef1, ug, size) in TALENTS.items():
        names, descs = TALENT_TEXT[key]
        row = {"key": key}
        row |= text_columns("name", ALL_LANGS, lambda lang: names[LANGS.index(lang)])
        row |= text_columns("desc", ALL_LANGS, lambda lang: descs[LANGS.index(lang)])
        row["preTalent"] = parent
        row["link"] = parent
        row["preTalentLv"] = parent_lv
        row["iconSizeType"] = size
        row["coordinate"] = on_grid(talent_cell(x, y), TALENT_GRID, key)
        row["sprite"] = "talent_" + key[3:]
        row["defaultLv"] = 1 if key == "tl-level" else 0
        row["maxLv"] = max_lv
        row["ef1"] = ef1
        row["ef2"] = ""
        row["ef3"] = ""
        row["ugSoul"] = ug
        rows.append(row)
    return rows


def write(name, rows):
    path = os.path.join(TABLES, name)
    with open(path, encoding="utf-8") as f:
        header = next(csv.reader(f))
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow(header)
    for row in rows:
        assert set(row) == set(header), (name, set(header) ^ set(row))
        w.writerow([row[c] for c in header])
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write(out.getvalue())
    print(f"{name}: {len(rows)} rows")


if __name__ == "__main__":
    write("SkillBattle.csv", battle_rows())
    write("SkillTalent.csv", talent_rows())

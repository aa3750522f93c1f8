#!/usr/bin/env python3
"""Generates the spirit name parts and the spirit status table.

Writes assets/tables/SpiritName.csv and assets/tables/SpiritStatus.csv.

Names: a spirit's name is a first part, a middle part and a last part, each drawn from its own list (every row of
a list can be drawn). The rows list every first part, then every middle part, then every last part, as the game
expects. The parts are joined without separators, so languages that need spaces carry them inside the middle part;
in English the game shows the first and the last part with one space between them and never the middle part.

Statuses: one row per stat (the 18 names the drop rows weigh) and rank S to E. The row's key is "{stat}-{rank}"; its
formula gives the effect in percent at the spirit's level (1 to 20); its base experience makes a spirit of better
codes slower to level and worth more as merge material.
Run from anywhere:  python3 tools/spiritgen/spiritgen.py   (then run the content checker)
"""

import csv
import os

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
TABLES = os.path.join(ROOT, "assets", "tables")
LANG13 = ["Sc", "Tc", "Jp", "En", "Kr", "Ru", "Es", "Vi", "It", "Pt", "Fr", "Th", "Ar"]

# ---- names: (Sc, Tc, Jp, En, Kr, Ru) ----------------------------------------------------------------------------

FIRST = [
    ("微光", "微光", "煌めく", "Glimmer", "반짝이는", "Мерцающий"),
    ("静谧", "靜謐", "静かな", "Hush", "고요한", "Тихий"),
    ("余烬", "餘燼", "燻る", "Ember", "타오르는", "Тлеющий"),
    ("霜语", "霜語", "凍てつく", "Frost", "얼어붙은", "Морозный"),
    ("晨曦", "晨曦", "暁の", "Dawn", "새벽의", "Рассветный"),
    ("苔心", "苔心", "苔むす", "Moss", "이끼 낀", "Моховой"),
    ("雷鸣", "雷鳴", "轟く", "Storm", "천둥 치는", "Грозовой"),
    ("飘渺", "飄渺", "漂う", "Drift", "떠도는", "Блуждающий"),
]

# Spaces around the Korean and Russian middle parts keep the three words apart.
MIDDLE = [
    ("风", "風", "風の", "Wind", " 바람 ", " ветряной "),
    ("月", "月", "月の", "Moon", " 달빛 ", " лунный "),
    ("星", "星", "星の", "Star", " 별빛 ", " звёздный "),
    ("泉", "泉", "泉の", "Spring", " 샘물 ", " речной "),
    ("叶", "葉", "葉の", "Leaf", " 잎새 ", " лиственный "),
    ("影", "影", "影の", "Shade", " 그림자 ", " теневой "),
]

LAST = [
    ("灵", "靈", "精", "Wisp", "정령", "дух"),
    ("精", "精", "妖精", "Sprite", "요정", "эльф"),
    ("萤", "螢", "灯", "Mote", "불티", "огонёк"),
    ("童", "童", "童", "Pixie", "꼬마", "малыш"),
    ("守", "守", "守り", "Warden", "파수꾼", "страж"),
    ("焰", "焰", "火", "Flicker", "불꽃", "уголёк"),
    ("芽", "芽", "芽", "Sprout", "새싹", "росток"),
    ("铃", "鈴", "鈴", "Chime", "방울", "колокольчик"),
]

# ---- statuses ---------------------------------------------------------------------------------------------------

STATS = ["Atk", "Def", "Mag", "Mad", "Crt", "Amr", "Pen", "Hit", "Avd", "Res", "HpRec", "CdRed", "Hp", "Str", "Int",
         "Com", "Dex", "ItemSkill"]

# Per rank: the percent at level 1 and the gain per level, and the base experience of the code.
RANKS = {
    "S": (6.0, 0.6, 30),
    "A": (4.5, 0.45, 22),
    "B": (3.5, 0.3, 16),
    "C": (2.5, 0.2, 12),
    "D": (1.5, 0.15, 8),
    "E": (1.0, 0.1, 5),
}

# Stats that act on everything else give a smaller share.
SCALE = {"CdRed": 0.5, "ItemSkill": 0.5, "Crt": 0.6, "HpRec": 0.8}


def num(x):
    text = f"{x:.3f}".rstrip("0").rstrip(".")
    return text if text else "0"


def write(name, header, rows):
    with open(os.path.join(TABLES, name + ".csv"), "w", newline="", encoding="utf-8") as f:
        w = csv.writer(f, lineterminator="\n")
        w.writerow(header)
        for r in rows:
            w.writerow([r.get(h, "") for h in header])


def main():
    names = []
    for kind, parts in ((1, FIRST), (2, MIDDLE), (3, LAST)):
        for texts in parts:
            row = {"key": len(names) + 1, "type": kind}
            for lang, text in zip(LANG13, texts):
                row[lang.lower()] = text
            names.append(row)
    write("SpiritName", ["key", "type"] + [l.lower() for l in LANG13], names)

    statuses = []
    for stat in STATS:
        scale = SCALE.get(stat, 1.0)
        for rank, (base, per_level, exp) in RANKS.items():
            start = base * scale - per_level * scale
            statuses.append({"key": f"{stat}-{rank}", "type": stat, "rank": rank,
                             "status": f"{num(start)}+Lv*{num(per_level * scale)}", "basicExp": exp})
    write("SpiritStatus", ["key", "type", "rank", "status", "basicExp"], statuses)


if __name__ == "__main__":
    main()

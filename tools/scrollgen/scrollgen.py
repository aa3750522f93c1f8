#!/usr/bin/env python3
"""Writes the scroll rows of assets/tables/Item.csv (the rows of itemType Scroll), leaving every other row alone.

Each scroll frees one battle skill: it is brought by the first clear of its stage, and read for gold over a few
minutes. Names are "Scroll: <skill name>" in the six languages, from the skill sheet. Run from the repository root:
    python3 tools/scrollgen/scrollgen.py
"""
import csv
import io
import os

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ITEMS = os.path.join(ROOT, "assets", "tables", "Item.csv")
SKILLS = os.path.join(ROOT, "assets", "tables", "SkillBattle.csv")

# (scroll key, battle skill, stage whose first clear brings it, price in gold, reading time in minutes)
# The first comes early (the tutorial sends the player to read it after Forest_2); the others follow the world's
# areas, dearer and longer as the gold income grows.
SCROLLS = [
    ("sc-mee2", "mee2", "Forest_2", 30, "0.5"),
    ("sc-ball1", "ball1", "Forest_8", 400, "3"),
    ("sc-ball2", "ball2", "Bridge_6", 2500, "10"),
    ("sc-no-knock-back", "no-knock-back", "Village_4", 8000, "20"),
    ("sc-soul-mag", "soul-mag", "Mine_6", 30000, "45"),
    ("sc-soul-int", "soul-int", "Relic_8", 90000, "60"),
    ("sc-soul-crt", "soul-crt", "Hill_6", 250000, "90"),
]

# "Scroll: {0}" in Sc, Tc, Jp, En, Kr, Ru
NAME_FORMATS = {
    "nameSc": "卷轴：{0}",
    "nameTc": "卷軸：{0}",
    "nameJp": "巻物：{0}",
    "nameEn": "Scroll: {0}",
    "nameKr": "두루마리: {0}",
    "nameRu": "Свиток: {0}",
}


def main():
    with open(SKILLS, encoding="utf-8", newline="") as f:
        skills = {r["key"]: r for r in csv.DictReader(f)}
    with open(ITEMS, encoding="utf-8", newline="") as f:
        text = f.read()
    reader = csv.DictReader(io.StringIO(text))
    header = reader.fieldnames
    kept = [r for r in reader if r["itemType"] != "Scroll"]
    rows = []
    for key, skill, stage, gold, minutes in SCROLLS:
        if skill not in skills:
            raise SystemExit(f"{key}: the battle skill {skill} is not in SkillBattle.csv")
        row = {h: "" for h in header}
        row.update(key=key, itemType="Scroll", ugGold=str(gold), ugTime=minutes, preStage=stage, scroll=skill, maxLv="1")
        for column, fmt in NAME_FORMATS.items():
            row[column] = fmt.format(skills[skill][column])
        rows.append(row)
    out = io.StringIO()
    writer = csv.DictWriter(out, fieldnames=header, lineterminator="\n")
    writer.writeheader()
    writer.writerows(kept + rows)
    with open(ITEMS, "w", encoding="utf-8", newline="") as f:
        f.write(out.getvalue())
    print(f"Item.csv: {len(kept)} other rows, {len(rows)} scrolls")


if __name__ == "__main__":
    main()

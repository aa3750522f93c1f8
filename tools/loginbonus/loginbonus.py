#!/usr/bin/env python3
"""Generates the login bonus sheet from one weekly pattern.

Writes assets/tables/LoginBonus.csv: the days 1 to 28 (four weeks, each a little richer than the one before; from
day 29 on the game repeats the fourth week) and the big bonus rows -1, -2 and -3 paid on top on week days 2, 5 and 7.
A day's icon shows the first of gold, crystal, soul and spirits that it grants, so each day row leads with the
reward it is about. Spirits are paid for day rows only, so the big bonus rows grant currencies alone.
Run from anywhere:  python3 tools/loginbonus/loginbonus.py   (then run the content checker)
"""

import csv
import os

# ---- parameters ------------------------------------------------------------------------------------------------

WEEK_GROWTH = 0.5         # every week adds this share of the first week's amounts

# The first week, by week day: (gold, soul, crystal, leaf, spirits).
WEEK = {
    1: (1000, 0, 0, 0, 0),
    2: (0, 0, 0, 0, 1),
    3: (2000, 0, 0, 0, 0),
    4: (0, 0, 10, 0, 0),
    5: (0, 60, 0, 0, 0),
    6: (3000, 0, 0, 0, 0),
    7: (0, 0, 20, 0, 2),
}

# The spirit drop row of each week's spirits: a stronger area every week.
SPIRIT_DROPS = ["Forest-3", "Bridge-3", "Village-3", "Mine-3"]

# The big bonuses: row, week day and (gold, soul, crystal, leaf).
BIG_BONUS = [
    (-1, 2, (5000, 0, 0, 0)),
    (-2, 5, (0, 150, 0, 2)),
    (-3, 7, (0, 0, 50, 3)),
]

COLUMNS = ["day", "gold", "soul", "crystal", "leaf", "stayskill", "spirit", "spiritrare", "offlineexp", "offlinegold", "adgold"]


def scaled(amount, week):
    return int(round(amount * (1 + WEEK_GROWTH * week)))


def rows():
    for week in range(4):
        for week_day in range(1, 8):
            gold, soul, crystal, leaf, spirits = WEEK[week_day]
            yield [week * 7 + week_day, scaled(gold, week), scaled(soul, week), scaled(crystal, week), leaf, 0,
                   spirits, SPIRIT_DROPS[week] if spirits else "", 0, 0, 0]
    for day, _, (gold, soul, crystal, leaf) in BIG_BONUS:
        yield [day, gold, soul, crystal, leaf, 0, 0, "", 0, 0, 0]


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    path = os.path.join(root, "assets", "tables", "LoginBonus.csv")
    with open(path, "w", newline="", encoding="utf-8") as f:
        writer = csv.writer(f, lineterminator="\n")
        writer.writerow(COLUMNS)
        writer.writerows(rows())
    print("wrote", path)


if __name__ == "__main__":
    main()

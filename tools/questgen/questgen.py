#!/usr/bin/env python3
"""Generates the quest chain's sheet, assets/tables/Quest.csv.

Every quest key is fed by one kind of game event (the kinds and their keys are fixed by the game's code); this script
gives each kind a text in the six written languages, a rising goal and a reward. "{1}" in a text shows progress/goal.
Counted kinds add one per event (GrandTotal); skill, scroll and stage quests read the game state (Biggest).
Run from anywhere:  python3 tools/questgen/questgen.py   (then run the content checker)
"""

import csv
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "tables")
LANG13 = ["Sc", "Tc", "Jp", "En", "Kr", "Ru", "Es", "Vi", "It", "Pt", "Fr", "Th", "Ar"]
HEADER = (["key", "questType"] + ["desc" + l for l in LANG13]
          + ["calculationType", "goal", "rewardType", "reward", "target"])

# kind: (keys in chain order, goals in the same order, calculation type, reward type, texts Sc Tc Jp En Kr Ru)
KINDS = {
    "skill": ([1, 7, 13, 19, 23, 31, 39, 47, 55], [1, 3, 6, 9, 12, 16, 20, 25, 30], "Biggest", "Soul",
              ("掌握战斗技能（{1}）", "掌握戰鬥技能（{1}）", "戦闘スキルを習得する（{1}）", "Master battle skills: {1}",
               "전투 스킬 습득 {1}", "Освойте боевые умения: {1}")),
    "achievement": ([2], [1], "GrandTotal", "Crystal",
                    ("领取成就奖励（{1}）", "領取成就獎勵（{1}）", "実績報酬を受け取る（{1}）", "Claim achievement rewards: {1}",
                     "업적 보상 받기 {1}", "Получите награды достижений: {1}")),
    "kill": ([3, 8, 15, 20, 29, 37, 45, 53, 61], [20, 60, 120, 200, 300, 450, 600, 800, 1000], "GrandTotal", "Gold",
             ("击败怪物（{1}）", "擊敗怪物（{1}）", "モンスターを倒す（{1}）", "Defeat monsters: {1}",
              "몬스터 처치 {1}", "Победите монстров: {1}")),
    "weapon": ([5, 24, 32, 40, 48, 56], [1, 5, 10, 15, 20, 30], "GrandTotal", "Gold",
               ("强化武器（{1}）", "強化武器（{1}）", "武器を強化する（{1}）", "Upgrade your weapon: {1}",
                "무기 강화 {1}", "Улучшите оружие: {1}")),
    "armor": ([11, 26, 34, 42, 50, 58], [1, 5, 10, 15, 20, 30], "GrandTotal", "Gold",
              ("强化防具（{1}）", "強化防具（{1}）", "防具を強化する（{1}）", "Upgrade your armour: {1}",
               "방어구 강화 {1}", "Улучшите броню: {1}")),
    "accessory": ([12, 27, 35, 43, 51, 59], [1, 5, 10, 15, 20, 30], "GrandTotal", "Gold",
                  ("强化饰品（{1}）", "強化飾品（{1}）", "アクセサリーを強化する（{1}）", "Upgrade your accessory: {1}",
                   "장신구 강화 {1}", "Улучшите аксессуар: {1}")),
    "rebuild": ([6, 25, 33, 41, 49, 57], [1, 2, 3, 4, 5, 6], "GrandTotal", "Soul",
                ("重铸武器（{1}）", "重鑄武器（{1}）", "武器を鍛え直す（{1}）", "Reforge your weapon: {1}",
                 "무기 재련 {1}", "Перекуйте оружие: {1}")),
    "scroll": ([10, 18], [1, 3], "Biggest", "Leaf",
               ("读完卷轴（{1}）", "讀完卷軸（{1}）", "巻物を読み終える（{1}）", "Finish reading scrolls: {1}",
                "두루마리 다 읽기 {1}", "Дочитайте свитки: {1}")),
    "talent": ([14, 17], [1, 5], "GrandTotal", "Soul",
               ("提升天赋（{1}）", "提升天賦（{1}）", "才能を上げる（{1}）", "Raise talents: {1}",
                "재능 올리기 {1}", "Повысьте таланты: {1}")),
    "reborn": ([22], [1], "GrandTotal", "Crystal",
               ("完成转生（{1}）", "完成轉生（{1}）", "転生する（{1}）", "Be reborn: {1}",
                "환생하기 {1}", "Переродитесь: {1}")),
    "box": ([28, 36, 44, 52, 60], [1, 2, 3, 4, 5], "GrandTotal", "Crystal",
            ("打开奖励宝箱（{1}）", "打開獎勵寶箱（{1}）", "ボーナス箱を開ける（{1}）", "Open bonus boxes: {1}",
             "보너스 상자 열기 {1}", "Откройте бонусные сундуки: {1}")),
}

# Stage quests: the stage each one asks to clear, the last stage of an area (or the middle of the first).
STAGE_QUESTS = {4: "Forest_5", 9: "Forest_10", 16: "Bridge_8", 21: "Village_8", 30: "Mine_8", 38: "Relic_10",
                46: "Hill_8", 54: "Planum_8", 62: "Oasis_10"}
# {area} is the area's name and {n} the stage's number; the Russian keeps the name in brackets, in the nominative.
STAGE_TEXT = ("通关{area}第{n}关（{1}）", "通關{area}第{n}關（{1}）", "{area} ステージ{n}をクリアする（{1}）",
              "Clear {area}, Stage {n}: {1}", "{area} 스테이지 {n} 클리어 {1}", "Пройдите этап {n} ({area}): {1}")

# Rewards grow with the quest's place in the chain (1 … 62).
BASE_REWARD = {"Gold": 300, "Soul": 30, "Crystal": 20, "Leaf": 5}
GROWTH = {"Gold": 1.12, "Soul": 1.06, "Crystal": 1.03, "Leaf": 1.0}


def nice(x):
    """Rounds to two significant figures so the amounts read well."""
    x = int(round(x))
    if x < 100:
        return x
    step = 10 ** (len(str(x)) - 2)
    return int(round(x / step) * step)


def area_names():
    import sys
    sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "worldgen"))
    from world_texts import AREAS  # noqa: E402
    return {key: names for key, _, names, _ in AREAS}


def main():
    rows = {}
    for kind, (keys, goals, calc, reward, six) in KINDS.items():
        assert len(keys) == len(goals), kind
        for key, goal in zip(keys, goals):
            rows[key] = (six, calc, goal, reward, "")
    names = area_names()
    for key, stage in STAGE_QUESTS.items():
        area, number = stage.rsplit("_", 1)
        six = tuple(t.replace("{area}", n).replace("{n}", number) for t, n in zip(STAGE_TEXT, names[area]))
        rows[key] = (six, "Biggest", 1, "Crystal", stage)
    assert sorted(rows) == list(range(1, 63)), "every quest key 1..62 has exactly one kind"

    path = os.path.join(OUT, "Quest.csv")
    with open(path, "w", newline="", encoding="utf-8") as f:
        w = csv.writer(f, lineterminator="\n")
        w.writerow(HEADER)
        for n in range(1, 63):
            six, calc, goal, reward, target = rows[n]
            amount = nice(BASE_REWARD[reward] * GROWTH[reward] ** (n - 1))
            if target:
                amount *= 2  # an area cleared is worth more than a chore
            w.writerow([f"Quest_{n}", "Once"] + list(six) + [""] * 7 + [calc, goal, reward, amount, target])
    print(f"Quest.csv: 62 rows")


if __name__ == "__main__":
    main()

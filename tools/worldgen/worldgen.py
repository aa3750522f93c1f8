#!/usr/bin/env python3
"""Generates the world's number-heavy sheets from a few curve parameters.

Writes assets/tables/Area.csv, Stage.csv, Monster.csv, ExceptionStage.csv, ExceptionLevel.csv, SpiritDrop.csv and Diary.csv.
Texts come from world_texts.py and world_monsters.py; every number comes from the parameters below, so balance changes in one place.
Run from anywhere:  python3 tools/worldgen/worldgen.py   (then run the content checker)
docs/content.md explains the curves.
"""

import csv
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from world_monsters import MONSTERS  # noqa: E402
from world_texts import AREAS, STAGE_NAME, FINAL_STAGE_NAME  # noqa: E402
from world_diary import DIARY  # noqa: E402

# ---- curve parameters ------------------------------------------------------------------------------------------

# Difficulty follows a power of the stage's place rather than a fixed step per stage: the hero's own growth (levels,
# equipment and talents) adds stats at a steady pace, not a steady ratio, so a fixed step per stage outruns him in
# the middle of the world however gentle it is at the start.
STAGE_SPAN = 1.5          # the scale is (1 + g / STAGE_SPAN) ^ STAGE_POWER: steep over the first area, gentler later
STAGE_POWER = 1.15
AREA_JUMP = 1.0           # ...and entering a new area adds this step on top
TIER_STEP = 1.0           # the four regulars of an area sit at 0, 1/3, 2/3 and 1 of the area's stage range
# An area boss is as strong as the regulars BOSS_LEAD stages further on would be, and at least BOSS_FACTOR times the
# area's strongest regular: a fixed factor on a gentle curve would put the boss dozens of stages ahead of his area.
BOSS_LEAD = 8
BOSS_FACTOR = 1.5
BOSS_REWARD = 6.0         # a boss pays this many regulars' experience and gold

# The weakest monster of the first stage, before kind modifiers.
BASE = dict(maxHp=4, atk=1, mag=0, def_=0, mad=0, crt=1, amr=0, pen=0, hit=5, avd=1, res=0)
BASE_EXP = 2              # experience of that monster
BASE_GOLD = 2             # gold of that monster
EXP_POWER = 0.3           # experience grows slower than the monsters inside an area (the early levels come slowly)...
EXP_AREA_STEP = 1.4       # ...and takes this step with every area, so the later levels keep coming
GOLD_POWER = 1.0          # gold grows with the scale: the equipment's prices are the brake on it
SEARCH_POINT = 5          # per kill; the meter calls the boss at 100, about 20 kills
FOREST_SEARCH_POINT = 1   # ...but the Forest's stronger regulars (from its fourth stage) give less: about 100 kills a
                          # stage, so a new player's first area is a climb, not a few minutes (with the sturdy regulars below)
BOSS_SEARCH_POINT = 0
# The first areas' regulars are sturdier than the curve: a Forest kill counts one point of the meter at most, so only
# monsters that take longer to kill make the first area a climb of about twenty minutes for a hero who levels every
# minute or two there. Their attacks stay on the curve (they outlast the hero, they do not outhit him), the Bridge
# keeps some of it so its first stages are not softer than the Forest's last, and the Forest's first regular (the
# tutorial's) is left as it is. Per area, the factor on each tier's hp.
STURDY_HP = {"Forest": (1, 4, 10, 18), "Bridge": (3, 3, 3, 3)}

POWER_BASE = 7            # recommended power of the first stage (a new hero has 7)
POWER_PER_SCALE = 50      # ...plus this much per unit of difficulty scale above the first stage's

# First-clear bonus of a stage.
CLEAR_GOLD = 20           # times the stage's reward scale
CLEAR_CRYSTAL = 2         # every stage; the area's last stage gives AREA_CLEAR_CRYSTAL instead
AREA_CLEAR_CRYSTAL = 20
AREA_CLEAR_SOUL = 5       # times the area's number (1 for Forest); only last stages give soul
LEAF_EVERY = 3            # every third stage gives a leaf

# Exception stages: per area, each a ladder of levels.
EX_STAGES_PER_AREA = 2
EX_LEVELS = 6
EX_DURATION_HOURS = (6, 10)
EX_STAT_STEP = 0.15       # each level adds this share of the boss's stats to every monster
EX_GROWTH_PER_SECOND = 0.004  # and the monsters gain this share of their attack and defence each second

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "tables")

LANG13 = ["Sc", "Tc", "Jp", "En", "Kr", "Ru", "Es", "Vi", "It", "Pt", "Fr", "Th", "Ar"]

# Kind modifiers on (maxHp, atk, mag, def, mad, crt, amr, pen, hit, avd, res) and speed, cd.
KIND = {
    "Plant":        dict(maxHp=1.4, atk=0.8, mag=0.6, def_=1.2, mad=1.0, crt=0.5, amr=1.0, pen=0.5, hit=0.8, avd=0.5, res=1.0, speed=0.5, cd=2.5),
    "Animal":       dict(maxHp=1.0, atk=1.2, mag=0.0, def_=0.8, mad=0.6, crt=1.4, amr=0.6, pen=1.0, hit=1.2, avd=1.4, res=0.6, speed=1.2, cd=1.5),
    "Matter":       dict(maxHp=1.2, atk=1.0, mag=0.0, def_=1.6, mad=1.2, crt=0.5, amr=1.6, pen=0.8, hit=0.8, avd=0.4, res=1.4, speed=0.6, cd=2.5),
    "Supernatural": dict(maxHp=0.8, atk=0.4, mag=1.4, def_=0.6, mad=1.6, crt=1.0, amr=0.6, pen=1.2, hit=1.0, avd=1.2, res=1.6, speed=0.9, cd=2.0),
    "Humanoid":     dict(maxHp=1.0, atk=1.1, mag=0.5, def_=1.0, mad=0.8, crt=1.2, amr=1.0, pen=1.2, hit=1.1, avd=1.0, res=0.8, speed=1.0, cd=1.8),
}
STATS = ["maxHp", "atk", "mag", "def_", "mad", "crt", "amr", "pen", "hit", "avd", "res"]

# The one thing each area's monsters do beyond plain stats (applied to the area's bosses and strongest regular).
AREA_TRAIT = {
    "Bridge": dict(knockBackForceX=20, knockBackForceY=10),
    "Mine": dict(hpCannotTaken=True),
    "Relic": dict(dizzyProbability=5, dizzyDuration=1),
    "Hill": dict(knockBackForceX=35, knockBackForceY=25),
    "Oasis": dict(takeHp=10),
    "Swamp": dict(dotAtk=8),
    "Island": dict(isDirect=True),
    "IceCave": dict(hurtReturn=10),
    "DragonCave": dict(takeHp=15, dotAtk=10),
}


def scale_at(stage_index, area_index):
    return (1 + stage_index / STAGE_SPAN) ** STAGE_POWER * AREA_JUMP ** area_index


def rnd(x):
    return int(math.floor(x + 0.5))


def nice(x):
    """Rounds to two significant digits so the sheets stay readable."""
    if x < 100:
        return rnd(x)
    digits = int(math.floor(math.log10(x))) - 1
    return rnd(x / 10 ** digits) * 10 ** digits


def texts(prefix, six):
    cells = list(six) + [""] * 7
    return {prefix + s if prefix else s.lower(): v for s, v in zip(LANG13, cells)}


def write(name, header, rows):
    os.makedirs(OUT, exist_ok=True)
    path = os.path.join(OUT, name + ".csv")
    with open(path, "w", newline="", encoding="utf-8") as f:
        w = csv.writer(f, lineterminator="\n")
        w.writerow(header)
        for r in rows:
            w.writerow([fmt(r.get(h, "")) for h in header])
    print(f"{name}.csv: {len(rows)} rows")


def fmt(v):
    if isinstance(v, bool):
        return "true" if v else "false"
    if isinstance(v, float):
        return f"{v:g}"
    if isinstance(v, (list, tuple)):
        return ";".join(str(x) for x in v)
    return str(v)


MONSTER_HEADER = (["key"] + [f"name{s}" for s in LANG13] + [f"story{s}" for s in LANG13] +
                  ["type", "power", "searchPoint", "exp", "gold", "coin", "speed", "maxHp", "atk", "mag", "def", "mad",
                   "crt", "amr", "pen", "hit", "avd", "res", "cd", "hpRec", "hpRecInterval", "takeHp", "dotAtk",
                   "dizzyProbability", "dizzyDuration", "hurtReturn", "attackNum", "hpCannotTaken", "isDirect",
                   "knockBackForceX", "knockBackForceY", "ballAvoid"])
STAGE_HEADER = (["key"] + [s.lower() for s in LANG13] +
                ["preStage", "unlockStage", "power", "monsterGroup1", "monsterGroup1Probability", "monsterGroup2",
                 "monsterGroup2Probability", "monsterGroup3", "monsterGroup3Probability", "monsterGroup4",
                 "monsterGroup4Probability", "bossGroup", "gold", "soul", "crystal", "leaf", "spirit", "rare"])
AREA_HEADER = ["key"] + [f"name{s}" for s in LANG13] + [f"desc{s}" for s in LANG13] + ["stages"]
EXSTAGE_HEADER = ["belongArea", "exceptionStageKey", "exceptionStageName", "duration"]
EXLEVEL_HEADER = (["key", "level", "cost", "crystal", "gold", "soul", "spiritNum", "spiritDrop", "area", "minOfSuccess",
                   "maxOfSuccess", "minOfFailure", "maxOfFailure", "monster", "maxHp", "atk", "mag", "def", "mad", "crt",
                   "amr", "pen", "hit", "avd", "res", "hpRec", "takeHp", "dotAtk", "dizzyProbability", "dizzyDuration",
                   "hurtReturn"] +
                  [f"{s}PerSecond" for s in ["atk", "mag", "def", "mad", "crt", "amr", "pen", "hit", "avd", "res"]])
DIARY_HEADER = ["id", "title", "sc", "tc", "en", "jp", "kr", "ru", "es", "vi", "it", "pt", "fr", "th", "ar", "clearstageid"]

DROP_HEADER = (["key", "minLv", "maxLv", "status3", "status2", "status1", "rankS", "rankA", "rankB", "rankC", "rankD",
                "rankE", "atk", "def", "mag", "mad", "crt", "amr", "pen", "hit", "avd", "res", "hprec", "cdred", "hp",
                "str", "intelligence", "com", "dex", "itemskill"])

# The spirits' top level: a drop never rolls above it.
SPIRIT_MAX_LV = 20

# Which spirit kinds an area's drops favour (weights on top of a flat 10 for every kind but item skills).
DROP_FAVOUR = ["atk", "def", "hp", "mag", "mad", "crt", "avd", "hit", "res", "pen", "amr", "cdred"]


def boss_factor(stage_index, area_index):
    return max(BOSS_FACTOR, scale_at(stage_index + BOSS_LEAD, area_index) / scale_at(stage_index, area_index))


def make_monster(key, kind, names, stories, scale, area_key, area_index, boss_times=0.0, hp_times=1.0, min_hp=0):
    """A monster at a scale; an area boss (boss_times above 0) has that many times the stats. hp_times multiplies the
    hp alone, and the hp is at least min_hp."""
    boss = boss_times > 0
    k = KIND[kind]
    m = {"key": key, "type": kind}
    m.update(texts("name", names))
    m.update(texts("story", stories))
    factor = scale * (boss_times if boss else 1.0)
    for s in STATS:
        m[s.rstrip("_")] = rnd(BASE[s] * k[s] * factor) if BASE[s] else rnd(k[s] * (factor - 1) * 0.5)
    m["maxHp"] = max(rnd(m["maxHp"] * hp_times), 3, min_hp)
    if k["atk"] >= k["mag"]:
        m["atk"] = max(m["atk"], 1)
    else:
        m["mag"] = max(m["mag"], 1)
    reward = BOSS_REWARD if boss else 1.0
    m["exp"] = max(1, rnd(BASE_EXP * scale ** EXP_POWER * EXP_AREA_STEP ** area_index * reward))
    m["gold"] = max(1, rnd(BASE_GOLD * scale ** GOLD_POWER * reward))
    m["coin"] = 8 if boss else min(8, 1 + int(math.log(scale, 4)))
    m["searchPoint"] = BOSS_SEARCH_POINT if boss else SEARCH_POINT
    m["speed"] = k["speed"]
    m["cd"] = k["cd"]
    m["hpRec"] = rnd(m["maxHp"] * (0.05 if boss else 0.02))
    m["hpRecInterval"] = 5
    m["attackNum"] = 1
    m["power"] = rnd(0.2 * m["maxHp"] + m["atk"] + m["mag"] + m["def"] + m["mad"] + 2 * m["crt"] + 1.7 * m["hit"] + 1.7 * m["avd"])
    for f in ["takeHp", "dotAtk", "dizzyProbability", "dizzyDuration", "hurtReturn", "knockBackForceX", "knockBackForceY", "ballAvoid"]:
        m[f] = 0
    m["hpCannotTaken"] = False
    m["isDirect"] = False
    if boss:
        m["knockBackForceX"], m["knockBackForceY"] = 15, 10
        m.update(AREA_TRAIT.get(area_key, {}))
    return m


def group(key, count, delay=0):
    return [key, str(count), str(delay)]


def main():
    areas, stages, monsters, ex_stages, ex_levels, drops = [], [], [], [], [], []
    global_index = 0
    previous_last = None
    for a, (akey, count, name, desc) in enumerate(AREAS):
        start = global_index
        mons = [(f"{akey}_{body}", kind, names, stories) for body, kind, names, stories in MONSTERS[akey]]
        regulars, boss = mons[:4], mons[4]
        tier_monsters = []
        for t, (mkey, kind, names, stories) in enumerate(regulars):
            anchor = start + rnd(t * TIER_STEP * (count - 1) / 3)
            m = make_monster(mkey, kind, names, stories, scale_at(anchor, a), akey, a, hp_times=STURDY_HP.get(akey, (1, 1, 1, 1))[t])
            if a == 0 and t > 0:
                m["searchPoint"] = FOREST_SEARCH_POINT
            if t == 3 and akey in AREA_TRAIT:
                m.update({f: v for f, v in AREA_TRAIT[akey].items() if f in ("dotAtk", "takeHp")})
            tier_monsters.append(m)
        last_index = start + count - 1
        # the boss outlasts his sturdiest regular by the boss factor at least
        boss_row = make_monster(boss[0], boss[1], boss[2], boss[3], scale_at(last_index, a), akey, a, boss_factor(last_index, a),
                                min_hp=rnd(BOSS_FACTOR * max(m["maxHp"] for m in tier_monsters)))
        # the anomaly zones' levels add shares of the boss's stats on the curve, without the sturdy areas' extra hp
        curve_boss = make_monster(boss[0], boss[1], boss[2], boss[3], scale_at(last_index, a), akey, a, boss_factor(last_index, a))
        monsters.extend(tier_monsters + [boss_row])

        keys = [f"{akey}_{n}" for n in range(1, count + 1)]
        areas.append({"key": akey, **texts("name", name), **texts("desc", desc), "stages": keys})
        for j, skey in enumerate(keys):
            g = start + j
            p = j / max(1, count - 1)
            tier = min(3, int(p * 4))
            low = max(0, tier - 1)
            cur, prev = tier_monsters[tier]["key"], tier_monsters[low]["key"]
            size = 2 + int(p * 3)
            groups = [
                group(cur, size),
                group(prev, 2) + group(cur, 1, 3),
                group(cur, size + 1) if j >= 1 else [],
                (group(prev, size) + group(cur, 2, 4)) if j >= 2 else [],
            ]
            last = j == count - 1
            if last:
                boss_group = group(boss_row["key"], 1) + group(cur, 2, 6)
            else:
                # the first stages of the game are led by their own weakest monster, so a new hero can win them
                leader = tier_monsters[min(3, tier + 1) if g >= 2 else tier]["key"]
                boss_group = group(leader, 1) + (group(cur, 2, 5) if j >= 3 else [])
            reward_scale = scale_at(g, a) ** GOLD_POWER
            st = {
                "key": skey,
                **texts("", tuple(s.format(n=j + 1) for s in (FINAL_STAGE_NAME if last else STAGE_NAME))),
                "preStage": [keys[j - 1]] if j > 0 else ([previous_last] if previous_last else []),
                "unlockStage": [keys[j + 1]] if j + 1 < count else [],
                "power": nice(POWER_BASE + POWER_PER_SCALE * (scale_at(g, a) - 1)),
                "monsterGroup1": groups[0], "monsterGroup1Probability": 1.0,
                "monsterGroup2": groups[1], "monsterGroup2Probability": 1.0,
                "monsterGroup3": groups[2], "monsterGroup3Probability": 1.0 if groups[2] else 0.0,
                "monsterGroup4": groups[3], "monsterGroup4Probability": 1.0 if groups[3] else 0.0,
                "bossGroup": boss_group,
                "gold": nice(CLEAR_GOLD * reward_scale),
                "soul": AREA_CLEAR_SOUL * (a + 1) if last else 0,
                "crystal": AREA_CLEAR_CRYSTAL if last else CLEAR_CRYSTAL,
                "leaf": 1 if (j + 1) % LEAF_EVERY == 0 else 0,
                "spirit": 1 if last and a >= 1 else 0,
                "rare": "",
            }
            stages.append(st)
            if st["spirit"]:
                drops.append(drop_row(skey, a, 2))
        previous_last = keys[-1]
        global_index += count

        # Exception stages: fought with the area's boss and strongest regular, stronger with every level.
        for e in range(EX_STAGES_PER_AREA):
            ekey = f"{akey}_Ex_{e + 1}"
            ex_stages.append({"belongArea": akey, "exceptionStageKey": ekey,
                              "exceptionStageName": f"{akey}-{e + 1}", "duration": EX_DURATION_HOURS[e]})
            for lv in range(1, EX_LEVELS + 1):
                step = EX_STAT_STEP * (lv + e * EX_LEVELS)
                mon = group(boss_row["key"], 1) + group(tier_monsters[3]["key"], 1 + lv // 2, 3)
                trait = AREA_TRAIT.get(akey, {})
                level = {
                    "key": ekey, "level": lv, "cost": 1 + (lv - 1) // 2 + e,
                    "crystal": 5 * lv + 10 * e, "gold": nice(boss_row["gold"] * (2 + lv + e * EX_LEVELS)),
                    "soul": (a + 1) * lv + 5 * e, "spiritNum": 1 + (1 if lv == EX_LEVELS else 0),
                    "spiritDrop": f"{akey}-{lv}", "area": akey,
                    # A win pays at least the base its entry window shows: the draw is cut to a whole number,
                    # so a factor under 1 would turn the level's one spirit into none on a third of the wins.
                    "minOfSuccess": 1.0, "maxOfSuccess": 1.2, "minOfFailure": 0.1, "maxOfFailure": 0.3,
                    "monster": mon,
                }
                for s in STATS:
                    level[s.rstrip("_")] = rnd(curve_boss[s.rstrip("_")] * step)
                level["hpRec"] = rnd(curve_boss["hpRec"] * step)
                level["takeHp"] = 2 * lv if "takeHp" in trait else 0
                level["dotAtk"] = 2 * lv if "dotAtk" in trait else 0
                level["dizzyProbability"] = lv if "dizzyProbability" in trait else 0
                level["dizzyDuration"] = 1 if "dizzyProbability" in trait and lv >= 4 else 0
                level["hurtReturn"] = 2 * lv if "hurtReturn" in trait else 0
                for s in ["atk", "mag", "def", "mad", "crt", "amr", "pen", "hit", "avd", "res"]:
                    base = boss_row[s] + level[s]
                    level[f"{s}PerSecond"] = max(0, rnd(base * EX_GROWTH_PER_SECOND * lv)) if base > 0 else 0
                ex_levels.append(level)
        for lv in range(1, EX_LEVELS + 1):
            drops.append(drop_row(f"{akey}-{lv}", a, lv))

    # The spirit lottery: the ad draw's row, the crystal draw's row, and the guaranteed draw (always S rank).
    drops.append(drop_row("Gacha-Free", 2, 3))
    drops.append(drop_row("Gacha-Crystal", 4, 4))
    # The guaranteed draw: always S rank.
    gacha = drop_row("Gacha-CrystalS", 6, 6)
    gacha.update(rankS=1, rankA=0, rankB=0, rankC=0, rankD=0, rankE=0)
    drops.append(gacha)

    write("Area", AREA_HEADER, areas)
    write("Stage", STAGE_HEADER, stages)
    write("Monster", MONSTER_HEADER, monsters)
    write("ExceptionStage", EXSTAGE_HEADER, ex_stages)
    write("ExceptionLevel", EXLEVEL_HEADER, ex_levels)
    write("SpiritDrop", DROP_HEADER, drops)
    stage_keys = {st["key"] for st in stages}
    diary = []
    for did, title, stage, six in DIARY:
        if stage and stage not in stage_keys:
            sys.exit(f"diary entry {did} names the unknown stage {stage}")
        diary.append({"id": did, "title": title, "clearstageid": stage, **texts("", six)})
    write("Diary", DIARY_HEADER, diary)


def drop_row(key, area_index, tier):
    """A drop: better levels, more statuses and better ranks with the area and the tier (1 to 6). Levels stay within
    the spirits' 1 to 20 (maxLv is the first level not drawn)."""
    min_lv = min(SPIRIT_MAX_LV - 2, 1 + (3 * area_index + tier) // 2)
    row = {"key": key, "minLv": min_lv, "maxLv": min(SPIRIT_MAX_LV + 1, min_lv + 2 + tier // 3),
           "status1": max(10, 70 - 10 * tier), "status2": 20 + 4 * tier, "status3": 5 + 3 * tier,
           "rankS": tier // 2, "rankA": 2 + tier, "rankB": 8 + 2 * tier, "rankC": 25, "rankD": max(10, 40 - 4 * tier),
           "rankE": max(5, 30 - 5 * tier)}
    for k in ["atk", "def", "mag", "mad", "crt", "amr", "pen", "hit", "avd", "res", "hprec", "cdred", "hp", "str",
              "intelligence", "com", "dex"]:
        row[k] = 10
    row["itemskill"] = 2 + tier
    row[DROP_FAVOUR[area_index % len(DROP_FAVOUR)]] = 25
    return row


if __name__ == "__main__":
    main()

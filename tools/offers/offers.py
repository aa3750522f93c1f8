#!/usr/bin/env python3
"""Generates the offer sheets: assets/tables/PayPack.csv (the offers of the bonus window) and assets/tables/Fund.csv
(the steps of the growth fund).

The game has no store: every offer is taken by its take button, and the prices are only shown as the button's label
(priceEn in dollars for every language but Japanese and Korean, which show priceJp in yen and priceKr in won).
A sale pack with spirits names the drop row its spirits come from (spiritdrop). A crystal-shop row grants its crystals
(twice the first time), or, with crystalCost below 0, is the ad row whose crystals grow with the talents; a
resource-exchange row trades crystalCost crystals (a whole number) for its gold or its leaves, by the subkey's head.
Run from anywhere:  python3 tools/offers/offers.py   (then run the content checker)
"""

import csv
import os

PAYPACK_COLUMNS = ["packtype", "subkey", "title", "desc", "saletag", "offvalue", "productid", "analyticskey", "gold", "soul",
                   "crystal", "leaf", "stayskill", "spirit", "spiritdrop", "offlineexp", "offlinegold", "adgold", "priceEn",
                   "priceJp", "priceKr", "crystalCost"]

# (kind, subkey, goods, passive bonuses, price in dollars); goods: gold, soul, crystal, leaf, stayskill, spirit, drop.
def goods(gold=0, soul=0, crystal=0, leaf=0, stayskill=0, spirit=0, drop=""):
    return [gold, soul, crystal, leaf, stayskill, spirit, drop]

def passive(offlineexp=0, offlinegold=0, adgold=0):
    return [offlineexp, offlinegold, adgold]

# Yen and won follow the dollar price at fixed store tiers.
PRICE_TIERS = {0.99: (160, 1500), 1.99: (300, 2900), 2.99: (480, 4400), 4.99: (800, 7500), 9.99: (1600, 14000),
               14.99: (2400, 22000), 19.99: (3000, 29000)}

OFFERS = [
    # The two VIP cards: daily goods for 30 days, kept skill points, offline and money-tree bonuses.
    ("Vip", "L", goods(gold=5000, soul=50, crystal=20, leaf=1, stayskill=3), passive(offlineexp=20, offlinegold=20, adgold=2), 4.99),
    ("Vip", "R", goods(gold=12000, soul=120, crystal=50, leaf=2, stayskill=5), passive(offlinegold=50), 14.99),
    # Sale packs, offered one at a time in group order, then by number.
    ("SalePack", "A_1", goods(gold=30000, soul=200, crystal=100, leaf=3), passive(), 1.99),
    ("SalePack", "A_2", goods(gold=60000, soul=400, crystal=200, leaf=5, spirit=1, drop="Forest-6"), passive(), 4.99),
    ("SalePack", "B_1", goods(gold=150000, soul=900, crystal=500, leaf=8, spirit=2, drop="Bridge-6"), passive(), 9.99),
    # The three days of the first-time bonus.
    ("FirstPay", "1", goods(gold=20000, soul=200, leaf=3, stayskill=1), passive(), 0),
    ("FirstPay", "2", goods(soul=300, leaf=3, stayskill=1, spirit=1), passive(), 0),
    ("FirstPay", "3", goods(soul=500, leaf=5, stayskill=1, spirit=2), passive(), 0),
    # Daily packs, each once per game day.
    ("DailyPack", "1", goods(gold=10000, soul=50, crystal=30), passive(), 0.99),
    ("DailyPack", "2", goods(gold=20000, soul=100, crystal=60, leaf=2), passive(), 1.99),
    ("DailyPack", "3", goods(soul=200, crystal=120, leaf=4, stayskill=1, spirit=1), passive(), 2.99),
    # Limited packs: the soul pack and the crystal pack.
    ("LimitPack", "Soul", goods(gold=15000, soul=300), passive(), 1.99),
    ("LimitPack", "Crystal", goods(gold=15000, crystal=150), passive(), 1.99),
    # The growth fund (its steps are in Fund.csv), the VIP draws and the click-skill line (its icon: "Shop_" + subkey).
    ("Fund", "1", goods(), passive(), 9.99),
    ("GachaVip", "1", goods(), passive(), 9.99),
    ("ClickSkill", "TapLine", goods(), passive(), 4.99),
    # The crystal shop: the ad row, then three sizes (subkey head: the icon); title, desc, sale tag, percent off.
    ("CrystalShop", "Ad-1", goods(), passive(), 0),
    ("CrystalShop", "S-1", goods(crystal=60), passive(), 0.99),
    ("CrystalShop", "M-1", goods(crystal=330), passive(), 4.99),
    ("CrystalShop", "L-1", goods(crystal=700), passive(), 9.99),
    # The resource exchange: crystals for gold or leaves.
    ("ResExchange", "Gold_1", goods(gold=20000), passive(), 0),
    ("ResExchange", "Leaf_1", goods(leaf=2), passive(), 0),
]

# Texts, badges and crystal costs of the rows that show them.
SHOP = {
    ("CrystalShop", "Ad-1"): ("CrystalShop_Ad_Title", "CrystalShop_Ad_Desc", "", 0, -1),
    ("CrystalShop", "S-1"): ("CrystalShop_Title_S", "CrystalShop_Desc", "", 0, 0),
    ("CrystalShop", "M-1"): ("CrystalShop_Title_M", "CrystalShop_Desc", "", 10, 0),
    ("CrystalShop", "L-1"): ("CrystalShop_Title_L", "CrystalShop_Desc", "", 20, 0),
    ("GachaVip", "1"): ("GachaVip_Title", "GachaVip_Desc", "", 0, 0),
    ("ClickSkill", "TapLine"): ("ClickSkill_Title", "ClickSkill_Desc", "", 0, 0),
    ("ResExchange", "Gold_1"): ("SubBonus_ResExchange_Gold_Title", "", "", 0, 50),
    ("ResExchange", "Leaf_1"): ("SubBonus_ResExchange_Leaf_Title", "", "", 0, 100),
}

FUND_COLUMNS = ["key"] + ["desc" + l for l in ["Sc", "Tc", "Jp", "En", "Kr", "Ru", "Es", "Vi", "It", "Pt", "Fr", "Th", "Ar"]] + ["command", "cryastal"]

# Day steps: (days, crystals); stage steps: (area, stages, crystals, area names in six languages).
DAY_STEPS = [(1, 100), (3, 150), (7, 300), (14, 500)]
STAGE_STEPS = [("Forest", 6, 100), ("Bridge", 6, 200), ("Village", 6, 300), ("Mine", 6, 400)]


def day_desc(days):
    return [f"登录第{days}天", f"登錄第{days}天", f"ログイン{days}日目", f"Play on {days} day{'s' if days > 1 else ''}",
            f"{days}일 접속", f"Играть {days} дн."]


def area_names(tables):
    """The areas' names in six languages as the map shows them, read from Area.csv, by area key."""
    with open(os.path.join(tables, "Area.csv"), newline="", encoding="utf-8") as f:
        return {row["key"]: tuple(row["name" + l] for l in ["Sc", "Tc", "Jp", "En", "Kr", "Ru"]) for row in csv.DictReader(f)}


def stage_desc(names, area, count):
    sc, tc, jp, en, kr, ru = names[area]
    return [f"通关{sc}的{count}个关卡", f"通關{tc}的{count}個關卡", f"{jp}のステージを{count}つクリア", f"Clear {count} stages of {en}",
            f"{kr} 스테이지 {count}개 클리어", f"Пройти {count} этапов: {ru}"]


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    tables = os.path.join(root, "assets", "tables")
    with open(os.path.join(tables, "PayPack.csv"), "w", newline="", encoding="utf-8") as f:
        writer = csv.writer(f, lineterminator="\n")
        writer.writerow(PAYPACK_COLUMNS)
        for kind, subkey, good, bonus, price in OFFERS:
            jp, kr = PRICE_TIERS.get(price, (0, 0))
            product = f"corvanth.{kind.lower()}.{subkey.lower()}"
            title, desc, saletag, off, cost = SHOP.get((kind, subkey), ("", "", "", 0, 0))
            writer.writerow([kind, subkey, title, desc, saletag, off, product, ""] + good + bonus + [price, jp, kr, cost])
    with open(os.path.join(tables, "Fund.csv"), "w", newline="", encoding="utf-8") as f:
        writer = csv.writer(f, lineterminator="\n")
        writer.writerow(FUND_COLUMNS)
        for i, (days, crystals) in enumerate(DAY_STEPS, 1):
            writer.writerow([f"L_{i}"] + day_desc(days) + [""] * 7 + [days, crystals])
        names = area_names(tables)
        for i, (area, count, crystals) in enumerate(STAGE_STEPS, 1):
            writer.writerow([f"SC_{i}"] + stage_desc(names, area, count) + [""] * 7 + [f"{area}_{count}", crystals])
    print("wrote", tables + "/PayPack.csv and Fund.csv")


if __name__ == "__main__":
    main()

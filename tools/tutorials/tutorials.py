#!/usr/bin/env python3
"""Writes assets/tables/TutorialsInfo.csv: the tutorial's steps in step order (the row index is the step), with the
locks each step opens, the bubble's text, the hint shown on a tapped lock and the bubble's direction.

Run from the repository root: python3 tools/tutorials/tutorials.py
"""
import csv
import os

LANGS = ["Sc", "Tc", "Jp", "En", "Kr", "Ru"]
OTHER = ["Es", "Vi", "It", "Pt", "Fr", "Th", "Ar"]
LU, RU, LD, RD = 0, 1, 2, 3

# The hints of the locks, by lock name.
LOCKED = {
    "grow": ("升到2级后开放。", "升到2級後開放。", "レベル2で開放。", "Opens at level 2.", "레벨 2에 열립니다.", "Откроется на уровне 2."),
    "map": ("通过第一个关卡后开放。", "通過第一個關卡後開放。", "最初のステージをクリアすると開放。", "Opens after the first stage.", "첫 스테이지를 클리어하면 열립니다.", "Откроется после первого этапа."),
    "shop": ("到达低语森林第2关后开放。", "到達低語森林第2關後開放。", "ささやきの森のステージ2で開放。", "Opens at Whispering Forest, Stage 2.", "속삭이는 숲 스테이지 2에서 열립니다.", "Откроется на этапе 2 в Шепчущем лесу."),
    "scroll": ("通过低语森林第2关后开放。", "通過低語森林第2關後開放。", "ささやきの森のステージ2をクリアすると開放。", "Opens after Whispering Forest, Stage 2.", "속삭이는 숲 스테이지 2를 클리어하면 열립니다.", "Откроется после этапа 2 в Шепчущем лесу."),
    "talent": ("升到10级后开放。", "升到10級後開放。", "レベル10で開放。", "Opens at level 10.", "레벨 10에 열립니다.", "Откроется на уровне 10."),
    "reborn": ("勇者可以转生时开放。", "勇者可以轉生時開放。", "転生できるようになると開放。", "Opens once the hero can be reborn.", "환생할 수 있게 되면 열립니다.", "Откроется, когда герой сможет переродиться."),
    "spirit": ("遇到第一个精灵后开放。", "遇到第一個精靈後開放。", "最初の精霊に出会うと開放。", "Opens when you meet your first spirit.", "첫 정령을 만나면 열립니다.", "Откроется, когда встретите первого духа."),
    "equipConnect": ("先强化一件装备。", "先強化一件裝備。", "まず装備をひとつ強化しよう。", "Upgrade an item first.", "먼저 장비를 하나 강화하세요.", "Сначала улучшите предмет."),
    "buildPlan": ("天赋再高一些就会开放。", "天賦再高一些就會開放。", "才能をもっと上げると開放。", "Opens as your talents grow.", "재능이 더 오르면 열립니다.", "Откроется, когда таланты вырастут."),
    "click": ("到达低语森林第4关后开放。", "到達低語森林第4關後開放。", "ささやきの森のステージ4で開放。", "Opens at Whispering Forest, Stage 4.", "속삭이는 숲 스테이지 4에서 열립니다.", "Откроется на этапе 4 в Шепчущем лесу."),
}

# (key, locks opened, direction, bubble text in Sc, Tc, Jp, En, Kr, Ru, lock whose hint the row carries)
STEPS = [
    ("Grow_skill", "grow", RU, ("升级了！打开技能页分配技能点。", "升級了！打開技能頁分配技能點。", "レベルアップ！スキルを開いてスキルポイントを使おう。", "Level up! Open Skills to spend your skill points.", "레벨 업! 스킬을 열어 스킬 포인트를 쓰세요.", "Новый уровень! Откройте умения и потратьте очки."), "grow"),
    ("Skill", "-", LU, ("点这个技能查看它的效果。", "點這個技能查看它的效果。", "このスキルをタップして効果を見よう。", "Tap this skill to see what it does.", "이 스킬을 눌러 효과를 확인하세요.", "Нажмите на умение, чтобы узнать, что оно даёт."), "grow"),
    ("Map_stage", "map", LU, ("关卡通过！打开地图选择下一关。", "關卡通過！打開地圖選擇下一關。", "ステージクリア！マップで次へ進もう。", "Stage cleared! Open the Map to pick the next one.", "스테이지 클리어! 지도에서 다음을 고르세요.", "Этап пройден! Откройте карту и выберите следующий."), "map"),
    ("Shop_equip", "shop", LU, ("村庄开放了，去那里准备装备吧。", "村莊開放了，去那裡準備裝備吧。", "村が開いた。装備をととのえよう。", "The Village is open: gear up there.", "마을이 열렸습니다. 장비를 갖추세요.", "Деревня открыта: снарядитесь там."), "shop"),
    ("EquipDevelop", "-", LD, ("在这里强化装备。", "在這裡強化裝備。", "ここで装備を強化しよう。", "Upgrade your equipment here.", "여기서 장비를 강화하세요.", "Улучшайте снаряжение здесь."), "shop"),
    ("Shop_scroll", "-", LU, ("村庄里有新的卷轴。", "村莊裡有新的卷軸。", "村に新しい巻物が届いた。", "New scrolls wait in the Village.", "마을에 새 두루마리가 있습니다.", "В деревне ждут новые свитки."), "scroll"),
    ("Scroll", "scroll", LD, ("打开卷轴来研读它们。", "打開卷軸來研讀它們。", "巻物を開いて読もう。", "Open the scrolls to study them.", "두루마리를 열어 익히세요.", "Откройте свитки и изучите их."), "scroll"),
    ("Grow_talent", "-", RU, ("天赋开放了！打开技能页。", "天賦開放了！打開技能頁。", "才能が開いた！スキルを開こう。", "Talents are open! Open Skills.", "재능이 열렸습니다! 스킬을 여세요.", "Таланты открыты! Откройте умения."), "talent"),
    ("Talent", "talent", LD, ("在天赋页提升你的天赋。", "在天賦頁提升你的天賦。", "才能タブで才能を上げよう。", "Raise your talents on the Talents tab.", "재능 탭에서 재능을 올리세요.", "Повышайте таланты на их вкладке."), "talent"),
    ("Status", "-", RU, ("打开勇者页看看你的成长。", "打開勇者頁看看你的成長。", "勇者のページで成長を確かめよう。", "Open the Hero page to see how you grew.", "용사 페이지에서 성장을 확인하세요.", "Откройте страницу героя."), "reborn"),
    ("统计Reborn", "reborn", LD, ("可以转生了，变得更强吧。", "可以轉生了，變得更強吧。", "転生できる。もっと強くなろう。", "Rebirth is ready: come back stronger.", "환생할 수 있습니다. 더 강해지세요.", "Перерождение готово: станьте сильнее."), "reborn"),
    ("Reborn_change", "-", LD, ("点这里换一批转生奖励。", "點這裡換一批轉生獎勵。", "ここで転生の報酬を入れ替えよう。", "Tap here to change the rebirth rewards.", "여기를 눌러 환생 보상을 바꾸세요.", "Нажмите, чтобы сменить награды перерождения."), "reborn"),
    ("Map_exstage", "-", LU, ("出现了异常区域！打开地图。", "出現了異常區域！打開地圖。", "異変エリアが現れた！マップを開こう。", "An Anomaly Zone appeared! Open the Map.", "이상 구역이 나타났습니다! 지도를 여세요.", "Появилась аномальная зона! Откройте карту."), "map"),
    ("Exstage", "-", LD, ("点这个异常区域进入。", "點這個異常區域進入。", "異変エリアをタップして入ろう。", "Tap the Anomaly Zone to enter it.", "이상 구역을 눌러 들어가세요.", "Нажмите на аномальную зону, чтобы войти."), "map"),
    ("Shop_spirit", "spirit", LU, ("精灵想加入你，去村庄看看。", "精靈想加入你，去村莊看看。", "精霊が仲間になりたがっている。村へ行こう。", "A spirit wants to join you: visit the Village.", "정령이 함께하고 싶어 합니다. 마을로 가세요.", "Дух хочет к вам: загляните в деревню."), "spirit"),
    ("Spirit_connect", "equipConnect,equipSpirit", LD, ("把精灵和装备连在一起。", "把精靈和裝備連在一起。", "精霊を装備につなげよう。", "Link a spirit to your equipment.", "정령을 장비에 연결하세요.", "Свяжите духа со снаряжением."), "equipConnect"),
    ("BuildPlan", "buildPlan", LD, ("加点方案开放了！把学技能的顺序存成方案。", "加點方案開放了！把學技能的順序存成方案。", "育成プランが開放された！スキルを覚える順番を保存しよう。", "Build Plans are open! Save the order you learn skills in.", "육성 플랜이 열렸습니다! 스킬을 배우는 순서를 저장하세요.", "Планы открыты! Сохраните порядок изучения умений."), "buildPlan"),
    ("Battle_book", "-", LD, ("点一只怪物，就能在图鉴里查看它。", "點一隻怪物，就能在圖鑑裡查看它。", "モンスターをタップすると図鑑で見られる。", "Tap a monster to look it up in the Book.", "몬스터를 누르면 도감에서 볼 수 있습니다.", "Нажмите на монстра, чтобы найти его в книге."), "map"),
    ("Book", "-", LD, ("遇到的一切都记在这里。点一下继续。", "遇到的一切都記在這裡。點一下繼續。", "出会ったものはすべてここに記される。タップで続ける。", "All you meet is kept here. Tap to go on.", "만난 모든 것이 여기 기록됩니다. 눌러서 계속하세요.", "Всё встреченное записано здесь. Нажмите, чтобы продолжить."), "map"),
    ("Grow_click", "-", RU, ("点击技能开放了！打开技能页。", "點擊技能開放了！打開技能頁。", "タップスキルが開いた！スキルを開こう。", "Tap skills are open! Open Skills.", "탭 스킬이 열렸습니다! 스킬을 여세요.", "Умения касания открыты! Откройте умения."), "click"),
    ("Click", "click", LD, ("打开点击技能页。", "打開點擊技能頁。", "タップスキルのタブを開こう。", "Open the Tap Skills tab.", "탭 스킬 탭을 여세요.", "Откройте вкладку умений касания."), "click"),
    ("Click_tap", "-", LD, ("点击战场，亲手打击怪物！", "點擊戰場，親手打擊怪物！", "戦場をタップして自分で攻撃しよう！", "Tap the battlefield to strike monsters yourself!", "전장을 눌러 직접 몬스터를 치세요!", "Нажимайте на поле боя, чтобы бить монстров!"), "click"),
]


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    path = os.path.join(root, "assets", "tables", "TutorialsInfo.csv")
    header = ["key", "unlockbtn"] + ["text" + l for l in LANGS + OTHER] + ["hint" + l for l in LANGS + OTHER] + ["logdir"]
    with open(path, "w", newline="", encoding="utf-8") as f:
        out = csv.writer(f, lineterminator="\n")
        out.writerow(header)
        for key, locks, direction, texts, hint in STEPS:
            out.writerow([key, locks] + list(texts) + [""] * len(OTHER) + list(LOCKED[hint]) + [""] * len(OTHER) + [direction])
    print(f"wrote {len(STEPS)} steps to {path}")


if __name__ == "__main__":
    main()

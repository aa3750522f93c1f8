using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// A scene that shows every widget of the UI kit in the game's dark style: a currency bar, a hero card with bars,
/// skill buttons with cool-down dials, an inventory grid, a quest list in a scroll view, settings with a slider,
/// toggles and an input field, a popup with a dimmed backdrop, and the six-tab bottom bar.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the demo into the current scene (the scene builder; also usable directly by tools).</summary>
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = DemoArt.Night;

        var frame = DemoArt.Frame("demo-frame", DemoArt.Panel, DemoArt.Gold, DemoArt.PanelDeep);
        var inset = DemoArt.Frame("demo-inset", DemoArt.PanelDeep, DemoArt.GoldDim, Color.FromHex("#0C090E"));
        var red = DemoArt.ButtonFace("demo-button-red", DemoArt.Crimson, DemoArt.Gold);
        var slate = DemoArt.ButtonFace("demo-button-slate", Color.FromHex("#3A3142"), DemoArt.GoldDim);
        var disc = DemoArt.Disc("demo-disc", Color.FromHex("#2C2330"), DemoArt.Gold);
        var shade = DemoArt.Disc("demo-shade", new Color(0, 0, 0, 0.7f), new Color(0, 0, 0, 0.7f));
        var icons = new[]
        {
            DemoArt.Icon("demo-sword", DemoArt.Sword, DemoArt.IconPalette),
            DemoArt.Icon("demo-shield", DemoArt.Shield, DemoArt.IconPalette),
            DemoArt.Icon("demo-potion", DemoArt.Potion, DemoArt.IconPalette),
            DemoArt.Icon("demo-gem", DemoArt.Gem, DemoArt.IconPalette),
        };
        var coin = DemoArt.Icon("demo-coin", DemoArt.Coin, DemoArt.IconPalette);
        var soul = DemoArt.Icon("demo-soul", DemoArt.Soul, DemoArt.IconPalette);

        var canvas = UiFactory.CreateCanvas("UI");
        var root = canvas.Transform;
        var backdrop = UiFactory.CreateImage("Backdrop", root, Color.FromHex("#1A1420"));
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;

        BuildTopBar(root, frame, coin, icons[3], soul);
        var title = UiFactory.CreateText("Title", root, "<b>ASHEN VALE</b>", 60, TextAnchor.MiddleCenter, DemoArt.Gold);
        At(title.RectTransform, 0, 150, 1080, 80);
        var subtitle = UiFactory.CreateText("Subtitle", root, "The watch-fires burn low. <color=#C0392B>Three</color> foes remain.", 34,
            TextAnchor.MiddleCenter, DemoArt.Muted);
        At(subtitle.RectTransform, 0, 222, 1080, 50);

        BuildHeroCard(root, frame, inset, disc, icons[0]);
        BuildSkills(root, frame, disc, shade, icons);
        BuildInventory(root, frame, inset, icons);
        BuildQuestList(root, frame, inset, disc, icons, coin);
        BuildSettings(root, frame, inset, disc, red, slate);
        var hint = UiFactory.CreateText("Hint", root, "Tap a quest to track it  ·  <color=#D6A84A>Esc</color> to go back", 28, TextAnchor.MiddleCenter,
            DemoArt.Muted);
        At(hint.RectTransform, 0, 1700, 1080, 60);
        BuildTabBar(root, frame, red, slate);
        var popup = BuildPopup(root, frame, red);
        root.Find("Settings/Claim")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => popup.SetActive(true));
    }

    /// <summary>Places a rect by its top-left corner inside its parent (y measured down from the parent's top).</summary>
    private static RectTransform At(RectTransform rt, float x, float yFromTop, float width, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -yFromTop);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>Stretches a rect over its parent less a margin on every side.</summary>
    private static void Inset(RectTransform rt, float margin)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(margin, margin);
        rt.OffsetMax = new Vector2(-margin, -margin);
    }

    private static Image Panel(string name, Transform parent, Sprite sprite, float x, float y, float w, float h)
    {
        var panel = UiFactory.CreateImage(name, parent, Color.White, sprite, ImageType.Sliced);
        At(panel.RectTransform, x, y, w, h);
        return panel;
    }

    private static void BuildTopBar(Transform root, Sprite frame, Sprite coin, Sprite gem, Sprite soul)
    {
        var bar = Panel("Top Bar", root, frame, -8, -8, 1096, 140);
        var row = UiFactory.CreateRect("Currencies", bar.Transform);
        row.Stretch();
        row.OffsetMin = new Vector2(40, 28);
        row.OffsetMax = new Vector2(-40, -20);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildForceExpandWidth = true;
        foreach (var (name, icon, value) in new[] { ("Gold", coin, "12.5K"), ("Crystal", gem, "340"), ("Soul", soul, "1.28M") })
        {
            var chip = UiFactory.CreateImage(name, row, new Color(0, 0, 0, 0.35f));
            var image = UiFactory.CreateImage("Icon", chip.Transform, Color.White, icon);
            image.RectTransform.AnchorMin = new Vector2(0, 0.5f);
            image.RectTransform.AnchorMax = new Vector2(0, 0.5f);
            image.RectTransform.Pivot = new Vector2(0, 0.5f);
            image.RectTransform.AnchoredPosition = new Vector2(10, 0);
            image.RectTransform.SizeDelta = new Vector2(64, 64);
            var text = UiFactory.CreateText("Value", chip.Transform, value, 44, TextAnchor.MiddleRight, DemoArt.Parchment);
            text.Bold = true;
            text.RectTransform.Stretch();
            text.RectTransform.OffsetMax = new Vector2(-18, 0);
        }
    }

    private static void BuildHeroCard(Transform root, Sprite frame, Sprite inset, Sprite disc, Sprite sword)
    {
        var card = Panel("Hero", root, frame, 30, 285, 1020, 300);
        var portrait = UiFactory.CreateImage("Portrait", card.Transform, Color.White, disc);
        At(portrait.RectTransform, 36, 40, 200, 200);
        var art = UiFactory.CreateImage("Art", portrait.Transform, Color.White, sword);
        Inset(art.RectTransform, 40);
        var badge = UiFactory.CreateImage("Badge", portrait.Transform, Color.White, DemoArt.Disc("demo-badge", DemoArt.Crimson, DemoArt.Gold));
        At(badge.RectTransform, 136, 140, 76, 76);
        var level = UiFactory.CreateText("Level", badge.Transform, "<b>42</b>", 34, TextAnchor.MiddleCenter, DemoArt.Parchment);
        level.RectTransform.Stretch();

        var name = UiFactory.CreateText("Name", card.Transform, "Ser Aldric the Unbowed", 48, TextAnchor.UpperLeft, DemoArt.Parchment);
        name.Bold = true;
        At(name.RectTransform, 270, 40, 700, 60);
        var line = UiFactory.CreateText("Class", card.Transform,
            "<color=#E8B84A>Knight</color> of the Ashen Vale · power <color=#D9FFBD>8 214</color>", 32, TextAnchor.UpperLeft, DemoArt.Muted);
        At(line.RectTransform, 270, 102, 720, 44);
        Bar(card.Transform, inset, "HP", "HP  7 020 / 10 000", 0.702f, DemoArt.Crimson, 270, 160);
        Bar(card.Transform, inset, "MP", "MP  1 350 / 3 000", 0.45f, DemoArt.Teal, 270, 220);
    }

    private static void Bar(Transform parent, Sprite inset, string name, string label, float fill, Color color, float x, float y)
    {
        var back = UiFactory.CreateImage(name, parent, Color.White, inset, ImageType.Sliced);
        At(back.RectTransform, x, y, 700, 50);
        var bar = UiFactory.CreateImage("Fill", back.Transform, color);
        bar.Type = ImageType.Filled;
        bar.FillAmount = fill;
        bar.RaycastTarget = false;
        Inset(bar.RectTransform, 6);
        var text = UiFactory.CreateText("Label", back.Transform, label, 28, TextAnchor.MiddleCenter, DemoArt.Parchment);
        text.RectTransform.Stretch();
    }

    private static void BuildSkills(Transform root, Sprite frame, Sprite disc, Sprite shade, Sprite[] icons)
    {
        var panel = Panel("Skills", root, frame, 30, 600, 1020, 240);
        var header = UiFactory.CreateText("Header", panel.Transform, "SKILLS", 30, TextAnchor.UpperLeft, DemoArt.GoldDim);
        At(header.RectTransform, 36, 22, 300, 40);
        var row = UiFactory.CreateRect("Row", panel.Transform);
        At(row, 36, 62, 948, 160);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildForceExpandWidth = true;
        layout.ChildControlWidth = true;
        layout.Spacing = 20;
        string[] names = ["Cleave", "Bulwark", "Draught", "Prism"];
        float[] cooldowns = [0f, 0.35f, 0.7f, 0.92f];
        for (var i = 0; i < 4; i++)
        {
            var slot = UiFactory.CreateRect(names[i], row);
            var ring = UiFactory.CreateImage("Ring", slot, Color.White, disc);
            ring.PreserveAspect = true;
            At(ring.RectTransform, 60, 0, 112, 112);
            var button = ring.GameObject.AddComponent<Button>();
            var icon = UiFactory.CreateImage("Icon", ring.Transform, Color.White, icons[i]);
            icon.RaycastTarget = false;
            Inset(icon.RectTransform, 24);
            var cool = UiFactory.CreateImage("Cooldown", ring.Transform, Color.White, shade);
            cool.Type = ImageType.Filled;
            cool.FillMethod = FillMethod.Radial360;
            cool.FillOrigin = 2;
            cool.FillAmount = cooldowns[i];
            cool.RaycastTarget = false;
            cool.RectTransform.Stretch();
            var label = UiFactory.CreateText("Label", slot, cooldowns[i] > 0 ? $"{names[i]} <color=#9C8E84>{cooldowns[i] * 12:0.0}s</color>" : names[i], 28,
                TextAnchor.MiddleCenter, DemoArt.Parchment);
            At(label.RectTransform, 0, 118, 232, 40);
            button.OnClick.AddListener(() => cool.FillAmount = 1f);
        }
    }

    private static void BuildInventory(Transform root, Sprite frame, Sprite inset, Sprite[] icons)
    {
        var panel = Panel("Inventory", root, frame, 30, 855, 500, 400);
        var header = UiFactory.CreateText("Header", panel.Transform, "SATCHEL  <color=#9C8E84>7 / 9</color>", 30, TextAnchor.UpperLeft, DemoArt.GoldDim);
        At(header.RectTransform, 36, 22, 400, 40);
        var grid = UiFactory.CreateRect("Grid", panel.Transform);
        At(grid, 30, 70, 440, 310);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(130, 90);
        layout.Spacing = new Vector2(12, 12);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        string[] counts = ["x3", "", "x12", "x2", "x1", "", "x40"];
        for (var i = 0; i < 7; i++)
        {
            var slot = UiFactory.CreateImage($"Slot {i}", grid, Color.White, inset, ImageType.Sliced);
            slot.GameObject.AddComponent<Button>();
            var icon = UiFactory.CreateImage("Icon", slot.Transform, Color.White, icons[(i * 3 + 1) % icons.Length]);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            Inset(icon.RectTransform, 14);
            var count = UiFactory.CreateText("Count", slot.Transform, counts[i], 26, TextAnchor.LowerRight, DemoArt.Parchment);
            count.RectTransform.Stretch();
            count.RectTransform.OffsetMax = new Vector2(-12, 0);
            count.RectTransform.OffsetMin = new Vector2(0, 6);
        }
    }

    private static void BuildQuestList(Transform root, Sprite frame, Sprite inset, Sprite disc, Sprite[] icons, Sprite coin)
    {
        var panel = Panel("Quests", root, frame, 550, 855, 500, 400);
        var header = UiFactory.CreateText("Header", panel.Transform, "QUEST LOG", 30, TextAnchor.UpperLeft, DemoArt.GoldDim);
        At(header.RectTransform, 36, 22, 400, 40);
        var scroll = UiFactory.CreateScrollView("Scroll View", panel.Transform);
        At(scroll.RectTransform, 24, 66, 452, 312);
        var content = scroll.Content!;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        string[] quests =
        [
            "Clear the Barrow|<color=#E8B84A>+1 200</color> gold",
            "Slay the Gloam Wolf|<color=#B98BEA>+3</color> soul",
            "Mend the Old Bridge|<color=#E8B84A>+450</color> gold",
            "Light the Beacons|<color=#3FA7D6>+20</color> crystal",
            "Find the Lost Relic|<color=#B98BEA>+5</color> soul",
            "Hunt Ember Sprites|<color=#E8B84A>+900</color> gold",
            "Guard the Caravan|<color=#3FA7D6>+15</color> crystal",
            "Silence the Bells|<color=#B98BEA>+2</color> soul",
            "Tame the Stormhorse|<color=#E8B84A>+2 400</color> gold",
            "Break the Curse|<color=#3FA7D6>+40</color> crystal",
        ];
        for (var i = 0; i < quests.Length; i++)
        {
            var parts = quests[i].Split('|');
            var row = UiFactory.CreateImage($"Quest {i}", content, Color.White, inset, ImageType.Sliced);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 96;
            row.GameObject.AddComponent<Button>();
            var ring = UiFactory.CreateImage("Icon", row.Transform, Color.White, disc);
            ring.RaycastTarget = false;
            At(ring.RectTransform, 12, 12, 72, 72);
            var icon = UiFactory.CreateImage("Art", ring.Transform, Color.White, i % 3 == 0 ? coin : icons[i % icons.Length]);
            icon.RaycastTarget = false;
            Inset(icon.RectTransform, 16);
            var title = UiFactory.CreateText("Title", row.Transform, parts[0], 30, TextAnchor.UpperLeft, DemoArt.Parchment);
            At(title.RectTransform, 100, 14, 330, 40);
            var reward = UiFactory.CreateText("Reward", row.Transform, "Reward " + parts[1], 26, TextAnchor.UpperLeft, DemoArt.Muted);
            At(reward.RectTransform, 100, 54, 330, 34);
        }
    }

    private static void BuildSettings(Transform root, Sprite frame, Sprite inset, Sprite disc, Sprite red, Sprite slate)
    {
        var panel = Panel("Settings", root, frame, 30, 1270, 1020, 420);
        var header = UiFactory.CreateText("Header", panel.Transform, "SETTINGS", 30, TextAnchor.UpperLeft, DemoArt.GoldDim);
        At(header.RectTransform, 36, 22, 300, 40);

        var musicLabel = UiFactory.CreateText("Music Label", panel.Transform, "Music", 34, TextAnchor.MiddleLeft, DemoArt.Parchment);
        At(musicLabel.RectTransform, 40, 70, 160, 56);
        var slider = UiFactory.CreateSlider("Music", panel.Transform, 0, 100, 60, Color.FromHex("#0C090E"), DemoArt.Gold, Color.White, disc);
        At(slider.RectTransform, 200, 70, 620, 56);
        slider.WholeNumbers = true;
        var value = UiFactory.CreateText("Music Value", panel.Transform, "60%", 34, TextAnchor.MiddleRight, DemoArt.Parchment);
        At(value.RectTransform, 840, 70, 140, 56);
        slider.OnValueChanged.AddListener(v => value.Value = $"{v:0}%");

        var sound = UiFactory.CreateToggle("Sound Effects", panel.Transform, "Sound effects", null, Color.White, DemoArt.Gold, 32, inset);
        At(sound.RectTransform, 40, 150, 460, 64);
        sound.IsOn = true;
        var shake = UiFactory.CreateToggle("Screen Shake", panel.Transform, "Screen shake", null, Color.White, DemoArt.Gold, 32, inset);
        At(shake.RectTransform, 540, 150, 440, 64);
        foreach (var t in new[] { sound, shake })
        {
            t.GetComponentInChildren<Text>()!.Color = DemoArt.Parchment;
        }

        var field = UiFactory.CreateInputField("Command", panel.Transform, "Developer command…", Color.FromHex("#0C090E"), 32);
        At(field.RectTransform, 40, 236, 940, 72);
        field.GetComponent<Image>()!.Sprite = inset;
        field.GetComponent<Image>()!.Type = ImageType.Sliced;
        field.GetComponent<Image>()!.Color = Color.White;

        var claim = UiFactory.CreateButton("Claim", panel.Transform, "<b>CLAIM REWARDS</b>", Color.White, red, 36, DemoArt.Parchment);
        At(claim.RectTransform, 40, 328, 460, 76);
        var locked = UiFactory.CreateButton("Reborn", panel.Transform, "Reborn (Lv 50)", Color.White, slate, 34, DemoArt.Parchment);
        At(locked.RectTransform, 520, 328, 460, 76);
        locked.Interactable = false;
    }

    private static void BuildTabBar(Transform root, Sprite frame, Sprite red, Sprite slate)
    {
        var bar = Panel("Bottom Bar", root, frame, -8, 1772, 1096, 156);
        var row = UiFactory.CreateRect("Tabs", bar.Transform);
        row.Stretch();
        row.OffsetMin = new Vector2(28, 22);
        row.OffsetMax = new Vector2(-28, -22);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildForceExpandWidth = true;
        var group = row.GameObject.AddComponent<ToggleGroup>();
        string[] tabs = ["Status", "Skill", "Battle", "Village", "Book", "Map"];
        foreach (var tab in tabs)
        {
            var face = UiFactory.CreateImage(tab, row, Color.White, slate, ImageType.Sliced);
            var toggle = face.GameObject.AddComponent<Toggle>();
            var on = UiFactory.CreateImage("On", face.Transform, Color.White, red, ImageType.Sliced);
            on.RaycastTarget = false;
            on.RectTransform.Stretch();
            var label = UiFactory.CreateText("Label", face.Transform, tab, 30, TextAnchor.MiddleCenter, DemoArt.Parchment);
            label.Bold = true;
            label.RectTransform.Stretch();
            toggle.Graphic = on;
            toggle.Group = group;
            toggle.IsOn = tab == "Battle";
        }
    }

    private static GameObject BuildPopup(Transform root, Sprite frame, Sprite red)
    {
        // A popup on its own canvas above the screen: a dim backdrop that blocks taps, and a framed dialog.
        var popupCanvas = UiFactory.CreateCanvas("Popup", 100, root, overrideSorting: true);
        var popup = popupCanvas.GameObject;
        var dim = UiFactory.CreateImage("Dim", popup.Transform, new Color(0, 0, 0, 0.65f));
        dim.RectTransform.Stretch();
        var dialog = UiFactory.CreateImage("Dialog", popup.Transform, Color.White, frame, ImageType.Sliced);
        dialog.RectTransform.SizeDelta = new Vector2(760, 420);
        var title = UiFactory.CreateText("Title", dialog.Transform, "<b>REWARDS CLAIMED</b>", 44, TextAnchor.UpperCenter, DemoArt.Gold);
        At(title.RectTransform, 0, 40, 760, 60);
        var body = UiFactory.CreateText("Body", dialog.Transform,
            "You gained <color=#E8B84A>1 200 gold</color> and <color=#B98BEA>3 soul</color>.", 34, TextAnchor.UpperCenter, DemoArt.Parchment);
        At(body.RectTransform, 60, 130, 640, 120);
        var ok = UiFactory.CreateButton("Ok", dialog.Transform, "<b>OK</b>", Color.White, red, 38, DemoArt.Parchment);
        At(ok.RectTransform, 230, 290, 300, 90);
        ok.OnClick.AddListener(() => popup.SetActive(false));
        popup.SetActive(false);
        return popup;
    }
}

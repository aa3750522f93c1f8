namespace Corvanth.AssetForge;

/// <summary>
/// The village page's pictures: the shopkeeper, the five shop interiors behind him (forge, armoury, jeweller,
/// library, spirit shrine; one per tab) under "UI/Village/", and the scroll icons under the item icon folder.
/// </summary>
public static class VillageArt
{
    public const string Folder = "assets/sprites/UI/Village";

    /// <summary>The scroll rows of Item.csv and the ribbon colour of each.</summary>
    private static readonly (string Key, Ramp Ribbon)[] Scrolls =
    [
        ("sc-mee2", Palette.Red), ("sc-ball1", Palette.Blue), ("sc-ball2", Palette.Green), ("sc-no-knock-back", Palette.Stone),
        ("sc-soul-mag", Palette.Purple), ("sc-soul-int", Palette.Teal), ("sc-soul-crt", Palette.Night),
    ];

    /// <summary>The interiors by tab: name, wall and the goods on the shelves.</summary>
    private static readonly (string Name, Ramp Wall, Ramp Goods, int Kind)[] Interiors =
    [
        ("Interior_Weapon", Palette.Brown, Palette.Steel, 0), ("Interior_Armor", Palette.Stone, Palette.Steel, 1),
        ("Interior_Accessory", Palette.Purple, Palette.Gold, 2), ("Interior_Scroll", Palette.Sand, Palette.Bone, 3),
        ("Interior_Spirit", Palette.Teal, Palette.Ice, 4),
    ];

    public static IEnumerable<string> ScrollKeys => Scrolls.Select(s => s.Key);

    public static void Build(AssetSet output)
    {
        Emit(output, "Shopkeeper", Shopkeeper(), Folder);
        foreach (var (name, wall, goods, kind) in Interiors)
        {
            Emit(output, name, Interior(wall, goods, kind), Folder);
        }
        foreach (var (key, ribbon) in Scrolls)
        {
            Emit(output, key, ScrollIcon(ribbon), SkillIconArt.ItemFolder);
        }
    }

    /// <summary>A rolled parchment tied with a coloured ribbon, on a light plate like the item icons.</summary>
    private static Canvas ScrollIcon(Ramp ribbon)
    {
        var c = new Canvas(16, 16);
        c.FillRect(3, 3, 10, 10, Palette.Bone.Light);
        c.FillRect(3, 3, 10, 1, Palette.Bone.Bright);
        c.FillRect(3, 12, 10, 1, Palette.Bone.Mid);
        c.FillRect(1, 2, 3, 12, Palette.Sand.Mid);
        c.FillRect(1, 2, 1, 12, Palette.Sand.Light);
        c.FillRect(12, 2, 3, 12, Palette.Sand.Mid);
        c.FillRect(14, 2, 1, 12, Palette.Sand.Dark);
        for (var y = 5; y <= 10; y += 2)
        {
            c.FillRect(5, y, 6, 1, Palette.Stone.Light);
        }
        c.FillRect(7, 2, 2, 12, ribbon.Mid);
        c.FillRect(7, 2, 1, 12, ribbon.Light);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A round shopkeeper in an apron, moustache and cap, facing right, from the waist up.</summary>
    private static Canvas Shopkeeper()
    {
        var c = new Canvas(32, 40);
        c.ShadedEllipse(16, 34, 13, 9, Palette.Blue, 0.2); // body
        c.FillRect(10, 27, 12, 13, Palette.Bone.Light); // apron
        c.FillRect(10, 27, 12, 1, Palette.Bone.Bright);
        c.FillRect(13, 31, 6, 3, Palette.Bone.Mid); // pocket
        c.ShadedEllipse(16, 16, 8, 9, Palette.Skin, 0.2); // head
        c.FillRect(9, 5, 14, 4, Palette.Red.Mid); // cap
        c.FillRect(9, 5, 14, 1, Palette.Red.Light);
        c.FillRect(8, 9, 17, 2, Palette.Red.Dark);
        c.FillRect(12, 14, 2, 2, Palette.Outline); // eyes
        c.FillRect(19, 14, 2, 2, Palette.Outline);
        c.FillRect(12, 19, 10, 2, Palette.Brown.Dark); // moustache
        c.FillRect(11, 20, 2, 1, Palette.Brown.Dark);
        c.FillRect(21, 20, 2, 1, Palette.Brown.Dark);
        c.FillRect(15, 17, 3, 2, Palette.Skin.Mid); // nose
        c.FillRect(8, 16, 2, 3, Palette.Skin.Mid); // ear
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A shop's back wall: planks, two shelves of goods and a window, 135 × 45 texels (the page's band).</summary>
    private static Canvas Interior(Ramp wall, Ramp goods, int kind)
    {
        var c = new Canvas(135, 45);
        c.FillRect(0, 0, 135, 45, wall.Dark);
        for (var x = 0; x < 135; x += 9)
        {
            c.FillRect(x, 0, 1, 36, wall.Mid);
        }
        c.FillRect(0, 36, 135, 9, Palette.Brown.Dark); // counter
        c.FillRect(0, 36, 135, 1, Palette.Brown.Light);
        c.FillRect(100, 6, 24, 16, Palette.Ice.Mid); // window
        c.FillRect(100, 6, 24, 1, Palette.Ice.Bright);
        c.FillRect(111, 6, 2, 16, wall.Mid);
        c.FillRect(100, 13, 24, 2, wall.Mid);
        foreach (var shelf in new[] { 12, 26 })
        {
            c.FillRect(6, shelf, 86, 2, Palette.Brown.Mid);
            c.FillRect(6, shelf, 86, 1, Palette.Brown.Light);
            for (var i = 0; i < 7; i++)
            {
                Goods(c, 10 + i * 12, shelf, goods, kind, i);
            }
        }
        return c;
    }

    /// <summary>One item standing on a shelf whose top is at <paramref name="shelf"/>.</summary>
    private static void Goods(Canvas c, int x, int shelf, Ramp goods, int kind, int i)
    {
        switch (kind)
        {
            case 0: // blades
                c.FillRect(x + 3, shelf - 9, 2, 8, goods.Light);
                c.FillRect(x + 1, shelf - 2, 6, 1, Palette.Gold.Mid);
                c.FillRect(x + 3, shelf - 1, 2, 1, Palette.Brown.Mid);
                break;
            case 1: // helmets and shields
                c.FillEllipse(x + 4, shelf - 4, 3.5, 3.5, i % 2 == 0 ? goods.Mid : Palette.Stone.Light);
                c.FillRect(x + 1, shelf - 4, 7, 1, goods.Bright);
                break;
            case 2: // gems on stands
                c.FillRect(x + 3, shelf - 2, 2, 2, Palette.Brown.Light);
                c.FillEllipse(x + 4, shelf - 5, 2.5, 2.5, i % 3 == 0 ? Palette.Red.Light : i % 3 == 1 ? Palette.Teal.Light : goods.Light);
                break;
            case 3: // books and rolls
                c.FillRect(x, shelf - 8, 3, 8, i % 2 == 0 ? Palette.Red.Mid : Palette.Blue.Mid);
                c.FillRect(x + 3, shelf - 7, 3, 7, Palette.Green.Mid);
                c.FillRect(x + 6, shelf - 3, 5, 3, goods.Light);
                break;
            default: // glowing jars
                c.FillRect(x + 1, shelf - 7, 6, 7, goods.Mid);
                c.FillRect(x + 2, shelf - 6, 4, 4, i % 2 == 0 ? Palette.Teal.Bright : Palette.Pink.Light);
                c.FillRect(x + 2, shelf - 8, 4, 1, Palette.Brown.Mid);
                break;
        }
    }

    private static void Emit(AssetSet output, string name, Canvas image, string folder)
    {
        var sheet = new SheetBuilder(name);
        sheet.Sprite(name, image, image.Width / 2.0, image.Height / 2.0);
        sheet.Emit(output, folder);
    }
}

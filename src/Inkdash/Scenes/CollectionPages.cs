using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Presentation;

namespace Inkdash.Scenes;

/// <summary>
/// The collection's item and memory pages: the 24 boss items in a grid beside their detail view, the 14 memories in
/// two rows, the window of a locked memory and the full-size view of an open one. The home screen gives each page
/// an empty object (its title already in it); these fill them.
/// </summary>
public static class CollectionPages
{
    public const float ItemThumb = 170, ItemPitchX = 196, ItemPitchY = 190, ItemGridX = -420;
    public const float MemoryThumbW = 320, MemoryThumbH = 180, MemoryPitchX = 350, MemoryPitchY = 250;
    /// <summary>A memory's full picture as painted, and as shown in the full view.</summary>
    public const float StillW = 1600, StillH = 900, ShownW = 1880, ShownH = 1058;

    /// <summary>The first tab: how many items and memories have been gathered so far.</summary>
    public static void BuildSummary(World w, GameObject page)
    {
        var summary = page.AddComponent<CollectionSummary>();
        summary.Items = Ui.Text(w, page, "SummaryItems", "", 0, 60, 64);
        summary.Memories = Ui.Text(w, page, "SummaryMemories", "", 0, -30, 64);
        Ui.Text(w, page, "SummaryHint", CollectionTexts.SummaryHint, 0, -160, 44);
    }

    public static ItemList BuildItems(World w, GameObject page)
    {
        var title = page.Find("CollectionPageTitle1");
        if (title != null) title.LocalPosition = new Vec3(ItemGridX, 285, 0);
        var list = new ItemList
        {
            itemimg = new Picture[24],
            itemsprite = new string[24],
            New = new GameObject[24],
        };
        for (int i = 0; i < 24; i++)
        {
            int col = i % 8, row = i / 8;
            float x = ItemGridX + (col - 3.5f) * ItemPitchX, y = 150 - row * ItemPitchY;
            var thumb = Ui.Pic(w, page, "ItemThumb" + i, "collection/item_closed", x, y, ItemThumb, ItemThumb, raycast: true);
            thumb.GameObject.AddComponent<Button>();
            thumb.GameObject.AddComponent<PushButtonAnime>();
            thumb.GameObject.AddComponent<ItemClick>().num = i;
            list.itemimg[i] = thumb;
            list.itemsprite[i] = "collection/item" + i;
            list.New[i] = NewRibbon(w, thumb.GameObject, "ItemNew" + i, -40, 66, 0.75f);
        }
        Ui.Pic(w, page, "ItemDetailFrame", "collection/detail", 840, -20, 800, 720);
        list.Showitemimg = Ui.Pic(w, page, "ItemShow", "collection/item_closed", 840, 175, 290, 290);
        list.explainText = Ui.Text(w, page, "ItemExplain", "", 840, -175, 40, box: 730);
        page.AddComponent(list);
        return list;
    }

    public static Memory BuildMemories(World w, GameObject page, GameObject canvas)
    {
        var title = page.Find("CollectionPageTitle2");
        if (title != null) title.LocalPosition = new Vec3(0, 285, 0);
        var memory = new Memory
        {
            thumbnail = new Picture[14],
            thumbsprite = new string[14],
            still = new string[14],
            New = new GameObject[14],
        };
        for (int i = 0; i < 14; i++)
        {
            int col = i % 7, row = i / 7;
            var thumb = Ui.Pic(w, page, "MemoryThumb" + i, "collection/memory_locked", (col - 3) * MemoryPitchX, 120 - row * MemoryPitchY,
                MemoryThumbW, MemoryThumbH, raycast: true);
            thumb.GameObject.AddComponent<Button>();
            thumb.GameObject.AddComponent<PushButtonAnime>();
            thumb.GameObject.AddComponent<MemoryClick>().num = i;
            memory.thumbnail[i] = thumb;
            memory.thumbsprite[i] = "collection/thumb" + i;
            memory.still[i] = "still/" + i;
            memory.New[i] = NewRibbon(w, thumb.GameObject, "MemoryNew" + i, -110, 72, 0.75f);
        }
        Ui.Text(w, page, "MemoryTapHint", CollectionTexts.MemoryTapHint, 0, -290, 44);

        // the window of a locked memory: how it opens, and the buy button once it may be bought
        var explain = Ui.Node(w, canvas, "MemoryExplainWindow");
        WindowBackdrop.On(Ui.Cover(w, explain, "MemoryExplainMask", Color4.Ink.WithAlpha(0.45f)));
        Ui.Pic(w, explain, "MemoryExplainFrame", "ui/window", 0, 0, 1400, 820, raycast: true);
        memory.explaintitleText = Ui.Header(w, explain, "MemoryExplainTitle", "", 820);
        // the coloured words read on a slate, in light letters with an ink ring
        Ui.Pic(w, explain, "MemoryExplainSlate", "home/slate", 0, 75, 1160, 290);
        memory.explainText = Ui.Text(w, explain, "MemoryExplainText", "", 0, 75, 56, Ui.Paper, box: 1100);
        // buying spends maseki, so it is no default: Enter and Space close the window
        var buy = Ui.Button(w, explain, "MemoryBuyButton", "ui/button", -170, -260, 520, 150, memory.GetMemory, CollectionTexts.MemoryBuy, 60).GameObject;
        var price = Ui.Node(w, explain, "MemoryPrice", 300, -260);
        Ui.Pic(w, price, "MemoryPriceGem", "home/gem", -50, 4, 100, 100);
        Ui.Text(w, price, "MemoryPriceCount", "×" + Memory.Price, 10, -4, 64, align: TextAlign.Left);
        var notYet = Ui.Text(w, explain, "MemoryNotYet", CollectionTexts.MemoryNotYet, 0, -260, 60, Color4.FromHex(0x8a7a6a)).GameObject;
        Ui.Button(w, explain, "MemoryExplainClose", "ui/close", 610, Ui.HeaderY(820), 120, 120, memory.CloseExplain,
            shortcuts: new[] { Key.Escape, Key.PadB, Key.Enter, Key.Space, Key.PadA });
        memory.Explainwindow = explain;
        memory.Button = new[] { buy, price, notYet };

        // the full-size view: a tap anywhere closes it
        var view = Ui.Node(w, canvas, "MemoryPanel");
        memory.MemoryPanel = view;
        var cover = WindowBackdrop.On(Ui.Cover(w, view, "MemoryPanelMask", Color4.Ink.WithAlpha(0.88f)));
        cover.GameObject.AddComponent<Button>().Click += memory.CloseMemory;
        memory.panelimage = Ui.Pic(w, view, "MemoryStill", "still/0", 0, -20, ShownW, ShownH);
        memory.MemorytitleText = Ui.Text(w, view, "MemoryStillTitle", "", 0, 570, 60, Ui.Paper);
        Ui.Button(w, view, "MemoryPanelClose", "ui/close", 1230, 545, 120, 120, memory.CloseMemory,
            shortcuts: new[] { Key.Escape, Key.PadB, Key.Enter, Key.Space });

        explain.LocalScale = Vec3.Zero;
        view.LocalScale = Vec3.Zero;
        page.AddComponent(memory);
        return memory;
    }

    /// <summary>Lays the memory windows over everything the home screen built after the pages (the footer, the bar).</summary>
    public static void Raise(Memory memory)
    {
        memory.Explainwindow.SetAsLastSibling();
        memory.MemoryPanel.SetAsLastSibling();
    }

    private static GameObject NewRibbon(World w, GameObject parent, string name, float x, float y, float scale)
    {
        var ribbon = Ui.Pic(w, parent, name, "ui/ribbon_new", x, y, 130 * scale, 66 * scale).GameObject;
        Ui.Text(w, ribbon, "NewText", HomeTexts.NewMark, 0, 4 * scale, 32 * scale, Ui.Paper);
        return ribbon;
    }
}

/// <summary>The collection's first page: items and memories owned, written again only when a count or the language
/// changes.</summary>
public sealed class CollectionSummary : Component
{
    public Label? Items, Memories;
    private int _items = -1, _memories = -1;
    private string? _language;

    protected override bool WantsUpdate => true;

    private static int Owned(int[]? flags)
    {
        int n = 0;
        if (flags != null) for (int i = 0; i < flags.Length; i++) if (flags[i] != 0) n++;
        return n;
    }

    protected override void Update()
    {
        if (GameObject.LocalScale.X == 0f || GameObject.Parent is { LocalScale.X: 0f }) return;
        int items = Owned(Home.ItemList.ItemGetFlag), memories = Owned(Home.Memory.MemoryProgress);
        string language = Services.Platform.Localization.CurrentLanguage;
        if (items == _items && memories == _memories && language == _language) return;
        _items = items; _memories = memories; _language = language;
        bool en = Services.Platform.English;
        if (Items != null) Items.Text = string.Format(CollectionTexts.SummaryItems.Get(en), items, Home.ItemList.ItemGetFlag?.Length ?? 24);
        if (Memories != null) Memories.Text = string.Format(CollectionTexts.SummaryMemories.Get(en), memories, Home.Memory.MemoryProgress?.Length ?? 14);
    }
}

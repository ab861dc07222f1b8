/*
 * Plays the collection panel of the home screen in a simulated game and checks what the player
 * sees, hears and keeps. A test fills a MemoryStore with progress, and the Collection helper boots
 * to the home screen on it and opens the panel. The test then presses objects by name, lets game
 * time pass so that windows can open, and compares labels, sprites and stored arrays. The store
 * outlives the harness, so a second harness on the same store acts as a restart and shows what was
 * saved.
 */
using Inkdash.Content.Sound;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;

namespace Inkdash.Tests.Game;

/// <summary>The collection panel's item and memory tabs, pressed as a player presses them.</summary>
[Collection(GameCollection.Name)]
public class CollectionTests
{
    /// <summary>
    /// Returns with the panel open on its first tab. The 0.3 seconds let the panel open before a
    /// caller looks at it or presses a tab.
    /// </summary>
    private static GameHarness Collection(MemoryStore store, string language = "English", RecordingAudio? audio = null)
    {
        var h = CatWalkTests.Home(store, language, audio: audio);
        h.Press("FooterButton4");
        h.Seconds(0.3f);
        return h;
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;
    /// <summary>
    /// A picture without a sprite reads as an empty string, so it can be compared like a sprite
    /// name.
    /// </summary>
    private static string Sprite(GameHarness h, string name) => h.Find(name).GetComponent<Picture>()!.Sprite ?? "";

    /// <summary>
    /// The cases sit in pairs on both sides of a limit: 4 and 5 cleared stages for tab 1, 9 and 10
    /// for tab 2.
    /// </summary>
    [Theory]
    // stages cleared, tab, whether it opens
    [InlineData(4, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(9, 2, false)]
    [InlineData(10, 2, true)]
    public void The_item_tab_opens_from_5_stages_cleared_and_the_memory_tab_from_10(int clearStageNum, int tab, bool opens)
    {
        var audio = new RecordingAudio();
        var h = Collection(CatWalkTests.Player(clearStageNum), audio: audio);
        // Thumbnail 0 stands for its whole page: hidden before the tab is pressed, and pressable
        // afterwards only if the tab opened.
        string first = tab == 1 ? "ItemThumb0" : "MemoryThumb0";
        Assert.False(h.IsShown(first));
        // Drops what was played on the way to the panel, so the list checked below holds the tab's
        // own sound or nothing.
        audio.OneShots.Clear();
        h.Press("CollectionTab" + tab);
        h.Seconds(0.3f);
        Assert.Equal(opens, h.CanPress(first));
        Assert.Equal(opens ? new[] { SoundBook.UiKey(0) } : Array.Empty<string>(), audio.OneShots);
        // A refused tab leaves the panel on tab 0. With 4 stages and tab 1 the sound list is empty
        // and OpenTab stays 0; with 5 stages it becomes 1.
        Assert.Equal(opens ? tab : 0, h.Find("HomePanel4").GetComponent<Inkdash.Home.Collection>()!.OpenTab);
    }

    [Theory]
    [InlineData("English", "Boss items  2 / 24", "Memories  1 / 14")]
    [InlineData("Japanese", "ボスのアイテム  2 / 24", "思い出の絵  1 / 14")]
    public void The_first_tab_counts_what_has_been_gathered(string language, string items, string memories)
    {
        // No memory is set as open here, yet the label counts 1 of 14, because the first memory is
        // open from the start.
        var store = CatWalkTests.Player(12);
        var owned = new int[24];
        // One slot per item, non-zero when owned. Items 0 and 7 make the 2 of "2 / 24".
        owned[0] = owned[7] = 1;
        store.SetIntArray("ItemGetFlag", owned);
        var h = Collection(store, language);
        Assert.True(h.IsShown("SummaryItems"));
        Assert.Equal(items, Text(h, "SummaryItems"));
        Assert.Equal(memories, Text(h, "SummaryMemories"));
        Assert.True(h.IsShown("SummaryHint"));
        // another tab hides it
        h.Press("CollectionTab1");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("SummaryItems"));
    }

    [Fact]
    public void Owned_items_show_their_story_closed_ones_their_bosss_hint_and_a_tap_clears_the_new_mark_for_good()
    {
        // Six cleared stages are past the limit of 5, so the item tab opens.
        var store = CatWalkTests.Player(6);
        var owned = new int[24];
        // Covers three states: item 4 is owned and new, item 20 is owned and already seen, and the
        // rest are closed.
        owned[4] = 1;
        owned[20] = 1;
        var marks = new int[24];
        marks[4] = 1;
        store.SetIntArray("ItemGetFlag", owned);
        store.SetIntArray("ItemNewFlag", marks);
        var h = Collection(store);
        h.Press("CollectionTab1");
        h.Seconds(0.3f);
        Assert.Equal("collection/item4", Sprite(h, "ItemThumb4"));
        Assert.Equal("collection/item20", Sprite(h, "ItemThumb20"));
        Assert.Equal("collection/item_closed", Sprite(h, "ItemThumb7"));
        Assert.True(h.IsShown("ItemNew4"));
        Assert.False(h.IsShown("ItemNew20"));
        Assert.False(h.IsShown("ItemNew7"));

        // Owned and closed items alternate, so each tap has to replace the picture and the text
        // left by the one before. Item 0 must stay last: the language check below reads the detail
        // still on display and expects the hint of item 0.
        var rows = new (string thumb, string picture, string text)[]
        {
            ("ItemThumb4", "collection/item4", "The hat the Cheshire Cat always wears.\nHe likes the design so much\nthat he keeps lots of spares."),
            ("ItemThumb7", "collection/item_closed", "Sometimes dropped by\nRed Riding Hood."),
            ("ItemThumb23", "collection/item_closed", "Sometimes dropped by\nthe Pied Piper."),
            ("ItemThumb20", "collection/item20", "The tea set Hansel always carries.\nAfter a lot of sweets,\na cup of tea puts things right."),
            ("ItemThumb0", "collection/item_closed", "Sometimes dropped by\nthe Alice Fan."),
        };
        foreach (var (thumb, picture, text) in rows)
        {
            h.Press(thumb);
            // One step is enough, as the detail changes in place and no window has to open.
            h.Step();
            Assert.Equal(picture, Sprite(h, "ItemShow"));
            Assert.Equal(text, Text(h, "ItemExplain"));
        }
        Assert.False(h.IsShown("ItemNew4"));
        Assert.Equal(0, store.GetIntArray("ItemNewFlag", new int[24])[4]);

        // the same detail in Japanese once the language changes
        h.Localization.CurrentLanguage = "Japanese";
        h.Step();
        Assert.Equal("アリスファンを倒した時に\nたまに手に入る", Text(h, "ItemExplain"));

        // A new harness on the same store: the mark must stay away because its removal was saved,
        // not just hidden on the old screen.
        var again = Collection(store);
        again.Press("CollectionTab1");
        again.Seconds(0.3f);
        Assert.False(again.IsShown("ItemNew4"));
    }

    [Fact]
    public void A_fresh_collection_shows_the_first_memory_open_and_new_and_its_full_view_closes_again()
    {
        // Ten stages are just enough for the memory tab. The test sets no memory flags, so the
        // open first memory and its new mark come without any help from here.
        var store = CatWalkTests.Player(10);
        var h = Collection(store);
        h.Press("CollectionTab2");
        h.Seconds(0.3f);
        Assert.Equal("collection/thumb0", Sprite(h, "MemoryThumb0"));
        for (int i = 1; i < 14; i++) Assert.Equal("collection/memory_locked", Sprite(h, "MemoryThumb" + i));
        Assert.True(h.IsShown("MemoryNew0"));
        Assert.False(h.IsShown("MemoryNew1"));

        h.Press("MemoryThumb0");
        h.Seconds(0.3f);
        Assert.True(h.IsShown("MemoryStill"));
        Assert.Equal("still/0", Sprite(h, "MemoryStill"));
        Assert.Equal("Fire! (pixel art)", Text(h, "MemoryStillTitle"));
        // the options' gear lies under the view's backdrop: its key opens nothing over the view
        h.Key(Inkdash.Engine.Input.Key.O);
        h.Seconds(0.3f);
        Assert.False(h.IsShown("OptionWindow"));
        Assert.True(h.IsShown("MemoryStill"));
        // a new language shows at once
        h.Localization.CurrentLanguage = "Japanese";
        h.Step();
        Assert.Equal("ファイアー！(ドット絵)", Text(h, "MemoryStillTitle"));
        Assert.False(h.CanPress("MemoryThumb1")); // the view covers the page
        // The mark is cleared in the store while the view is still open. Its badge lies on the
        // covered page, so it is checked after the view closes.
        Assert.Equal(0, store.GetIntArray("MemoryNewFlag", new int[14])[0]);
        h.Press("MemoryPanelClose");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("MemoryStill"));
        Assert.False(h.IsShown("MemoryNew0"));
        Assert.True(h.CanPress("MemoryThumb1"));
    }

    /// <summary>
    /// Stages 16 and 17 lie on both sides of clearing Area 2, and 32 and 33 on both sides of Area
    /// 5. Memory 2 is the case without a price: its text names no gems, and it cannot be bought
    /// even with 33 stages cleared.
    /// </summary>
    [Theory]
    // stages cleared, memory, whether it can be bought, the condition shown
    [InlineData(10, 1, true, "<color=\"yellow\">To unlock</color>\nClear Area 1, then\nspend 2 gems")]
    [InlineData(16, 3, false, "<color=\"yellow\">To unlock</color>\nClear Area 2, then\nspend 2 gems")]
    [InlineData(17, 3, true, "<color=\"yellow\">To unlock</color>\nClear Area 2, then\nspend 2 gems")]
    [InlineData(33, 2, false, "<color=\"yellow\">To unlock</color>\nClear Area 2")]
    [InlineData(32, 12, false, "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems")]
    [InlineData(33, 12, true, "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems")]
    public void A_locked_memory_is_sold_for_2_maseki_once_its_area_is_cleared_and_a_double_tap_pays_once(int clearStageNum, int memory, bool buyable, string condition)
    {
        var store = CatWalkTests.Player(clearStageNum);
        // Five is enough for two purchases, so a double payment would show: one leaves 3, two
        // would leave 1.
        store.SetInt("HaveMaseki", 5);
        var h = Collection(store);
        h.Press("CollectionTab2");
        h.Seconds(0.3f);
        h.Press("MemoryThumb" + memory);
        h.Seconds(0.3f);
        Assert.Equal(condition, Text(h, "MemoryExplainText"));
        Assert.Equal(buyable, h.CanPress("MemoryBuyButton"));
        // The buy button and the not-yet notice exclude each other; exactly one of them is up for
        // a locked memory.
        Assert.Equal(!buyable, h.IsShown("MemoryNotYet"));
        // The cases that cannot be bought end here, after checking that closing the window cost
        // nothing.
        if (!buyable)
        {
            h.Press("MemoryExplainClose");
            h.Seconds(0.3f);
            Assert.False(h.IsShown("MemoryExplainText"));
            Assert.Equal(5, store.GetInt("HaveMaseki", -1));
            return;
        }
        // The position is taken before the first tap, because the purchase closes the window and
        // the button can no longer be looked up as shown. The second tap lands on the same spot
        // one step later, as a quick double tap would.
        var at = h.Where("MemoryBuyButton");
        h.Tap(at.X, at.Y);
        h.Step();
        h.Tap(at.X, at.Y);
        h.Seconds(0.3f);
        Assert.Equal(3, store.GetInt("HaveMaseki", -1));
        Assert.Equal("3", Text(h, "MasekiCount"));
        // The purchase has to reach several places together: the progress slot opens the memory,
        // the new flag marks it, and the count goes up by one, not two.
        Assert.Equal(1, store.GetIntArray("MemoryProgress", new int[14])[memory]);
        Assert.Equal(1, store.GetIntArray("MemoryNewFlag", new int[14])[memory]);
        Assert.Equal(1, store.GetInt("MemoriGetCount", -1));
        Assert.Equal("collection/thumb" + memory, Sprite(h, "MemoryThumb" + memory));
        Assert.True(h.IsShown("MemoryNew" + memory));
        Assert.False(h.IsShown("MemoryExplainText"));
        // now open, a tap shows it full size
        h.Press("MemoryThumb" + memory);
        h.Seconds(0.3f);
        Assert.Equal("still/" + memory, Sprite(h, "MemoryStill"));
    }

    [Fact]
    public void Buying_with_one_maseki_is_refused_with_its_sound_and_changes_nothing()
    {
        // Ten stages clear the area that memory 1 asks for, so the price is the sole obstacle: 1
        // maseki against 2.
        var store = CatWalkTests.Player(10);
        store.SetInt("HaveMaseki", 1);
        var audio = new RecordingAudio();
        var h = Collection(store, "Japanese", audio);
        h.Press("CollectionTab2");
        h.Seconds(0.3f);
        h.Press("MemoryThumb1");
        h.Seconds(0.3f);
        Assert.Equal("ファイアー！", Text(h, "MemoryExplainTitle"));
        // Leaves the refusal as the one sound to be compared. It is UI sound 7, where opening a
        // tab plays UI sound 0.
        audio.OneShots.Clear();
        h.Press("MemoryBuyButton");
        h.Seconds(0.3f);
        Assert.Equal(new[] { SoundBook.UiKey(7) }, audio.OneShots);
        Assert.Equal(1, store.GetInt("HaveMaseki", -1));
        // Payment, progress and count are checked apart, since a refusal that came too late could
        // already have changed one of them.
        Assert.Equal(0, store.GetIntArray("MemoryProgress", new int[14])[1]);
        Assert.Equal(0, store.GetInt("MemoriGetCount", 0));
        Assert.True(h.CanPress("MemoryBuyButton")); // the window stays for another try
        Assert.Equal("collection/memory_locked", Sprite(h, "MemoryThumb1"));
    }
}

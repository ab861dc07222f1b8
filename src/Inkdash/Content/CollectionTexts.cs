/*
 * Supplies the cat's and the collection's wording as Japanese and English pairs, in two shapes. A
 * single text is a Loc that carries both languages; a list is two string arrays, the English one
 * under the same name with En at the end, and only the index ties their entries together. Memories
 * are described by five arrays of 14 entries that must stay in step, items by two arrays of 24,
 * and bosses by two arrays of 8. The method at the end walks the class's own public fields by
 * reflection, so a new text reaches the glyph atlas just by being declared here in one of those
 * two shapes.
 */
namespace Inkdash.Content;

/// <summary>The Cheshire Cat's walk and the collection's items and memories: their texts in both languages.</summary>
public static class CollectionTexts
{
    // ------------------------------------------------------------------ the Cheshire Cat
    /// <summary>The collection's first page: how much has been gathered ({0} owned, {1} in all).</summary>
    public static readonly Loc SummaryItems = new("ボスのアイテム  {0} / {1}", "Boss items  {0} / {1}");
    /// <summary>
    /// Takes its numbers in the same order as the line for items: with 3 gathered of the 14
    /// memories listed below, it reads "Memories  3 / 14". Both languages need both placeholders,
    /// or one of them loses a count.
    /// </summary>
    public static readonly Loc SummaryMemories = new("思い出の絵  {0} / {1}", "Memories  {0} / {1}");
    public static readonly Loc SummaryHint = new("ボスを倒してアイテムを集めよう！\nエリアをクリアすると思い出の絵が増えるよ", "Defeat bosses to collect their items!\nClearing an area adds to your memories.");
    public static readonly Loc CatWaiting = new("待機中", "Awaiting");
    public static readonly Loc CatBack = new("散歩終了", "End of walk");
    public static readonly Loc CatWalkTitle = new("チェシャ猫のおさんぽ", "The Cheshire Cat's walk");
    public static readonly Loc CatWalkText = new("どのくらい散歩してくるかニャ？\n長いほどコインをいっぱい持って帰るニャ",
        "How long shall I walk?\nThe longer the walk, the more coins I bring back!");
    /// <summary>
    /// Labels only: no duration is stored beside them, so the code that times the walk has to keep
    /// the same four choices in the same order. Index 2, for example, is the six-hour walk here and
    /// in the English array.
    /// </summary>
    public static readonly string[] CatWalkLength = { "30分", "1時間", "6時間", "12時間" };
    public static readonly string[] CatWalkLengthEn = { "30 min", "1 hour", "6 hours", "12 hours" };
    public static readonly Loc CatResultTitle = new("おかえりチェシャ猫", "Welcome back!");
    public static readonly Loc CatResultText = new("散歩のおみやげだニャ", "Here's what I found on my walk!");
    public static readonly Loc CatGet = new("受け取る", "Receive");
    /// <summary>The notification of the cat's return.</summary>
    public static readonly Loc CatNoticeTitle = new("チェシャ猫が散歩から帰りました！", "The Cheshire Cat is back from his walk.");
    public static readonly Loc CatNoticeText = new("コインをいっぱい持って帰ったきたニャ！ホーム画面で受け取るニャ",
        "I'm back with lots of coins!\nReceive them on the home screen!");

    // ------------------------------------------------------------------ the collection
    public static readonly Loc ItemTapHint = new("アイテムをタップしてね", "Tap an item to look at it");
    public static readonly Loc MemoryTapHint = new("絵をタップしてね", "Tap a picture to look at it");
    public static readonly Loc MemoryBuy = new("解放する", "Release");
    public static readonly Loc MemoryNotYet = new("まだ解放できません", "Not yet");

    /// <summary>
    /// Titles run in pairs: an even index holds the pixel-art version and the next odd index the
    /// same picture without that mark, so 4 and 5 are one picture. Inserting or moving an entry
    /// means doing the same in the English titles, both condition arrays and MemoryType; otherwise
    /// a picture shows another one's title or condition.
    /// </summary>
    public static readonly string[] MemoryTitle =
    {
        "ファイアー！(ドット絵)",
        "ファイアー！",
        "ぴえん(ドット絵)",
        "ぴえん",
        "従える者(ドット絵)",
        "従える者",
        "双子vs双子(ドット絵)",
        "双子vs双子",
        "勝者(ドット絵)",
        "勝者",
        "ふしぎの国のコンサート(ドット絵)",
        "ふしぎの国のコンサート",
        "ただいま世界(ドット絵)",
        "ただいま世界",
    };
    public static readonly string[] MemoryTitleEn =
    {
        "Fire! (pixel art)",
        "Fire!",
        "Pien(pixel art)",
        "Pien",
        "subordinate person(pixel art)",
        "subordinate person",
        "Twins vs. twins(pixel art)",
        "Twins vs. twins",
        "winner(pixel art)",
        "winner",
        "Concert in Wonderland(pixel art)",
        "Concert in Wonderland",
        "The World Is Here(pixel art)",
        "The World Is Here",
    };
    /// <summary>
    /// Up to index 9 the area is index / 2 + 1 in whole numbers: 6 and 7 both give Area 4, where
    /// the even entry needs only the clear and the odd one costs gems as well. From index 10 on the
    /// pattern stops, and pixel-art entries too ask for Area 5 and gems. The area and the price of
    /// 2 are plain text, not placeholders, so a change to the actual rule must be repeated here by
    /// hand.
    /// </summary>
    public static readonly string[] MemoryCondition =
    {
        "<color=\"yellow\">解放条件</color>\nArea1クリアで解放",
        "<color=\"yellow\">解放条件</color>\nArea1クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea2クリアで解放",
        "<color=\"yellow\">解放条件</color>\nArea2クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea3クリアで解放",
        "<color=\"yellow\">解放条件</color>\nArea3クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea4クリアで解放",
        "<color=\"yellow\">解放条件</color>\nArea4クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea5クリアで解放",
        "<color=\"yellow\">解放条件</color>\nArea5クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea5クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea5クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea5クリア後に\n魔石2個を消費して解放",
        "<color=\"yellow\">解放条件</color>\nArea5クリア後に\n魔石2個を消費して解放",
    };
    /// <summary>
    /// The colour tag closes before the first line break, so it covers only the heading. Keep each
    /// opening and closing tag together when editing an entry.
    /// </summary>
    public static readonly string[] MemoryConditionEn =
    {
        "<color=\"yellow\">Release Conditions</color>\nReleased after clearing Area 1",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 1\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nReleased after clearing Area 2",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 2\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nReleased after clearing Area 3",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 3\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nReleased after clearing Area 4",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 4\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nReleased after clearing Area 5",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 5\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 5\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 5\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 5\n by consuming 2 gem",
        "<color=\"yellow\">Release Conditions</color>\nRelease after clearing Area 5\n by consuming 2 gem",
    };
    /// <summary>
    /// Three items in a row belong to one boss, in the order of ItemHint: item 7, the rifle, falls
    /// to 7 / 3 = 2, Little Red Riding Hood. Adding a single item in the middle would shift all
    /// later ones into the wrong group.
    /// </summary>
    public static readonly string[] ItemExplain =
    {
        "可愛らしいアリスのリボン\nなぜアリスのファンが\n持っていたのだろう",
        "アリスのコンサートを\n応援する時に使うアイテム\nアリスのファン達が打つヲタ芸は\nかなりキレッキレだ",
        "アリスの顔がドドンと描かれた\n綿100%のTシャツだ\nコンサートの物販や\n通販でも買えるぞ！",
        "ハートの女王のみが\nかぶることを許された王冠\nハートの王がかぶる王冠は\nもっと質素なものらしい…",
        "チェシャ猫が常にかぶっている帽子\nこのデザインが気に入っているらしく\nスペアを沢山持っているそうだ",
        "このトランプから\nトランプ兵達は産まれる",
        "赤いフード付きのポンチョ\n「赤い服なら血がついてもわからない」\nと、少女は言った",
        "赤ずきんちゃん愛用の銃\n歩兵用の自動小銃\nどこで仕入れたのだろうか",
        "赤ずきんちゃんはCQCも得意だ\nどこで習ったの…？",
        "人喰い狼の鋭い牙\nどれだけ硬い骨だろうと\n時間をかければ噛み砕けるぞ！",
        "人喰い狼のおやつ\nかじる姿はまるで犬だ",
        "人喰い狼はこれを着て\nお婆ちゃんの変装をするつもりだったようだ\nきっとすぐにバレるだろう",
        "お爺さんにもらった旗\n武器としても使える",
        "お爺さんにもらった刀\nお爺さんも昔は\n鬼退治に勤しんでいたそうな",
        "お婆さんに作ってもらったきび団子\n袋は可愛らしく団子もとても美味しい\n通販で売れるかもしれない",
        "鬼の得意武器\n鬼のパワーで振り回したら\nかなりの威力になりそうだ",
        "鬼のパンツは　いいパンツ\nつよいぞ　つよいぞ",
        "鬼達が集めた金銀財宝\nもっと沢山集めて\n鬼ヶ島をリフォームしようと計画中",
        "ヘンゼルは道しるべとして\nパンの欠片を落として歩いた\nお菓子の家に着くと\nグレーテルの頬はパンパンに膨れていた\nなぜ食べた…",
        "ヘンゼルとグレーテルは\nお菓子の家を食い散らかした後\nお持ち帰り用に少しだけ\nお菓子をいただいた",
        "ヘンゼルが常に持ち歩いているティーセット\n甘い物を沢山食べたときは紅茶でリセット",
        "小学生の頃、学校で使ってたやつ\n笛吹き男の予備の笛",
        "どこで手に入れたのかわからない怪しい笛\nこの笛の音色を聴くと…",
        "大きな帽子がトレードマーク\n暑い夏でも暑さを堪えてかぶっているぞ！",
    };
    /// <summary>
    /// Line breaks are set by hand for each language and need not match: entry 18 takes five lines
    /// in Japanese and three here. A text box shared by both languages has to fit the longer of the
    /// two.
    /// </summary>
    public static readonly string[] ItemExplainEn =
    {
        "Alice's lovely ribbon.\nI wonder why did her fan have one...",
        "An item to support Alice's concert.\nHer fans dance intensely on the concerts along Alice's songs.",
        "Alice T-shirt with her face on it;\n made of 100% cotton.\nYou can buy it at the concert merchandise booth \nor on the online store!",
        "Only Queen of Hearts is allowed to wear this crown.\nKing's crown is said to be more simple.",
        "A hat that Cheshire Cat constantly wears it.\nHe even has lots of spare hats;\n looks like he likes its design pretty much.",
        "Card soliders are born from this card.",
        "A red poncho with a hood.\n\"Blood can be easily overlooked on red clothes\"\nis what the girl said.",
        "Little Red Riding Hood's favourite gun.\nIt's an automatic rifle for infantry.\nI wonder where did she get one...",
        "Little Red Riding Hood is also good at CQC.\nWhere did she learn that...?",
        "Sharp fangs of a dangerous wolf.\nHe can bite off any hard bone,\nif he takes enough time.",
        "A wolf's snack.\nHe looks like a dog when he's chewing it.",
        "Looks like the wolf tried to pretend to be grandma with it...\nWe'd probably recognize him immediately.",
        "A flag that Momotarou got from grandpa.\nIt's written \"No. 1 in Japan\".\nIt can also be used as a weapon.",
        "A katana that Momotarou got from grandpa.\nLooks like he had been defeating demons when he wan young, too.",
        "Grandma made millet dumplings for Momotarou.\nThey're very delicious and the packege is cute,\nmaybe they could sell them online.",
        "A demon's powerful weapon.\nIt has destructive power when a demon swings it around.",
        "A demon's underwear pants;\nmade of tiger skin.\nThey're very strong, and durable!",
        "The treasure that deamons had collected.\nThey were planning to collect more of them and renovate their island.",
        "Hansel was leaving pieces of bread in the forest,not to get lost.\nBut looks like Gretel ate everything;\nher stomach was full when they came to the house of sweets...",
        "When the kids were eating the house of sweets,\nthey took a part of it when they were heading home.",
        "Hansel always has a set of tea cups with him.\nBlack tea is great after eating bunch of sweets!",
        "The ones we used in elementary school.\nIt's the Pied Piper's spare flute.",
        "A suspicious flute; we don't know where did he get it.\nWhen you hear the sound of this flute...",
        "A giant hat is his trademark.\nHe wears it even on hot summer days!",
    };
    /// <summary>
    /// One hint per boss rather than per item, so an item index has to be divided by three before
    /// it is used here; items 21 to 23 share the last entry, 7.
    /// </summary>
    public static readonly string[] ItemHint =
    {
        "アリスのファンを倒した時に\nたまに手に入る",
        "ハートの女王を倒した時に\nたまに手に入る",
        "赤ずきんちゃんを倒した時に\nたまに手に入る",
        "人喰い狼を倒した時に\nたまに手に入る",
        "桃太郎を倒した時に\nたまに手に入る",
        "鬼を倒した時に\nたまに手に入る",
        "ヘンゼルとグレーテルを倒した時に\nたまに手に入る",
        "ハーメルンの笛吹き男を倒した時に\nたまに手に入る",
    };
    public static readonly string[] ItemHintEn =
    {
        "You can get it sometimes\nwhen you defeat Alice's fan.",
        "You can get it sometimes\nwhen you defeat Queen of Hearts.",
        "You can get it sometimes\nwhen you defeat Little Red Riding Hood.",
        "You can get it sometimes\nwhen you defeat a Wolf.",
        "You can get it sometimes\nwhen you defeat Momotarou.",
        "You can get it sometimes\nwhen you defeat a Demon.",
        "You can get it sometimes\nwhen you defeat Hansel and Gretel.",
        "You can get it sometimes\nwhen you defeat Pied Piper of Hamelin.",
    };
    /// <summary>
    /// Runs parallel to the memory arrays. The zeros stand at 0, 2, 4, 6 and 8, exactly the entries
    /// whose condition asks for no gems; entries that cost gems hold the same number whenever they
    /// name the same area, as 9 to 13 do for Area 5.
    /// </summary>
    public static readonly int[] MemoryType = { 0, 9, 0, 16, 0, 22, 0, 27, 0, 32, 32, 32, 32, 32 };

    /// <summary>Every text of this table, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        // Only public static fields are found, so a text in a private field or a property would be
        // missing from the result. Reflection promises no field order, so callers should not rely
        // on the sequence.
        foreach (var f in typeof(CollectionTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // The value's runtime type decides. MemoryType, an int array, matches neither case and
            // is passed over without an error, and so would a plain string or an array of Loc be;
            // such a field needs a case of its own.
            switch (f.GetValue(null))
            {
                // Both languages are returned whichever one is in use, so the atlas covers either.
                // Placeholders come out unfilled, as "{0}", without the numbers put in later.
                case Loc l: yield return l.Ja; yield return l.En; break;
                // Entries are returned as written, tags and line breaks included, and repeats are
                // kept: the condition for Area 5 with gems comes out five times per language. A
                // caller that wants distinct characters has to reduce them itself.
                case string[] a: foreach (var s in a) yield return s; break;
            }
        }
    }
}

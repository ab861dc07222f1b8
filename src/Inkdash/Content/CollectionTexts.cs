/*
 * Holds the wording of the cat's coin-gathering walk and of the collection pages as static pairs,
 * Japanese first and English second. Single labels have a field each, while memories and items are
 * spread over parallel arrays without ids, so position alone joins a title to its condition and
 * type, or an item to its hint. All reads the class's own public static fields by reflection and
 * yields both languages, so a new Loc field or array entry reaches the glyph atlas without being
 * listed anywhere.
 */
namespace Inkdash.Content;

/// <summary>The Cheshire Cat's walk and the collection's items and memories: their texts in both languages.</summary>
public static class CollectionTexts
{
    // ------------------------------------------------------------------ the Cheshire Cat
    /// <summary>The collection's first page: how much has been gathered ({0} owned, {1} in all).</summary>
    public static readonly Loc SummaryItems = new("ボスのアイテム  {0} / {1}", "Boss items  {0} / {1}");
    /// <summary>
    /// Takes the same two slots as SummaryItems. Both languages must keep {0} and {1}, so that one
    /// pair of numbers fits whichever text is shown.
    /// </summary>
    public static readonly Loc SummaryMemories = new("思い出の絵  {0} / {1}", "Memories  {0} / {1}");
    public static readonly Loc SummaryHint = new("ボスを倒してアイテムを集めよう！\nエリアをクリアすると思い出の絵が増えるよ", "Defeat bosses to collect their items!\nClearing an area adds to your memories.");
    public static readonly Loc CatWaiting = new("待機中", "Awaiting");
    public static readonly Loc CatBack = new("散歩終了", "End of walk");
    public static readonly Loc CatWalkTitle = new("チェシャ猫のおさんぽ", "The Cheshire Cat's walk");
    public static readonly Loc CatWalkText = new("どのくらい散歩してくるかニャ？\n長いほどコインをいっぱい持って帰るニャ",
        "How long shall I walk?\nThe longer the walk, the more coins I bring back!");
    /// <summary>
    /// Labels only, from the shortest walk to the longest: the durations exist here as words, not
    /// as numbers. Rewording or reordering an entry changes what the player reads, not how long a
    /// walk takes.
    /// </summary>
    public static readonly Loc[] CatWalkLength =
    {
        new("30分", "30 min"),
        new("1時間", "1 hour"),
        new("6時間", "6 hours"),
        new("12時間", "12 hours"),
    };
    public static readonly Loc CatResultTitle = new("おかえりチェシャ猫", "Welcome back!");
    public static readonly Loc CatResultText = new("散歩のおみやげだニャ", "Here's what I found on my walk!");
    public static readonly Loc CatGet = new("受け取る", "Receive");
    /// <summary>The notification of the cat's return.</summary>
    public static readonly Loc CatNoticeTitle = new("チェシャ猫が散歩から帰りました！", "The Cheshire Cat is back from his walk.");
    /// <summary>
    /// Tells the player to collect the coins on the home screen, so the wording has to follow if
    /// they are ever handed over somewhere else.
    /// </summary>
    public static readonly Loc CatNoticeText = new("コインをいっぱい持って帰ってきたニャ！ホーム画面で受け取るニャ",
        "I'm back with lots of coins!\nReceive them on the home screen!");

    // ------------------------------------------------------------------ the collection
    public static readonly Loc ItemTapHint = new("アイテムをクリックしてね", "Click an item to look at it");
    public static readonly Loc MemoryTapHint = new("絵をクリックしてね", "Click a picture to look at it");
    /// <summary>
    /// Names no price. The 2 gems are quoted inside the MemoryCondition texts, so a new price has
    /// to be written there, in both languages.
    /// </summary>
    public static readonly Loc MemoryBuy = new("解放する", "Unlock");
    public static readonly Loc MemoryNotYet = new("まだ解放できません", "Not yet unlocked");

    /// <summary>
    /// Fourteen titles in pairs: an even index is the pixel art version and the odd index after it
    /// the same picture without that mark, so 2 and 3 are both "Boo-Hoo". MemoryCondition and
    /// MemoryType use the same indexes, so a memory has to be added or moved in all three arrays
    /// together.
    /// </summary>
    public static readonly Loc[] MemoryTitle =
    {
        new("ファイアー！(ドット絵)", "Fire! (pixel art)"),
        new("ファイアー！", "Fire!"),
        new("ぴえん(ドット絵)", "Boo-Hoo (pixel art)"),
        new("ぴえん", "Boo-Hoo"),
        new("従える者(ドット絵)", "The One Who Leads (pixel art)"),
        new("従える者", "The One Who Leads"),
        new("双子vs双子(ドット絵)", "Twins vs. Twins (pixel art)"),
        new("双子vs双子", "Twins vs. Twins"),
        new("勝者(ドット絵)", "The Winner (pixel art)"),
        new("勝者", "The Winner"),
        new("不思議の国のコンサート(ドット絵)", "Concert in Wonderland (pixel art)"),
        new("不思議の国のコンサート", "Concert in Wonderland"),
        new("ただいま世界(ドット絵)", "I'm Home, World (pixel art)"),
        new("ただいま世界", "I'm Home, World"),
    };
    /// <summary>
    /// One condition for each title. Up to index 9 the pairs follow Areas 1 to 5: the even entry
    /// needs only the area cleared, the odd one also costs 2 gems. Indexes 10 to 13 break that
    /// pattern, as both versions of the last two pictures ask for Area 5 and 2 gems. The color tags
    /// are part of the string and highlight the heading, so an edit must keep them paired.
    /// </summary>
    public static readonly Loc[] MemoryCondition =
    {
        new("<color=\"yellow\">解放条件</color>\nエリア1クリアで解放", "<color=\"yellow\">To unlock</color>\nClear Area 1"),
        new("<color=\"yellow\">解放条件</color>\nエリア1クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 1, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア2クリアで解放", "<color=\"yellow\">To unlock</color>\nClear Area 2"),
        new("<color=\"yellow\">解放条件</color>\nエリア2クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 2, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア3クリアで解放", "<color=\"yellow\">To unlock</color>\nClear Area 3"),
        new("<color=\"yellow\">解放条件</color>\nエリア3クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 3, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア4クリアで解放", "<color=\"yellow\">To unlock</color>\nClear Area 4"),
        new("<color=\"yellow\">解放条件</color>\nエリア4クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 4, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア5クリアで解放", "<color=\"yellow\">To unlock</color>\nClear Area 5"),
        new("<color=\"yellow\">解放条件</color>\nエリア5クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア5クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア5クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア5クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems"),
        new("<color=\"yellow\">解放条件</color>\nエリア5クリア後に\n魔石2個を消費して解放", "<color=\"yellow\">To unlock</color>\nClear Area 5, then\nspend 2 gems"),
    };
    /// <summary>
    /// Twenty-four descriptions, three in a row for each boss, in the boss order of ItemHint. Index
    /// 13, the katana, belongs to boss 13 / 3 = 4, Momotaro. Inserting a single item would shift
    /// the later ones into the wrong boss's group. Line breaks are set by hand for each language,
    /// so the two texts of an entry need not have the same number of lines.
    /// </summary>
    public static readonly Loc[] ItemExplain =
    {
        new("可愛らしいアリスのリボン\nなぜアリスのファンが\n持っていたのだろう", "Alice's lovely ribbon.\nI wonder why her fan had one..."),
        new("アリスのコンサートを\n応援する時に使うアイテム\nアリスのファン達が打つヲタ芸は\nかなりキレッキレだ", "Something to cheer with at Alice's concerts.\nHer fans dance to her songs\nwith razor-sharp moves."),
        new("アリスの顔がドドンと描かれた\n綿100%のTシャツだ\nコンサートの物販や\n通販でも買えるぞ！", "An Alice T-shirt with her face on it,\nmade of 100% cotton.\nOn sale at the concert merchandise stand\nand in the online shop!"),
        new("ハートの女王のみが\nかぶることを許された王冠\nハートの王がかぶる王冠は\nもっと質素なものらしい…", "A crown only the Queen of Hearts may wear.\nThe King's crown is said to be plainer..."),
        new("チェシャ猫が常にかぶっている帽子\nこのデザインが気に入っているらしく\nスペアを沢山持っているそうだ", "The hat the Cheshire Cat always wears.\nHe likes the design so much\nthat he keeps lots of spares."),
        new("このトランプから\nトランプ兵達は産まれる", "The card soldiers are born from these cards."),
        new("赤いフード付きのポンチョ\n「赤い服なら血がついてもわからない」\nと、少女は言った", "A red poncho with a hood.\n\"Nobody notices blood on red clothes,\"\nthe girl said."),
        new("赤ずきん愛用の銃\n歩兵用の自動小銃\nどこで仕入れたのだろうか", "Red Riding Hood's favourite gun,\nan infantry automatic rifle.\nI wonder where she got it..."),
        new("赤ずきんはCQCも得意だ\nどこで習ったの…？", "Red Riding Hood is good at close combat, too.\nWhere did she learn that...?"),
        new("人喰いオオカミの鋭い牙\nどれだけ硬い骨だろうと\n時間をかければ噛み砕けるぞ！", "The Wolf's sharp fangs.\nGiven time, they can crunch\nthrough any bone, however hard!"),
        new("人喰いオオカミのおやつ\nかじる姿はまるで犬だ", "The Wolf's snack.\nChewing on it, he looks just like a dog."),
        new("人喰いオオカミはこれを着て\nお婆ちゃんの変装をするつもりだったようだ\nきっとすぐにバレるだろう", "The Wolf meant to wear this\nto dress up as Grandma...\nHe'd surely be found out at once."),
        new("お爺さんにもらった旗\n武器としても使える", "A flag Momotaro got from Grandpa.\nIt reads \"No. 1 in Japan\".\nIt can be used as a weapon, too."),
        new("お爺さんにもらった刀\nお爺さんも昔は\n鬼退治に勤しんでいたそうな", "A katana Momotaro got from Grandpa.\nThey say Grandpa fought oni, too,\nwhen he was young."),
        new("お婆さんに作ってもらったきび団子\n袋は可愛らしく団子もとても美味しい\n通販で売れるかもしれない", "Millet dumplings Grandma made for Momotaro.\nThe bag is cute and they taste wonderful;\nthey might even sell online."),
        new("鬼の得意武器\n鬼のパワーで振り回したら\nかなりの威力になりそうだ", "The oni's favourite weapon.\nSwung with an oni's strength,\nit packs quite a punch."),
        new("鬼のパンツは　いいパンツ\nつよいぞ　つよいぞ", "The oni's pants are good pants,\nstrong pants, so strong!\nMade of tiger skin."),
        new("鬼達が集めた金銀財宝\nもっと沢山集めて\n鬼ヶ島をリフォームしようと計画中", "The gold, silver and treasure the oni collected.\nThey plan to collect more\nand do up their island."),
        new("ヘンゼルは道しるべとして\nパンの欠片を落として歩いた\nお菓子の家に着くと\nグレーテルの頬はパンパンに膨れていた\nなぜ食べた…", "Hansel dropped breadcrumbs as he walked\nso they wouldn't get lost.\nBut at the house of sweets,\nGretel's cheeks were stuffed full...\nWhy did you eat them?"),
        new("ヘンゼルとグレーテルは\nお菓子の家を食い散らかした後\nお持ち帰り用に少しだけ\nお菓子をいただいた", "After feasting on the house of sweets,\nHansel and Gretel took a few sweets\nhome with them."),
        new("ヘンゼルが常に持ち歩いているティーセット\n甘い物を沢山食べたときは紅茶でリセット", "The tea set Hansel always carries.\nAfter a lot of sweets,\na cup of tea puts things right."),
        new("小学生の頃、学校で使ってたやつ\n笛吹き男の予備の笛", "Just like the recorder\nyou played at primary school.\nThe Pied Piper's spare flute."),
        new("どこで手に入れたのかわからない怪しい笛\nこの笛の音色を聴くと…", "A suspicious flute; nobody knows where he got it.\nWhen you hear its sound..."),
        new("大きな帽子がトレードマーク\n暑い夏でも暑さを堪えてかぶっているぞ！", "His big hat is his trademark.\nHe wears it even on hot summer days!"),
    };
    /// <summary>
    /// One hint for each boss, not for each item: eight entries serve the 24 descriptions, so an
    /// item's hint is at its index divided by 3, rounded down. Items 21 to 23 share entry 7, the
    /// Pied Piper.
    /// </summary>
    public static readonly Loc[] ItemHint =
    {
        new("アリスファンを倒した時に\nたまに手に入る", "Sometimes dropped by\nthe Alice Fan."),
        new("ハートの女王を倒した時に\nたまに手に入る", "Sometimes dropped by\nthe Queen of Hearts."),
        new("赤ずきんを倒した時に\nたまに手に入る", "Sometimes dropped by\nRed Riding Hood."),
        new("オオカミを倒した時に\nたまに手に入る", "Sometimes dropped by\nthe Wolf."),
        new("桃太郎を倒した時に\nたまに手に入る", "Sometimes dropped by\nMomotaro."),
        new("鬼を倒した時に\nたまに手に入る", "Sometimes dropped by\nthe Oni."),
        new("ヘンゼルとグレーテルを倒した時に\nたまに手に入る", "Sometimes dropped by\nHansel and Gretel."),
        new("笛吹き男を倒した時に\nたまに手に入る", "Sometimes dropped by\nthe Pied Piper."),
    };
    /// <summary>
    /// Runs parallel to MemoryTitle. The value is 0 exactly where MemoryCondition asks for no gems
    /// (indexes 0, 2, 4, 6 and 8) and non-zero where it asks for 2, so a change to one array has to
    /// be matched in the other.
    /// </summary>
    public static readonly int[] MemoryType = { 0, 9, 0, 16, 0, 22, 0, 27, 0, 32, 32, 32, 32, 32 };

    /// <summary>Every text of this table, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        // Only public static fields are seen: a text kept in a private field or a property would
        // be left out of the atlas. Reflection promises no field order, so callers can't rely on
        // the sequence.
        foreach (var f in typeof(CollectionTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // The argument is null because static fields have no instance to read from. Types
            // without a case fall through silently, which is how MemoryType, an int[], is skipped;
            // a plain string field would be skipped as well.
            switch (f.GetValue(null))
            {
                // Texts go out raw, with slots such as {0} and line breaks still in them. The
                // digits that later fill a slot are not added here.
                case Loc l: yield return l.Ja; yield return l.En; break;
                // Repeats are not filtered: the Area 5 gem condition, for example, comes out five
                // times in each language.
                case Loc[] ls: foreach (var l in ls) { yield return l.Ja; yield return l.En; } break;
            }
        }
    }
}

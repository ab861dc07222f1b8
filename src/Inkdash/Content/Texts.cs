/*
 * Holds interface texts as Japanese and English pairs and gathers the strings the glyph atlas is
 * built from. A screen takes a Loc from Texts and asks it for one language, by Get with an
 * explicit flag or by ToString with the platform's current setting. Texts.All finds its own fields
 * by reflection, while GameTexts.All chains that list with those of the other text tables, taking
 * both halves of each Loc. A new field in Texts is therefore picked up by itself, but a new table
 * needs its own line in GameTexts.All.
 */
namespace Inkdash.Content;

/// <summary>A text in both languages. English is shown when the language is "English", Japanese otherwise.</summary>
public readonly record struct Loc(string Ja, string En)
{
    public string Get(bool english) => english ? En : Ja;
    /// <summary>
    /// Reads the language at each call, so a Loc put straight into an interpolated string follows a
    /// later switch; the string already made from it does not.
    /// </summary>
    public override string ToString() => Get(Services.Platform.English);
}

/// <summary>The game's own interface texts (screens add theirs here).</summary>
public static class Texts
{
    public static readonly Loc TapToStart = new("画面をクリックしてスタート", "Click to start");
    public static readonly Loc NowLoading = new("Now Loading...", "Now Loading...");
    public static readonly Loc LanguageTitle = new("言語を選んでね", "Choose your language");
    /// <summary>
    /// Both halves are alike in this entry and the next, so each language is named in its own
    /// script whichever one is current.
    /// </summary>
    public static readonly Loc LanguageJapanese = new("日本語", "日本語");
    public static readonly Loc LanguageEnglish = new("English", "English");
    /// <summary>
    /// The Japanese half is in English too, because this message has to be readable when there are
    /// no Japanese glyphs to draw it with.
    /// </summary>
    public static readonly Loc JapaneseFontMissing = new("Japanese needs a Japanese font (install fonts-mplus)", "Japanese needs a Japanese font (install fonts-mplus)");
    public static readonly Loc Language = new("言語", "Language");
    public static readonly Loc Options = new("オプション", "Options");
    public static readonly Loc Volume = new("音量", "Volume");
    public static readonly Loc Close = new("閉じる", "Close");
    public static readonly Loc Back = new("タイトルへ", "Back to title");
    public static readonly Loc StageClear = new("ステージクリア！", "Stage clear!");
    public static readonly Loc StageFailed = new("ざんねん…", "Too bad...");
    public static readonly Loc CoinsOfRun = new("手に入れたコイン", "Coins this run");
    public static readonly Loc Retry = new("もう一度", "Retry");
    public static readonly Loc Home = new("ホーム", "Home");
    public static readonly Loc Pause = new("ポーズ", "Pause");
    public static readonly Loc Resume = new("つづける", "Resume");
    public static readonly Loc Retire = new("リタイア", "Retire");
    /// <summary>
    /// {0} and {1} are string.Format places: 2 and 5 give "Area 2 Stage 5". Both halves must keep
    /// the same numbers, though a translation may move them within the sentence.
    /// </summary>
    public static readonly Loc AreaStage = new("エリア{0} ステージ{1}", "Area {0} Stage {1}");
    public static readonly Loc Copyright = new("© Inkdash", "© Inkdash");
    public static readonly Loc Notice = new("お知らせ", "Notice");
    public static readonly Loc TimeLabel = new("タイム", "Time");
    public static readonly Loc ScoreLabel = new("スコア", "Score");
    public static readonly Loc AdTag = new("広告", "Ad");
    public static readonly Loc AdBanner = new("えほんの世界を走りぬけよう！ Inkdash", "Run through the picture book! Inkdash");
    public static readonly Loc AdCopy = new("インクで描く、えほんの大冒険。\n新しい衣装と仲間が待っています！", "A picture-book adventure drawn in ink.\nNew costumes and allies are waiting!");
    public static readonly Loc AdCloseIn = new("{0}秒後に閉じられます", "You can close this in {0} s");
    public static readonly Loc AdSponsor = new("スポンサー：Inkdash", "Sponsored by Inkdash");
    public static readonly Loc AdRewardIn = new("あと{0}秒で報酬がもらえます", "Reward in {0} s");
    public static readonly Loc AdRewardEarned = new("報酬を獲得しました！", "Reward earned!");
    public static readonly Loc Ranking = new("ランキング", "Leaderboards");
    public static readonly Loc RankingEmpty = new("まだ記録がありません", "No scores yet");
    public static readonly Loc RankingPlace = new("{0}位", "#{0}");
    public static readonly Loc RankingBosses = new("{0}体", "{0} bosses");
    public static readonly Loc RankingWatch = new("見る", "Watch");
    /// <summary>Under a leaderboard row's date: the status levels the run was played at (attack, defence, hit points).</summary>
    public static readonly Loc RankingLevels = new("攻撃 {0}  防御 {1}  体力 {2}", "ATK {0}  DEF {1}  HP {2}");
    public static readonly Loc Quit = new("終了", "Quit");
    public static readonly Loc QuitAsk = new("ゲームを終了しますか？", "Quit the game?");
    public static readonly Loc QuitYes = new("終了する", "Quit");
    public static readonly Loc QuitNo = new("もどる", "Back");
    public static readonly Loc SaveNotKept = new("進行状況は保存されません", "Progress will not be saved");

    /// <summary>Every text of this table (the font atlas needs each character once).</summary>
    public static IEnumerable<Loc> All()
    {
        // Only public static fields are looked at, and the type test passes over any that is not a
        // Loc. A text declared as a property or a private field would be left out, and its
        // characters with it. GetValue takes null because a static field has no owning object.
        foreach (var f in typeof(Texts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.GetValue(null) is Loc l) yield return l;
    }
}

/// <summary>Every string the game can show, for building the glyph atlas.</summary>
public static class GameTexts
{
    public static IEnumerable<string> All()
    {
        // Both languages go in whatever the current setting, so the list does not depend on it.
        // Repeats are passed on as they come: "English" is given twice, once per half.
        foreach (var l in Texts.All()) { yield return l.Ja; yield return l.En; }
        foreach (var l in ResultTexts.All()) { yield return l.Ja; yield return l.En; }
        foreach (var s in BonusTexts.All()) yield return s;
        foreach (var s in HomeTexts.All()) yield return s;
        foreach (var l in OptionTexts.All()) { yield return l.Ja; yield return l.En; }
        foreach (var l in OnlineTexts.All()) { yield return l.Ja; yield return l.En; }
        foreach (var k in Home.KeyBindings.AllNames()) yield return k;
        foreach (var t in Tips.All) { yield return t.Ja; yield return t.En; }
        // Extra is read only when the walk gets here, so a table must add its strings before that.
        // Adding to the list while this loop is running makes the enumeration throw.
        foreach (var s in Extra) yield return s;
        foreach (var a in StageNames.Areas) { yield return a.Ja; yield return a.En; }
        // These four names are separate fields outside Areas, so the loop above does not reach
        // them.
        foreach (var l in new[] { StageNames.Daily, StageNames.CoinRush, StageNames.BossRush, StageNames.ScoreAttack }) { yield return l.Ja; yield return l.En; }
        foreach (var s in StageListTexts.All()) yield return s;
        foreach (var s in DailyChallengeTable.All()) yield return s;
        foreach (var s in CollectionTexts.All()) yield return s;
        foreach (var s in GrowthTexts.All()) yield return s;
        foreach (var s in MissionTable.All()) yield return s;
        foreach (var s in CostumeTexts.All()) yield return s;
        foreach (var s in ShareTexts.All()) yield return s;
        foreach (var s in Story.StoryTexts.All()) yield return s;
        // The letters of the words "Area" and "Stage" that StageNames.StartTitle writes as
        // literals; its digits come from Extra.
        yield return "AreaStage";
    }

    /// <summary>Registered by later content tables (stage names, costume names, ...).</summary>
    public static readonly List<string> Extra = new() { "0123456789+-×/:%()!?.,。、…「」『』！？♪・ー〜" };
}

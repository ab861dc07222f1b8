/*
 * Holds the bilingual wording for online play and picks the line that tells how far the player's
 * last result has got. Status maps a send state to one of four of these texts, while All finds the
 * texts by reflection for the font atlas. Texts with {0} are stored as patterns, and whoever shows
 * them must fill the gap.
 */
namespace Inkdash.Content;

/// <summary>The texts of the online boards: the options' page, the board screen's tabs and lines, where a sent
/// result stands.</summary>
public static class OnlineTexts
{
    public static readonly Loc PageOnline = new("オンライン", "Online");
    public static readonly Loc Boards = new("オンラインランキング", "Online leaderboards");
    /// <summary>
    /// This tells players what leaves their machine when they switch the boards on, so it has to
    /// change together with the data that is sent.
    /// </summary>
    public static readonly Loc WhatIsSent = new("オンにすると、表示名・スコア・そのリプレイを送ります", "When on, your display name, the score and its replay are sent");
    public static readonly Loc NameLabel = new("表示名", "Display name");
    /// <summary>
    /// The limits stated here, 1 to 16 letters or digits with single spaces, are repeated in
    /// NameRefused; keep both in step with the check on names.
    /// </summary>
    public static readonly Loc NameHelp = new("名前を押すと入力できます（文字と数字で1〜16字、空白は1つずつ）", "Press the name to type one: 1 to 16 letters or digits of any script, single spaces");
    public static readonly Loc NameTyping = new("入力して Enter で決定、Esc で取り消し", "Type it, then Enter to keep it or Esc to go back");
    public static readonly Loc NameKept = new("表示名を変えました（ランキングの記録も この名前になります）", "Display name changed (your rows on the boards take it too)");
    public static readonly Loc NameRefused = new("この名前は使えません: 文字と数字で1〜16字、空白は1つずつ", "That name cannot be used: 1 to 16 letters or digits, single spaces");
    public static readonly Loc NewName = new("ほかの名前", "Another name");
    public static readonly Loc ServerLine = new("サーバー: {0}", "Server: {0}");
    /// <summary>A generated display name (letters, digits and single spaces only).</summary>
    public static readonly Loc DefaultName = new("読者 {0}", "Reader {0}");

    public static readonly Loc TabLocal = new("この端末", "Local");
    public static readonly Loc TabAll = new("歴代", "All-time");
    public static readonly Loc TabWeek = new("今週", "This week");
    public static readonly Loc TabDaily = new("デイリー", "Daily");
    public static readonly Loc DailyTitle = new("今日のデイリーチャレンジ", "Today's daily challenge");
    public static readonly Loc Off = new("オンラインランキングはオフです（オプションでオンにできます）", "Online leaderboards are off (turn them on in the options)");
    public static readonly Loc Offline = new("オフライン: いまはサーバーに つながりません", "Offline: the server cannot be reached now");
    public static readonly Loc Reading = new("読み込み中…", "Reading…");
    public static readonly Loc NoRows = new("まだだれも のっていません", "No one is listed yet");
    /// <summary>
    /// A suffix to put straight after a name: the English text brings its own leading space, the
    /// Japanese needs none.
    /// </summary>
    public static readonly Loc You = new("（あなた）", " (you)");

    public static readonly Loc Waiting = new("前回の記録: 送信待ち", "Your last run: waiting to be sent");
    public static readonly Loc Sent = new("前回の記録: 送信ずみ（確認待ち）", "Your last run: sent (being checked)");
    public static readonly Loc Verified = new("前回の記録: 確認ずみ", "Your last run: verified");
    public static readonly Loc Refused = new("前回の記録: 受けつけられませんでした（{0}）", "Your last run: refused ({0})");

    /// <summary>Every text of this table (the font atlas needs each character once).</summary>
    public static IEnumerable<Loc> All()
    {
        // A public static Loc field is picked up without being listed, but an array of Loc would
        // fail the type test and be skipped.
        foreach (var f in typeof(OnlineTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.GetValue(null) is Loc l) yield return l;
    }

    /// <summary>
    /// A state without its own case, including an undefined enum value, reads as Waiting. Refused
    /// comes back with {0} still in it, so the caller must format that result.
    /// </summary>
    public static Loc Status(Services.OnlineSendState s) => s switch
    {
        Services.OnlineSendState.Sent => Sent,
        Services.OnlineSendState.Verified => Verified,
        Services.OnlineSendState.Refused => Refused,
        _ => Waiting,
    };
}

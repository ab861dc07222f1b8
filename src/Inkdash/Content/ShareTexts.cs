namespace Inkdash.Content;

/// <summary>The share button's texts and the link buttons' captions.</summary>
public static class ShareTexts
{
    public static readonly Loc ShareText = new("ちょっと変わった絵本の世界を冒険！\nランアクションゲーム『インクダッシュ(Inkdash)』\n【iOS/Android】", "An adventure through a world of picture books gone a little wrong!\nThe run-action game『Inkdash(インクダッシュ)』\n【iOS/Android】");

    public static readonly Loc Share = new("シェア", "Share");
    public static readonly Loc ShareToEarn = new("シェアで魔石+1", "Share: +1 gem");
    public static readonly Loc ShareShot = new("画面をシェア", "Share screen");
    public static readonly Loc Twitter = new("Twitter", "Twitter");
    public static readonly Loc Instagram = new("Instagram", "Instagram");
    public static readonly Loc Review = new("レビュー", "Review");
    public static readonly Loc HomePage = new("ホームページ", "Web site");

    public static readonly Loc Copied = new("コピーしました", "Copied to the clipboard");
    public static readonly Loc CopiedWithPicture = new("画像を保存しました: {0}", "Picture saved: {0}");
    public static readonly Loc NotCopied = new("コピーできませんでした", "Could not copy to the clipboard");
    /// <summary>A link button's slip when the system has no program that opens links (the link follows it).</summary>
    public static readonly Loc NoBrowser = new("ブラウザを開けませんでした。このアドレスを開いてください", "No browser could be opened. The address:");
    /// <summary>F12's slip (the file's name follows it).</summary>
    public static readonly Loc ScreenshotSaved = new("スクリーンショットを保存しました", "Screenshot saved");
    /// <summary>The addresses the slips can show.</summary>
    public static readonly string[] LinkTexts = ServiceIds.Links;

    /// <summary>Every text of the table, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        // Constants count as static fields for reflection, so ShareText and ShareTextEn are found
        // along with the readonly pairs.
        foreach (var f in typeof(ShareTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // The runtime type of the value picks the case; null or a type not listed here yields
            // nothing, so a field of a new type needs its own case.
            switch (f.GetValue(null))
            {
                case Loc l: yield return l.Ja; yield return l.En; break;
                case Loc[] ls: foreach (var l in ls) { yield return l.Ja; yield return l.En; } break;
                case string s: yield return s; break;
                case string[] a: foreach (var s in a) yield return s; break;
            }
        }
    }
}

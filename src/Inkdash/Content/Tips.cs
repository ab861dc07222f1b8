/*
 * Holds two tables that work as a pair: a list of hints in both languages, and a count per
 * progress value saying how much of the list's beginning may be drawn from. The counts are indexed
 * by ClearStageNum, and a tip's index must be below the count found there. They never fall as
 * progress rises, so a tip once open stays open. With nothing cleared the count 5 opens tips 0 to
 * 4; at 33, the whole story, 37 opens the full list. GameTexts.All also walks the list, so the
 * characters of both languages reach the font atlas.
 */
namespace Inkdash.Content;

/// <summary>Loading tips, shown by the curtain on the way into and out of a battle; more open up with progress.</summary>
public static class Tips
{
    /// <summary>How many tips are drawn from for each ClearStageNum 0..33 (tips 0..n-1).</summary>
    public static readonly int[] AvailableByProgress = { 5, 13, 13, 16, 16, 16, 20, 20, 23, 24, 24, 24, 24, 24, 26, 29, 29, 29, 29, 29, 29, 31, 31, 31, 31, 31, 33, 33, 33, 33, 33, 33, 33, 37 };

    /// <summary>
    /// The order decides when a tip opens: 0–4 from the start, 5–12 at ClearStageNum 1, 13–15 at 3,
    /// 16–19 at 6, 20–22 at 8, 23 at 9, 24–25 at 14, 26–28 at 15, 29–30 at 21, 31–32 at 26 and
    /// 33–36 at 33. A tip put in the middle pushes the later ones back, so each count that reaches
    /// past it must grow by one, or the last tip of that group closes. No count may exceed the 37
    /// entries, or a draw could run off the end. A line break inside a tip is set separately for
    /// each language.
    /// </summary>
    public static readonly Loc[] All =
    {
        new("穴に落ちると防御力に関係なく大ダメージを受けるよ！", "If you fall into a hole,\nyou take heavy damage, however strong your defence!"),
        new("コインはなるべく多く拾おう！", "Pick up as many coins as you can!"),
        new("敵の攻撃は二段ジャンプを活用して避けよう！", "Use the double jump to dodge enemy attacks!"),
        new("敵にぶつからないように気をつけよう！", "Be careful not to bump into enemies!"),
        new("敵にぶつかると防御力に関係なく大ダメージを受けるよ！", "If you bump into an enemy,\nyou take heavy damage, however strong your defence!"),
        new("ステージがクリア出来ない時は\n簡単なステージでコインを集めよう！", "If you can't clear a stage,\ncollect coins on an easier one first!"),
        new("1日1回ゲームをシェアしよう！魔石が手に入るよ！", "Share the game once a day!\nYou'll get a gem!"),
        new("HPと防御力はバランスよく強化していくのがオススメ！", "It's best to raise your HP\nand defence evenly!"),
        new("使用するキャラはステータス画面で切り替えられるよ！", "You can switch characters\non the Status screen!"),
        new("長時間遊び続けると目が疲れるよ\nたまに休憩しよう！", "Playing for a long time tires your eyes.\nTake a break now and then!"),
        new("全部の敵を倒してゴールすると\nボーナスコインがもらえるよ！", "Beat every enemy and reach the goal\nfor bonus coins!"),
        new("敵の攻撃を避けるのが苦手なら\n防御力を上げてダメージを減らそう！", "If dodging enemy attacks is hard,\nraise your defence to take less damage!"),
        new("同じステージを何度もプレイしてコインを集めよう♪", "Play the same stages again and again to collect coins!"),
        new("コスチュームを装備しよう！\n装備しているとステータスがアップするよ！", "Wear a costume!\nIt raises your status while you wear it!"),
        new("1日1回無料でコスチュームガチャを回せるよ♪", "You can draw a costume for free once a day!"),
        new("ミッションをクリアして魔石をゲットしよう！", "Complete missions to get gems!"),
        new("アリスのスキルで一定時間ステータスアップ！", "Alice's skill raises your status\nfor a while!"),
        new("スキルはガンガン使っていこう！", "Use your skills as often as you can!"),
        new("ステータス強化も大事だけど\nスキル強化も忘れずにね！", "Upgrading your status matters,\nbut don't forget to upgrade your skills too!"),
        new("「ステータス」「スキル」画面で\n魔石をコインに換えることが出来るよ♪", "On the Status and Skills screens\nyou can exchange gems for coins!"),
        new("チェシャ猫の散歩は活用してる？\n楽してコインが手に入るよ♪", "Do you send the Cheshire Cat for walks?\nIt's an easy way to get coins!"),
        new("チェシャ猫を長時間散歩に行かせると\n魔石が手に入ることも…", "Send the Cheshire Cat on a long walk,\nand he may bring back a gem..."),
        new("寝る前にチェシャ猫を散歩に行かせよう！\n次の日コインががっぽり手に入るかも♪", "Send the Cheshire Cat for a walk before bed!\nYou may wake up to lots of coins!"),
        new("1日1回「コインラッシュ」に挑戦！\nいっぱいコインをゲットしよう♪", "Take on the Coin Rush once a day!\nGrab as many coins as you can!"),
        new("赤ずきんのスキルはとっても強力！\n優先的にスキルを強化しよう！", "Red Riding Hood's skill is very powerful!\nUpgrade it first!"),
        new("赤ずきんのスキルは\n敵の高さに合わせて発動しよう！", "Call Red Riding Hood\nat the height of the enemies!"),
        new("スコアアタックで腕試し！\nステータスを上げてハイスコアを更新しよう！", "Test yourself in Score Attack!\nRaise your status and beat your high score!"),
        new("スコアアタックでランキングの上位をめざそう！", "Aim for the top of the leaderboard in Score Attack!"),
        new("敵がたくさん現れるスコアアタックでは\n赤ずきんのスキルが有効かも！", "With so many enemies in Score Attack,\nRed Riding Hood's skill may come in handy!"),
        new("桃太郎のスキルは\nクールタイムが短いからガンガン使っていこう！", "Momotaro's skill has a short cool-down,\nso use it often!"),
        new("桃太郎のスキルは\n敵の高さに合わせて発動しよう！", "Call Momotaro\nat the height of the enemies!"),
        new("ヘンゼルとグレーテルのスキルは回復！\n発動のタイミングを見極めよう！", "Hansel and Gretel's skill heals you!\nChoose the right moment to call them!"),
        new("ヘンゼルとグレーテルのスキルを強化しよう！\n回復量がアップするよ♪", "Upgrade Hansel and Gretel's skill!\nThey'll heal you more!"),
        new("笛吹き男のスキルは\n一定時間自動で攻撃をしてくれるよ！", "The Pied Piper's skill keeps attacking\nby itself for a while!"),
        new("笛吹き男のスキルはスコアアタックで有効だ！", "The Pied Piper's skill is great in Score Attack!"),
        new("ボスラッシュに挑戦してみよう！\n沢山倒して目指せランキング上位！", "Take on the Boss Rush!\nBeat as many as you can and climb the leaderboard!"),
        new("ボスラッシュはスキルをガンガン使って\nボスを手早く倒そう！", "In the Boss Rush, use your skills freely\nto beat the bosses quickly!"),
    };

}

using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Bosses;

/// <summary>
/// A boss's hit points, health bar and defeat: the entrance swallows hits, the bar follows the hit points, and at
/// zero the boss may drop a collection item, bursts into five coin pictures, pays its coins, spins off the page
/// and hands the run to the hero's victory (or, in the boss rush, to the next boss).
/// </summary>
public sealed class BossDeath : Component, IDamageable, IKnockedAway
{
    public int HP;
    public int[] dropitem = { 0, 1, 2 };
    public bool isDrop;
    public bool isRush;
    public bool death;
    public Tween? mySequence;
    public int coinvalue;
    public Bar? sliderHP;
    public bool firstmove = true;
    /// <summary>The bar template (a picture frame with a fill); made under the boss when it is created.</summary>
    public Prefab? BossHpBar;

    public int DeathCount { get; private set; }
    /// <summary>The collection item dropped by this boss, or −1.</summary>
    public int DroppedItem { get; private set; } = -1;

    protected override void Awake()
    {
        death = false;
        isDrop = false;
        firstmove = true;
        var template = BossHpBar ?? BattleController.instance?.BossHpBar;
        if (template != null)
        {
            var bar = World.Instantiate(template, GameObject);
            sliderHP = bar.GetComponent<Bar>();
        }
        if (sliderHP != null) { sliderHP.MaxValue = Math.Max(1, HP); sliderHP.Value = HP; }
    }

    /// <summary>The entrance is over: the bar takes the real hit points and hits count from now on.</summary>
    public void EndMove()
    {
        if (sliderHP != null) { sliderHP.MaxValue = Math.Max(1, HP); sliderHP.Value = HP; }
        firstmove = false;
    }

    public void SetHP(int num) => HP = num;

    public void Damage(int damage)
    {
        if (HP <= 0 || firstmove) return;
        HP -= damage;
        if (sliderHP != null) sliderHP.Value = HP;
        // the figure flashes white and its bar shakes, so every hit shows
        if (GameObject.GetComponent<Presentation.HitFlash>() is { } flash) { flash.bar ??= sliderHP?.GameObject; flash.Flash(); }
        if (HP > 0 || death) return;
        death = true;
        if (sliderHP != null) sliderHP.GameObject.LocalScale = Vec3.Zero;
        RollItem();
        Death();
        // a shot still in flight can bring the boss down after the hero has fallen: the fall stands
        if (BattleController.stagenum != StageNum.BossRush && PlayerStatus.PlayerLifeState != PlayerStatus.LifeState.Death)
            PlayerStatus.PlayerLifeState = PlayerStatus.LifeState.Clear;
        GameObject.GetComponent<BossMove>()?.Kill();
        mySequence = Defeat.KnockAway(this);
    }

    /// <summary>30 in 101 chances of one of this boss's items not collected yet; saved at once.</summary>
    private void RollItem()
    {
        var owned = ItemList.ItemGetFlag;
        bool anyLeft = false;
        foreach (int i in dropitem) if (i >= 0 && i < owned.Length && owned[i] == 0) anyLeft = true;
        if (!anyLeft || World.Random.Range(0, 101) >= 30) return;
        isDrop = true;
        int c;
        do c = World.Random.Range(0, 3); while (owned[dropitem[c]] == 1);
        int item = dropitem[c];
        using (var action = SaveLoad.BeginAction(PlayerActions.ItemDrop))
        {
            ItemList.ItemGetFlag[item] = 1;
            ItemList.ItemNewFlag[item] = 1;
            MissionManager.ItemGetCount += 1;
            SaveLoad.ItemSave();
            SaveLoad.ItemNewSave();
            SaveLoad.MissionSave();
            action.Complete();
        }
        DroppedItem = item;
        ItemsDropped++;
    }

    /// <summary>Items dropped in this run (the report).</summary>
    public static int ItemsDropped;
    /// <summary>Bosses defeated in this run (the report).</summary>
    public static int BossesDefeated;

    public void Death()
    {
        DeathCount++;
        BossesDefeated++;
        if (isDrop) ItemDrop();
        for (int i = 0; i < 5; i++) { SEManager.Battle(BattleSound.Coin); EnemyDeath.MasekiDrop(GameObject); }
        BattleController.BreakCount += 1;
        Defeat.PayCoins(coinvalue);
    }

    private void ItemDrop()
    {
        var t = BattleController.instance?.ItemDrop;
        if (t == null) return;
        var d = World.Instantiate(t, BattleController.parent);
        d.LocalPosition = GameObject.LocalPosition;
    }

    public void Kill()
    {
        mySequence?.Kill();
        if (isRush)
        {
            StageManager.instance?.stageBossRush.Summon();
            GameObject.Destroy();
        }
        else
        {
            GameObject.Destroy();
            BattleController.instance?.playercontroller.WinAnime();
        }
    }
}

/// <summary>The boss's entrance (a 2 s glide to x 1000) and its slow bob.</summary>
public sealed class BossMove : Component
{
    public Vec3 myposiLocal;
    public Tween? mySequence;

    protected override void Start()
    {
        myposiLocal = GameObject.LocalPosition;
        mySequence = GameObject.DOLocalMoveX(1000f, 2f).OnComplete(Kill);
        StartSequence("BossBob#" + GameObject.GetHashCode(), Presentation.Bob.Around(GameObject, myposiLocal.Y, 30f, 1.5f));
    }

    public void Kill()
    {
        GameObject.GetComponent<BossDeath>()?.EndMove();
        mySequence?.Kill();
        mySequence = null;
    }
}

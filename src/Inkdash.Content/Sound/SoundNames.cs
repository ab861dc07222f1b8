namespace Inkdash.Content.Sound;

/// <summary>The menu sounds by name: the numbers of the menu table (<see cref="SoundEffects.Ui"/>, clip ui/n).</summary>
public static class UiSound
{
    /// <summary>A panel, tab or window opens.</summary>
    public const int Open = 0;
    /// <summary>A panel or window closes.</summary>
    public const int Close = 1;
    /// <summary>Confirm, start.</summary>
    public const int Confirm = 2;
    public const int Pause = 3;
    /// <summary>A reward is collected.</summary>
    public const int Reward = 4;
    /// <summary>A level bought.</summary>
    public const int Upgrade = 5;
    /// <summary>The gacha draws.</summary>
    public const int Draw = 6;
    /// <summary>Not enough maseki.</summary>
    public const int NotEnough = 7;
}

/// <summary>The stage-run sounds by name: the numbers of the stage-run table (<see cref="SoundEffects.Battle"/>,
/// clip battle/n).</summary>
public static class BattleSound
{
    public const int Coin = 0;
    /// <summary>The hero is hurt.</summary>
    public const int Hurt = 1;
    /// <summary>The hero falls.</summary>
    public const int Death = 2;
    public const int BossEnters = 3;
    /// <summary>The hero wins.</summary>
    public const int Win = 4;
    /// <summary>An ally's skill starts.</summary>
    public const int AllySkill = 5;
    /// <summary>Red Riding Hood's shot.</summary>
    public const int SkillShot = 6;
    /// <summary>Momotaro's warm glow.</summary>
    public const int SkillGlow = 7;
    /// <summary>Hansel and Gretel's whoosh.</summary>
    public const int SkillWhoosh = 8;
    /// <summary>The Pied Piper powering up.</summary>
    public const int SkillCharge = 9;
    /// <summary>The Pied Piper's bullet.</summary>
    public const int SkillBullet = 10;
    /// <summary>The hero fires.</summary>
    public const int Fire = 11;
    /// <summary>Food: two crunches.</summary>
    public const int Food = 12;
    public const int Jump = 13;
    /// <summary>The food item's second sound: a gulp.</summary>
    public const int Gulp = 14;
    public const int Heart = 15;
}

/// <summary>The music by name: the numbers of the music table (<see cref="MusicTracks.All"/>, clip bgm/n). The
/// areas' field and boss music follow in area order from <see cref="FirstField"/> and <see cref="FirstBoss"/>.</summary>
public static class MusicNum
{
    public const int Title = 0;
    public const int Home = 1;
    /// <summary>Wonderland's field music; the four other areas' follow.</summary>
    public const int FirstField = 2;
    public const int ResultClear = 7;
    public const int ResultDefeat = 8;
    public const int Draw = 9;
    /// <summary>Wonderland's boss music; the four other areas' follow.</summary>
    public const int FirstBoss = 10;
    public const int TreasureVault = 15;
    /// <summary>The treasure vault's boss and the boss rush.</summary>
    public const int BossRush = 16;
}

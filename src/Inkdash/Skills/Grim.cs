using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>The pictures of one ally (one entry per skill slot).</summary>
public sealed class SpriteArray
{
    public string[] array = Array.Empty<string>();
}

/// <summary>
/// The tappable book: it floats up and down; a tap opens it, one of the allies the player has unlocked shows above
/// it for two seconds, and it closes again. Taps while it is busy are ignored.
/// </summary>
public sealed class Grim : Component
{
    public Picture image = null!;
    public Vec3 myposiLocal;
    public string[] OpenSprite = Content.BattleLayout.BookOpen;
    public MoveSummon moveSummon = null!;
    /// <summary>An open-show-close cycle is running.</summary>
    public bool open;

    /// <summary>The slot of the ally shown last (−1: none yet).</summary>
    public int LastShown { get; private set; } = -1;

    protected override void Start()
    {
        myposiLocal = GameObject.LocalPosition;
        image.Sprite = OpenSprite[0];
        StartBob();
    }

    private void StartBob() => StartSequence("GrimBob", Presentation.Bob.Around(GameObject, myposiLocal.Y, 15f, 1f));

    private void StopBob()
    {
        StopSequence("GrimBob");
        World.Tweens.Kill(GameObject);
    }

    /// <summary>The book's button handler.</summary>
    public void Touch()
    {
        if (open) return;
        StopBob();
        open = true;
        StartSequence("GrimOpen", OpenShowClose());
    }

    /// <summary>The book and its ally picture on a page: a tap on the book opens it (home screen).</summary>
    public static Grim Place(World w, GameObject parent, float x, float y)
    {
        var ally = Scenes.Ui.Pic(w, parent, "MoveSummon", "ally/alice/wait0", x, y + 330, Content.Art.BossKit.AllyW * 1.3f, Content.Art.BossKit.AllyH * 1.3f);
        var summon = ally.GameObject.AddComponent(new MoveSummon { image = ally });
        summon.img.Add(new SpriteArray { array = new[] { "ally/alice/wait0", "ally/alice/wait1", "ally/alice/dance0", "ally/alice/dance3" } });
        summon.img.Add(new SpriteArray { array = Content.Art.AllyArt.Keys("redhood", 9) });
        summon.img.Add(new SpriteArray { array = Content.Art.AllyArt.Keys("momotaro", 5) });
        summon.img.Add(new SpriteArray { array = Content.Art.AllyArt.Keys("hansel", 3) });
        summon.img.Add(new SpriteArray { array = Content.Art.AllyArt.Keys("piper", 4) });
        var book = Scenes.Ui.Pic(w, parent, "Grim", "book/open0", x, y, 300, 260, raycast: true);
        var b = book.GameObject.AddComponent<Button>();
        var grim = book.GameObject.AddComponent(new Grim { image = book, moveSummon = summon });
        b.Click += grim.Touch;
        return grim;
    }

    private IEnumerator<Wait> OpenShowClose()
    {
        for (int i = 0; i <= 6; i++)
        {
            image.Sprite = OpenSprite[i];
            yield return Wait.Seconds(0.1f);
        }
        if (PlayerStatus.getSkill > 0)
        {
            int num = World.Random.Range(0, Math.Min(PlayerStatus.getSkill, moveSummon.img.Count));
            LastShown = num;
            moveSummon.Summon(num);
            yield return Wait.Seconds(2f);
            moveSummon.EndSummon();
            yield return Wait.Seconds(0.3f);
        }
        for (int i = 6; i >= 0; i--)
        {
            image.Sprite = OpenSprite[i];
            yield return Wait.Seconds(0.1f);
        }
        open = false;
        StartBob();
    }
}

/// <summary>The ally picture the tappable book shows: it grows in, bobs, and shrinks away.</summary>
public sealed class MoveSummon : Component
{
    public Picture image = null!;
    public Vec3 myposiLocal;
    public List<SpriteArray> img = new();

    protected override void Start()
    {
        GameObject.LocalScale = Vec3.Zero;
        myposiLocal = GameObject.LocalPosition;
    }

    public void Summon(int num)
    {
        var pics = img[num].array;
        if (pics.Length > 0) image.Sprite = pics[World.Random.Range(0, pics.Length)];
        StartSequence("MoveSummon", Show());
    }

    private IEnumerator<Wait> Show()
    {
        GameObject.DOScale(1f, 0.3f);
        yield return Wait.Seconds(0.3f);
        while (true)
        {
            GameObject.DOLocalMoveY(myposiLocal.Y + 15f, 1f);
            yield return Wait.Seconds(0.5f);
            GameObject.DOLocalMoveY(myposiLocal.Y - 15f, 1f);
            yield return Wait.Seconds(0.5f);
        }
    }

    public void EndSummon()
    {
        StopSequence("MoveSummon");
        World.Tweens.Kill(GameObject);
        GameObject.DOScale(0f, 0.3f);
    }
}

/// <summary>A small bob for a book: ±15 in y around where it stands, 1 s each way, for ever.</summary>
public sealed class GrimMove : Component
{
    public Vec3 myposiLocal;
    public Tween? mySequence;
    public Vec3 myposi, way;

    protected override void Start()
    {
        myposiLocal = GameObject.LocalPosition;
        StartSequence("GrimMove", Bob());
    }

    private IEnumerator<Wait> Bob()
    {
        while (true)
        {
            mySequence = GameObject.DOLocalMoveY(myposiLocal.Y + 15f, 1f);
            yield return Wait.Seconds(1f);
            mySequence = GameObject.DOLocalMoveY(myposiLocal.Y - 15f, 1f);
            yield return Wait.Seconds(1f);
        }
    }

    public void Kill()
    {
        mySequence?.Kill();
        GameObject.Destroy();
    }
}

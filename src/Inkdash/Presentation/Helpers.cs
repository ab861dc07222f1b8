using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Presentation;

/// <summary>Vertical sync off, 30 frames per second.</summary>
public sealed class SetFrameRate : Component
{
    protected override void Awake()
    {
        World.VSync = false;
        World.TargetFrameRate = 30;
    }
}

/// <summary>The camera fit of the reference layout (2688×1242 at 100 pixels per unit): a centred band on wider
/// screens (pillar-box), the whole screen with more height on taller ones.</summary>
public static class StableAspect
{
    public const float RefWidth = 2688f, RefHeight = 1242f, PixelsPerUnit = 100f;

    /// <summary>Viewport as fractions of the screen, and the orthographic size (half the view height, in units).</summary>
    public readonly record struct Fit(float X, float Y, float W, float H, float OrthoSize)
    {
        /// <summary>Pixels per canvas unit on a screen of that height.</summary>
        public float Scale(float screenHeight) => screenHeight / (OrthoSize * 2f * PixelsPerUnit);
    }

    public static Fit Compute(float screenWidth, float screenHeight)
    {
        float ortho = RefHeight * 0.5f / PixelsPerUnit;
        if (screenWidth <= 0 || screenHeight <= 0) return new Fit(0, 0, 1, 1, ortho);
        if (screenHeight / screenWidth < RefHeight / RefWidth)
        {
            float w = RefWidth / (RefHeight / screenHeight * screenWidth);
            return new Fit((1f - w) / 2f, 0, w, 1, ortho);
        }
        return new Fit(0, 0, 1, 1, ortho * ((screenHeight / screenWidth) / (RefHeight / RefWidth)));
    }
}

/// <summary>One object kept across scenes that shows a tap effect wherever the pointer goes down.</summary>
public sealed class TapCanvas : Component
{
    public static TapCanvas? Instance { get; private set; }
    public Prefab[] templates = Array.Empty<Prefab>();
    public float deleteTime = 1f;

    static TapCanvas() => GameState.ResetSingletons += () => Instance = null;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        if (Instance != null && !Instance.GameObject.IsDestroyed) { GameObject.DestroyImmediate(); return; }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    protected override void Update()
    {
        if (!World.Input.PointerWentDown || templates.Length == 0) return;
        var t = templates[World.LooksRandom.Range(0, templates.Length)];
        var fx = World.Instantiate(t, GameObject);
        var p = World.Input.PointerPosition;
        fx.LocalPosition = new Vec3(p.X, p.Y, 3);
        World.Destroy(fx, deleteTime);
    }

    /// <summary>The two tap effects: an ink star that pops and fades, a ring of sparkles that spins out.</summary>
    public static Prefab[] DefaultTemplates() => new[]
    {
        new Prefab("TapEffect0", go =>
        {
            var pic = go.AddComponent<Picture>(); pic.Sprite = "fx/tap0";
            go.LocalScale = new Vec3(0.4f, 0.4f, 1);
            go.DOScale(1.1f, 0.35f);
            pic.DOColorAlpha(0f, 0.6f).SetDelay(0.3f);
        }),
        new Prefab("TapEffect1", go =>
        {
            var pic = go.AddComponent<Picture>(); pic.Sprite = "fx/tap1";
            go.LocalScale = new Vec3(0.5f, 0.5f, 1);
            go.DOScale(1.2f, 0.5f);
            go.DOLocalRotate(new Vec3(0, 0, -90), 0.8f);
            pic.DOColorAlpha(0f, 0.5f).SetDelay(0.35f);
        }),
    };
}

/// <summary>Font size by language.</summary>
public sealed class LocalizeFontSize : Component
{
    public float jpsize = 60, ensize = 60;
    protected override void Start()
    {
        var l = GameObject.GetComponent<Label>();
        if (l != null) l.FontSize = Platform.Localization.CurrentLanguage == "Japanese" ? jpsize : ensize;
    }
}

/// <summary>Shows one picture of the list, chosen at random.</summary>
public sealed class RandomImage : Component
{
    public string[] randimage = Array.Empty<string>();
    protected override void Start()
    {
        var p = GameObject.GetComponent<Picture>();
        if (p != null && randimage.Length > 0) p.Sprite = randimage[World.Random.Range(0, randimage.Length)];
    }
}

/// <summary>Flips through its pictures every 0.1 s, for ever.</summary>
public sealed class ObjectAnimation : Component
{
    public string[] CriSprite = Array.Empty<string>();
    protected override void Start() => StartSequence("Anime", Anime());
    private IEnumerator<Wait> Anime()
    {
        var p = GameObject.GetComponent<Picture>();
        int i = 0;
        while (true)
        {
            if (p != null && CriSprite.Length > 0) p.Sprite = CriSprite[i];
            yield return Wait.Seconds(0.1f);
            i = CriSprite.Length > 0 ? (i + 1) % CriSprite.Length : 0;
        }
    }
}

/// <summary>Turns by a fixed step every 0.1 s, for ever.</summary>
public sealed class ObjectRotationMove : Component
{
    public float rotate_x, rotate_y, rotate_z;
    protected override void Start() => StartSequence("Rotate", Rotate());
    private IEnumerator<Wait> Rotate()
    {
        while (true)
        {
            GameObject.LocalEuler += new Vec3(rotate_x, rotate_y, rotate_z);
            yield return Wait.Seconds(0.1f);
        }
    }
}

/// <summary>Rests for a second, then bobs between its start height and 30 units above, one second each way.</summary>
public sealed class ObjectRoopMove : Component
{
    private Vec3 _start;
    protected override void Awake() => _start = GameObject.LocalPosition;
    protected override void Start() => StartSequence("Roop", Roop());
    private IEnumerator<Wait> Roop()
    {
        // one tween per way, played again each second
        var back = new ReusableMoveY(GameObject, _start.Y);
        var up = new ReusableMoveY(GameObject, _start.Y + 30f);
        while (true)
        {
            back.Play(1f);
            yield return Wait.Seconds(1f);
            up.Play(1f);
            yield return Wait.Seconds(1f);
        }
    }
}

/// <summary>The "mission achieved" mark: rocks to +10° and −10° in turn.</summary>
public sealed class Success : Component
{
    protected override void Start() => StartSequence("Rock", Rock());
    private IEnumerator<Wait> Rock()
    {
        float z = 10f;
        // one tween, played again at each swing
        var swing = new ReusableRotate(GameObject);
        while (true)
        {
            swing.Play(new Vec3(0, 0, z), 0.7f);
            z = -z;
            yield return Wait.Seconds(0.8f);
        }
    }
}

/// <summary>A button sinks by (5, −5) while pressed and comes back on release.</summary>
public sealed class PushButtonAnime : Component
{
    private bool _remembered;
    private Vec3 _rest;

    protected override void Awake()
    {
        var b = GameObject.GetComponent<Button>();
        if (b == null) return;
        b.Down += Press;
        b.Up += Release;
    }

    public void Press()
    {
        if (!_remembered) { _rest = GameObject.LocalPosition; _remembered = true; }
        GameObject.LocalPosition = _rest + new Vec3(5, -5, 0);
    }

    public void Release()
    {
        if (_remembered) GameObject.LocalPosition = _rest;
    }
}

/// <summary>The home background strip: 5 units left every 0.05 s, wrapping at −2750.</summary>
public sealed class HomeBackImage : Component
{
    protected override void Start() => StartSequence("BackMove", BackMove());
    private IEnumerator<Wait> BackMove()
    {
        while (true)
        {
            yield return Wait.Seconds(0.05f);
            GameObject.LocalPosition.X -= 5f;
            if (GameObject.LocalPosition.X <= -2750f) GameObject.LocalPosition.X = 2750f;
        }
    }
}

/// <summary>The result screen's treasure chest: while closed it shakes (a quick wobble, then a rest upright),
/// and it opens on StopAnime. <see cref="chest"/> holds two pictures per maseki count 0–2: closed at 2n, open at 2n + 1.</summary>
public sealed class ChestAnimation : Component
{
    public static int chestnum;
    public string[] chest = Array.Empty<string>();

    static ChestAnimation() => GameState.ResetSingletons += () => chestnum = 0;

    public void Set(int n)
    {
        chestnum = n;
        StopSequence("ChestShake");
        GameObject.LocalEuler = Vec3.Zero;
        Show(2 * n);
        StartSequence("ChestShake", Shake());
    }

    public void StopAnime()
    {
        StopSequence("ChestShake");
        GameObject.LocalEuler = Vec3.Zero;
        Show(2 * chestnum + 1);
    }

    private void Show(int i)
    {
        var p = GameObject.GetComponent<Picture>();
        if (p != null && i >= 0 && i < chest.Length) p.Sprite = chest[i];
    }

    private void Turn(float degrees)
    {
        var e = GameObject.LocalEuler;
        GameObject.LocalEuler = new Vec3(e.X, e.Y, e.Z + degrees);
    }

    // each step turns the chest by that much from where it is: over to +10, back upright, over again, back, rest
    private IEnumerator<Wait> Shake()
    {
        while (true)
        {
            Turn(10); yield return Wait.Seconds(0.1f);
            Turn(-10); yield return Wait.Seconds(0.1f);
            Turn(10); yield return Wait.Seconds(0.1f);
            Turn(-10); yield return Wait.Seconds(0.5f);
        }
    }
}

/// <summary>A title or home character: idles through four frames of the costume it wears and jumps when tapped.</summary>
public abstract class TitleCharacter : Component
{
    public bool jump;
    protected abstract int CharaIndex { get; }
    protected abstract string CharaKey { get; }
    protected abstract float IdleStep { get; }
    private string SequenceName => CharaKey + "Idle";
    private Picture? _image;

    protected override void Awake()
    {
        _image = GameObject.GetComponent<Picture>();
        jump = false;
        var b = GameObject.GetComponent<Button>();
        if (b != null) b.Click += TotchJump;
        StartSequence(SequenceName, Idle());
    }

    private int Costume
    {
        get
        {
            var worn = PlayerStatus.charaAvtorNum;
            int c = worn != null && worn.Length > CharaIndex ? worn[CharaIndex] : 0;
            return c is >= 0 and <= 9 ? c : 0;
        }
    }

    public string FrameKey(string kind, int i)
    {
        int c = Costume;
        if (kind == "idle" && i is >= 0 and < 4) return Keys(CharaKey)[c * 7 + i];
        if (kind == "jump" && i is >= 0 and < 3) return Keys(CharaKey)[c * 7 + 4 + i];
        return $"title/{CharaKey}/c{c}/{kind}{i}";
    }

    // the pictures' names, made once per character: for each of the ten costumes, idle0–3 then jump0–2 (an idle
    // screen then shows its characters without making a name at each step)
    private static readonly Dictionary<string, string[]> FrameKeys = new();

    private static string[] Keys(string chara)
    {
        if (FrameKeys.TryGetValue(chara, out var keys)) return keys;
        keys = new string[10 * 7];
        for (int c = 0; c < 10; c++)
        {
            for (int i = 0; i < 4; i++) keys[c * 7 + i] = $"title/{chara}/c{c}/idle{i}";
            for (int i = 0; i < 3; i++) keys[c * 7 + 4 + i] = $"title/{chara}/c{c}/jump{i}";
        }
        FrameKeys[chara] = keys;
        return keys;
    }

    private IEnumerator<Wait> Idle()
    {
        int i = 0;
        while (true)
        {
            if (_image != null) _image.Sprite = FrameKey("idle", i);
            yield return Wait.Seconds(IdleStep);
            i = (i + 1) % 4;
        }
    }

    /// <summary>A tap on the character: a little jump, unless it is jumping already.</summary>
    public void TotchJump()
    {
        if (jump) return;
        StopSequence(SequenceName);
        jump = true;
        SEManager.Battle(13);
        StartSequence(CharaKey + "Jump", Jump());
    }

    private static readonly int[] JumpFrames = { 0, 1, 2, 1, 0 };

    private IEnumerator<Wait> Jump()
    {
        foreach (int f in JumpFrames)
        {
            if (_image != null) _image.Sprite = FrameKey("jump", f);
            yield return Wait.Seconds(0.1f);
        }
        jump = false;
        StartSequence(SequenceName, Idle());
    }
}

public sealed class Shiori : TitleCharacter
{
    protected override int CharaIndex => 0;
    protected override string CharaKey => "shiori";
    protected override float IdleStep => 0.4f;
}

public sealed class Fumiaki : TitleCharacter
{
    protected override int CharaIndex => 1;
    protected override string CharaKey => "fumiaki";
    protected override float IdleStep => 0.5f;
}

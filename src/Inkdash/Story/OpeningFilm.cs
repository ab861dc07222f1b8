using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Content.Sound;

namespace Inkdash.Story;

/// <summary>
/// The video player of this machine: with no video files, the one clip it knows ("opening") is a short film made
/// in the game's own engine (<see cref="FilmOverlay"/>). The film's music is the game's music at the stored volume.
/// </summary>
public sealed class FilmPlayer : IVideoPlayer
{
    public const string Opening = "opening";
    private FilmOverlay? _film;

    public bool IsPlaying => _film != null && !_film.GameObject.IsDestroyed;

    public void Play(string clip, Action finished)
    {
        if (IsPlaying) return;
        if (clip != Opening || Platform.World == null)
        {
            Platform.Log.Warn($"video: no clip '{clip}'");
            finished();
            return;
        }
        _film = FilmOverlay.Open(Platform.World, () => { _film = null; finished(); });
    }

    public void Stop()
    {
        var f = _film;
        _film = null;
        f?.Close(false);
    }
}

/// <summary>
/// The opening film, about 40 seconds: a desk at night and the old book; its pages turn, the two heroes are drawn
/// into it; the five allies each in their own tale; the title. Skip (or Esc, Enter, Space, pad A or B) ends it.
/// </summary>
public sealed class FilmOverlay : Component
{
    public const float Length = 40f;
    /// <summary>The captions have a band of their own along the bottom of the page; the figures stand on its top edge,
    /// so no caption runs across them.</summary>
    public const float BandHeight = 190f, BandTop = -621f + BandHeight, CaptionSize = 64f, FootY = BandTop + 10f;
    private const float AllyY = FootY + AllyScaleShown * Content.Art.BossKit.AllyH / 2f, AllyScaleShown = 1.6f;

    public static readonly Loc SkipCaption = new("スキップ", "Skip");
    private static readonly Loc[] Captions =
    {
        new("放課後、図書室のすみで――", "After school, in a corner of the library..."),
        new("古い絵本が、ひとりでにめくれはじめた。", "an old picture book began to turn its own pages..."),
        new("しおりとふみあきは、ページの中へ！", "and pulled Shiori and Fumiaki inside!"),
        new("そこは、お話がすこしずつ\nおかしくなってしまった絵本の世界。", "A world of picture books\nwhose tales have all gone a little wrong."),
        new("不思議の国のアリス", "Alice in Wonderland"),
        new("赤ずきん", "Red Riding Hood"),
        new("桃太郎", "Momotaro"),
        new("ヘンゼルとグレーテル", "Hansel and Gretel"),
        new("笛吹き男", "The Pied Piper"),
        new("インクをかまえて、走りだそう！", "Ready your ink. Start running!"),
    };
    /// <summary>The film's captions in order.</summary>
    public static IReadOnlyList<Loc> AllCaptions => Captions;
    private static readonly string[] AllySprites = { "ally/alice/wait0", "ally/redhood/0", "ally/momotaro/0", "ally/hansel/0", "ally/piper/0" };

    /// <summary>The pictures the film shows (the art book must hold each of them).</summary>
    public static IEnumerable<string> Sprites()
    {
        yield return "story/film/desk"; yield return "story/film/book"; yield return "story/film/spread"; yield return "story/film/page";
        yield return "title/shiori/c0/idle0"; yield return "title/fumiaki/c0/idle0"; yield return "title/logo"; yield return "title/bg";
        for (int i = 0; i < 5; i++) { yield return AllySprites[i]; yield return $"bg/{i}/0"; }
    }

    private Action? _finished;
    private bool _closed;
    private Picture _black = null!, _scene = null!, _book = null!, _spread = null!, _shiori = null!, _fumiaki = null!, _ally = null!, _logo = null!, _flash = null!, _band = null!;
    private readonly Picture[] _pages = new Picture[4];
    private Label _caption = null!;
    private LocalizedText _captionText = null!;

    /// <summary>Seconds of the film shown so far.</summary>
    public float Elapsed { get; private set; }
    /// <summary>The caption shown now (empty between them).</summary>
    public string Caption => _caption.Text;

    protected override bool WantsUpdate => true;

    public static FilmOverlay Open(World w, Action finished)
    {
        var root = w.Create("Film");
        root.SortOrder = Presentation.Layers.Film;
        var f = new FilmOverlay { _finished = finished };
        float cw = w.CanvasWidth, ch = w.CanvasHeight;
        // the film takes the page: nothing under it is pressed
        f._black = Ui.Cover(w, root, "FilmBackdrop", Color4.FromHex(0x140f1c));
        f._black.GameObject.AddComponent<Button>().Focusable = false;
        StoryOverlay.KeyCatcher(w, root, "FilmKeys", Key.Escape, Key.Enter, Key.Space, Key.PadA, Key.PadB);
        f._scene = Pic(w, root, "FilmScene", "story/film/desk", 0, 0, MathF.Max(2732, cw), ch);
        // the open book sits above the captions; its pages turn on the spine
        var open = Ui.Node(w, root, "FilmOpenBook", 0, 110);
        open.LocalScale = new Vec3(0.85f, 0.85f, 1f);
        f._spread = Pic(w, open, "FilmSpread", "story/film/spread", 0, 0, 0, 0);
        for (int i = 0; i < f._pages.Length; i++)
            f._pages[i] = Pic(w, open, "FilmPage" + i, "story/film/page", 0, 0, 0, 0);
        f._book = Pic(w, root, "FilmBook", "story/film/book", 0, 60, 0, 0);
        f._shiori = Pic(w, root, "FilmShiori", "title/shiori/c0/idle0", -900, FootY, 0, 0);
        f._fumiaki = Pic(w, root, "FilmFumiaki", "title/fumiaki/c0/idle0", 900, FootY, 0, 0);
        f._ally = Pic(w, root, "FilmAlly", AllySprites[0], 0, AllyY, 0, 0);
        f._logo = Pic(w, root, "FilmLogo", "title/logo", 0, 220, 0, 0);
        f._flash = Ui.Cover(w, root, "FilmFlash", Color4.White.WithAlpha(0f), raycast: false);
        f._band = Pic(w, root, "FilmCaptionBand", "ui/mask", 0, -621f + BandHeight / 2, MathF.Max(2732, cw), BandHeight);
        f._caption = Ui.Text(w, root, "FilmCaption", "", 0, -621f + BandHeight / 2 - 6, CaptionSize, Ui.Paper, TextAlign.Center, 2200);
        f._captionText = f._caption.GameObject.AddComponent<LocalizedText>();
        Ui.Button(w, root, "FilmSkip", "ui/button_gray", cw / 2 - 230, ch / 2 - 100, 340, 120, f.Skip, SkipCaption, 56, null,
            Key.Escape, Key.Enter, Key.Space, Key.PadA, Key.PadB);
        root.AddComponent(f);
        f.StartSequence("Film", f.Run());
        return f;
    }

    private static Picture Pic(World w, GameObject? root, string name, string sprite, float x, float y, float width, float height)
    {
        var p = Ui.Pic(w, root, name, sprite, x, y, width, height);
        p.Hidden = true;
        return p;
    }

    /// <summary>The page flashes white and fades back (not with the options' "fewer flashes").</summary>
    private void WhiteFlash(float alpha, float seconds)
    {
        if (Home.Option.FewerFlashes) return;
        _flash.Color = Color4.White.WithAlpha(alpha);
        _flash.DOColorAlpha(0f, seconds);
    }

    public void Skip()
    {
        if (_closed) return;
        SEManager.UI(UiSound.Close);
        Close(true);
    }

    /// <summary>Takes the film away; with <paramref name="tell"/> the player hears it has ended.</summary>
    internal void Close(bool tell)
    {
        if (_closed) return;
        _closed = true;
        GameObject.Destroy();
        if (tell) _finished?.Invoke();
    }

    protected override void Update() => Elapsed += 1f / 30f;

    private void Say(int i)
    {
        _captionText.Text = i < 0 ? default : Captions[i];
        _caption.Text = i < 0 ? "" : Captions[i].Get(Platform.English);
        _band.Hidden = i < 0;
        _band.Color = Color4.FromHex(0x140f1c).WithAlpha(0.9f);
    }

    private static void Show(Picture p, string? sprite = null, float alpha = 1f)
    {
        if (sprite != null) p.Sprite = sprite;
        p.Hidden = false;
        p.Color = Color4.White.WithAlpha(alpha);
    }

    private IEnumerator<Wait> Run()
    {
        AudioManager.Instance?.SetBGM(MusicNum.Title);
        // a desk at night, and the book
        Show(_scene, "story/film/desk", 0f);
        _scene.DOColorAlpha(1f, 1.2f);
        Say(0);
        yield return Wait.Seconds(2.5f);
        Show(_book);
        _book.GameObject.LocalPosition = new Vec3(0, 420, 0);
        _book.GameObject.DOLocalMove(new Vec3(0, 60, 0), 0.8f);
        yield return Wait.Seconds(2f);
        Say(1);
        _book.GameObject.DOScale(new Vec3(0f, 1f, 1f), 0.35f);
        yield return Wait.Seconds(0.35f);
        _book.Hidden = true;
        Show(_spread);
        _spread.GameObject.LocalScale = new Vec3(0f, 1f, 1f);
        _spread.GameObject.DOScale(1f, 0.35f);
        yield return Wait.Seconds(0.6f);
        // the pages turn over the spine, one after another: each narrows to its edge on the right, then opens
        // out on the left, its back (the page mirrored) showing
        for (int i = 0; i < _pages.Length; i++)
        {
            var page = _pages[i];
            Show(page);
            page.FlipX = false;
            page.PivotOverride = new Vec2(0f, 0.5f);
            page.GameObject.LocalScale = Vec3.One;
            page.GameObject.DOScale(new Vec3(0f, 1f, 1f), 0.3f);
            yield return Wait.Seconds(0.3f);
            page.FlipX = true;
            page.PivotOverride = new Vec2(1f, 0.5f);
            page.GameObject.DOScale(Vec3.One, 0.3f);
            yield return Wait.Seconds(0.4f);
        }
        yield return Wait.Seconds(0.6f);
        // the heroes come to look, and are drawn in
        Say(2);
        Show(_shiori); Show(_fumiaki);
        _shiori.GameObject.LocalPosition = new Vec3(-1600, FootY, 0);
        _fumiaki.GameObject.LocalPosition = new Vec3(1600, FootY, 0);
        _shiori.GameObject.DOLocalMove(new Vec3(-820, FootY, 0), 0.8f);
        _fumiaki.GameObject.DOLocalMove(new Vec3(820, FootY, 0), 0.8f);
        yield return Wait.Seconds(1.6f);
        foreach (var hero in new[] { _shiori, _fumiaki })
        {
            // they spin about their middles, so no part of them swings down over the caption
            hero.PivotOverride = new Vec2(0.5f, 0.5f);
            hero.GameObject.LocalPosition += new Vec3(0, Content.Art.Characters.TitleH / 2f, 0);
            hero.GameObject.DOLocalMove(new Vec3(0, 110, 0), 1.2f);
            hero.GameObject.DOScale(0f, 1.2f);
            hero.GameObject.DOLocalRotate(new Vec3(0, 0, hero == _shiori ? -540 : 540), 1.2f);
        }
        yield return Wait.Seconds(1.2f);
        WhiteFlash(1f, 0.8f);
        foreach (var p in _pages) p.Hidden = true;
        _spread.Hidden = true;
        _shiori.Hidden = _fumiaki.Hidden = true;
        // the world inside: every tale a little wrong
        Show(_scene, "bg/0/0");
        Say(3);
        yield return Wait.Seconds(3.2f);
        for (int i = 0; i < 5; i++)
        {
            Show(_scene, $"bg/{i}/0");
            Show(_ally, AllySprites[i]);
            _ally.GameObject.LocalPosition = new Vec3(1700, AllyY, 0);
            _ally.GameObject.LocalScale = new Vec3(AllyScaleShown, AllyScaleShown, 1f);
            _ally.GameObject.DOLocalMove(new Vec3(0, AllyY, 0), 0.6f);
            Say(4 + i);
            yield return Wait.Seconds(2.4f);
        }
        _ally.Hidden = true;
        // the title: the heroes side by side under the logo
        Show(_scene, "title/bg");
        WhiteFlash(0.8f, 0.6f);
        foreach (var (hero, x) in new[] { (_shiori, -700f), (_fumiaki, 700f) })
        {
            Show(hero);
            hero.PivotOverride = null;
            hero.GameObject.LocalEuler = Vec3.Zero;
            hero.GameObject.LocalScale = Vec3.One;
            hero.GameObject.LocalPosition = new Vec3(x * 2.4f, FootY, 0);
            hero.GameObject.DOLocalMove(new Vec3(x, FootY, 0), 0.9f);
        }
        Say(9);
        yield return Wait.Seconds(1.2f);
        Show(_logo);
        _logo.GameObject.LocalScale = new Vec3(0.2f, 0.2f, 1f);
        _logo.GameObject.DOScale(1f, 0.5f);
        yield return Wait.Seconds(Length - Elapsed - 1.2f);
        // and to black
        _flash.Color = Color4.FromHex(0x140f1c).WithAlpha(0f);
        _flash.DOColorAlpha(1f, 1f);
        yield return Wait.Seconds(1.2f);
        Close(true);
    }
}

/// <summary>The home screen's film button: the opening film over the home screen, then the home music again.</summary>
public sealed class VideoClick : Component
{
    public static readonly Loc Caption = new("オープニング", "Opening film");
    public string videoClip = FilmPlayer.Opening;
    public IVideoPlayer videoPlayer = null!;
    /// <summary>The panel under the film: it keeps the home screen from taking presses while the film plays.</summary>
    public GameObject Videopanel = null!;
    public GameObject? screen;

    protected override void Start()
    {
        videoPlayer ??= Platform.Video;
        Videopanel.LocalScale = Vec3.Zero;
    }

    public void StartVideo()
    {
        videoPlayer ??= Platform.Video;
        if (videoPlayer.IsPlaying) return;
        AdManager.BannerHide();
        Videopanel.LocalScale = Vec3.One;
        AudioManager.Instance?.StopBGM();
        videoPlayer.Play(videoClip, EndVideo);
    }

    public void EndVideo()
    {
        videoPlayer.Stop();
        Videopanel.LocalScale = Vec3.Zero;
        AdManager.BannerShow();
        AudioManager.Instance?.SetBGM(MusicNum.Home);
    }
}

using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Scenes;

/// <summary>
/// Small slips of paper that come down at the top of the page for a few seconds: a notification shown inside the
/// game, "copied" after a share. One at a time, in the order they were asked for; they take no press. A layer above
/// every scene and the advertisements (under the focus ring and the curtain) that lives across scene loads, on real
/// time, so it goes on in a paused stage. It also lets the local notifications check what is due, every frame.
/// </summary>
public sealed class Toasts : Component
{
    public const string Name = "Toasts";
    public const float SlipWidth = 1500, SlipHeight = 230;
    /// <summary>Where the slip's centre sits: under the banner's strip at the top.</summary>
    public const float SlipY = 621 - 170 - 20 - SlipHeight / 2;

    private readonly record struct Item(string Title, string Text, float Seconds, bool Notification);

    private static readonly Queue<Item> Waiting = new();
    private static Item? _current;
    private static float _shownFor;

    private static readonly Single<Toasts> Slot = new();
    public static Toasts? Instance => Slot.Current;
    public GameObject Slip = null!;
    public Label TitleLabel = null!;
    public Label TextLabel = null!;

    static Toasts() => GameState.ResetSingletons += () =>
    {
        Waiting.Clear();
        _current = null;
        _shownFor = 0f;
    };

    /// <summary>The title of the toast shown now (null when none is).</summary>
    public static string? ShownTitle => _current?.Title;
    /// <summary>The text of the toast shown now (null when none is).</summary>
    public static string? ShownText => _current?.Text;

    /// <summary>Asks for a toast; it shows once those before it have gone.</summary>
    public static void Show(string title, string text, float seconds = 3f, bool notification = false) =>
        Waiting.Enqueue(new Item(title ?? "", text ?? "", seconds, notification));

    /// <summary>Takes the notifications away: the one shown and those waiting.</summary>
    public static void DismissNotifications()
    {
        int n = Waiting.Count;
        for (int i = 0; i < n; i++)
        {
            var it = Waiting.Dequeue();
            if (!it.Notification) Waiting.Enqueue(it);
        }
        if (_current is { Notification: true }) _shownFor = float.MaxValue;
    }

    public static void Ensure(World w)
    {
        if (Instance != null && !Instance.GameObject.IsDestroyed && Instance.World == w) return;
        var root = w.Create(Name);
        root.SortOrder = Presentation.Layers.Slips;
        w.DontDestroyOnLoad(root);
        var t = new Toasts();
        var slip = Ui.Node(w, root, "ToastSlip", 0, SlipY);
        Ui.Pic(w, slip, "ToastPaper", "ui/panel", 0, 0, SlipWidth, SlipHeight);
        t.TitleLabel = Ui.Text(w, slip, "ToastTitle", "", 0, 52, 54, box: SlipWidth - 120);
        t.TextLabel = Ui.Text(w, slip, "ToastText", "", 0, -38, 42, box: SlipWidth - 120);
        slip.LocalScale = Vec3.Zero;
        t.Slip = slip;
        root.AddComponent(t);
    }

    protected override bool WantsUpdate => true;

    protected override void Awake() => Slot.Claim(this);

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Update()
    {
        (Platform.Notifications as LocalNotifications)?.Poll();
        if (_current.HasValue)
        {
            _shownFor += World.Time.UnscaledDeltaTime;
            if (_shownFor < _current.Value.Seconds) return;
            _current = null;
            Slip.LocalScale = Vec3.Zero;
        }
        if (Waiting.Count == 0) return;
        var next = Waiting.Dequeue();
        _current = next;
        _shownFor = 0f;
        TitleLabel.Text = next.Title;
        TextLabel.Text = next.Text;
        // a toast with no second line keeps its one line in the middle
        TitleLabel.GameObject.LocalPosition = new Vec3(0, next.Text.Length == 0 ? 0 : 52, 0);
        Slip.LocalScale = Vec3.One;
    }
}

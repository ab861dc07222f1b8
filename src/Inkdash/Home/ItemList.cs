using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>
/// The collection's item tab: the 24 things the bosses drop, three per boss. An item not yet owned shows a closed
/// picture and, when tapped, the hint of the boss that drops it; an owned one its picture and its story.
/// </summary>
public partial class ItemList
{
    private static readonly Single<ItemList> Slot = new();
    public static ItemList? instance => Slot.Current;

    /// <summary>The 24 thumbnails and the pictures they show once owned.</summary>
    public Picture[] itemimg = Array.Empty<Picture>();
    public string[] itemsprite = Array.Empty<string>();
    public string closesprite = "collection/item_closed";
    /// <summary>The detail view: the tapped item's picture and its text.</summary>
    public Picture Showitemimg = null!;
    public Label explainText = null!;
    /// <summary>The "new" marks of the 24 thumbnails.</summary>
    public GameObject[] New = Array.Empty<GameObject>();
    public Loc[] explain = CollectionTexts.ItemExplain;
    public Loc[] hint = CollectionTexts.ItemHint;

    /// <summary>The item the detail view shows (−1 before the first tap).</summary>
    public int Shown { get; private set; } = -1;
    private string? _language;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        SaveLoad.ItemLoad();
        SaveLoad.ItemNewLoad();
        for (int i = 0; i < itemimg.Length; i++)
        {
            itemimg[i].Sprite = Owned(i) ? itemsprite[i] : closesprite;
            if (i < New.Length) New[i].LocalScale = i < ItemNewFlag.Length && ItemNewFlag[i] != 0 ? Vec3.One : Vec3.Zero;
        }
        Showitemimg.Sprite = closesprite;
        _language = Platform.Localization.CurrentLanguage;
        explainText.Text = CollectionTexts.ItemTapHint.ToString();
    }

    protected override void OnDestroy() => Slot.Release(this);

    // a language changed in the options shows at once
    protected override void Update()
    {
        if (ReferenceEquals(Platform.Localization.CurrentLanguage, _language)) return;
        _language = Platform.Localization.CurrentLanguage;
        explainText.Text = Shown < 0 ? CollectionTexts.ItemTapHint.ToString() : Text(Shown);
    }

    private static bool Owned(int i) => i < ItemGetFlag.Length && ItemGetFlag[i] == 1;

    /// <summary>What the detail view says of item num: its story once owned, else the hint of its boss.</summary>
    public string Text(int num)
    {
        bool en = Platform.English;
        if (Owned(num)) return explain[num].Get(en);
        return hint[num / 3].Get(en);
    }

    /// <summary>A thumbnail was tapped.</summary>
    public void Click(int num)
    {
        if (num < 0 || num >= itemimg.Length) return;
        SEManager.UI(UiSound.Open);
        Shown = num;
        Showitemimg.Sprite = Owned(num) ? itemsprite[num] : closesprite;
        explainText.Text = Text(num);
        SetNewEnd(num);
    }

    /// <summary>Clears item num's "new" mark.</summary>
    public void SetNewEnd(int num)
    {
        if (num < 0 || num >= ItemNewFlag.Length) return;
        ItemNewFlag[num] = 0;
        if (num < New.Length) New[num].LocalScale = Vec3.Zero;
        SaveLoad.ItemNewSave();
    }
}

/// <summary>One item thumbnail: a tap shows that item.</summary>
public sealed class ItemClick : Component
{
    public int num;
    protected override void Awake()
    {
        var b = GameObject.GetComponent<Button>();
        if (b != null) b.Click += OnPointerClick;
    }
    public void OnPointerClick() => ItemList.instance?.Click(num);
}

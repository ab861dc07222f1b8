using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Stage;

/// <summary>The course's run switch and the six background layers.</summary>
public sealed class BGManager : Component
{
    public enum State { Wait = 0, Move = 1 }

    /// <summary>The course moves only in Move: before the run begins and after it ends it waits.</summary>
    public static State BGState;

    public Picture[] images = new Picture[6];
    /// <summary>Three pictures per area index 0–6.</summary>
    public string[] BGSprite = Content.BattleLayout.BackgroundSprites();

    protected override void Start()
    {
        BGState = State.Wait;
        int area = BattleController.stageArea;
        for (int i = 0; i < images.Length; i++)
        {
            int k = 3 * area + i / 2;
            if (images[i] != null && k >= 0 && k < BGSprite.Length) images[i].Sprite = BGSprite[k];
        }
    }
}

/// <summary>One background layer: its own step width and wait; wraps from −2732 back to 2732.</summary>
public sealed class BGSlide : Component
{
    /// <summary>The step between the two copies of a layer.</summary>
    public const float Width = 2732f;
    public int speed = 1;
    public int waitnum;
    public float[] waittime = { 0.01f, 0.1f, 0.5f };

    public void StartMove() => StartSequence("BGMove", Move());

    private IEnumerator<Wait> Move()
    {
        while (BGManager.BGState == BGManager.State.Move)
        {
            GameObject.LocalPosition.X -= speed;
            // the copy that left on the left comes round behind the other by two widths, so the two keep their exact
            // spacing: set to a fixed place instead, the step's overshoot opened a gap between them (a hairline
            // through the whole background) that stayed from then on
            if (GameObject.LocalPosition.X <= -Width) GameObject.LocalPosition.X += 2f * Width;
            yield return Wait.Seconds(waittime[waitnum]);
        }
    }
}

/// <summary>
/// Scrolls the ground tiles under the hero, places each next tile (the gap before it is the hole to jump),
/// asks for its coins and brings the goal flag once the waves are done.
/// </summary>
public sealed class TileManager : Component
{
    private static readonly Single<TileManager> Slot = new();
    public static TileManager? instance => Slot.Current;
    /// <summary>Units everything fixed to the ground moves per step.</summary>
    public static float speed = 20f;
    public static readonly List<GameObject> TileList = new();

    public GameObject[] Tile = new GameObject[8];
    public Picture[] Tileimage = new Picture[8];
    /// <summary>Per area index, the five tile pictures of that area.</summary>
    public string[][] Tilesprite = Content.BattleLayout.TileSprites();
    public int usetile = 4;
    public int tilenow;
    public MoneyMake moneyMake = null!;

    static TileManager() => GameState.ResetSingletons += () => { TileList.Clear(); speed = 20f; };

    private static readonly int[] UseTileByArea = { 4, 5, 6, 6, 7, 4, 7 };
    private static readonly int[] PictureOfKind = { 0, 0, 0, 1, 1, 2, 3, 4 };

    protected override void Start()
    {
        if (!Slot.Claim(this)) return;
        TileList.Clear();
        int area = BattleController.stageArea;
        if (area >= 0 && area < UseTileByArea.Length) usetile = UseTileByArea[area];
        var pictures = area >= 0 && area < Tilesprite.Length ? Tilesprite[area] : null;
        for (int k = 0; k < usetile && k < Tile.Length; k++)
            if (pictures != null && Tileimage[k] != null) Tileimage[k].Sprite = pictures[PictureOfKind[k]];
        TileList.Add(Tile[0]);
        TileList.Add(Tile[1]);
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void StartMove()
    {
        for (int i = 0; i < 2; i++)
        {
            var slide = Tile[i].GetComponent<TileSlide>()!;
            slide.Usetile = true;
            slide.StartMove();
        }
    }

    private int DrawKind()
    {
        int k = World.Random.Range(0, usetile);
        while (k >= 5 && tilenow >= 5) k = World.Random.Range(0, usetile);
        return k;
    }

    /// <summary>Places the next tile at x 2600 with its coins, and the goal flag when the waves are done.</summary>
    public void FindTile()
    {
        int k = DrawKind();
        float plusy = k < 5 ? World.Random.Range(50, 120) : World.Random.Range(150, 175);
        while (Tile[k].LocalPosition.Y < 4000f) k = DrawKind();
        var tile = Tile[k];
        tile.LocalPosition = new Vec3(2600f, plusy, 0f);
        var slide = tile.GetComponent<TileSlide>()!;
        slide.Usetile = true;
        slide.StartMove();
        TileList.Add(tile);
        moneyMake?.MakeMaseki(k, plusy);
        tilenow = k;
        LastPlaced = k;
        LastPlusY = plusy;
        PlacedCount++;

        if (StageManager.Goal || (BattleController.stagenum == StageNum.CoinRush && StageManager.CoinRushGoal))
        {
            var flag = World.Instantiate(BattleController.instance!.ClearObj, BattleController.parent);
            flag.LocalPosition = new Vec3(3900f, 0f, 0f);
            flag.GetComponent<ClearFlag>()?.Plant(plusy - Content.BattleLayout.TileTopBelowOrigin);
            StageManager.MonsList.Add(flag);
            StageManager.Goal = false;
            StageManager.CoinRushGoal = false;
        }
    }

    /// <summary>For tests and the report: the last placement.</summary>
    public int LastPlaced { get; private set; } = -1;
    public float LastPlusY { get; private set; }
    public int PlacedCount { get; private set; }
}

/// <summary>Moves one tile along the course and recycles it when it has left at the far left.</summary>
public sealed class TileSlide : Component
{
    public int tileMake;
    public bool Usetile;

    private Routine? _move;

    protected override void Awake() => _move = new Routine(MoveStep);

    /// <summary>Starts the tile's scroll; the tile keeps one routine and runs it again each time it is placed.</summary>
    public void StartMove() => RunSequence("TileMove", (_move ??= new Routine(MoveStep)).Restart());

    private Wait? MoveStep(int step)
    {
        var go = GameObject;
        if (!(Usetile && BGManager.BGState == BGManager.State.Move)) return null;
        go.LocalPosition.X -= TileManager.speed;
        if (go.LocalPosition.X <= -1500f && TileManager.TileList.Count <= 2 && tileMake == 0)
        {
            tileMake = 1;
            TileManager.instance?.FindTile();
        }
        if (go.LocalPosition.X <= -3292f)
        {
            go.LocalPosition = new Vec3(5000f, 5000f, 0f);
            tileMake = 0;
            Usetile = false;
            TileManager.TileList.Remove(go);
            return null;
        }
        return Wait.Seconds(0.01f);
    }
}

/// <summary>The goal flag: scrolls with the course until the hero has won or fallen.</summary>
public sealed class ClearFlag : Component
{
    /// <summary>The picture of the pole and its bookmark; its foot is a mound of earth 16 units above the bottom.</summary>
    public GameObject? pole;
    public const float MoundAboveBottom = 16f;

    /// <summary>Plants the pole in the ground whose top line is at <paramref name="groundTop"/> (course units): the
    /// flag comes 1300 units into the tile placed with it, so that tile's top is the ground under it.</summary>
    public void Plant(float groundTop)
    {
        if (pole != null) pole.LocalPosition = new Vec3(0f, groundTop - MoundAboveBottom - GameObject.LocalPosition.Y, 0f);
    }

    protected override void OnEnable() => StartSequence("ClearFlagMove", Move());

    private IEnumerator<Wait> Move()
    {
        while (PlayerStatus.PlayerLifeState != PlayerStatus.LifeState.Clear && PlayerStatus.PlayerLifeState != PlayerStatus.LifeState.Death)
        {
            GameObject.LocalPosition.X -= TileManager.speed;
            yield return Wait.Seconds(0.01f);
        }
    }
}

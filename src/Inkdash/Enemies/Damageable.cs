using Inkdash.Engine;
using Inkdash.State;

namespace Inkdash.Enemies;

/// <summary>Whatever a shot can hurt: ordinary enemies and bosses (their hit points and defeat).</summary>
public interface IDamageable
{
    void Damage(int damage);
}

/// <summary>The pool of hit sparks shown wherever a shot lands. It grows only until a spark is first reused;
/// from then on hits beyond the pool's size show no spark.</summary>
public sealed class HitEffectManager : Component
{
    private static readonly Single<HitEffectManager> Slot = new();
    public static HitEffectManager? instance => Slot.Current;
    public Prefab? HitEffect;
    public readonly List<GameObject> HitList = new();
    public bool success;

    protected override void Awake()
    {
        HitList.Clear();
        if (!Slot.Claim(this)) return;
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void EffectStart(Vec3 posi)
    {
        for (int i = 0; i < HitList.Count; i++)
        {
            var e = HitList[i];
            if (e.LocalPosition.Y >= 1500f)
            {
                e.LocalPosition = posi;
                e.GetComponent<HitEffect>()?.StartEffect();
                success = true;
                return;
            }
        }
        if (success || HitEffect == null) return;
        var fx = World.Instantiate(HitEffect, Stage.BattleController.parent);
        fx.LocalPosition = posi;
        HitList.Add(fx);
        fx.GetComponent<HitEffect>()?.StartEffect();
    }
}

/// <summary>A hit spark: two frames, 0.05 s each, then it parks.</summary>
public sealed class HitEffect : Component
{
    public string[] images = { "fx/hit0", "fx/hit1" };
    private Engine.UI.Picture? _image;

    private RoutinePool? _moveImage;

    protected override void Awake()
    {
        _image = GameObject.GetComponent<Engine.UI.Picture>();
        RunSequence("moveimage", MoveImage());
    }

    public void StartEffect()
    {
        if (_image != null) _image.Sprite = images[0];
        RunSequence("moveimage", MoveImage());
    }

    // the spark keeps its routines and shows again with them at every hit
    private Routine MoveImage() => (_moveImage ??= new RoutinePool(MoveImageStep)).Next();

    private Wait? MoveImageStep(int step)
    {
        switch (step)
        {
            case 0: return Wait.Seconds(0.05f);
            case 1: if (_image != null) _image.Sprite = images[1]; return Wait.Seconds(0.05f);
            default: GameObject.LocalPosition = new Vec3(0, 1700, 0); return null;
        }
    }
}

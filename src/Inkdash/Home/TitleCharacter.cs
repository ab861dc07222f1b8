using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Home;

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

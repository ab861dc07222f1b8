namespace Inkdash.Content;

/// <summary>The clip keys behind the music numbers and the two effect tables.</summary>
public static class SoundKeys
{
    public const int MusicCount = 17;
    public const int UiCount = 8;
    public const int BattleCount = 16;

    public static string[] Music() { var a = new string[MusicCount]; for (int i = 0; i < a.Length; i++) a[i] = "bgm/" + i; return a; }
    public static string[] Ui() { var a = new string[UiCount]; for (int i = 0; i < a.Length; i++) a[i] = "ui/" + i; return a; }
    public static string[] Battle() { var a = new string[BattleCount]; for (int i = 0; i < a.Length; i++) a[i] = "battle/" + i; return a; }
}

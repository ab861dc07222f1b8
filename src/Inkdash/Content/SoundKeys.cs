using Inkdash.Content.Sound;

namespace Inkdash.Content;

/// <summary>The clip keys behind the music numbers and the two effect tables, as the sound book names them.</summary>
public static class SoundKeys
{
    public static string[] Music() => Table(SoundBook.MusicCount, SoundBook.MusicKey);
    public static string[] Ui() => Table(SoundBook.UiCount, SoundBook.UiKey);
    public static string[] Battle() => Table(SoundBook.BattleCount, SoundBook.BattleKey);

    private static string[] Table(int n, Func<int, string> key)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = key(i);
        return a;
    }
}

using Inkdash.Engine.Services;
using Inkdash.Scenes;

namespace Inkdash.Services;

/// <summary>
/// Local notifications on a desktop. A scheduled notification is kept in the save with the UTC time it is due, so
/// one whose time passed while the game was closed is shown on the next start. When it is due it goes to the
/// desktop's notifier (<c>notify-send</c>, started with an argument list, never through a shell) if there is one,
/// otherwise it shows as a toast inside the game. The notifier counts as having shown it only once it ended well: a
/// non-zero exit or anything it printed (no session bus, say) is logged, and the toast shows instead. "Clear all" cancels the scheduled ones and takes the shown toast away.
/// <para>The time is the device clock's UTC, checked every frame by the toast layer (<see cref="Toasts"/>).</para>
/// </summary>
public sealed class LocalNotifications : INotifications
{
    /// <summary>The save key of the scheduled notifications.</summary>
    public const string StoreKey = "ScheduledNotifications";
    public const string Notifier = "notify-send";
    /// <summary>How long a notification's toast stays, seconds.</summary>
    public const float ToastSeconds = 6f;

    /// <summary>One scheduled notification.</summary>
    public readonly record struct Pending(DateTime DueUtc, string Channel, string Title, string Text, int Badge);

    private readonly IKeyValueStore _store;
    private readonly IProgramLauncher _launcher;
    private readonly List<(string id, string title, string description)> _channels = new();
    private readonly List<Pending> _pending = new();
    // notifications handed to the notifier, waiting for its answer, and the polls they have waited
    private readonly List<(Pending p, IProgramRun run, int polls)> _delivering = new();
    /// <summary>Polls (frames) a notifier may take to answer before the game shows the notification itself.</summary>
    public const int NotifierPatience = 300;

    public LocalNotifications(IKeyValueStore store, IProgramLauncher launcher)
    {
        _store = store;
        _launcher = launcher;
        Load();
    }

    /// <summary>The notifications still to come, earliest first.</summary>
    public IReadOnlyList<Pending> Scheduled => _pending;

    public void RegisterChannel(string id, string title, string description)
    {
        foreach (var c in _channels) if (c.id == id) return;
        _channels.Add((id, title, description));
        Platform.Log.Info($"notifications: channel {id} ({title}: {description})");
    }

    public void Schedule(string title, string text, TimeSpan delay) =>
        Schedule(_channels.Count > 0 ? _channels[0].id : "", title, text, 1, delay);

    public void Schedule(string channel, string title, string text, int badge, TimeSpan delay)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        var p = new Pending(Platform.Clock.UtcNow + delay, channel ?? "", title ?? "", text ?? "", badge);
        int at = 0;
        while (at < _pending.Count && _pending[at].DueUtc <= p.DueUtc) at++;
        _pending.Insert(at, p);
        Save();
        Platform.Log.Info($"notifications: '{p.Title}' due {p.DueUtc:yyyy-MM-dd HH:mm:ss} UTC");
    }

    public void CancelAll()
    {
        int n = _pending.Count;
        _pending.Clear();
        Save();
        Toasts.DismissNotifications();
        Platform.Log.Info($"notifications: cleared ({n} scheduled)");
    }

    /// <summary>Shows every notification that is due by now.</summary>
    public void Poll()
    {
        if (_delivering.Count > 0) Answers();
        if (_pending.Count == 0) return;
        var now = Platform.Clock.UtcNow;
        bool changed = false;
        while (_pending.Count > 0 && _pending[0].DueUtc <= now)
        {
            var p = _pending[0];
            _pending.RemoveAt(0);
            changed = true;
            Deliver(p);
        }
        if (changed) Save();
    }

    /// <summary>The notifier's arguments for a notification: the app's name (the channel's title), then the title
    /// and the text, each one argument.</summary>
    public string[] NotifierArguments(Pending p) => new[] { "--app-name=" + AppName(p.Channel), NotOption(p.Title), NotOption(p.Text) };

    private void Deliver(Pending p)
    {
        var run = _launcher.Exists(Notifier) ? _launcher.Watch(Notifier, NotifierArguments(p)) : null;
        if (run != null) { _delivering.Add((p, run, 0)); Answers(); return; }
        ShowInGame(p);
    }

    /// <summary>The notifier's answers: a clean end shows the notification, anything else hands it to the game.</summary>
    private void Answers()
    {
        for (int i = _delivering.Count - 1; i >= 0; i--)
        {
            var (p, run, polls) = _delivering[i];
            if (!run.HasExited)
            {
                if (polls + 1 < NotifierPatience) { _delivering[i] = (p, run, polls + 1); continue; }
                _delivering.RemoveAt(i);
                Platform.Log.Warn($"notifications: {Notifier} did not answer for '{p.Title}'");
                ShowInGame(p);
                continue;
            }
            _delivering.RemoveAt(i);
            string output = run.Output;
            if (run.ExitCode == 0 && output.Length == 0) { Platform.Log.Info($"notifications: '{p.Title}' shown by {Notifier}"); continue; }
            Platform.Log.Warn($"notifications: {Notifier} failed for '{p.Title}' (exit {run.ExitCode}){(output.Length > 0 ? ": " + output.ReplaceLineEndings(" | ") : "")}");
            ShowInGame(p);
        }
    }

    private static void ShowInGame(Pending p)
    {
        Toasts.Show(p.Title, p.Text, ToastSeconds, notification: true);
        Platform.Log.Info($"notifications: '{p.Title}' shown in the game");
    }

    private string AppName(string channel)
    {
        foreach (var c in _channels) if (c.id == channel && c.title.Length > 0) return c.title;
        return "Inkdash";
    }

    // a title that began with a dash would be read as an option
    private static string NotOption(string s) => s.StartsWith('-') ? " " + s : s;

    // stored as one int array: the count, then per notification the due time's ticks (two halves), the badge, and
    // the channel, title and text as their UTF-16 code units, each after its length
    private void Save()
    {
        var a = new List<int> { _pending.Count };
        foreach (var p in _pending)
        {
            long t = p.DueUtc.Ticks;
            a.Add((int)(t >> 32));
            a.Add((int)(t & 0xffffffffL));
            a.Add(p.Badge);
            AddString(a, p.Channel);
            AddString(a, p.Title);
            AddString(a, p.Text);
        }
        _store.SetIntArray(StoreKey, a.ToArray());
    }

    private static void AddString(List<int> a, string s)
    {
        a.Add(s.Length);
        foreach (char c in s) a.Add(c);
    }

    private void Load()
    {
        var a = _store.GetIntArray(StoreKey, Array.Empty<int>());
        if (a.Length == 0) return;
        int i = 0;
        try
        {
            int n = a[i++];
            if (n < 0 || n > 1000) throw new FormatException("count " + n);
            for (int k = 0; k < n; k++)
            {
                long t = ((long)a[i++] << 32) | (uint)a[i++];
                if (t < DateTime.MinValue.Ticks || t > DateTime.MaxValue.Ticks) throw new FormatException("time");
                int badge = a[i++];
                string channel = ReadString(a, ref i), title = ReadString(a, ref i), text = ReadString(a, ref i);
                _pending.Add(new Pending(new DateTime(t, DateTimeKind.Utc), channel, title, text, badge));
            }
            _pending.Sort((x, y) => x.DueUtc.CompareTo(y.DueUtc));
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
        {
            _pending.Clear();
            Platform.Log.Warn($"notifications: the scheduled notifications in the save cannot be read ({e.Message}); none are kept");
        }
    }

    private static string ReadString(int[] a, ref int i)
    {
        int len = a[i++];
        if (len < 0 || len > a.Length - i) throw new FormatException("text length " + len);
        var chars = new char[len];
        for (int k = 0; k < len; k++)
        {
            int c = a[i++];
            if (c < 0 || c > 0xffff) throw new FormatException("character " + c);
            chars[k] = (char)c;
        }
        return new string(chars);
    }
}

using System.Diagnostics;
using System.Runtime;
using Inkdash.Content;
using Inkdash.Content.Art;
using Inkdash.Desktop.Audio;
using Inkdash.Desktop.Render;
using Inkdash.Desktop.Storage;
using Inkdash.Desktop.Text;
using Inkdash.Diagnostics;
using Inkdash.Engine;
using Inkdash.Scenes;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Input;
using Inkdash.Presentation;
using Inkdash.Content.Sound;
using Raylib_cs;

namespace Inkdash.Desktop.Host;

/// <summary>
/// The game in a native window: logic in fixed 1/30 s steps however fast the screen draws, the reference layout
/// fitted to the window (pillar-boxed when wider, taller views show more height), input queued between steps.
/// </summary>
public static unsafe class WindowHost
{
    public const int DefaultWidth = 1344, DefaultHeight = 621;
    private const float ArtPixelsPerUnit = 0.5f;

    public static bool DisplayAvailable(out string why)
    {
        why = "";
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "no display found (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, or under xvfb-run.";
            return false;
        }
        return true;
    }

    public static int Run(LaunchOptions options)
    {
        if (!DisplayAvailable(out string why))
        {
            Console.Error.WriteLine("Inkdash: " + why);
            return 1;
        }
        // the session (save, log) opens while the window does; the atlas and the sounds are read from the cache (or
        // made) as soon as there is a log to write to, while the window opens and shows the curtain
        var sw = Stopwatch.StartNew();
        // before the driver's first texture: pages that are let go give their memory back (see NativeHeap)
        bool heapFixed = Render.NativeHeap.FixMapThreshold(out string? heapWhy);
        // the window opens from a folder of its own (see below): every path is made absolute before that
        if (options.DataDir != null) options.DataDir = Path.GetFullPath(options.DataDir);
        string dataDir = DataFolder.Resolve(options.DataDir);
        var loading = Loading.Start(options);

        string? blindWarning = OpenHiddenWindow(dataDir);
        using var session = loading.SessionTask.GetAwaiter().GetResult();
        var log = session.Log;
        var placed = Raylib.IsWindowReady() ? PlaceWindow(session, log) : default;
        var cache = loading.CacheTask.GetAwaiter().GetResult();
        RaylibLog.RouteTo(log);
        if (blindWarning != null) log.Warn(blindWarning);
        if (!heapFixed) log.Info($"render: the C heap keeps its own threshold ({heapWhy}); pages let go may stay resident");
        if (!Raylib.IsWindowReady())
        {
            loading.CurtainShown.TrySetResult();
            Console.Error.WriteLine("Inkdash: the window could not be opened. Run with --headless.");
            log.Warn("window: could not be opened");
            return 1;
        }
        log.Info($"start-up: window open at {SinceLaunchMs():0} ms after launch ({placed.W}x{placed.H} at {placed.X},{placed.Y})");
        SetIcon();
        // below this the smallest texts could not keep their least size (see TextRenderer.MinPixels)
        Raylib.SetWindowMinSize(TextRenderer.MinWindowWidth, TextRenderer.MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        if (!ShowCurtainUntilLoaded(loading, session, log, out var fonts, out var text, out double firstFrameMs)) return 0;
        var (atlas, atlasKey, saveAtlas) = loading.AtlasTask.GetAwaiter().GetResult();
        var sprites = NewSpriteRenderer(cache, atlas, atlasKey, log);
        // the device keeps copies of its own: the samples read or made here go with the compacting collection below
        var audio = OpenAudio(loading.TakeSounds(), log, out int clipCount);
        // the clips read or made (31 MB) go now, before the first frame reads its pages back beside them
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        log.Info($"start-up: art, fonts and sound ready in {sw.ElapsedMilliseconds} ms ({atlas.Pages.Count} atlas pages, {clipCount} clips)");
        log.Info($"start-up: ready at {SinceLaunchMs():0} ms after launch");

        // the window switches between full screen and a window when the game asks (on this thread, inside its step)
        Inkdash.Services.Platform.Services = Inkdash.Services.Platform.Services with { Display = new RaylibDisplay() };
        session.Share.Clipboard = text => { Raylib.SetClipboardText(text); return true; };
        session.Start(atlas, audio);
        var frames = new FrameLoop(options, session, sprites, text, atlas, saveAtlas, audio, placed) { FirstFrameMs = firstFrameMs, Fonts = fonts };
        frames.Run();
        frames.WriteReport();
        Shutdown(log, saveAtlas, sprites, frames.Fonts, audio);
        return 0;
    }

    /// <summary>What is made while the window opens: the session (save, log), then the cache, then the atlas and
    /// the sounds from it. Painting and synthesis take every core: they wait for the curtain's first frame, so it is
    /// not held up.</summary>
    private sealed class Loading
    {
        public required Task<GameSession> SessionTask { get; init; }
        public required Task<AssetCache> CacheTask { get; init; }
        public required BuildProgress Painting { get; init; }
        public required TaskCompletionSource CurtainShown { get; init; }
        public required Task<(Atlas atlas, string key, Task<bool> saved)> AtlasTask { get; init; }
        public Task<IReadOnlyList<AudioClipData>> SoundTask { get; private set; } = null!;

        public static Loading Start(LaunchOptions options)
        {
            var sessionTask = Task.Run(() => new GameSession(options, echoLog: false));
            var cacheTask = sessionTask.ContinueWith(t => new AssetCache(AssetCache.DefaultFolder(), t.Result.Log), TaskScheduler.Default);
            var painting = new BuildProgress();
            var curtainShown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var atlasTask = cacheTask.ContinueWith(t => LoadOrPaintAtlas(t.Result, painting, sessionTask.Result.Log, curtainShown.Task), TaskScheduler.Default);
            var soundTask = cacheTask.ContinueWith(t => LoadOrRenderSounds(t.Result, sessionTask.Result.Log, curtainShown.Task, atlasTask), TaskScheduler.Default);
            return new Loading { SessionTask = sessionTask, CacheTask = cacheTask, Painting = painting, CurtainShown = curtainShown, AtlasTask = atlasTask, SoundTask = soundTask };
        }

        public bool Done => AtlasTask.IsCompleted && SoundTask.IsCompleted;

        /// <summary>The sounds' task, handed over once: nothing here keeps the samples alive after the device has them.</summary>
        public Task<IReadOnlyList<AudioClipData>> TakeSounds()
        {
            var sounds = SoundTask;
            SoundTask = null!;
            return sounds;
        }
    }

    /// <summary>Opens the window hidden (its size and place depend on the monitor, known only once it is open);
    /// returns the warning for the log, when there is one, about the folder raylib's own screenshots land in.</summary>
    private static string? OpenHiddenWindow(string dataDir)
    {
        RaylibLog.RouteTo(null); // raylib's warnings go to the log, not the console (held until the log is open)
        // the window opens hidden: its size and place depend on the monitor, known only once it is open
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        // raylib's own F12 picture lands in the folder current when the window opened: an empty one, removed at once
        string? blindWarning = null;
        NativeScreenshots.OpenWindowBlind(dataDir, () => Raylib.InitWindow(DefaultWidth, DefaultHeight, "Inkdash"), w => blindWarning = w);
        return blindWarning;
    }

    /// <summary>The loading curtain: first a frame at once, then the fonts, then the bar until the art and the sounds
    /// are in. False when the window was closed meanwhile (then the fonts and the window are gone, the painters
    /// finished quietly).</summary>
    private static bool ShowCurtainUntilLoaded(Loading loading, GameSession session, Engine.Services.ILog log,
        out FontSet fonts, out TextRenderer text, out double firstFrameMs)
    {
        DrawLoadingCurtain(0f);
        loading.CurtainShown.TrySetResult();
        firstFrameMs = SinceLaunchMs();
        log.Info($"start-up: window and loading curtain at {firstFrameMs:0} ms after launch");
        fonts = FontSet.Load(GameTexts.All(), log, 64);
        session.Localization.JapaneseAvailable = fonts.JapaneseAvailable;
        text = new TextRenderer(fonts);
        log.Info($"start-up: fonts ready at {SinceLaunchMs():0} ms after launch");
        while (!loading.Done)
        {
            if (Raylib.WindowShouldClose() || CloseSignals.CloseRequested)
            {
                // closed while loading: let the painters finish quietly, then go
                log.Info($"window closing{(CloseSignals.Received is { } early ? " on " + early : "")} while loading");
                fonts.Dispose();
                Raylib.CloseWindow();
                Task.WaitAll(loading.AtlasTask, loading.SoundTask);
                loading.AtlasTask.Result.saved.Wait(TimeSpan.FromSeconds(10));
                return false;
            }
            DrawLoadingCurtain(0.1f + 0.8f * loading.Painting.Fraction + (loading.SoundTask.IsCompleted ? 0.1f : 0f));
        }
        return true;
    }

    /// <summary>Pages become textures when first drawn; once the atlas file is in the cache, pixels are read back from it.</summary>
    private static SpriteRenderer NewSpriteRenderer(AssetCache cache, Atlas atlas, string atlasKey, Engine.Services.ILog log)
    {
        var sprites = new SpriteRenderer(atlas, log.Warn)
        {
            ReadPage = (page, into) => cache.ReadAtlasPage(atlasKey, atlas, page, into),
            Reload = page => RepaintPage(cache, atlasKey, atlas, page, log),
            // pages are let go only once they can be read back from the cache file (below)
            KeepSeconds = 0,
        };
        sprites.KeepLoaded("fade/");
        return sprites;
    }

    /// <summary>A cache file still being written is finished rather than cut off at exit; textures, fonts and sounds
    /// go before the window and the audio device they live in.</summary>
    private static void Shutdown(Engine.Services.ILog log, Task<bool> saveAtlas, SpriteRenderer sprites, FontSet fonts, RaylibAudioOutput audio)
    {
        if (!saveAtlas.Wait(TimeSpan.FromSeconds(10))) log.Warn("cache: the atlas was still being written at exit");
        sprites.Dispose();
        fonts.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The game's frames in the open window: input, the fixed logic steps, the drawing, the start-up's
    /// pixel release, the window's place; then the counters for the report.</summary>
    private sealed class FrameLoop
    {
        public double FirstFrameMs;
        /// <summary>The faces in use: made again, with more characters, when a text needs letters they lack.</summary>
        public FontSet Fonts = null!;
        // characters the faces lack (a display name typed or read from the boards in another script) are baked in
        // with the game's own texts once they have stopped coming for a moment
        private int _missingBaked, _missingSeen, _missingQuiet;
        private readonly System.Text.StringBuilder _extraText = new();
        private readonly LaunchOptions _options;
        private readonly GameSession _session;
        private readonly SpriteRenderer _sprites;
        private readonly TextRenderer _text;
        private readonly Atlas _atlas;
        private readonly Task<bool> _saveAtlas;
        private readonly RaylibAudioOutput _audio;
        private readonly Engine.Services.ILog _log;
        private readonly World _world;
        private readonly InputFrame _input = new();
        private readonly InputMapper _mapper = new();
        private readonly long _frameTicks = Stopwatch.Frequency / GameTime.FramesPerSecond;
        private long _next;
        private readonly long _screenshotAt;
        private bool _screenshotTaken;
        private readonly DrawBatch _batch = new();
        private bool _released;
        private int _drawnFrames;
        private long _itemsDrawn, _itemsLeftOut, _switchesListed, _switchesBatched;
        private double _gameFrameMs = -1, _startPressMs = -1;
        private WindowRect _placed, _placeSeen;
        private int _placeSettling;
        // the scene whose frames are being counted, and when it was built
        private int _sceneLoads = -1, _heldFor = -1, _loadsSeen, _lateLoads;
        private long _sceneSince;

        public FrameLoop(LaunchOptions options, GameSession session, SpriteRenderer sprites, TextRenderer text, Atlas atlas,
            Task<bool> saveAtlas, RaylibAudioOutput audio, WindowRect placed)
        {
            _options = options; _session = session; _sprites = sprites; _text = text; _atlas = atlas;
            _saveAtlas = saveAtlas; _audio = audio;
            _log = session.Log;
            _world = session.Game.World;
            _screenshotAt = options.ScreenshotPath != null ? options.Frames ?? 120 : -1;
            _placed = _placeSeen = placed;
        }

        public void Run()
        {
            if (MouseButtonEdges.Install() is { } noEdges) _log.Info($"input: mouse buttons read once a frame ({noEdges}): a click shorter than a frame may be missed");
            _next = Stopwatch.GetTimestamp();
            // screenshots and measured runs draw as fast as they can, so the drawing time is the real cost
            Raylib.SetTargetFPS(_options.ScreenshotPath != null ? 0 : 60);
            while (!Raylib.WindowShouldClose() && !CloseSignals.CloseRequested && !Inkdash.Services.Platform.QuitRequested)
            {
                long frameStart = Stopwatch.GetTimestamp();
                var fit = StableAspect.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                float sh = Raylib.GetScreenHeight(), swid = Raylib.GetScreenWidth();
                float scale = fit.Scale(sh);
                float ox = (fit.X + fit.W * 0.5f) * swid, oy = sh * 0.5f;
                _mapper.WantsText = _world.Pointer.TextListener != null;
                _mapper.Poll(_input, scale, ox, oy);
                Steps();
                _audio.Update();
                var list = Draw(scale, ox, oy, swid, sh, frameStart);
                BakeMissingLetters();
                if (_gameFrameMs < 0)
                {
                    _gameFrameMs = SinceLaunchMs();
                    _log.Info($"start-up: first frame of the game at {_gameFrameMs:0} ms after launch");
                }
                if (!_released && _saveAtlas.IsCompleted) ReleasePixels();
                KeepWindowPlace(ref _placed, ref _placeSeen, ref _placeSettling);
                Count(list);
                if (_screenshotTaken) break;
                if (_session.Finished && _options.ScreenshotPath == null) break;
            }
            KeepWindowPlace(ref _placed, ref _placeSeen, ref _placeSettling, closing: true);
            string reason = CloseSignals.Received is { } signal ? $" on {signal}" : Inkdash.Services.Platform.QuitRequested ? " at the player's quit" : "";
            _log.Info($"window closing{reason} after {_world.Time.FrameCount} frames in scene {_world.ActiveScene}");
        }

        private void BakeMissingLetters()
        {
            if (_text.Missing.Count <= _missingBaked) return;
            if (_text.Missing.Count != _missingSeen) { _missingSeen = _text.Missing.Count; _missingQuiet = 0; return; }
            if (++_missingQuiet < 20) return;
            _extraText.Clear();
            foreach (int cp in _text.Missing) _extraText.Append(char.ConvertFromUtf32(cp));
            _log.Info($"fonts: baking {_text.Missing.Count - _missingBaked} more character(s) in");
            var more = FontSet.Load(GameTexts.All().Append(_extraText.ToString()), _log, 64);
            var old = Fonts;
            Fonts = more;
            _text.Fonts = more;
            old.Dispose();
            _missingBaked = _text.Missing.Count;
        }

        /// <summary>Fixed steps: as many as real time asks for, at most four per drawn frame, and never past the
        /// frames asked for (a drawn frame that catches up would otherwise end a run a frame or three late).</summary>
        private void Steps()
        {
            long now = Stopwatch.GetTimestamp();
            int steps = 0;
            bool headlessPace = _options.ScreenshotPath != null; // screenshots run the frames as fast as drawing allows
            while ((headlessPace || now >= _next) && steps < 4 && !_session.Finished)
            {
                var frameInput = _session.ScriptedInput(_input);
                _input.Clear();
                long t0 = Stopwatch.GetTimestamp();
                _world.Step(frameInput);
                double logicMs = RunStats.Ms(Stopwatch.GetTimestamp() - t0);
                _session.Stats.AddLogic(logicMs);
                if (GameReport.InPlay(_world)) _session.Stats.AddPlay(logicMs);
                if (_startPressMs < 0 && Inkdash.Home.StartButton.FirstPressFrame >= 0)
                {
                    _startPressMs = SinceLaunchMs();
                    _log.Info($"start-up: first press at the title taken at {_startPressMs:0} ms after launch");
                }
                _next += _frameTicks;
                steps++;
                if (headlessPace) break;
            }
            if (now - _next > _frameTicks * 8) _next = now; // after a stall, do not race to catch up
        }

        /// <summary>Draws the world's snapshot clipped to the page, with the screenshots asked for; returns the snapshot.</summary>
        private DrawList Draw(float scale, float ox, float oy, float swid, float sh, long frameStart)
        {
            long d0 = Stopwatch.GetTimestamp();
            var list = _world.Snapshot();
            // a new scene opens under the curtain: the pictures it shows only later are made ready now
            if (_world.SceneLoads != _heldFor) { _heldFor = _world.SceneLoads; _sprites.HoldForScene(_world.PicturesAhead); }
            _sprites.PrepareFor(list, scale);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 19, 30, 255));
            // everything is clipped to the page: on a window taller or wider than the page the bars stay empty
            var page = PageRect(scale, ox, oy, swid, sh);
            Raylib.BeginScissorMode(page.x, page.y, page.w, page.h);
            PageBatch.Fill(list, _batch, _sprites, _text, scale, ox, oy, page);
            DrawList(list, _batch, _sprites, _text, scale, ox, oy, page);
            Raylib.EndScissorMode();
            if (_mapper.Screenshot) SaveScreenshot(_session, _log); // the finished picture, before it is shown
            _session.Share.TakePendingCapture(path =>
            {
                var shot = Raylib.LoadImageFromScreen();
                bool written = Raylib.ExportImage(shot, path);
                Raylib.UnloadImage(shot);
                return written;
            });
            bool shotNow = _screenshotAt >= 0 && !_screenshotTaken && _world.Time.FrameCount >= _screenshotAt;
            if (shotNow)
            {
                var img = Raylib.LoadImageFromScreen();
                bool ok = Raylib.ExportImage(img, _options.ScreenshotPath!);
                Raylib.UnloadImage(img);
                _log.Info(ok ? $"screenshot written to {_options.ScreenshotPath}" : $"screenshot: cannot write {_options.ScreenshotPath}");
                _screenshotTaken = true;
            }
            long beforeShow = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long shown = Stopwatch.GetTimestamp();
            _session.Stats.AddDraw(RunStats.Ms(shown - d0));
            // the whole frame once its scene has been up a second; paced at 60 Hz, the showing waits for its turn,
            // so only runs drawing as fast as they can (screenshots) count it; the screenshot's own frame is left out
            bool late = false;
            if (_world.SceneLoads != _sceneLoads) { _sceneLoads = _world.SceneLoads; _sceneSince = frameStart; }
            else if (!shotNow && _world.ActiveScene != null && RunStats.Ms(frameStart - _sceneSince) >= 1000)
            {
                late = true;
                _session.Stats.AddFrame(_world.ActiveScene, RunStats.Ms((_options.ScreenshotPath != null ? shown : beforeShow) - frameStart));
            }
            // pages that became textures in a frame after its scene's first second (the curtain long open)
            if (late && _sprites.Loads != _loadsSeen)
            {
                _lateLoads += _sprites.Loads - _loadsSeen;
                int p = _sprites.LastLoaded;
                _log.Info($"render: atlas page {p} ({PageGroup(_atlas, p)}) became a texture {RunStats.Ms(frameStart - _sceneSince):0} ms into scene {_world.ActiveScene}");
            }
            _loadsSeen = _sprites.Loads;
            return list;
        }

        /// <summary>Pages that are textures no longer need their pixels, nor the others once they can be read from
        /// the cache; the painting's garbage and the released pages go back to the system in one go.</summary>
        private void ReleasePixels()
        {
            _released = true;
            bool inFile = _saveAtlas.GetAwaiter().GetResult();
            if (inFile) _sprites.KeepSeconds = SpriteRenderer.DefaultKeepSeconds;
            for (int i = 0; i < _atlas.Pages.Count; i++)
                if (inFile || _sprites.IsLoaded(i)) _atlas.ReleasePixels(i);
            _log.Info($"start-up: {_sprites.LoadedPages} of {_atlas.Pages.Count} atlas pages are textures, {_atlas.PageBytes / 1048576} MB of pixels kept");
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        private void Count(DrawList list)
        {
            _drawnFrames++;
            _itemsDrawn += _batch.Count; _itemsLeftOut += list.Count - _batch.Count;
            _switchesListed += _batch.SwitchesAsListed; _switchesBatched += _batch.Switches;
        }

        private double PerFrame(long n) => _drawnFrames > 0 ? Math.Round(n / (double)_drawnFrames, 1) : 0;

        /// <summary>The run's report: the window, what was drawn per frame, the start-up's moments, memory and textures.</summary>
        public void WriteReport() => _session.WriteReport(new Dictionary<string, object?>
        {
            ["window"] = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}",
            ["pointerPresses"] = _mapper.PointerPresses,
            ["itemsDrawnPerFrame"] = PerFrame(_itemsDrawn), ["itemsLeftOutPerFrame"] = PerFrame(_itemsLeftOut),
            ["textureSwitchesPerFrame"] = PerFrame(_switchesBatched), ["textureSwitchesAsListedPerFrame"] = PerFrame(_switchesListed),
            ["firstFrameMs"] = Math.Round(FirstFrameMs),
            ["gameFrameMs"] = Math.Round(_gameFrameMs),
            ["startPressMs"] = Math.Round(_startPressMs),
            ["residentMb"] = Math.Round(ResidentMb("VmRSS:"), 1),
            ["peakResidentMb"] = Math.Round(ResidentMb("VmHWM:"), 1),
            ["managedHeapMb"] = Math.Round(GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, 1),
            ["texturePages"] = _sprites.LoadedPages,
            ["textureMb"] = Math.Round(_sprites.LoadedBytes / 1048576.0, 1),
            ["texturePageList"] = PageList(_atlas, _sprites),
            ["texturePageLoads"] = _sprites.Loads, ["texturePagesLetGo"] = _sprites.UnloadedPages,
            ["texturePageLoadMsMax"] = Math.Round(_sprites.LoadMsMax, 1),
            ["texturePageLoadsLate"] = _lateLoads, ["texturePagesHeldAhead"] = _sprites.HeldPages,
        });
    }

    /// <summary>Sizes and places the hidden window (where it was last time, or as large as the monitor's work area
    /// allows at the page's aspect), then shows it.</summary>
    private static WindowRect PlaceWindow(GameSession session, Engine.Services.ILog log)
    {
        int m = Raylib.GetCurrentMonitor();
        var mp = Raylib.GetMonitorPosition(m);
        var monitor = new WindowRect((int)mp.X, (int)mp.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        var area = monitor.IsEmpty ? new WindowRect(0, 0, DefaultWidth + WindowPlacement.FrameWidth, DefaultHeight + WindowPlacement.FrameHeight)
            : DesktopWorkArea.On(monitor, DesktopWorkArea.Read());
        var remembered = WindowRect.FromStored(session.Store.GetIntArray(Inkdash.State.SaveKeys.WindowRectKey, Array.Empty<int>()));
        var r = WindowPlacement.Initial(area, remembered);
        Raylib.SetWindowSize(r.W, r.H);
        Raylib.SetWindowPosition(r.X, r.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        log.Info($"window: work area {area.W}x{area.H} at {area.X},{area.Y}; "
            + (r == remembered ? "opened where it was last time" : "opened at the largest size that fits"));
        return r;
    }

    /// <summary>Once a move or a resize has held still for a second (and when the window closes), its place is kept
    /// in the save's options for the next start; full screen and a minimised window leave the kept place alone.</summary>
    private static void KeepWindowPlace(ref WindowRect kept, ref WindowRect seen, ref int settling, bool closing = false)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) { settling = 0; return; }
        var p = Raylib.GetWindowPosition();
        var now = new WindowRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now.IsEmpty) return;
        if (now != seen) { seen = now; settling = 0; }
        if (now == kept || (!closing && ++settling < 60)) return;
        kept = now;
        Inkdash.Home.Option.KeepWindowRect(now.X, now.Y, now.W, now.H);
    }

    /// <summary>The atlas from the cache, or painted (and then written to the cache in the background; the task
    /// tells whether the file is there to read pages back from).</summary>
    private static (Atlas atlas, string key, Task<bool> saved) LoadOrPaintAtlas(AssetCache cache, BuildProgress progress, Engine.Services.ILog log, Task curtainShown)
    {
        var defs = ArtBook.All;
        string key = AssetCache.AtlasKey(ArtPixelsPerUnit, defs.Count);
        var clock = Stopwatch.StartNew();
        // the pages are checked but not kept: each is read again when something on it is first drawn
        var cached = cache.LoadAtlas(key, keepPixels: false);
        if (cached != null)
        {
            log.Info($"start-up: atlas read from the cache in {clock.ElapsedMilliseconds} ms");
            return (cached, key, Task.FromResult(true));
        }
        curtainShown.Wait(TimeSpan.FromSeconds(2));
        // two cores stay free for the window and the curtain while the others paint
        int painters = Math.Max(1, Environment.ProcessorCount - 2);
        // straight into the cache file, a few pages at a time: painting the whole atlas in memory first peaks near a gigabyte
        var streamed = cache.PaintAtlas(key, w => Atlas.BuildInto(w, defs, ArtPixelsPerUnit, log: log, progress: progress,
            groupOf: Atlas.SceneGroup, maxThreads: painters));
        if (streamed != null)
        {
            // the painting's garbage goes back at once, before the sounds still being made add their buffers to it
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            log.Info($"start-up: atlas painted into the cache in {streamed.BuildTime.TotalMilliseconds:0} ms ({streamed.Count} sprites on {streamed.Pages.Count} pages)");
            return (streamed, key, Task.FromResult(true));
        }
        var atlas = Atlas.Build(defs, ArtPixelsPerUnit, log: log, progress: progress, groupOf: Atlas.SceneGroup,
            maxThreads: painters);
        log.Info($"start-up: atlas painted in {atlas.BuildTime.TotalMilliseconds:0} ms ({atlas.Count} sprites on {atlas.Pages.Count} pages, {atlas.PageBytes / 1048576} MB)");
        return (atlas, key, Task.Run(() => cache.SaveAtlas(key, atlas)));
    }

    private static IReadOnlyList<AudioClipData> LoadOrRenderSounds(AssetCache cache, Engine.Services.ILog log, Task curtainShown, Task atlasDone)
    {
        string key = AssetCache.SoundKey(SoundBook.SampleRate, SoundBook.MusicCount + SoundBook.UiCount + SoundBook.BattleCount);
        var clock = Stopwatch.StartNew();
        var cached = cache.LoadSounds(key);
        if (cached != null)
        {
            log.Info($"start-up: sounds read from the cache in {clock.ElapsedMilliseconds} ms");
            return cached;
        }
        curtainShown.Wait(TimeSpan.FromSeconds(2));
        // after the painting, ten at a time: the tunes' working buffers beside the painting, or all of them at once,
        // would add a few hundred MB to the start's peak
        atlasDone.ContinueWith(_ => { }, TaskScheduler.Default).Wait(); // however the painting ended
        var clips = SoundBook.RenderAll(log.Warn, 10);
        log.Info($"start-up: sounds made in {clock.ElapsedMilliseconds} ms");
        cache.SaveSounds(key, clips);
        return clips;
    }

    /// <summary>The audio device with every clip loaded into it; nothing here holds on to the clips afterwards.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static RaylibAudioOutput OpenAudio(Task<IReadOnlyList<AudioClipData>> sounds, Engine.Services.ILog log, out int clipCount)
    {
        IReadOnlyList<AudioClipData> clips = sounds.GetAwaiter().GetResult();
        clipCount = clips.Count;
        return new RaylibAudioOutput(clips, log.Warn);
    }

    /// <summary>The cache file went away or another version of the game replaced it while this one ran: the atlas is
    /// painted again (same sprites, so the same layout), the page taken from it and the file put back for the next ones.</summary>
    private static byte[]? RepaintPage(AssetCache cache, string key, Atlas atlas, int page, Engine.Services.ILog log)
    {
        var clock = Stopwatch.StartNew();
        var again = Atlas.Build(ArtBook.All, ArtPixelsPerUnit, log: log, groupOf: Atlas.SceneGroup);
        if (again.Pages.Count != atlas.Pages.Count || again.Pages[page].Width != atlas.Pages[page].Width
            || again.Pages[page].Height != atlas.Pages[page].Height)
        {
            log.Warn($"render: atlas page {page} could not be painted again in the same place; its sprites are left out");
            return null;
        }
        cache.SaveAtlas(key, again);
        log.Info($"render: atlas painted again for page {page} in {clock.ElapsedMilliseconds} ms");
        return again.Pages[page].Rgba;
    }

    /// <summary>The curtain shown while the art and the sounds load: the page's paper and a bar.</summary>
    private static void DrawLoadingCurtain(float fraction)
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var fit = StableAspect.Compute(sw, sh);
        float s = fit.Scale(sh), ox = (fit.X + fit.W * 0.5f) * sw, oy = sh * 0.5f;
        var page = PageRect(s, ox, oy, sw, sh);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 19, 30, 255));
        Raylib.DrawRectangle(page.x, page.y, page.w, page.h, new Color(43, 34, 51, 255));
        int bw = (int)(900 * s), bh = Math.Max(4, (int)(36 * s));
        int bx = (int)(ox - bw * 0.5f), by = (int)(oy + 380 * s);
        Raylib.DrawRectangle(bx - 3, by - 3, bw + 6, bh + 6, new Color(246, 238, 222, 255));
        Raylib.DrawRectangle(bx, by, bw, bh, new Color(43, 34, 51, 255));
        Raylib.DrawRectangle(bx, by, (int)(bw * Math.Clamp(fraction, 0f, 1f)), bh, new Color(246, 190, 70, 255));
        Raylib.EndDrawing();
    }

    /// <summary>The pages that are textures at exit, each as index:width×height:group (the group of its first sprite).</summary>
    private static string PageGroup(Atlas atlas, int page)
    {
        for (int id = 0; id < atlas.Count; id++) if (atlas.Region(id).Page == page) return Atlas.SceneGroup(atlas.KeyOf(id));
        return "?";
    }

    private static string PageList(Atlas atlas, SpriteRenderer sprites)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < atlas.Pages.Count; i++)
        {
            if (!sprites.IsLoaded(i)) continue;
            string g = "?";
            for (int id = 0; id < atlas.Count; id++) if (atlas.Region(id).Page == i) { g = Atlas.SceneGroup(atlas.KeyOf(id)); break; }
            if (sb.Length > 0) sb.Append(' ');
            sb.Append($"{i}:{atlas.Pages[i].Width}x{atlas.Pages[i].Height}:{g}");
        }
        return sb.ToString();
    }

    private static double SinceLaunchMs()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception) { return -1; }
    }

    /// <summary>A line of /proc/self/status in MB (resident now, or its peak); −1 where there is none.</summary>
    private static double ResidentMb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (Exception) { /* not Linux */ }
        return -1;
    }

    /// <summary>The page (the 2688×1242 reference layout) in window pixels, inside the window.</summary>
    public static (int x, int y, int w, int h) PageRect(float s, float ox, float oy, float windowW, float windowH)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(ox - StableAspect.RefWidth * 0.5f * s));
        int x1 = Math.Min((int)windowW, (int)MathF.Ceiling(ox + StableAspect.RefWidth * 0.5f * s));
        int y0 = Math.Max(0, (int)MathF.Floor(oy - StableAspect.RefHeight * 0.5f * s));
        int y1 = Math.Min((int)windowH, (int)MathF.Ceiling(oy + StableAspect.RefHeight * 0.5f * s));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void DrawList(DrawList list, DrawBatch batch, SpriteRenderer sprites, TextRenderer text, float s, float ox, float oy, (int x, int y, int w, int h) page)
    {
        bool clipped = false;
        for (int k = 0; k < batch.Count; k++)
        {
            ref var it = ref list[batch[k]];
            if (it.Clipped != clipped || it.Clipped)
            {
                Raylib.EndScissorMode();
                if (it.Clipped)
                {
                    int x0 = (int)(ox + it.ClipX0 * s), y0 = (int)(oy - it.ClipY1 * s);
                    int x1 = (int)(ox + it.ClipX1 * s), y1 = (int)(oy - it.ClipY0 * s);
                    x0 = Math.Max(x0, page.x); x1 = Math.Min(x1, page.x + page.w);
                    y0 = Math.Max(y0, page.y); y1 = Math.Min(y1, page.y + page.h);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
                else Raylib.BeginScissorMode(page.x, page.y, page.w, page.h);
                clipped = it.Clipped;
            }
            if (it.Kind == DrawKind.Sprite) sprites.Draw(it, s, ox, oy);
            else text.Draw(it, s, ox - 1344f * s, oy - 621f * s); // the text renderer measures from the top-left corner of the page
        }
        if (clipped) { Raylib.EndScissorMode(); Raylib.BeginScissorMode(page.x, page.y, page.w, page.h); }
    }

    /// <summary>The window's icon at the sizes a desktop shows it (title bar, task switcher, dock), painted by the
    /// art code. On X11 the window's class (WM_CLASS) is its title, "Inkdash": the desktop entry names it
    /// (StartupWMClass), so the desktop groups the window with its launcher.</summary>
    private static void SetIcon()
    {
        int[] sizes = { 16, 32, 48, 64, 128 };
        var pics = new byte[sizes.Length][];
        for (int i = 0; i < sizes.Length; i++) pics[i] = Inkdash.Content.Art.IconPictures.Paint(sizes[i]).Pixels;
        var images = stackalloc Image[sizes.Length];
        var handles = new System.Runtime.InteropServices.GCHandle[sizes.Length];
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pics[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(), Width = sizes[i], Height = sizes[i], Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }

    private static void SaveScreenshot(GameSession session, Engine.Services.ILog log)
    {
        string path = NativeScreenshots.NextPath(session.DataDir, DateTime.Now);
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        log.Info(ok ? $"screenshot saved: {path}" : $"screenshot: cannot write {path}");
        // a slip says so, with the file's name (it is not in this picture: it was taken first)
        if (ok) Toasts.Show(ShareTexts.ScreenshotSaved.Get(Inkdash.Services.Platform.English), Path.GetFileName(path), 3f);
    }
}

/// <summary>The window as the game's display: full screen is a borderless window the size of the monitor.</summary>
public sealed class RaylibDisplay : Engine.Services.IDisplay
{
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set { if (value != Fullscreen) Raylib.ToggleBorderlessWindowed(); }
    }

    private bool _muted;
    /// <summary>The audio device's master volume: 0 while muted (the sources keep their own volumes).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }
}

/// <summary>Reads the mouse, keyboard and gamepad into queued input edges in canvas units.</summary>
public sealed class InputMapper
{
    private static readonly (KeyboardKey rl, Key key)[] Keys =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.J, Key.J), (KeyboardKey.Z, Key.Z), (KeyboardKey.X, Key.X), (KeyboardKey.C, Key.C), (KeyboardKey.K, Key.K),
        (KeyboardKey.P, Key.P), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftControl, Key.LeftCtrl),
        (KeyboardKey.RightControl, Key.RightCtrl), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.One, Key.One), (KeyboardKey.Two, Key.Two), (KeyboardKey.Three, Key.Three), (KeyboardKey.Four, Key.Four),
        (KeyboardKey.Five, Key.Five), (KeyboardKey.E, Key.E), (KeyboardKey.L, Key.L), (KeyboardKey.O, Key.O), (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R), (KeyboardKey.M, Key.M),
        (KeyboardKey.B, Key.B), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I),
        (KeyboardKey.N, Key.N), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Zero, Key.Zero), (KeyboardKey.Six, Key.Six), (KeyboardKey.Seven, Key.Seven), (KeyboardKey.Eight, Key.Eight),
        (KeyboardKey.Nine, Key.Nine), (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
        (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash),
        (KeyboardKey.Grave, Key.Grave), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
    };

    private static readonly (GamepadButton rl, Key key)[] Pad =
    {
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB), (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY), (GamepadButton.MiddleRight, Key.PadStart), (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftTrigger1, Key.PadLB), (GamepadButton.RightTrigger1, Key.PadRB), (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown), (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
    };

    private bool _focused = true;
    private float _lastX = float.NaN, _lastY = float.NaN;
    private readonly MouseButtonEdges.Edge[] _edges = new MouseButtonEdges.Edge[64];
    /// <summary>Presses of the left button handed to the game so far (the report's <c>pointerPresses</c>).</summary>
    public int PointerPresses { get; private set; }
    /// <summary>F11 or Alt+Enter was pressed: the game hears it as F11 and switches the screen (and remembers it).</summary>
    public bool ToggleFullscreen { get; private set; }
    public bool Screenshot { get; private set; }
    /// <summary>A text field has the keyboard: the window's character events are handed on as typed text (and a
    /// held Backspace repeats). Otherwise they are dropped, so play makes no strings.</summary>
    public bool WantsText { get; set; }
    private readonly System.Text.StringBuilder _typed = new();

    public void Poll(InputFrame into, float s, float ox, float oy)
    {
        ToggleFullscreen = Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
        Screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);

        var m = Raylib.GetMousePosition();
        float cx = (m.X - ox) / s, cy = (oy - m.Y) / s;
        if (cx != _lastX || cy != _lastY) { into.PointerMove(cx, cy); _lastX = cx; _lastY = cy; }
        // the left button is the pointer, the right one a key (it attacks, so a mouse player fires and jumps at once)
        if (MouseButtonEdges.Installed)
        {
            // every edge since the last poll, in order: a press and release between two frames is still a tap
            int n = MouseButtonEdges.Take(_edges);
            for (int i = 0; i < n; i++)
            {
                var e = _edges[i];
                if (e.Button == 0) { if (e.Down) into.PointerDown(cx, cy); else into.PointerUp(cx, cy); }
                else if (e.Down) into.KeyDown(Key.MouseRight);
                else into.KeyUp(Key.MouseRight);
                if (e.Button == 0 && e.Down) PointerPresses++;
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { into.PointerDown(cx, cy); PointerPresses++; }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) into.PointerUp(cx, cy);
            if (Raylib.IsMouseButtonPressed(MouseButton.Right)) into.KeyDown(Key.MouseRight);
            if (Raylib.IsMouseButtonReleased(MouseButton.Right)) into.KeyUp(Key.MouseRight);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && float.IsFinite(wheel)) into.Wheel(wheel);

        bool altEnter = ToggleFullscreen && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (ToggleFullscreen) { into.KeyDown(Key.F11); into.KeyUp(Key.F11); }
        foreach (var (rl, key) in Keys)
        {
            if (altEnter && rl is KeyboardKey.Enter or KeyboardKey.KpEnter) continue;
            if (Raylib.IsKeyPressed(rl)) into.KeyDown(key);
            if (Raylib.IsKeyReleased(rl)) into.KeyUp(key);
        }
        // the characters the keyboard's layout (and the system's input method, as far as the window hears it) typed
        _typed.Clear();
        for (int ch, n = 0; (ch = Raylib.GetCharPressed()) > 0 && n < 64; n++)
            if (WantsText && ch <= 0x10FFFF && (ch < 0xD800 || ch > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(ch));
        if (_typed.Length > 0) into.Text(_typed.ToString());
        if (WantsText && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) { into.KeyDown(Key.Backspace); into.KeyUp(Key.Backspace); }
        if (Raylib.IsGamepadAvailable(0))
            foreach (var (rl, key) in Pad)
            {
                if (Raylib.IsGamepadButtonPressed(0, rl)) into.KeyDown(key);
                if (Raylib.IsGamepadButtonReleased(0, rl)) into.KeyUp(key);
            }

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            if (focused) into.FocusGained(); else into.FocusLost();
            _focused = focused;
        }
    }
}

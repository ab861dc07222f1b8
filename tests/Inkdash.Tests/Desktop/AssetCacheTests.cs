using Inkdash.Content.Art;
using Inkdash.Desktop.Storage;
using Inkdash.Engine;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Services;

namespace Inkdash.Tests.Desktop;

/// <summary>The atlas and sound cache: what goes in comes out, and a file that is damaged, cut short, made by
/// another version or written by two games at once is never used half-way and never stops the game.</summary>
public sealed class AssetCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name keeps tests that
    /// run at the same time out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkdash-cache-test-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly MemoryLog _log = new();
    private const string Key = "test-key-1";

    public void Dispose()
    {
        // A test that never wrote anything leaves no folder; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Three sprites in two groups, which gives two pages: red and blue share page 0 (17408 bytes)
    /// and title/a has page 1 (5184 bytes). Tests further down rely on these page numbers and
    /// sizes, so changing a sprite here means changing them too.
    /// </summary>
    private static Atlas SmallAtlas() => Atlas.Build(new List<SpriteDef>
    {
        new("red", 40, 30, 0.5f, 0.5f, c => c.FillRect(0, 0, 40, 30, new Color4(1, 0, 0, 1))),
        new("blue", 20, 60, 0.25f, 0f, c => c.FillRect(5, 5, 10, 50, new Color4(0, 0, 1, 1))),
        new("title/a", 30, 30, 0.5f, 0.5f, c => c.FillRect(0, 0, 30, 30, Color4.Black)),
    }, 1f, 256, groupOf: k => k.StartsWith("title/") ? "title" : "");

    /// <summary>
    /// The two clips differ in length, rate and loop flag, and the first holds both extremes of a
    /// 16-bit sample, so a lost sign or a mixed-up field shows.
    /// </summary>
    private static IReadOnlyList<AudioClipData> SmallClips() =>
    [
        new AudioClipData("bgm/0", [1, -2, 3, short.MaxValue, short.MinValue], 22050, true),
        new AudioClipData("ui/0", [7, 8, 9], 44100, false),
    ];

    private AssetCache Cache() => new(_dir, _log);

    private string AtlasPath => Path.Combine(_dir, AssetCache.AtlasFile);

    [Fact]
    public void A_saved_atlas_and_sounds_read_back_exactly()
    {
        var atlas = SmallAtlas();
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, atlas));
        Assert.True(cache.SaveSounds(Key, SmallClips()));

        var back = cache.LoadAtlas(Key);
        Assert.NotNull(back);
        Assert.Equal(3, back.Count);
        Assert.Equal(atlas.Pages.Count, back.Pages.Count);
        foreach (string k in new[] { "red", "blue", "title/a" })
        {
            // Ids are looked up in each atlas by key, so the test does not require both to number
            // their sprites alike.
            int a = atlas.IdOf(k), b = back.IdOf(k);
            Assert.Equal(atlas.Region(a), back.Region(b));
            Assert.Equal(atlas.Info(a), back.Info(b));
        }
        // Checked against written-out numbers as well, so the size and pivot are not only compared
        // with what SmallAtlas reported.
        Assert.Equal(new SpriteInfo(20, 60, 0.25f, 0f), back.Info(back.IdOf("blue")));
        for (int p = 0; p < atlas.Pages.Count; p++) Assert.Equal(atlas.Pages[p].Rgba, back.Pages[p].Rgba);

        var clips = cache.LoadSounds(Key);
        Assert.NotNull(clips);
        Assert.Equal(2, clips.Count);
        Assert.Equal("bgm/0", clips[0].Key);
        Assert.Equal(new short[] { 1, -2, 3, short.MaxValue, short.MinValue }, clips[0].Samples);
        Assert.True(clips[0].Loop);
        Assert.Equal(22050, clips[0].SampleRate);
        Assert.Equal(new short[] { 7, 8, 9 }, clips[1].Samples);
        Assert.False(clips[1].Loop);
        Assert.Equal(44100, clips[1].SampleRate);
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("WARN"));
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "cut in half", "cut short" },
        { "last byte missing", "cut short" },
        { "one pixel byte changed", "damaged" }, // the page no longer unpacks, or its checksum fails
        { "one byte of the sprite table changed", "making it again" },
        { "bytes appended", "too long" },
        { "empty file", "not a cache file" },
        { "text instead of data", "not a cache file" },
        { "made by another version", "another version" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_truncated_or_stale_file_is_ignored_with_one_line_and_made_again(string damage, string says)
    {
        var atlas = SmallAtlas();
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, atlas));
        byte[] file = File.ReadAllBytes(AtlasPath);
        long pixels = atlas.PixelOffset(0);
        string key = Key;
        switch (damage)
        {
            case "cut in half": file = file[..(file.Length / 2)]; break;
            case "last byte missing": file = file[..^1]; break;
            case "one pixel byte changed": file[pixels + atlas.StoredLength(0) / 2] ^= 0x40; break;
            case "one byte of the sprite table changed": file[pixels - 12] ^= 0x01; break;
            case "bytes appended": file = [.. file, 1, 2, 3]; break;
            case "empty file": file = []; break;
            case "text instead of data": file = "hello, this is not an atlas"u8.ToArray(); break;
            case "made by another version": key = "test-key-2"; break;
        }
        File.WriteAllBytes(AtlasPath, file);
        int before = _log.Lines.Count;

        Assert.Null(cache.LoadAtlas(key));
        Assert.Equal(before + 1, _log.Lines.Count);
        Assert.Contains("cache:", _log.Lines[^1]);
        Assert.Contains(says, _log.Lines[^1]);

        // made again, it is used again
        Assert.True(cache.SaveAtlas(key, atlas));
        var back = cache.LoadAtlas(key);
        Assert.NotNull(back);
        Assert.Equal(atlas.Pages[0].Rgba, back.Pages[0].Rgba);
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_atlas_is_not_opened_and_the_atlas_is_made_again()
    {
        var cache = Cache();
        Directory.CreateDirectory(_dir);
        ProcessRunner.MakePipe(AtlasPath);
        Atlas? read = null;

        ProcessRunner.WithoutHanging(() => read = cache.LoadAtlas(Key), AtlasPath);

        Assert.Null(read);
        Assert.Single(_log.Lines, l => l.StartsWith("WARN") && l.Contains("cache:") && l.Contains("is a named pipe, not a file"));
        Assert.True(cache.SaveAtlas(Key, SmallAtlas()));
        Assert.NotNull(cache.LoadAtlas(Key));
    }

    [Fact]
    public void Damaged_sounds_are_ignored_like_a_damaged_atlas()
    {
        var cache = Cache();
        Assert.True(cache.SaveSounds(Key, SmallClips()));
        string path = Path.Combine(_dir, AssetCache.SoundFile);
        byte[] file = File.ReadAllBytes(path);
        file[^12] ^= 0x10; // a sample of the last clip
        File.WriteAllBytes(path, file);
        Assert.Null(cache.LoadSounds(Key));
        Assert.Equal(1, _log.Count("checksum"));
        // another sample rate is another key: the file is not used
        Assert.NotEqual(AssetCache.SoundKey(22050, 41), AssetCache.SoundKey(44100, 41));
        // The second argument is held equal, so the difference must come from the scale: an atlas
        // packed for one window scale is not used at another.
        Assert.NotEqual(AssetCache.AtlasKey(0.5f, 985), AssetCache.AtlasKey(1f, 985));
    }

    [Fact]
    public void The_key_is_made_from_the_assemblies_that_paint_and_sound_and_not_from_the_game_s_logic()
    {
        // the drawings, the atlas, the sound book and the synthesiser, and the canvas and clip format they use
        var makers = AssetCache.Makers;
        foreach (var t in new[] { typeof(ArtBook), typeof(Atlas), typeof(Inkdash.Content.Sound.SoundBook), typeof(Inkdash.Content.Synth.TuneRenderer), typeof(PixelCanvas), typeof(AudioClipData) })
            Assert.Contains(t.Assembly, makers);
        // the game's rules are not: an edit of them keeps the cache
        Assert.DoesNotContain(typeof(Inkdash.InkdashGame).Assembly, makers);
        string key = AssetCache.AtlasKey(0.5f, 985);
        foreach (var asm in makers) Assert.Contains(asm.ManifestModule.ModuleVersionId.ToString("N"), key);
    }

    [Fact]
    public void No_file_yet_is_one_quiet_line_and_an_unwritable_folder_never_throws()
    {
        Assert.Null(Cache().LoadAtlas(Key));
        Assert.Equal(1, _log.Count("no atlas.bin yet"));

        // the cache folder's place is taken by a file: nothing can be written, the game goes on
        Directory.CreateDirectory(Path.GetDirectoryName(_dir)!);
        // This path lies beside _dir, not in it, so Dispose does not remove it and the finally
        // block has to.
        string blocked = _dir + "-file";
        File.WriteAllText(blocked, "x");
        try
        {
            var cache = new AssetCache(blocked, _log);
            Assert.False(cache.SaveAtlas(Key, SmallAtlas()));
            Assert.Null(cache.LoadAtlas(Key));
            // One line for the failed save and the failed load together, counted after both.
            Assert.Equal(1, _log.Count("cannot write"));
        }
        finally { File.Delete(blocked); }

        // the cache turned off: nothing is read or written, and nothing is said
        var off = new AssetCache(null, _log);
        int lines = _log.Lines.Count;
        Assert.False(off.SaveAtlas(Key, SmallAtlas()));
        Assert.Null(off.LoadAtlas(Key));
        Assert.Equal(lines, _log.Lines.Count);
    }

    [Fact]
    public async Task Games_writing_and_reading_at_once_never_see_half_a_file()
    {
        var atlas = SmallAtlas();
        byte[] page0 = atlas.Pages[0].Rgba;
        // several "games" write the same cache while others read it: a reader always finds the whole atlas,
        // the one that was there before or the one just renamed into place
        Assert.True(Cache().SaveAtlas(Key, atlas));
        var tasks = new List<Task<int>>();
        for (int t = 0; t < 8; t++)
        {
            bool writer = t % 2 == 0;
            tasks.Add(Task.Run(() =>
            {
                // Each task has its own cache and its own log, as separate processes would, so the
                // tasks share only the folder. A failed assertion inside a task surfaces at the
                // await of Task.WhenAll.
                var cache = new AssetCache(_dir, new MemoryLog());
                int whole = 0;
                for (int i = 0; i < 25; i++)
                {
                    if (writer) Assert.True(cache.SaveAtlas(Key, atlas));
                    else
                    {
                        var back = cache.LoadAtlas(Key);
                        Assert.NotNull(back);
                        Assert.Equal(page0, back.Pages[0].Rgba);
                        whole++;
                    }
                }
                return whole;
            }));
        }
        int whole = 0;
        foreach (int n in await Task.WhenAll(tasks)) whole += n;
        // Tasks 1, 3, 5 and 7 read 25 times each and writers return 0, so the sum is 100 only if
        // every read gave a whole atlas.
        Assert.Equal(4 * 25, whole);
        Assert.NotNull(Cache().LoadAtlas(Key));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("WARN"));
    }

    [Fact]
    public void Leftovers_of_a_game_stopped_while_writing_are_removed_once_old()
    {
        Directory.CreateDirectory(_dir);
        string old = Path.Combine(_dir, "atlas.bin.123.abc.tmp"), fresh = Path.Combine(_dir, "atlas.bin.456.def.tmp");
        File.WriteAllText(old, "half a file");
        File.WriteAllText(fresh, "being written now");
        // Must follow the write, which would set the time to now again. Three hours counts as
        // abandoned, while the fresh file may belong to a game still writing and has to stay.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-3));
        Assert.True(Cache().SaveAtlas(Key, SmallAtlas()));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
        Assert.NotNull(Cache().LoadAtlas(Key));
    }

    [Fact]
    public void A_page_is_read_back_from_the_file_it_checked_even_after_another_copy_replaces_it()
    {
        var atlas = SmallAtlas();
        Assert.Equal(2, atlas.Pages.Count); // the title group has a page of its own
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, atlas));
        var loaded = cache.LoadAtlas(Key)!;
        // Cloned before ReleasePixels, after which the atlas holds no pixel bytes to compare with.
        byte[] expected = (byte[])loaded.Pages[1].Rgba.Clone();
        loaded.ReleasePixels();
        Assert.Equal(0, loaded.PageBytes);
        // By this read at the latest the cache holds the file open, and that is what the next
        // check depends on.
        Assert.Equal(expected, cache.LoadAtlasPage(Key, loaded, 1));

        // another copy of the game (another version) renames its atlas into place: this one keeps reading its own
        Assert.True(Cache().SaveAtlas("test-key-2", atlas));
        Assert.Equal(expected, cache.LoadAtlasPage(Key, loaded, 1));
        Assert.Equal(0, _log.Count("changed under the game"));

        // a copy that has not read a page yet sees the new file and says so
        var late = Cache();
        // The page layout is the same in both files, so the key alone tells them apart: the file
        // now carries test-key-2 and Key is refused.
        Assert.Null(late.LoadAtlasPage(Key, loaded, 1));
        Assert.Equal(1, _log.Count("changed under the game"));

        // and this copy writing a file of its own reads that one from then on
        Assert.True(cache.SaveAtlas("test-key-3", atlas));
        // Saving lets go of the old file, so the same request that succeeded above now meets
        // test-key-3 and returns null, adding the second warning.
        Assert.Null(cache.LoadAtlasPage(Key, loaded, 1));
        Assert.Equal(2, _log.Count("changed under the game"));
    }

    [Theory]
    // the writer, what happens to the cache folder, and what a copy that holds no file of its own then says
    [InlineData("save", "deleted", "is gone")]
    [InlineData("save", "replaced", "changed under the game")]
    [InlineData("paint", "replaced", "changed under the game")]
    [InlineData("paint", "emptied while painting", "is gone")]
    public void A_copy_reads_its_pages_from_the_file_it_wrote_whatever_happens_to_the_cache_folder(string writer, string then, string lateSays)
    {
        var defs = ManyPages();
        var whole = Atlas.Build(defs, 1f, 64, groupOf: GroupOf);
        byte[][] pixels = whole.Pages.Select(p => (byte[])p.Rgba.Clone()).ToArray();
        var cache = Cache();
        Atlas atlas;
        if (writer == "save")
        {
            Assert.True(cache.SaveAtlas(Key, whole));
            atlas = whole;
            atlas.ReleasePixels();
        }
        else
            atlas = cache.PaintAtlas(Key, w =>
            {
                // the player empties the cache folder while the first start paints: the file being written goes too
                if (then == "emptied while painting") foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
                return Atlas.BuildInto(w, defs, 1f, 64, groupOf: GroupOf, maxThreads: 2);
            })!;
        Assert.NotNull(atlas);
        if (then == "deleted") File.Delete(AtlasPath);
        // another build of the game renames its own atlas into place
        if (then == "replaced") Assert.True(new AssetCache(_dir, new MemoryLog()).SaveAtlas("another-build", Atlas.Build(defs, 1f, 64)));
        int warnings = _log.Lines.Count(l => l.StartsWith("WARN"));

        for (int page = pixels.Length - 1; page >= 0; page--)
        {
            var into = new byte[pixels[page].Length];
            Assert.True(cache.ReadAtlasPage(Key, atlas, page, into), $"page {page}: {string.Join(" / ", _log.Lines)}");
            Assert.Equal(pixels[page], into);
        }
        Assert.Equal(warnings, _log.Lines.Count(l => l.StartsWith("WARN")));

        // a copy holding no file of its own finds the folder as it is now, and says so in one line
        var late = new MemoryLog();
        Assert.False(new AssetCache(_dir, late).ReadAtlasPage(Key, atlas, 0, new byte[pixels[0].Length]));
        Assert.Single(late.Lines, l => l.StartsWith("WARN") && l.Contains(lateSays));
    }

    [Fact]
    public void An_atlas_read_without_its_pixels_holds_its_file_from_the_start()
    {
        var atlas = SmallAtlas();
        Assert.True(Cache().SaveAtlas(Key, atlas));
        // Read through a separate cache, so that the one under test does nothing before the swap
        // except load without pixels.
        var expected = (byte[])Cache().LoadAtlas(Key)!.Pages[1].Rgba.Clone();
        var cache = Cache();
        var loaded = cache.LoadAtlas(Key, keepPixels: false)!;
        // another version renames its atlas into place before this copy has drawn anything
        Assert.True(Cache().SaveAtlas("test-key-2", atlas));
        // If the file were first opened here, it would be the one saved under test-key-2 and the
        // read would be refused.
        Assert.Equal(expected, cache.LoadAtlasPage(Key, loaded, 1));
        Assert.Equal(0, _log.Count("changed under the game"));
    }

    [Fact]
    public void A_page_is_read_into_given_memory_leaving_almost_no_garbage()
    {
        var atlas = SmallAtlas();
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, atlas));
        var loaded = cache.LoadAtlas(Key)!;
        byte[][] expected = loaded.Pages.Select(p => (byte[])p.Rgba.Clone()).ToArray();
        loaded.ReleasePixels();
        Assert.Equal(new[] { 17408, 5184 }, expected.Select(e => e.Length));
        var into = new byte[17408];
        // Goes from page 1 to page 0, so the small page is read into a slice of the larger buffer
        // and the buffer ends up fitting page 0 for the measured read.
        for (int page = 1; page >= 0; page--)
        {
            var part = into.AsSpan(0, expected[page].Length);
            // Overwrites what the previous round left, so bytes that the read skips cannot pass
            // for pixels.
            part.Fill(0xAB);
            Assert.True(cache.ReadAtlasPage(Key, loaded, page, part));
            Assert.Equal(expected[page], part.ToArray());
        }
        // a page of 17 KB read again costs the file handle, not a copy of its pixels
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(cache.ReadAtlasPage(Key, loaded, 0, into));
        long garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(garbage, 0, 1024);
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("WARN"));
    }

    /// <summary>Many small pages in three groups, each sprite painted with its own colours, so a page written out of
    /// order or with another page's pixels shows.</summary>
    private static List<SpriteDef> ManyPages()
    {
        var defs = new List<SpriteDef>();
        for (int i = 0; i < 40; i++)
        {
            int k = i;
            string group = i % 3 == 0 ? "title/" : i % 3 == 1 ? "fade/" : "";
            defs.Add(new SpriteDef($"{group}s{k}", 20 + k % 7 * 6, 18 + k % 5 * 7, 0.5f, 0.5f, c =>
            {
                c.FillRect(0, 0, 60, 60, new Color4(k / 40f, 1 - k / 40f, k % 2, 1));
                c.FillRect(3, 3, 5 + k % 9, 4, new Color4(0, 0, 0, 0.5f));
            }));
        }
        return defs;
    }

    private static string GroupOf(string k) => k.StartsWith("title/") ? "title" : k.StartsWith("fade/") ? "fade" : "";

    [Fact]
    public void An_atlas_painted_into_the_cache_is_the_file_a_painted_atlas_writes_and_keeps_no_pixels()
    {
        var defs = ManyPages();
        var whole = Atlas.Build(defs, 1f, 64, groupOf: GroupOf);
        Assert.True(whole.Pages.Count >= 12, $"{whole.Pages.Count} pages");
        byte[][] pixels = whole.Pages.Select(p => (byte[])p.Rgba.Clone()).ToArray();
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, whole));
        byte[] written = File.ReadAllBytes(AtlasPath);

        // one painter and several, so pages finish out of order and wait for the ones before them
        foreach (int threads in new[] { 1, 6 })
        {
            File.Delete(AtlasPath);
            var streamed = Cache().PaintAtlas(Key, w => Atlas.BuildInto(w, defs, 1f, 64, groupOf: GroupOf, maxThreads: threads, pagesAhead: 1));
            Assert.NotNull(streamed);
            Assert.Equal(written, File.ReadAllBytes(AtlasPath));
            Assert.Equal(0, streamed.PageBytes);
            for (int page = 0; page < pixels.Length; page++)
            {
                var into = new byte[pixels[page].Length];
                Assert.True(Cache().ReadAtlasPage(Key, streamed, page, into));
                Assert.Equal(pixels[page], into);
            }
        }
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("WARN"));
    }

    [Fact]
    public void A_write_that_fails_while_painting_stops_the_painters_and_leaves_no_file()
    {
        var defs = ManyPages();
        // the stream gives out after a few pages: the painters waiting to run ahead must not wait for ever
        using var full = new FullAfter(900);
        using var w = new BinaryWriter(full);
        Assert.Throws<IOException>(() => Atlas.BuildInto(w, defs, 1f, 64, groupOf: GroupOf, maxThreads: 4, pagesAhead: 1));

        // in the cache: no file, null for the caller (which paints in memory instead), one line
        var cache = Cache();
        Assert.Null(cache.PaintAtlas(Key, _ => throw new IOException("No space left on device")));
        Assert.False(File.Exists(AtlasPath));
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.tmp"));
        Assert.Single(_log.Lines, l => l.StartsWith("WARN") && l.Contains("cannot write"));
        Assert.Null(new AssetCache(null, _log).PaintAtlas(Key, w => Atlas.BuildInto(w, defs, 1f, 64)));
    }

    private sealed class FullAfter(int bytes) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > bytes) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void Pages_are_kept_as_runs_a_fraction_of_their_pixels_and_come_back_exactly_even_when_noisy()
    {
        // a flat page, and a page of noise (nothing repeats: the runs form's worst case)
        var noise = new Random(7);
        var atlas = Atlas.Build(new List<SpriteDef>
        {
            new("flat", 200, 100, 0.5f, 0.5f, c => c.FillRect(0, 0, 200, 100, new Color4(0.2f, 0.5f, 0.9f, 1))),
            new("title/noise", 60, 60, 0.5f, 0.5f, c =>
            {
                for (int y = 0; y < 60; y++)
                    for (int x = 0; x < 60; x++)
                        c.FillRect(x, y, 1, 1, new Color4(noise.NextSingle(), noise.NextSingle(), noise.NextSingle(), 1));
            }),
        }, 1f, 256, groupOf: k => k.StartsWith("title/") ? "title" : "");
        byte[][] pixels = atlas.Pages.Select(p => (byte[])p.Rgba.Clone()).ToArray();
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, atlas));
        var loaded = cache.LoadAtlas(Key, keepPixels: false)!;
        long raw = pixels.Sum(p => (long)p.Length);
        Assert.True(new FileInfo(AtlasPath).Length < raw * 0.75, $"the file is {new FileInfo(AtlasPath).Length} bytes for {raw} bytes of pixels");
        int flat = atlas.Region(atlas.IdOf("flat")).Page;
        Assert.True(loaded.StoredLength(flat) * 20 < pixels[flat].Length, $"a flat page takes {loaded.StoredLength(flat)} of {pixels[flat].Length} bytes");
        for (int page = 0; page < pixels.Length; page++)
        {
            var into = new byte[pixels[page].Length];
            Assert.True(cache.ReadAtlasPage(Key, loaded, page, into));
            Assert.Equal(pixels[page], into);
            // read whole too, as the pages are at a cold start
            Assert.Equal(pixels[page], cache.LoadAtlas(Key)!.Pages[page].Rgba);
        }
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("WARN"));

        // runs damaged in the file while the game runs: the page is not filled from them, and that is said once
        int noisy = atlas.Region(atlas.IdOf("title/noise")).Page;
        using (var f = new FileStream(AtlasPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
            f.Position = loaded.PixelOffset(noisy);
            f.Write(BitConverter.GetBytes(0x7FFF_FFFF)); // a stretch longer than the page
        }
        Assert.False(cache.ReadAtlasPage(Key, loaded, noisy, new byte[pixels[noisy].Length]));
        Assert.Single(_log.Lines, l => l.StartsWith("WARN") && l.Contains($"atlas page {noisy}"));
    }

    /// <summary>
    /// Only a wrong key is logged. A buffer one byte short, one sized for page 1, an empty one, and
    /// page numbers 2 and -1 around the valid 0 and 1 just return false.
    /// </summary>
    [Theory]
    [InlineData("another-key", 0, 17408, 1)]
    [InlineData(Key, 0, 17407, 0)]
    [InlineData(Key, 0, 5184, 0)]
    [InlineData(Key, 0, 0, 0)]
    [InlineData(Key, 2, 17408, 0)]
    [InlineData(Key, -1, 17408, 0)]
    public void A_page_read_with_the_wrong_key_size_or_number_fills_nothing(string key, int page, int size, int warnings)
    {
        var cache = Cache();
        Assert.True(cache.SaveAtlas(Key, SmallAtlas()));
        var loaded = cache.LoadAtlas(Key)!;
        loaded.ReleasePixels();
        var into = new byte[size];
        Array.Fill(into, (byte)0xAB);
        Assert.False(cache.ReadAtlasPage(key, loaded, page, into));
        // The 0xAB pattern must survive untouched, so a refusal has to come before the first byte
        // is written. For the empty buffer this passes with nothing to look at, and that row rests
        // on the false result.
        Assert.All(into, b => Assert.Equal(0xAB, b));
        // Both counts must equal the same number, so the one warning allowed is the one about the
        // changed file.
        Assert.Equal(warnings, _log.Lines.Count(l => l.StartsWith("WARN")));
        Assert.Equal(warnings, _log.Count("changed under the game"));
    }
}

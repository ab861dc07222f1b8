using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Inkdash.Content;
using Inkdash.Engine.Input;
using Inkdash.Growth;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Replay;

/// <summary>What a run ended with: the board's value (bosses defeated, score, or the coins of a story run), the
/// hero's hit points and the run's frame of the result (frame 1 is the first frame of the Battle scene).</summary>
public readonly record struct RunResult(long Value, int Hp, long Frame);

/// <summary>
/// Everything that makes one run repeatable: the stage, the random source's state when the Battle scene was built,
/// every stored value at that moment (the hero's levels, skills, costume and character among them), whether the
/// built-in player played, the language, how the scene was loaded, and the input edges of every logic frame;
/// then the result the run claims. Packed as "INKR", a format byte, the stage and the claimed result (so they can be
/// read without unpacking), the length of the deflated body and the body (little end first), so a file cut short
/// anywhere is refused.
/// </summary>
public sealed partial class RunRecord
{
    /// <summary>The format records are written in. Format 2 has the layout of format 1 and marks the score attack's
    /// and the boss rush's rules of this build (the score attack's enemies and worth, the boss rush's bosses); a
    /// format-1 record of one of those two stages was played under their earlier rules, so no run of this build
    /// can reproduce it (see <see cref="EarlierRules"/>). Format 3 marks the score attack's heights of this build (its
    /// enemies fly higher, and lower again in a strong run): a score attack of format 2 was played under the heights
    /// before. Every other stage plays format 1 as it always did.</summary>
    public const int FormatVersion = 3;
    /// <summary>The oldest format still read.</summary>
    public const int OldestFormat = 1;
    /// <summary>The format read (the one written: <see cref="FormatVersion"/>).</summary>
    public int Format = FormatVersion;
    /// <summary>A run of the score attack or the boss rush played under the rules of an earlier build: it cannot be
    /// checked by playing it again, so a board keeps its row without listing it.</summary>
    public bool EarlierRules => (Format < 2 && Stage == 35) || (Format < 3 && Stage == 36);
    public const string EarlierRulesReason = "played under the earlier rules of its mode, which this build no longer plays";
    private static bool ReadsFormat(byte f) => f >= OldestFormat && f <= FormatVersion;
    private static ReadOnlySpan<byte> Magic => "INKR"u8;
    /// <summary>No record is read that claims a result later than an hour of play.</summary>
    public const long MaxFrames = 30L * 60 * 60;
    /// <summary>The stages a record can be of: the story (0–32), the daily stage, the coin rush, the boss rush,
    /// the score attack and the daily challenge (37).</summary>
    public const int LastStage = DailyChallengeTable.Stage;
    /// <summary>The languages a run can be played in.</summary>
    public static readonly string[] Languages = { "Japanese", "English" };

    public int Stage;
    public ulong RandomState;
    public bool Autoplay;
    public string Language = "Japanese";
    /// <summary>The scene was built at the start of a frame (a background load) rather than between two frames.</summary>
    public bool LoadedInFrame;
    public DateTime StartUtc;
    /// <summary>Every stored value by its key: int, float, bool, int[] or DateTime (UTC).</summary>
    public readonly List<KeyValuePair<string, object>> State = new();
    public byte[] Tape = Array.Empty<byte>();
    public RunResult Claim;

    /// <summary>The stored values of the game now, as a record keeps them.</summary>
    public void CaptureState()
    {
        State.Clear();
        foreach (var k in SaveKeys.All())
        {
            object v = k.Current;
            State.Add(new(k.Key, v is int[] a ? (int[])a.Clone() : v));
        }
    }

    /// <summary>Writes the kept values into a store (an empty one: keys the record lacks keep their defaults).</summary>
    public void WriteState(Engine.Services.IKeyValueStore store)
    {
        foreach (var (key, v) in State)
        {
            switch (v)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case bool b: store.SetBool(key, b); break;
                case int[] a: store.SetIntArray(key, a); break;
                case DateTime d: store.SetDateTime(key, d); break;
            }
        }
    }

    public int StateInt(string key, int fallback = 0)
    {
        foreach (var (k, v) in State) if (k == key && v is int i) return i;
        return fallback;
    }

    public int[] StateArray(string key)
    {
        foreach (var (k, v) in State) if (k == key && v is int[] a) return a;
        return Array.Empty<int>();
    }

    public byte[] Encode()
    {
        using var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            w.Write(RandomState);
            w.Write(Autoplay);
            w.Write(Language);
            w.Write(LoadedInFrame);
            w.Write(StartUtc.Ticks);
            w.Write7BitEncodedInt(State.Count);
            foreach (var (key, v) in State)
            {
                w.Write(key);
                switch (v)
                {
                    case int i: w.Write((byte)1); w.Write(i); break;
                    case float f: w.Write((byte)2); w.Write(BitConverter.SingleToInt32Bits(f)); break;
                    case bool b: w.Write((byte)3); w.Write(b); break;
                    case int[] a: w.Write((byte)4); w.Write7BitEncodedInt(a.Length); foreach (int x in a) w.Write(x); break;
                    case DateTime d: w.Write((byte)5); w.Write(d.ToUniversalTime().Ticks); break;
                    default: throw new InvalidOperationException($"a stored value of type {v.GetType().Name}");
                }
            }
            w.Write7BitEncodedInt(Tape.Length);
            w.Write(Tape);
        }
        var bytes = new byte[HeaderLength + body.Length];
        Magic.CopyTo(bytes);
        bytes[Magic.Length] = FormatVersion;
        var h = bytes.AsSpan(Magic.Length + 1);
        BinaryPrimitives.WriteInt32LittleEndian(h, Stage);
        BinaryPrimitives.WriteInt64LittleEndian(h[4..], Claim.Value);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], Claim.Hp);
        BinaryPrimitives.WriteInt64LittleEndian(h[16..], Claim.Frame);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], (int)body.Length);
        body.Position = 0;
        body.ReadExactly(bytes, HeaderLength, (int)body.Length);
        return bytes;
    }

    private const int HeaderLength = 4 + 1 + 4 + 8 + 4 + 8 + 4;

    /// <summary>The stage and the claimed result of a replay, read without unpacking it (nothing is allocated);
    /// false when the bytes do not start as a whole replay of this format.</summary>
    public static bool ReadHeader(ReadOnlySpan<byte> bytes, out int stage, out RunResult claim)
    {
        stage = 0;
        claim = default;
        if (bytes.Length < HeaderLength || !bytes[..Magic.Length].SequenceEqual(Magic) || !ReadsFormat(bytes[Magic.Length])) return false;
        var h = bytes[(Magic.Length + 1)..];
        if (BinaryPrimitives.ReadInt32LittleEndian(h[24..]) != bytes.Length - HeaderLength) return false;
        stage = BinaryPrimitives.ReadInt32LittleEndian(h);
        claim = new RunResult(BinaryPrimitives.ReadInt64LittleEndian(h[4..]), BinaryPrimitives.ReadInt32LittleEndian(h[12..]), BinaryPrimitives.ReadInt64LittleEndian(h[16..]));
        return true;
    }

    /// <summary>A record read back; null and the reason when the bytes are not one (another format, cut short, damaged).</summary>
    public static RunRecord? Decode(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length < Magic.Length + 1 || !bytes[..Magic.Length].SequenceEqual(Magic)) { error = "not a replay"; return null; }
        if (!ReadsFormat(bytes[Magic.Length])) { error = $"replay format {bytes[Magic.Length]}, this game reads {OldestFormat} to {FormatVersion}"; return null; }
        if (!ReadHeader(bytes, out int stage, out var claim)) { error = "the replay is cut short or has bytes after it"; return null; }
        if (stage < 0 || stage > LastStage) { error = $"a replay of stage {stage}, and there is none"; return null; }
        if (claim.Value < 0 || claim.Hp < 0) { error = $"a result of {claim.Value} with {claim.Hp} HP"; return null; }
        if (claim.Frame < 1 || claim.Frame > MaxFrames) { error = $"a result at frame {claim.Frame}"; return null; }
        try
        {
            using var body = new MemoryStream(bytes[HeaderLength..].ToArray());
            using var z = new DeflateStream(body, CompressionMode.Decompress);
            // a limit on what the body may unpack to, so a crafted file cannot fill the memory
            using var limited = new BoundedStream(z, 8 * 1024 * 1024);
            using var r = new BinaryReader(limited);
            var rec = new RunRecord
            {
                Stage = stage,
                Format = bytes[Magic.Length],
                Claim = claim,
                RandomState = r.ReadUInt64(),
                Autoplay = r.ReadBoolean(),
                Language = r.ReadString(),
                LoadedInFrame = r.ReadBoolean(),
                StartUtc = new DateTime(r.ReadInt64(), DateTimeKind.Utc),
            };
            if (Array.IndexOf(Languages, rec.Language) < 0) { error = "a replay in an unknown language"; return null; }
            int n = r.Read7BitEncodedInt();
            if (n < 0 || n > 1000) { error = "too many stored values"; return null; }
            var keys = new HashSet<string>();
            for (int i = 0; i < n; i++)
            {
                string key = r.ReadString();
                if (key.Length == 0 || key.Length > 64) { error = "a stored value without a proper key"; return null; }
                // a key twice would be checked by its first value and played with its last
                if (!keys.Add(key)) { error = $"stored value {key} twice"; return null; }
                byte type = r.ReadByte();
                object v;
                switch (type)
                {
                    case 1: v = r.ReadInt32(); break;
                    case 2: v = BitConverter.Int32BitsToSingle(r.ReadInt32()); break;
                    case 3: v = r.ReadBoolean(); break;
                    case 4:
                    {
                        int len = r.Read7BitEncodedInt();
                        if (len < 0 || len > 4096) { error = $"stored value {key} is too long"; return null; }
                        var a = new int[len];
                        for (int k = 0; k < len; k++) a[k] = r.ReadInt32();
                        v = a;
                        break;
                    }
                    case 5: v = new DateTime(r.ReadInt64(), DateTimeKind.Utc); break;
                    default: error = $"stored value {key} has an unknown type"; return null;
                }
                rec.State.Add(new(key, v));
            }
            int tapeLen = r.Read7BitEncodedInt();
            if (tapeLen < 0) { error = "the input is damaged"; return null; }
            rec.Tape = r.ReadBytes(tapeLen);
            if (rec.Tape.Length != tapeLen) { error = "the input is cut short"; return null; }
            if (limited.ReadByte() != -1) { error = "bytes after the record"; return null; }
            var tape = InputTape.FromBytes(rec.Tape, out string? tapeError);
            if (tape == null) { error = "the input: " + tapeError; return null; }
            // the recording ends with the result's frame
            if (tape.LastFrame > rec.Claim.Frame) { error = $"the input runs on to frame {tape.LastFrame}, past its result at frame {rec.Claim.Frame}"; return null; }
            return rec;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            error = "the replay is damaged (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>The input of the run, ready to be played from its first frame.</summary>
    public InputTape OpenTape() => InputTape.FromBytes(Tape, out _) ?? new InputTape(16);

    /// <summary>The digest a verified row keeps: of every field of the row — its board, its value, its date and its
    /// replay's bytes (SHA-256, hex, after a form mark, so a digest of an older form never matches).</summary>
    public static string Digest(string boardId, long value, DateTime utc, ReadOnlySpan<byte> replay)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        h.AppendData(System.Text.Encoding.UTF8.GetBytes("row2\n" + boardId + "\n" + value.ToString(inv) + "\n" + utc.Ticks.ToString(inv) + "\n"));
        h.AppendData(replay);
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    /// <summary>The digest rows verified by earlier builds keep: of the board, the value and the replay only (their
    /// date was outside it). Such a row is checked again and, when it passes, given the digest of today's form.</summary>
    public static string OlderDigest(string boardId, long value, ReadOnlySpan<byte> replay)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        h.AppendData(System.Text.Encoding.UTF8.GetBytes(boardId + "\n" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
        h.AppendData(replay);
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    /// <summary>The same replay, whatever row it is in (a row copied in the table is one run).</summary>
    public static string ReplayKey(ReadOnlySpan<byte> replay) => Convert.ToHexStringLower(SHA256.HashData(replay));

    /// <summary>Reads at most a given number of bytes from a stream, then fails.</summary>
    private sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        private long _read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, (int)Math.Min(count, limit - _read + 1));
            _read += n;
            if (_read > limit) throw new InvalidDataException("the replay unpacks to more than it may");
            return n;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

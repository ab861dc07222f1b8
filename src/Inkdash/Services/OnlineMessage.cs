using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Inkdash.Services;

/// <summary>
/// What the game and the online boards' server sign and check, byte for byte. A player is an ECDSA P-256 key pair;
/// the public key (its SubjectPublicKeyInfo, DER) is the identity and its SHA-256 (hex) the player's id. Every
/// request that changes something is signed over one of the canonical texts below (UTF-8, lines ending in \n),
/// with the time it was signed (Unix milliseconds) and a fresh nonce, so a signature is good for one request only.
/// Signatures are SHA-256 ECDSA in the IEEE P1363 form (64 bytes), sent in base64.
/// </summary>
public static class OnlineMessage
{
    /// <summary>The boards of the online service.</summary>
    public const string BossRush = "boss_rush", ScoreAttack = "score_attack", Daily = "daily";
    public static readonly string[] Boards = { BossRush, ScoreAttack, Daily };
    /// <summary>The largest request body the server reads.</summary>
    public const int MaxBody = 256 * 1024;
    /// <summary>How long a signature is taken after it was made (either way, for clocks a little apart).</summary>
    public static readonly TimeSpan SignatureWindow = TimeSpan.FromMinutes(10);
    public const int MaxNameLength = 16;

    /// <summary>The text a submission is signed over. <paramref name="day"/> is the daily challenge's UTC day
    /// (yyyy-MM-dd), empty for the other boards; <paramref name="replayDigest"/> is <see cref="ReplayDigest"/>.</summary>
    public static byte[] Submission(string board, string day, long value, string replayDigest, long signedAtMs, string nonce) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"inkdash-submit-1\n{board}\n{day}\n{value}\n{replayDigest}\n{signedAtMs}\n{nonce}\n"));

    /// <summary>The text a name (a first one or a change) is signed over.</summary>
    public static byte[] Name(string name, long signedAtMs, string nonce) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"inkdash-name-1\n{name}\n{signedAtMs}\n{nonce}\n"));

    /// <summary>The idempotency key of a submission: the SHA-256 of its replay's bytes, hex.</summary>
    public static string ReplayDigest(ReadOnlySpan<byte> replay) => Convert.ToHexStringLower(SHA256.HashData(replay));

    /// <summary>A player's id: the SHA-256 of the public key, hex.</summary>
    public static string PlayerId(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey));

    /// <summary>A new nonce: 16 random bytes, hex.</summary>
    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Why a nonce is not one (null when it is: 16 to 64 hex digits).</summary>
    public static bool IsNonce(string? nonce)
    {
        if (nonce is null || nonce.Length < 16 || nonce.Length > 64) return false;
        foreach (char c in nonce) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>Signs a canonical text with the player's key.</summary>
    public static byte[] Sign(ECDsa key, byte[] message) =>
        key.SignData(message, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);

    /// <summary>Whether a signature of a canonical text was made by the key (false for any key or signature that
    /// does not read as one).</summary>
    public static bool Verify(byte[] publicKey, byte[] message, byte[] signature)
    {
        if (signature.Length != 64) return false;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out int read);
            if (read != publicKey.Length || key.KeySize != 256) return false;
            return key.VerifyData(message, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (CryptographicException) { return false; }
    }

    /// <summary>Whether bytes are a P-256 public key (SubjectPublicKeyInfo, DER).</summary>
    public static bool IsPublicKey(byte[] publicKey)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out int read);
            return read == publicKey.Length && key.ExportParameters(false).Curve.Oid.Value == ECCurve.NamedCurves.nistP256.Oid.Value;
        }
        catch (CryptographicException) { return false; }
    }

    /// <summary>A display name as it is kept (trimmed), or null and why it cannot be one: 1–16 letters of any script
    /// (with their combining marks), digits and single spaces between them; no control, format or private-use
    /// characters, nothing that is not a whole character.</summary>
    public static string? CheckName(string? raw, out string? why)
    {
        why = null;
        string name = (raw ?? "").Trim();
        if (name.Length == 0) { why = "the name is empty"; return null; }
        int letters = 0;
        bool space = false;
        for (int i = 0; i < name.Length;)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out var r, out int used) != System.Buffers.OperationStatus.Done)
            { why = "the name is not whole characters"; return null; }
            i += used;
            var cat = Rune.GetUnicodeCategory(r);
            switch (cat)
            {
                case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber:
                    letters++;
                    space = false;
                    break;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark:
                    if (letters == 0 || space) { why = "a mark without its letter"; return null; }
                    break;
                case UnicodeCategory.SpaceSeparator when r.Value == ' ':
                    if (space) { why = "two spaces in a row"; return null; }
                    space = true;
                    break;
                default:
                    why = $"U+{r.Value:X4} is not a letter";
                    return null;
            }
        }
        if (letters > MaxNameLength) { why = $"the name has {letters} letters, {MaxNameLength} at most"; return null; }
        return name;
    }
}

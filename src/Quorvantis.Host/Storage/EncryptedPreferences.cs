using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quorvantis.Host.Storage;

/// <summary>
/// The encrypting layer over a <see cref="PreferenceStore"/>: the same typed API plus booleans and
/// 64-bit integers, each value held as a text entry "e1:" + base64(nonce ‖ ciphertext ‖ tag) sealed with
/// AES-256-GCM under a key derived once (PBKDF2-HMAC-SHA256, 10 000 iterations) from the configured
/// password and salt. Key names stay in the clear, optionally behind a prefix ("QUOR_" in the web build).
/// <para>
/// This keeps casual edits out of the local save; it is obfuscation, not protection: the password
/// ships with the game. A value that fails to decode or verify (edited, cut, written under another key, or
/// turned into a number) reads as missing and is logged once. Decrypted values are cached, so a key is decrypted at most
/// once until it is written again.
/// </para>
/// Booleans are the integers 1 and 0 (true only for exactly 1); a 64-bit value is two integers under
/// key + "_lowBits" and key + "_highBits", read back as (uint)low + ((long)high &lt;&lt; 32), a missing half
/// reading 0.
/// </summary>
public sealed class EncryptedPreferences : IDisposable
{
    /// <summary>The password used when the configuration gives none (14 characters).</summary>
    public const string DefaultPassword = "Qv7#TileFl1p!k";

    /// <summary>The salt used when the configuration gives none (15 characters).</summary>
    public const string DefaultSalt = "m1rr0r-Fl00rs.9";

    /// <summary>Configuration variables that replace the password and salt.</summary>
    public const string PasswordVariable = "QUORVANTIS_PREFS_PASSWORD";
    public const string SaltVariable = "QUORVANTIS_PREFS_SALT";

    /// <summary>The key prefix of the web build.</summary>
    public const string WebKeyPrefix = "QUOR_";

    public const string LowBitsSuffix = "_lowBits";
    public const string HighBitsSuffix = "_highBits";

    internal const string ValuePrefix = "e1:";
    internal const int Iterations = 10_000;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private const byte IntTag = (byte)'i';
    private const byte FloatTag = (byte)'f';
    private const byte StringTag = (byte)'s';

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly PreferenceStore store;
    private readonly Log log;
    private readonly AesGcm cipher;
    private readonly Dictionary<string, Plain> cache;

    public EncryptedPreferences(PreferenceStore store, string password, string salt, Log log, string keyPrefix = "")
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.log = log;
        KeyPrefix = keyPrefix ?? string.Empty;
        cache = new Dictionary<string, Plain>(store.Count, StringComparer.Ordinal);
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA256, 32);
        cipher = new AesGcm(key, TagSize);
        CryptographicOperations.ZeroMemory(key);
    }

    /// <summary>
    /// The layer as configured: password and salt from <see cref="PasswordVariable"/> and
    /// <see cref="SaltVariable"/> when set (never logged), else the defaults.
    /// </summary>
    public static EncryptedPreferences FromConfiguration(PreferenceStore store, Log log, string keyPrefix = "", Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var password = getEnv(PasswordVariable);
        var salt = getEnv(SaltVariable);
        return new EncryptedPreferences(
            store,
            string.IsNullOrEmpty(password) ? DefaultPassword : password,
            string.IsNullOrEmpty(salt) ? DefaultSalt : salt,
            log,
            keyPrefix);
    }

    /// <summary>Put in front of every key given to this layer ("" except in the web build).</summary>
    public string KeyPrefix { get; }

    /// <summary>The store underneath.</summary>
    public PreferenceStore Store => store;

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(KeyPrefix + key, out var p) && p.Kind == IntTag ? p.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(KeyPrefix + key, out var p) && p.Kind == FloatTag ? p.Float : defaultValue;

    public string? GetString(string key, string? defaultValue = null) =>
        TryRead(KeyPrefix + key, out var p) && p.Kind == StringTag ? p.Text : defaultValue;

    /// <summary>True exactly when the stored value is the integer 1; a missing value gives the default.</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!TryRead(KeyPrefix + key, out var p))
        {
            return defaultValue;
        }
        return p.Kind == IntTag && p.Int == 1;
    }

    /// <summary>Joins the two halves; a missing half reads 0, both missing give the default.</summary>
    public long GetLong(string key, long defaultValue = 0)
    {
        var hasLow = TryRead(KeyPrefix + key + LowBitsSuffix, out var low);
        var hasHigh = TryRead(KeyPrefix + key + HighBitsSuffix, out var high);
        if (!hasLow && !hasHigh)
        {
            return defaultValue;
        }
        var lowBits = hasLow && low.Kind == IntTag ? low.Int : 0;
        var highBits = hasHigh && high.Kind == IntTag ? high.Int : 0;
        return (uint)lowBits + ((long)highBits << 32);
    }

    public void SetInt(string key, int value) => Write(KeyPrefix + key, new Plain(IntTag, value, 0f, null));

    public void SetFloat(string key, float value) => Write(KeyPrefix + key, new Plain(FloatTag, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(KeyPrefix + key, new Plain(StringTag, 0, 0f, value));
    }

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public void SetLong(string key, long value)
    {
        SetInt(key + LowBitsSuffix, unchecked((int)value));
        SetInt(key + HighBitsSuffix, (int)(value >> 32));
    }

    /// <summary>Whether the key holds a value this layer can read.</summary>
    public bool HasKey(string key) => TryRead(KeyPrefix + key, out _);

    public void DeleteKey(string key)
    {
        var full = KeyPrefix + key;
        cache.Remove(full);
        store.DeleteKey(full);
    }

    public bool Save() => store.Save();

    public void Dispose() => cipher.Dispose();

    // ---- sealing ----

    private void Write(string fullKey, Plain plain)
    {
        var sealedText = Seal(fullKey, plain);
        store.SetString(fullKey, sealedText);
        cache[fullKey] = plain with { Stored = sealedText };
    }

    private bool TryRead(string fullKey, out Plain plain)
    {
        var held = store.TryPeekString(fullKey, out var stored);
        if (stored == null)
        {
            // A key that holds a number was edited by hand: as unreadable as a damaged text, and said so once.
            if (held && !(cache.TryGetValue(fullKey, out var seen) && seen.Unreadable && seen.Stored == null))
            {
                cache[fullKey] = new Plain(0, 0, 0f, null) { Unreadable = true };
                log.Warning($"Stored value under \"{fullKey}\" could not be decrypted; it reads as missing.");
            }
            plain = default;
            return false;
        }
        if (cache.TryGetValue(fullKey, out plain) && (ReferenceEquals(plain.Stored, stored) || plain.Stored == stored))
        {
            return !plain.Unreadable;
        }
        if (TryOpen(fullKey, stored, out plain))
        {
            cache[fullKey] = plain;
            return true;
        }
        cache[fullKey] = new Plain(0, 0, 0f, null) { Stored = stored, Unreadable = true };
        log.Warning($"Stored value under \"{fullKey}\" could not be decrypted; it reads as missing.");
        plain = default;
        return false;
    }

    private string Seal(string fullKey, Plain plain)
    {
        var text = plain.Kind switch
        {
            IntTag => plain.Int.ToString(CultureInfo.InvariantCulture),
            FloatTag => plain.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => plain.Text!,
        };
        var plainBytes = new byte[1 + Encoding.UTF8.GetByteCount(text)];
        plainBytes[0] = plain.Kind;
        Encoding.UTF8.GetBytes(text, plainBytes.AsSpan(1));
        var blob = new byte[NonceSize + plainBytes.Length + TagSize];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        cipher.Encrypt(nonce, plainBytes, blob.AsSpan(NonceSize, plainBytes.Length), blob.AsSpan(NonceSize + plainBytes.Length), Encoding.UTF8.GetBytes(fullKey));
        return ValuePrefix + Convert.ToBase64String(blob);
    }

    private bool TryOpen(string fullKey, string stored, out Plain plain)
    {
        plain = default;
        if (!stored.StartsWith(ValuePrefix, StringComparison.Ordinal))
        {
            return false;
        }
        var encoded = stored.AsSpan(ValuePrefix.Length);
        // Short values (every number, most texts) are opened on the stack.
        var blobBuffer = encoded.Length <= 512 ? stackalloc byte[384] : new byte[encoded.Length];
        if (!Convert.TryFromBase64Chars(encoded, blobBuffer, out var blobLength) || blobLength < NonceSize + 1 + TagSize)
        {
            return false;
        }
        var blob = blobBuffer[..blobLength];
        var length = blobLength - NonceSize - TagSize;
        var plainBytes = length <= 256 ? stackalloc byte[256] : new byte[length];
        plainBytes = plainBytes[..length];
        var keyByteCount = Encoding.UTF8.GetByteCount(fullKey);
        var associated = keyByteCount <= 256 ? stackalloc byte[256] : new byte[keyByteCount];
        associated = associated[..Encoding.UTF8.GetBytes(fullKey, associated)];
        try
        {
            cipher.Decrypt(blob[..NonceSize], blob.Slice(NonceSize, length), blob[(NonceSize + length)..], plainBytes, associated);
        }
        catch (CryptographicException)
        {
            return false;
        }
        var value = plainBytes[1..];
        switch (plainBytes[0])
        {
            case IntTag when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                plain = new Plain(IntTag, i, 0f, null) { Stored = stored };
                return true;
            case FloatTag when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                plain = new Plain(FloatTag, 0, f, null) { Stored = stored };
                return true;
            case StringTag:
                try
                {
                    plain = new Plain(StringTag, 0, 0f, StrictUtf8.GetString(value)) { Stored = stored };
                    return true;
                }
                catch (ArgumentException)
                {
                    return false;
                }
            default:
                return false;
        }
    }

    private readonly record struct Plain(byte Kind, int Int, float Float, string? Text)
    {
        public string? Stored { get; init; }

        public bool Unreadable { get; init; }
    }
}
